using LeafKin.Tests.Screens;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Harvest;

/// <summary>
/// The whole main scene on a headless host with the shipped catalogs: controller, bars, pot and
/// plant, as a player would have it after the tutorial. Frames are 1/30 s of game time.
/// </summary>
internal sealed class MainGame : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MemoryLog Log = new();
    public readonly string Folder;

    public MainGame(int seed = 9, Action<GameData>? start = null, bool dev = false, SaveDisk? disk = null)
    {
        Folder = Directory.CreateTempSubdirectory("leafkin-harvest-").FullName;
        var clock = new DateTime(2026, 6, 10, 9, 0, 0);
        // Today's daily reward was taken already, unless the start says otherwise.
        var data = new GameData { level = 1, lastGiftAt = clock };
        start?.Invoke(data);
        ControllerHost.WriteSaveFile(Folder, data);
        Host = HeadlessHost.Create(Folder, clock, developmentBuild: dev, seed: seed, log: Log);
        if (disk != null) Host.App.SetService(disk);
        ScreenTesting.StartMainScene(Host);
    }

    public App App => Host.App;
    public GameController Game => Host.App.Game()!;
    public GameData Data => Game.Data;
    public CoinsUI Coins => Game.topBarUI!.coinsPanel!.GetComponent<CoinsUI>()!;
    public TicketsUI Tickets => Game.topBarUI!.ticketsPanel!.GetComponent<TicketsUI>()!;
    public LevelUI Level => Game.topBarUI!.xpPanel!.GetComponent<LevelUI>()!;
    public HarvestButtonSlider Button => Game.botomBarUI!.harvestTimerButton!.GetComponent<HarvestButtonSlider>()!;
    public LeafKin.Game.Plant Plant => (LeafKin.Game.Plant)Game.plant!;
    public Pot Pot => (Pot)Game.pot!;

    public void Run(int frames = 1) => Host.Step(frames);
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Runs frames until the condition holds; false when it never did within the time.</summary>
    public bool RunUntil(Func<bool> done, float seconds) => Host.RunUntil(done, seconds);

    public T? Find<T>() where T : class => App.Root.GetComponentInChildren<T>();
    public int Count(string name) => App.Root.Descendants().Count(n => n.Name == name && !n.IsDestroyed);

    public void Tap(Node node) => Host.Tap(node);

    /// <summary>The save file once the frame in which the game changed has ended (and written it).</summary>
    public GameData? SavedFile()
    {
        App.Saves()?.Flush();
        return SaveFiles.Game(Path.Combine(Folder, GameController.DataFileName), new MemoryLog(), TimeZoneInfo.Local).Load().Data;
    }

    public void Dispose()
    {
        ScreenTesting.Close(Host);
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
