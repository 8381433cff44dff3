/*
 * Checks how tickets turn into coins, how a purchase that lacks coins or tickets is led through
 * the shortfall dialogs, and how ticket packs are bought from the store. The rate tests call
 * PurchaseController alone; the others run a whole game built by Game, whose mode setting decides
 * how the store behaves. A pack purchase runs from OpenShop through the loading panel and the
 * PurchaseSheet to the store's later answer, so the tests run time between these steps. The answer
 * may come after the shop or even the scene is gone, and must still credit the tickets exactly
 * once.
 */
using LeafKin.Game.market;
using LeafKin.Game.services;
using LeafKin.Game.state.links;
using LeafKin.Tests.Harvest;
using LeafKin.Tests.Screens;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Market;

public sealed class ShopTests
{
    /// <summary>A main game whose stand-in store runs in the given mode; the store starts as the game loads.</summary>
    static GameFixture Game(int coins = 0, int tickets = 0, string mode = "")
    {
        var game = GameFixture.Whole().Save(d => { d.level = 3; d.coins = coins; d.tickets = tickets; }).Build();
        // The mode has to be written before a test runs any time, while the store is still
        // starting: a game fresh from here reports IsInitialized as false.
        game.App.Settings.SetString(StandInStore.ModeSettingKey, mode);
        return game;
    }

    /// <summary>
    /// Puts a recorder in the game's facebook field, so that logged events can be counted. It must
    /// be called before the purchase, as only events logged from then on reach it.
    /// </summary>
    static RecordedEvents Events(GameFixture game)
    {
        var events = game.Game.Node.AddComponent(new RecordedEvents());
        game.Game.facebook = events;
        return events;
    }

    static PurchaseController Purchases(GameFixture game) => (PurchaseController)game.Game.purchaseController!;

    /// <summary>
    /// Opens the shop from the coin counter in the top bar. Prices may still be loading when this
    /// returns, so tests that tap a pack wait for Loading to turn false first.
    /// </summary>
    static ShopUI OpenShop(GameFixture game)
    {
        game.Tap(game.Coins.buyButton!);
        game.Seconds(0.6f);
        return game.Find<ShopUI>() ?? throw new InvalidOperationException("no shop");
    }

    /// <summary>
    /// Looks at the whole chain of parents, so a panel whose shop is hidden does not count as
    /// loading.
    /// </summary>
    static bool Loading(ShopUI shop) => shop.loadingGO!.ActiveInHierarchy;

    /// <summary>
    /// Counts completions instead of setting a flag, so that a purchase completed twice fails the
    /// test.
    /// </summary>
    sealed class Purchase : IPayable
    {
        public int paid;
        public void OnPay() => paid++;
    }

    /// <summary>
    /// The rates implied are 500 coins a ticket from 1, 550 from 20 and 610 from 50, and amounts
    /// above 30,500 go up in steps of 50 tickets. So 501 coins take 20 tickets, not 2, and 61,001
    /// take 150. Zero or less still gives the smallest purchase, 1 ticket.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-40, 1)]
    [InlineData(500, 1)]
    [InlineData(501, 20)]
    [InlineData(11000, 20)]
    [InlineData(11001, 50)]
    [InlineData(30500, 50)]
    [InlineData(30501, 100)]
    [InlineData(61000, 100)]
    [InlineData(61001, 150)]
    [InlineData(int.MaxValue, 3_520_500)]
    public void Tickets_for_coins_buy_the_smallest_tier_that_covers_the_coins(int coins, int tickets)
    {
        var exchange = new PurchaseController();
        Assert.Equal(tickets, exchange.TicketsForCoins(coins));
        // For int.MaxValue this also guards against overflow: 3,520,500 × 610 = 2,147,505,000 is
        // above the int range, so a product that wrapped round to a negative number would fail
        // here.
        Assert.True(coins <= 0 || exchange.CoinsForTickets(tickets) >= coins);
    }

    [Theory]
    [InlineData(1, 500)]
    [InlineData(20, 11000)]
    [InlineData(50, 30500)]
    [InlineData(100, 61000)]
    [InlineData(150, 91500)]
    public void Coins_for_tickets_follow_the_three_tiers(int tickets, int coins) =>
        Assert.Equal(coins, new PurchaseController().CoinsForTickets(tickets));

    /// <summary>
    /// First row: 1500 − 1200 = 300 coins are missing, 1 ticket buys 500, and 1200 + 500 − 1500
    /// leaves 200. Second row: 40,000 missing is more than the 30,500 that 50 tickets give, so 100
    /// tickets buy 61,000 and 21,000 remain.
    /// </summary>
    [Theory]
    [InlineData(1200, 1500, 3, 1, 500, 200)]
    [InlineData(1000, 41_000, 120, 100, 61_000, 21_000)]
    [InlineData(10, 5, 1, 0, 0, 5)]   // enough coins: no dialog, the price is simply taken
    public void The_coin_shortfall_dialog_trades_tickets_for_the_missing_coins_and_completes_the_purchase(
        int coins, int price, int tickets, int ticketsPaid, int bought, int coinsLeft)
    {
        using GameFixture game = Game(coins, tickets);
        var purchase = new Purchase();
        bool paidAtOnce = game.Game.Pay(purchase, price, false);
        game.Seconds(0.6f);
        // When Pay returns true the coins are already taken and the caller completes the purchase
        // itself. When it returns false the dialog does so after the trade, so calling OnPay in
        // both cases would count two.
        if (paidAtOnce) purchase.OnPay();
        else
        {
            OutOfCoinsDialog dialog = game.Find<OutOfCoinsDialog>()!;
            Assert.Equal((ticketsPaid.ToString(), bought.ToString(), (price - coins).ToString()),
                (dialog.ticketsText!.Text, dialog.coinsText!.Text, dialog.missingText!.Text));
            // The control that spends the tickets shows how many.
            Assert.Equal(ticketsPaid.ToString(), dialog.buyTicketsText!.Text);
            game.Tap(game.Host.Find("buyMissingCoins"));
        }
        Assert.Equal(1, purchase.paid);
        Assert.Equal((coinsLeft, tickets - ticketsPaid), (game.Data.coins, game.Data.tickets));
        GameData saved = game.SavedGame()!;
        Assert.Equal((coinsLeft, tickets - ticketsPaid), (saved.coins, saved.tickets));
        game.Seconds(0.5f);
        Assert.Null(game.Find<OutOfCoinsDialog>());
    }

    [Fact]
    public void Too_few_tickets_for_the_missing_coins_leads_through_the_ticket_shortfall_dialog_to_the_shop()
    {
        using GameFixture game = Game(coins: 100, tickets: 0);
        var purchase = new Purchase();
        Assert.False(game.Game.Pay(purchase, 900, false));
        game.Seconds(0.6f);
        game.Tap(game.Host.Find("buyMissingCoins"));
        // Nothing may be taken while the tickets are short: neither the 100 coins held nor the
        // purchase's completion.
        Assert.Equal((100, 0, 0), (game.Data.coins, game.Data.tickets, purchase.paid));

        OutOfTicketsDialog tickets = game.Find<OutOfTicketsDialog>()!;
        // The shop is not open yet, so the dialog offers the way to it. The button that leads back
        // to the packs belongs to the case where the shop lies behind the dialog.
        Assert.True(tickets.openShopButtonGO!.ActiveSelf);
        Assert.False(tickets.packsButtonGO!.ActiveSelf);
        // 900 coins less the 100 held take 20 tickets, and none is held.
        Assert.Equal(("20", game.App.Localize("OutOfTickets.text")), (tickets.missingText!.Text, tickets.wayText!.Text));
        game.Seconds(0.5f);
        Assert.Null(game.Find<OutOfCoinsDialog>());
        game.Seconds(0.5f);
        game.Tap(tickets.openShopButtonGO);
        Assert.NotNull(game.Find<ShopUI>());
        game.Seconds(0.5f);
        Assert.Null(game.Find<OutOfTicketsDialog>());
    }

    [Theory]
    [InlineData("", "purchaseBuy", 30)]
    [InlineData("", "purchaseCancel", 0)]
    [InlineData("fail", "purchaseBuy", 0)]
    [InlineData("twice", "purchaseBuy", 30)]   // a purchase reported twice credits once
    public void A_ticket_pack_bought_through_the_purchase_sheet_credits_only_what_was_paid(string mode, string choice, int credited)
    {
        using GameFixture game = Game(tickets: 4, mode: mode);
        RecordedEvents events = Events(game);
        ShopUI shop = OpenShop(game);
        // Waits until the store has answered with its products, since the loading panel covers the
        // packs until then.
        Assert.True(game.RunUntil(() => !Loading(shop), 2));
        Assert.Equal("4,99 €", shop.tickets2PriceText!.Text);

        game.Tap(shop.tickets2!);
        Assert.True(Loading(shop));
        Assert.True(game.Game.skipNextPauseForNotifications);
        PurchaseSheet sheet = game.Find<PurchaseSheet>()!;
        Assert.Contains("30", sheet.Node.FindDeep("packName")!.Text);
        Assert.Equal("4,99 €", sheet.Node.FindDeep("price")!.FindDeep("text")!.Text);
        game.Seconds(0.5f);
        game.Tap(game.Host.Find(choice));
        Assert.True(game.RunUntil(() => !Loading(shop), 2));

        Assert.Equal(4 + credited, game.Data.tickets);
        Assert.Equal(4 + credited, game.SavedGame()!.tickets);
        // The event must match the credit: one for a paid purchase, even when the store reports it
        // twice, and none for a cancelled or failed one.
        Assert.Equal(credited > 0 ? 1 : 0, events.Logged.Count(e => e.name == "fb_mobile_purchase"));
        if (credited > 0)
        {
            Assert.Equal(credited, events.Logged.Single(e => e.name == "fb_mobile_purchase").parameters!["fb_ticket_amount"]);
            // Thirty tickets are shown by ten flying pieces, so the pieces do not stand for one
            // ticket each. The counter must still end on 34.
            Assert.True(game.RunUntil(() => game.Count(nameof(TicketItem)) == 10, 1));
            Assert.True(game.RunUntil(() => game.Count(nameof(TicketItem)) == 0, 7));
            Assert.Equal((4 + credited).ToString(), game.Tickets.text!.Text);
        }
    }

    [Fact]
    public void A_store_that_cannot_start_says_so_and_a_product_that_cannot_be_bought_leaves_a_way_out()
    {
        using GameFixture offline = Game(mode: "offline");
        ShopUI shop = OpenShop(offline);
        // With no connection the panel stays up with a message and a stopped spinner, which tells
        // the player that waiting will not help.
        Assert.True(offline.RunUntil(() => shop.loadingText!.Text == offline.App.Localize("Shop.no_connection"), 2));
        Assert.True(Loading(shop));
        Assert.False(shop.loadingSpinner!.ActiveSelf);
        Assert.Equal("…", shop.tickets1PriceText!.Text);
        offline.Tap(shop.tickets1!);   // the loading panel covers the packs
        Assert.Null(offline.Find<PurchaseSheet>());
        // Past the panel, a pack asks the store again; once it can be reached the purchase goes on.
        offline.Tap(shop.loadingClose!);
        offline.App.Settings.SetString(StandInStore.ModeSettingKey, "");
        offline.Tap(shop.tickets1!);
        Assert.True(offline.RunUntil(() => offline.Find<PurchaseSheet>() != null, 3));
        Assert.Equal("0,99 €", shop.tickets1PriceText.Text);

        using GameFixture missing = Game(mode: "missing");
        shop = OpenShop(missing);
        Assert.True(missing.RunUntil(() => !Loading(shop), 2));
        missing.Tap(shop.tickets3!);
        // Runs well past the time a sheet would need, to show that none comes. The panel stays up,
        // and its close control is what frees the shop again.
        missing.Seconds(3);
        Assert.Null(missing.Find<PurchaseSheet>());
        Assert.True(Loading(shop));
        missing.Tap(shop.loadingClose!);
        Assert.False(Loading(shop));
        Assert.True(missing.Log.Contains("BuyProductID: FAIL. Not purchasing product"));
    }

    [Fact]
    public void A_purchase_that_completes_after_the_shop_closed_still_credits_its_tickets_once_and_saves()
    {
        using GameFixture game = Game(tickets: 2);
        ShopUI shop = OpenShop(game);
        Assert.True(game.RunUntil(() => !Loading(shop), 2));
        game.Tap(shop.tickets3!);
        game.Seconds(0.5f);
        game.Tap(game.Host.Find("purchaseBuy"));
        // The shop goes (as the back key would close it) before the store's answer arrives.
        shop.Hide();
        // Long enough for the shop to vanish but shorter than the store's delay, so the tickets
        // are still 2 here. The next second brings the answer, and the pack adds 65.
        game.Seconds(0.3f);
        Assert.Null(game.Find<ShopUI>());
        Assert.Equal(2, game.Data.tickets);
        game.Seconds(1);
        Assert.Equal(67, game.Data.tickets);
        Assert.Equal(67, game.SavedGame()!.tickets);
        Assert.Equal("67", game.Tickets.text!.Text);
    }

    [Fact]
    public void A_purchase_answered_after_the_scene_reloaded_is_reported_again_and_credited_at_the_next_start()
    {
        using GameFixture game = Game(tickets: 1);
        ShopUI shop = OpenShop(game);
        Assert.True(game.RunUntil(() => !Loading(shop), 2));
        game.Tap(shop.tickets1!);
        game.Seconds(0.5f);
        game.Tap(game.Host.Find("purchaseBuy"));
        // The scene that asked for the purchase is gone when the answer comes, so the credit has
        // to come from the new scene once its store has started: 1 + 5 = 6 tickets.
        game.App.LoadScene(GameInfo.MainScene);   // before the store's answer
        game.Seconds(0.3f);
        Assert.Equal(1, game.Data.tickets);
        Assert.True(game.RunUntil(() => game.Data.tickets == 6, 3));
        // Two more seconds would reveal a second report of the same purchase being credited again.
        game.Seconds(2);
        Assert.Equal(6, game.Data.tickets);
        Assert.Equal(6, game.SavedGame()!.tickets);
    }

    [Fact]
    public void A_purchase_asked_for_before_the_store_is_ready_is_bought_once_it_is()
    {
        using GameFixture game = Game();
        PurchaseController purchases = Purchases(game);
        var order = new List<string>();
        purchases.OnControllerInitialized += _ => order.Add("first");
        purchases.OnControllerInitialized += _ => order.Add("second");
        Assert.False(purchases.IsInitialized());

        purchases.BuyConsumable10Tickets();
        // The order is held by product id until the store is ready. BuyConsumable10Tickets orders
        // the 30-ticket product, so go by the id and not by the number in the method's name.
        Assert.Equal(PurchaseController.kProductIDConsumable30Tickets, purchases.trytOBuyConsumableId);
        Assert.True(game.RunUntil(() => game.Find<PurchaseSheet>() != null, 3));
        // Comparing the whole list proves that both handlers ran once and in the order they were
        // added.
        Assert.Equal(["first", "second"], order);
        Assert.Equal(PurchaseController.kProductIDConsumable30Tickets, game.Find<PurchaseSheet>()!.product!.Id);
    }

    /// <summary>
    /// The middle rate applies: 20 × 550 = 11,000. With 19 tickets nothing is traded, not even at
    /// the lower rate, and the dialog reports 1 as missing.
    /// </summary>
    [Theory]
    [InlineData(20, true, 0, 11_000)]
    [InlineData(19, false, 19, 0)]
    public void Exchanging_20_tickets_gives_11000_coins_and_too_few_opens_the_dialog_without_a_shop_button(int tickets, bool done, int left, int coins)
    {
        using GameFixture game = Game(tickets: tickets);
        ShopUI shop = OpenShop(game);
        Assert.True(game.RunUntil(() => !Loading(shop), 2));
        game.Tap(shop.coins2!);
        Assert.Equal((left, coins), (game.Data.tickets, game.Data.coins));
        OutOfTicketsDialog? dialog = game.Find<OutOfTicketsDialog>();
        Assert.Equal(done, dialog == null);
        if (dialog == null)
        {
            Assert.Equal(11_000, game.SavedGame()!.coins);
            return;
        }
        Assert.False(dialog.openShopButtonGO!.ActiveSelf);
        // The shop is behind: the dialog says how many are missing and leads back to its packs.
        Assert.Equal(("1", game.App.Localize("OutOfTickets.text_in_shop")), (dialog.missingText!.Text, dialog.wayText!.Text));
        game.Seconds(0.5f);
        game.Tap(dialog.packsButtonGO!);
        game.Seconds(0.5f);
        Assert.Null(game.Find<OutOfTicketsDialog>());
        Assert.Same(shop, game.Find<ShopUI>());
    }

    [Fact]
    public void The_shop_opens_once_and_with_the_store_ready_shows_its_prices_at_once()
    {
        using GameFixture game = Game();
        // Here the store is ready before the shop opens, so no loading panel may appear and the
        // prices must be there without a wait.
        Assert.True(game.RunUntil(() => Purchases(game).IsInitialized(), 2));
        ShopUI shop = OpenShop(game);
        Assert.False(Loading(shop));
        Assert.Equal(("0,99 €", "9,99 €"), (shop.tickets1PriceText!.Text, shop.tickets3PriceText!.Text));
        Assert.Equal(("500", "1", "30500", "50"), (shop.coins1PriceText!.Text, shop.ticketsForCoins1PriceText!.Text, shop.coins3PriceText!.Text, shop.ticketsForCoins3PriceText!.Text));
        // Two further ways to open the shop are tried while it is open; both must leave the one
        // instance.
        game.Game.ShowShop();
        game.Tap(game.Tickets.buyButton!);
        Assert.Equal(1, game.Count(nameof(ShopUI)));
    }

    [Fact]
    public void Escape_cancels_the_purchase_sheet_and_stops_a_wait_that_never_ends_before_it_closes_the_shop()
    {
        // This block ends the first game before the second, with its other store mode, is built.
        using (GameFixture game = Game(tickets: 3))
        {
            ShopUI open = OpenShop(game);
            Assert.True(game.RunUntil(() => !Loading(open), 2));
            game.Tap(open.tickets1!);
            game.Seconds(0.5f);
            Escape(game);
            Assert.Null(game.Find<PurchaseSheet>());
            Assert.True(game.RunUntil(() => !Loading(open), 2));   // the store answered "cancelled"
            Assert.Equal(3, game.Data.tickets);
        }

        using GameFixture stuck = Game(mode: "missing");
        ShopUI shop = OpenShop(stuck);
        Assert.True(stuck.RunUntil(() => !Loading(shop), 2));
        stuck.Tap(shop.tickets2!);
        stuck.Seconds(1);
        Assert.True(Loading(shop));
        // In this mode the store never brings up a sheet, so Escape has two layers to undo: the
        // first press ends the wait, the second closes the shop.
        Escape(stuck);
        Assert.False(Loading(shop));
        Escape(stuck);
        stuck.Seconds(0.5f);
        Assert.Null(stuck.Find<ShopUI>());
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another. Without the frame after the
    /// release, a second call could not be told from one long press.
    /// </summary>
    static void Escape(GameFixture game)
    {
        game.App.Input.SetKey(Key.Escape, true);
        game.Run();
        game.App.Input.SetKey(Key.Escape, false);
        game.Run();
    }
}
