/*
 * Checks that a save survives damage, a kill in mid-save and a full disk. Most tests play a game
 * in a folder, disturb the files or the SaveDisk service, and start a second game on the same
 * folder to see what it loads. The two files, for the game and for the achievements, are written
 * by one Game.Save but succeed or fail separately, so the tests check each for itself. Folders
 * made by a test are deleted in its finally block.
 */
using LeafKin.Game.progression;
using LeafKin.Game.state;
using LeafKin.Game.state.links;
using LeafKin.Game.state.persistence;
using LeafKin.Tests.Persistence;

namespace LeafKin.Tests.State;

public sealed class SaveSafetyTests
{
    [Fact]
    public void A_damaged_save_is_kept_aside_and_its_backup_is_played()
    {
        string folder = Directory.CreateTempSubdirectory("leafkin-backup-").FullName;
        try
        {
            var settings = new MemorySettings();
            settings.SetInt(StoredSettings.TutorialDoneKey, 1);
            using (var host = GameFixture.Controller().Settings(settings).InFolder(folder).Build())
            {
                host.Run();
                host.Data.coins = 120;
                // The next save turns this one into the backup: 120 coins end up there and 150 in
                // the main file, which is then damaged. Starting again with 120 thus proves that
                // the backup was read.
                host.Game.Save();
                host.Data.coins = 150;
                host.Game.Save();
            }
            // Damaged while the game was closed.
            File.WriteAllBytes(Path.Combine(folder, GameController.DataFileName), [1, 2, 3, 4, 5]);

            using var again = GameFixture.Controller().Settings(settings).InFolder(folder).Build();
            again.Run();

            Assert.Equal(120, again.Data.coins);
            Assert.Single(Directory.GetFiles(folder, "game.dat.corrupt-*"));
            // Falling back to the backup must not be silent: the damage has to show in the log.
            Assert.NotEmpty(again.Log.Errors);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_damaged_save_without_a_backup_starts_a_new_game()
    {
        string folder = Directory.CreateTempSubdirectory("leafkin-damaged-").FullName;
        // Written before any game has run in the folder, so there is no backup to turn to.
        File.WriteAllBytes(Path.Combine(folder, GameController.DataFileName), [0, 1, 0, 0, 0, 0xFF, 0xFF]);
        try
        {
            using var host = GameFixture.Controller().InFolder(folder).Build();
            host.Run();
            Assert.Equal(1, host.Data.level);
            Assert.Equal(SmallCatalogs.ClayPot, host.Data.pot!.id);
            Assert.Single(Directory.GetFiles(folder, "game.dat.corrupt-*"));

            // Saving must work again under the usual name once the damaged file has been moved
            // aside.
            host.Data.coins = 5;
            host.Game.Save();
            Assert.Equal(5, host.SavedGame()!.coins);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_saved_pot_and_plant_stay_the_records_of_their_inventories()
    {
        using var host = GameFixture.Controller().Build();
        host.Run();
        host.PlantSeed(SmallCatalogs.Comet, 12.5f, 30);
        using GameFixture again = host.Restart(TimeSpan.Zero);
        again.Run();

        // Single also fails if the inventory holds the id twice. Same asks for one shared object,
        // because a loaded copy would let the pot in use and its record drift apart.
        Assert.Same(again.Data.pot, again.Data.potsInventory!.Single(p => p.id == SmallCatalogs.ClayPot));
        Assert.Same(again.Data.plant, again.Data.plantsInventory!.Single(p => p.id == SmallCatalogs.Comet));
        // The restart came after no time at all, so the growth must be read back unchanged,
        // fraction included.
        Assert.Equal(12.5f, again.Data.plant!.growth);
    }

    [Fact]
    public void The_achievements_are_saved_with_the_game()
    {
        using var host = GameFixture.Controller().Build();
        host.Run();
        // Raises the stored count from 0 to 1; the single Game.Save below has to write the
        // achievements as well.
        host.Achievements.PerfectWater();
        host.Game.Save();
        using GameFixture again = host.Restart(TimeSpan.Zero);
        again.Run();
        Assert.Equal(1, again.Achievements.GetValue(AchievementsController.PERFECT_WATER_KEY, 0));
    }

    /// <summary>
    /// Each round makes a good save with 100 coins and one perfect watering, then has the disk kill
    /// the second save one step later than the round before. A new game on the same folder must
    /// load, for each file, either the old state or the new one. The loop ends with the first save
    /// that is not killed.
    /// </summary>
    [Fact]
    public void A_game_killed_at_any_step_of_a_save_starts_again_from_its_last_save()
    {
        var settings = new MemorySettings();
        settings.SetInt(StoredSettings.TutorialDoneKey, 1);
        // Declared outside the loop because the closing check needs the number of steps reached.
        int step = 0;
        for (; ; step++)
        {
            string folder = Directory.CreateTempSubdirectory("leafkin-kill-").FullName;
            try
            {
                string game = Path.Combine(folder, GameController.DataFileName);
                string achievements = Path.Combine(folder, AchievementsController.FileName);
                var disk = new FaultyDisk();
                using var host = GameFixture.Controller().Settings(settings).InFolder(folder).Build();
                // Put in before the first frame, so that the game's saves go through this disk.
                host.App.SetService<SaveDisk>(disk);
                host.Run();
                host.Data.coins = 100;
                host.Achievements.PerfectWater();
                Assert.True(host.Game.Save());

                // StopAt counts from the disk's beginning, while step counts from the second save.
                // With 6 steps already taken, step 2 stops the disk at 8.
                disk.StopAt = disk.Steps + step;
                // The first save wrote temporary files of the same names, so they must be
                // forgotten before the second one is judged.
                disk.Written.Clear();
                host.Data.coins = 200;
                host.Achievements.PerfectWater();
                bool killed = Record.Exception(() => host.Game.Save()) is FaultyDisk.Killed;
                if (!killed) break;   // the save ran to its end: every step has been tried

                Assert.True(File.Exists(game) && File.Exists(achievements), $"a file is missing after a kill at step {step}");
                using var again = GameFixture.Controller().Settings(settings).InFolder(folder).Build();
                again.Run();
                // A file's new state counts from the moment it was written whole, renamed or not.
                bool gameWritten = disk.Written.Contains(game + ".tmp"), achievementsWritten = disk.Written.Contains(achievements + ".tmp");
                // The step is part of the compared pair so that a failure names the step that
                // broke.
                Assert.Equal((step, gameWritten ? 200 : 100), (step, again.Data.coins));
                // Judged apart from the coins: a kill between the two files may leave one new and
                // the other old.
                Assert.Equal((step, achievementsWritten ? 2 : 1), (step, again.Achievements.GetValue(AchievementsController.PERFECT_WATER_KEY, 0)));
                // The new start has to use up or remove each temporary file the kill left behind.
                Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
            }
            finally { Directory.Delete(folder, true); }
        }
        Assert.True(step >= 4, $"only {step} steps were tried");   // each file's temporary file and rename at least
    }

    /// <summary>
    /// Pay needs something to pay for; this one does nothing when paid, so only the coins change.
    /// </summary>
    sealed class Seed : IPayable
    {
        public void OnPay() { }
    }

    [Fact]
    public void On_a_full_disk_the_game_starts_and_plays_and_saves_again_once_there_is_room()
    {
        string folder = Directory.CreateTempSubdirectory("leafkin-fulldisk-").FullName;
        try
        {
            // Written straight into the folder, because the FullDisk used below is full from the
            // start.
            GameFixture.WriteSaveFile(folder, new GameData { level = 1, coins = 40 });
            string temp = Path.Combine(folder, GameController.DataFileName + ".tmp");
            File.WriteAllBytes(temp, [0, 1, 0]);   // from a save that did not finish
            var disk = new FullDisk();
            using var host = GameFixture.Controller().InFolder(folder).Build();
            host.App.SetService<SaveDisk>(disk);

            host.Run();
            Assert.False(File.Exists(temp));   // it only took room
            Assert.Equal(40, host.Data.coins);

            // The payment must go through although it cannot be saved: 40 - 15 leaves 25 coins in
            // memory.
            Assert.True(host.Game.Pay(new Seed(), 15, false));
            host.Game.AddXP(11);
            Assert.Equal(2, host.Data.level);
            // Pausing, resuming, a second of play and quitting must all get by on the full disk
            // without an exception.
            host.App.SetPaused(true);
            host.App.SetPaused(false);
            host.Seconds(1);
            host.Game.OnApplicationQuit();

            Assert.Equal(25, host.Data.coins);
            Assert.Contains(host.Log.Errors, e => e.StartsWith("game.dat could not be saved: No space left on device", StringComparison.Ordinal));
            Assert.Contains(host.Log.Errors, e => e.StartsWith("achievements.dat could not be saved", StringComparison.Ordinal));
            // Read with the two checks above: both files report a failed save, and nothing else
            // has gone wrong.
            Assert.DoesNotContain(host.Log.Errors, e => !e.Contains("could not be saved", StringComparison.Ordinal));
            Assert.False(File.Exists(temp));
            Assert.Equal(40, host.SavedGame()!.coins);   // the last good save is untouched

            disk.Full = false;
            host.Game.Save();
            // Nothing was earned again in between, so the 25 coins and level 2 come from memory,
            // which outlived the failed saves.
            Assert.Equal((25, 2), (host.SavedGame()!.coins, host.SavedGame()!.level));
        }
        finally { Directory.Delete(folder, true); }
    }
}
