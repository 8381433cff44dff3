/*
 * Runs a whole MainGame from level 2 and checks that an open seed chooser follows a level-up
 * without being reopened. The path is tap to open, wait for the opening animation, add XP, dismiss
 * the okButton, then buy the newly unlocked seed. Each step relies on the state the one before it
 * left.
 */
using LeafKin.Tests.Harvest;
using LeafKin.Tests.Screens;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Watering;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other.
/// </summary>
[Collection(GameControllerCollection.Name)]
public sealed class SeedChooserLevelUpTests
{
    const int BiscuitBloom = 172409413;   // a regular kind unlocked at level 3

    [Fact]
    public void A_level_gained_while_the_chooser_is_open_unlocks_its_rows_and_counts_at_once()
    {
        using var game = new MainGame(start: d => { d.level = 2; d.coins = 100; });
        game.Tap(game.Button.Node);
        SeedUI chooser = game.Game.seedUI!.GetComponent<SeedUI>()!;
        Assert.True(game.RunUntil(() => !chooser.animating, 2f));
        string before = chooser.regularAmountText.Text!;
        // A null priceText marks the row as still locked.
        Assert.Null(chooser.Node.FindDeep("seedButton/" + BiscuitBloom)!.GetComponent<SeedButton>()!.priceText);

        // The last points of a harvest land while the player looks at the seeds.
        game.Game.AddXP(game.Game.NextLevelXP());
        Assert.Equal(3, game.Data.level);
        int unlocked = int.Parse(before.Split('/')[0]) + 1;
        Assert.Equal($"{unlocked}/{before.Split('/')[1]}", chooser.regularAmountText.Text);

        game.Seconds(1f);
        game.Tap(game.Host.Find("okButton"));
        // Read after the level-up, so the later difference of 20 is the purchase alone.
        int coins = game.Data.coins;
        Node row = chooser.Node.FindDeep("seedButton/" + BiscuitBloom)!;
        Assert.Equal("20", row.GetComponent<SeedButton>()!.priceText?.Text);
        Assert.Single(chooser.regularContainer.Children, n => n.Name == row.Name);
        game.Tap(row);
        Assert.Equal(BiscuitBloom, game.Data.plant?.id);
        Assert.Equal(coins - 20, game.Data.coins);
        Assert.Null(game.Game.seedUI);
    }
}
