/*
 * Plays crafting from end to end on a whole game: buds are harvested or seeded, baked or bought
 * into consumables, used, and paid out at a later harvest. Player builds the game from a seeded
 * save, and the other CraftingPlay helpers open the window, scroll to rows, grow plants and
 * collect harvests. Most tests follow one chain of taps, so later assertions rest on the stock,
 * coins and open panels left by earlier steps. Several also read the saved game, to show that a
 * change reached the save and not just the running state.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.crafting;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.progression;
using LeafKin.Game.screens;
using LeafKin.Game.state;
using LeafKin.Tests.Progression;
using LeafKin.Tests.Screens;
using LeafKin.Tests.State;
using static LeafKin.Tests.Crafting.CraftingPlay;

namespace LeafKin.Tests.Crafting;

public sealed class CraftingTests
{
    [Fact]
    public void Harvested_buds_bake_the_first_recipe_which_pays_its_coins_and_lands_in_the_save()
    {
        using var game = Player(d => { d.level = 2; d.coins = 0; });
        Collect(game, GrowAndHarvest(game, MeadowSprout));
        // Read after the harvest is collected, because the harvest pays coins of its own that must
        // not be taken for the recipe's.
        int coins = game.Data.coins;
        // One harvest yields three of these buds, exactly one set for the brownies, which is why
        // the row below reads 3/3 and 0/3 after the bake.
        Assert.Equal(3, BudsOf(game, MeadowSprout));

        // The first opening, with no tab remembered, shows the crafts.
        ConsumablesUI window = OpenWindow(game);
        Assert.False(window.ShowingItems);
        CraftListItemUI brownies = Row(game, Brownies), cookies = Row(game, Cookies);
        Assert.True(brownies.crafteable);
        Assert.False(cookies.crafteable);
        // The button is not interactable, yet a tap on it is still answered: it takes nothing and
        // shakes the ingredient that is short.
        Assert.False(cookies.craftButton!.interactable);
        Assert.Equal("3/3", brownies.req1!.currentText!.Text);

        game.Tap(cookies.craftButton.Node);
        Assert.Equal((0, 3), (Held(game, Cookies), BudsOf(game, MeadowSprout)));
        // Only the ingredient that is short shakes at the tap.
        Assert.Equal((true, false), (cookies.req1!.Node.GetComponent<Nudge>()!.Moving, cookies.req2!.Node.GetComponent<Nudge>()!.Moving));

        game.Tap(brownies.craftButton!.Node);
        ConsumableInfo info = Info(game, Brownies);
        // One brownie made, all three buds spent, and the recipe's coin reward added on top of the
        // harvest's coins.
        Assert.Equal((1, 0, coins + info.coinReward), (Held(game, Brownies), BudsOf(game, MeadowSprout), game.Data.coins));
        CraftEffectPopup popup = game.Game.craftEffectPopup!;
        Assert.True(popup.Node.ActiveSelf);
        Assert.Equal(info.Name(), popup.text!.Text);
        Assert.False(brownies.crafteable);
        Assert.Equal("0/3", brownies.req1.currentText.Text);
        // Single also fails if the save lists the brownies twice, so the bake must keep one entry
        // per kind.
        Assert.Equal(1, game.SavedGame()!.consumablesInventory!.Single(c => c.id == Brownies).amount);
        Assert.Equal(1, game.Achievements.GetValue(AchievementsController.ALL_CRAFTS_KEY, 0));

        // The popup leaves by itself.
        Assert.True(game.Host.RunUntil(() => !popup.Node.ActiveSelf, 4));
    }

    /// <summary>
    /// The tonic needs two lemon bars, so held and made add up to 2 in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    public void A_missing_ingredient_whose_recipe_is_met_is_baked_in_place_exactly_as_many_as_are_missing(int held, int made)
    {
        using var game = Player(d =>
        {
            d.level = 7;
            // The peach and saucer buds fill the tonic's other two slots, which leaves the lemon
            // bars as the only thing missing. The misty buds are for the bars' own recipe.
            d.budsInventory = [Buds(MistyMorning, 7), Buds(PeachFuzz, 8), Buds(SaucerSprout, 8)];
            d.consumablesInventory = [Held(Brownies, 1), Held(LemonBars, held)];
        });
        int coins = game.Data.coins;
        OpenWindow(game);
        CraftListItemUI tonic = Row(game, Tonic);
        CraftRequireItemUI slot = tonic.req3!;
        // The slot must hold the catalog's own object, not merely one with the same id.
        Assert.Same(Info(game, LemonBars), slot.consumable);
        Assert.False(tonic.crafteable);
        Assert.True(slot.craftButton!.Node.ActiveSelf);
        Assert.False(slot.boostButton!.Node.ActiveSelf);
        Assert.Equal(Helpers.TransparentColor, slot.image!.Color);

        game.Tap(slot.craftButton.Node);
        // One set of the lemon bars' own recipe: five misty buds and one brownie, for all the missing bars.
        Assert.Equal(held + made, Held(game, LemonBars));
        // Seven buds less five leaves 2, and the one brownie is spent. The sums are the same
        // whether one or two bars were missing, since a single set pays for all of them.
        Assert.Equal((2, 0), (BudsOf(game, MistyMorning), Held(game, Brownies)));
        Assert.Equal(coins + Info(game, LemonBars).coinReward, game.Data.coins);
        // One flying item stands for the whole bake, even when two bars are made.
        Assert.Equal(1, game.Live<CraftItem>());
        Assert.True(tonic.crafteable);
        Assert.Equal(Color.White, slot.image.Color);
        Assert.False(slot.craftButton.Node.ActiveSelf);
        Assert.Equal(held + made, game.SavedGame()!.consumablesInventory!.Single(c => c.id == LemonBars).amount);

        // The baked bars fly to the sell control, for 0.7 to 1.3 seconds, and are gone once there.
        game.Seconds(0.6f);
        // At 0.6 seconds even the shortest flight of 0.7 is still under way; the 0.8 allowed next
        // reach 1.4, past the longest of 1.3.
        Assert.Equal(1, game.Live<CraftItem>());
        Assert.True(game.Host.RunUntil(() => game.Live<CraftItem>() == 0, 0.8));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void A_missing_ingredient_whose_recipe_is_not_met_is_bought_with_tickets_or_the_shortfall_dialog_opens(int tickets, bool bought)
    {
        using var game = Player(d =>
        {
            d.level = 7;
            d.tickets = tickets;
            // No misty buds and no brownies are given, so the lemon bars cannot be baked and the
            // slot offers tickets in place of its craft button.
            d.budsInventory = [Buds(PeachFuzz, 8), Buds(SaucerSprout, 8)];
        });
        int coins = game.Data.coins;
        OpenWindow(game);
        CraftRequireItemUI slot = Row(game, Tonic).req3!;
        Assert.True(slot.boostButton!.Node.ActiveSelf);
        Assert.False(slot.craftButton!.Node.ActiveSelf);
        // One ticket covers both missing bars together, not one each.
        Assert.Equal(1, slot.ticketsToBoost);
        Assert.Equal("1", slot.ticketsToBoostText!.Text);

        game.Tap(slot.boostButton.Node);
        game.Seconds(0.5f);
        Assert.Equal(bought ? 2 : 0, Held(game, LemonBars));
        // With 3 tickets the purchase leaves 2. The coins stay as they were in both cases: bought
        // bars do not pay the reward that baking them would.
        Assert.Equal((bought ? tickets - 1 : tickets, coins), (game.Data.tickets, game.Data.coins));
        // Comparing with true lets a dialog that does not exist count as one that is not shown.
        Assert.Equal(!bought, game.Find<OutOfTicketsDialog>()?.Node.ActiveSelf == true);
        if (!bought) Assert.Equal("1", game.Find<OutOfTicketsDialog>()!.missingText!.Text);
        Assert.Equal(bought, Row(game, Tonic).crafteable);
        // When nothing was bought the save may have no inventory or no entry for the bars; both
        // are read as 0.
        Assert.Equal(bought ? 2 : 0, game.SavedGame()!.consumablesInventory?.FirstOrDefault(c => c.id == LemonBars)?.amount ?? 0);
        if (bought) return;

        // The dialog's way to the shop opens it over the window.
        game.Tap(Node(game, "openShopButton"));
        game.Seconds(0.6f);
        // Being active is not enough, as the crafting window is still open. The topmost node at
        // the centre of a ticket offer must belong to the shop, which shows that the shop lies in
        // front and can be tapped.
        Node? hit = InputState.HitTest(game.App.Root, game.Find<ShopUI>()!.Node.FindDeep("tickets2")!.ScreenRect.center);
        Assert.NotNull(hit?.GetComponentInParent<ShopUI>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_owned_and_the_active_treats_say_what_would_fill_them_while_empty(int held)
    {
        using var game = Player(d =>
        {
            d.level = 2;
            d.consumablesInventory = held > 0 ? [Held(Brownies, held)] : [];
            // Cookies are already in use when the brownie is used below, so the effects screen has
            // two rows at the end: one from the save and one from the tap.
            d.consumablesInUse = held > 0 ? [Cookies] : [];
        });
        ConsumablesUI window = OpenWindow(game);
        game.Tap(Node(game, "itemsButton"));
        Node note = window.items!.emptyNote!;
        Assert.Equal(held == 0, note.ActiveInHierarchy);
        if (held > 0)
        {
            // Used up, the last treat leaves the tab, and the note takes its place.
            game.Tap(Node(game, "consumableItem/" + Brownies));
            game.Tap(window.crafts!.craft!.useButton!.Node);
            Assert.True(note.ActiveInHierarchy);
        }
        CloseWindow(game);

        // Opened after the window is closed, and after the brownie was used, so the list includes
        // that use.
        game.Game.ShowEffects();
        game.Seconds(0.5f);
        EffectsUI effects = game.Find<EffectsUI>()!;
        Assert.Equal(held == 0, effects.emptyNote!.ActiveInHierarchy);
        Assert.Equal(held == 0 ? 0 : 2, effects.content!.Children.Count);
    }

    [Fact]
    public void Effects_used_twice_show_two_rows_add_both_bonus_types_at_harvest_and_those_of_the_next_harvest_end_there()
    {
        using var game = Player(d =>
        {
            d.level = 2;
            d.consumablesInventory = [Held(Brownies, 2), Held(Cookies, 1)];
        });
        // Without the chances for the second and third reward each bonus pays trigger1Reward,
        // which the sums further down count on. This has to be done before the harvest.
        Steady(game, Brownies);
        Steady(game, Cookies);
        // A consumable whose effect does not end with the harvest stays in use.
        Info(game, Cookies).removeOnNextHarvest = false;
        // The same node is kept for the whole test: hidden with nothing in use, shown once
        // something is.
        Node bonusButton = game.Game.secondTopBarUI!.bonusButton!;
        Assert.False(bonusButton.ActiveSelf);

        ConsumablesUI window = OpenWindow(game);
        game.Tap(Node(game, "itemsButton"));
        Assert.True(window.ShowingItems);
        Node content = window.items!.content!;
        Assert.Equal(["consumableItem/" + Brownies, "consumableItem/" + Cookies, "addMoreGO"], content.Children.Select(n => n.Name));

        game.Tap(Node(game, "consumableItem/" + Brownies));
        ConsumableUI detail = window.crafts!.craft!;
        Assert.True(detail.Node.ActiveInHierarchy);
        Assert.Equal("2", detail.currentAmountText!.Text);
        // Counts the calls of the use hook, which must come once for each brownie and not once for
        // each opening of the detail.
        int used = 0;
        detail.onUseItem = () => used++;
        game.Tap(detail.useButton!.Node);
        game.Tap(detail.useButton.Node);
        Assert.Equal((0, 2), (Held(game, Brownies), used));
        Assert.False(detail.useButton.Node.ActiveSelf);
        Assert.True(detail.craftButton!.Node.ActiveSelf);
        // The craft button takes the place of the use button once none is left, but stays disabled
        // because the save holds no buds to bake with.
        Assert.False(detail.craftButton.interactable);
        // Used up, the brownies leave the owned list; the tile stays last.
        Assert.False(Node(game, "consumableItem/" + Brownies).ActiveSelf);
        game.Tap(detail.Node.FindDeep(BackKey.CloseControlName)!);
        game.Tap(Node(game, "consumableItem/" + Cookies));
        game.Tap(detail.useButton.Node);
        // The list keeps one entry for each use, in the order of use, so two brownies are two
        // entries and their bonuses add up.
        Assert.Equal([Brownies, Brownies, Cookies], game.Data.consumablesInUse!);
        Assert.True(bonusButton.ActiveSelf);
        Assert.Equal("3", game.Game.secondTopBarUI.bunosCountText!.Text);
        CloseWindow(game);
        // Closing the window drops the owned list; opening it again has to build a new one.
        Assert.Null(window.items.items);

        game.Tap(bonusButton);
        game.Seconds(0.5f);
        EffectsUI effects = game.Find<EffectsUI>()!;
        Assert.Equal(["effect/0", "effect/1", "effect/2"], effects.content!.Children.Select(n => n.Name));
        EffectListItemUI first = effects.content.Children[0].GetComponent<EffectListItemUI>()!;
        // The rows follow the order of use, so the first is a brownie. Its effect waits for a
        // harvest and not for a clock, hence the full bar.
        Assert.Equal((EffectsUI.NextHarvestText, 1f), (first.timeText!.Text, first.timeFillImage!.FillAmount));
        // The cookies' effect does not end with a harvest: its row keeps the screen's own word for lasting.
        Assert.Equal("LASTS", effects.content.Children[2].GetComponent<EffectListItemUI>()!.timeText!.Text);
        Assert.True(first.budsValuePanel!.Node.ActiveSelf);
        Assert.False(first.coinsValuePanel!.Node.ActiveSelf);
        Assert.Equal((Color.White, Color.White), (effects.budsEffectImage!.Color, effects.coinsEffectImage!.Color));
        game.Tap(effects.Node.FindDeep(BackKey.CloseControlName)!);
        game.Run(2);
        Assert.Null(game.Find<EffectsUI>());

        // Three buds and five coins of the kind, two brownies' buds and the cookies' coins on top.
        PlantInfo kind = game.Game.plantsInfo!.GetInfo(MeadowSprout);
        // The brownies' bonus pays buds and is counted twice, the cookies' pays coins and is
        // counted once; each is added to what the plant itself gives.
        int buds = kind.budsPerHarvest + 2 * Info(game, Brownies).bonuses[0].trigger1Reward;
        int coins = kind.coinsPerHarvest + Info(game, Cookies).bonuses[0].trigger1Reward;
        // Taken after everything was used and before planting, so the difference at the end is the
        // harvest's pay alone.
        int coinsBefore = game.Data.coins;
        HarvestUI screen = GrowAndHarvest(game, MeadowSprout);
        Assert.Equal(($"{buds} buds", $"+{coins}"), (screen.budsToCollectText!.Text, screen.coinRewardText!.Text));
        // One entry for each use and not for each kind: two brownies and one cookie make three.
        Assert.Equal(3, screen.bonusContent!.Children.Count);
        Collect(game, screen);
        Assert.Equal(buds, BudsOf(game, MeadowSprout));
        Assert.Equal(coinsBefore + coins, game.Data.coins);
        // Both brownie entries are removed by the harvest, while the cookies stay because
        // removeOnNextHarvest was turned off above.
        Assert.Equal([Cookies], game.Data.consumablesInUse!);
        Assert.Equal("1", game.Game.secondTopBarUI.bunosCountText.Text);
        Assert.Equal([Cookies], game.SavedGame()!.consumablesInUse!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_instant_grow_tonic_finishes_a_growing_plant_or_the_next_one_planted(bool plantedFirst)
    {
        using var game = Player(d => { d.level = 7; d.consumablesInventory = [Held(Tonic, 1)]; });
        var plant = (LeafKin.Game.plant.Plant)game.Game.plant!;
        PlantInfo lily = game.Game.plantsInfo!.GetInfo(LagoonLily);
        ((Pot)game.Game.pot!).Water(100_000);
        // Planted first, the seed grows for a while before the tonic is used; otherwise the tonic
        // is used over an empty pot and has to wait.
        if (plantedFirst)
        {
            plant.PlantSeed(lily);
            game.Seconds(5);
        }

        ConsumablesUI window = OpenWindow(game);
        game.Tap(Node(game, "itemsButton"));
        game.Tap(Node(game, "consumableItem/" + Tonic));
        game.Tap(window.crafts!.craft!.useButton!.Node);
        // The tonic stays listed as in use in both orders, even when a plant was there to be
        // finished at once; the harvest is what removes it.
        Assert.Equal([Tonic], game.Data.consumablesInUse!);
        Assert.Equal(0, Held(game, Tonic));
        CloseWindow(game);
        if (!plantedFirst)
        {
            // Nothing grows yet; the next seed is finished once it is in the pot.
            game.Seconds(5);
            // The tonic used earlier must still take hold here, five seconds after its use, with
            // no further tap.
            plant.PlantSeed(lily);
        }

        Assert.True(game.Host.RunUntil(plant.IsReadyToHarvest, 15));
        // Only the harvest is left to do, as the seed is already ripe; GrowAndHarvest would plant
        // another.
        Collect(game, HarvestRipe(game));
        Assert.Empty(game.Data.consumablesInUse!);
        Assert.False(game.Game.secondTopBarUI!.bonusButton!.ActiveSelf);
    }

    [Fact]
    public void The_tab_left_open_last_is_the_one_shown_after_a_restart()
    {
        using var first = Player(d => d.level = 2);
        ConsumablesUI window = OpenWindow(first);
        Assert.False(window.ShowingItems);
        first.Tap(Node(first, "itemsButton"));
        Assert.True(window.ShowingItems);
        // The tab is left on the items when the window closes, and that is the choice the next
        // start must find.
        CloseWindow(first);

        using GameFixture second = first.NextStart(GameFixture.FirstDay.AddHours(1));
        // Read from the window as it opens, before any tab is tapped, so the answer can only come
        // from what was stored.
        Assert.True(OpenWindow(second).ShowingItems);
        second.Tap(Node(second, "craftsButton"));
        Assert.False(Window(second).ShowingItems);
        // The crafts tab is stored as 0. The fallback of -1 keeps a missing entry from passing for
        // it.
        Assert.Equal(0, second.App.Settings.GetInt(StoredSettings.ConsumablesUILastOpenedKey, -1));
    }
}
