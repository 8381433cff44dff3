namespace LeafKin.Game;

/// <summary>Hands the controller the harvest screen, the level-up popup and the flying reward items it creates on demand.</summary>
public static class HarvestContent
{
    public static void Register(GameController game)
    {
        game.Screens.templates[GameScreen.Harvest] = () => HarvestTemplates.HarvestScreen(game.App).Node;
        game.Screens.templates[GameScreen.LevelUp] = () => LevelTemplates.LevelUpPopup(game.App).Node;
        game.flyingItems[FlyingItemKind.Coin] = CoinItem.Template;
        game.flyingItems[FlyingItemKind.Ticket] = TicketItem.Template;
        game.flyingItems[FlyingItemKind.XP] = XPItem.Template;
    }
}
