/*
 * Checks achievements from their counters up to the screen, its badge and the store. Each test
 * builds a whole game, raises counters through play or by setting them, and then collects, by
 * tapping an item's button or by calling Collect. The result is checked in the live data, on
 * screen and, in some tests, in the saved files. Repeating achievements move to a higher target
 * after collecting, while the others end as done.
 */
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.market;
using LeafKin.Game.progression;
using LeafKin.Game.screens;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Progression;

public sealed class AchievementsScreenTests
{
    /// <summary>
    /// Id of the pot that ACH_PERFECT_WATER pays. Until it is collected, the store shows the way to
    /// the achievements in place of the use button.
    /// </summary>
    const int DewdropPot = 125225582;

    static Node Badge(GameFixture game) => game.Game.secondTopBarUI!.achievementsButton!.Find("counter")!;

    /// <summary>
    /// Goes through the real button, and the half second lets the screen arrive before its nodes
    /// are used. A screen that fails to open throws here, so a test does not stumble over a null
    /// later.
    /// </summary>
    static Node OpenScreen(GameFixture game)
    {
        game.Tap(game.Game.secondTopBarUI!.achievementsButton!);
        game.Seconds(0.5f);
        return game.Find(nameof(AchivementsUI)) ?? throw new InvalidOperationException("the achievements screen did not open");
    }

    /// <summary>The item, scrolled into the middle of the list as a player would drag it there.</summary>
    static Node Item(Node screen, Achivements a)
    {
        Node item = screen.FindDeep(AchivementsUI.ItemName(a))!;
        Node list = screen.FindDeep("list")!;
        // The scroll is the gap between the two centres: a list centred at 500 with the item at
        // 300 scrolls by 200.
        list.GetComponent<ScrollList>()!.ScrollBy(list.ScreenRect.center.Y - item.ScreenRect.center.Y);
        return item;
    }

    /// <summary>
    /// An achievement can have several goals, each with a bar named after it, so the goal picks the
    /// bar. The text is the count over the target, such as 10/25.
    /// </summary>
    static string BarText(Node item, AchivementsGoals goal) => item.FindDeep("progressBar/" + goal)!.FindDeep("sliderValueText")!.Text!;

    [Fact]
    public void Ten_plants_light_the_badge_after_three_seconds_and_collecting_flies_a_ticket_and_raises_the_target()
    {
        // A gift already taken on the first day keeps the daily reward popup away, so it does not
        // get between the taps and the game.
        using var game = GameFixture.Whole().RewardOpen().Save(d => d.lastGiftAt = GameFixture.FirstDay).Build();
        GeneralCounter badge = Badge(game).GetComponent<GeneralCounter>()!;
        // Longer than the badge's three-second delay, so a badge still hidden here means that
        // nothing is ready.
        game.Seconds(3.5f);
        Assert.False(badge.IsVisible);
        PlantInfo sprout = game.Game.plantsInfo!.data[0];
        for (int i = 0; i < 10; i++)
        {
            game.Game.plant!.InitData(null, true, false);
            ((LeafKin.Game.plant.Plant)game.Game.plant).PlantSeed(sprout);
            game.Seconds(1);
        }
        // One second has passed since the tenth seed. The 2.1 s that follow make it 3.1 s, just
        // past the delay.
        Assert.False(badge.IsVisible);
        game.Seconds(2.1f);
        Assert.True(badge.IsVisible);
        Assert.Equal("1", badge.text!.Text);

        Node screen = OpenScreen(game);
        Node item = Item(screen, Achivements.ACH_GROW_PLANTS);
        Assert.Equal("10/10", BarText(item, AchivementsGoals.ACH_GROW_PLANTS));
        Node collect = item.Find("collectButton")!;
        Assert.True(collect.ActiveInHierarchy);
        Assert.False(item.Find("rewardPanel")!.ActiveSelf);
        int tickets = game.Data.tickets;

        game.Tap(collect);
        // The ticket is in the data at once and the flying one is for show, so the number in the
        // top bar is compared after the flight has landed.
        Assert.Equal(tickets + 1, game.Data.tickets);
        Assert.True(game.Host.RunUntil(() => game.Live<TicketItem>() == 1, 0.5));
        // The count of 10 stays and the target rises from 10 to 25, so there is nothing left to
        // collect and the item shows its reward panel instead.
        Assert.Equal("10/25", BarText(item, AchivementsGoals.ACH_GROW_PLANTS));
        Assert.False(collect.ActiveSelf);
        Assert.True(item.Find("rewardPanel")!.ActiveSelf);
        // Collecting saves by itself: the test calls no Save before it reads the two files.
        Assert.Equal(25, game.SavedAchievements()!.status!["ACH_GROW_PLANTS"].value);
        Assert.Equal(tickets + 1, game.SavedGame()!.tickets);

        Assert.True(game.Host.RunUntil(() => game.Live<TicketItem>() == 0, 8));
        Assert.Equal((tickets + 1).ToString(), game.Game.topBarUI!.ticketsPanel!.FindDeep("text")!.Text);
        game.Seconds(3.1f);
        Assert.False(badge.IsVisible);

        // The close control slides the screen away and removes it.
        game.Tap(screen.FindDeep("closeButton")!);
        game.Seconds(0.5f);
        Assert.Null(game.Find(nameof(AchivementsUI)));
    }

    [Fact]
    public void A_once_achievement_pays_its_pot_which_is_owned_in_the_save_and_the_item_shows_done()
    {
        using var game = GameFixture.Whole().RewardOpen().Save(d => d.lastGiftAt = GameFixture.FirstDay).Build();
        int pots = game.Achievements.GetValue(AchievementsController.ALL_POTS_KEY, 0);
        for (int i = 0; i < 1000; i++) game.Achievements.PerfectWater();
        Node screen = OpenScreen(game);
        Node item = Item(screen, Achivements.ACH_PERFECT_WATER);

        game.Tap(item.Find("collectButton")!);

        // The pot's picture flies to the market button and is gone once there.
        FlyingPotItem flight = game.Find<FlyingPotItem>()!;
        Assert.Same(game.Game.potsInfo!.GetInfo(DewdropPot).image, flight.Node.Sprite);
        Assert.True(game.Host.RunUntil(() => game.Live<FlyingPotItem>() == 0, 6));
        // The flight is gone from the scene, but the object still holds its last position, which
        // must be the button's.
        Assert.Equal(WorldSpace.Of(game.Game.botomBarUI!.marketButton!), flight.pos);
        Assert.True(game.Game.potsInfo!.GetInfo(DewdropPot).Data.owned);
        Assert.True(game.SavedGame()!.potsInventory!.Single(p => p.id == DewdropPot).owned);
        Assert.True(game.SavedAchievements()!.status!["ACH_PERFECT_WATER"].done);
        // A pot won raises the pot counter by one, so a reward can bring the pot collection
        // forward.
        Assert.Equal(pots + 1, game.Achievements.GetValue(AchievementsController.ALL_POTS_KEY, 0));
        Assert.True(item.Find("doneImage")!.ActiveSelf);
        Assert.False(item.Find("collectButton")!.ActiveSelf);
        Assert.False(item.Find("rewardPanel")!.ActiveSelf);
        Assert.Equal(0, game.Achievements.ReadyToCollect());

        // Escape closes the screen as its close control does; opened again, the item still shows the stamp only.
        game.Escape();
        game.Seconds(0.5f);
        Assert.Null(game.Find(nameof(AchivementsUI)));
        Assert.False(game.App.QuitRequested);
        Node again = Item(OpenScreen(game), Achivements.ACH_PERFECT_WATER);
        Assert.Equal((false, false, true), (again.Find("collectButton")!.ActiveSelf, again.Find("rewardPanel")!.ActiveSelf, again.Find("doneImage")!.ActiveSelf));
    }

    [Fact]
    public void The_store_sends_a_player_to_the_achievements_for_a_reward_pot_which_is_theirs_after_collecting()
    {
        using var game = GameFixture.Whole().RewardOpen().Save(d => d.lastGiftAt = GameFixture.FirstDay).Build();
        // 1000 waterings make the reward ready, but the pot is not owned until it is collected, so
        // the store still points to the achievements.
        for (int i = 0; i < 1000; i++) game.Achievements.PerfectWater();
        MarketStoreController store = OpenStore(game);
        BrowseTo(game, store, DewdropPot);
        Assert.True(store.achivementsButton!.ActiveInHierarchy);
        Assert.False(store.useButton!.ActiveInHierarchy);

        game.Tap(store.achivementsButton);
        game.Seconds(0.5f);
        Node screen = game.Find(nameof(AchivementsUI))!;
        game.Tap(Item(screen, Achivements.ACH_PERFECT_WATER).Find("collectButton")!);
        game.Tap(screen.FindDeep("closeButton")!);
        game.Seconds(0.5f);
        // The store stayed open under the achievements screen. It is closed and opened again to
        // see what a fresh visit offers for the pot.
        game.Tap(store.Node.FindDeep("closeButton")!);
        game.Seconds(0.6f);

        store = OpenStore(game);
        BrowseTo(game, store, DewdropPot);
        Assert.True(store.useButton!.ActiveInHierarchy);
        Assert.False(store.achivementsButton!.ActiveInHierarchy);
        Assert.False(store.buyButton!.ActiveInHierarchy);
    }

    static MarketStoreController OpenStore(GameFixture game)
    {
        game.Tap(game.Game.botomBarUI!.marketButton!);
        game.Seconds(0.6f);
        return game.Find<MarketStoreController>() ?? throw new InvalidOperationException("the store did not open");
    }

    static void BrowseTo(GameFixture game, MarketStoreController store, int potId)
    {
        // Steps forward one pot at a time. The limit of 40 ends the search when the pot never
        // comes up, and the check below then fails instead of the loop running for ever.
        for (int i = 0; i < 40 && store.currentPot?.id != potId; i++)
        {
            game.Tap(store.Node.FindDeep("nextButton")!);
            game.Seconds(0.3f);
        }
        Assert.Equal(potId, store.currentPot?.id);
    }

    /// <summary>Counters set before the screen opens, and what the item then offers.</summary>
    [Theory]
    [InlineData(Achivements.ACH_CHEF_CHOICE, "craft_174159153=5 craft_174200717=5", false)]
    [InlineData(Achivements.ACH_CHEF_CHOICE, "craft_174159153=5 craft_174200717=5 craft_174159792=2", true)]
    [InlineData(Achivements.ACH_CHEF_CHOICE, "craft_174159153=9 craft_174200717=4 craft_174159792=2", false)]
    [InlineData(Achivements.ACH_EASY_LIFE, "background_173444704=1", false)]
    [InlineData(Achivements.ACH_EASY_LIFE, "background_173444704=1 pot_173357289=1", true)]
    [InlineData(Achivements.ACH_DARK_SIDE, "bud_172412113=250 bud_172412590=499", false)]
    [InlineData(Achivements.ACH_DARK_SIDE, "bud_172412113=250 bud_172412590=500", true)]
    [InlineData(Achivements.ACH_SELL_BUDS, "sell_buds=9", false)]
    [InlineData(Achivements.ACH_SELL_BUDS, "sell_buds=10", true)]
    public void An_item_offers_collect_only_when_every_counter_exists_and_reached_its_target(Achivements achievement, string counters, bool ready)
    {
        using var game = GameFixture.Whole().RewardOpen().Save(d => d.lastGiftAt = GameFixture.FirstDay).Build();
        // Each pair becomes one counter. A missing counter keeps the item shut just as a short one
        // does: two crafts at 5 without the third are not enough, and neither are 9, 4 and 2,
        // since the surplus of the first does not make up for the 4 that is below 5.
        foreach (string pair in counters.Split(' '))
        {
            string[] kv = pair.Split('=');
            game.Achievements.SetValue(kv[0], int.Parse(kv[1]));
        }
        Node item = Item(OpenScreen(game), achievement);
        Assert.Equal((ready, !ready, false), (item.Find("collectButton")!.ActiveSelf, item.Find("rewardPanel")!.ActiveSelf, item.Find("doneImage")!.ActiveSelf));
        Assert.Equal(ready, game.Achievements.IsReady(achievement));

        // Collecting moves a reached achievement on; one not reached pays nothing and changes nothing.
        AchievementRule rule = AchievementRules.Of(achievement);
        int tickets = game.Data.tickets, coins = game.Data.coins;
        // GetStatus gives a goal's current target. ToArray reads the targets now; left lazy, they
        // would be read after Collect and compared with themselves.
        int[] targets = rule.Goals.Select(game.Achievements.GetStatus).ToArray();
        game.Achievements.Collect(achievement, Vector2.Zero);
        if (!ready)
        {
            Assert.Equal((tickets, coins), (game.Data.tickets, game.Data.coins));
            Assert.Equal(targets, rule.Goals.Select(game.Achievements.GetStatus));
            Assert.DoesNotContain(rule.Goals, game.Achievements.IsItDone);
        }
        else if (rule.Repeating) Assert.True(game.Achievements.GetStatus(rule.Goals[0]) > targets[0]);
        else Assert.All(rule.Goals, g => Assert.True(game.Achievements.IsItDone(g)));
    }

    [Fact]
    public void The_graveyard_set_pays_two_tickets_then_five_hundred_coins_and_a_counter_past_the_new_target_is_ready_again_at_once()
    {
        using var game = GameFixture.Whole().RewardOpen().Save(d => d.lastGiftAt = GameFixture.FirstDay).Build();
        var a = game.Achievements;
        // These three purchases together make ACH_GRAVE_DIGGER ready to collect.
        a.BuyBackground(173448209);
        a.BuyAccessory(13343743);
        a.BuyPot(173402466);
        // 30 lies above the targets of 10 and 25 and below 75, so the growing reward can be
        // collected exactly twice.
        a.SetValue(AchievementsController.ALL_PLANTS_KEY, 30);
        Node screen = OpenScreen(game);
        int tickets = game.Data.tickets, coins = game.Data.coins;

        game.Tap(Item(screen, Achivements.ACH_GRAVE_DIGGER).Find("collectButton")!);
        Assert.Equal((tickets + 2, coins + 500), (game.Data.tickets, game.Data.coins));
        Assert.True(Item(screen, Achivements.ACH_GRAVE_DIGGER).Find("doneImage")!.ActiveSelf);
        // The reward flies as two tickets and ten coins, so the 500 coins are not shown one by
        // one.
        Assert.True(game.Host.RunUntil(() => game.Live<TicketItem>() == 2 && game.Live<CoinItem>() == 10, 1));

        Node grow = Item(screen, Achivements.ACH_GROW_PLANTS);
        game.Tap(grow.Find("collectButton")!);
        Assert.Equal("30/25", BarText(grow, AchivementsGoals.ACH_GROW_PLANTS));
        Assert.True(grow.Find("collectButton")!.ActiveSelf);
        game.Tap(grow.Find("collectButton")!);
        Assert.Equal("30/75", BarText(grow, AchivementsGoals.ACH_GROW_PLANTS));
        // Two tickets come from the set and one from each of the two growing rewards.
        Assert.Equal(tickets + 4, game.Data.tickets);
    }

    [Fact]
    public void Collecting_the_pot_collection_gives_a_pot_that_itself_counts_as_a_pot_bought()
    {
        using var game = GameFixture.Whole().RewardOpen().Save(d => d.lastGiftAt = GameFixture.FirstDay).Build();
        game.Achievements.SetValue(AchievementsController.ALL_POTS_KEY, 25);
        game.Achievements.Collect(Achivements.ACH_BUY_POTS, Vector2.Zero);
        // Collecting at 25 pays a pot, and that pot raises the same counter to 26. The goal still
        // ends as done.
        Assert.Equal(26, game.Achievements.GetValue(AchievementsController.ALL_POTS_KEY, 0));
        Assert.Equal(1, game.Achievements.GetValue("pot_133227636", 0));
        Assert.True(game.Game.potsInfo!.GetInfo(133227636).Data.owned);
        Assert.True(game.Achievements.IsItDone(AchivementsGoals.ACH_BUY_POTS));
    }
}
