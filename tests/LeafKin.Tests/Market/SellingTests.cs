/*
 * Drives the sale of buds through the screens a player uses and checks the coins, the stock, the
 * save and the animations that follow. A test builds a game from a small save with Game, opens the
 * list of jars with OpenList, then one jar's dialog with OpenJar, and taps its offers. The order
 * matters: a jar is looked up by name among the nodes on screen, so the list must be open first.
 * Two theories cover the price rounding and the stock limits at their edges. A test that needs a
 * game owns and disposes its GameFixture.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.crafting;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.screens;
using LeafKin.Game.state;
using LeafKin.Tests.Harvest;
using LeafKin.Tests.Screens;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Market;

public sealed class SellingTests
{
    const int Velvet = 172406914;   // Hillside Velvet: level 1, 4 coins a bud
    const int Misty = 172408842;    // Misty Morning: level 2
    const int Lily = 172413569;     // Lagoon Lily: level 4

    /// <summary>
    /// Ten coins are held at the start, so the expected totals below are 10 plus the pay. The bud
    /// inventory is replaced whole: a kind left out of the argument gets no amount from here.
    /// </summary>
    static GameFixture Game(int level, params (int id, int amount)[] buds) => GameFixture.Whole().Save(d =>
    {
        d.level = level;
        d.coins = 10;
        d.budsInventory = buds.Select(b => new BudData { id = b.id, amount = b.amount }).ToArray();
    }).Build();

    static SellController OpenList(GameFixture game)
    {
        game.Tap(game.Game.botomBarUI!.openSellButton!);
        game.Seconds(0.5f);
        return game.Find<SellController>() ?? throw new InvalidOperationException("no sell screen");
    }

    /// <summary>
    /// Needs the list open and an unlocked jar: a locked one opens no dialog, so this throws. The
    /// dialog must exist right after the tap, as no time is run in between.
    /// </summary>
    static SellUI OpenJar(GameFixture game, int id)
    {
        game.Tap(game.Host.Find(SellListItemUI.NamePrefix + id));
        return game.Find<SellUI>() ?? throw new InvalidOperationException("no sell dialog");
    }

    [Fact]
    public void Selling_5_10_25_and_all_pays_each_offer_takes_the_buds_flies_the_coins_and_saves()
    {
        using GameFixture game = Game(3, (Velvet, 45));
        OpenList(game);
        SellUI dialog = OpenJar(game, Velvet);
        Assert.Equal("45", dialog.availableText!.Text);

        (Button offer, int pay, int left)[] steps =
        [
            (dialog.buy1!, 22, 40),     // 5 × 4 × 1.1
            (dialog.buy2!, 50, 30),     // 10 × 4 × 1.25
            (dialog.buy3!, 150, 5),     // 25 × 4 × 1.5
            (dialog.buyAll!, 20, 0),    // 5 × 4, no bonus
        ];
        // The running total starts at the saved ten coins and ends at 10 + 22 + 50 + 150 + 20 =
        // 252. The steps depend on their order: 45 buds go to 40, 30 and 5, and only then does the
        // sell-all offer have exactly 5 left.
        int coins = 10;
        foreach (var (offer, pay, left) in steps)
        {
            game.Tap(offer.Node);
            coins += pay;
            Assert.Equal(coins, game.Data.coins);
            Assert.Equal(left, game.Data.budsInventory!.Single(b => b.id == Velvet).amount);
            GameData saved = game.SavedGame()!;
            Assert.Equal(coins, saved.coins);
            Assert.Equal(left, saved.budsInventory!.Single(b => b.id == Velvet).amount);
            // The jar in the list behind the dialog must follow each sale too, not only the stored
            // amounts.
            Assert.Equal(left.ToString(), game.Host.Find(SellListItemUI.NamePrefix + Velvet).FindDeep("availableText")!.Text);
        }
        Assert.All(new[] { dialog.buy1!, dialog.buy2!, dialog.buy3!, dialog.buyAll! }, b => Assert.False(b.interactable));

        // Ten coins fly for each sale of ten or more, and the counter ends on the true total.
        Assert.True(game.RunUntil(() => game.Count(nameof(CoinItem)) > 0, 1));
        Assert.True(game.RunUntil(() => game.Count(nameof(CoinItem)) == 0, 8));
        Assert.Equal(coins.ToString(), game.Coins.text!.Text);
    }

    [Fact]
    public void A_tap_on_an_offer_the_jar_cannot_cover_shakes_its_count_and_sells_nothing()
    {
        using GameFixture game = Game(3, (Velvet, 7));
        OpenList(game);
        SellUI dialog = OpenJar(game, Velvet);
        Nudge? shake = dialog.Node.FindDeep("stock")!.GetComponent<Nudge>();
        Assert.NotNull(shake);

        // Seven buds do not cover the offer of ten, yet the tap must still reach the dialog,
        // because the refusal is shown by the moving count.
        game.Tap(dialog.buy2!.Node);
        Assert.True(shake.Moving);
        Assert.Equal((10, 7), (game.Data.coins, game.Data.budsInventory!.Single(b => b.id == Velvet).amount));

        // An offer the jar covers sells as before, and the count stays still.
        game.Seconds(1);
        // The second run just before has let the shake end, so movement seen now could only come
        // from this tap. The pay of 22 brings 10 coins to 32, and 7 buds drop to 2.
        game.Tap(dialog.buy1!.Node);
        Assert.False(shake.Moving);
        Assert.Equal((32, 2), (game.Data.coins, game.Data.budsInventory!.Single(b => b.id == Velvet).amount));
    }

    [Fact]
    public void The_buds_of_a_harvest_land_in_their_jar_and_sell_from_it()
    {
        using GameFixture game = Game(1);
        PlantInfo kind = game.Game.plantsInfo!.data[0];
        game.Plant.PlantSeed(kind);
        game.Pot.Water(10_000);
        // The limit is the kind's own growing time plus ten seconds of slack, so a new growing
        // time in the catalog needs no change here.
        Assert.True(game.RunUntil(() => game.Plant.IsReadyToHarvest(), kind.secondsToHarvest + 10));
        game.Tap(game.Button.Node);
        HarvestUI screen = game.Find<HarvestUI>()!;
        Assert.True(game.RunUntil(() => screen.canClose, 2f));
        game.Tap(screen.Node.FindDeep("collectButton")!);
        Assert.True(game.RunUntil(() => game.Count(nameof(BudItem)) == 0 && game.Count(nameof(CoinItem)) == 0, 15f));
        // The bar's controls come back once the last piece has landed.
        game.Seconds(0.5f);

        OpenList(game);
        SellUI dialog = OpenJar(game, kind.id);
        Assert.Equal(kind.budsPerHarvest.ToString(), dialog.availableText!.Text);
        game.Tap(dialog.buyAll!.Node);
        // Three parts add up: the ten saved coins, the coins of the harvest itself, and the buds
        // at their plain price, since the sell-all offer adds no volume bonus.
        Assert.Equal(10 + kind.coinsPerHarvest + kind.budsPerHarvest * kind.budSellPrice, game.Data.coins);
        Assert.Equal(0, game.SavedGame()!.budsInventory!.Single(b => b.id == kind.id).amount);
    }

    [Fact]
    public void A_sale_of_3_coins_flies_3_coins_and_a_sale_the_stock_no_longer_covers_is_ignored()
    {
        using GameFixture game = Game(1, (172533805, 3));
        OpenList(game);
        SellUI dialog = OpenJar(game, 172533805);
        game.Tap(dialog.buyAll!.Node);
        // In a small sale one piece flies for each coin, where the sales of ten or more above send
        // ten pieces. Three buds at one coin each bring 10 to 13.
        Assert.True(game.RunUntil(() => game.Count(nameof(CoinItem)) == 3, 1));
        Assert.Equal(13, game.Data.coins);

        // The stock changed behind an open dialog: the sale does nothing.
        game.Game.AddBuds(game.Game.plantsInfo!.GetInfo(172533805), 5);
        // The refresh lets the dialog take in the five new buds before they are removed again.
        // Calling Sell1stOption directly goes round the button and its interactable state, so the
        // sale itself has to compare its five buds with the stock, now zero.
        dialog.UpdateValues();
        game.Game.RemoveBuds(172533805, 5);
        dialog.Sell1stOption();
        Assert.Equal(13, game.Data.coins);
        Assert.Equal(0, game.Data.budsInventory!.Single(b => b.id == 172533805).amount);
    }

    /// <summary>
    /// The exact price is bundle size × unit price × bonus, and a fraction goes up: 5 × 1 × 1.1 =
    /// 5.5 gives 6, while 10 × 2 × 1.25 = 25 stays 25. The row for 2 also guards against float
    /// noise, as 10 × 1.1 must stay 11 although 1.1f lies slightly above 1.1. The last row checks
    /// the rounding where a float has few digits left for the fraction.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 13, 38)]
    [InlineData(2, 11, 25, 75)]
    [InlineData(7, 39, 88, 263)]
    [InlineData(199_999, 1_099_995, 2_499_988, 7_499_963)]
    public void Bundle_prices_round_up_the_volume_bonus(int unit, int five, int ten, int twentyFive)
    {
        Assert.Equal(five, SellUI.BundlePrice(5, unit, 1.1f));
        Assert.Equal(ten, SellUI.BundlePrice(10, unit, 1.25f));
        Assert.Equal(twentyFive, SellUI.BundlePrice(25, unit, 1.5f));
    }

    /// <summary>
    /// The rows sit on both sides of the limits 1, 5, 10 and 25: 24 buds leave the offer of 25 off,
    /// 25 turn it on. The sell-all flag comes first, then the bundles by size.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, false)]
    [InlineData(1, true, false, false, false)]
    [InlineData(4, true, false, false, false)]
    [InlineData(5, true, true, false, false)]
    [InlineData(9, true, true, false, false)]
    [InlineData(10, true, true, true, false)]
    [InlineData(24, true, true, true, false)]
    [InlineData(25, true, true, true, true)]
    public void Offers_are_enabled_by_the_stock(int stock, bool all, bool five, bool ten, bool twentyFive)
    {
        using GameFixture game = Game(1, (Velvet, stock));
        OpenList(game);
        SellUI dialog = OpenJar(game, Velvet);
        Assert.Equal((all, five, ten, twentyFive),
            (dialog.buyAll!.interactable, dialog.buy1!.interactable, dialog.buy2!.interactable, dialog.buy3!.interactable));
        Assert.Equal(stock * 4, dialog.totalAll);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Jars_fill_shelves_left_middle_right_and_skip_unavailable_kinds(int unavailable)
    {
        using GameFixture game = Game(1);
        PlantInfo[] kinds = game.Game.plantsInfo!.data;
        for (int i = 0; i < unavailable; i++) kinds[1 + i].available = false;
        SellController list = OpenList(game);

        PlantInfo[] shown = kinds.Where(k => k.available).ToArray();
        Assert.Equal(shown.Select(k => k.id), list.items.Select(j => j.plantInfo!.id));
        // Rounds up to whole shelves of three: 7 jars would give (7 + 2) / 3 = 3 shelves, the last
        // one holding a single jar.
        Assert.Equal((shown.Length + 2) / 3, list.content!.Children.Count);
        for (int i = 0; i < list.items.Count; i++)
        {
            SellListItemUI jar = list.items[i];
            int place = i % 3;
            // A jar hangs two levels below its shelf. Jar 4, for example, belongs to shelf 4 / 3 =
            // 1 at place 4 % 3 = 1, the middle, where the lid is not mirrored and the middle shine
            // replaces the side one.
            Assert.Same(list.content.Children[i / 3], jar.Node.Parent!.Parent);
            Assert.Equal(place == 0 ? -1f : 1f, jar.lidTrans!.Scale.X);
            Assert.Equal(place != 1, jar.sideShineGO!.ActiveSelf);
            Assert.Equal(place == 1, jar.midShineGO!.ActiveSelf);
        }
        foreach (PlantInfo kind in kinds) kind.available = true;
    }

    [Fact]
    public void A_locked_jar_shows_its_level_and_opens_nothing_and_an_empty_jar_shows_a_faded_bud()
    {
        using GameFixture game = Game(2, (Misty, 0));
        OpenList(game);
        Node locked = game.Host.Find(SellListItemUI.NamePrefix + Lily);
        var jar = locked.GetComponent<SellListItemUI>()!;
        Assert.True(jar.lockedImageGO!.ActiveSelf);
        Assert.Equal("4", jar.levelUnlock!.Text);
        Assert.False(jar.nameText!.ActiveSelf || jar.sellText!.ActiveSelf || jar.counterGO!.ActiveSelf);
        // Tapped directly, because OpenJar would throw when no dialog appears. The refusal shows
        // as an animation state on the jar.
        game.Tap(locked);
        Assert.Null(game.Find<SellUI>());
        Assert.Equal("refuse", locked.GetComponent<Animator>()!.CurrentStateName);

        var empty = game.Host.Find(SellListItemUI.NamePrefix + Misty).GetComponent<SellListItemUI>()!;
        Assert.Equal(Helpers.TransparentColor, empty.budImage!.Color);
        Assert.False(empty.budFillGO!.ActiveSelf);
        Assert.Equal("0", empty.availableText!.Text);
    }

    [Fact]
    public void The_tutorial_hooks_see_the_dialog_open_with_its_sell_all_button_and_both_screens_close()
    {
        using GameFixture game = Game(1, (Velvet, 6));
        SellUI? shown = null;
        int dialogClosed = 0, listClosed = 0;
        // The hooks are set before a screen opens, so the show hook can hand over the very dialog
        // that OpenJar finds.
        game.Game.onSellUIShow = d => shown = d;
        game.Game.onSellUIHide = () => dialogClosed++;
        game.Game.onSellListUIHide = () => listClosed++;

        SellController list = OpenList(game);
        SellUI dialog = OpenJar(game, Velvet);
        Assert.Same(dialog, shown);
        game.Tap(shown!.buyAll!.Node);
        // Six buds at 4 coins make 24 with no bonus, although six would cover the bundle of five.
        Assert.Equal(10 + 24, game.Data.coins);

        game.Tap(dialog.Node.FindDeep("closeButton")!);
        Assert.Equal(1, dialogClosed);
        Assert.Null(game.Find<SellUI>());
        game.Tap(list.Node.Find("panel")!.Find("closeButton")!);
        Assert.Equal(1, listClosed);
        // The hide hook has already fired on the tap; the list itself is given this time to go
        // away.
        game.Seconds(0.5f);
        Assert.Null(game.Find<SellController>());
    }
}
