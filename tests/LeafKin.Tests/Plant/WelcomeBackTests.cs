/*
 * Checks the card a returning player sees, first as text and then on screen. The text tests hand
 * the facts of an absence straight to WelcomeBack.Lines. The screen tests run a whole game and
 * imitate a trip away by pausing, shifting the host's clock and resuming, in that order, or by a
 * save with an earlier minimizedAt. The game must then run for a moment before the card can be
 * looked at.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.progression;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Tests.Harvest;
using LeafKin.Tests.Progression;
using LeafKin.Tests.Screens;

namespace LeafKin.Tests.Plant;

public sealed class WelcomeBackTests
{
    /// <summary>
    /// The absences in the text tests start at 09:00, so a dry time reads as 09:00 plus the seconds
    /// of water: 3601 s gives 10:00, and 40 s still gives 09:00 because the seconds are dropped.
    /// </summary>
    static readonly DateTime Left = new(2026, 6, 10, 9, 0, 0);

    // seconds away, water and growth when leaving, the kind's seconds to ripe (0: no plant), a new day's
    // reward waiting → the card's lines, "|" between them (none: no card)
    public static TheoryData<int, float, float, int, bool, string> Absences => new()
    {
        { 599, 5000, 0, 86400, false, "" },
        { 600, 0, 0, 0, false, "You were away for 10 min.|The pot is waiting for a seed." },
        { 45 * 60, 10_000, 0, 86400, false, "You were away for 45 min.|Your plant grew for 45 min." },
        { 3 * 3600, 3601, 0, 86400, false, "You were away for 3 h.|Your plant grew for 1 h.|The pot ran dry at 10:00: water me!" },
        // Dry already when the player left: it did not run dry while away.
        { 3 * 3600, 0, 500, 86400, false, "You were away for 3 h.|The pot is dry: water me!" },
        { 3 * 3600 + 300, 20_000, 100, 3700, false, "You were away for 3 h 5 min.|Your plant grew for 1 h.|Your plant is ripe: time to harvest!" },
        // The water lasts just long enough to ripen it; a drop less and the last second stands dry.
        { 7200, 3601, 0, 3600, false, "You were away for 2 h.|Your plant grew for 1 h.|Your plant is ripe: time to harvest!" },
        { 7200, 3600, 0, 3600, false, "You were away for 2 h.|Your plant grew for 1 h.|The pot ran dry at 10:00: water me!" },
        // Spans go to the nearest minute; under half a minute of growth is not worth a line.
        { 3 * 3600, 40, 0, 180, false, "You were away for 3 h.|Your plant grew for 1 min.|The pot ran dry at 09:00: water me!" },
        { 3 * 3600, 21, 0, 180, false, "You were away for 3 h.|The pot ran dry at 09:00: water me!" },
        { 3600, 0, 3600, 3600, false, "You were away for 1 h.|Your plant is ripe: time to harvest!" },
        { 2 * 86400 + 5 * 3600 + 1800, 0, 0, 0, true, "You were away for 2 d 5 h.|The pot is waiting for a seed.|A new daily reward waits for your next start." },
    };

    /// <summary>
    /// The rows pin the edges: 599 s is too short for a card, 600 s gets one. The last second of
    /// water brings no growth, so 40 s of it grows the plant 39 s, which rounds to 1 min, while 21
    /// s gives 20 s and no line. With days in the span the minutes are dropped: 2 d 5 h 30 min
    /// reads 2 d 5 h.
    /// </summary>
    [Theory, MemberData(nameof(Absences))]
    public void The_card_tells_how_long_the_plant_grew_when_the_pot_ran_dry_and_what_waits(int seconds, float water, float growth, int toRipe, bool reward, string expected)
    {
        // The growth comes from the game's own catch-up, as on a return.
        float waterLeft = water, after = growth;
        // CatchUp changes both values through ref, so it works on copies: the absence also needs
        // the water and growth from the moment of leaving. With toRipe 0 there is no plant and
        // nothing grows.
        if (toRipe > 0) OfflineGrowth.CatchUp(ref waterLeft, ref after, toRipe, seconds);
        HeadlessHost host = ScreenTesting.Game();
        List<string> lines = WelcomeBack.Lines(new Absence(Left, seconds, water, growth, after, toRipe), reward, host.App.Localize);
        Assert.Equal(expected, string.Join("|", lines));
        ScreenTesting.Close(host);
    }

    [Fact]
    public void The_card_speaks_spanish_too()
    {
        HeadlessHost host = ScreenTesting.Game();
        host.App.GetService<ILocalization>()!.SetLanguage("es");
        // 2700 s of growth make 45 min, and 2701 s of water from 09:00 end at 09:45. The growth
        // after is given by hand, so no catch-up runs.
        List<string> lines = WelcomeBack.Lines(new Absence(Left, 3 * 3600, 2701, 0, 2700, 86400), false, host.App.Localize);
        Assert.Equal(["Estuviste fuera 3 h.", "Tu planta creció durante 45 min.", "Me quedé sin agua a las 09:45: ¡riégame!"], lines);
        ScreenTesting.Close(host);
    }

    [Fact]
    public void Coming_back_after_three_hours_to_a_dry_pot_shows_the_card_until_a_tap()
    {
        using var game = GameFixture.Whole().Build();
        PlantInfo kind = game.Game.plantsInfo!.data[3];
        game.Plant.PlantSeed(kind);
        game.Pot.Water(1800);
        game.Seconds(2);
        WelcomeBackCard card = game.Find<WelcomeBackCard>()!;

        game.App.SetPaused(true);
        // The clock moves while the game is paused, so resuming finds three hours gone at once
        // instead of frame by frame.
        game.Host.Clock!.Shift(TimeSpan.FromHours(3));
        game.App.SetPaused(false);
        game.Seconds(1);

        Assert.True(card.Showing);
        // A line with nothing to say can be switched off, so just the active ones are read. The
        // dry line is matched by its opening words, which leaves its clock time open.
        string[] shown = card.lines.Where(l => l.ActiveSelf).Select(l => l.Text!).ToArray();
        Assert.Equal("You were away for 3 h.", shown[0]);
        Assert.Contains(shown, l => l.StartsWith("The pot ran dry at ", StringComparison.Ordinal));
        game.Tap(card.panel);
        game.Seconds(0.5f);
        Assert.False(card.panel.ActiveSelf);
    }

    [Fact]
    public void A_screen_left_open_while_away_holds_the_card_back_until_it_closes()
    {
        using var game = GameFixture.Whole().Build();
        WelcomeBackCard card = game.Find<WelcomeBackCard>()!;
        game.Tap(game.Game.botomBarUI!.marketButton!);
        game.Seconds(1);
        Assert.NotNull(game.Find<MarketStoreController>());

        game.App.SetPaused(true);
        game.Host.Clock!.Shift(TimeSpan.FromHours(3));
        game.App.SetPaused(false);
        game.Seconds(1);
        Assert.False(card.panel.ActiveSelf);

        // Closes the store the way the back key does; the card held back until now then appears
        // without another trip away.
        Assert.True(BackKey.CloseTopmost(game.App.Root));
        game.Seconds(1);
        Assert.Null(game.Find<MarketStoreController>());
        Assert.True(card.Showing);
    }

    [Fact]
    public void A_short_trip_away_says_nothing_and_the_card_goes_by_itself()
    {
        using var game = GameFixture.Whole().Build();
        WelcomeBackCard card = game.Find<WelcomeBackCard>()!;
        game.App.SetPaused(true);
        game.Host.Clock!.Shift(TimeSpan.FromMinutes(9));
        game.App.SetPaused(false);
        game.Seconds(1);
        Assert.False(card.panel.ActiveSelf);

        game.App.SetPaused(true);
        game.Host.Clock!.Shift(TimeSpan.FromMinutes(30));
        game.App.SetPaused(false);
        game.Seconds(1);
        Assert.True(card.Showing);
        // Nobody taps. One second has passed already, so a further ShowSeconds outlasts the card's
        // time.
        game.Seconds(WelcomeBackCard.ShowSeconds);
        Assert.False(card.panel.ActiveSelf);
    }

    [Fact]
    public void At_start_the_daily_reward_comes_first_and_the_card_follows_it()
    {
        var game = GameFixture.Whole().RewardOpen().Save(data =>
        {
            // A gift taken the day before makes a new one due, and a minimizedAt three hours back
            // makes this start a return, so the popup and the card both want the same start.
            data.lastGiftAt = GameFixture.FirstDay.AddDays(-1);
            data.minimizedAt = GameFixture.FirstDay.AddHours(-3);
        }).Build();
        try
        {
            WelcomeBackCard card = game.Find<WelcomeBackCard>()!;
            DailyRewardPopup popup = game.Find<DailyRewardPopup>()!;
            game.Seconds(3);
            Assert.False(card.panel.ActiveSelf);

            game.Seconds(0.5f);
            // The streak counts days already collected, so today's button is one higher.
            game.Tap(popup.Node.FindDeep("dayButton/" + (game.Data.dailyRewardDaysStrikes + 1))!);
            Assert.True(game.Host.RunUntil(() => popup.Node.FindDeep("okButton")!.ActiveSelf, 4));
            game.Tap(popup.Node.FindDeep("okButton")!);
            Assert.True(game.Host.RunUntil(() => card.Showing, 3));
            Assert.Equal("You were away for 3 h.", card.lines[0].Text);
        }
        finally { game.Dispose(); }
    }
}
