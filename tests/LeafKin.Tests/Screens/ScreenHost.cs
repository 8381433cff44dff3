namespace LeafKin.Tests.Screens;

/// <summary>A headless app for screen tests: memory log and settings, a null renderer, fixed 1/30 s frames.</summary>
sealed class ScreenHost
{
    public readonly MemoryLog Log = new();
    public readonly App App;
    readonly NullRenderer _renderer = new();

    public ScreenHost(bool development = false)
    {
        App = new App(new AppServices
        {
            Log = Log,
            Settings = new MemorySettings(),
            DataFolder = Path.GetTempPath(),
            DevelopmentBuild = development,
        });
    }

    /// <summary>Runs frames of game time.</summary>
    public void Run(int frames = 1, float seconds = 1f / 30f)
    {
        for (int i = 0; i < frames; i++) App.Frame(seconds, _renderer);
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds * 30f));

    /// <summary>Presses and releases the pointer over a node's centre.</summary>
    public void Tap(Node node)
    {
        Vector2 at = node.ScreenRect.center;
        App.Input.SetPointer(at, true);
        Run();
        App.Input.SetPointer(at, false);
        Run();
    }
}
