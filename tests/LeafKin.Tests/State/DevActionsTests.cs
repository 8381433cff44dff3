/*
 * Tests the dev lines of the script player, which set up a player's state in a whole game. The
 * long script must show in the panels, in the save on disk and on the main screen; the short ones
 * must fail with a reason and leave the coins alone.
 */
using LeafKin.Game.market;
using LeafKin.Game.state;
using LeafKin.Game.state.persistence;
using LeafKin.Tests.Harvest;

namespace LeafKin.Tests.State;

public class DevActionsTests
{
    /// <summary>
    /// Ids from the shipped catalogs. DeepSea is a poster, and its number returns below as an id
    /// that dev wear must refuse.
    /// </summary>
    const int MeadowSprout = 172533805, HillsideVelvet = 172406914, FlowerCrown = 13340238, Sunglasses = 13340125, DeepSea = 173452778;

    [Fact]
    public void A_development_script_sets_a_player_up_as_a_long_play_would_and_a_restart_keeps_it()
    {
        using var game = GameFixture.Whole().Development(true).Build();
        var errors = new StringWriter();
        // dev buds sets an amount and does not add to it: HillsideVelvet gets 7, then 5, and ends
        // at 5, not 12. The wait lets the panels catch up before their texts are read.
        ScriptResult result = new ScriptPlayer(game.Host, errors).Run($"""
            dev level 9
            dev coins 5000
            dev tickets 0
            dev buds {MeadowSprout} 24
            dev buds {HillsideVelvet} 7
            dev buds {HillsideVelvet} 5
            dev wear {FlowerCrown}
            dev wear {Sunglasses}
            dev poster {DeepSea}
            wait 0.5
            expect-text coinsPanel/text 5000
            expect-text ticketsPanel/text 0
            expect-text xpPanel/badge/text 9
            """);
        Assert.True(result.Succeeded, errors.ToString());

        // Loaded from the file and not taken from the running game, so the checks prove that the
        // script's changes were saved.
        GameData saved = SaveFiles.Game(Path.Combine(game.Folder, GameController.DataFileName), new MemoryLog(), TimeZoneInfo.Utc).Load().Data!;
        Assert.Equal((9, 0, 5000, 0), (saved.level, saved.xp, saved.coins, saved.tickets));
        Assert.Equal(24, GameController.RecordOf(saved.budsInventory, MeadowSprout)!.amount);
        Assert.Equal(5, GameController.RecordOf(saved.budsInventory, HillsideVelvet)!.amount);
        Assert.Equal(DeepSea, saved.background);
        Assert.True(GameController.RecordOf(saved.backgroundsInventory, DeepSea)!.owned);

        // The rebuilt main screen shows what the save holds: both accessories on the pot, the poster up.
        int[] worn = ((AccessoriesController)game.Game.accessoriesController!).accessories.Where(a => a.info != null).Select(a => a.info!.id).Order().ToArray();
        // Both sides are in ascending id order, so the order in which the script put them on does
        // not matter.
        Assert.Equal(new[] { Sunglasses, FlowerCrown }, worn);
        Assert.Equal(1, game.Count("GameController"));
        Assert.Null(game.App.FindActive("debugButton"));
        Assert.DoesNotContain(game.Log.Entries, e => e.level is LogLevel.Error or LogLevel.Warning);
    }

    /// <summary>
    /// The first row fails for want of a development build; the others have one and fail on the
    /// number, the id or the action. The reason need only be contained in the failure text.
    /// </summary>
    [Theory]
    [InlineData(false, "dev coins 10", "dev actions need a development build (--dev)")]
    [InlineData(true, "dev coins lots", "'lots' is not a whole number of 0 or more")]
    [InlineData(true, "dev tickets -3", "'-3' is not a whole number of 0 or more")]
    [InlineData(true, "dev buds 1 5", "no plant has the id 1")]
    [InlineData(true, "dev wear 173452778", "no accessory has the id 173452778")]
    [InlineData(true, "dev fly away", "expected: dev coins N")]
    public void A_set_up_that_cannot_be_done_fails_the_script_and_says_why(bool dev, string line, string reason)
    {
        using var game = GameFixture.Whole().Development(dev).Build();
        int coins = game.Data.coins;
        var errors = new StringWriter();
        ScriptResult result = new ScriptPlayer(game.Host, errors).Run(line);
        Assert.False(result.Succeeded);
        Assert.Contains(reason, result.Failure);
        Assert.Equal(coins, game.Data.coins);
    }
}
