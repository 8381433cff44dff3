/*
 * Checks that the tree renderer draws a busy subtree into a layer once it has held still, then
 * copies that layer instead of drawing again, and lets it go when it is no longer shown. A fake
 * store counts the calls, and the sink shows how many vertices were drawn directly. Tests first
 * run enough still frames for a layer to exist, then change something and look at the counts.
 * Where the question is what a layer hides, they only prepare a frame, because hiding is decided
 * before anything is drawn.
 */
using LeafKin.Rendering;

namespace LeafKin.Tests.Hosting;

public class LayerCacheTests
{
    /// <summary>Counts what the renderer asks of its layers.</summary>
    sealed class FakeLayers : ILayerStore
    {
        public int created, begun, blits, released;
        public (int width, int height) Size { get; set; } = (540, 960);
        public int Capacity { get; set; } = 16;
        /// <summary>
        /// The count doubles as the layer's number, so numbers start at 1 and are not used again
        /// after a release.
        /// </summary>
        public int Create() => ++created;
        public void Release(int layer) => released++;
        public void Begin(int layer) => begun++;
        public PixelRect? End(int layer) => new PixelRect(0, 0, 10, 10);
        public void Blit(int layer, PixelRect bounds) => blits++;
        /// <summary>
        /// IsOpaque and Opacity both read this flag, so the two answers cannot disagree: the map is
        /// 255 throughout when it is set and 128 when not.
        /// </summary>
        public bool opaque;
        public bool IsOpaque(int layer, PixelRect rect) => opaque;
        public OpacityMap? Opacity(int layer) => new(Size.width, Size.height, (_, _) => opaque ? (byte)255 : (byte)128);
    }

    readonly RecordingSink _sink = new();
    readonly MeshCanvas _canvas;
    readonly FakeLayers _layers = new();
    readonly TreeRenderer _renderer;
    readonly Node _root = new("Root") { SizeDelta = new Vector2(1080, 1920) };
    /// <summary>
    /// The poster's painter reads this at each call, so changing it alters the picture without
    /// touching any node.
    /// </summary>
    float _size = 100;

    public LayerCacheTests()
    {
        _canvas = new MeshCanvas(_sink, new BoxGlyphs());
        _renderer = new TreeRenderer(new MemoryLog(), _layers);
    }

    /// <summary>A busy picture: its size comes from outside the node, as a painter's own state would.</summary>
    Node Poster(Node parent)
    {
        Node poster = parent.Child("poster");
        poster.SizeDelta = new Vector2(500, 500);
        // It reads the test's size, which it cannot name.
        poster.Repaint = RepaintMode.Checked;
        poster.Painter = (c, n) =>
        {
            // The centres run from 0 to 50, so at the usual radius of 100 the circles reach x =
            // 150. Six of them give enough vertices to be worth a layer, which the first test
            // asserts.
            for (int i = 0; i < 6; i++) c.FillCircle(new Vector2(i * 10, 0), _size, Color.White);
        };
        return poster;
    }

    /// <summary>
    /// Draws one whole frame and returns the vertices it sent. The sink is emptied first, so 0
    /// means that everything shown came from layers.
    /// </summary>
    int Frame()
    {
        _sink.Vertices.Clear();
        _canvas.Begin(Matrix3x2.Identity);
        _renderer.Draw(_root, _canvas);
        return _sink.Vertices.Count;
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    [Fact]
    public void A_picture_that_holds_still_is_drawn_once_into_a_layer_and_then_copied()
    {
        Poster(_root);
        int full = Frame();
        Assert.True(full >= TreeRenderer.MinimumVertices);
        Frames(TreeRenderer.StableFramesBeforeCaching + 1);
        Assert.Equal((1, 1), (_layers.created, _layers.begun));

        int blitsBefore = _layers.blits;
        // No vertices and exactly one more copy: the layer stands in for the whole poster, and it
        // is not drawn into again.
        Assert.Equal(0, Frame());
        Assert.Equal(blitsBefore + 1, _layers.blits);
        Assert.Equal(1, _layers.begun);
    }

    [Fact]
    public void Only_a_still_opaque_layer_shown_as_it_stands_hides_what_is_under_it()
    {
        Node poster = Poster(_root);
        _layers.opaque = true;
        var inside = new PixelRect(10, 10, 20, 20);
        // No frame has been prepared yet, so there is nothing that could hide the rectangle.
        Assert.False(_renderer.Covers(inside));
        Frames(TreeRenderer.StableFramesBeforeCaching + 2);
        Prepare();
        Assert.True(_renderer.Covers(inside));

        // What it draws changed: it is drawn again this frame, so it hides nothing yet.
        _size = 120;
        Prepare();
        Assert.False(_renderer.Covers(inside));
        Frames(TreeRenderer.StableFramesBeforeCaching + 2);
        Prepare();
        Assert.True(_renderer.Covers(inside));

        // The layer's content is unchanged, but it no longer stands where it stood, and that alone
        // stops it from hiding anything in this frame.
        poster.AnchoredPosition = new Vector2(3, 0);
        Prepare();
        Assert.False(_renderer.Covers(inside));
        // After the rest the poster would qualify again, so the last check fails it on opacity
        // alone.
        _layers.opaque = false;
        Frames(TreeRenderer.StableFramesBeforeCaching + 2);
        Prepare();
        Assert.False(_renderer.Covers(inside));
    }

    // A room that moves behind a still popup: what changes there cannot be seen, so nothing is drawn again.
    [Theory]
    [InlineData("moves", true, false, true)]
    [InlineData("vanishes", true, false, true)]
    [InlineData("moves", false, false, false)]
    [InlineData("moves", true, true, false)]
    [InlineData("moves as the poster changes", true, false, false)]
    [InlineData("moves as the poster moves", true, false, false)]
    public void A_change_under_a_still_opaque_layer_drawn_after_it_dirties_nothing(string change, bool opaque, bool above, bool hidden)
    {
        Node room = _root.Child("room");
        room.SizeDelta = new Vector2(20, 20);
        room.Painter = (c, n) => c.FillRect(n.LocalRect, Color.Red);
        Node poster = Poster(_root);
        // The room then comes after the poster, so it is drawn on top of it and its change stays
        // visible.
        if (above) room.SetSiblingIndex(1);
        _layers.opaque = opaque;
        Frames(TreeRenderer.StableFramesBeforeCaching + 2);
        Assert.Equal(1, _layers.created);
        var window = new PixelRect(-2000, -2000, 4000, 4000);
        var dirty = new List<PixelRect>();
        // Empties what the frames so far have gathered, so that the count at the end covers only
        // the change below.
        _renderer.TakeDirty(window, dirty);

        if (change == "vanishes") room.SetActive(false); else room.AnchoredPosition = new Vector2(5, 0);
        // When the poster itself changes or moves in the same frame, its layer cannot vouch for
        // what lies under it, and the dirty area must not be dropped.
        if (change == "moves as the poster changes") _size = 120;
        if (change == "moves as the poster moves") poster.AnchoredPosition = new Vector2(3, 0);
        Frame();
        Assert.Equal(hidden, _renderer.TakeDirty(window, dirty).Count == 0);
    }

    // A camera behind a still opaque overlay: the blocks under the overlay are left as the window holds
    // them, unless something there changes above it or something there is not a picture.
    [Theory]
    [InlineData("the feed moves on", true)]
    [InlineData("the overlay is see-through", false)]
    [InlineData("the feed is above the overlay", false)]
    [InlineData("a shape moves behind the overlay", false)]
    [InlineData("the overlay changes", false)]
    public void Blocks_under_a_still_opaque_layer_are_held_while_only_pictures_under_it_change(string change, bool held)
    {
        // The store is as large as the root, where the fake's default is half that size.
        _layers.Size = (1080, 1920);
        var picture = new Picture(4, 4);
        Node feed = _root.Child("feed");
        feed.SizeDelta = new Vector2(1080, 1920);
        feed.Repaint = RepaintMode.EveryFrame;
        feed.Painter = (c, n) => c.DrawPicture(picture, n.LocalRect, new Rect(0, 0, 1, 1), Color.White);
        Node shape = _root.Child("shape");
        shape.SizeDelta = new Vector2(40, 40);
        shape.Painter = (c, n) => c.FillRect(n.LocalRect, Color.Red);
        shape.SetActive(change == "a shape moves behind the overlay");
        Poster(_root);
        // The feed then follows both the shape and the poster, so its new picture is drawn over
        // the overlay and the block must be drawn again.
        if (change == "the feed is above the overlay") feed.SetSiblingIndex(2);
        _layers.opaque = change != "the overlay is see-through";
        Frames(TreeRenderer.StableFramesBeforeCaching + 2);
        Assert.Equal(1, _layers.created);

        picture.Changed();
        if (shape.ActiveSelf) shape.AnchoredPosition = new Vector2(5, 0);
        if (change == "the overlay changes") _size = 120;
        Prepare();
        // The tree's middle is the window's (0, 0): a block under the overlay, and one under the feed alone.
        Assert.Equal(held, _renderer.Held[2, 2]);
        // Blocks are 8 pixels wide. Block (2, 2) starts at (16, 16), inside the poster's circles;
        // block (30, 30) starts at (240, 240), beyond their reach, so only the feed is there.
        Assert.False(_renderer.Held[30, 30]);
        picture.Dispose();
    }

    /// <summary>
    /// The first half of a frame: it works out changes and cover but draws nothing and leaves the
    /// sink alone.
    /// </summary>
    void Prepare()
    {
        _canvas.Begin(Matrix3x2.Identity);
        _renderer.Prepare(_root, _canvas);
    }

    [Fact]
    public void A_change_only_the_painter_knows_of_shows_at_once_and_is_cached_again_once_it_rests()
    {
        Poster(_root);
        Frames(TreeRenderer.StableFramesBeforeCaching + 3);
        Assert.Equal(1, _layers.begun);

        _size = 120;
        // The frame that changes is drawn directly, and the old layer is neither copied nor drawn
        // again yet. Only after the new size has rested is it drawn a second time.
        Assert.True(Frame() > 0);
        Assert.Equal(1, _layers.begun);
        Frames(TreeRenderer.StableFramesBeforeCaching + 2);
        Assert.Equal(2, _layers.begun);
    }

    [Fact]
    public void A_subtree_that_moves_as_a_whole_is_not_cached_and_the_window_size_remakes_layers()
    {
        Node swaying = _root.Child("swaying");
        Poster(swaying);
        // Each frame turns the parent by one more degree, so the poster never holds still on
        // screen although its own properties stay the same.
        for (int i = 0; i < 20; i++)
        {
            swaying.Rotation = i;
            Frame();
        }
        Assert.Equal(0, _layers.begun);

        Frames(TreeRenderer.StableFramesBeforeCaching + 2);
        Assert.Equal(1, _layers.created);
        _layers.Size = (1080, 1920);
        Frame();
        // A new window size does not start the wait over: the next frame already releases the old
        // layer, makes another and draws it.
        Assert.Equal((1, 2, 2), (_layers.released, _layers.created, _layers.begun));
    }

    [Fact]
    public void Equal_frames_hash_equal_and_any_visible_change_changes_the_hash()
    {
        Node poster = Poster(_root);
        _canvas.Begin(Matrix3x2.Identity);
        ulong first = _renderer.Prepare(_root, _canvas);
        Assert.Equal(first, _renderer.Prepare(_root, _canvas));

        var changes = new Action[]
        {
            () => poster.Alpha = 0.5f,
            () => poster.Text = "hello",
            () => poster.AnchoredPosition = new Vector2(1, 0),
            () => _size = 90,
            () => poster.Child("new"),
            () => poster.SetActive(false),
        };
        // Add returns false for a hash already seen, so each state must differ from all those
        // before it, not only from the last. The changes pile up, and hiding the poster comes last
        // because a hidden poster could not show the others.
        var seen = new HashSet<ulong> { first };
        foreach (Action change in changes)
        {
            change();
            Assert.True(seen.Add(_renderer.Prepare(_root, _canvas)));
        }
    }

    [Fact]
    public void A_layer_that_is_no_longer_shown_is_let_go()
    {
        Node group = _root.Child("group");
        Poster(group);
        int tick = 0;
        Node ticking = group.Child("ticking");
        ticking.Repaint = RepaintMode.Checked;
        ticking.Painter = (c, n) => c.FillCircle(Vector2.Zero, 5 + tick, Color.White);
        // The poster alone rests while its sibling ticks; then the sibling rests too and the group takes over.
        for (int i = 0; i < TreeRenderer.StableFramesBeforeCaching + 3; i++, tick++) Frame();
        // The ticking sibling keeps the group from resting, so only the poster has a layer here.
        // Once the ticking stops, the group gets its own and the poster's is no longer copied.
        Assert.Equal(1, _layers.created);
        Frames(TreeRenderer.StableFramesBeforeCaching + 2);
        Assert.Equal(2, _layers.created);
        // An unused layer is not released at once; these frames give the renderer time to drop the
        // poster's and keep the group's.
        Frames(120);
        Assert.Equal(1, _layers.released);
        Assert.Equal(1, _renderer.LayerCount);
    }

    [Fact]
    public void No_more_layers_are_made_than_the_store_can_hold()
    {
        _layers.Capacity = 1;
        Poster(_root);
        Poster(_root);
        Frames(TreeRenderer.StableFramesBeforeCaching + 3);
        Assert.Equal(1, _layers.created);
        // The poster without a layer must still appear, so its vertices are sent in each frame.
        Assert.True(Frame() >= TreeRenderer.MinimumVertices);
    }
}
