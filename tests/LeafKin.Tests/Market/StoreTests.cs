/*
 * Checks the market store, where pots, posters and accessories are browsed, tried on, bought and
 * put on. A test builds a game with Game, opens the store with Open, then taps controls by name
 * with Tap and steps to an item with BrowseTo; Visible tells which controls the store offers for
 * it. Merely showing an item changes the look of the scene, while buying changes the save, so
 * tests compare both. Browsing, paging and swiping are also tested by direct calls to
 * MarketStoreController where exact indices or times matter. Some tests switch catalog items off
 * before they open the store, so that it starts from that catalog.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.market;
using LeafKin.Game.services;
using LeafKin.Tests.Harvest;
using LeafKin.Tests.Screens;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Market;

public sealed class StoreTests
{
    const int ClayPot = 173357289, BlueBucket = 173360335, SunnyBowl = 173362552, CheckeredCube = 173363667, Dewdrop = 125225582;
    const int Kitchen = 173440127, Field = 173444704, Beach = 173446223;
    /// <summary>
    /// RedBow comes directly before Shades in browsing order: the buying test gets from one to the
    /// other with a single tap on the next arrow.
    /// </summary>
    const int RedBow = 13340011, Shades = 13340125;

    static GameFixture Game(int level, int coins, int tickets = 0, Action<GameData>? more = null) => GameFixture.Whole().Save(d =>
    {
        d.level = level;
        d.coins = coins;
        d.tickets = tickets;
        // Runs last, so it can add inventories or override the level, coins and tickets set above.
        more?.Invoke(d);
    }).Build();

    static MarketStoreController Open(GameFixture game)
    {
        game.Tap(game.Game.botomBarUI!.marketButton!);
        game.Seconds(0.6f);
        return game.Find<MarketStoreController>() ?? throw new InvalidOperationException("no store");
    }

    /// <summary>Taps a control of the store (the top bar has a "buyButton" too), or of a dialog over it.</summary>
    static void Tap(GameFixture game, string name)
    {
        // The store's own tree is searched first, and the rest of the screen only if the store is
        // closed or has no node of that name. A name used in both places therefore means the
        // store's control.
        game.Tap(game.Find<MarketStoreController>()?.Node.FindDeep(name) ?? game.Host.Find(name));
        game.Seconds(0.3f);
    }

    /// <summary>Taps the next arrow until the store shows the item with the id.</summary>
    static void BrowseTo(GameFixture game, Func<int?> shown, int id)
    {
        // The limit of 40 taps ends the search when the item is never shown, and the check below
        // then reports which item was reached instead. The shown id is read through a function
        // because it changes with each tap.
        for (int i = 0; i < 40 && shown() != id; i++) Tap(game, "nextButton");
        Assert.Equal(id, shown());
    }

    /// <summary>
    /// Names come in the order of this array, not in screen order, so expected lists must follow
    /// it. A control under a hidden parent is left out. The ticket price button and the in-use note
    /// are not covered here and are checked on their own.
    /// </summary>
    static string[] Visible(MarketStoreController store) =>
        new[] { store.buyButton, store.useButton, store.removeButton, store.achivementsButton, store.infoPanel, store.unlocksAtInfoPanel }
            .Where(n => n!.ActiveInHierarchy).Select(n => n!.Name).ToArray();

    static AccessoriesController Worn(GameFixture game) => (AccessoriesController)game.Game.accessoriesController!;
    static BackgroundController Poster(GameFixture game) => (BackgroundController)game.Game.bgController!;

    [Fact]
    public void Opening_shows_the_pot_in_use_and_closing_puts_back_what_was_tried_on()
    {
        using GameFixture game = Game(3, 100);
        int shown = 0, hidden = 0;
        game.Game.onMarketPlaceUIShow = () => shown++;
        game.Game.onMarketPlaceUIHide = () => hidden++;
        MarketStoreController store = Open(game);

        Assert.Equal(1, shown);
        // The pot in use can be neither bought nor put on again, so its information is the only
        // thing shown.
        Assert.Equal(["infoPanel"], Visible(store));
        Assert.Same(store.potsTab!.onSprite, store.potsTab.Node.Sprite);
        Assert.Same(store.postersTab!.offSprote, store.postersTab.Node.Sprite);
        Assert.False(game.Game.secondTopBarUI!.Node.ActiveSelf);
        Assert.True(game.Pot.hideDrop);
        Assert.Equal("05:00", store.waterInfoText!.Text);

        Tap(game, "nextButton");
        Assert.Equal(ClayPot, store.currentPot!.id);
        // The scene's pot takes on the look of the item shown, though it is neither owned nor
        // chosen.
        Assert.Equal(SpriteNames.Pot(store.currentPot.textureAssetName), game.Pot.spriteRend.Sprite!.Name);
        Tap(game, "closeButton");
        Assert.Equal(1, hidden);
        Assert.Null(game.Find<MarketStoreController>());
        // Closing must bring the sprite back in line with the pot in use, whose record the preview
        // has not touched.
        Assert.Equal(SpriteNames.Pot(game.Pot.Info!.textureAssetName), game.Pot.spriteRend.Sprite!.Name);
        Assert.NotEqual(ClayPot, game.Pot.Info.id);
        Assert.True(game.Game.secondTopBarUI.Node.ActiveSelf);
        Assert.False(game.Pot.hideDrop);
        game.Seconds(0.5f);
        Assert.Equal(game.Game.botomBarUI!.inside, game.Game.botomBarUI.Node.AnchoredPosition);
    }

    [Fact]
    public void Buying_a_pot_a_poster_and_two_accessories_puts_them_on_and_a_new_start_draws_them_from_the_save()
    {
        GameData saved;
        // The first game is disposed before the second is built. Only the saved data leaves the
        // block, so what the second game shows cannot come from objects left in memory.
        using (GameFixture game = Game(6, 5000))
        {
            MarketStoreController store = Open(game);
            BrowseTo(game, () => store.currentPot?.id, ClayPot);
            Assert.Equal(["buyButton", "infoPanel"], Visible(store));
            Tap(game, "buyButton");
            Assert.Equal((4940, ClayPot), (game.Data.coins, game.Pot.Info!.id));
            // A bought pot is put on at once and so offers no control. An accessory differs: once
            // worn it offers removal, since the player can do without it.
            Assert.Equal(["infoPanel"], Visible(store));

            Tap(game, "postersTab");
            BrowseTo(game, () => store.currentBackground?.id, Field);
            // This poster has a front layer, which shows as soon as the poster is previewed.
            Assert.True(Poster(game).front!.ActiveSelf);
            Tap(game, "buyButton");
            Assert.Equal((4790, Field), (game.Data.coins, game.Data.background));

            Tap(game, "stuffTab");
            BrowseTo(game, () => store.currentAccesory?.id, RedBow);
            Tap(game, "buyButton");
            Assert.Equal(["removeButton"], Visible(store));
            Tap(game, "removeButton");
            // Taking an accessory off keeps it owned, so it can be worn again without paying.
            Assert.Equal(["useButton"], Visible(store));
            Assert.Empty(Worn(game).accessories);
            Tap(game, "useButton");
            Tap(game, "nextButton");
            Tap(game, "buyButton");
            // Accessories are worn side by side, where a new pot or poster replaces the one
            // before.
            Assert.Equal([RedBow, Shades], Worn(game).accessories.Select(a => a.info!.id));
            Assert.Equal(5000 - 60 - 150 - 80 - 180, game.Data.coins);
            Tap(game, "closeButton");
            saved = game.SavedGame()!;
        }
        Assert.Equal((ClayPot, Field, 4530), (saved.pot!.id, saved.background, saved.coins));

        using GameFixture again = Game(6, saved.coins, more: d =>
        {
            d.pot = saved.pot;
            d.potsInventory = saved.potsInventory;
            d.background = saved.background;
            d.backgroundsInventory = saved.backgroundsInventory;
            d.accessoriesInventory = saved.accessoriesInventory;
        });
        Assert.Equal(ClayPot, again.Pot.Info!.id);
        Assert.Equal(Field, Poster(again).Info!.id);
        Assert.True(Poster(again).back!.ActiveSelf && Poster(again).front!.ActiveSelf);
        Assert.Equal([RedBow, Shades], Worn(again).accessories.Select(a => a.info!.id));
        Assert.All(Worn(again).accessories, a => Assert.Equal(SpriteNames.Accessory(a.info!.textureAssetName), a.Node.Sprite?.Name));
        // The node used to try accessories on must stay hidden at the start, or an item would be
        // drawn that nobody chose.
        Assert.False(Worn(again).preview!.Node.ActiveSelf);
    }

    [Fact]
    public void Too_few_coins_for_a_pot_go_through_the_coin_shortfall_dialog_and_the_pot_is_bought_and_put_on()
    {
        using GameFixture game = Game(3, 200, tickets: 2);
        MarketStoreController store = Open(game);
        BrowseTo(game, () => store.currentPot?.id, BlueBucket);
        Assert.Equal(("300", "1"), (store.coinText!.Text, store.ticketText!.Text));

        Tap(game, "buyButton");
        OutOfCoinsDialog dialog = game.Find<OutOfCoinsDialog>()!;
        // While the dialog waits for an answer nothing has been taken and the pot is not owned
        // yet.
        Assert.Equal((200, 2, false), (game.Data.coins, game.Data.tickets, store.currentPot!.Data.owned));
        game.Seconds(0.4f);
        Tap(game, "buyMissingCoins");
        // The pot costs 300 and 100 coins are missing, so 1 ticket buys 500: 200 + 500 − 300
        // leaves 400.
        Assert.Equal((400, 1, BlueBucket), (game.Data.coins, game.Data.tickets, game.Pot.Info!.id));
        Assert.True(store.currentPot.Data.owned);
        Assert.False(store.buyButton!.ActiveSelf);
        Assert.True(game.SavedGame()!.potsInventory!.Single(p => p.id == BlueBucket).owned);
        // Closing may still be running, so a dialog that is destroyed, about to be, or merely
        // inactive counts as gone.
        Assert.True(dialog.Node.IsDestroyedOrPending || !dialog.Node.ActiveSelf);
    }

    /// <summary>
    /// The ticket price covers the full coin price, not the shortfall. In the second row 1 ticket
    /// adds 500 coins to 5000 and the pot takes 300, which leaves 5200. In the third row 20 tickets
    /// are asked and 5 are held, so 15 are missing and nothing is taken.
    /// </summary>
    [Theory]
    // pot, level, coins, tickets; the ticket price shown; then tickets and coins left, or the tickets missing
    [InlineData(BlueBucket, 3, 200, 2, "1", 1, 400, 0)]
    [InlineData(BlueBucket, 3, 5000, 1, "1", 0, 5200, 0)]   // coins enough: the tickets still buy their block
    [InlineData(CheckeredCube, 4, 100, 5, "20", 5, 100, 15)]
    public void The_ticket_price_beside_the_buy_control_buys_with_tickets_or_says_how_many_are_missing(
        int pot, int level, int coins, int tickets, string price, int ticketsLeft, int coinsLeft, int missing)
    {
        using GameFixture game = Game(level, coins, tickets);
        MarketStoreController store = Open(game);
        BrowseTo(game, () => store.currentPot?.id, pot);
        Assert.True(store.buyButton!.ActiveInHierarchy && store.ticketPriceButton!.ActiveInHierarchy);
        Assert.Equal(price, store.ticketText!.Text);

        Tap(game, "ticketPriceButton");
        Assert.Equal((ticketsLeft, coinsLeft), (game.Data.tickets, game.Data.coins));
        Assert.Equal(missing == 0, store.currentPot!.Data.owned);
        OutOfTicketsDialog? dialog = game.Find<OutOfTicketsDialog>();
        if (missing == 0)
        {
            Assert.Null(dialog);
            Assert.Equal(pot, game.Pot.Info!.id);
            // Bought: neither control of the pair is left.
            Assert.False(store.buyButton.ActiveSelf || store.ticketPriceButton!.ActiveSelf);
            Assert.Equal((ticketsLeft, coinsLeft), (game.SavedGame()!.tickets, game.SavedGame()!.coins));
            return;
        }
        Assert.Equal(missing.ToString(), dialog!.missingText!.Text);
        Assert.True(dialog.openShopButtonGO!.ActiveSelf);
        // A refused purchase leaves both controls up, so the player can try again or pay with
        // coins.
        Assert.True(store.buyButton.ActiveSelf && store.ticketPriceButton!.ActiveSelf);
    }

    [Fact]
    public void A_tab_with_nothing_on_offer_says_so_where_the_controls_would_be()
    {
        using GameFixture game = Game(3, 1000);
        // Switched off before the store opens, so the tab finds no poster to show.
        foreach (BackgroundInfo poster in game.Game.backgroundsInfo!.data) poster.available = false;
        MarketStoreController store = Open(game);
        Tap(game, "postersTab");
        Assert.Empty(Visible(store));
        Assert.False(store.ticketPriceButton!.ActiveSelf);
        Assert.True(store.inUseNote!.ActiveInHierarchy);
        Assert.Equal(game.App.Localize("Store.nothing"), store.inUseNote.Text);
        Assert.False(store.itemNameText!.ActiveInHierarchy);
        // A tab with items says again what the item shown is.
        Tap(game, "potsTab");
        // The same note carries both messages, so it has to be written anew on a change of tab, or
        // the text for an empty tab would remain.
        Assert.Equal(game.App.Localize("Store.in_use"), store.inUseNote.Text);
        Assert.True(store.itemNameText.ActiveInHierarchy);
    }

    /// <summary>
    /// The first pot is tied to achievements and leads to them instead of offering a price, however
    /// many coins are held. The second opens at level 4: at level 3 only the unlock note shows, at
    /// level 4 the buy control takes its place.
    /// </summary>
    [Theory]
    [InlineData(Dewdrop, 3, new[] { "achivementsButton", "infoPanel" })]
    [InlineData(SunnyBowl, 3, new[] { "unlocksAtInfoPanel" })]
    [InlineData(SunnyBowl, 4, new[] { "buyButton", "infoPanel" })]
    public void A_pot_not_owned_offers_what_the_player_can_do(int pot, int level, string[] controls)
    {
        using GameFixture game = Game(level, 10_000);
        MarketStoreController store = Open(game);
        BrowseTo(game, () => store.currentPot?.id, pot);
        Assert.Equal(controls, Visible(store));
        if (controls.Contains("unlocksAtInfoPanel")) Assert.Equal("4", store.unlocksLevelText!.Text);
    }

    [Fact]
    public void A_poster_above_the_players_level_can_still_be_bought()
    {
        using GameFixture game = Game(1, 10_000);
        MarketStoreController store = Open(game);
        Tap(game, "postersTab");
        BrowseTo(game, () => store.currentBackground?.id, Beach);
        // For a poster the level locks nothing, and no information panel is shown beside the buy
        // control.
        Assert.Equal(["buyButton"], Visible(store));
        Tap(game, "buyButton");
        Assert.Equal(Beach, game.Data.background);
        // This poster has no front layer, so that layer must be off after the poster is put on.
        Assert.False(Poster(game).front!.ActiveSelf);
    }

    [Theory]
    [InlineData(new[] { true, false, true, true }, 3, 1, 0)]    // past the end wraps to the first
    [InlineData(new[] { true, false, true, true }, 0, -1, 3)]   // before the start wraps to the last
    [InlineData(new[] { true, false, true, true }, 0, 1, 2)]    // an unavailable one is skipped forward
    [InlineData(new[] { true, false, true, true }, 2, -1, 0)]   // and backward
    [InlineData(new[] { false, false, true, false }, 2, 1, 2)]  // a single one comes round to itself
    [InlineData(new[] { false, true, true }, 0, 0, 1)]          // a start that is unavailable moves on
    [InlineData(new[] { false, false }, 0, 1, -1)]              // none on offer: no item, no endless search
    [InlineData(new bool[0], 0, 1, -1)]
    public void Browsing_wraps_and_skips_what_is_not_on_offer(bool[] available, int from, int delta, int expected)
    {
        PotInfo[] pots = available.Select((a, i) => new PotInfo { id = i + 1, available = a }).ToArray();
        // Step returns an index into the array, or -1 when nothing is on offer. The ids here start
        // at 1, so an id returned by mistake would not pass for the index. With a delta of 0 it
        // keeps an available start and otherwise searches forward.
        Assert.Equal(expected, MarketStoreController.Step(pots, from, delta));
    }

    [Fact]
    public void The_store_says_where_the_item_stands_among_those_on_sale()
    {
        using GameFixture game = Game(3, 0);
        PotInfo[] pots = game.Game.potsInfo!.data;
        pots[1].available = false;
        MarketStoreController store = Open(game);
        int onSale = pots.Count(p => p.available);
        // Starts from a known place: the index is set by hand and PreviewPot brings the texts in
        // line with it.
        store.currentPotIndex = 0;
        store.PreviewPot(0);
        Assert.Equal($"1 / {onSale}", store.pagerText!.Text);
        store.OnNext();   // past the pot not on sale
        // Index and position part here: the pot at index 1 is off sale, so index 2 is only the
        // second item that counts.
        Assert.Equal((2, $"2 / {onSale}"), (store.currentPotIndex, store.pagerText.Text));
        // The first step back jumps over index 1 to 0, the second wraps round to the last pot on
        // sale.
        store.OnPrev();
        store.OnPrev();
        Assert.Equal($"{onSale} / {onSale}", store.pagerText.Text);
        pots[1].available = true;
    }

    [Fact]
    public void Browsing_each_tab_both_ways_shows_every_item_on_offer_once_and_comes_back()
    {
        using GameFixture game = Game(3, 0);
        game.Game.potsInfo!.data[2].available = false;
        MarketStoreController store = Open(game);
        (string tab, Func<int?> shown, int offered)[] tabs =
        [
            ("potsTab", () => store.currentPot?.id, game.Game.potsInfo.data.Count(p => p.available)),
            ("postersTab", () => store.currentBackground?.id, game.Game.backgroundsInfo!.data.Length),
            ("stuffTab", () => store.currentAccesory?.id, game.Game.accessoriesInfo!.info.Length),
        ];
        foreach (var (tab, shown, offered) in tabs)
        {
            Tap(game, tab);
            foreach (string arrow in new[] { "nextButton", "prevButton" })
            {
                int start = shown()!.Value;
                var seen = new HashSet<int>();
                for (int i = 0; i < offered; i++)
                {
                    // Taps without running extra time, so the item must change on the tap itself.
                    game.Tap(store.Node.FindDeep(arrow)!);
                    // Add returns false for an id already seen, which fails the test if an item
                    // repeats before the round is complete. The start item is reached last, so as
                    // many steps as there are items end where they began.
                    Assert.True(seen.Add(shown()!.Value));
                }
                Assert.Equal(start, shown());
                Assert.DoesNotContain(game.Game.potsInfo.data[2].id, seen);
            }
        }
        game.Game.potsInfo.data[2].available = true;
    }

    [Theory]
    [InlineData(4, -300, "next")]   // a quick swipe to the left
    [InlineData(4, 300, "prev")]    // to the right
    [InlineData(9, -300, "next")]   // a slow drag (0.3 s) that goes far browses too
    [InlineData(30, 300, "prev")]
    [InlineData(9, -100, "none")]   // a slow short nudge browses nothing
    public void A_quick_or_a_long_swipe_browses_and_a_slow_nudge_does_not(int frames, float dx, string expected)
    {
        using GameFixture game = Game(3, 0);
        MarketStoreController store = Open(game);
        int start = store.currentPotIndex;
        Vector2 at = game.Host.Find("swipeArea").ScreenRect.center;
        // The press gets a frame of its own before the pointer moves, so the drag starts at the
        // middle of the swipe area. The movement is then spread evenly over the frames, which
        // makes their number set the speed.
        game.App.Input.SetPointer(at, true);
        game.Run();
        for (int i = 1; i <= frames; i++)
        {
            game.App.Input.SetPointer(at + new Vector2(dx * i / frames, 0), true);
            game.Run();
        }
        game.App.Input.SetPointer(at + new Vector2(dx, 0), false);
        game.Run();
        int pots = game.Game.potsInfo!.data.Length;
        // The length is added before the remainder is taken, because in C# -1 % n is -1: from
        // index 0 a step back gives (0 − 1 + n) % n = n − 1. No pot is skipped in this sum, so it
        // needs them all on offer.
        int expectedIndex = expected switch { "next" => (start + 1) % pots, "prev" => (start - 1 + pots) % pots, _ => start };
        Assert.Equal(expectedIndex, store.currentPotIndex);
    }

    /// <summary>
    /// The drag starts at 500. Quick means under 0.2 seconds, so 0.2 itself is already slow, and a
    /// slow drag must cover at least 160: ending at 340 browses, at 341 it covers 159 and does not.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 100, 1)]
    [InlineData(0.19f, 460, 1)]    // quick: any length
    [InlineData(0.2f, 460, 0)]     // slow and short
    [InlineData(0.3f, 341, 0)]
    [InlineData(0.3f, 340, 1)]     // slow, and as far as the swipe distance
    [InlineData(2f, 100, 1)]
    public void A_swipe_browses_when_quicker_than_the_threshold_or_as_long_as_the_distance(float seconds, float endX, int moved)
    {
        using GameFixture game = Game(3, 0);
        MarketStoreController store = Open(game);
        store.BeginDrag(500);
        // The start is dated back after BeginDrag, which gives an exact duration without running
        // frames.
        store.dragStartTime = game.App.Time.UnscaledTime - seconds;
        store.EndDrag(endX);
        // The store opens on the pot at index 0, so the index reached equals the number of steps
        // moved.
        Assert.Equal(moved, store.currentPotIndex);
    }

    [Fact]
    public void New_items_carry_their_tag_and_the_tab_badges_count_down_as_they_are_seen()
    {
        using GameFixture game = Game(3, 0);
        // Two pots, one poster and two accessories open at level 3.
        Assert.True(game.Game.botomBarUI!.newContentCounter!.IsVisible);
        Assert.Equal("5", game.Game.botomBarUI.newContentCounter.text!.Text);
        MarketStoreController store = Open(game);
        // The total on the bottom bar gives way to one badge for each tab while the store is open.
        Assert.False(game.Game.botomBarUI.newContentCounter.IsVisible);
        Assert.Equal(("2", "1", "2"), (store.newPotsCounter!.text!.Text, store.newBackgroundsCounter!.text!.Text, store.newAccessoriesCounter!.text!.Text));

        BrowseTo(game, () => store.currentPot?.id, BlueBucket);
        // Showing an item already takes it off the badge, yet its tag stays while it is on
        // display: 2 becomes 1 here, and the next new pot empties the badge.
        Assert.True(store.newTag!.ActiveSelf);
        Assert.Equal("1", store.newPotsCounter.text!.Text);
        Tap(game, "nextButton");
        Assert.True(store.newTag.ActiveSelf);
        Assert.False(store.newPotsCounter.IsVisible);
        Tap(game, "nextButton");
        Assert.False(store.newTag.ActiveSelf);

        // Another tab counts its items again; the new ones lose their mark one by one.
        Tap(game, "stuffTab");
        BrowseTo(game, () => store.currentAccesory?.id, 13340342);   // the bow tie, new at level 3
        Assert.True(store.newTag.ActiveSelf);
        Assert.Equal("1", store.newAccessoriesCounter.text!.Text);
        Tap(game, "postersTab");
        BrowseTo(game, () => store.currentBackground?.id, 173445118);   // the pine forest
        Assert.True(store.newTag.ActiveSelf);
        Assert.False(store.newBackgroundsCounter.IsVisible);

        Tap(game, "closeButton");
        // Of the five new items, two pots, one accessory and one poster have been shown, so one
        // accessory is left.
        Assert.Equal("1", game.Game.botomBarUI.newContentCounter.text!.Text);
        Assert.True(game.Game.PotRecord(BlueBucket).alreadySeen && game.Game.AccessoryRecord(13340342).alreadySeen);
    }
}
