/*
 * Checks how experience and levels are shown and paid: the badge on the top bar, the dialog behind
 * it and the popup for a new level. The tests set the level in the save and change points either
 * straight in the data, to see the screens follow, or through AddXP, which raises the level and
 * brings the popup. LevelUp does the latter for exactly one level. The popup pays once, either
 * when it has opened or when it is closed before that, and the coins and tickets that fly
 * afterwards only show what the data already holds.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.progression;
using LeafKin.Game.screens;
using LeafKin.Tests.Screens;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Harvest;

public sealed class LevelScreenTests
{
    /// <summary>
    /// The height is 47.6 + 95.2 * points / needed. Level 2 needs 14, so 7 points give 47.6 + 47.6
    /// = 95.2. The 40 points at level 1 go past its 11 and stop at the top, 142.8.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 47.6f)]
    [InlineData(2, 7, 95.2f)]
    [InlineData(3, 19, 142.8f)]
    [InlineData(1, 40, 142.8f)]
    public void The_badge_sparkle_rides_the_bar_from_its_bottom_to_its_top(int level, int xp, float height)
    {
        using var game = GameFixture.Whole().Save(d => { d.level = level; }).Build();
        // Set after the build, since points in the save that reach the next level would raise it
        // at the start and leave the bar elsewhere.
        game.Data.xp = xp;
        game.Level.UpdateXP();
        Assert.Equal(height, game.Level.psTransform!.AnchoredPosition.Y, 3);
        Assert.Equal(game.Level.psPos.X, game.Level.psTransform.AnchoredPosition.X);
        Assert.Equal(10, game.Level.particles!.AliveCount);
    }

    [Fact]
    public void The_dialog_follows_experience_while_open_and_a_level_gained_meanwhile_leaves_the_shade_for_the_next_tap()
    {
        using var game = GameFixture.Whole().Save(d => { d.level = 2; d.xp = 3; }).Build();
        XPDIalog dialog = game.Level.xp!;
        game.Tap(game.Level.Node);
        Assert.True(dialog.visible);
        Assert.Equal("3/14", dialog.xpText!.Text);
        OverlayUI shade = game.Game.overlay!;
        Assert.True(shade.visible);

        // Written straight into the data with no call to the dialog, so the new text after one
        // frame shows that the open dialog reads the points itself.
        game.Data.xp = 9;
        game.Run();
        Assert.Equal("9/14", dialog.xpText.Text);
        Assert.Equal(14, dialog.slider!.maxValue);

        // 9 + 5 = 14 is just what level 2 needs, so the level rises to 3 and the slider's end
        // moves to 19.
        game.Game.AddXP(5);
        Assert.Equal(3, game.Data.level);
        Assert.False(dialog.Node.ActiveSelf);
        // The dialog's node is off but it still counts as visible, and the shade stays with it.
        // The next tap on the shade closes both, so neither is left behind.
        Assert.True(dialog.visible);
        Assert.True(shade.visible);
        Assert.Equal(19, dialog.slider.maxValue);

        shade.Tap();
        Assert.False(dialog.visible);
        Assert.False(shade.visible);
    }

    [Fact]
    public void The_dialog_shows_the_rewards_of_the_next_level_only()
    {
        using var game = GameFixture.Whole().Save(d => d.level = 2).Build();
        XPDIalog dialog = game.Level.xp!;
        dialog.Show();
        // At level 2 the dialog promises what level 3 pays: 19 coins and no ticket. From level 3
        // it looks ahead to level 4, which pays one.
        Assert.Equal("19", dialog.coinRewardText!.Text);
        Assert.False(dialog.ticketsPanel!.ActiveSelf);
        Assert.True(dialog.titlePanel!.ActiveSelf);
        dialog.Hide();
        game.Data.level = 3;
        // The level was changed while the dialog was closed, so Show has to work out the rewards
        // anew each time.
        dialog.Show();
        Assert.Equal("1", dialog.ticketRewardText!.Text);
        Assert.True(dialog.ticketsPanel.ActiveSelf);
    }

    static LevelUpUI LevelUp(GameFixture game)
    {
        // Adds the full need of the current level to a game that starts with no points, which
        // gives one level and not two. The frame after it lets the popup start before it is looked
        // up.
        game.Game.AddXP(game.Game.NextLevelXP());
        game.Run();
        return game.Find<LevelUpUI>()!;
    }

    /// <summary>
    /// Rewards belong to the level reached: from 1 to 2 pays 14 coins and a ticket, from 2 to 3
    /// pays 19 coins and none, from 9 to 10 pays 110 and a ticket.
    /// </summary>
    [Theory]
    [InlineData(1, 14, 1)]
    [InlineData(2, 19, 0)]
    [InlineData(9, 110, 1)]
    public void The_popup_pays_the_new_level_once_it_has_opened(int from, int coins, int tickets)
    {
        using var game = GameFixture.Whole().Save(d => { d.level = from; d.coins = 5; }).Build();
        LevelUpUI popup = LevelUp(game);
        Assert.Equal((from + 1).ToString(), popup.levelText!.Text);
        Assert.Equal(tickets > 0, popup.ticketRewardPanelGO!.ActiveSelf);
        // Nothing is paid while the popup is still opening; the first flying coin marks the moment
        // of payment.
        Assert.Equal(5, game.Data.coins);

        Assert.True(game.RunUntil(() => game.Count("CoinItem") > 0, 2f));
        Assert.Equal(5 + coins, game.Data.coins);
        Assert.Equal(tickets, game.Data.tickets);
        game.Seconds(0.5f);
        // At most ten coins fly however large the reward, so 110 coins send ten while the total
        // has already grown by 110. Half a second is enough to send them and too short for one to
        // land.
        Assert.Equal(Math.Min(10, coins), game.Count("CoinItem"));
        Assert.Equal(tickets, game.Count("TicketItem"));
    }

    /// <summary>
    /// The delays close the popup at different stages of its opening and payment. Closed early, it
    /// must pay on the way out; closed late, it must not pay again.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(1, 0.4f)]
    [InlineData(1, 1.5f)]
    [InlineData(2, 0.1f)]
    public void Closing_the_popup_at_any_moment_pays_the_level_exactly_once(int from, float after)
    {
        using var game = GameFixture.Whole().Save(d => { d.level = from; d.coins = 5; }).Build();
        // Asked of the game before the level rises, so the argument is the level about to be
        // reached.
        int coins = game.Game.LevelCoinReward(from + 1), tickets = game.Game.LevelTicketReward(from + 1);
        LevelUpUI popup = LevelUp(game);
        game.Seconds(after);
        game.Tap(game.Host.Find("okButton"));
        // The tap removes the popup at once, and the game must let go of it too, or it would hold
        // on to a destroyed screen.
        Assert.True(popup.Node.IsDestroyed);
        Assert.Null(game.Game.levelUpPopup);

        // Every item has landed: the counters show the saved totals.
        game.Seconds(6f);
        Assert.Equal(5 + coins, game.Data.coins);
        Assert.Equal(tickets, game.Data.tickets);
        Assert.Equal(5 + coins, game.SavedGame()!.coins);
        Assert.Equal((5 + coins).ToString(), game.Coins.text!.Text);
        Assert.Equal(tickets.ToString(), game.Tickets.text!.Text);
    }

    [Fact]
    public void Three_new_seeds_count_up_at_three_tenths_of_a_second_and_closing_early_stops_the_count()
    {
        using var game = GameFixture.Whole().Save(d => d.level = 1).Build();
        LevelUpUI popup = LevelUp(game);
        // The count is set by hand, so the test doesn't depend on how many seeds the catalog
        // unlocks at level 2; the row must be switched on as well.
        popup.seedsCount = 3;
        popup.seedsUnlock!.SetActive(true);
        Assert.True(game.RunUntil(() => popup.seedsUnlockText!.Text == "1", 1.5f));
        double first = game.App.Time.Time;
        Assert.True(popup.effectPS!.playing);
        Assert.True(game.RunUntil(() => popup.seedsUnlockText!.Text == "2", 1f));
        // The step is 0.3 s, and the range leaves room for the change to fall on the frame after
        // it.
        Assert.InRange(game.App.Time.Time - first, 0.29, 0.34);
        int coins = game.Data.coins;

        popup.Hide();
        game.Seconds(1f);
        // The count stood at 2 of 3 when the popup closed; a further step would write to a popup
        // that is already destroyed.
        Assert.Equal("2", popup.seedsUnlockText!.Text);
        Assert.Null(game.Game.levelUpPopup);
        Assert.True(popup.Node.IsDestroyed);
        // The level had been paid before the count got this far, so closing adds no coins.
        Assert.Equal(coins, game.Data.coins);
    }

    [Fact]
    public void A_level_that_unlocks_nothing_shows_no_unlock_rows()
    {
        using var game = GameFixture.Whole().Save(d => d.level = 1).Build();
        // Every kind has been seen, so the next level brings nothing new to plant.
        foreach (PlantInfo kind in game.Game.plantsInfo!.data)
        {
            // These flags together make a kind old news; the check after the loop confirms that
            // none counts as new before the level is raised.
            kind.Data.alreadySeen = true;
            kind.Data.alreadyNotifyIsNew = true;
            kind.Data.unlocked = true;
        }
        Assert.Equal(0, game.Game.AmountOfNewPlants());
        LevelUpUI popup = LevelUp(game);
        Assert.Equal(0, popup.seedsCount);
        Assert.False(popup.seedsUnlock!.ActiveSelf);
        Assert.False(popup.craftsUnlock!.ActiveSelf);
        Assert.False(popup.accessoriesUnlock!.ActiveSelf);
        Assert.False(popup.unlockedMessageGO!.ActiveSelf);
    }
}
