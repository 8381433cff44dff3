/*
 * Checks the node tree: component lifecycle, switching on and off, layout, hit tests and lookup by
 * name or path. The lifecycle tests attach a Recorder that writes its calls to a list, act on the
 * node, run frames and compare the whole list, so missing, extra and misplaced calls all fail.
 * Layout has its origin at the centre of the root, with y pointing up.
 */
namespace LeafKin.Tests.Engine;

public class NodeTests
{
    [Fact]
    public void Lifecycle_runs_in_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        var t = new TestApp();
        var calls = new List<string>();
        var node = new Node("a");
        node.AddComponent(new Recorder(calls));
        t.App.Root.AddChild(node);
        // Both calls come while the node joins the live tree, before any frame has run. Start
        // waits for the first frame and comes just before the first Update.
        Assert.Equal(new[] { "Awake", "OnEnable" }, calls);

        t.Frames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update" }, calls);

        calls.Clear();
        node.Destroy();
        Assert.False(node.IsDestroyed);
        // A destroyed node is hidden from lookup at once, yet it still gets its Update in the
        // coming frame. OnDisable and OnDestroy follow at the end of that frame.
        Assert.Null(t.App.FindActive("a"));
        t.Frames();
        Assert.True(node.IsDestroyed);
        Assert.Equal(new[] { "Update", "OnDisable", "OnDestroy" }, calls);
    }

    /// <summary>
    /// Names must match whole: "ba" finds neither "bar" nor "barn". A trailing slash asks for a
    /// child with an empty name, and there is none.
    /// </summary>
    [Theory]
    [InlineData("bar", "bar")]
    [InlineData("bar/icon", "icon")]
    [InlineData("bar/icon/glow", "glow")]
    [InlineData("bar/missing/glow", null)]
    [InlineData("ba", null)]
    [InlineData("bar/", null)]
    public void A_path_of_child_names_finds_the_node_at_its_end(string path, string? expected)
    {
        var root = new Node("root");
        Node icon = root.Child("bar").Child("icon");
        icon.Child("glow");
        root.Child("barn");
        Assert.Equal(expected, root.FindPath(path)?.Name);
    }

    [Fact]
    public void SetActive_passes_enable_and_disable_down_only_where_the_effective_state_changes()
    {
        var t = new TestApp();
        var calls = new List<string>();
        var parent = t.App.Root.Child("parent");
        var child = parent.Child("child");
        var hidden = parent.Child("hidden");
        hidden.SetActive(false);
        child.AddComponent(new Recorder(calls, "child."));
        hidden.AddComponent(new Recorder(calls, "hidden."));
        // Adding the recorders has already logged calls, so the list is emptied to leave just
        // those from the switching.
        calls.Clear();

        parent.SetActive(false);
        parent.SetActive(true);

        Assert.Equal(new[] { "child.OnDisable", "child.OnEnable" }, calls);
        // Its own switch is off, so its effective state is off throughout and the parent's changes
        // bring it no calls.
        Assert.False(hidden.ActiveInHierarchy);
    }

    [Fact]
    public void A_component_switched_off_before_its_start_starts_once_when_switched_on_again()
    {
        var t = new TestApp();
        var calls = new List<string>();
        var node = t.App.Root.Child("n");
        node.AddComponent(new Recorder(calls));
        node.SetActive(false);
        t.Frames(3);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, calls);
        // Switching calls OnEnable and OnDisable right away, without a frame. Start is still owed
        // from before and must run once, however often the node was switched.
        node.SetActive(true);
        node.SetActive(false);
        node.SetActive(true);
        t.Frames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "Update" }, calls);
    }

    [Fact]
    public void A_component_added_to_an_inactive_node_wakes_when_first_switched_on()
    {
        var t = new TestApp();
        var calls = new List<string>();
        var node = t.App.Root.Child("n");
        node.SetActive(false);
        node.AddComponent(new Recorder(calls));
        t.Frames();
        Assert.Empty(calls);
        node.SetActive(true);
        t.Frames();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, calls);
    }

    [Fact]
    public void Layout_places_anchored_children_and_stretches_with_the_parent()
    {
        var t = new TestApp();
        var panel = t.App.Root.Child("panel");
        panel.SizeDelta = new Vector2(400, 200);
        panel.AnchoredPosition = new Vector2(100, 50);

        var corner = panel.Child("corner");
        corner.AnchorMin = corner.AnchorMax = new Vector2(1, 1);
        corner.Pivot = new Vector2(1, 1);
        corner.SizeDelta = new Vector2(40, 20);

        var fill = panel.Child("fill").Stretch(10);

        // The panel's upper right corner is (100 + 200, 50 + 100) = (300, 150). With its pivot at
        // its own upper right, the child reaches back from there, so its rectangle starts at (260,
        // 130).
        Assert.Equal(new Rect(100 + 200 - 40, 50 + 100 - 20, 40, 20), corner.ScreenRect);
        Assert.Equal(new Vector2(380, 180), fill.Size);
        Assert.Equal(new Vector2(100, 50), fill.Position);
    }

    [Fact]
    public void Scaled_and_rotated_parents_carry_their_children_and_hit_tests_follow()
    {
        var t = new TestApp();
        var world = t.App.Root.Child("world");
        world.Scale = new Vector2(120);
        var drop = world.Child("drop");
        drop.SizeDelta = new Vector2(1, 1);
        drop.AnchoredPosition = new Vector2(2, -3);

        Assert.Equal(new Vector2(240, -360), drop.Position);
        // Scaled by 120, the drop covers 180 to 300 across and -420 to -300 up. The first point is
        // just inside, the second 10 too far right.
        Assert.True(drop.HitTest(new Vector2(290, -310)));
        Assert.False(drop.HitTest(new Vector2(310, -360)));

        drop.Position = new Vector2(0, 120);
        // Setting the world position works back through the parent's scale: 120 / 120 = 1.
        Assert.Equal(new Vector2(0, 1), drop.AnchoredPosition);

        world.Rotation = 90;
        Assert.Equal(new Vector2(-120, 0), Round(drop.Position));
    }

    /// <summary>
    /// Removes the tiny errors that turning by a sine and cosine leaves, so vectors can be compared
    /// exactly.
    /// </summary>
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    [Fact]
    public void FindActive_skips_switched_off_branches_and_finds_names_with_slashes()
    {
        var t = new TestApp();
        var off = t.App.Root.Child("list");
        off.Child("seedButton/1");
        off.SetActive(false);
        var on = t.App.Root.Child("list2");
        var row = on.Child("seedButton/1");

        Assert.Same(row, t.App.FindActive("seedButton/1"));
    }

    /// <summary>
    /// A path may skip levels, as "SeedUI/seedButton/1" skips the list, but it must keep their
    /// order: "buyButton/ticketsPanel" finds nothing. Names may hold slashes themselves, so
    /// "seedButton/1/label" has to be split after the 1.
    /// </summary>
    [Theory]
    [InlineData("buyButton", "coins")]
    [InlineData("coinsPanel/buyButton", "coins")]
    [InlineData("ticketsPanel/buyButton", "tickets")]
    [InlineData("ticketsPanel/frame/buyButton", "tickets")]
    [InlineData("TopBar/ticketsPanel/buyButton", "tickets")]
    [InlineData("seedButton/1", "row")]
    [InlineData("SeedUI/seedButton/1", "row")]
    [InlineData("SeedUI/list/seedButton/1/label", "label")]
    [InlineData("seedButton/1/label", "label")]
    [InlineData("lid/buyButton", "a whole name")]
    [InlineData("ticketsPanel/seedButton/1", null)]
    [InlineData("hiddenPanel/buyButton", null)]
    [InlineData("buyButton/ticketsPanel", null)]
    public void A_name_no_node_bears_is_read_as_a_path_of_descendants(string path, string? found)
    {
        var t = new TestApp();
        Node bar = t.App.Root.Child("TopBar");
        bar.Child("coinsPanel").Child("buyButton").Text = "coins";
        bar.Child("ticketsPanel"); // a first one without the button: the search goes on to the next
        bar.Child("ticketsPanel").Child("frame").Child("buyButton").Text = "tickets";
        Node hidden = bar.Child("hiddenPanel");
        hidden.Child("buyButton").Text = "hidden";
        hidden.SetActive(false);
        Node lid = t.App.Root.Child("lid");
        lid.Child("buyButton").Text = "a path";
        // A node bearing the full text as its name wins over the path reading, even though the
        // path's button was added before it.
        lid.Child("lid/buyButton").Text = "a whole name";
        Node row = t.App.Root.Child("SeedUI").Child("list").Child("seedButton/1");
        row.Text = "row";
        row.Child("label").Text = "label";

        Assert.Equal(found, t.App.FindActive(path)?.Text);
    }
}
