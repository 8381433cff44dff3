namespace LeafKin.Game;

/// <summary>How the plant screens reach the game controller and the live plant and pot.</summary>
internal static class PlantLinks
{
    /// <summary>The game controller of this app; one of another app (another test host) is not ours.</summary>
    public static GameController? Game(App? app) =>
        GameController.Instance is { } game && app != null && game.Node?.App == app ? game : null;

    public static Plant? LivePlant(App? app) => Game(app)?.plant as Plant;
    public static Pot? LivePot(App? app) => Game(app)?.pot as Pot;
}
