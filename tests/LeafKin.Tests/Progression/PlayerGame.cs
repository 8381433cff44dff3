using LeafKin.Tests.Screens;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Progression;

/// <summary>
/// The whole game on a headless host with the shipped catalogs, for one player folder that outlives
/// each start: <see cref="NextStart"/> plays the same player again at another time of the clock.
/// </summary>
internal sealed class PlayerGame : IDisposable
{
    public static readonly DateTime FirstDay = new(2026, 6, 10, 9, 0, 0);

    bool _ownsFolder;
    bool _closed;

    public readonly string Folder;
    public readonly HeadlessHost Host;
    public readonly MemoryLog Log = new();

    public PlayerGame(DateTime? clock = null, string? folder = null, Action<GameData>? start = null, int seed = 9)
    {
        _ownsFolder = folder == null;
        Folder = folder ?? Directory.CreateTempSubdirectory("leafkin-progress-").FullName;
        if (start != null)
        {
            var data = new GameData { level = 1 };
            start(data);
            ControllerHost.WriteSaveFile(Folder, data);
        }
        Host = HeadlessHost.Create(Folder, clock ?? FirstDay, seed: seed, log: Log);
        ScreenTesting.StartMainScene(Host);
    }

    public App App => Host.App;
    public GameController Game => Host.App.Game()!;
    public GameData Data => Game.Data;
    public AchievementsController Achievements => Game.achievements!;

    public void Run(int frames = 1) => Host.Step(frames);
    public void Seconds(float s) => Host.RunSeconds(s);
    public void Tap(Node node) => Host.Tap(node);

    /// <summary>Escape pressed for a frame and let go.</summary>
    public void Escape()
    {
        App.Input.SetKey(Key.Escape, true);
        Run();
        App.Input.SetKey(Key.Escape, false);
        Run();
    }

    /// <summary>The first live node of that name.</summary>
    public Node? Find(string name) => App.Root.FindDeep(name);
    public T? Find<T>() where T : class => App.Root.GetComponentInChildren<T>();
    public int Live<T>() where T : Component =>
        App.Root.Descendants().Count(n => !n.IsDestroyedOrPending && n.GetComponent<T>() != null);

    public GameData? SavedGame() =>
        SaveFiles.Game(Path.Combine(Folder, GameController.DataFileName), new MemoryLog(), TimeZoneInfo.Local).Load().Data;
    public AchievementsData? SavedAchievements() =>
        SaveFiles.Achievements(Path.Combine(Folder, SaveFiles.AchievementsFileName), new MemoryLog()).Load().Data;

    /// <summary>The game goes away: through the quit path (which saves) or killed, with nothing saved.</summary>
    public void Close(bool quit = true)
    {
        if (_closed) return;
        _closed = true;
        if (quit) Host.Shutdown();
        ScreenTesting.Close(Host);
    }

    /// <summary>Quits (or kills) this game and starts the same player's game at <paramref name="clock"/>.</summary>
    public PlayerGame NextStart(DateTime clock, bool quit = true)
    {
        Close(quit);
        // The folder goes with the last game of the chain.
        var next = new PlayerGame(clock, Folder) { _ownsFolder = _ownsFolder };
        _ownsFolder = false;
        return next;
    }

    public void Dispose()
    {
        Close();
        if (_ownsFolder) try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
