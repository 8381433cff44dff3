/*
 * Tests the seed screen by itself on a small made-up catalog, so that counts, prices and levels
 * are known exactly. Open builds a game fixture at a given level, sets the texts and the tutorial
 * flag, then runs Build, Init and Show in that order; kinds passed to the planting callback gather
 * in a list. The tests then click, change the level or scroll, and read the outcome from the
 * screen's nodes and the game data. Those that close the screen run EndFrame before checking that
 * its node is destroyed.
 */
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Tests.Catalog;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Watering;

public sealed class SeedScreenTests : IDisposable
{
    /// <summary>
    /// Owns the fixtures made by Open. The test runner makes a new instance for each test case and
    /// calls Dispose after it, so nothing here carries over to the next.
    /// </summary>
    readonly List<GameFixture> _hosts = new();

    public void Dispose()
    {
        foreach (GameFixture host in _hosts) host.Dispose();
    }

    /// <summary>
    /// Kind 11 is open from level 1; 21, 12 and 31 need levels 4, 5 and 9; 13 has level 1 but isn't
    /// available. Several tests count on these numbers, so a change here shifts their expected
    /// counts.
    /// </summary>
    static PlantsInfo Kinds() => new()
    {
        data =
        [
            new PlantInfo { id = 11, name = "Dew Drop", rarity = Rarity.Regular, levelUnlock = 1, seedBuyPrice = 5, secondsToHarvest = 90, budsPerHarvest = 3 },
            new PlantInfo { id = 12, name = "Tall Tom", rarity = Rarity.Regular, levelUnlock = 5, seedBuyPrice = 40 },
            new PlantInfo { id = 13, name = "Hidden", rarity = Rarity.Regular, levelUnlock = 1, available = false },
            new PlantInfo { id = 21, name = "Honey Cup", rarity = Rarity.Sweet, levelUnlock = 4, seedBuyPrice = 20 },
            new PlantInfo { id = 31, name = "Star Bell", rarity = Rarity.Epic, levelUnlock = 9, seedBuyPrice = 300 },
        ],
    };

    (GameFixture host, SeedUI ui, List<PlantInfo> planted) Open(int level, bool tutorial = false)
    {
        var host = GameFixture.Catalogs(plants: Kinds(), level: level).Build();
        _hosts.Add(host);
        // Put in place before the screen is built, so that locked rows get a fixed wording.
        host.App.SetService<ILocalization>(new TableLocalization(new() { ["Info.unlock_at_level"] = "Unlocks at level" }));
        // Set ahead of building, so the screen sees the tutorial running from the start.
        host.Game.RunningTutorial = tutorial;
        Node layer = host.App.Root.Child("dynamicContentTrans").Stretch();
        SeedUI ui = SeedUI.Build(layer);
        var planted = new List<PlantInfo>();
        ui.Init(planted.Add);
        ui.Show();
        return (host, ui, planted);
    }

    /// <summary>
    /// Null when the kind has no row, which is how a test proves that it isn't listed.
    /// </summary>
    static Node? Row(SeedUI ui, int id) => ui.Node.FindDeep("seedButton/" + id);

    [Fact]
    public void Each_rarity_lists_its_available_kinds_with_an_unlocked_over_total_count()
    {
        var (_, ui, _) = Open(level: 4);
        // At level 4 kind 11 is unlocked and 12 is not, which gives 1/2; 13 is missing from the
        // total as well. Kind 21 unlocks at exactly 4, so reaching the level is enough.
        Assert.Equal("1/2", ui.regularAmountText.Text);
        Assert.Equal("1/1", ui.sweetAmountText.Text);
        Assert.Equal("0/1", ui.epicAmountText.Text);
        Assert.Null(Row(ui, 13));
        Assert.Equal(2, ui.regularContainer.Children.Count);
        Assert.Same(ui.sweetContainer, Row(ui, 21)!.Parent);
        Assert.Same(ui.epicContainer, Row(ui, 31)!.Parent);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_kind_above_the_players_level_shows_its_unlock_level_and_takes_no_taps(int level, bool unlocked)
    {
        var (_, ui, planted) = Open(level);
        SeedButton row = Row(ui, 12)!.GetComponent<SeedButton>()!;
        // Tested on both sides of the boundary: 4 is one below the unlock level of kind 12, and 5
        // is equal to it. A locked row has no button at all, so there is nothing to tap.
        if (unlocked)
        {
            Assert.Equal("40", row.priceText!.Text);
            Assert.NotNull(row.button!.onClick);
        }
        else
        {
            Assert.Equal("Unlocks at level 5", row.unlockText!.Text);
            Assert.Null(row.button);
            Assert.Null(row.priceText);
        }
        Assert.Equal("Tall Tom", row.nameText!.Text);
        Assert.Empty(planted);
    }

    [Fact]
    public void An_unlocked_row_shows_price_grow_time_and_buds_and_plants_once_paid()
    {
        var (host, ui, planted) = Open(level: 1);
        host.Data.coins = 7;
        SeedButton row = Row(ui, 11)!.GetComponent<SeedButton>()!;
        Assert.Equal("5", row.priceText!.Text);
        Assert.Equal("01:30", row.growText!.Text);
        Assert.Equal("3", row.budsText!.Text);
        // The 7 coins cover one seed at 5 and leave 2. The callback runs within the click, so no
        // frame is needed before checking.
        row.button!.Click();
        Assert.Equal(2, host.Data.coins);
        Assert.Equal(new[] { 11 }, planted.Select(p => p.id));
        row.button.Click();   // too few coins now: nothing is planted
        Assert.Single(planted);
        Assert.Equal(2, host.Data.coins);
    }

    [Fact]
    public void Tabs_show_one_list_at_a_time_starting_with_regular()
    {
        var (_, ui, _) = Open(level: 9);
        Assert.True(ui.regulars.ActiveSelf);
        Assert.False(ui.sweets.ActiveSelf);
        Assert.False(ui.epics.ActiveSelf);
        ui.sweetTab.Node.GetComponent<Button>()!.Click();
        Assert.Equal(Rarity.Sweet, ui.CurrentTab);
        Assert.True(ui.sweets.ActiveSelf);
        Assert.False(ui.regulars.ActiveSelf);
        Assert.Same(ui.sweetTab.onSprite, ui.sweetTab.image!.Sprite);
        Assert.Same(ui.regularTab.offSprote, ui.regularTab.image!.Sprite);
    }

    [Fact]
    public void While_the_tutorial_runs_the_screen_cannot_be_closed_except_by_force()
    {
        var (host, ui, _) = Open(level: 1, tutorial: true);
        Assert.False(ui.xButtonGO.ActiveSelf);
        // The argument is the force flag. False has no effect while the tutorial runs, and the
        // full frame that follows gives a delayed close the chance to show up.
        ui.Hide(false);
        host.App.Update(1 / 30f);
        host.App.EndFrame();
        Assert.False(ui.Node.IsDestroyed);
        ui.Hide(true);
        host.App.EndFrame();
        Assert.True(ui.Node.IsDestroyed);
    }

    [Fact]
    public void The_close_control_closes_the_screen_outside_the_tutorial()
    {
        var (host, ui, _) = Open(level: 1);
        Assert.True(ui.xButtonGO.ActiveSelf);
        ui.xButtonGO.GetComponent<Button>()!.Click();
        host.App.EndFrame();
        Assert.True(ui.Node.IsDestroyed);
    }

    [Fact]
    public void A_level_gained_while_open_updates_the_counts_of_listed_kinds_only()
    {
        var (host, ui, _) = Open(level: 1);
        Assert.Equal("1/2", ui.regularAmountText.Text);
        // The level is written straight into the data, so the screen is told by hand through the
        // call below, which counts again.
        host.Data.level = 9;
        ui.UnlockSeedOnLevelUp();
        Assert.Equal("2/2", ui.regularAmountText.Text);   // the unavailable kind is not counted
        Assert.Equal("1/1", ui.sweetAmountText.Text);
        Assert.Equal("1/1", ui.epicAmountText.Text);
    }

    [Fact]
    public void The_wheel_and_drags_scroll_the_list_between_its_ends()
    {
        var (host, ui, _) = Open(level: 9);
        ScrollList list = ui.regulars.GetComponent<ScrollList>()!;
        // Enough rows to scroll: copies of the two regular rows.
        for (int i = 0; i < 6; i++) SeedUI.UnlockedRow(ui.regularContainer).Init(host.Plants.GetInfo(11), null);
        // The rows were added from outside the screen, so they are laid out again before the
        // scroll range is read. With a range of 0 the checks below would prove nothing.
        SeedUI.LayOutRows(ui.regularContainer);
        Assert.True(list.MaxOffset > 0);
        int changes = 0;
        list.onValueChanged += () => changes++;
        // The pointer rests over the list without a press, so that the wheel turn goes to this
        // list.
        host.App.Input.SetPointer(ui.regulars.Position, false);
        host.App.Input.Wheel(-3);   // towards the player: further down the list
        host.App.Update(1 / 30f);
        // Three notches move three wheel steps unless the list ends sooner, so the check also
        // holds for a short list.
        Assert.Equal(MathF.Min(3 * list.wheelStep, list.MaxOffset), list.Offset, 2);
        // Both jumps go far past an end and must be held to it, at MaxOffset and at 0.
        list.ScrollBy(100000);
        Assert.Equal(list.MaxOffset, list.Offset, 2);
        list.ScrollBy(-100000);
        Assert.Equal(0, list.Offset, 2);
        int before = changes;
        list.ScrollBy(-10);   // already at the top: nothing moves, nothing is reported
        Assert.Equal(before, changes);
    }

    [Fact]
    public void Scrolling_marks_rows_on_screen_as_seen_but_not_during_the_opening()
    {
        var (host, ui, _) = Open(level: 1);
        PlantInfo kind = host.Plants.GetInfo(11);
        Assert.True(kind.ShouldNotifyIsNew());
        Assert.True(ui.animating);
        // The handler is called directly, without real scrolling. While the screen is animating it
        // leaves the kind marked as new; after EndAnimating the same call clears the mark.
        ui.OnRegularChange();
        Assert.True(kind.ShouldNotifyIsNew());
        ui.EndAnimating();
        ui.OnRegularChange();
        Assert.False(kind.ShouldNotifyIsNew());
    }
}
