/*
 * Checks how a node reacts to changes: which values it refuses, which version counters move, and
 * whether cached matrices and sizes keep up. A node counts its own changes in Version and
 * LookVersion, and changes below it also move the SubtreeVersion of its ancestors. Most tests
 * build a bare tree, note the counters, act and compare; one runs a whole app to see a refused
 * value logged.
 */
namespace LeafKin.Tests.Engine;

public class NodeChangeTests
{
    /// <summary>
    /// Pairs a property's name with an assignment that must fail. The name has to match the
    /// exception's ParamName exactly, and one bad component is enough to refuse a whole vector or
    /// colour.
    /// </summary>
    public static TheoryData<string, Action<Node>> NonFinite => new()
    {
        { "AnchoredPosition", n => n.AnchoredPosition = new Vector2(float.NaN, 0) },
        { "SizeDelta", n => n.SizeDelta = new Vector2(0, float.PositiveInfinity) },
        { "Scale", n => n.Scale = new Vector2(float.NegativeInfinity) },
        { "Pivot", n => n.Pivot = new Vector2(float.NaN) },
        { "AnchorMin", n => n.AnchorMin = new Vector2(float.NaN) },
        { "AnchorMax", n => n.AnchorMax = new Vector2(1, float.NaN) },
        { "Rotation", n => n.Rotation = float.NaN },
        { "Alpha", n => n.Alpha = float.PositiveInfinity },
        { "FillAmount", n => n.FillAmount = float.NaN },
        { "FontSize", n => n.FontSize = float.NaN },
        { "Color", n => n.Color = new Color(1, float.NaN, 1) },
        { "TextColor", n => n.TextColor = new Color(1, 1, 1, float.PositiveInfinity) },
        { "HitRadius", n => n.HitRadius = float.NaN },
    };

    [Theory]
    [MemberData(nameof(NonFinite))]
    public void A_value_that_is_not_a_number_is_refused_by_name_and_the_node_keeps_its_last(string member, Action<Node> assign)
    {
        var parent = new Node("parent");
        Node node = parent.Child("node");
        node.AnchoredPosition = new Vector2(3, 4);
        // Reading the matrix and counters before the attempt gives the values that must still hold
        // after it. The refusal has to come before anything is stored or counted, on the node or
        // its parent.
        Matrix3x2 world = node.WorldMatrix;
        int version = node.Version, above = parent.SubtreeVersion;

        var e = Assert.Throws<ArgumentException>(() => assign(node));
        Assert.Equal(member, e.ParamName);
        Assert.Equal(version, node.Version);
        Assert.Equal(above, parent.SubtreeVersion);
        Assert.Equal(world, node.WorldMatrix);
        Assert.Equal(1f, node.Alpha);
    }

    [Fact]
    public void A_failing_update_that_sets_a_non_finite_value_is_logged_and_the_game_goes_on()
    {
        var t = new TestApp();
        Node node = t.App.Root.Child("pot");
        // 0f / 0f is NaN, so the assignment throws inside Update. The exception must end in the
        // log and not come out of Frames, and the scale stays at one.
        node.AddComponent(new Tweak(n => n.Scale = new Vector2(0f / 0f)));
        t.Frames(2);
        Assert.Equal(Vector2.One, node.Scale);
        Assert.Contains(t.Log.Errors, l => l.Contains("Scale cannot be", StringComparison.Ordinal));
    }

    [Fact]
    public void A_change_bumps_the_node_and_every_ancestor_but_an_equal_value_changes_nothing()
    {
        var root = new Node("root");
        Node bar = root.Child("bar"), icon = bar.Child("icon"), other = root.Child("other");
        int rootV = root.SubtreeVersion, barV = bar.SubtreeVersion, otherV = other.SubtreeVersion;
        int look = icon.LookVersion, version = icon.Version;

        icon.Color = new Color(1, 0, 0);
        // The icon's own counters rise by exactly one, while its ancestors need only grow. The
        // sibling branch must not move at all.
        Assert.Equal(look + 1, icon.LookVersion);
        Assert.Equal(version + 1, icon.Version);
        Assert.True(bar.SubtreeVersion > barV && root.SubtreeVersion > rootV);
        Assert.Equal(otherV, other.SubtreeVersion);

        // Moving is not a new look; setting the same value again is no change at all.
        icon.AnchoredPosition = new Vector2(5, 0);
        Assert.Equal(look + 1, icon.LookVersion);
        int now = root.SubtreeVersion;
        icon.AnchoredPosition = new Vector2(5, 0);
        icon.Color = new Color(1, 0, 0);
        // Text starts out as null, so this too sets an equal value.
        icon.Text = null;
        Assert.Equal(now, root.SubtreeVersion);
    }

    /// <summary>
    /// Each action gets the middle node and its first child, and its effect must reach the root two
    /// levels up. Destroying counts at once, with no frame run.
    /// </summary>
    public static TheoryData<string, Action<Node, Node>> TreeChanges => new()
    {
        { "a child added", (bar, icon) => bar.Child("new") },
        { "a child reordered", (bar, icon) => icon.SetAsLastSibling() },
        { "a child switched off", (bar, icon) => icon.SetActive(false) },
        { "a child destroyed", (bar, icon) => icon.Destroy() },
        { "a painter set", (bar, icon) => icon.Painter = (c, n) => { } },
        { "a repaint asked for", (bar, icon) => icon.MarkRepaint() },
    };

    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void Changes_to_the_tree_below_a_node_show_in_its_subtree_version(string change, Action<Node, Node> act)
    {
        var root = new Node("root");
        Node bar = root.Child("bar");
        Node icon = bar.Child("icon");
        // A second child is needed so that moving the icon to the end really changes the order.
        bar.Child("label");
        int before = root.SubtreeVersion;
        act(bar, icon);
        Assert.True(root.SubtreeVersion > before, change);
    }

    [Fact]
    public void Cached_matrices_and_sizes_follow_every_change_up_the_tree()
    {
        var root = new Node("root") { SizeDelta = new Vector2(1000, 2000) };
        Node panel = root.Child("panel").Stretch(100);
        Node icon = panel.Child("icon");
        icon.AnchorMin = icon.AnchorMax = new Vector2(1, 1);
        icon.SizeDelta = new Vector2(10, 10);
        Node dot = icon.Child("dot");
        dot.AnchoredPosition = new Vector2(1, 0);

        // A stretch of 100 takes 100 off each side, giving 800 by 1800. The icon sits on the
        // panel's upper right corner, (400, 900) from the centre, and the dot one further right.
        // Reading these values now also fills the caches that the later changes must make stale.
        Assert.Equal(new Vector2(800, 1800), panel.Size);
        Assert.Equal(new Vector2(401, 900), dot.Position);

        root.SizeDelta = new Vector2(600, 800);
        Assert.Equal(new Vector2(400, 600), panel.Size);
        // The panel is now 400 by 600, so the corner is at (200, 300) and the dot at 201. Neither
        // the icon nor the dot was touched; the change comes down from the root.
        Assert.Equal(new Vector2(201, 300), dot.Position);

        panel.Scale = new Vector2(2);
        Assert.Equal(new Vector2(402, 600), dot.Position);
        panel.Rotation = 90;
        Vector2 turned = dot.Position;
        // A quarter turn takes (x, y) to (-y, x), so (402, 600) becomes (-600, 402). The
        // comparison allows for rounding in the sine and cosine.
        Assert.Equal(-600, turned.X, 3);
        Assert.Equal(402, turned.Y, 3);

        // Moved under another parent, it takes that parent's place.
        Node other = root.Child("other");
        other.AnchoredPosition = new Vector2(-50, 0);
        other.AddChild(dot);
        // The dot keeps its own offset of 1 and adds it to the new parent's -50.
        Assert.Equal(new Vector2(-49, 0), dot.Position);
        // Matrices multiply from the child outwards, because a vector is transformed from the
        // left.
        Assert.Equal(dot.Position, Vector2.Transform(Vector2.Zero, dot.LocalMatrix * other.LocalMatrix * root.LocalMatrix));
    }

    sealed class Tweak(Action<Node> act) : Component
    {
        protected internal override void Update() => act(Node);
    }
}
