/*
 * Checks the daily reward from the saved streak to the payment. The streak counts days already
 * collected, so today's button is normally one above it, and day 7 is a chest. The tests that play
 * start a game with a chosen gift date and streak, or go on from an earlier run through NextStart,
 * and then read the live data and the save. The helpers keep the order the popup needs: let it
 * slide in, tap, wait for the close button, then close.
 */
using LeafKin.Game.progression;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.persistence;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Progression;

public sealed class DailyRewardTests
{
    /// <summary>
    /// Coins for days 1 to 6, indexed by the streak before collecting: streak 3 opens day 4 and
    /// pays 80. The chest of day 7 has no entry.
    /// </summary>
    static readonly int[] DayCoins = [25, 40, 60, 80, 100, 150];

    static DailyRewardPopup? Popup(GameFixture game) => game.Find<DailyRewardPopup>();

    /// <summary>
    /// Day 7's tile has a name of its own; the others sit under dayButton by their number.
    /// </summary>
    static DailyRewardDayButton Day(DailyRewardPopup popup, int day) =>
        popup.Node.FindDeep(day == 7 ? "lastDayButton" : "dayButton/" + day)!.GetComponent<DailyRewardDayButton>()!;

    /// <summary>Taps today's button and waits for the pot (or chest) to open and pay.</summary>
    static void OpenToday(GameFixture game, DailyRewardPopup popup, int day)
    {
        // The close button doubles as the sign of payment: it must be hidden before the tap and
        // appear within 4 s after it.
        Node ok = popup.Node.FindDeep("okButton")!;
        Assert.False(ok.ActiveSelf);
        game.Seconds(0.5f); // the popup has slid in
        game.Tap(Day(popup, day).Node);
        Assert.True(game.Host.RunUntil(() => ok.ActiveSelf, 4), "the close control shows once the reward is paid");
    }

    static void Close(GameFixture game, DailyRewardPopup popup)
    {
        game.Tap(popup.Node.FindDeep("okButton")!);
        Assert.True(game.Host.RunUntil(() => Popup(game) == null, 2));
    }

    [Fact]
    public void A_week_of_starts_pays_six_pots_then_the_chest_and_starts_over_and_a_missed_day_starts_over_too()
    {
        // With no save the first start has streak 0. Each later start in the loop is one day on,
        // with the data the last one left.
        var game = GameFixture.Whole().NoSave().Build();
        try
        {
            DateTime day = GameFixture.FirstDay;
            for (int streak = 0; streak <= 6; streak++)
            {
                DailyRewardPopup popup = Popup(game) ?? throw new InvalidOperationException($"no popup on day {streak + 1}");
                Assert.Equal(streak, game.Data.dailyRewardDaysStrikes);
                // At streak 3, for example, days 1 to 3 are checked, day 4 is open and reads
                // Today!, and days 5 and 6 are half transparent and cannot be pressed.
                for (int d = 1; d <= 6; d++)
                {
                    DailyRewardDayButton button = Day(popup, d);
                    Assert.Equal(d <= streak, button.checkImage!.ActiveSelf);
                    Assert.Equal(d == streak + 1, button.button!.interactable);
                    Assert.Equal(d > streak + 1 ? 0.5f : 1f, button.Node.Color.a);
                    Assert.Equal(d == streak + 1 ? "Today!" : "Day " + d, button.text!.Text);
                }
                Assert.Equal(streak == 6, Day(popup, 7).button!.interactable);
                Assert.Equal(streak == 6 ? "Today!" : "Day 7", Day(popup, 7).text!.Text);
                // The glow sits behind today's tile and the sparkles over it.
                Node today = Day(popup, streak + 1).Node;
                Assert.Equal(today.AnchoredPosition, popup.todayGlowTrans!.AnchoredPosition);
                Assert.True(Vector2.Distance(today.Position, popup.todaySparklesTrans!.Position) < 0.01f);
                Assert.True(popup.todaySparklesTrans.ActiveSelf);

                int coins = game.Data.coins, tickets = game.Data.tickets;
                int crafted = game.Data.consumablesInventory!.Sum(c => c?.amount ?? 0);
                OpenToday(game, popup, streak + 1);
                Assert.False(popup.todaySparklesTrans.ActiveSelf);
                GameData saved = game.SavedGame()!;
                if (streak < 6)
                {
                    Assert.Equal(coins + DayCoins[streak], game.Data.coins);
                    Assert.Equal(streak + 1, saved.dailyRewardDaysStrikes);
                    Assert.Equal(coins + DayCoins[streak], saved.coins);
                    Assert.Equal(DayCoins[streak].ToString(), popup.rewardText!.Text);
                    Assert.True(Day(popup, streak + 1).checkImage!.ActiveSelf);
                }
                else
                {
                    // The chest: exactly one of its three rewards, and the streak starts over.
                    Assert.Equal(0, saved.dailyRewardDaysStrikes);
                    // Each term is 1 when that reward arrived: 500 coins, one ticket or one
                    // consumable. A sum of 1 rules out both an empty chest and a double reward.
                    int got = (game.Data.coins == coins + 500 ? 1 : 0) + (game.Data.tickets == tickets + 1 ? 1 : 0)
                        + (game.Data.consumablesInventory!.Sum(c => c?.amount ?? 0) == crafted + 1 ? 1 : 0);
                    Assert.Equal(1, got);
                }
                Close(game, popup);
                day = day.AddDays(1);
                // NextStart hands back another game, which replaces the old one in the variable,
                // so the finally block disposes whichever is current.
                game = game.NextStart(day);
            }

            // Day 8 is day 1 of a new week. Escape, as the close control would, closes it once paid.
            DailyRewardPopup again = Popup(game)!;
            Assert.Equal(0, game.Data.dailyRewardDaysStrikes);
            Assert.Equal("Today!", Day(again, 1).text!.Text);
            OpenToday(game, again, 1);
            game.Escape();
            Assert.True(game.Host.RunUntil(() => Popup(game) == null, 2));
            Assert.False(game.App.QuitRequested);

            // A second start on the same day shows nothing.
            game = game.NextStart(day.AddHours(5));
            Assert.Null(Popup(game));
            Assert.Equal(1, game.Data.dailyRewardDaysStrikes);

            // A day missed: the streak is back to 0 before the popup is made.
            game = game.NextStart(day.AddDays(2));
            // Starting two days on leaves the day between without a visit, so the streak of 1 is
            // lost and day 1 is open again, unchecked.
            DailyRewardPopup missed = Popup(game)!;
            Assert.Equal(0, game.Data.dailyRewardDaysStrikes);
            Assert.Equal("Today!", Day(missed, 1).text!.Text);
            Assert.False(Day(missed, 1).checkImage!.ActiveSelf);
        }
        finally { game.Dispose(); }
    }

    [Fact]
    public void Tapping_twice_opens_once_other_days_do_nothing_and_a_game_killed_after_the_opening_keeps_the_reward()
    {
        // Streak 3 makes day 4 today's, worth 80 coins on top of the 10 held.
        var game = GameFixture.Whole().RewardOpen().Save(d => { d.lastGiftAt = GameFixture.FirstDay.AddDays(-1); d.dailyRewardDaysStrikes = 3; d.coins = 10; }).Build();
        try
        {
            DailyRewardPopup popup = Popup(game)!;
            var anim = popup.GetComponent<Animator>()!;
            game.Seconds(0.5f);
            // Day 5 is still to come and answers with a wiggle; day 1, already collected, does not
            // move. Neither tap starts the opening.
            game.Tap(Day(popup, 5).Node);
            Assert.Equal("wiggle", Day(popup, 5).wiggle!.CurrentStateName);
            game.Tap(Day(popup, 1).Node);
            Assert.Equal("idle", Day(popup, 1).wiggle!.CurrentStateName);
            Assert.Equal("idle", anim.CurrentStateName);
            Assert.False(popup.isOpened);

            game.Tap(Day(popup, 4).Node);
            Assert.Equal("open_pot", anim.CurrentStateName);
            // Lets the opening run for a while: had the second tap restarted it, StateTime would
            // be back near 0.
            game.Seconds(0.3f);
            game.Tap(Day(popup, 4).Node);
            Assert.Equal("open_pot", anim.CurrentStateName);
            Assert.True(anim.StateTime > 0.3f, "a second tap does not start the opening again");
            Assert.True(game.Host.RunUntil(() => popup.okButtonGO!.ActiveSelf, 4));
            Assert.Equal(10 + 80, game.Data.coins);

            // Killed before the popup is closed: the reward and the streak were saved as it was paid.
            game.Close(quit: false);
            GameData saved = game.SavedGame()!;
            Assert.Equal((10 + 80, 4), (saved.coins, saved.dailyRewardDaysStrikes));
        }
        finally { game.Dispose(); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pot_whose_opening_was_cut_short_by_a_quit_or_a_trip_away_is_paid(bool quit)
    {
        var game = GameFixture.Whole().RewardOpen().Save(d => { d.lastGiftAt = GameFixture.FirstDay.AddDays(-1); d.dailyRewardDaysStrikes = 1; d.coins = 10; }).Build();
        try
        {
            DailyRewardPopup popup = Popup(game)!;
            game.Seconds(0.5f);
            game.Tap(Day(popup, 2).Node);
            // Long enough for the opening to have begun and too short for it to pay, as the
            // unchanged 10 coins show.
            game.Seconds(0.8f);
            Assert.Equal(10, game.Data.coins);
            // Close with false ends the game without a normal quit, so the trip to the background
            // has to come first: it is the last chance to pay and save.
            if (!quit) game.Host.Background();
            // Quit normally, or killed while in the background: either way the opened pot's coins are saved.
            game.Close(quit);
            GameData saved = game.SavedGame()!;
            Assert.Equal((10 + 40, 2), (saved.coins, saved.dailyRewardDaysStrikes));

            // The next day goes on from there.
            game = game.NextStart(GameFixture.FirstDay.AddDays(1));
            Assert.Equal("Today!", Day(Popup(game)!, 3).text!.Text);
        }
        finally { game.Dispose(); }
    }

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(9, 7)]
    public void A_saved_streak_out_of_its_range_opens_day_one_or_the_chest(int saved, int today)
    {
        // A streak below 0 opens day 1 and one above 6 opens the chest. Paying then saves 1 or 0,
        // so the value is back in range.
        using var game = GameFixture.Whole().RewardOpen().Save(d => { d.lastGiftAt = GameFixture.FirstDay.AddDays(-1); d.dailyRewardDaysStrikes = saved; }).Build();
        DailyRewardPopup popup = Popup(game)!;
        Assert.Equal("Today!", Day(popup, today).text!.Text);
        OpenToday(game, popup, today);
        Assert.Equal(today == 7 ? 0 : 1, game.SavedGame()!.dailyRewardDaysStrikes);
    }

    [Theory]
    [InlineData(0f, DailyRewardPopup.ChestReward.Coins)]
    [InlineData(0.3299f, DailyRewardPopup.ChestReward.Coins)]
    [InlineData(0.33f, DailyRewardPopup.ChestReward.Tickets)]
    [InlineData(0.6599f, DailyRewardPopup.ChestReward.Tickets)]
    [InlineData(0.66f, DailyRewardPopup.ChestReward.Consumable)]
    [InlineData(1f, DailyRewardPopup.ChestReward.Consumable)]
    public void The_chest_draw_gives_coins_tickets_or_a_consumable_by_its_boundaries(float draw, DailyRewardPopup.ChestReward reward)
    {
        // A boundary belongs to the reward above it: 0.3299 is still coins, 0.33 already tickets
        // and 0.66 a consumable. A draw of exactly 1 also gives a consumable.
        Assert.Equal(reward, DailyRewardPopup.ChestRewardFor(draw));
    }

    [Fact]
    public void A_consumable_from_the_chest_adds_one_item_and_counts_as_a_craft()
    {
        // Seeds are tried until the chest's draw lands on a consumable; the game decides, the test looks.
        for (int seed = 1; seed < 60; seed++)
        {
            // Streak 6 brings the chest at once. Each seed gets a game of its own, disposed at the
            // end of its round.
            using var game = GameFixture.Whole().RewardOpen().Save(d => { d.lastGiftAt = GameFixture.FirstDay.AddDays(-1); d.dailyRewardDaysStrikes = 6; }).Seed(seed).Build();
            DailyRewardPopup popup = Popup(game)!;
            int coins = game.Data.coins, tickets = game.Data.tickets, crafts = game.Achievements.GetValue(AchievementsController.ALL_CRAFTS_KEY, 0);
            Assert.Equal("Today!", Day(popup, 7).text!.Text);
            Assert.All(Enumerable.Range(1, 6), d => Assert.True(Day(popup, d).checkImage!.ActiveSelf));
            OpenToday(game, popup, 7);
            Assert.Equal("open_chest", popup.GetComponent<Animator>()!.CurrentStateName);
            Assert.Equal(0, game.SavedGame()!.dailyRewardDaysStrikes);
            // A change in coins or tickets means the chest gave one of those, so the next seed is
            // tried.
            if (game.Data.coins != coins || game.Data.tickets != tickets) continue;

            ConsumableData held = Assert.Single(game.Data.consumablesInventory!, c => c is { amount: > 0 });
            Assert.Equal(1, held.amount);
            Assert.Equal(crafts + 1, game.Achievements.GetValue(AchievementsController.ALL_CRAFTS_KEY, 0));
            // The item is counted twice, once in the total of crafts and once under its own id.
            Assert.Equal(1, game.Achievements.GetValue("craft_" + held.id, 0));
            Assert.True(popup.boostRewardImage!.ActiveSelf);
            Assert.False(popup.coinRewardIconGO!.ActiveSelf || popup.tickerRewardIconGO!.ActiveSelf);
            Assert.Equal(game.App.Localize(game.Game.consumablesInfo!.GetInfo(held.id).name), popup.rewardText!.Text);
            return;
        }
        Assert.Fail("no seed gave a consumable");
    }

    [Fact]
    public void Two_runs_of_the_program_a_day_apart_with_the_clock_option_carry_the_streak()
    {
        string folder = Directory.CreateTempSubdirectory("leafkin-daily-cli-").FullName;
        try
        {
            var output = new StringWriter();
            // Runs the program once on the shared folder with its own clock and script, so what
            // one run passes to the next is what the folder holds.
            int Run(string clock, string script)
            {
                string path = Path.Combine(folder, "run.script");
                File.WriteAllText(path, script);
                return LeafKin.Program.Run(["--headless", "--data-dir", folder, "--clock", clock, "--script", path], output, output, LeafKin.GameStart.Boot);
            }
            Assert.Equal(0, LeafKin.Program.Run(["--data-dir", folder, "settings", "set", "TutorialDone", "1"], output, output, LeafKin.GameStart.Boot));
            // The wait of 0.6 s after the tile becomes visible lets the popup slide in before the
            // tap.
            Assert.Equal(0, Run("2026-06-10T09:00:00", "wait-for dayButton/1 visible 10\nwait 0.6\nexpect-text dayButton/1 Today!\ntap dayButton/1\nwait-for okButton visible 5\ntap okButton\nwait 1\nexpect DailyRewardPopup hidden\nquit\n"));
            // This is 25.5 hours later but on the next date, and the streak goes on. The run quits
            // without closing the popup, because the reward is already paid once okButton shows.
            Assert.Equal(0, Run("2026-06-11T10:30:00", "wait-for dayButton/2 visible 10\nwait 0.6\nexpect-text dayButton/2 Today!\ntap dayButton/2\nwait-for okButton visible 5\nquit\n"));
            GameData saved = SaveFiles.Game(Path.Combine(folder, GameController.DataFileName), new MemoryLog()).Load().Data!;
            // Day 1 pays 25 and day 2 pays 40, and both runs add to the same save.
            Assert.Equal((2, 25 + 40), (saved.dailyRewardDaysStrikes, saved.coins));
        }
        finally { Directory.Delete(folder, true); }
    }
}
