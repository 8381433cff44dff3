/*
 * Follows water drops through fall, rest and flight into the pot, and checks the decorative drop
 * that hops between two points. World() makes a seeded app and a node scaled to world units,
 * WateringArt builds the drop there, and the tests step time and read the drop's state. A falling
 * drop ignores the pointer; a resting one flies off when touched or when its rest runs out, and is
 * destroyed at the end. Timings are taken from the drop itself, since they vary with the seed.
 */
using LeafKin.Game.art;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.state;
using LeafKin.Tests.Engine;

namespace LeafKin.Tests.Watering;

public class WaterDropTests
{
    /// <summary>
    /// The scale lets drops work in world units under a root laid out in pixels; WorldSpace.Of
    /// converts a node's place back to those units.
    /// </summary>
    static (TestApp t, Node world) World(int seed = 7)
    {
        var t = new TestApp(seed);
        Node world = t.App.Root.Child("world");
        world.Scale = new Vector2(WorldSpace.PixelsPerUnit);
        return (t, world);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_drop_starts_at_the_top_and_lands_below_the_pot_in_its_own_time(int seed)
    {
        var (t, world) = World(seed);
        WaterItem drop = WateringArt.BuildWaterItem(world);
        t.Frames();
        Assert.InRange(drop.origin.X, drop.minX, drop.maxX);
        Assert.InRange(drop.origin.Y, 7.5f, 8.2f);
        // Start and landing share one X, so the fall is straight down.
        Assert.Equal(drop.origin.X, drop.target.X);
        Assert.InRange(drop.target.Y, -3.8f, -3.41f);
        Assert.InRange(drop.totalMovingSeconds, 1.7f, 2.3f);
        Assert.True(drop.moving);
        Vector2 start = WorldSpace.Of(drop.Node);
        Assert.True(start.Y > 7);

        // The extra 0.1 s carries the drop past its landing frame but stays well inside the rest.
        t.Seconds(drop.totalMovingSeconds + 0.1f);
        Assert.True(drop.Resting);
        Assert.Equal(drop.target.X, WorldSpace.Of(drop.Node).X, 3);
        Assert.Equal(drop.target.Y, WorldSpace.Of(drop.Node).Y, 3);
    }

    [Fact]
    public void A_touch_while_falling_is_ignored_and_a_touch_while_resting_sends_the_drop_at_once()
    {
        var (t, world) = World();
        WaterItem drop = WateringArt.BuildWaterItem(world);
        t.Frames(5);
        drop.OnPointerEnter(new PointerEvent());
        Assert.False(drop.Flying);
        Assert.True(drop.moving);
        // Five frames of the fall are already over, so waiting its full length ends shortly after
        // landing.
        t.Seconds(drop.totalMovingSeconds);
        Assert.True(drop.Resting);
        drop.OnPointerEnter(new PointerEvent());
        Assert.True(drop.Flying);
        // totalMovingSeconds is reused: it held the length of the fall and now holds that of the
        // flight.
        Assert.Equal(0.5f, drop.totalMovingSeconds);
        t.Seconds(0.6f);
        Assert.True(drop.Node.IsDestroyed);
        // A count of zero shows that no fall or rest routine outlives the drop.
        Assert.Equal(0, t.App.Routines.RunningCount);
    }

    [Fact]
    public void An_untouched_drop_rests_at_most_a_second_then_flies_into_the_pot_along_the_curve()
    {
        var (t, world) = World();
        WaterItem drop = WateringArt.BuildWaterItem(world);
        t.Seconds(drop.totalMovingSeconds + 0.05f);
        Assert.True(drop.Resting);
        Assert.True(RunUntil(t, () => drop.Flying, 1.05f));
        // Read after take-off, when origin serves as the start of the flight curve.
        Vector3 from = drop.origin;
        // The curve's middle point is the pot position minus the start, with one unit added to Y.
        var control = new Vector2(drop.targetPosition.X - from.X, drop.targetPosition.Y - from.Y + 1);
        Assert.Equal(control, drop.centerPos);
        t.Frames(3);
        // Elapsed time over the 0.5 s flight is the curve parameter: 0.1 s gives 0.2.
        Vector2 expected = Helpers.Bezier3(new Vector2(from.X, from.Y), control, new Vector2(drop.targetPosition.X, drop.targetPosition.Y), drop.elapsedMovingSeconds / 0.5f);
        Assert.Equal(expected.X, WorldSpace.Of(drop.Node).X, 3);
        Assert.Equal(expected.Y, WorldSpace.Of(drop.Node).Y, 3);
        Assert.True(RunUntil(t, () => drop.Node.IsDestroyed, 0.6f));
    }

    [Fact]
    public void Destroying_a_drop_stops_both_of_its_routines()
    {
        var (t, world) = World();
        WaterItem drop = WateringArt.BuildWaterItem(world);
        t.Frames(2);
        Assert.True(t.App.Routines.IsRunning(drop.fallCorrutine));
        drop.Node.Destroy();
        // The routines are checked a frame after the node is destroyed.
        t.Frames();
        Assert.False(t.App.Routines.IsRunning(drop.fallCorrutine));
        Assert.Equal(0, t.App.Routines.RunningCount);
    }

    [Fact]
    public void Sweeping_the_pointer_over_a_resting_drop_collects_it()
    {
        var (t, world) = World();
        WaterItem drop = WateringArt.BuildWaterItem(world);
        t.Seconds(drop.totalMovingSeconds + 0.05f);
        Assert.True(drop.Resting);
        // The pointer is 20 pixels above the drop's centre and not pressed: hovering is enough to
        // collect it.
        t.App.Input.SetPointer(drop.Node.Position + new Vector2(0, 20), false);
        t.Frames();
        Assert.True(drop.Flying);
    }

    [Fact]
    public void Only_a_resting_drop_takes_the_pointer()
    {
        var (t, world) = World();
        WaterItem drop = WateringArt.BuildWaterItem(world);
        t.Frames(3);
        Assert.Null(InputState.HitTest(t.App.Root, drop.Node.Position));
        t.Seconds(drop.totalMovingSeconds + 0.05f);
        Assert.Same(drop.touchArea, InputState.HitTest(t.App.Root, drop.Node.Position));
        // Ready() has to take the touch area away at once, as no frame runs before the next check.
        drop.Ready();
        Assert.Null(InputState.HitTest(t.App.Root, drop.Node.Position));
    }

    [Fact]
    public void The_decorative_drop_hops_between_the_buttons_and_parks_off_screen()
    {
        var (t, _) = World();
        Node ui = t.App.Root.Child("ui");
        PotToTimerWaterDrop hop = WateringArt.BuildPotToTimerDrop(ui);
        t.Frames();
        hop.SetEnds(new Vector2(-2, -7), new Vector2(0, -7));
        // The midpoint of the two ends is (-1, -7), and the arc's control point lies 0.4 above it.
        Assert.Equal(new Vector2(-1, -6.6f), hop.centerPos);
        hop.Move();
        Assert.True(Vector2.Distance(new Vector2(-2, -7), WorldSpace.Of(hop.Node)) < 1e-3f);
        t.Seconds(0.5f);
        Assert.True(hop.moving);
        Assert.True(WorldSpace.Of(hop.Node).Y > -7);
        // By 1.1 s in total the hop is over and the drop stands at its outside position.
        t.Seconds(0.6f);
        Assert.False(hop.moving);
        Assert.True(Vector2.Distance(new Vector2(hop.outside.X, hop.outside.Y), WorldSpace.Of(hop.Node)) < 1e-3f);
    }

    /// <summary>
    /// Tests the condition before each frame and once more at the end. The added one gives a spare
    /// frame: 1.05 s allows 33 frames.
    /// </summary>
    static bool RunUntil(TestApp t, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 30 + 1; i++)
        {
            if (condition()) return true;
            t.Frames();
        }
        return condition();
    }
}
