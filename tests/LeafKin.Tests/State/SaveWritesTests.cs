using LeafKin.Tests.Harvest;

namespace LeafKin.Tests.State;

/// <summary>One player action writes each file that changed once, at the end of its frame.</summary>
public sealed class SaveWritesTests
{
    const int HillsideVelvet = 172406914;   // five coins

    [Fact]
    public void A_seed_tap_writes_the_save_once_and_the_achievements_at_most_once()
    {
        var disk = new CountingDisk();
        using var game = new MainGame(start: d => { d.level = 1; d.coins = 50; }, disk: disk);
        game.Tap(game.Button.Node);
        SeedUI chooser = game.Game.seedUI!.GetComponent<SeedUI>()!;
        Assert.True(game.RunUntil(() => !chooser.animating, 2f));
        disk.Clear();

        game.Tap(chooser.Node.FindDeep("seedButton/" + HillsideVelvet)!);
        game.Run(3);

        Assert.Equal(1, disk.Writes(GameController.DataFileName));
        Assert.InRange(disk.Writes(AchievementsController.FileName), 0, 1);
        GameData saved = game.SavedFile()!;
        Assert.Equal((HillsideVelvet, 45), (saved.plant?.id, saved.coins));
    }

    [Fact]
    public void Frames_in_which_nothing_changed_write_nothing()
    {
        var disk = new CountingDisk();
        using var game = new MainGame(disk: disk);
        game.Seconds(1f);
        disk.Clear();
        game.Run(30);
        Assert.Equal(0, disk.Writes(GameController.DataFileName));
        Assert.Equal(0, disk.Writes(AchievementsController.FileName));
    }
}
