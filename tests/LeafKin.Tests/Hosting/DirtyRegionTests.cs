/*
 * Checks which parts of the window are drawn again: how changed rectangles merge, what the tree
 * renderer reports as changed, and how opacity maps and held blocks cut away what need not be
 * drawn. The renderer tests share a tree, canvas, sink and list of dirty rectangles, which xUnit
 * builds afresh for each test. They mostly run one frame first, since everything is new in it,
 * then change a node and run another to see what that change alone dirtied. Some then draw a
 * region and look at the vertex colours that reached the sink.
 */
using LeafKin.Rendering;

namespace LeafKin.Tests.Hosting;

public class DirtyRegionTests
{
    static PixelRect R(int x, int y, int w, int h) => new(x, y, w, h);

    // Two rectangles are drawn as one where their union draws fewer extra pixels than a pass costs.
    [Theory]
    [InlineData(0, 0, 10, 10, 100, 0, 10, 10, true)]                  // small and near: one pass for both
    [InlineData(0, 0, 10, 10, 500, 500, 10, 10, false)]               // small, but their union is big
    [InlineData(0, 0, 300, 300, 400, 0, 300, 300, false)]             // big, a gap of 100 x 300 between
    [InlineData(0, 0, 300, 300, 330, 0, 300, 300, true)]              // big, a gap of 30 x 300 between
    [InlineData(0, 0, 400, 400, 380, 380, 400, 400, true)]            // overlapping always merge
    [InlineData(0, 0, 1000, 20, 0, 600, 1000, 20, false)]             // two long strips far apart
    public void Rectangles_merge_where_their_union_wastes_less_than_a_pass(int ax, int ay, int aw, int ah, int bx, int by, int bw, int bh, bool one)
    {
        // The waste is the union's area less the pixels the two cover. In the third row the union
        // is 700 x 300 = 210000 for 180000 covered, so 30000 are wasted and they stay apart. In
        // the fourth it is 630 x 300 = 189000, so 9000 are wasted and they merge. The overlapping
        // pair wastes far more than either and merges all the same, so that no pixel is drawn
        // twice.
        var region = new DirtyRegion();
        region.Add(R(ax, ay, aw, ah));
        region.Add(R(bx, by, bw, bh));
        // A rectangle without width must leave no trace; if it were kept, the counts below would
        // be off by one.
        region.Add(R(0, 0, 0, 30));
        // The region promises no order, so separate rectangles are sorted before they are
        // compared.
        if (one) Assert.Equal(R(ax, ay, aw, ah).Union(R(bx, by, bw, bh)), Assert.Single(region.Rects));
        else Assert.Equal(new[] { R(ax, ay, aw, ah), R(bx, by, bw, bh) }, region.Rects.OrderBy(r => r.Y).ThenBy(r => r.X));
    }

    [Fact]
    public void A_rectangle_that_grows_into_others_takes_them_in()
    {
        // Merging has to go on after the first hit. The bridge spans x from 5 to 205: joined with
        // the first it reaches 0 to 205, which still overlaps the second at 200, and taking that
        // in gives 0 to 210.
        var region = new DirtyRegion();
        region.Add(R(0, 0, 10, 10));
        region.Add(R(200, 0, 10, 10));
        // Bridges both: the result is one rectangle, not overlapping ones.
        region.Add(R(5, 0, 200, 10));
        Assert.Equal(new[] { R(0, 0, 210, 10) }, region.Rects);
    }

    [Fact]
    public void Past_the_limit_the_pair_that_wastes_least_merges()
    {
        var region = new DirtyRegion();
        // Each pair wastes more than a pass costs; the last one the least, with the first.
        for (int i = 0; i < DirtyRegion.MaxRects; i++) region.Add(R(i * 600, 0, 200, 200));
        // This is one rectangle more than the region may hold. Joined with the first it fills 200
        // x 500 = 100000 pixels and wastes 20000, while two neighbours in the row would waste
        // 80000, so this pair has to give way. The area below is then the untouched 200 x 200
        // rectangles plus those 100000.
        region.Add(R(0, 300, 200, 200));
        Assert.Equal(DirtyRegion.MaxRects, region.Rects.Count);
        Assert.Contains(R(0, 0, 200, 500), region.Rects);
        Assert.Equal((DirtyRegion.MaxRects - 1) * 40000 + 100000, region.Area);
    }

    [Theory]
    [InlineData(-50, -50, 100, 100, 1, 50 * 50)]   // cut to the window
    [InlineData(2000, 0, 10, 10, 0, 0)]            // wholly outside: gone
    [InlineData(0, 0, 900, 900, 1, 1000 * 1000)]  // most of the window: all of it
    public void Cutting_to_the_window(int x, int y, int w, int h, int count, long area)
    {
        var region = new DirtyRegion();
        region.Add(R(x, y, w, h));
        // Cutting can also enlarge a region: in the last row 810000 of the 1000000 pixels are
        // dirty, and the result is the full window.
        region.CutTo(R(0, 0, 1000, 1000));
        Assert.Equal((count, area), (region.Rects.Count, region.Area));
    }

    // ---- what the renderer finds changed ----
    readonly RecordingSink _sink = new();
    readonly MeshCanvas _canvas;
    readonly TreeRenderer _renderer = new(new MemoryLog());
    readonly Node _root = new("Root") { SizeDelta = new Vector2(1080, 1920) };
    /// <summary>
    /// TakeDirty replaces the contents on each call, so Covered and Touched speak only of the
    /// latest Changed().
    /// </summary>
    readonly List<PixelRect> _dirty = new();
    /// <summary>
    /// Under the identity matrix the tree's middle lies at (0, 0), hence the negative corner. The
    /// window is large enough to cut none of the nodes used here.
    /// </summary>
    static readonly PixelRect Window = new(-2000, -2000, 4000, 4000);

    /// <summary>
    /// The canvas needs the sink, and a field initialiser cannot refer to another instance field.
    /// </summary>
    public DirtyRegionTests() { _canvas = new MeshCanvas(_sink, new BoxGlyphs()); }

    Node Square(string name, float x, float y, Color color, Node? parent = null)
    {
        Node n = (parent ?? _root).Child(name);
        n.SizeDelta = new Vector2(10, 10);
        n.AnchoredPosition = new Vector2(x, y);
        n.Painter = (c, node) => c.FillRect(node.LocalRect, color);
        return n;
    }

    /// <summary>
    /// A square's position is its middle, so one at (100, 100) fills 95 to 105 both ways. This
    /// holds only while its parents sit unturned and unscaled at the origin.
    /// </summary>
    static PixelRect Around(float x, float y) => new((int)x - 5, (int)y - 5, 10, 10);

    /// <summary>
    /// Counts as one frame without drawing it. Prepare has to run before TakeDirty, because it
    /// compares the tree with the frame before; a second call without a change in between therefore
    /// finds nothing.
    /// </summary>
    IReadOnlyList<PixelRect> Changed()
    {
        _canvas.Begin(Matrix3x2.Identity);
        _renderer.Prepare(_root, _canvas);
        return _renderer.TakeDirty(Window, _dirty);
    }

    /// <summary>
    /// One dirty rectangle must hold all of r; several that cover it only together do not count.
    /// Touched is the loose opposite, where a single shared pixel is enough, which suits the checks
    /// that something was left alone.
    /// </summary>
    bool Covered(PixelRect r) => _dirty.Any(d => d.Intersect(r) == r);
    bool Touched(PixelRect r) => _dirty.Any(d => d.Overlaps(r));

    [Fact]
    public void The_first_frame_is_all_new_and_a_still_frame_changes_nothing()
    {
        Square("a", 0, 0, Color.Red);
        Square("b", 400, 400, Color.Green);
        Changed();
        Assert.True(Covered(Around(0, 0)) && Covered(Around(400, 400)));
        Assert.Empty(Changed());
    }

    [Fact]
    public void A_moved_node_dirties_where_it_was_and_where_it_is_and_nothing_far_away()
    {
        Node a = Square("a", 0, 0, Color.Red);
        Square("still", 600, 600, Color.Green);
        Changed();
        a.AnchoredPosition = new Vector2(300, 0);
        Changed();
        // The old place must be drawn again to wipe the square away, the new one to show it.
        Assert.True(Covered(Around(0, 0)) && Covered(Around(300, 0)));
        Assert.False(Touched(Around(600, 600)));
    }

    [Fact]
    public void Hidden_faded_and_shown_again_nodes_dirty_their_place()
    {
        Node a = Square("a", 100, 100, Color.Red);
        Changed();
        a.SetActive(false);
        Changed();
        Assert.True(Covered(Around(100, 100)));
        // Staying hidden is no change: only the frame that hides or shows the node dirties its
        // place.
        Assert.Empty(Changed());
        a.SetActive(true);
        Changed();
        Assert.True(Covered(Around(100, 100)));
    }

    [Fact]
    public void What_a_node_inherits_or_only_its_painter_knows_dirties_it()
    {
        Node group = _root.Child("group");
        Square("child", 50, 50, Color.White, group);
        // The painter captures this local, so no property of the node tells that it changed.
        // Checked repainting is what lets the renderer notice.
        Color colour = Color.Red;
        Node painted = _root.Child("painted");
        painted.SizeDelta = new Vector2(10, 10);
        painted.AnchoredPosition = new Vector2(-300, 0);
        painted.Repaint = RepaintMode.Checked;
        painted.Painter = (c, n) => c.FillRect(n.LocalRect, colour);
        Changed();

        // The group paints nothing itself; the change shows only through the child that inherits
        // its alpha.
        group.Alpha = 0.5f;
        Changed();
        Assert.True(Covered(Around(50, 50)));
        Assert.False(Touched(Around(-300, 0)));

        colour = Color.Green;
        Changed();
        Assert.True(Covered(Around(-300, 0)));
        Assert.False(Touched(Around(50, 50)));
    }

    [Fact]
    public void Siblings_that_change_order_dirty_their_parent_area()
    {
        Node a = Square("a", 0, 0, Color.Red);
        Square("b", 4, 4, Color.Green);
        Changed();
        // Neither square moves, but they overlap between -1 and 5, so drawing a after b changes
        // which one is on top there.
        a.SetSiblingIndex(1);
        Changed();
        Assert.True(Covered(Around(0, 0)) && Covered(Around(4, 4)));
    }

    [Fact]
    public void A_changed_text_dirties_the_whole_line_it_takes()
    {
        Node label = _root.Child("label");
        label.SizeDelta = new Vector2(400, 40);
        label.FontSize = 20;
        label.Text = "ab";
        Changed();
        // The node keeps its size and place while the text grows from 2 glyphs to 18, so dirtying
        // only the old line would leave the new ends undrawn.
        label.Text = "a much longer line";
        Changed();
        // 18 glyphs of 10 pixels at this size, centred on the node.
        Assert.True(Covered(new PixelRect(-90, -12, 180, 24)));
    }

    // A popup's panel over a moving room: the room's changes under the panel's opaque face are not drawn again.
    [Theory]
    [InlineData(0, 1f, 0f, true)]
    [InlineData(85, 1f, 0f, false)]    // at the panel's edge: only the part outside it
    [InlineData(0, 0.5f, 0f, false)]   // a see-through panel
    [InlineData(0, 1f, 10f, false)]    // a turned panel: its face is not worked out
    public void A_change_under_an_opaque_face_drawn_after_it_is_not_drawn_again(float x, float alpha, float turn, bool hidden)
    {
        Node room = Square("room", x, 0, Color.Red);
        Node panel = _root.Child("panel");
        panel.SizeDelta = new Vector2(200, 200);
        panel.Painter = (c, n) => c.FillRoundRect(n.LocalRect, 20, Color.White);
        panel.Alpha = alpha;
        panel.Rotation = turn;
        // The first frame finds everything new and the second lets the tree stand still, so what
        // turns up later comes from the room alone.
        Changed();
        Changed();

        room.AnchoredPosition = new Vector2(x + 5, 0);
        Assert.Equal(hidden, Changed().Count == 0);
        // The panel reaches from -100 to 100. Its corners have a radius of 20, and a rectangle
        // inset by 10 clears their curves, since about 5.9 would be enough.
        var face = new PixelRect(-90, -90, 180, 180);
        // In the row with x = 85 the room's old and new places span 80 to 95. The part up to 90
        // lies under the face and is dropped, so something is dirty but nothing inside the face.
        Assert.Equal(alpha < 1 || turn != 0, Touched(face));
        // Drawn again there anyway, the room under the face is left out.
        _sink.Vertices.Clear();
        _renderer.DrawRegion(_root, _canvas, face);
        Assert.Equal(alpha < 1 || turn != 0, _sink.Vertices.Any(v => v.c == new Rgba(255, 0, 0, 255)));
    }

    // A camera's picture over the window: nothing under it is drawn, and its rectangle needs no clearing first.
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    public void A_picture_hides_what_is_under_it_to_its_last_pixel(float alpha, bool hides)
    {
        Node room = Square("room", 0, 0, Color.Red);
        using var frame = new Picture(4, 3);
        Node camera = _root.Child("camera");
        camera.SizeDelta = new Vector2(400, 300);
        camera.Alpha = alpha;
        camera.Painter = (c, n) => c.DrawPicture(frame, n.LocalRect, new Rect(0, 0, 1, 1), Color.White);
        Changed();
        Changed();

        Assert.Equal(hides, _renderer.Covers(new PixelRect(-200, -150, 400, 300)));
        // The picture gets new content in the same frame as the room moves, and must go on hiding
        // the room even so.
        frame.Changed();
        room.AnchoredPosition = new Vector2(5, 0);
        Changed();
        _sink.Vertices.Clear();
        _renderer.DrawRegion(_root, _canvas, new PixelRect(-200, -150, 400, 300));
        Assert.Equal(!hides, _sink.Vertices.Any(v => v.c == new Rgba(255, 0, 0, 255)));
    }

    [Fact]
    public void Drawing_one_region_skips_the_subtrees_outside_it()
    {
        Square("inside", 0, 0, Color.Red);
        Node outside = Square("outside", 500, 0, Color.Green);
        Square("its child", 0, 0, new Color(0, 0, 1), outside);
        _canvas.Begin(Matrix3x2.Identity);
        _renderer.Prepare(_root, _canvas);
        _sink.Vertices.Clear();
        _renderer.DrawRegion(_root, _canvas, new PixelRect(-20, -20, 40, 40));
        // Assert.All passes on an empty list, so this must come first. The alpha below is taken
        // from the vertex itself, which leaves only the colour channels compared.
        Assert.NotEmpty(_sink.Vertices);
        Assert.All(_sink.Vertices, v => Assert.Equal(new Rgba(255, 0, 0, v.c.A), v.c));
    }

    /// <summary>Keeps the colours drawn into each layer.</summary>
    sealed class LayerRecorder(RecordingSink sink) : ILayerStore
    {
        /// <summary>
        /// The vertex count when a layer begins. End takes what was added since, so the sink must
        /// not be cleared in between and layers must not nest.
        /// </summary>
        int _start;
        public readonly List<List<Rgba>> Drawn = new();
        public (int width, int height) Size => (1080, 1920);
        public int Capacity => 16;
        public int Create() => Drawn.Count + 1;
        public void Release(int layer) { }
        public void Begin(int layer) => _start = sink.Vertices.Count;
        public PixelRect? End(int layer)
        {
            // Keeping only full alpha drops see-through vertices, so the list holds just the solid
            // colours of the subtree.
            Drawn.Add(sink.Vertices.Skip(_start).Select(v => v.c).Where(c => c.A == 255).Distinct().ToList());
            return new PixelRect(0, 0, 10, 10);
        }
        public void Blit(int layer, PixelRect bounds) { }
        public bool IsOpaque(int layer, PixelRect rect) => false;
    }

    [Fact]
    public void A_layer_made_while_one_region_is_drawn_holds_its_whole_subtree()
    {
        var layers = new LayerRecorder(_sink);
        var renderer = new TreeRenderer(new MemoryLog(), layers);
        Node poster = _root.Child("poster");
        Node busy = poster.Child("busy");
        busy.Painter = (c, n) => { for (int i = 0; i < 8; i++) c.FillCircle(Vector2.Zero, 20, Color.Red); };
        Square("far", 600, 0, Color.Green, poster);
        var near = new PixelRect(-30, -30, 60, 60);
        // The first frame draws the whole tree, later ones only the region near the middle. The
        // green square at x = 600 lies outside that region, so it gets into the layer only if the
        // layer ignores the region. The loop ends as soon as a layer has been drawn.
        for (int frame = 0; frame <= TreeRenderer.StableFramesBeforeCaching && layers.Drawn.Count == 0; frame++)
        {
            _canvas.Begin(Matrix3x2.Identity);
            renderer.Prepare(_root, _canvas);
            renderer.DrawRegion(_root, _canvas, frame == 0 ? null : near);
        }
        List<Rgba> drawn = Assert.Single(layers.Drawn);
        Assert.Contains(new Rgba(0, 255, 0, 255), drawn);
        Assert.Contains(new Rgba(255, 0, 0, 255), drawn);
    }
}

public class OpacityMapTests
{
    [Theory]
    [InlineData(16, 16, 8, 16, true)]
    [InlineData(16, 16, 16, 16, false)]
    [InlineData(20, 18, 8, 4, true)]
    [InlineData(15, 16, 4, 4, false)]
    [InlineData(16, 16, 17, 16, false)]
    [InlineData(0, 0, 4, 4, false)]
    [InlineData(60, 60, 8, 8, false)]
    [InlineData(16, 16, 0, 4, false)]
    public void A_rectangle_is_opaque_only_where_every_pixel_under_it_is(int x, int y, int w, int h, bool opaque)
    {
        // A 64 x 64 picture, opaque in the square from (16, 16) to (32, 32) and faintly see-through at one pixel of it.
        var map = new OpacityMap(64, 64, (px, py) => px is >= 16 and < 32 && py is >= 16 and < 32 ? (byte)(px == 31 && py == 31 ? 254 : 255) : (byte)0);
        // A single pixel of 254 at (31, 31) is enough to refuse a rectangle. An empty rectangle is
        // refused too, as is one that runs past the picture, such as 60 + 8 = 68 in a width of 64.
        Assert.Equal(opaque, map.Covers(new PixelRect(x, y, w, h)));
    }

    [Fact]
    public void The_shown_parts_of_a_rectangle_leave_out_the_wholly_clear_blocks_and_join_runs_down_the_rows()
    {
        // A 64 x 64 layer: a bar along the top, a column at the right below it, and one faint pixel at (3, 60).
        var map = new OpacityMap(64, 64, (px, py) => py < 8 ? (byte)255 : px >= 48 ? (byte)200 : px == 3 && py == 60 ? (byte)1 : (byte)0);
        var parts = new List<PixelRect>();

        map.Shown(new PixelRect(0, 0, 64, 64), parts);
        // Blocks are 8 x 8 and kept or dropped whole, so the one faint pixel brings in all of (0,
        // 56, 8, 8). The column's seven blocks from y = 8 to 64 join into one run of 56.
        Assert.Equal([new PixelRect(0, 0, 64, 8), new PixelRect(48, 8, 16, 56), new PixelRect(0, 56, 8, 8)], parts.OrderBy(p => p.Y).ThenBy(p => p.X));

        // Asked for a part: cut to it.
        map.Shown(new PixelRect(4, 4, 50, 10), parts);
        // The cut is by pixel, not by block: the request spans x 4 to 54 and y 4 to 14, leaving 4
        // rows of the bar and 6 x 6 of the column.
        Assert.Equal([new PixelRect(4, 4, 50, 4), new PixelRect(48, 8, 6, 6)], parts.OrderBy(p => p.Y));
        map.Shown(new PixelRect(100, 100, 10, 10), parts);
        Assert.Empty(parts);
    }

    [Fact]
    public void Opaque_and_blended_parts_of_a_layer_leave_out_the_held_blocks()
    {
        // A 64 x 32 layer: opaque on the left half, faint on the right; the frame holds the top-left block.
        var map = new OpacityMap(64, 32, (px, _) => px < 32 ? (byte)255 : (byte)100);
        var held = new HeldBlocks();
        held.Reset(64, 32);
        held.Hold(new PixelRect(0, 0, 8, 8), map);
        List<PixelRect> opaque = new(), blended = new();

        map.Shown(new PixelRect(0, 0, 64, 32), opaque, blended, held);
        // The held block shortens the top run to x 8 to 32, so that run no longer joins the rows
        // below it.
        Assert.Equal([new PixelRect(8, 0, 24, 8), new PixelRect(0, 8, 32, 24)], opaque.OrderBy(p => p.Y));
        Assert.Equal([new PixelRect(32, 0, 32, 32)], blended);

        // A shape drawn there lets it go: nothing is left out.
        held.Release(new PixelRect(3, 3, 1, 1));
        // Releasing the one pixel at (3, 3) frees its whole block, and the left half is a single
        // 32 x 32 part again.
        map.Shown(new PixelRect(0, 0, 64, 32), opaque, blended, held);
        Assert.Equal([new PixelRect(0, 0, 32, 32)], opaque);
    }

    [Theory]
    [InlineData(0, 0, 64, 32, "8,0,56,8 0,8,64,24")]
    [InlineData(-10, 4, 30, 4, "-10,4,10,4 8,4,12,4")]
    [InlineData(2, 2, 4, 4, "")]
    [InlineData(20, 20, 10, 10, "20,20,10,10")]
    public void The_free_parts_of_a_rectangle_go_around_the_held_blocks(int x, int y, int w, int h, string parts)
    {
        var held = new HeldBlocks();
        held.Reset(64, 32);
        held.Hold(new PixelRect(0, 0, 8, 8), new OpacityMap(64, 32, (_, _) => 255));
        var free = new List<PixelRect>();
        // In the second row x runs from -10 to 20 and the held block takes 0 to 8, which leaves 10
        // pixels before it and 12 after it. What lies outside the layer has no block and so counts
        // as free.
        held.Free(new PixelRect(x, y, w, h), free);
        Assert.Equal(parts, string.Join(" ", free.OrderBy(p => p.Y).ThenBy(p => p.X).Select(p => $"{p.X},{p.Y},{p.Width},{p.Height}")));
    }
}
