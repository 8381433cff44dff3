/*
 * Checks when TreeRenderer runs a node's painter again and when it sends triangles it kept, by
 * counting painter runs and comparing MeshesMade before and after a frame. Painted adds a node
 * whose circle takes its colour from a field outside the node, so a test can change the drawing
 * without touching the node. Frame draws the tree into a recording sink and returns that frame's
 * vertices. The renderer keeps its state from frame to frame, so the number and order of Frame
 * calls are part of what each test checks.
 */
using LeafKin.Rendering;

namespace LeafKin.Tests.Hosting;

/// <summary>What the renderer runs again each frame, and what it sends again from what it kept.</summary>
public class RepaintTests
{
    /// <summary>
    /// A store with no room: Create gives -1 and Blit draws nothing, so what a frame shows has to
    /// reach the sink as triangles, where the tests can see it.
    /// </summary>
    sealed class NoLayers : ILayerStore
    {
        /// <summary>
        /// Half the root's 1080 by 1920, which matches the scale of 0.5 that the frames are drawn
        /// with.
        /// </summary>
        public (int width, int height) Size => (540, 960);
        public int Capacity => 0;
        public int Create() => -1;
        public void Release(int layer) { }
        public void Begin(int layer) { }
        public PixelRect? End(int layer) => null;
        public void Blit(int layer, PixelRect bounds) { }
        public bool IsOpaque(int layer, PixelRect rect) => false;
    }

    readonly RecordingSink _sink = new();
    readonly MeshCanvas _canvas;
    readonly TreeRenderer _renderer = new(new MemoryLog(), new NoLayers());
    readonly Node _root = new("Root") { SizeDelta = new Vector2(1080, 1920) };
    int _runs;
    /// <summary>
    /// Read by the painter but not part of the node, so changing it alone gives the renderer no
    /// sign of a change.
    /// </summary>
    Color _outside = Color.Red;

    /// <summary>
    /// Built in the constructor because a field initializer cannot refer to another instance field
    /// such as _sink.
    /// </summary>
    public RepaintTests() { _canvas = new MeshCanvas(_sink, new BoxGlyphs()); }

    Node Painted(RepaintMode mode)
    {
        Node n = _root.Child("painted");
        n.SizeDelta = new Vector2(100, 100);
        n.Repaint = mode;
        // The count rises on each call, whether the renderer is finding out what the painter draws
        // or drawing it.
        n.Painter = (c, node) => { _runs++; c.FillCircle(Vector2.Zero, 40, _outside); };
        return n;
    }

    List<(Vector2 p, Vector2 uv, Rgba c)> Frame()
    {
        _sink.Vertices.Clear();
        // Scales by half and then moves the origin to the centre of the 540 by 960 target: the
        // point (540, 960) lands at 270 + 270 and 480 + 480, the far corner.
        _canvas.Begin(Matrix3x2.CreateScale(0.5f) * Matrix3x2.CreateTranslation(270, 480));
        _renderer.Draw(_root, _canvas);
        // Returns a copy, because the next frame clears the sink's list and the tests compare
        // frames.
        return new(_sink.Vertices);
    }

    [Theory]
    [InlineData(RepaintMode.WhenChanged, 2)]
    [InlineData(RepaintMode.Checked, 5 + 1)]
    [InlineData(RepaintMode.EveryFrame, 5 + 1)]
    public void A_painter_that_draws_the_same_while_its_node_holds_is_not_run_again_to_find_out(RepaintMode mode, int runs)
    {
        Painted(mode);
        for (int i = 0; i < 5; i++) Frame();
        // Once to find out what it draws and once to draw it; the others are run every frame to find
        // out, and drawn once while what they draw holds.
        Assert.Equal(runs, _runs);
    }

    /// <summary>
    /// Three of the rows act on the parent, the node itself or its look in ways the painter never
    /// reads, yet each must make it run again. The colour row has an alpha of 0.5, which is why the
    /// test compares only blue and red.
    /// </summary>
    public static TheoryData<string, Action<Node>> Changes => new()
    {
        { "a new colour", n => n.Color = new Color(1, 1, 1, 0.5f) },
        { "moved", n => n.AnchoredPosition = new Vector2(30, 0) },
        { "resized", n => n.SizeDelta = new Vector2(50, 50) },
        { "its parent moved", n => n.Parent!.AnchoredPosition = new Vector2(0, 20) },
        { "asked to repaint", n => n.MarkRepaint() },
        { "its parent took a sprite", n => n.Parent!.Sprite = new Sprite("poster", (c, r, t) => { }) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_still_painter_runs_again_after_its_node_changes_and_shows_what_it_draws_now(string change, Action<Node> act)
    {
        Node n = Painted(RepaintMode.WhenChanged);
        Frame();
        // The node does not change here, so the blue can be relied on to show only after the
        // change below makes the painter run again.
        _outside = new Color(0, 0, 1);
        Frame();
        // Taken after two frames, so the runs that first found out and drew the circle are not
        // counted as a result of the change.
        int before = _runs;
        act(n);
        var after = Frame();
        Assert.True(_runs > before, change);
        Assert.Contains(after, v => v.c.B == 255 && v.c.R == 0);
    }

    [Fact]
    public void A_node_that_looks_the_same_sends_its_kept_triangles_and_is_made_again_once_it_changes()
    {
        Node n = Painted(RepaintMode.Checked);
        Node label = _root.Child("label");
        label.SizeDelta = new Vector2(300, 60);
        label.Text = "Water";
        var first = Frame();
        long made = _renderer.MeshesMade;
        var second = Frame();
        Assert.Equal(made, _renderer.MeshesMade);
        Assert.Equal(first, second);

        // A checked painter that draws something else is made again; so is a tinted text.
        _outside = Color.Green;
        label.TextColor = Color.White;
        var third = Frame();
        // Two more meshes, one for the painted node and one for the label.
        Assert.Equal(made + 2, _renderer.MeshesMade);
        Assert.NotEqual(second, third);
        Assert.Contains(third, v => v.c == Rgba.From(Color.Green));
        Assert.Contains(third, v => v.c == Rgba.From(Color.White));
    }

    // A bob moves a node without changing its shapes: its kept triangles move with it, exactly where
    // drawing it afresh would put them; a change of size or turn makes them again.
    [Theory]
    [InlineData(3.25f, -7.5f, 1f, 0f, false)]
    [InlineData(0f, 0f, 1.1f, 0f, true)]
    [InlineData(0f, 0f, 1f, 5f, true)]
    public void A_node_that_only_moved_sends_its_kept_triangles_moved(float dx, float dy, float scale, float turn, bool remade)
    {
        Node label = _root.Child("label");
        label.SizeDelta = new Vector2(300, 60);
        label.Text = "Water";
        label.Painter = (c, n) => c.FillRoundRect(n.LocalRect, 12, Color.Green);
        label.Repaint = RepaintMode.WhenChanged;
        Frame();
        long made = _renderer.MeshesMade;

        label.AnchoredPosition = new Vector2(dx, dy);
        label.Scale = new Vector2(scale);
        label.Rotation = turn;
        var moved = Frame();
        // A pure move of 3.25 units adds no mesh, while a scale of 1.1 or a turn of 5 adds exactly
        // one.
        Assert.Equal(remade ? made + 1 : made, _renderer.MeshesMade);
        // A new renderer has kept nothing, so it draws the tree afresh and serves as the reference
        // for the moved triangles.
        var fresh = new TreeRenderer(new MemoryLog(), new NoLayers());
        _sink.Vertices.Clear();
        _canvas.Begin(Matrix3x2.CreateScale(0.5f) * Matrix3x2.CreateTranslation(270, 480));
        fresh.Draw(_root, _canvas);
        Assert.Equal(_sink.Vertices.Count, moved.Count);
        for (int i = 0; i < moved.Count; i++)
        {
            Assert.Equal(_sink.Vertices[i].c, moved[i].c);
            // Positions get a small tolerance because moving kept points and computing them anew
            // can round differently; colours must match exactly.
            Assert.True(Vector2.Distance(_sink.Vertices[i].p, moved[i].p) < 1e-3f, $"vertex {i}");
        }
    }

    [Fact]
    public void A_painter_that_names_what_it_reads_runs_again_when_that_changes_and_only_then()
    {
        Node n = Painted(RepaintMode.WhenChanged);
        double read = 1;
        n.Reads = () => read;
        for (int i = 0; i < 4; i++) Frame();
        // Four frames cost two runs, one to find out and one to draw. The changed value costs the
        // same two again, which gives the 4 below, and the frame after it adds none.
        Assert.Equal(2, _runs);

        _outside = new Color(0, 0, 1);
        read = 2;
        var after = Frame();
        Assert.Equal(4, _runs);
        Assert.Contains(after, v => v.c.B == 255 && v.c.R == 0);
        Frame();
        Assert.Equal(4, _runs);
    }

    [Fact]
    public void A_still_painter_that_drifts_unnamed_is_told_of_once_and_shown_as_it_draws_when_checked()
    {
        var log = new MemoryLog();
        // Uses its own renderer and log, so the warnings counted below come from this one alone.
        var checking = new TreeRenderer(log, new NoLayers()) { CheckStillPainters = true };
        Painted(RepaintMode.WhenChanged);
        void CheckedFrame()
        {
            _sink.Vertices.Clear();
            _canvas.Begin(Matrix3x2.CreateScale(0.5f) * Matrix3x2.CreateTranslation(270, 480));
            checking.Draw(_root, _canvas);
        }
        CheckedFrame();
        CheckedFrame();
        // No warning may appear while the painter draws the same thing each time.
        Assert.DoesNotContain(log.Entries, e => e.message.Contains(TreeRenderer.UnnamedReadWarning));
        _outside = Color.Green;
        // Two frames follow the change so that Assert.Single also shows the warning is not
        // repeated on the second.
        CheckedFrame();
        CheckedFrame();
        Assert.Single(log.Entries, e => e.message.Contains(TreeRenderer.UnnamedReadWarning) && e.message.Contains("painted"));
        Assert.Contains(_sink.Vertices, v => v.c == Rgba.From(Color.Green));
    }
}
