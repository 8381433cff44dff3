namespace LeafKin.Game;

/// <summary>Small animation controllers shared by the reward widgets.</summary>
public static class RewardMotion
{
    /// <summary>Squash and stretch of the child at <paramref name="path"/> on the trigger of that name.</summary>
    public static AnimatorController Jump(string path, string trigger = "jump")
    {
        var clip = new Clip(trigger, 0.32f)
            .ScaleX(path, new Keyframe(0, 1), new Keyframe(0.08f, 0.8f, Ease.OutQuad), new Keyframe(0.2f, 1.15f), new Keyframe(0.32f, 1f))
            .ScaleY(path, new Keyframe(0, 1), new Keyframe(0.08f, 1.28f, Ease.OutQuad), new Keyframe(0.2f, 0.9f), new Keyframe(0.32f, 1f));
        return new AnimatorController("Idle")
            .State("Idle")
            .State(trigger, clip)
            .On(null, trigger, AnimatorController.Trigger(trigger))
            .Then(trigger, "Idle");
    }

    /// <summary>A popup that eases in with a slight overshoot, calling <paramref name="shownEvent"/> at its end.</summary>
    public static Clip PopIn(string name, string shownEvent, float seconds = 0.45f, string path = "") =>
        new Clip(name, seconds)
            .Scale(path, new Keyframe(0, 0.6f), new Keyframe(seconds, 1f, Ease.OutBack))
            .Fade(path, new Keyframe(0, 0f), new Keyframe(seconds * 0.5f, 1f, Ease.OutQuad))
            .OnEnd(shownEvent);

    /// <summary>Sparkles for a counter's icon when an item lands on it.</summary>
    public static ParticleEmitter Sparkles(Node parent, Color colour)
    {
        var ps = parent.Child("particles").AddComponent<ParticleEmitter>();
        ps.shape = ParticleShape.Sparkle;
        ps.startColor = colour.Lighter(0.4f);
        ps.endColor = colour.WithAlpha(0);
        ps.speed = new Vector2(120, 260);
        ps.gravity = new Vector2(0, -200);
        ps.lifetime = new Vector2(0.35f, 0.7f);
        ps.startSize = new Vector2(14, 26);
        return ps;
    }
}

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
