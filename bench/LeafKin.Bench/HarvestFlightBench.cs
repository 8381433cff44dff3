using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace LeafKin.Bench;

/// <summary>
/// Frame cost of the main screen: idle, and with a harvest's rewards in flight (50 bud pieces
/// tumbling under physics then flying, each throwing its experience star, and 10 coins), with the
/// game's own drawing code run every frame. One operation is <see cref="Frames"/> frames of 1/30 s;
/// divide the mean by it for one frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class HarvestFlightBench
{
    /// <summary>Six seconds: from the throw until the last piece has landed.</summary>
    public const int Frames = 180;

    App _app = null!;
    string _folder = "";
    readonly PaintingRenderer _renderer = new();

    void StartGame()
    {
        _folder = Directory.CreateTempSubdirectory("leafkin-bench-").FullName;
        var settings = new MemorySettings();
        settings.SetInt("TutorialDone", 1);
        _app = new App(new AppServices { Log = new MemoryLog(), Settings = settings, DataFolder = _folder, Random = new GameRandom(7) });
        GameBoot.Configure(_app);
        _app.LoadScene(GameInfo.MainScene);
        for (int i = 0; i < 30; i++) _app.Frame(1f / 30, _renderer);
    }

    [IterationSetup(Target = nameof(IdleMainScreen))]
    public void SetupIdle() => StartGame();

    [IterationSetup(Target = nameof(HarvestInFlight))]
    public void SetupHarvest()
    {
        StartGame();
        GameController game = GameController.Instance!;
        Node world = _app.Root.FindDeep("World")!;
        for (int i = 0; i < 50; i++)
        {
            Node piece = BudItem.Template();
            world.AddChild(piece);
            piece.GetComponent<BudItem>()!.Init(null);
        }
        game.CreateCoins(10, new Vector2(0.8f, -0.5f));
    }

    [IterationCleanup]
    public void Cleanup()
    {
        foreach (Node child in _app.Root.Children.ToArray()) child.Destroy();
        _app.EndFrame();
        Directory.Delete(_folder, true);
    }

    [Benchmark]
    public int IdleMainScreen() => Run();

    [Benchmark]
    public int HarvestInFlight() => Run();

    int Run()
    {
        for (int i = 0; i < Frames; i++) _app.Frame(1f / 30, _renderer);
        return _renderer.Calls;
    }
}
