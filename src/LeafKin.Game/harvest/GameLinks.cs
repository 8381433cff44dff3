namespace LeafKin.Game;

/// <summary>
/// How the harvest, reward and level pieces reach the rest of the game: the controller and its live
/// plant, pot and seed controller, and the top bar's counters (which also register themselves with
/// their app, so that items find them where no controller runs).
/// </summary>
internal static class GameLinks
{
    public static GameController? Game => GameController.Instance;
    public static Plant? Plant => Game?.plant as Plant;
    public static Pot? Pot => Game?.pot as Pot;
    public static PlantController? Seeds => Game?.plantController as PlantController;
    public static AudioController? Audio => Game?.audioSource;
    public static OverlayUI? Overlay(App app) => Game?.overlay ?? app.Root.GetComponentInChildren<MainScreen>()?.overlay;

    public static CoinsUI? Coins(App app) => Game?.topBarUI?.coinsPanel?.GetComponent<CoinsUI>() ?? app.GetService<CoinsUI>();
    public static TicketsUI? Tickets(App app) => Game?.topBarUI?.ticketsPanel?.GetComponent<TicketsUI>() ?? app.GetService<TicketsUI>();
    public static LevelUI? Level(App app) => Game?.topBarUI?.xpPanel?.GetComponent<LevelUI>() ?? app.GetService<LevelUI>();
}
