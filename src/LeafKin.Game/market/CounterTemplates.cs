using LeafKin.Game.art;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Game.market;

/// <summary>Builds the coin and ticket counters of the top bar.</summary>
public static class CounterTemplates
{
    /// <summary>The coin counter, named "coinsPanel"; its buy button opens the shop.</summary>
    public static CoinsUI CoinsPanel(App app, float width = 290)
    {
        Node panel = Panel(app, "coinsPanel", RewardArt.Coin, "coinTranform", width, Palette.Gold, out Node icon, out Node text, out ParticleEmitter ps, out Node buy);
        var ui = panel.AddComponent(new CoinsUI { text = text, coinTranform = icon, particles = ps, buyButton = buy });
        ui.anim = panel.AddComponent(new Animator(RewardMotion.Jump(icon.Name)));
        return ui;
    }

    /// <summary>The ticket counter, named "ticketsPanel"; its buy button opens the shop.</summary>
    public static TicketsUI TicketsPanel(App app, float width = 260)
    {
        Node panel = Panel(app, "ticketsPanel", RewardArt.Ticket, "ticketsTranform", width, Palette.Pink, out Node icon, out Node text, out ParticleEmitter ps, out Node buy);
        var ui = panel.AddComponent(new TicketsUI { text = text, ticketsTranform = icon, particles = ps, buyButton = buy });
        ui.anim = panel.AddComponent(new Animator(RewardMotion.Jump(icon.Name)));
        return ui;
    }

    /// <summary>A counter pill: the icon over its left end, the number, a buy button on its right end.</summary>
    static Node Panel(App app, string name, string iconSprite, string iconName, float width, Color sparkle,
        out Node icon, out Node text, out ParticleEmitter ps, out Node buy)
    {
        var panel = new Node(name) { Sprite = app.Sprites.Get(UiArt.Pill), SizeDelta = new Vector2(width, 76) };
        text = UI.Label(panel, "text", "0", 48, new Vector2(8, 2), new Vector2(width - 120, 70));
        icon = UI.Image(panel, iconName, app.Sprites.Get(iconSprite), new Vector2(100), new Vector2(-width / 2 + 8, 4));
        ps = RewardMotion.Sparkles(icon, sparkle);
        buy = UI.Image(panel, "buyButton", app.Sprites.Get("icon/plus"), new Vector2(66), new Vector2(width / 2 - 6, 0));
        buy.AddComponent(new Button { onClick = () => app.Screens()?.ShowShop() });
        return panel;
    }
}
