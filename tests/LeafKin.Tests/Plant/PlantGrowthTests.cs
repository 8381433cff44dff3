/*
 * Follows a plant's growth, a value from 0 to 100, through stages, bud levels, pauses, boosts,
 * planting and reloading. Most tests bind a Sprout, which takes 100 seconds to grow, so one second
 * of watered time adds one unit. The plant writes to the record that Bind returns, and the tests
 * read growth back from there. Ripeness and boosts wait for the stem, so tests that depend on them
 * settle it first.
 */
using LeafKin.Game.catalog;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Plant;

public sealed class PlantGrowthTests
{
    /// <summary>
    /// Each stage is a quarter of the growth, and the bound belongs to the higher stage: 24.9 is
    /// stage 0 and 25 is stage 1.
    /// </summary>
    [Theory]
    [InlineData(24.9f, 0)]
    [InlineData(25f, 1)]
    [InlineData(49.9f, 1)]
    [InlineData(50f, 2)]
    [InlineData(74.9f, 2)]
    [InlineData(75f, 3)]
    [InlineData(100f, 3)] // a ripe save is rebuilt as budding; the next frame makes it ripe
    public void A_loaded_plant_shows_the_stage_of_its_growth(float growth, int stage)
    {
        using var h = GameFixture.Controller().PotView().Build();
        h.Bind(growth, water: 50);
        Assert.Equal(stage, h.Plant.PlantLevel);
    }

    /// <summary>
    /// Unlike a stage, a bud level does not begin on its bound: 75 is already stage 3, but 77.5 is
    /// still bud level 0.
    /// </summary>
    [Theory]
    [InlineData(77.5f, 0)] // each bud level needs its threshold strictly exceeded
    [InlineData(77.51f, 1)]
    [InlineData(80f, 1)]
    [InlineData(80.01f, 2)]
    [InlineData(85.01f, 3)]
    [InlineData(87.51f, 4)]
    [InlineData(90.01f, 5)]
    [InlineData(95f, 5)]
    [InlineData(95.01f, 6)]
    public void Bud_levels_follow_the_last_quarter_of_growth(float growth, int budLevel)
    {
        using var h = GameFixture.Controller().PotView().Build();
        h.Bind(growth, water: 50);
        Assert.Equal(budLevel, h.Plant.level);
    }

    [Fact]
    public void Growing_passes_each_stage_once_and_ripens_at_exactly_the_grow_time()
    {
        using var h = GameFixture.Controller().PotView().Build();
        PlantData record = h.Bind(20, water: 60, capacity: 60);
        var seen = new List<int> { h.Plant.PlantLevel };
        // Growing from 20 to 100 takes 80 seconds. The bound of 2,700 frames only keeps a plant
        // that never ripens from hanging the test.
        for (int i = 0; i < 30 * 90 && h.Plant.PlantLevel != LeafKin.Game.plant.Plant.RipeLevel; i++)
        {
            // The pot holds 60 units and loses one a second, less than the 80 seconds needed, so
            // it is topped up on every frame to keep growth from pausing.
            h.Pot.Water(1);
            h.Run();
            // Only changes are noted, so a stage that is skipped or comes back would show in the
            // list.
            if (seen[^1] != h.Plant.PlantLevel) seen.Add(h.Plant.PlantLevel);
        }
        Assert.Equal([0, 1, 2, 3, 4], seen);
        Assert.Equal(100f, record.growth);
        h.Seconds(2);
        Assert.Equal(100f, record.growth);
        Assert.Equal(6, h.Plant.level);
    }

    [Fact]
    public void An_empty_pot_pauses_growth_until_it_is_watered()
    {
        using var h = GameFixture.Controller().PotView().Build();
        PlantData record = h.Bind(40, water: 0);
        h.Seconds(3);
        Assert.Equal(40f, record.growth);
        h.Pot.Water(1);
        h.Seconds(1);
        // The three dry seconds add nothing and the one watered second adds one unit: 40 becomes
        // about 41, with a little room for frame rounding.
        Assert.True(record.growth > 40.9f && record.growth < 41.1f, $"growth {record.growth}");
    }

    [Fact]
    public void Ripeness_is_announced_only_after_the_stem_has_finished_its_animation()
    {
        using var h = GameFixture.Controller().PotView().Build();
        var announced = 0;
        h.Plant.onReadyToHarvest = () => announced++;
        // Just short of ripe, so the first frame tips the plant over while the stem is still
        // animating, which is the gap this test looks at.
        h.Bind(99.99f, water: 50);
        h.Run();
        Assert.Equal(LeafKin.Game.plant.Plant.RipeLevel, h.Plant.PlantLevel);
        Assert.True(h.Stem.animating);
        Assert.False(h.Plant.budsReady);
        h.SettleStem();
        h.Run();
        Assert.True(h.Plant.budsReady);
        // The extra second shows that the announcement is made once and not on every ripe frame.
        h.Seconds(1);
        Assert.Equal(1, announced);
        Assert.True(h.Plant.budsReadyPS!.Node.ActiveSelf);
    }

    /// <summary>
    /// The boost fits its speed to what is left: from 0 it must cover about 50 units a second, from
    /// 90 only about 5. The checks at 1.9 and 2.15 seconds close in on the two-second end from both
    /// sides.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    public void An_instant_grow_finishes_in_two_seconds_and_then_runs_at_normal_speed(float from)
    {
        using var h = GameFixture.Controller().PotView().Build();
        PlantData record = h.Bind(from, water: 60);
        h.SettleStem();
        Assert.True(h.Plant.CanBoost());
        h.Plant.BoostTimer();
        Assert.False(h.Plant.CanBoost());
        h.Seconds(1.9f);
        Assert.True(record.growth < 100, $"growth {record.growth} after 1.9 s");
        h.Seconds(0.25f);
        Assert.Equal(100f, record.growth);
        Assert.Equal(1f, h.Plant.growSpeed);
        Assert.Equal(1, h.Events.Count("fb_use_ticket_speed_plant"));
    }

    [Fact]
    public void Stop_growing_freezes_the_plant()
    {
        using var h = GameFixture.Controller().PotView().Build();
        PlantData record = h.Bind(30, water: 50);
        // The pot has water, so it is this flag alone that holds growth at 30.
        h.Plant.stopGrowing = true;
        h.Seconds(2);
        Assert.Equal(30f, record.growth);
    }

    [Fact]
    public void Reducing_the_grow_time_by_nothing_still_reports_it()
    {
        using var h = GameFixture.Controller().PotView().Build();
        PlantData record = h.Bind(30, water: 50);
        h.Plant.ReduceGrowTime(0);
        Assert.Equal(30f, record.growth);
        Assert.Equal(1, h.Events.Count("fb_watch_video_reduce_grow_time"));
    }

    [Fact]
    public void Planting_a_seed_saves_it_and_starts_growing_after_the_pot_animation()
    {
        using var h = GameFixture.Controller().PotView().Build();
        PlantInfo kind = h.Kind(SmallCatalogs.Comet);
        var planted = 0;
        h.Plant.onNewPlant = () => planted++;
        h.Pot.Water(1);
        h.Plant.PlantSeed(kind);
        // The save points at the kind's own record, not at a copy, so growth written to one is
        // seen through the other.
        Assert.Same(kind.Data, h.Data.plant);
        Assert.Equal(0, h.Plant.PlantLevel);
        Assert.Equal(1, planted);
        Assert.Equal(1, h.Events.Count("fb_plant_seed"));
        h.Seconds(1.2f);
        // The pot's planting animation ends by handing over to the stem's sprout.
        Assert.Equal("plant", h.Stem.anim.CurrentStateName);
        h.SettleStem();
        Assert.False(h.Stem.animating);
        Assert.NotNull(h.SavedGame()?.plant);
    }

    [Fact]
    public void Every_consumable_in_use_with_an_instant_grow_boosts_once_when_the_sprout_is_up()
    {
        using var h = GameFixture.Controller().PotView().Build();
        h.Consumable(SmallCatalogs.Tonic).bonuses = [new BonusInfo { type = Bonus.instantGrow }];
        // The rainbow fertilizer holds two instant-grow bonuses but is one consumable: one boost.
        h.Data.consumablesInUse = [SmallCatalogs.Rainbow, SmallCatalogs.Tonic];
        h.Pot.Water(1);
        h.Plant.PlantSeed(h.Kind(SmallCatalogs.Sprout));
        h.Seconds(1.2f);
        h.SettleStem();
        // The rainbow counts once and the tonic once, which makes two; counting bonuses instead of
        // consumables would give three.
        Assert.Equal(2, h.Events.Count("fb_use_ticket_speed_plant"));
    }

    [Theory]
    [InlineData(true, 1, "plant")]
    [InlineData(false, 0, "empty")]
    public void A_seed_stage_save_replays_the_planting_only_when_asked(bool forceAnim, int newPlants, string stemState)
    {
        using var h = GameFixture.Controller().PotView().Build();
        var planted = 0;
        h.Plant.onNewPlant = () => planted++;
        // These are the steps of Bind written out, because Bind asks for the planting animation
        // and this test needs to choose.
        PlantData record = h.PlantSeed(SmallCatalogs.Sprout, 10, 50);
        h.Pot.InitData(h.Data.pot);
        h.Plant.PlantLevel = 0;
        h.Plant.InitData(record, true, forceAnim);
        h.Run();
        Assert.Equal(0, h.Plant.PlantLevel);
        Assert.Equal(newPlants, planted);
        Assert.Equal(stemState, h.Stem.anim.CurrentStateName);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(100f)]
    public void Coming_back_to_a_grown_plant_keeps_it_grown(float growth)
    {
        using var h = GameFixture.Controller().PotView().Build();
        PlantData record = h.Bind(growth, water: 50);
        h.SettleStem();
        h.Run();
        // A second InitData on a plant already shown, without asking for the animation. Growth of
        // 60 and of 100 both belong to the big stem, so it must come to rest in grow_big at pose 3
        // with nothing left playing.
        h.Plant.InitData(record, true, false);
        h.SettleStem();
        h.Seconds(1);
        Assert.Equal("grow_big", h.Stem.anim.CurrentStateName);
        Assert.Equal(3f, h.Stem.pose);
        Assert.False(h.Stem.animating);
    }
}
