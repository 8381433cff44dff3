namespace LeafKin.Game;

/// <summary>Hands the game controller the market's screens: selling buds.</summary>
public static class MarketContent
{
    public static void Register(GameController game)
    {
        game.screenTemplates[GameScreen.SellBuds] = () => SellTemplates.SellScreen(game.App).Node;
    }
}
