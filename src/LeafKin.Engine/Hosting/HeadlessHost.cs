namespace LeafKin.Engine;

/// <summary>
/// Runs an app without a window: a null renderer and a fixed step of 1/30 s per frame, as fast as the
/// machine allows. The local clock starts at a given time and runs on with game time, so an absence is
/// a <see cref="GameTimeClock.Shift"/> and a test never waits for the wall clock.
/// </summary>
public sealed class HeadlessHost : IScriptHost, IDisposable
{
    public const float FrameSeconds = 1f / 30f;

    readonly IRenderer _renderer;
    readonly string? _temporaryFolder;
    bool _shutDown;

    public HeadlessHost(AppServices services, IRenderer? renderer = null)
    {
        App = new App(services);
        _renderer = renderer ?? new NullRenderer();
    }

    HeadlessHost(AppServices services, string temporaryFolder, IRenderer? renderer) : this(services, renderer)
    {
        _temporaryFolder = temporaryFolder;
    }

    /// <summary>
    /// A host with its own data folder (a fresh temporary one unless given; a temporary one is deleted
    /// on dispose), settings stored in "settings.json" there, a log kept in memory, and a renderer that
    /// draws nothing unless given.
    /// </summary>
    public static HeadlessHost Create(string? dataFolder = null, DateTime? clockStart = null, bool developmentBuild = false, int? seed = null, ILog? log = null,
        IRenderer? renderer = null)
    {
        bool temporary = dataFolder == null;
        string folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "leafkin-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        ILog theLog = log ?? new MemoryLog();
        DateTime start = clockStart ?? new SystemClock().Now;
        var services = new AppServices
        {
            Log = theLog,
            Settings = new FileSettings(Path.Combine(folder, SettingsFileName), theLog),
            DataFolder = folder,
            Random = new GameRandom(seed),
            Clock = time => new GameTimeClock(start, () => time.UnscaledTime),
            DevelopmentBuild = developmentBuild,
        };
        return temporary ? new HeadlessHost(services, folder, renderer) : new HeadlessHost(services, renderer);
    }

    /// <summary>The stored settings' file name inside the data folder.</summary>
    public const string SettingsFileName = "settings.json";

    public App App { get; }
    public ILog Log => App.Log;
    /// <summary>The log when the host keeps it in memory (the default of <see cref="Create"/>).</summary>
    public MemoryLog? MemoryLog => App.Log as MemoryLog;
    /// <summary>The local clock, when it is one that can be moved.</summary>
    public GameTimeClock? Clock => App.Clock as GameTimeClock;

    /// <summary>Runs whole frames of 1/30 s.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) App.Frame(FrameSeconds, _renderer);
    }

    bool IScriptHost.Step()
    {
        App.Frame(FrameSeconds, _renderer);
        return true;
    }

    /// <summary>Runs frames until at least that much game time has passed.</summary>
    public void RunSeconds(double seconds) => Step(FramesFor(seconds));

    /// <summary>Runs frames until the condition holds or the game-time timeout passes; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double timeoutSeconds = 10)
    {
        int limit = FramesFor(timeoutSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Step(1);
        }
        return condition();
    }

    /// <summary>Frames of 1/30 s that cover the given seconds (a small epsilon keeps 1.0 s at 30 frames).</summary>
    public static int FramesFor(double seconds) => seconds <= 0 ? 0 : (int)Math.Ceiling(seconds * 30 - 1e-6);

    public void Background() => App.SetPaused(true);
    public void Resume() => App.SetPaused(false);

    public bool DrawsPictures => false;

    public bool TrySaveScreenshot(string path, out string reason)
    {
        reason = "a headless run draws no picture";
        return false;
    }

    /// <summary>Runs the quit path once (components save, settings are written).</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        App.Shutdown();
    }

    public void Dispose()
    {
        Shutdown();
        if (_temporaryFolder == null) return;
        try { Directory.Delete(_temporaryFolder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
