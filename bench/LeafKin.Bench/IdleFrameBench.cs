using BenchmarkDotNet.Attributes;
using LeafKin.Desktop;
using LeafKin.Rendering;

namespace LeafKin.Bench;

/// <summary>
/// CPU of one idle frame of the main screen as the window does it, without a graphics card: the game's
/// logic, then the renderer's preparation (what changed and where) and the drawing of the parts that
/// changed into counted triangles, with layers that cost nothing. One operation is one frame of 1/30 s.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15, invocationCount: 300)]
public class IdleFrameBench
{
    sealed class CountingSink : ITriangleSink
    {
        public long vertices;
        public void Vertex(System.Numerics.Vector2 windowPixel, System.Numerics.Vector2 uv, Rgba color) => vertices++;
        public void SetScissor(PixelRect? rect) { }
    }

    sealed class FreeLayers : ILayerStore
    {
        public (int width, int height) Size => (540, 960);
        public int Capacity => 16;
        int _next;
        public int Create() => ++_next;
        public void Release(int layer) { }
        public void Begin(int layer) { }
        public PixelRect? End(int layer) => new PixelRect(0, 0, 540, 960);
        public void Blit(int layer, PixelRect bounds) { }
    }

    sealed class FixedGlyphs : IGlyphAtlas
    {
        public float BaseSize => 112;
        public System.Numerics.Vector2 WhiteUv => new(0.5f, 0.99f);
        public bool TryGetGlyph(int codepoint, out Glyph glyph)
        {
            glyph = new Glyph(60, new(0, 20), new(60, 80), new(0, 0), new(0.03f, 0.07f));
            return true;
        }
    }

    HeadlessHost _host = null!;
    readonly CountingSink _sink = new();
    MeshCanvas _canvas = null!;
    TreeRenderer _renderer = null!;
    readonly List<PixelRect> _regions = new();
    readonly Letterbox _box = Letterbox.Fit(new(540, 960), App.DefaultDesignSize);
    static readonly PixelRect Window = new(0, 0, 540, 960);

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Create(clockStart: new DateTime(2026, 5, 1, 11, 0, 0), seed: 7);
        _host.App.Settings.SetInt("TutorialDone", 1);
        GameBoot.Configure(_host.App);
        _host.App.LoadScene(GameInfo.LoadingScene);
        _host.RunSeconds(5);
        if (_host.App.CurrentScene != GameInfo.MainScene) throw new InvalidOperationException("the main screen did not open");
        _canvas = new MeshCanvas(_sink, new FixedGlyphs());
        _renderer = new TreeRenderer(new MemoryLog(), new FreeLayers());
        for (int i = 0; i < 120; i++) IdleFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public long IdleFrame()
    {
        App app = _host.App;
        app.Update(HeadlessHost.FrameSeconds);
        _canvas.Begin(_box.DesignToWindow);
        _renderer.Prepare(app.Root, _canvas);
        _renderer.TakeDirty(Window, _regions);
        foreach (PixelRect r in _regions)
        {
            _canvas.Begin(_box.DesignToWindow);
            _renderer.DrawRegion(app.Root, _canvas, r);
        }
        app.EndFrame();
        return _sink.vertices;
    }
}
