/*
 * Checks that a damaged achievements file does not stop the game from starting or take the rest of
 * the save with it. One game saves twice and closes, the file is overwritten with broken bytes,
 * and a second game starts in the same folder with or without the backup.
 */
using LeafKin.Game.progression;
using LeafKin.Game.state.persistence;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Progression;

public sealed class AchievementsFileTests
{
    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 0)]
    public void A_damaged_achievements_file_is_kept_aside_its_backup_is_tried_and_the_game_starts(bool withBackup, int plantsAfter)
    {
        var game = GameFixture.Whole().RewardOpen().Save(d => { d.lastGiftAt = GameFixture.FirstDay; d.coins = 40; }).Build();
        game.Achievements.SetValue(AchievementsController.ALL_PLANTS_KEY, 7);
        // This first save is needed, or the quit's save would have no older file to leave as the
        // backup.
        game.Game.Save();
        game.Achievements.SetValue(AchievementsController.ALL_PLANTS_KEY, 8);
        game.Close(); // the quit saves 8; the backup keeps 7
        string file = Path.Combine(game.Folder, SaveFiles.AchievementsFileName);
        if (!withBackup) File.Delete(file + ".bak");
        // Damaged while the game was closed.
        File.WriteAllBytes(file, [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 7]);

        using GameFixture again = game.NextStart(GameFixture.FirstDay.AddHours(1));
        // Coins are kept in another file, so they survive the damage in both cases.
        Assert.Equal(40, again.Data.coins);
        Assert.Equal(plantsAfter, again.Achievements.GetValue(AchievementsController.ALL_PLANTS_KEY, 0));
        Assert.Single(Directory.GetFiles(again.Folder, "achievements.dat.corrupt-*"));
        Assert.Contains(again.Log.Entries, e => e.level == LogLevel.Error);

        // The game plays on and its next save writes a file that reads back.
        again.Achievements.PerfectWater();
        again.Game.Save();
        Assert.Equal(1, again.SavedAchievements()!.dictionary![AchievementsController.PERFECT_WATER_KEY]);
    }
}
