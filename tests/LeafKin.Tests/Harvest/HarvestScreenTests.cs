/*
 * Opens the harvest screen directly for a given yield and checks its sums, its bonus rows and when
 * it pays. The helpers replace the bonuses of a consumable and the yield of the first plant kind
 * in the loaded catalogs, and Open shows the screen without growing anything. Bonuses and the
 * consumables in use must be set before Open, because the screen reads them to build its texts and
 * rows. Payment comes later, on a close that is accepted only once canClose is true.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Harvest;

public sealed class HarvestScreenTests
{
    /// <summary>
    /// Keys into the consumables catalog; the tests that use them give each its bonuses first, so
    /// the shipped values don't matter.
    /// </summary>
    const int Brownies = 174159153, Cookies = 174200717, Tonic = 174202458;

    /// <summary>Gives a consumable fixed bonuses (every chance 0, so each roll pays its first reward).</summary>
    static void Bonuses(GameFixture game, int id, params (Bonus type, int reward)[] bonuses) =>
        game.Game.consumablesInfo!.GetInfo(id).bonuses = bonuses.Select(b => new BonusInfo { type = b.type, trigger1Reward = b.reward }).ToArray();

    /// <summary>
    /// Changes the loaded kind in place, which reaches no further than the one game the test has
    /// built.
    /// </summary>
    static PlantInfo Kind(GameFixture game, int buds, int coins)
    {
        PlantInfo kind = game.Game.plantsInfo!.data[0];
        kind.budsPerHarvest = buds;
        kind.coinsPerHarvest = coins;
        return kind;
    }

    static HarvestUI Open(GameFixture game, PlantInfo kind)
    {
        game.Game.ShowHarvest(kind.budsPerHarvest, kind);
        return game.Find<HarvestUI>()!;
    }

    /// <summary>
    /// Bonuses are added, once for each use: brownies give 3 buds and cookies 10 coins, so two of
    /// each and a third brownie turn 1 bud and 4 coins into 1 + 3 * 3 = 10 and 4 + 2 * 10 = 24. A
    /// null coin text stands for a hidden panel, and a single bud reads "1 bud".
    /// </summary>
    [Theory]
    [InlineData(new int[0], 8, 0, "8 buds", null, 0, 0f)]
    [InlineData(new int[0], 1, 2, "1 bud", "+2", 0, 0f)]
    [InlineData(new[] { Brownies, Cookies }, 8, 0, "11 buds", "+10", 2, 180f)]
    [InlineData(new[] { Brownies, Brownies, Cookies, Cookies, Brownies }, 1, 4, "10 buds", "+24", 5, 350f)]
    [InlineData(new[] { Tonic }, 8, 5, "8 buds", "+5", 1, 180f)]
    public void Bonus_rows_add_to_the_harvest_and_size_the_list(int[] inUse, int buds, int coins, string budsText, string? coinText, int rows, float height)
    {
        using var game = GameFixture.Whole().Build();
        Bonuses(game, Brownies, (Bonus.harvestBudsMultiplier, 3));
        Bonuses(game, Cookies, (Bonus.harvestCoinsMultiplier, 10));
        Bonuses(game, Tonic, (Bonus.instantGrow, 1), (Bonus.harvestCoinsMultiplier, 0));
        game.Data.consumablesInUse = inUse;
        HarvestUI ui = Open(game, Kind(game, buds, coins));

        Assert.Equal(budsText, ui.budsToCollectText!.Text);
        Assert.Equal(coinText != null, ui.coinPanelGO!.ActiveSelf);
        if (coinText != null) Assert.Equal(coinText, ui.coinRewardText!.Text);
        // The instant grow of the tonic adds no row; its zero coin bonus does.
        Assert.Equal(rows, ui.bonusContent!.Children.Count);
        // The list's height follows the number of consumables: none gives 0, one or two 180, five
        // 350.
        Assert.Equal(height, ui.BonusContainerViewPort!.SizeDelta.Y);
        Assert.All(ui.bonusContent.Children, r => Assert.StartsWith("+", r.GetComponent<HarvestBonusItem>()!.valueText!.Text));
    }

    [Fact]
    public void Closing_before_the_screen_has_opened_does_nothing_and_collecting_after_pays_once()
    {
        using var game = GameFixture.Whole().Save(d => d.coins = 2).Build();
        Bonuses(game, Cookies, (Bonus.harvestCoinsMultiplier, 10));
        game.Data.consumablesInUse = [Cookies];
        HarvestUI ui = Open(game, Kind(game, 4, 6));
        // Too early: the screen must survive this call and pay nothing, or a hasty tap would cut
        // the opening short.
        ui.Hide();
        Assert.False(ui.Node.IsDestroyed);
        Assert.Equal(2, game.Data.coins);

        Assert.True(game.RunUntil(() => ui.canClose, 1.5f));
        Assert.Equal(HarvestUI.OpenBurst, ui.harvestPS!.AliveCount);
        ui.Hide();
        // The node lives until the next frame, so a second close can still reach it and must not
        // pay again: 2 + (6 + 10) = 18 coins in the end.
        ui.Hide();
        Assert.Equal(2 + 16, game.Data.coins);
        // Collecting uses up the consumables, so their bonuses can't count for the next harvest.
        Assert.Empty(game.Data.consumablesInUse!);
        game.Run();
        Assert.True(ui.Node.IsDestroyed);
    }

    [Fact]
    public void A_harvest_without_coins_hides_the_coin_panel_and_flies_no_coins()
    {
        using var game = GameFixture.Whole().Build();
        // No consumables, so no bonus can bring coins into a harvest that has none of its own.
        game.Data.consumablesInUse = [];
        HarvestUI ui = Open(game, Kind(game, 3, 0));
        Assert.True(game.RunUntil(() => ui.canClose, 1.5f));
        Assert.False(ui.coinPanelGO!.ActiveSelf);
        ui.Hide();
        // Half a second gives coins time to appear, so a count of 0 means that none were sent.
        game.Seconds(0.5f);
        Assert.Equal(0, game.Data.coins);
        Assert.Equal(0, game.Count("CoinItem"));
    }

    [Fact]
    public void The_collect_button_plays_the_cut_and_its_end_collects()
    {
        using var game = GameFixture.Whole().Build();
        HarvestUI ui = Open(game, Kind(game, 3, 5));
        Node collect = ui.Node.FindDeep("collectButton")!;
        // This tap comes before the screen has opened and must be ignored; the same tap after
        // canClose starts the cut.
        game.Tap(collect);
        Assert.False(ui.Node.IsDestroyed);
        Assert.True(game.RunUntil(() => ui.canClose, 1.5f));
        game.Tap(collect);
        // The tap doesn't close the screen itself, so the test waits for the animation to end,
        // which collects the 5 coins and removes the screen.
        Assert.True(game.RunUntil(() => ui.Node.IsDestroyed, 1.5f));
        Assert.Equal(5, game.Data.coins);
    }
}
