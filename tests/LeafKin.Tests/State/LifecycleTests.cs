/*
 * Follows the controller through its life: first start, loading and migrating older saves, the
 * daily reward, pausing, saving, quitting and the end of the tutorial. A typical test prepares
 * settings or a save file, builds a host, registers the screens it wants to see as bare nodes,
 * runs a frame and compares the data. Templates and fakes have to be in place before the first
 * Run, because start-up happens in it. Further tests run two controllers or two games at once to
 * check which one counts as current.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.progression;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Tests.State;

public sealed class LifecycleTests
{
    [Fact]
    public void First_start_without_a_file_builds_a_new_game()
    {
        using var host = GameFixture.Controller().TutorialNotDone().Build();
        // Registered although it must not open: only then does its absence below show that the
        // tutorial held it back.
        host.Game.screenTemplates[GameScreen.DaylyReward] = () => new Node("DaylyReward");
        host.Game.screenTemplates[GameScreen.Tutorial] = () => new Node("TutorialUI");
        host.Run();

        GameData d = host.Data;
        Assert.Equal(1, d.level);
        Assert.Equal(SmallCatalogs.Meadow, d.background);
        // Rebuilding the achievements looked up every catalog item, so each has a record; one is owned.
        BackgroundData bg = Assert.Single(d.backgroundsInventory!, b => b.owned);
        Assert.Equal(SmallCatalogs.Meadow, bg.id);
        Assert.True(bg.unlocked && bg.alreadySeen);
        // The pot in use and the one owned inventory record must be a single object, or changes to
        // one would be missing from the other.
        Assert.Same(d.pot, Assert.Single(d.potsInventory!, p => p.owned));
        Assert.Equal(SmallCatalogs.ClayPot, d.pot!.id);
        Assert.Equal(1, host.Achievements.GetValue(AchievementsController.ALL_POTS_KEY, 0));
        Assert.Equal([SmallCatalogs.Sprout, SmallCatalogs.Rose, SmallCatalogs.Comet], d.plantsInventory!.Select(p => p.id));
        // Rose is still locked at level 1, so its record exists but is not marked as seen.
        Assert.Equal([true, false, true], d.plantsInventory!.Select(p => p.alreadySeen));
        Assert.Equal(3, d.consumablesInventory!.Length);
        Assert.All(d.consumablesInventory!, c => Assert.Equal(0, c.amount));
        // A new game is stamped with the current data version right away.
        Assert.Equal(host.Game.DataVersion, host.Settings.GetInt(StoredSettings.DataVersionKey));
        Assert.True(host.Game.RunningTutorial);
        Assert.Null(host.Scene.FindDeep("DaylyReward"));
        // The day is noted even though no reward was shown.
        Assert.Equal(host.Clock.Now.Date, d.lastGiftAt.Date);
        Assert.False(host.Game.Loading);
    }

    [Fact]
    public void Without_a_tutorial_screen_the_game_plays_as_if_it_was_skipped()
    {
        string folder = Directory.CreateTempSubdirectory("leafkin-notutorial-").FullName;
        // A last gift yesterday makes the daily reward due today, so a screen that fails to open
        // cannot be blamed on the date.
        DateTime lastStart = GameFixture.FirstDay.AddDays(-1);
        // The same record is used for the plant in the pot and its inventory entry.
        var record = new PlantData { id = SmallCatalogs.Sprout, growth = 10 };
        GameFixture.WriteSaveFile(folder, new GameData
        {
            level = 1, lastGiftAt = lastStart, minimizedAt = GameFixture.FirstDay.AddSeconds(-20),
            pot = new PotData { id = SmallCatalogs.ClayPot, water = 50 }, plant = record, plantsInventory = [record],
        });
        try
        {
            using var host = GameFixture.Controller().InFolder(folder).TutorialNotDone().Build();
            host.Game.screenTemplates[GameScreen.DaylyReward] = () => new Node("DaylyReward");
            host.Run();

            Assert.False(host.Game.RunningTutorial);
            // Catch-up ran as in normal play: 10 plus the 20 seconds away, with water enough for
            // all of them.
            Assert.Equal(30, host.Data.plant!.growth);
            Assert.NotNull(host.Scene.FindDeep("DaylyReward"));
            // Playing on without a tutorial screen is not stored as having done the tutorial.
            Assert.Equal(0, host.Settings.GetInt(StoredSettings.TutorialDoneKey));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Records_looked_up_before_the_save_is_read_are_looked_up_again_in_it()
    {
        using var first = GameFixture.Controller().Build();
        first.Run();
        // Comet is not the plant in the pot, so catch-up does not change this value and 42 can be
        // expected after the restart.
        first.Kind(SmallCatalogs.Comet).Data.growth = 42;
        first.Game.Save();

        using GameFixture again = first.Restart(TimeSpan.Zero, g => g.Node.AddComponent(new EarlyReader()));
        again.Run();

        // The catalog entry must point into the loaded inventory. If it kept the record found
        // while waking, changes made through it would not reach the save.
        Assert.Same(again.Data.plantsInventory!.Single(p => p.id == SmallCatalogs.Comet), again.Kind(SmallCatalogs.Comet).Data);
        // 42 is the saved value; 1 would be the one EarlyReader wrote to the record from before
        // loading.
        Assert.Equal(42, again.Kind(SmallCatalogs.Comet).Data.growth);
        again.Game.AddBuds(again.Kind(SmallCatalogs.Comet), 2);
        Assert.Equal(2, again.Kind(SmallCatalogs.Comet).CurrentBudsAmmount());
    }

    /// <summary>Asks for a record while the scene wakes, before the save is read.</summary>
    sealed class EarlyReader : Component
    {
        protected internal override void Awake()
        {
            PlantInfo comet = GameController.Instance!.plantsInfo!.GetInfo(SmallCatalogs.Comet);
            // Marks the early record, so that a later read shows which of the two records it came
            // from.
            comet.Data.growth = 1;
            // Makes the look-up of the bud record happen early as well; the test later adds buds
            // through the same entry.
            comet.CurrentBudsAmmount();
        }
    }

    [Fact]
    public void A_second_controller_removes_itself_and_the_first_keeps_running()
    {
        // The first controller has to run before the second joins the same app; the next Run then
        // wakes the newcomer beside a controller already in charge.
        using var host = GameFixture.Controller().Build();
        host.Run();
        var second = new Node("Second");
        var other = second.AddComponent(new GameController());
        host.App.Root.AddChild(second);
        host.Run();

        Assert.Same(host.Game, GameController.Instance);
        // The whole object goes, not just the component on it.
        Assert.True(second.IsDestroyed);
        Assert.NotSame(other, GameController.Instance);
    }

    [Fact]
    public void Two_games_side_by_side_each_reach_their_own_controller_and_state()
    {
        using var a = GameFixture.Controller().Build();
        using var b = GameFixture.Controller().Build();
        a.Run();
        b.Run();
        // Rose is unlocked at level 3 but not at level 1, so the two games now give different
        // answers to the same question.
        a.Data.level = 3;

        // b ran last, yet a's catalog entries read a's state: they go through their own app.
        Assert.Same(b.Game, GameController.Instance);
        Assert.True(a.Kind(SmallCatalogs.Rose).IsUnlocked());
        Assert.False(b.Kind(SmallCatalogs.Rose).IsUnlocked());
        Assert.Same(a.Game, a.App.Game());
        Assert.Same(b.Game, b.App.Game());

        // The current game is the one whose frame or callback ran last.
        a.Run();
        Assert.Same(a.Game, GameController.Instance);
        // A pause callback is enough to make b current; no frame of b is needed.
        b.App.SetPaused(true);
        Assert.Same(b.Game, GameController.Instance);
        b.App.SetPaused(false);

        // The controller leaves its app's services with its object.
        a.Scene.Destroy();
        // Destroying takes effect by the end of the frame, so the service is checked only after
        // this call.
        a.App.EndFrame();
        Assert.Null(a.App.Game());
        Assert.Same(b.Game, b.App.Game());
    }

    /// <summary>
    /// Both threads go through 60 rounds in step. A current game shared between threads would show
    /// the other's controller in at least one of them.
    /// </summary>
    [Fact]
    public async Task Games_running_at_the_same_time_on_two_threads_each_see_their_own_as_current()
    {
        using var barrier = new Barrier(2);
        int mixedUp = 0;
        void Play()
        {
            using var host = GameFixture.Controller().Build();
            for (int i = 0; i < 60; i++)
            {
                // The first meeting makes both frames start together and so overlap as far as
                // possible.
                barrier.SignalAndWait();
                host.Run();
                barrier.SignalAndWait();   // both games have run a frame; each asks after the other's
                // Both threads write this counter, so it is raised atomically. Mismatches are
                // counted rather than asserted here, because a thread that threw would leave the
                // other waiting at the barrier.
                if (GameController.Instance != host.Game || App.Current != host.App) Interlocked.Increment(ref mixedUp);
            }
        }
        // If one game fails, the other may wait at the barrier without end; the time limit turns
        // that into a failed test.
        await Task.WhenAll(Task.Run(Play), Task.Run(Play)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(0, mixedUp);
    }

    /// <summary>
    /// The old save lists owned pots and backgrounds by id only. The migrations must turn these
    /// lists into records for the whole catalog, clear the lists and rebuild the achievements.
    /// </summary>
    [Fact]
    public void A_version_17_file_gets_inventories_from_its_owned_lists()
    {
        var settings = new MemorySettings();
        settings.SetInt(StoredSettings.TutorialDoneKey, 1);
        settings.SetInt(StoredSettings.DataVersionKey, 17);
        string folder = Directory.CreateTempSubdirectory("leafkin-v17-").FullName;
        var old = new GameData
        {
            level = 2, coins = 40,
            pot = new PotData { id = SmallCatalogs.ClayPot, water = 12, owned = true },
            ownPots = [SmallCatalogs.ClayPot, SmallCatalogs.MoonPot],
            ownBackgrounds = [SmallCatalogs.Night],
            consumablesInventory = [new ConsumableData { id = SmallCatalogs.Sparkle, amount = 4 }],
            consumablesInUse = [SmallCatalogs.Tonic, SmallCatalogs.Sparkle],
        };
        GameFixture.WriteSaveFile(folder, old);
        try
        {
            using var host = GameFixture.Controller().Settings(settings).InFolder(folder).Build();
            host.Run();
            GameData d = host.Data;

            // Records follow the catalog order, so TallPot, which was not owned, stands between
            // the two that were.
            Assert.Equal([SmallCatalogs.ClayPot, SmallCatalogs.TallPot, SmallCatalogs.MoonPot], d.potsInventory!.Select(p => p.id));
            Assert.Equal([true, false, true], d.potsInventory!.Select(p => p.owned));
            Assert.Null(d.ownPots);
            // Meadow comes first in the catalog but was not in the owned list; only Night was.
            Assert.Equal([false, true], d.backgroundsInventory!.Select(b => b.owned));
            Assert.Null(d.ownBackgrounds);
            // The pot in use keeps its old record (and its water) until it changes.
            Assert.Equal(12, d.pot!.water);
            Assert.NotSame(d.pot, d.potsInventory![0]);
            // Every consumable has a record; the one held keeps its amount, seen by level.
            Assert.Equal([SmallCatalogs.Sparkle, SmallCatalogs.Rainbow, SmallCatalogs.Tonic], d.consumablesInventory!.Select(c => c.id));
            Assert.Equal(4, d.consumablesInventory![0].amount);
            Assert.Equal([true, true, true], d.consumablesInventory!.Select(c => c.alreadySeen));
            Assert.Equal(19, settings.GetInt(StoredSettings.DataVersionKey));
            // The achievements were rebuilt from what is owned and used.
            Assert.Equal(2, host.Achievements.GetValue(AchievementsController.ALL_POTS_KEY, -1));
            Assert.Equal(1, host.Achievements.GetValue("pot_" + SmallCatalogs.MoonPot, 0));
            Assert.Equal(1, host.Achievements.GetValue(AchievementsController.ALL_BACKGROUNDS_KEY, -1));
            // A rebuilt value of 0 differs from the default -1, so the key was written even with
            // nothing owned.
            Assert.Equal(0, host.Achievements.GetValue(AchievementsController.ALL_ACCESSORIES_KEY, -1));
            // Counts the two consumables in use on the current plant.
            Assert.Equal(2, host.Achievements.GetValue(AchievementsController.USE_CRAFTS_SAME_PLANT_KEY, 0));
            Assert.Equal(40, host.Achievements.GetValue(AchievementsController.COINS_KEY, 0));

            host.Game.Save();
            GameData? again = host.SavedGame();
            Assert.NotNull(again);
            // The cleared list must also be absent from the new file, or the next start would find
            // the old form again.
            Assert.Null(again!.ownPots);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_last_migration_runs_once()
    {
        using var host = GameFixture.Controller().Build();
        host.Run();
        // The value was 1 for the one owned pot and is now 6. Rebuilding it from the inventory
        // again would bring it back to 1, which is what the test would notice.
        host.Achievements.AddValue(AchievementsController.ALL_POTS_KEY, 5);
        using GameFixture again = host.Restart(TimeSpan.FromMinutes(1));
        again.Run();
        Assert.Equal(6, again.Achievements.GetValue(AchievementsController.ALL_POTS_KEY, 0));
    }

    /// <summary>
    /// The saved streak is 4 in all rows. A gift yesterday keeps it, an older one sets it to 0 and
    /// still shows the reward, and one today shows nothing. The start itself does not raise the
    /// streak. In the row a year back, 9 June is day 160 and 10 June is day 161, one apart.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool, int> DailyRewardCases => new()
    {
        // last start, this start, reward shown, streak after
        { new DateTime(2026, 6, 9, 22, 0, 0), new DateTime(2026, 6, 10, 8, 0, 0), true, 4 },
        { new DateTime(2026, 6, 7, 9, 0, 0), new DateTime(2026, 6, 10, 9, 0, 0), true, 0 },
        { new DateTime(2026, 6, 10, 1, 0, 0), new DateTime(2026, 6, 10, 23, 0, 0), false, 4 },
        // Over the new year: 31 December is yesterday of 1 January.
        { new DateTime(2026, 12, 31, 20, 0, 0), new DateTime(2027, 1, 1, 9, 0, 0), true, 4 },
        // Only the day of the year counts: the same day a year ago reads as today.
        { new DateTime(2025, 6, 9, 9, 0, 0), new DateTime(2026, 6, 10, 9, 0, 0), true, 4 },
        { new DateTime(2025, 6, 10, 9, 0, 0), new DateTime(2026, 6, 10, 9, 0, 0), false, 4 },
    };

    [Theory, MemberData(nameof(DailyRewardCases))]
    public void The_daily_reward_follows_the_days_since_the_last_start(DateTime lastStart, DateTime now, bool shown, int streak)
    {
        string folder = Directory.CreateTempSubdirectory("leafkin-daily-").FullName;
        var old = new GameData { level = 3, lastGiftAt = lastStart, minimizedAt = lastStart, dailyRewardDaysStrikes = 4 };
        GameFixture.WriteSaveFile(folder, old);
        var settings = new MemorySettings();
        settings.SetInt(StoredSettings.TutorialDoneKey, 1);
        // 19 is the version the migrations end at, so none of them runs and the dates alone decide
        // the result.
        settings.SetInt(StoredSettings.DataVersionKey, 19);
        try
        {
            using var host = GameFixture.Controller().At(now).Settings(settings).InFolder(folder).Build();
            host.Game.screenTemplates[GameScreen.DaylyReward] = () => new Node("DaylyReward");
            host.Run();
            Assert.Equal(shown, host.Scene.FindDeep("DaylyReward") != null);
            Assert.Equal(streak, host.Data.dailyRewardDaysStrikes);
            // The day of this start is stored in every case, also when no reward was shown.
            Assert.Equal(now.Date, host.Data.lastGiftAt.Date);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// The tutorial's step getter calls Save while a save is reading it. The inner call must return
    /// at once, which leaves a single read for the outer save.
    /// </summary>
    [Fact]
    public void A_save_from_inside_a_save_is_dropped()
    {
        using var host = GameFixture.Controller().TutorialNotDone().Build();
        host.Game.screenTemplates[GameScreen.Tutorial] = () =>
        {
            var n = new Node("TutorialUI");
            n.AddComponent(new ResavingTutorial());
            return n;
        };
        host.Run();
        var tutorial = host.Scene.FindDeep("TutorialUI")!.GetComponent<ResavingTutorial>()!;
        // Set after Run, because Init puts the step back to the one reached before.
        tutorial.Step = 3.5f;
        // Start-up may have read the step already, so the count begins again here.
        tutorial.StepReads = 0;

        host.Game.Save();

        Assert.Equal(1, tutorial.StepReads);
        Assert.Equal(3.5f, host.Settings.GetFloat(StoredSettings.TutorialStepKey));
        // The guard is cleared afterwards: the next save runs.
        host.Game.Save();
        Assert.Equal(2, tutorial.StepReads);
    }

    /// <summary>
    /// Drops still flying are paid to the pot when the app pauses, and a second pause must not pay
    /// them again.
    /// </summary>
    [Fact]
    public void Going_to_the_background_credits_the_drops_in_flight_once()
    {
        var pot = new FakePot();
        using var host = GameFixture.Controller().Setup(g => g.pot = pot).Build();
        host.Game.flyingItems[FlyingItemKind.WaterDrop] = () => new Node("WaterItem");
        host.Run();
        host.Game.CreateDrops(3);
        // Copied to an array, because pausing empties the list and the nodes are still needed for
        // the check below.
        Node[] drops = host.Game.waterDrops.ToArray();
        Assert.Equal(3, host.Game.waitforDropAmount);

        host.App.SetPaused(true);
        host.App.SetPaused(false);
        // Lets a frame pass between the pauses, so the second one starts from normal play.
        host.Run();
        host.App.SetPaused(true);

        // The first pause credits all 3 drops. The second still calls Water, but with nothing left
        // to credit.
        Assert.Equal([3, 0], pot.Waters);
        Assert.All(drops, d => Assert.True(d.IsDestroyed));
        Assert.Empty(host.Game.waterDrops);
        Assert.Equal(0, host.Game.waitforDropAmount);
        Assert.True(host.Game.isSleeping);
    }

    [Fact]
    public void Quitting_saves_the_game()
    {
        using var host = GameFixture.Controller().Build();
        host.Run();
        // Changed in memory only; the test does not save, so the 9 can reach the file only through
        // the shutdown.
        host.Data.tickets = 9;
        host.App.Shutdown();
        Assert.Equal(9, host.SavedGame()!.tickets);
    }

    [Fact]
    public void A_new_plant_is_offered_unless_the_pot_is_paused()
    {
        var pot = new FakePot();
        var seeds = new FakePlantController();
        using var host = GameFixture.Controller().Setup(g => { g.pot = pot; g.plantController = seeds; }).Build();
        host.Run();
        // Start-up may offer seeds by itself, so the test compares with this count instead of
        // zero.
        int atStart = seeds.Inits;
        host.Game.StartNewPlant();
        pot.stopWorking = true;
        host.Game.StartNewPlant();
        // The pot is told of the harvest both times; stopWorking holds back only the offer of a
        // new plant.
        Assert.Equal(2, pot.AfterHarvests);
        Assert.Equal(atStart + 1, seeds.Inits);
    }

    [Fact]
    public void Ending_the_tutorial_is_stored_and_closes_its_screen()
    {
        var exchange = new FakeExchange();
        using var host = GameFixture.Controller().Setup(g => g.purchaseController = exchange).TutorialNotDone().Build();
        host.Game.screenTemplates[GameScreen.Tutorial] = () => new Node("TutorialUI");
        host.Run();
        // Kept before the tutorial ends, since a destroyed screen can no longer be looked up by
        // name.
        Node screen = host.Scene.FindDeep("TutorialUI")!;

        host.Game.TutorialEnded();
        // Gives the screen's destruction a frame to finish before it is checked.
        host.Run();

        Assert.False(host.Game.RunningTutorial);
        Assert.Equal(1, host.Settings.GetInt(StoredSettings.TutorialDoneKey));
        Assert.True(screen.IsDestroyed);
        // The count covers the whole run, from start-up through the end of the tutorial.
        Assert.Equal(2, exchange.Inits);
    }
}
