/*
 * Tests the game controller's economy: coins, tickets, experience, buds, consumables, the badge
 * for new content and the inventory records. Started builds a controller on the small catalogs
 * with bare nodes as dialogs; a test sets the balances directly in Data, makes one or more calls,
 * and compares balances, counters, the saved game and the dialogs found in the scene.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.market;
using LeafKin.Game.progression;
using LeafKin.Game.screens;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Tests.State;

public sealed class EconomyTests
{
    sealed class Purchase : IPayable
    {
        /// <summary>
        /// Throws so that a Pay which completes the purchase itself makes the test fail.
        /// </summary>
        public void OnPay() => throw new InvalidOperationException("the caller completes the purchase, not Pay");
    }

    static GameFixture Started(Action<GameController>? setup = null)
    {
        GameFixture.Builder made = GameFixture.Controller();
        if (setup != null) made.Setup(setup);
        var host = made.Build();
        // A dialog is recognised by its node name alone, so empty nodes will do. They are
        // registered before the first run, and the tests search the scene for these names.
        host.Game.screenTemplates[GameScreen.OutOfCoins] = () => new Node("OutOfCoinsDialog");
        host.Game.screenTemplates[GameScreen.OutOfTickets] = () => new Node("OutOfTicketsDialog");
        host.Game.screenTemplates[GameScreen.LevelUp] = () => new Node("LevelUpUI");
        host.Run();
        return host;
    }

    /// <summary>
    /// A change that leaves zero or less sets the balance to 0 and is not counted at all: 30 − 50
    /// and 30 − 30 both end that way. With 30 − 29 one coin remains, so −29 goes into the counter.
    /// </summary>
    [Theory]
    [InlineData(30, -50, 0, null)]
    [InlineData(30, -10, 20, -10)]
    [InlineData(30, -29, 1, -29)]
    [InlineData(30, -30, 0, null)]
    [InlineData(0, 25, 25, 25)]
    public void Coins_never_go_below_zero_and_only_a_positive_balance_is_counted(int coins, int change, int after, int? counted)
    {
        using GameFixture host = Started();
        host.Data.coins = coins;
        int before = host.Achievements.GetValue(AchievementsController.COINS_KEY, 0);
        host.Game.AddCoins(change, true);
        Assert.Equal(after, host.Data.coins);
        Assert.Equal(before + (counted ?? 0), host.Achievements.GetValue(AchievementsController.COINS_KEY, 0));
    }

    /// <summary>
    /// The price is 1000, so an exact balance is enough. One coin less takes nothing and opens the
    /// dialog instead.
    /// </summary>
    [Theory]
    [InlineData(1000, true, 0)]
    [InlineData(999, false, 999)]
    public void Paying_with_coins_alone(int coins, bool paid, int left)
    {
        using GameFixture host = Started();
        host.Data.coins = coins;
        Assert.Equal(paid, host.Game.Pay(new Purchase(), 1000, false));
        Assert.Equal(left, host.Data.coins);
        Assert.Equal(!paid, host.Scene.FindDeep("OutOfCoinsDialog") != null);
        if (paid) Assert.Equal(0, host.SavedGame()!.coins);
    }

    [Fact]
    public void Paying_with_tickets_buys_a_block_of_coins_and_takes_the_price_from_it()
    {
        using GameFixture host = Started(g => g.purchaseController = new FakeExchange());
        // 300 coins cannot cover the price, so one of the two tickets buys 1000: 300 + 1000 − 1000
        // leaves 300.
        host.Data.coins = 300;
        host.Data.tickets = 2;
        int counted = host.Achievements.GetValue(AchievementsController.COINS_KEY, 0);

        Assert.True(host.Game.Pay(new Purchase(), 1000, true));

        Assert.Equal(1, host.Data.tickets);
        Assert.Equal(300, host.Data.coins);
        // The exchange's change (1000 bought − 1000 paid) is counted as it is.
        Assert.Equal(counted, host.Achievements.GetValue(AchievementsController.COINS_KEY, 0));
    }

    [Fact]
    public void Paying_with_tickets_that_are_missing_takes_nothing()
    {
        using GameFixture host = Started(g => g.purchaseController = new FakeExchange());
        // The tickets are not set here: the test relies on a new game having too few for the
        // exchange.
        host.Data.coins = 300;
        Assert.False(host.Game.Pay(new Purchase(), 1000, true));
        Assert.Equal(300, host.Data.coins);
        Assert.NotNull(host.Scene.FindDeep("OutOfTicketsDialog"));
    }

    /// <summary>
    /// A cost of 0 is paid even with no tickets, and a balance equal to the cost goes down to 0.
    /// One ticket short takes nothing and opens the dialog.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 0)]
    [InlineData(5, 5, true, 0)]
    [InlineData(4, 5, false, 4)]
    public void Paying_tickets(int tickets, int cost, bool paid, int left)
    {
        using GameFixture host = Started();
        host.Data.tickets = tickets;
        Assert.Equal(paid, host.Game.PayTickets(cost));
        Assert.Equal(left, host.Data.tickets);
        Assert.Equal(!paid, host.Scene.FindDeep("OutOfTicketsDialog") != null);
    }

    /// <summary>
    /// The numbers follow level × level + 10, for example 3 × 3 + 10 = 19, and the coin reward of a
    /// level is the same number.
    /// </summary>
    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 14)]
    [InlineData(3, 19)]
    [InlineData(4, 26)]
    [InlineData(5, 35)]
    [InlineData(10, 110)]
    public void Experience_needed_per_level(int level, int needed)
    {
        using GameFixture host = Started();
        host.Data.level = level;
        Assert.Equal(needed, host.Game.NextLevelXP());
        Assert.Equal(needed, host.Game.LevelCoinReward(level));
    }

    /// <summary>
    /// Even levels bring one ticket and odd ones none; level 0 is the exception among the even
    /// ones.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 1)]
    [InlineData(10, 1)]
    public void Tickets_for_a_level(int level, int tickets)
    {
        using GameFixture host = Started();
        Assert.Equal(tickets, host.Game.LevelTicketReward(level));
    }

    [Fact]
    public void A_level_up_carries_the_extra_experience_and_rises_one_level_per_gain()
    {
        using GameFixture host = Started();
        // Level 2 needs 14 points: 13 + 3 = 16, which rises to level 3 and carries 2 over.
        host.Data.level = 2;
        host.Data.xp = 13;
        host.Game.AddXP(3);
        Assert.Equal((3, 2), (host.Data.level, host.Data.xp));
        Assert.NotNull(host.Scene.FindDeep("LevelUpUI"));
        Assert.Equal(3, host.SavedGame()!.level);

        // Enough for two levels still rises one; the next gain rises the next.
        host.Game.AddXP(60);
        // 2 + 60 = 62, less the 19 of level 3, leaves 43. That is already above the 26 of level 4,
        // yet the level waits for the next call.
        Assert.Equal((4, 43), (host.Data.level, host.Data.xp));
        host.Game.AddXP(0);
        // Even a gain of 0 triggers the check: 43 − 26 = 17. Level 5 needs 35, so 17 more stop at
        // 34, one short.
        Assert.Equal((5, 17), (host.Data.level, host.Data.xp));
        host.Game.AddXP(17);
        Assert.Equal((5, 34), (host.Data.level, host.Data.xp));
    }

    [Fact]
    public void Experience_without_flying_items_arrives_point_by_point()
    {
        using GameFixture host = Started();
        // Points given one at a time can pass two levels. A single AddXP(30) would rise only once,
        // to level 2 with 19 left over.
        host.Data.xp = 0;
        // 11 to leave level 1, 14 more to leave level 2: 30 points reach level 3.
        host.Game.CreateXP(30, Vector2.Zero);
        Assert.Equal((3, 5), (host.Data.level, host.Data.xp));
    }

    [Fact]
    public void Coins_arrive_at_once_and_at_most_ten_fly()
    {
        using GameFixture host = Started();
        host.Game.flyingItems[FlyingItemKind.Coin] = () => new Node("CoinItem");
        host.Game.CreateCoins(25, new Vector2(10, 20));
        // Read before any frame runs: the balance and the save do not wait for the coins to fly.
        Assert.Equal(25, host.Data.coins);
        Assert.Equal(25, host.SavedGame()!.coins);
        // The frames give the flying coins time to appear; the 25 coins are shown by only 10
        // nodes.
        host.Run(15);
        Node[] coins = host.Scene.Descendants().Where(n => n.Name == "CoinItem").ToArray();
        Assert.Equal(10, coins.Length);
        Assert.All(coins, c => Assert.Equal(WorldSpace.ToDesign(new Vector2(10, 20)), c.Position));
    }

    [Fact]
    public void Tickets_arrive_at_once_even_without_flying_items()
    {
        using GameFixture host = Started();
        host.Game.CreateTickets(3, Vector2.Zero);
        Assert.Equal(3, host.Data.tickets);
        Assert.Equal(3, host.SavedGame()!.tickets);
    }

    /// <summary>
    /// The price depends on the growing time left: 1800 s of Rose cost 2, the full 600 s of Comet
    /// cost 1, and a fully grown plant costs nothing.
    /// </summary>
    [Theory]
    [InlineData(SmallCatalogs.Rose, 1800, 2)]
    [InlineData(SmallCatalogs.Comet, 0, 1)]
    [InlineData(SmallCatalogs.Comet, 600, 0)]
    public void Tickets_to_finish_a_plant_at_once(int kind, float growth, int tickets)
    {
        using GameFixture host = Started();
        host.PlantSeed(kind, growth, 10);
        Assert.Equal(tickets, host.Game.TicketsToBoostGrow());
    }

    [Fact]
    public void Buds_are_added_per_kind_and_never_taken_below_zero()
    {
        using GameFixture host = Started();
        PlantInfo sprout = host.Kind(SmallCatalogs.Sprout);
        host.Game.AddBuds(sprout, 3);
        host.Game.AddBuds(sprout, 2);
        Assert.Equal(5, Assert.Single(host.Data.budsInventory!).amount);
        host.Game.RemoveBuds(SmallCatalogs.Sprout, 4);
        Assert.Equal(1, host.Data.budsInventory![0].amount);
        // Only 1 is left, so taking 5 stops at 0, and the record stays in the inventory with that
        // amount.
        host.Game.RemoveBuds(SmallCatalogs.Sprout, 5);
        Assert.Equal(0, host.Data.budsInventory![0].amount);
        // No Rose was ever added; taking some must not create a record for it.
        host.Game.RemoveBuds(SmallCatalogs.Rose, 5);
        Assert.Single(host.Data.budsInventory!);
    }

    [Fact]
    public void Consumables_may_be_taken_below_zero()
    {
        using GameFixture host = Started();
        ConsumableInfo tonic = host.Consumable(SmallCatalogs.Tonic);
        host.Game.CraftConsumable(tonic, 3, true);
        // 3 − 5 = −2, which is kept and saved, unlike with buds. The craft counter reads 1 because
        // it counts the crafting and not the three pieces made.
        host.Game.RemoveConsumable(SmallCatalogs.Tonic, 5);
        Assert.Equal(-2, tonic.CurrentInventoryAmount());
        Assert.Equal(1, host.Achievements.GetValue(AchievementsController.CRAFT_KEY + SmallCatalogs.Tonic, 0));
        Assert.Equal(-2, host.SavedGame()!.consumablesInventory!.Single(c => c.id == SmallCatalogs.Tonic).amount);
    }

    [Fact]
    public void An_instant_grow_consumable_boosts_a_planted_plant_once()
    {
        var plant = new FakePlant();
        using GameFixture host = Started(g => g.plant = plant);
        ConsumableInfo rainbow = host.Consumable(SmallCatalogs.Rainbow);

        // Nothing is planted yet, so there is nothing to boost, but the consumable still goes on
        // the list of those in use.
        host.Game.UseConsumable(rainbow);
        Assert.Equal(0, plant.Boosts);
        Assert.Equal([SmallCatalogs.Rainbow], host.Data.consumablesInUse!);

        plant.Data = host.PlantSeed(SmallCatalogs.Sprout, 5, 10);
        host.Game.UseConsumable(rainbow);
        // Rainbow has two instantGrow bonuses and gives a single boost. The counter reads 2
        // because the first use is still active.
        Assert.Equal(1, plant.Boosts);
        Assert.Equal(2, host.Achievements.GetValue(AchievementsController.USE_CRAFTS_SAME_PLANT_KEY, 0));
    }

    [Fact]
    public void The_harvest_ends_every_use_of_the_consumables_that_last_one_harvest()
    {
        using GameFixture host = Started();
        // Sparkle is used before and after Tonic, so the test fails if the harvest removes only
        // the first use it finds. Tonic stays because its removeOnNextHarvest is false.
        host.Game.UseConsumable(host.Consumable(SmallCatalogs.Sparkle));
        host.Game.UseConsumable(host.Consumable(SmallCatalogs.Tonic));
        host.Game.UseConsumable(host.Consumable(SmallCatalogs.Sparkle));
        host.Game.RemoveBonusOnHarvest();
        Assert.Equal([SmallCatalogs.Tonic], host.Data.consumablesInUse!);
    }

    [Fact]
    public void New_pots_backgrounds_and_accessories_are_counted_for_the_badge()
    {
        PlantBotomBarUI? bar = null;
        using GameFixture host = Started(g => bar = g.botomBarUI = Bars.Bottom(g.Node));
        Node badge = bar!.newContentCounter!.text!;
        Assert.Equal("1", badge.Text);   // the accessory was never looked at

        // Level 2 unlocks MoonPot and the Night background, which join the accessory: 1 + 2 = 3.
        host.Data.level = 2;
        host.Game.UpdateNewContentCounter();
        Assert.Equal("3", badge.Text);

        host.Game.accessoriesInfo!.info[0].SetSeen();
        Assert.Equal(1, host.Game.AmountOfNewAccessories());   // cached until reset
        host.Game.ResetAmountOfNewAccessories();
        Assert.Equal(0, host.Game.AmountOfNewAccessories());
        // Each call returns one less and does not stop at zero, while AmountOfNewPots still
        // answers 1 afterwards.
        Assert.Equal(0, host.Game.NewPotsSeen());
        Assert.Equal(-1, host.Game.NewPotsSeen());
        Assert.Equal(1, host.Game.AmountOfNewPots());
    }

    [Fact]
    public void Inventory_lookups_append_a_record_once()
    {
        using GameFixture host = Started();
        int before = host.Data.accessoriesInventory!.Length;
        int index = host.Game.GetAccesoryDataIndex(999);
        // An unknown id is appended, so its index equals the old length; the second lookup finds
        // that record and adds nothing.
        Assert.Equal(before, index);
        Assert.Equal(index, host.Game.GetAccesoryDataIndex(999));
        Assert.Equal(before + 1, host.Data.accessoriesInventory!.Length);

        int plant = host.Game.GetPlantDataIndex(SmallCatalogs.Rose);
        Assert.Equal(1, plant);
        host.Data.plantsInventory = [];
        // Level 3 is where Rose unlocks, so the record made anew in the emptied inventory starts
        // out unlocked.
        host.Data.level = 3;
        Assert.Equal(0, host.Game.GetPlantDataIndex(SmallCatalogs.Rose));
        Assert.True(host.Data.plantsInventory[0].unlocked);
    }
}
