using BenchmarkDotNet.Attributes;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Bench;

/// <summary>
/// Frame cost of the idle main screen (poster, bars, shade off) with the game's drawing code run
/// each frame, without the game controller. One operation is <see cref="Frames"/> frames of 1/30 s.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class MainScreenBench
{
    public const int Frames = 30;

    App _app = null!;
    readonly PaintingRenderer _renderer = new();

    [GlobalSetup]
    public void Setup()
    {
        _app = new App(new AppServices { Log = new MemoryLog(), Settings = new MemorySettings(), DataFolder = Path.GetTempPath(), Random = new GameRandom(7) });
        GameBoot.Configure(_app);
        _app.RegisterScene(GameInfo.MainScene, MainScene.Build);
        _app.LoadScene(GameInfo.MainScene);
        _app.Frame(1f / 30, _renderer);
    }

    [Benchmark]
    public int IdleMainScreenFrames()
    {
        for (int i = 0; i < Frames; i++) _app.Frame(1f / 30, _renderer);
        return _renderer.Calls;
    }
}
