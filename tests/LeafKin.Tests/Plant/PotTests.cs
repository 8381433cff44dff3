/*
 * Checks how the pot fills, drains, warns of thirst and answers touch. Water falls by one unit a
 * second, and the warning level is a third of the capacity, so the amounts given to Bind are
 * chosen to cross a limit within the seconds that follow. Touches are played by setting the
 * pointer and running a frame for each step.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.plant;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Plant;

public sealed class PotTests
{
    /// <summary>
    /// A drop is worth 10 for pots of up to 300 and grows with the capacity beyond that.
    /// </summary>
    [Theory]
    [InlineData(60, 10)]
    [InlineData(100, 10)]
    [InlineData(300, 10)]
    [InlineData(500, 11)]
    [InlineData(1000, 13)]
    [InlineData(2000, 25)]
    public void Bigger_pots_take_bigger_drops(int capacity, float drop) => Assert.Equal(drop, Pot.DropValueFor(capacity));

    [Fact]
    public void A_drop_quenches_a_thirsty_pot_and_the_face_shows_it()
    {
        using var h = GameFixture.Controller().PotView().Build();
        h.Bind(10, water: 101.5f, capacity: 300);
        Assert.Equal(100f, h.Pot.capacityWarningLevel);
        // Two seconds take 101.5 down to 99.5, just under the warning level of 100, and the face
        // turns thirsty. One drop of 10 then lifts it to 109.5, back over the level.
        h.Seconds(2);
        Assert.InRange(h.Pot.water, 99.4f, 99.6f);
        Assert.Equal("thirsty", h.Face.CurrentLook);
        h.Pot.Water(1);
        Assert.InRange(h.Pot.water, 109.4f, 109.6f);
        h.Run();
        Assert.Equal("thirsty_quench", h.Face.CurrentLook);
    }

    [Fact]
    public void A_full_pot_is_cut_to_its_capacity_and_refuses_more()
    {
        using var h = GameFixture.Controller().PotView().Build();
        h.Bind(10, water: 295, capacity: 300);
        // A drop would make 305, so only 5 of its 10 units fit.
        h.Pot.Water(1);
        Assert.Equal(300f, h.Pot.water);
        h.Pot.Water(1);
        Assert.Equal(300f, h.Pot.water);
    }

    [Fact]
    public void Water_drains_a_unit_a_second_and_stops_at_empty()
    {
        using var h = GameFixture.Controller().PotView().Build();
        h.Bind(10, water: 2);
        h.Seconds(1);
        Assert.InRange(h.Pot.water, 0.95f, 1.05f);
        // Only about one unit is left for these three seconds, so without a floor the water would
        // go below 0.
        h.Seconds(3);
        Assert.Equal(0f, h.Pot.water);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Nothing_drains_while_the_pot_is_paused_or_the_plant_is_ripe(bool paused, bool ripe)
    {
        using var h = GameFixture.Controller().PotView().Build();
        h.Bind(ripe ? 100 : 10, water: 30);
        h.Pot.stopWorking = paused;
        h.Seconds(2);
        Assert.Equal(30f, h.Pot.water);
    }

    [Fact]
    public void Water_moves_into_a_new_pot_cut_to_its_capacity()
    {
        using var h = GameFixture.Controller().PotView().Build();
        h.Bind(10, water: 250, capacity: 300);
        PotInfo small = h.Game.potsInfo!.GetInfo(SmallCatalogs.TallPot);
        small.capacity = 100;
        h.Pot.Change(small);
        Assert.Equal(100f, h.Pot.water);
        Assert.Same(small.Data, h.Data.pot);
        // The warning level must follow the new pot: a third of 100, not the 100 that belonged to
        // the pot of 300.
        Assert.Equal(small.capacity / 3f, h.Pot.capacityWarningLevel);
    }

    /// <summary>
    /// The sideways movement decides: 99 is still a tickle and 100 is already a swipe. Either way
    /// the touch is reported as a single tap.
    /// </summary>
    [Theory]
    [InlineData(0, "tickle")]
    [InlineData(99, "tickle")]
    [InlineData(100, "dizzy")]
    [InlineData(260, "dizzy")]
    public void A_short_touch_tickles_and_a_swipe_makes_the_buddy_dizzy(float moved, string look)
    {
        using var h = GameFixture.Controller().PotView().Build();
        Node body = h.Pot.spriteRend;
        Vector2 start = body.Position + new Vector2(-60, 120);
        h.App.Input.SetPointer(start, true);
        // Press, movement and release each get a frame of their own, as the pointer is replaced by
        // every SetPointer and a state set without a frame would be lost.
        h.Run();
        h.App.Input.SetPointer(start + new Vector2(moved, 0), true);
        h.Run();
        h.App.Input.SetPointer(start + new Vector2(moved, 0), false);
        h.Run(2);
        Assert.Equal(look, h.Face.CurrentLook);
        Assert.Equal(1, h.Events.Count("fb_tap_pot"));
    }

    [Fact]
    public void A_mouse_passing_over_the_pot_without_a_press_is_not_a_touch()
    {
        using var h = GameFixture.Controller().PotView().Build();
        Vector2 start = h.Pot.spriteRend.Position + new Vector2(-150, 120);
        h.App.Input.SetPointer(start, false);
        h.Run();
        h.App.Input.SetPointer(start + new Vector2(300, 0), false);
        h.Run();
        // Leaving the pot must not be taken for a release, so the pointer ends far away before the
        // taps are counted.
        h.App.Input.SetPointer(new Vector2(0, 900), false);
        h.Run(2);
        Assert.Equal(0, h.Events.Count("fb_tap_pot"));
    }

    /// <summary>
    /// The first two rows lie on either side of three seconds. In the last, 0.05 units drain away
    /// almost at once, so the pot is dry long before the hop is due.
    /// </summary>
    [Theory]
    [InlineData(50f, 3.1f, true)]
    [InlineData(50f, 2.9f, false)]
    [InlineData(0.05f, 3.5f, false)]
    public void The_decorative_drop_hops_every_three_seconds_while_the_pot_has_water(float water, float seconds, bool hopped)
    {
        using var h = GameFixture.Controller().PotView().Build();
        var drop = h.Scene.Child("drop").AddComponent(new PotToTimerWaterDrop());
        h.Pot.potToTimerDrop = drop;
        h.Bind(10, water: water);
        h.Seconds(seconds);
        Assert.Equal(hopped, drop.moving);
    }
}
