/*
 * Checks how a plant catches up on the time the game was paused or closed. The game tests plant a
 * seed, shift the clock between a pause and a resume or restart on the same save, and compare
 * water and growth with worked values. Two of them cross a change to or from summer time, where
 * the wall clock and the elapsed time disagree. The last two run no game: they hold
 * OfflineGrowth.CatchUp to the results of the plain loop in OfflineGrowth.StepBySecond, bit for
 * bit.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Tests.State;

public sealed class OfflineGrowthTests
{
    /// <summary>
    /// Each second takes 1 water first and adds 1 growth only if water is still above 0; the second
    /// that leaves none is the last. In the final row the water goes 2.5, 1.5, 0.5, -0.5: two
    /// seconds grow the plant from 40 to 42 and the third only drains the pot.
    /// </summary>
    public static TheoryData<float, float, int, float, float> AbsenceCases => new()
    {
        // water, growth (of 100 to ripe), seconds away -> water, growth
        { 30, 90, 100, 20, 100 },   // ripe after 10 seconds, the water keeps the rest
        { 30, 40, 100, 0, 69 },     // dry after 30 seconds; the thirtieth gives no growth
        { 0, 40, 100, -1, 40 },     // an empty pot goes to -1 at once, no growth
        { 30, 100, 100, 30, 100 },  // already ripe: nothing
        { 30, 40, 0, 30, 40 },      // no time away
        { 30, 40, -500, 30, 40 },   // the clock was set back
        { 2.5f, 40, 100, -0.5f, 42 },
    };

    [Theory, MemberData(nameof(AbsenceCases))]
    public void Coming_back_grows_the_plant_for_the_time_away(float water, float growth, int away, float waterAfter, float growthAfter)
    {
        using var host = GameFixture.Controller().Build();
        host.Run();
        host.PlantSeed(SmallCatalogs.Sprout, growth, water);

        // The shift has to fall between pause and resume to count as time away.
        host.App.SetPaused(true);
        host.Clock.Shift(TimeSpan.FromSeconds(away));
        host.App.SetPaused(false);

        // Seconds keeps the signed difference: for the clock set back it must read -500, while
        // water and growth stay as they were.
        Assert.Equal(away, host.Game.Seconds);
        Assert.Equal(waterAfter, host.Data.pot!.water);
        Assert.Equal(growthAfter, host.Data.plant!.growth);
    }

    [Fact]
    public void A_restart_catches_up_too_but_not_while_the_tutorial_runs()
    {
        using var host = GameFixture.Controller().Build();
        host.Run();
        host.PlantSeed(SmallCatalogs.Sprout, 10, 50);
        using (GameFixture again = host.Restart(TimeSpan.FromSeconds(30)))
        {
            again.Run();
            // Thirty seconds away: water 50 - 30 = 20 and growth 10 + 30 = 40.
            Assert.Equal(20, again.Data.pot!.water);
            Assert.Equal(40, again.Data.plant!.growth);
            // The growing plant and its inventory record must be one object after loading, or
            // growth would reach only one of them.
            Assert.Same(again.Data.plant, again.Data.plantsInventory![0]);
            // A player in the middle of the tutorial: not done, with a step stored.
            again.Settings.SetInt(StoredSettings.TutorialDoneKey, 0);
            again.Settings.SetFloat(StoredSettings.TutorialStepKey, 5);
            using GameFixture third = again.Restart(TimeSpan.FromSeconds(30), g => g.screenTemplates[GameScreen.Tutorial] = () => new Node("TutorialUI"));
            third.Run();
            // Without the tutorial, the 20 water left would have lasted 20 seconds, the last
            // without growth, and brought the plant to 59.
            Assert.Equal(40, third.Data.plant!.growth);
        }
    }

    [Fact]
    public void The_hour_skipped_by_summer_time_gives_no_growth()
    {
        // A zone one hour ahead of UTC that moves to two hours at 02:00 on the last Sunday of March.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
        // Week 5 in the two rules means the last Sunday of the month, which in 2026 is 29 March
        // and 25 October.
        TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("Meadowland", TimeSpan.FromHours(1), "Meadowland", "Meadowland", "Meadowland summer", [rule]);
        var settings = new MemorySettings();
        settings.SetInt(StoredSettings.TutorialDoneKey, 1);
        var log = new MemoryLog();
        GameTimeClock clock = null!;
        string folder = Directory.CreateTempSubdirectory("leafkin-summer-").FullName;
        var app = new App(new AppServices
        {
            Log = log, Settings = settings, DataFolder = folder,
            Clock = time => clock = new GameTimeClock(new DateTime(2026, 3, 29, 1, 50, 0), () => time.Time, zone),
        });
        var scene = new Node("GameController");
        // Ripeness at 100000 seconds and the 5000 water given below both lie far beyond the 1200
        // seconds tested, so neither can cut the growth short.
        scene.AddComponent(new PlantsInfo { data = [new PlantInfo { id = 7, name = "Sprout", secondsToHarvest = 100000 }] });
        GameController game = scene.AddComponent(new GameController());
        app.Root.AddChild(scene);
        try
        {
            app.Frame(1f / 30, new NullRenderer());
            game.Data.pot = new PotData { id = 1, water = 5000 };
            game.Data.plant = new PlantData { id = 7 };

            app.SetPaused(true);
            clock.Shift(TimeSpan.FromMinutes(20));   // the wall clock reads 03:10
            app.SetPaused(false);

            Assert.Equal(3, clock.Now.Hour);
            // From 01:50 to 03:10 the wall clock moves 80 minutes, or 4800 seconds, but only 20
            // minutes pass, so 1200 is the right count.
            Assert.Equal(1200, game.Seconds);
            Assert.Equal(1200, game.Data.plant.growth);
        }
        finally
        {
            scene.Destroy();
            app.EndFrame();
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the game closed in between: the time read back from the file
    public void The_hour_repeated_at_the_end_of_summer_time_counts_as_an_hour_away(bool restart)
    {
        // Declared before the host so that it is disposed after it: the process gets its former
        // zone back only once the game is gone.
        using var machine = new MachineZone();
        // 02:30 summer time on the last Sunday of October, then 02:30 standard time an hour later. The
        // start is a local time marked as the summer pass, as the machine's clock gives it.
        var summer = new DateTime(2026, 10, 25, 0, 30, 0, DateTimeKind.Utc);
        // Stops here if the machine's zone does not repeat this hour, since the rest of the test
        // would then prove nothing.
        Assert.True(machine.Zone.IsAmbiguousTime(new DateTime(2026, 10, 25, 2, 30, 0)));
        using var host = GameFixture.Controller().At(TimeZoneInfo.ConvertTimeFromUtc(summer, machine.Zone)).Zone(machine.Zone).Build();
        host.Run();
        // 5000 water outlasts the 3600 seconds away, so growth can equal the whole hour.
        host.PlantSeed(SmallCatalogs.Rose, 0, 5000);
        Assert.Equal((2, 30), (host.Clock.Now.Hour, host.Clock.Now.Minute));

        GameFixture game = host;
        if (restart)
        {
            game = host.Restart(TimeSpan.FromHours(1));
        }
        else
        {
            host.App.SetPaused(true);
            host.Clock.Shift(TimeSpan.FromHours(1));
            host.App.SetPaused(false);
        }
        try
        {
            // A restarted game needs this frame to start and catch up; after a mere pause the
            // frame must add nothing to the count.
            game.Run();
            Assert.Equal((2, 30), (game.Clock.Now.Hour, game.Clock.Now.Minute));
            // Both readings are 02:30, so subtracting one wall-clock time from the other would
            // give 0 instead of 3600.
            Assert.Equal(3600, game.Game.Seconds);
            Assert.Equal(3600, game.Data.plant!.growth);
        }
        finally
        {
            // Without a restart, game is the host itself, which its own using disposes.
            if (restart) game.Dispose();
        }
    }

    /// <summary>
    /// Empty means without a plant here: no seed is planted, so the 10 water must not be used up by
    /// the 100 seconds away.
    /// </summary>
    [Fact]
    public void An_empty_pot_catches_up_nothing()
    {
        using var host = GameFixture.Controller().Build();
        host.Run();
        host.Data.pot!.water = 10;
        host.App.SetPaused(true);
        host.Clock.Shift(TimeSpan.FromSeconds(100));
        host.App.SetPaused(false);
        Assert.Equal(10, host.Data.pot.water);
    }

    /// <summary>
    /// Only inputs are listed, because the loop supplies the expected results. The rows cover what
    /// a shortcut could get wrong: fractions that round as growth gets larger, values too large for
    /// a step of 1 to count, water that starts at or below what one second takes, negative growth
    /// and NaN.
    /// </summary>
    public static TheoryData<float, float, int, int> LoopCases => new()
    {
        // water, growth, seconds to harvest, seconds away
        { 300, 0, 3600, 100000 },
        { 300.25f, 0.75f, 3600, 100000 },
        { 5000, 1.9999999f, 36000, 4000 },   // growth crosses 2, 4, 8 ... with a fraction that rounds
        { 5000, 0.3f, 100000, 7000 },
        { 1e6f, 1000.123f, 2000000, 3000000 },
        { 1e7f, 0.1f, 20000000, 17000000 },  // past 2^24 growth steps stop being exact
        { 3e7f, 16777000.5f, 30000000, 1000 },
        { 0.5f, 10, 100, 5 },
        { -3, 10, 100, 5 },
        { 1, 0, 1, 10 },
        { 100, 99.99f, 100, 10 },
        { 100, -5.5f, 100, 50 },
        { float.NaN, 3, 100, 50 },
    };

    [Theory, MemberData(nameof(LoopCases))]
    public void The_closed_form_matches_the_second_by_second_loop(float water, float growth, int secondsToHarvest, int seconds)
    {
        float loopWater = water, loopGrowth = growth;
        OfflineGrowth.StepBySecond(ref loopWater, ref loopGrowth, secondsToHarvest, seconds);
        float fastWater = water, fastGrowth = growth;
        OfflineGrowth.CatchUp(ref fastWater, ref fastGrowth, secondsToHarvest, seconds);

        // Comparing the bits is stricter than comparing floats: it also tells 0 from -0 and one
        // NaN pattern from another.
        Assert.Equal(BitConverter.SingleToInt32Bits(loopWater), BitConverter.SingleToInt32Bits(fastWater));
        Assert.Equal(BitConverter.SingleToInt32Bits(loopGrowth), BitConverter.SingleToInt32Bits(fastGrowth));
    }

    [Fact]
    public void The_closed_form_matches_the_loop_over_many_random_absences()
    {
        // The fixed seed makes each run try the same 3000 cases, so a failure can be repeated.
        var random = new Random(20261222);
        for (int i = 0; i < 3000; i++)
        {
            // About one case in four starts with whole water from -2 to 399, which can land
            // exactly on 0; the others are fractions from -10 up to 4990.
            float water = random.Next(4) == 0 ? random.Next(-2, 400) : (float)(random.NextDouble() * 5000 - 10);
            // Growth is drawn independently of the ripening time, so some plants are already ripe
            // at the start. The seconds below may be zero or negative too.
            float growth = (float)(random.NextDouble() * random.Next(1, 9000));
            int secondsToHarvest = random.Next(1, 10000);
            int seconds = random.Next(-10, 12000);
            float lw = water, lg = growth, fw = water, fg = growth;
            OfflineGrowth.StepBySecond(ref lw, ref lg, secondsToHarvest, seconds);
            OfflineGrowth.CatchUp(ref fw, ref fg, secondsToHarvest, seconds);
            // Assert.True is used for its message, which gives the inputs and both results in
            // round-trip form, enough to make a row of LoopCases from a failure.
            Assert.True(BitConverter.SingleToInt32Bits(lw) == BitConverter.SingleToInt32Bits(fw)
                && BitConverter.SingleToInt32Bits(lg) == BitConverter.SingleToInt32Bits(fg),
                $"water {water:R}, growth {growth:R}, ripe at {secondsToHarvest}, {seconds} s: loop {lw:R}/{lg:R}, closed form {fw:R}/{fg:R}");
        }
    }
}
