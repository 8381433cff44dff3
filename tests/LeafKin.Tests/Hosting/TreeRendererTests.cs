/*
 * Draws small node trees with TreeRenderer onto a MeshCanvas and judges the result by the vertices
 * and scissors that the RecordingSink keeps. Square makes a painted node, Render draws the tree
 * from the root, and SolidColours turns the vertices into a list of colours in drawing order.
 * Render clears the vertices first but leaves the scissors and the log, which gather over several
 * calls.
 */
using LeafKin.Rendering;

namespace LeafKin.Tests.Hosting;

public class TreeRendererTests
{
    readonly RecordingSink _sink = new();
    readonly MeshCanvas _canvas;
    readonly MemoryLog _log = new();
    readonly TreeRenderer _renderer;
    readonly Node _root = new("Root") { SizeDelta = new Vector2(1080, 1920) };

    public TreeRendererTests()
    {
        _canvas = new MeshCanvas(_sink, new BoxGlyphs());
        _renderer = new TreeRenderer(_log);
    }

    static Node Square(Node parent, string name, Color color)
    {
        Node n = parent.Child(name);
        n.SizeDelta = new Vector2(10, 10);
        n.Painter = (c, node) => c.FillRect(node.LocalRect, color);
        return n;
    }

    /// <summary>
    /// Skips fully transparent vertices, such as those of soft edges, and folds a run of one colour
    /// into a single entry. Neighbouring squares therefore need different colours to be told apart.
    /// </summary>
    List<Rgba> SolidColours()
    {
        var list = new List<Rgba>();
        foreach (var v in _sink.Vertices)
            if (v.c.A > 0 && (list.Count == 0 || list[^1] != v.c)) list.Add(v.c);
        return list;
    }

    void Render()
    {
        _sink.Vertices.Clear();
        _canvas.Begin(Matrix3x2.Identity);
        _renderer.Draw(_root, _canvas);
    }

    [Fact]
    public void Nodes_draw_before_their_children_later_siblings_on_top_and_inactive_ones_not_at_all()
    {
        Node a = Square(_root, "a", Color.Red);
        Square(a, "a child", Color.Green);
        Square(_root, "b", new Color(0, 0, 1));
        Square(_root, "hidden", Color.Yellow).SetActive(false);
        Node gone = Square(_root, "gone", Color.Black);
        gone.Destroy();
        Render();
        Assert.Equal(new[] { new Rgba(255, 0, 0, 255), new Rgba(0, 255, 0, 255), new Rgba(0, 0, 255, 255) }, SolidColours());
    }

    [Fact]
    public void Colour_and_alpha_multiply_down_the_tree_and_a_faded_out_group_draws_nothing()
    {
        Node group = _root.Child("group");
        group.Alpha = 0.5f;
        group.Color = new Color(1, 0.5f, 1);
        Square(group, "leaf", Color.White).Alpha = 0.5f;
        Render();
        // Green is 255 × 0.5 = 127.5, rounded to 128; alpha is 255 × 0.5 × 0.5 = 63.75, rounded to
        // 64.
        Assert.Equal(new[] { new Rgba(255, 128, 255, 64) }, SolidColours());

        group.Alpha = 0;
        Render();
        Assert.Empty(_sink.Vertices);
    }

    [Fact]
    public void Children_draw_in_their_parents_space()
    {
        Node parent = _root.Child("parent");
        parent.SizeDelta = new Vector2(100, 100);
        parent.AnchoredPosition = new Vector2(200, 0);
        parent.Scale = new Vector2(2, 2);
        Node child = Square(parent, "child", Color.White);
        child.AnchoredPosition = new Vector2(10, 0);
        Render();
        // The child's pivot sits at 200 + 2 * 10; its square spans 2 * 10 units (the soft edge adds half a pixel).
        Assert.Equal(209.5f, _sink.Vertices.Min(v => v.p.X), 3);
        Assert.Equal(230.5f, _sink.Vertices.Max(v => v.p.X), 3);
    }

    [Fact]
    public void A_painter_that_fails_is_logged_once_and_the_rest_still_draws()
    {
        Node broken = Square(_root, "broken", Color.Red);
        broken.Painter = (c, n) =>
        {
            // Pushes a transform and a clip, then throws without popping them, so the renderer has
            // to restore the canvas itself.
            c.PushTransform(Matrix3x2.CreateScale(100));
            c.PushClip(new Rect(0, 0, 1, 1));
            throw new InvalidOperationException("no paint");
        };
        Square(_root, "after", Color.Green);
        Render();
        // The second frame fails again but must not log again.
        Render();
        Assert.Single(_log.Errors);
        Assert.Contains("broken", _log.Errors.Single());
        Assert.Equal(new[] { new Rgba(0, 255, 0, 255) }, SolidColours());
        // Half of 10 plus the half-pixel soft edge. A leftover scale of 100 would push this edge
        // far out.
        Assert.Equal(5.5f, _sink.Vertices.Max(v => v.p.X), 3);
        Assert.Equal((0, 0, 0), _canvas.Depth);
    }

    [Fact]
    public void ClipChildren_and_fill_amounts_cut_with_scissors()
    {
        Node panel = Square(_root, "panel", Color.White);
        panel.ClipChildren = true;
        Node bar = _root.Child("bar");
        bar.SizeDelta = new Vector2(100, 20);
        bar.Sprite = new Sprite("bar", (c, r, col) => c.FillRect(r, col));
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        _sink.Scissors.Clear();
        Render();
        // The panel's own 10 × 10 square around its centre becomes the clip for its children.
        Assert.Contains(new PixelRect(-5, -5, 10, 10), _sink.Scissors.OfType<PixelRect>());
        // The bar spans -50 to 50; a quarter of its 100 units, from the left, is 25 wide.
        Assert.Contains(new PixelRect(-50, -10, 25, 20), _sink.Scissors.OfType<PixelRect>());
        // The last scissor is null, so no clip stays behind after the tree is drawn.
        Assert.Null(_sink.Scissors[^1]);
    }
}
