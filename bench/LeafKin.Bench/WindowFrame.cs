using LeafKin.Desktop;
using LeafKin.Game.state;
using LeafKin.Rendering;

namespace LeafKin.Bench;

/// <summary>Counts the triangles' corners instead of sending them to a graphics card.</summary>
internal sealed class CountingSink : ITriangleSink
{
    public long vertices;
    public void Vertex(System.Numerics.Vector2 windowPixel, System.Numerics.Vector2 uv, Rgba color) => vertices++;
    public void SetScissor(PixelRect? rect) { }
}

/// <summary>Every glyph the same size, so text costs what laying it out costs.</summary>
internal sealed class FixedGlyphs : IGlyphAtlas
{
    public float BaseSize => 112;
    public System.Numerics.Vector2 WhiteUv => new(0.5f, 0.99f);
    public bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        glyph = new Glyph(60, new(0, 20), new(60, 80), new(0, 0), new(0.03f, 0.07f));
        return true;
    }
}

/// <summary>
/// One frame as the window does it, without a graphics card: the game's logic, then the renderer's
/// preparation (what changed and where) and the drawing of the parts that changed into counted
/// triangles, with layers that cost nothing.
/// </summary>
public sealed class WindowFrame
{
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
        public bool IsOpaque(int layer, PixelRect rect) => false;
    }

    readonly CountingSink _sink = new();
    readonly MeshCanvas _canvas;
    readonly TreeRenderer _renderer = new(new MemoryLog(), new FreeLayers());
    readonly List<PixelRect> _regions = new();
    readonly Letterbox _box = Letterbox.Fit(new(540, 960), App.DefaultDesignSize);
    static readonly PixelRect Window = new(0, 0, 540, 960);

    public WindowFrame() => _canvas = new MeshCanvas(_sink, new FixedGlyphs());

    /// <summary>A game past the tutorial on the main screen, started through the loading screen.</summary>
    public static HeadlessHost MainScreenGame()
    {
        HeadlessHost host = HeadlessHost.Create(clockStart: new DateTime(2026, 5, 1, 11, 0, 0), seed: 7);
        host.App.Settings.SetInt("TutorialDone", 1);
        GameBoot.Configure(host.App);
        host.App.LoadScene(GameInfo.LoadingScene);
        host.RunSeconds(5);
        if (host.App.CurrentScene != GameInfo.MainScene) throw new InvalidOperationException("the main screen did not open");
        return host;
    }

    /// <summary>Runs one frame of 1/30 s and draws what changed; returns the vertices drawn so far.</summary>
    public long Run(App app)
    {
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
