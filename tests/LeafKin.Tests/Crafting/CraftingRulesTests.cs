/*
 * Checks the finer rules of the crafting window on a whole running game: slot layout, refused
 * bakes, the mark on new recipes, the two tabs, the detail panel, the effects screen and closing
 * during a tutorial. Each test builds its own game with Player, whose callback seeds the save, and
 * disposes of it at the end. Catalog entries are edited before the window opens, so the rows are
 * drawn from the edited recipes. Input goes mostly through taps, with direct calls where no
 * control can be tapped, and results are read back from the widgets, the inventory and the coins.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.crafting;
using LeafKin.Game.market;
using LeafKin.Game.screens;
using LeafKin.Game.state;
using LeafKin.Game.state.links;
using LeafKin.Tests.Progression;
using LeafKin.Tests.Screens;
using static LeafKin.Tests.Crafting.CraftingPlay;

namespace LeafKin.Tests.Crafting;

public sealed class CraftingRulesTests
{
    /// <summary>
    /// xs holds one X per requirement in use, so its length equals count. A lone slot sits at -114,
    /// the same place as the middle one of three.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { -114f })]
    [InlineData(2, new[] { -185f, -27f })]
    [InlineData(3, new[] { -272f, -114f, 40f })]
    public void Slots_are_laid_out_by_the_number_of_requirements_and_a_bake_takes_exactly_those(int count, float[] xs)
    {
        // Ten buds of every kind cover any of the three recipes, so a bud left untouched was
        // spared by the recipe and not for want of stock.
        using var game = Player(d =>
        {
            d.level = 3;
            d.budsInventory = [Buds(MeadowSprout, 10), Buds(HillsideVelvet, 10), Buds(MistyMorning, 10)];
        });
        // The amounts differ (2, 3, 4) so that buds taken from the wrong kind show up in what is
        // left.
        CraftRequirementInfo[] all =
        [
            new() { type = RequirementType.Plant, id = MeadowSprout, amount = 2 },
            new() { type = RequirementType.Plant, id = HillsideVelvet, amount = 3 },
            new() { type = RequirementType.Plant, id = MistyMorning, amount = 4 },
        ];
        Info(game, Cookies).requirements = all[..count];
        OpenWindow(game);
        CraftListItemUI row = Row(game, Cookies);
        CraftRequireItemUI[] slots = [row.req1!, row.req2!, row.req3!];
        // All three slots are visited whatever the count: those past it must be hidden, and their
        // position is not compared because xs has no entry for them.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i < count, slots[i].Node.ActiveSelf);
            if (i < count) Assert.Equal(new Vector2(xs[i], CraftListItemUI.SlotY), slots[i].Node.AnchoredPosition);
        }

        game.Tap(row.craftButton!.Node);
        int[] left = [BudsOf(game, MeadowSprout), BudsOf(game, HillsideVelvet), BudsOf(game, MistyMorning)];
        // With two requirements the buds left are 8, 7 and 10: the third kind is not in the recipe
        // and keeps its full ten.
        Assert.Equal([10 - 2, count >= 2 ? 7 : 10, count >= 3 ? 6 : 10], left);
        Assert.Equal(1, Held(game, Cookies));
    }

    [Fact]
    public void A_bud_slot_short_by_one_shows_what_it_has_against_what_it_needs_and_fades()
    {
        using var game = Player(d => { d.level = 3; d.budsInventory = [Buds(MistyMorning, 4)]; });
        // Five needed against the four in the save leaves the slot exactly one short, the closest
        // case that must still be refused.
        Info(game, Brownies).requirements = [new() { type = RequirementType.Plant, id = MistyMorning, amount = 5 }];
        OpenWindow(game);
        CraftListItemUI row = Row(game, Brownies);
        CraftRequireItemUI slot = row.req1!;
        Assert.False(row.crafteable);
        Assert.Equal("4/5", slot.currentText!.Text);
        Assert.Equal(Helpers.TransparentColor, slot.image!.Color);
        Assert.Equal(0.5f, slot.budRarety!.Node.Color.a);
        Assert.Equal(game.Game.plantsInfo!.GetInfo(MistyMorning).RaretyColor().WithAlpha(0.5f), slot.budRarety.Node.Color);
        // The negated or demands that all three buttons are hidden: a bud that is short can be
        // neither baked, bought nor asked for from its slot.
        Assert.False(slot.craftButton!.Node.ActiveSelf || slot.boostButton!.Node.ActiveSelf || slot.askButton!.Node.ActiveSelf);

        game.Tap(row.craftButton!.Node);
        Assert.Equal((4, 0), (BudsOf(game, MistyMorning), Held(game, Brownies)));
        // The tap is answered: the missing ingredient shakes.
        Assert.True(slot.Node.GetComponent<Nudge>()!.Moving);
    }

    [Fact]
    public void A_row_drawn_before_its_buds_went_elsewhere_bakes_nothing()
    {
        using var game = Player(d => { d.level = 1; d.budsInventory = [Buds(MeadowSprout, 3)]; });
        int coins = game.Data.coins;
        OpenWindow(game);
        CraftListItemUI row = Row(game, Brownies);
        Assert.True(row.crafteable);
        // The buds are taken through the game and not through the window, after the row has worked
        // out that it can be baked. The tap must therefore go by the stock at that moment and not
        // by the row's earlier answer.
        game.Game.RemoveBuds(MeadowSprout, 3);
        game.Tap(row.craftButton!.Node);
        Assert.Equal((0, coins), (Held(game, Brownies), game.Data.coins));
        // The refused tap also brings the row up to date, so its flag now agrees with the empty
        // stock.
        Assert.False(row.crafteable);
    }

    /// <summary>
    /// The line lies at a world Y of -3 and does not itself count: -2.9 is seen, -3 is not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-2.9f, true)]
    [InlineData(-3f, false)]
    [InlineData(-5f, false)]
    public void A_row_is_seen_when_the_list_scrolls_it_above_the_line(float worldY, bool seen)
    {
        using var game = Player(d => d.level = 1);
        ConsumableInfo cookies = Info(game, Cookies);
        // With this flag set the recipe would not be announced as new, and the tag checked below
        // would have nothing to show.
        cookies.dontNotifyNew = false;
        OpenWindow(game);
        CraftListItemUI row = Row(game, Cookies);
        Assert.True(row.newTagGO!.ActiveSelf);
        // This loop moves the tested row below the line too, so the row's own place has to be set
        // after it.
        foreach (CraftListItemUI other in Window(game).crafts!.items!) WorldSpace.Place(other.Node, new Vector2(0, -6));
        WorldSpace.Place(row.Node, new Vector2(0, worldY));
        // Called directly, without a scroll, so the rows are judged at the places just given to
        // them.
        Window(game).crafts!.OnChange();
        Assert.Equal(seen, !cookies.ShouldNotifyIsNew());
    }

    [Theory]
    [InlineData(Cookies, "15–40 coins at the next harvest")]
    [InlineData(LemonBars, "20–60 coins, 1–4 buds at the next harvest")]
    [InlineData(Tonic, "Grows your plant at once")]
    public void A_row_describes_its_bonuses_and_shows_their_icons(int id, string text)
    {
        using var game = Player(d => d.level = 1);
        OpenWindow(game);
        CraftListItemUI row = Row(game, id);
        ConsumableInfo info = Info(game, id);
        Assert.Equal(text, row.bonusDescriptionText!.Text);
        Assert.Equal(info.bonuses[0].Sprite(), row.bonus1Image!.Sprite);
        // The second icon belongs to recipes with two bonuses and is hidden for those with one.
        Assert.Equal(info.bonuses.Length == 2, row.bonus2Image!.ActiveSelf);
    }

    [Fact]
    public void With_nothing_owned_the_items_tab_holds_only_the_tile_and_a_new_kind_baked_comes_before_it()
    {
        // Three of these buds are one full set for the brownies, so the bake further down succeeds
        // and uses them up.
        using var game = Player(d => { d.level = 1; d.budsInventory = [Buds(MeadowSprout, 3)]; });
        ConsumablesUI window = OpenWindow(game);
        game.Tap(Node(game, "itemsButton"));
        // The same content node is read before and after the bake, which shows that the list is
        // refilled in place while the crafts tab is in front.
        Node content = window.items!.content!;
        Assert.Equal(["addMoreGO"], content.Children.Select(n => n.Name));

        // The tile leads to the crafts; baking there puts the new kind in the owned list, the tile after it.
        game.Tap(Node(game, "addMoreGO"));
        Assert.False(window.ShowingItems);
        game.Tap(Row(game, Brownies).craftButton!.Node);
        Assert.Equal(["consumableItem/" + Brownies, "addMoreGO"], content.Children.Select(n => n.Name));
        Assert.True(content.Children[0].ActiveSelf);
    }

    /// <summary>
    /// A negative amount in the save must behave like none held, and is counted on from where it
    /// stands.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void With_none_held_the_detail_offers_to_bake_one_and_a_use_takes_nothing(int held)
    {
        using var game = Player(d =>
        {
            d.level = 2;
            d.budsInventory = [Buds(MeadowSprout, 3)];
            d.consumablesInventory = [Held(Brownies, held)];
        });
        // A list bake would now make two, so the single one made below can only come from the
        // detail's own rule.
        Info(game, Brownies).craftAmount = 2;
        int coins = game.Data.coins;
        OpenWindow(game);
        ConsumableUI detail = Window(game).crafts!.craft!;
        // Opened by a call, since the detail must be shown here for a kind of which none is held.
        Window(game).crafts!.OpenConsumable(Info(game, Brownies));
        game.Seconds(0.5f);
        Assert.False(detail.useButton!.Node.ActiveSelf);
        Assert.True(detail.craftButton!.Node.ActiveSelf && detail.craftButton.interactable);

        // The use button is hidden, so Use is called directly to show that the method itself
        // refuses when nothing is held.
        detail.Use();
        Assert.Empty(game.Data.consumablesInUse!);
        Assert.Equal(held, Held(game, Brownies));

        // The detail bakes exactly one, whatever a bake from the list makes.
        game.Tap(detail.craftButton.Node);
        Assert.Equal(held + 1, Held(game, Brownies));
        Assert.Equal((0, coins + Info(game, Brownies).coinReward), (BudsOf(game, MeadowSprout), game.Data.coins));
        // From 0 the bake leads to 1 and the use button appears; from -2 it leads to -1 and the
        // button stays hidden.
        Assert.Equal(held + 1 > 0, detail.useButton.Node.ActiveSelf);
    }

    [Fact]
    public void The_popup_and_the_detail_call_the_tutorial_hooks_when_they_show_and_hide()
    {
        using var game = Player(d => { d.level = 1; d.budsInventory = [Buds(MeadowSprout, 3)]; d.consumablesInventory = [Held(Cookies, 1)]; });
        // All four hooks write to one list, so the final comparison checks their order and that
        // each fired just once.
        var calls = new List<string>();
        CraftEffectPopup popup = game.Game.craftEffectPopup!;
        popup.onShow = () => calls.Add("popup shown");
        popup.onHide = () => calls.Add("popup hidden");
        OpenWindow(game);
        ConsumableUI detail = Window(game).crafts!.craft!;
        detail.onShow = () => calls.Add("detail shown");
        detail.onHide = () => calls.Add("detail hidden");

        game.Tap(Row(game, Brownies).craftButton!.Node);
        game.Tap(popup.Node.Find("card")!);
        // The popup has to be gone before the next taps, so that its hiding is recorded ahead of
        // the detail's showing.
        Assert.True(game.Host.RunUntil(() => !popup.Node.ActiveSelf, 1));
        game.Tap(Node(game, "itemsButton"));
        game.Tap(Node(game, "consumableItem/" + Cookies));
        game.Seconds(0.5f);
        // Escape is held for one run and then released, which makes a single press. It closes the
        // detail only; the window behind it stays open, as the last assertion checks.
        game.App.Input.SetKey(Key.Escape, true);
        game.Run();
        game.App.Input.SetKey(Key.Escape, false);
        game.Run();
        Assert.Equal(["popup shown", "popup hidden", "detail shown", "detail hidden"], calls);
        Assert.True(Window(game).Node.ActiveSelf);
    }

    [Fact]
    public void The_effects_screen_lights_only_the_bonus_kinds_in_use()
    {
        // Only brownies are in use, and their bonus pays buds, so the buds icon is lit while the
        // coins icon keeps its off sprite and faded colour.
        using var game = Player(d => { d.level = 2; d.consumablesInUse = [Brownies]; });
        Assert.True(game.Game.secondTopBarUI!.bonusButton!.ActiveSelf);
        game.Tap(game.Game.secondTopBarUI.bonusButton);
        game.Seconds(0.5f);
        EffectsUI effects = game.Find<EffectsUI>()!;
        Assert.Equal((effects.budsEffectOn, Color.White), (effects.budsEffectImage!.Sprite, effects.budsEffectImage.Color));
        Assert.Equal((effects.coinsEffectOff, Helpers.TransparentColor), (effects.coinsEffectImage!.Sprite, effects.coinsEffectImage.Color));

        // Its items control opens the owned items and leaves.
        game.Tap(effects.itemsButton!.Node);
        game.Run(2);
        Assert.Null(game.Find<EffectsUI>());
        Assert.True(Window(game).ShowingItems);
    }

    [Fact]
    public void No_shipped_bake_pays_more_coins_than_its_ingredients_sell_for_and_no_bought_ingredient_is_worth_a_ticket()
    {
        using var game = Player(d => d.level = 1);
        ConsumablesInfo catalog = game.Game.consumablesInfo!;
        // Values one set of ingredients, going down through recipes made of other consumables
        // until only buds are left: each bud counts at its sell price, a consumable at the worth
        // of its own ingredients. The recursion ends only because no recipe leads back to itself.
        int SellValue(ConsumableInfo item) => item.requirements.Sum(r => r.amount * (r.type == RequirementType.Plant
            ? game.Game.plantsInfo!.GetInfo(r.id).budSellPrice
            : SellValue(catalog.GetInfo(r.id))));
        foreach (ConsumableInfo item in catalog.data)
        {
            // The comparison is strict, so a reward equal to the ingredients' worth fails too, as
            // does a recipe without requirements, whose worth is 0, unless its reward is negative.
            Assert.True(item.coinReward < SellValue(item), $"{item.name} pays {item.coinReward} for ingredients worth {SellValue(item)}");
            // The whole required amount is weighed against one ticket, not a single piece, because
            // a missing ingredient is bought for the row as a lot.
            foreach (CraftRequirementInfo r in item.requirements.Where(r => r.type == RequirementType.Consumable))
                Assert.True(r.amount * SellValue(catalog.GetInfo(r.id)) < game.Game.purchaseController!.CoinsForTickets(1), $"{item.name} needs {r.amount} of {r.id}");
        }
    }

    sealed class ExitingTutorial(bool skips) : ITutorialScreen, ITutorialExit
    {
        public int skipped;
        public void Init(float reached, float done) { }
        public float CurrentStep => 12;
        public float StepDone => 12;
        public void WaterPlant() { }
        public bool ExitPopupShouldSkipTutorial() => skips;
        public void Skip() => skipped++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_window_while_the_tutorial_runs_skips_the_tutorial_when_it_says_so_and_keeps_the_window(bool skips)
    {
        using var game = Player(d => d.level = 1);
        var tutorial = new ExitingTutorial(skips);
        ConsumablesUI window = OpenWindow(game);
        // Set only after the window has opened, so the tutorial meets nothing but the closing tap.
        game.Game.tutorial = tutorial;
        game.Game.RunningTutorial = true;
        game.Tap(window.Node.Find("panel")!.Find(BackKey.CloseControlName)!);
        // When the tutorial says skip, the tap is spent on that: Skip runs once and the window
        // stays. Otherwise Skip is not called and the window closes.
        Assert.Equal((skips ? 1 : 0, skips), (tutorial.skipped, window.Node.ActiveSelf));
        // The crafts list stays initialized while the window is kept and is reset when it closes.
        Assert.Equal(skips, window.crafts!.initialized);
    }
}
