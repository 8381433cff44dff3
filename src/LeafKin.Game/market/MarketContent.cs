namespace LeafKin.Game;

/// <summary>Hands the game controller the market's screens and puts the purchase controller beside it.</summary>
public static class MarketContent
{
    public static void Register(GameController game)
    {
        game.screenTemplates[GameScreen.SellBuds] = () => SellTemplates.SellScreen(game.App).Node;
        game.screenTemplates[GameScreen.Shop] = () => ShopTemplates.Shop(game.App).Node;
        game.screenTemplates[GameScreen.OutOfCoins] = () => ShopTemplates.OutOfCoins(game.App).Node;
        game.screenTemplates[GameScreen.OutOfTickets] = () => ShopTemplates.OutOfTickets(game.App).Node;
        if (game.GetComponent<PurchaseController>() == null) game.Node.AddComponent(new PurchaseController());
    }

    /// <summary>The desktop's stand-in for the store, unless the host brought its own.</summary>
    public static void Configure(App app)
    {
        if (app.GetService<IPurchaseService>() == null) app.SetService<IPurchaseService>(new StandInStore(app));
    }
}
