/*
 * Checks the arithmetic behind the desk window without opening one: where a released window snaps,
 * which side a panel opens on, how the window grows around the buddy, and how places are
 * remembered per screen layout. It also covers the card's outline, the letterbox that maps design
 * space to window pixels, and the Ctrl+D shortcut. Each test calls static functions or small
 * values directly, with rectangles given as x, y, width and height in pixels, so no game runs
 * here.
 */
using LeafKin.Desktop;
using LeafKin.Game.desk;
using LeafKin.Game.market;
using LeafKin.Game.screens;
using Raylib_cs;

namespace LeafKin.Tests.Desk;

public sealed class DeskSnapTests
{
    // A 1920 × 1080 screen with a 40 px panel at the bottom: the work area.
    static readonly (int, int, int, int) Area = (0, 0, 1920, 1040);
    /// <summary>
    /// Width and height of the window that is placed. With the area above, the furthest snapped
    /// place is 1920 - 220 - 8 = 1692 across and 1040 - 373 - 8 = 659 down, the numbers the rows
    /// below expect.
    /// </summary>
    static readonly (int, int) Size = (220, 373);

    /// <summary>
    /// Each axis is settled by itself: (900, 10) keeps its 900 and only the 10 becomes 8. Places
    /// outside the area are first a matter of coming back in, so -500 ends at the left margin.
    /// </summary>
    [Theory]
    [InlineData(20, 25, 8, 8)]             // near the top left corner
    [InlineData(1700, 700, 1692, 659)]     // near the bottom right, and the panel is not covered
    [InlineData(900, 10, 900, 8)]          // near the top edge only
    [InlineData(900, 400, 900, 400)]       // in the middle: it stays
    [InlineData(-500, 3000, 8, 659)]       // outside the screen: back inside
    [InlineData(2400, -90, 1692, 8)]
    public void A_window_let_go_snaps_to_near_corners_and_edges_and_stays_inside_the_work_area(int x, int y, int ex, int ey)
    {
        Assert.Equal((ex, ey), DeskSnap.Place((x, y), Size, Area));
    }

    /// <summary>
    /// Room on the right is the area's width less x and the window's 220. At 1692 that leaves 8,
    /// too little for 120, so the panel goes left. At 600 in an area of 1000 there are 180 on the
    /// right and 600 on the left, both short of 700, and the larger wins; at 200 it is 580 against
    /// 200.
    /// </summary>
    [Theory]
    [InlineData(1692, 120, 1920, DeskSide.Left)]   // in the bottom right corner: the panel opens toward the screen
    [InlineData(8, 120, 1920, DeskSide.Right)]     // in the top left corner
    [InlineData(900, 120, 1920, DeskSide.Right)]   // in the middle: the right, where both sides have room
    [InlineData(600, 700, 1000, DeskSide.Left)]    // neither side has room: the roomier one
    [InlineData(200, 700, 1000, DeskSide.Right)]
    public void A_panel_opens_on_the_side_of_the_window_with_room(int x, int extra, int areaWidth, DeskSide side)
    {
        Assert.Equal(side, DeskSnap.SideWithRoom((x, 659), Size, extra, (0, 0, areaWidth, 1040)));
    }

    [Theory]
    [InlineData(DeskScale.Medium, DeskSide.Right)]
    [InlineData(DeskScale.Small, DeskSide.Left)]
    [InlineData(DeskScale.Large, DeskSide.Left)]
    public void A_panel_widens_the_window_around_the_buddy_which_stays_on_the_same_pixels(DeskScale scale, DeskSide side)
    {
        DeskLook narrow = DeskMode.LookFor(scale), wide = DeskMode.LookFor(scale, side);
        (int x, int y) at = (1000, 600), moved = DeskSnap.KeepingBuddy(at, narrow, wide);
        // The pot's centre, in screen pixels, before and after.
        static float PotX(DeskLook l, int x) => x + (0 - l.Frame.x) * l.Size.X / l.Frame.width;
        // The pot stands at x = 0 in design space, so its distance from the frame's left edge is
        // scaled to pixels and added to the window's x. One pixel is allowed, as window places are
        // whole numbers.
        Assert.InRange(PotX(wide, moved.x) - PotX(narrow, at.x), -1, 1);
        Assert.Equal(at.y, moved.y);
        // Growing to the right leaves the window's x alone; growing to the left must move it, or
        // the buddy would jump.
        Assert.Equal(side == DeskSide.Right, moved.x == at.x);
        // The way back must be exact, or the window would creep a little each time the panel is
        // opened and closed.
        Assert.Equal(at, DeskSnap.KeepingBuddy(moved, wide, narrow));
    }

    /// <summary>
    /// The limits here have no margin: 1920 - 220 = 1700 and 1040 - 373 = 667. A place already
    /// inside stays as it is, even close to an edge.
    /// </summary>
    [Theory]
    [InlineData(-40, 500, 0, 500)]
    [InlineData(1800, 900, 1700, 667)]
    [InlineData(600, 300, 600, 300)]
    public void A_grown_window_is_kept_inside_the_work_area_without_a_snap(int x, int y, int ex, int ey)
    {
        Assert.Equal((ex, ey), DeskSnap.Inside((x, y), Size, Area));
    }

    [Fact]
    public void A_work_area_lower_than_the_window_keeps_its_top_in_it()
    {
        // The area is 200 high and the window 373, so no place fits and the bottom limit lies
        // above the top one. The top wins, without a margin. Across, 300 holds the 220, so x snaps
        // to the margin as usual.
        Assert.Equal((1000 + DeskSnap.Margin, 0), DeskSnap.Place((5, 5), (220, 373), (1000, 0, 300, 200)));
    }

    [Fact]
    public void Places_are_remembered_per_screen_layout_the_latest_kept_and_a_damaged_entry_read_as_none()
    {
        // The key is made from the work area, so another size or position counts as another
        // layout.
        string one = DeskSnap.LayoutKey((0, 0, 1920, 1040)), two = DeskSnap.LayoutKey((1920, 0, 2560, 1400));
        string stored = DeskSnap.Remember("", one, (8, 8));
        stored = DeskSnap.Remember(stored, two, (3000, 900));
        // The same layout a second time must replace its earlier place and not leave two entries.
        stored = DeskSnap.Remember(stored, one, (1692, 659));
        Assert.Equal((1692, 659), DeskSnap.Remembered(stored, one));
        Assert.Equal((3000, 900), DeskSnap.Remembered(stored, two));
        Assert.Null(DeskSnap.Remembered(stored, DeskSnap.LayoutKey((0, 0, 800, 600))));
        // "8,x" has the right key but no second number, and the other pieces have no usable key or
        // place. None may throw; the answer is null.
        Assert.Null(DeskSnap.Remembered($"{one}=8,x;junk;=;", one));

        // Three more layouts than are kept, so the older ones are pushed out, including the place
        // stored for the first screen.
        for (int i = 0; i < DeskSnap.MaxLayouts + 3; i++) stored = DeskSnap.Remember(stored, $"layout{i}", (i, i));
        Assert.Equal(DeskSnap.MaxLayouts, stored.Split(';').Length);
        Assert.Null(DeskSnap.Remembered(stored, one));
    }

    [Fact]
    public void The_cards_outline_is_the_window_less_its_rounded_corners()
    {
        var rows = DeskHost.RoundedCard((220, 373), 20);
        // The outline is a list of rectangles, so summing their areas counts the covered pixels as
        // long as none overlap.
        long area = rows.Sum(r => (long)r.w * r.h);
        // Each corner loses r² (1 - π/4), about 86 pixels at a radius of 20.
        Assert.InRange(220 * 373 - area, 4 * 86 * 0.8, 4 * 86 * 1.2);
        Assert.All(rows, r => Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.w <= 220 && r.y + r.h <= 373));
        Assert.Contains(rows, r => r.y == 0 && r.x > 0);
        // Below the corner's 20 pixels the sides are straight: the rectangle that starts at y = 20
        // spans the full width.
        Assert.Contains(rows, r => r.y == 20 && r.x == 0 && r.w == 220);
    }

    /// <summary>
    /// The second window is twice as wide as the frame needs, so the picture keeps its scale and
    /// sits in the middle at 220, with empty bars on both sides.
    /// </summary>
    [Theory]
    [InlineData(220, 373, 110, 186.5f)]
    [InlineData(440, 373, 220, 186.5f)]
    public void The_desk_letterbox_shows_its_part_of_design_space_whole_and_centred(float w, float h, float cx, float cy)
    {
        Letterbox box = Letterbox.Fit(new Vector2(w, h), DeskMode.Frame);
        Vector2 middle = box.ToWindow(DeskMode.Frame.center);
        Assert.Equal(cx, middle.X, 1);
        Assert.Equal(cy, middle.Y, 1);
        Vector2 corner = new(DeskMode.Frame.x, DeskMode.Frame.yMax);
        Assert.Equal(corner, box.ToDesign(box.ToWindow(corner)));
        // Drawing uses the matrix and pointer input the functions; both must agree, or clicks
        // would land beside what is seen.
        Assert.Equal(box.ToWindow(corner), Vector2.Transform(corner, box.DesignToWindow));
        Assert.True(box.ShowsDesignPoint(MainScene.PotPlace * WorldSpace.PixelsPerUnit));
        Assert.False(box.ShowsDesignPoint(new Vector2(0, 900)));
        Assert.Equal(DeskMode.Frame, box.Shown);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Ctrl_D_asks_for_the_desk_even_as_a_chord_quicker_than_a_frame(bool held, bool pressedInFrame, bool asks)
    {
        var sample = new WindowSample { Control = held };
        // In this row Control was already up when the state was sampled, so only the list of key
        // events still tells of it. It is added before D because the chord depends on that order.
        if (pressedInFrame) sample.Keys.Add((KeyboardKey.LeftControl, true));
        sample.Keys.Add((KeyboardKey.D, true));
        Assert.Equal(asks, WindowInput.AsksForDesk(sample));
        // The same keys must not be read as a request to quit as well.
        Assert.False(WindowInput.AsksToQuit(sample));
    }
}
