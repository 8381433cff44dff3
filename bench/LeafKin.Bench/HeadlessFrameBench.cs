using BenchmarkDotNet.Attributes;
using LeafKin.Desktop;
using LeafKin.Game.state;
using LeafKin.Rendering;

namespace LeafKin.Bench;

/// <summary>
/// CPU per frame of the whole game on its main screen, as the headless host runs it: the game's own
/// logic alone, and the logic with the window's drawing turned into triangles (no graphics card:
/// the triangles are only counted). One operation is <see cref="Frames"/> frames of 1/30 s.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class HeadlessFrameBench
{
    public const int Frames = 30;

    HeadlessHost _host = null!;
    readonly CountingSink _sink = new();
    MeshCanvas _canvas = null!;
    TreeRenderer _renderer = null!;
    readonly Letterbox _box = Letterbox.Fit(new(540, 960), App.DefaultDesignSize);

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Create(clockStart: new DateTime(2026, 5, 1, 9, 0, 0), seed: 7);
        _host.App.Settings.SetInt("TutorialDone", 1);
        GameBoot.Configure(_host.App);
        _host.App.LoadScene(GameInfo.LoadingScene);
        _host.RunSeconds(5);
        if (_host.App.CurrentScene != GameInfo.MainScene) throw new InvalidOperationException("the main screen did not open");
        _canvas = new MeshCanvas(_sink, new FixedGlyphs());
        _renderer = new TreeRenderer(new MemoryLog());
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int Logic()
    {
        _host.Step(Frames);
        return _host.App.Time.FrameCount;
    }

    [Benchmark]
    public long LogicAndTriangles()
    {
        for (int i = 0; i < Frames; i++)
        {
            _host.App.Update(HeadlessHost.FrameSeconds);
            _canvas.Begin(_box.DesignToWindow);
            _renderer.Draw(_host.App.Root, _canvas);
            _host.App.EndFrame();
        }
        return _sink.vertices;
    }
}
