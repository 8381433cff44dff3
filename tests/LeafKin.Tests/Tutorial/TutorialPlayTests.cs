/*
 * Drives a new player's tutorial from the sleeping buddy to the stored end flag, through the same
 * taps, holds and typing a player would use. The long test is one chain: each block starts from
 * the state the block before it left, so inventory, coins and tickets carry over and the order of
 * the blocks matters. The waits let animations and delayed arrows finish before the next touch.
 * The second test sends the opening through ScriptPlayer instead, with script commands in place of
 * fixture calls.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.crafting;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.tutorial;

namespace LeafKin.Tests.Tutorial;

/// <summary>A new player plays the whole tutorial by tapping and holding what the arrow and the hole show.</summary>
public sealed class TutorialPlayTests
{
    /// <summary>
    /// The one id ties the steps together: it is the plant grown first, the seed button touched
    /// twice and the inventory entry sold in step 18.
    /// </summary>
    const int Sprout = 172533805;

    [Fact]
    public void A_new_player_plays_every_step_to_the_end_with_its_gifts_and_its_event()
    {
        using var game = GameFixture.NewPlayer().Build();
        Assert.True(game.Game.RunningTutorial);

        // 1: asleep, the hint on; a tap anywhere wakes the buddy.
        Assert.Equal(1, game.Step);
        Assert.True(game.Shown("wakeHimUp").ActiveInHierarchy);
        Assert.False(game.Game.topBarUI!.Node.ActiveSelf);
        game.TapAnywhere();
        Assert.Equal(2, game.Step);
        Assert.Equal(game.App.Localize("Tutorial.dialogs.step2"), game.Shown("bodyText").Text);
        game.TapAnywhere();

        // 3: naming; a blank name keeps the dialog, a typed one goes on as typed.
        Assert.Equal(3, game.Step);
        game.App.Input.Type("   ");
        game.Run();
        game.Touch("NamePlantDialog/okButton");
        Assert.Equal(3, game.Step);
        // Typing adds to what the field already holds: three blanks and then "Pip " give "   Pip
        // ". The blanks block the dialog while alone, yet they are kept once letters follow, so
        // the stored name is not trimmed.
        game.App.Input.Type("Pip ");
        game.Run();
        game.Touch("NamePlantDialog/okButton");
        Assert.Equal("   Pip ", game.Data.name);

        // 4: the skip control shows; a tap goes on; 5 plants the first kind, 6 asks for water.
        Assert.Equal(4, game.Step);
        Assert.True(game.Shown("skipTutorial").ActiveInHierarchy);
        // Step 5 needs no tap of its own. It plants the seed and passes on, so one tap leads from
        // 4 to 6 and the plant is there at once.
        game.TapAnywhere();
        Assert.Equal(6, game.Step);
        Assert.Equal(Sprout, game.Plant.Info!.id);
        game.Seconds(1);
        game.TapAnywhere();

        // 7: only the water button (and the settings) take touches; pour until the pot is nearly full.
        Assert.Equal(7, game.Step);
        Assert.Equal("waterbutton", game.Tutorial.bloking!.Highlight);
        // Neither touch lies in the hole, so the step must stay at 7 and no boost message may
        // open.
        game.Touch("harvestTimerButton");
        game.Touch("potBody");
        Assert.Equal(7, game.Step);
        Assert.Null(game.App.FindActive("BoostGrowMessage"));
        // The overlay appears once the pot is nearly full and ends the loop early. Twelve pours
        // are the upper bound, so a pot that stays short fails the assertion below instead of
        // looping forever.
        for (int pour = 0; pour < 12 && !game.Tutorial.overlayGO!.ActiveSelf; pour++)
        {
            game.PourPerfectly();
            game.Seconds(2.5f);
        }
        Assert.True(game.Tutorial.overlayGO!.ActiveSelf, "the pot never filled");
        Assert.True(game.Pot.Info!.capacity - game.Pot.water <= 10);
        game.TapAnywhere();

        // 9: three tickets, then after two seconds the arrow on the timer.
        Assert.Equal(9, game.Step);
        Assert.Equal(3, game.Data.tickets);
        Assert.Equal(TutorialHighlights.All, game.Tutorial.bloking!.Highlight);
        // The arrow comes after two seconds, and 2.1 goes just past that.
        game.Seconds(2.1f);
        game.TapWhereTheArrowPoints();

        // 10: the boost card; its ticket control pays one and the plant rushes to ripe.
        Assert.Equal(10, game.Step);
        Assert.Equal("growboost", game.Tutorial.bloking!.Highlight);
        Assert.Equal("−1 min", game.Tutorial.boostTimeText!.Text);
        game.Seconds(0.6f);
        game.Touch("payBoostGrow");
        // Three tickets were given in step 9 and the boost costs one, which leaves 2. That count
        // must still hold at the very end.
        Assert.Equal(2, game.Data.tickets);
        Assert.Equal(TutorialUI.Step10_1, game.Step);
        Assert.True(game.RunUntil(() => game.Plant.budsReady, 5));

        // 10.1: harvesting; 10.2: the seed chooser opens by itself once the buds have landed.
        game.Touch("harvestTimerButton");
        Assert.Equal(TutorialUI.Step10_2, game.Step);
        game.CollectTheHarvest();
        Assert.True(game.RunUntil(() => game.App.FindActive("seedButton/" + Sprout) != null, 3), "no seed chooser");
        // The chooser has no close control here, so the player can leave it just by picking a
        // seed.
        Assert.False(game.App.Root.GetComponentInChildren<SeedUI>()!.xButtonGO.ActiveSelf);
        game.Seconds(0.6f);
        game.Touch("seedButton/" + Sprout);
        Assert.Equal(11, game.Step);
        game.Seconds(1);
        game.TapAnywhere();

        // 12 to 16: bake the first treat from the buds, find it among the items, use it.
        Assert.Equal(12, game.Step);
        game.TapWhereTheArrowPoints();
        Assert.Equal(14, game.Step);
        ConsumablesUI window = game.Game.consumablesUI!;
        Assert.True(window.Node.ActiveSelf);
        // One recipe row is shown and the tab to the items is locked, which leaves baking as the
        // way on.
        Assert.Single(window.crafts!.items!, row => row.Node.ActiveSelf);
        Assert.False(window.crafts.itemsButton!.interactable);
        game.Seconds(2.1f);
        ConsumableInfo treat = game.Game.consumablesInfo!.data[0];
        game.TapWhereTheArrowPoints();
        Assert.Equal(1, treat.CurrentInventoryAmount());
        // Step 15 starts when the craft popup has closed by itself, so the test waits for the step
        // instead of a fixed time.
        Assert.True(game.RunUntil(() => game.Step == 15, 6), "the craft popup never closed");
        game.Seconds(0.5f);
        game.Touch(window.crafts.itemsButton.Node);
        Assert.Equal(16, game.Step);
        Assert.False(window.items!.craftsButton!.interactable);
        game.Seconds(0.5f);
        game.TapWhereTheArrowPoints();
        game.Seconds(0.5f);
        Assert.Equal("useitem", game.Tutorial.arrow!.Pointing);
        game.TapWhereTheArrowPoints();
        Assert.Equal(17, game.Step);
        Assert.Contains(treat.id, game.Data.consumablesInUse!);
        Assert.False(window.Node.ActiveSelf);

        // 17: the effects control; a tap on it ripens the plant.
        Assert.Equal("effectsbutton", game.Tutorial.bloking!.Highlight);
        game.TapTheHole();
        Assert.True(game.Plant.IsReadyToHarvest());
        game.TapAnywhere();
        game.Seconds(0.5f);
        game.Touch("EffectsUI/closeButton");

        // 18: free play: harvest, plant again, then sell every bud of the kind the hole shows.
        Assert.Equal(18, game.Step);
        Assert.True(game.Game.topBarUI!.Node.ActiveSelf);
        game.Seconds(0.5f);
        game.Touch("harvestTimerButton");
        game.CollectTheHarvest();
        game.Seconds(0.5f);
        game.Touch("harvestTimerButton");
        Assert.True(game.RunUntil(() => game.App.FindActive("seedButton/" + Sprout) != null, 3));
        game.Seconds(0.6f);
        game.Touch("seedButton/" + Sprout);
        Assert.True(game.RunUntil(() => game.App.FindActive("SeedUI") == null, 2));
        // Read before the sale, because selling sets the amount to 0 and the count is needed to
        // work out the coins earned.
        int buds = game.Data.budsInventory!.Single(b => b.id == Sprout).amount;
        Assert.True(buds > 0);
        // The market control lies outside the hole, so this tap must open nothing. The arrow's tap
        // after it then opens the crate.
        game.TapAt(game.Shown("marketButton").ScreenRect.center);
        Assert.Null(game.App.FindActive("MarketStoreController"));
        game.TapWhereTheArrowPoints();
        Assert.Equal("sellhempbudshelf", game.Tutorial.bloking!.Highlight);
        game.Seconds(1);
        game.TapTheHole();
        int coins = game.Data.coins;
        game.TapWhereTheArrowPoints();
        Assert.Equal(0, game.Data.budsInventory!.Single(b => b.id == Sprout).amount);
        // A bud of this kind brings one coin, so the coins grow by exactly the number of buds
        // sold.
        Assert.Equal(coins + buds, game.Data.coins);
        game.Seconds(1);
        game.Touch("SellUI/closeButton");
        game.Seconds(1);
        game.Touch("closeButton");
        Assert.True(game.RunUntil(() => game.Tutorial.overlayGO!.ActiveSelf, 2));
        game.TapAnywhere();

        // 19: 250 coins, then the market store; once it closes a last tap ends the tutorial.
        Assert.Equal(19, game.Step);
        // The gift is added on entering step 19, on top of the sale. The same sum is checked again
        // after the end, which shows that finishing pays nothing more.
        Assert.Equal(coins + buds + TutorialUI.CoinsGift, game.Data.coins);
        game.TapAt(game.Shown("openSellButton").ScreenRect.center);
        Assert.Null(game.App.FindActive("SellController"));
        game.Seconds(2.1f);
        game.TapWhereTheArrowPoints();
        Assert.True(game.RunUntil(() => game.App.Root.GetComponentInChildren<MarketStoreController>() != null, 2), "no market store");
        game.Seconds(1);
        game.Touch("closeButton");
        Assert.True(game.RunUntil(() => game.Tutorial.overlayGO!.ActiveSelf, 3));
        game.TapAnywhere();
        game.Run(2);

        Assert.False(game.Game.RunningTutorial);
        Assert.Null(game.RunningTutorial);
        Assert.Equal(1, game.Settings.GetInt(StoredSettings.TutorialDoneKey));
        Assert.Equal(coins + buds + TutorialUI.CoinsGift, game.Data.coins);
        Assert.Equal(2, game.Data.tickets);
        (string name, float value, float? number) skip = Assert.Single(game.WrittenEvents(), e => e.name == "fb_skip_tutorial");
        // The end is recorded once, with value 1 and the number of the step it ended in, here 19.
        Assert.Equal((1f, 19f), (skip.value, skip.number!.Value));
        Assert.True(game.Shown("cameraButton").ActiveInHierarchy);
        Assert.True(game.Shown("freeRewardButton").ActiveInHierarchy);
    }

    [Fact]
    public void A_script_wakes_the_buddy_and_types_its_name_into_the_naming_dialog()
    {
        using var game = GameFixture.NewPlayer().Build();
        var errors = new StringWriter();
        // The two overlay taps wake the buddy and pass its greeting, which brings up the naming
        // dialog. The script stops at step 4, and its errors are collected so that a failed
        // command shows up in the assertion message.
        ScriptResult result = new ScriptPlayer(game.Host, errors).Run("""
            wait-for wakeHimUp visible 5
            tap overlay
            wait 0.5
            tap overlay
            wait 0.5
            type "Mossy Moss"
            tap NamePlantDialog/okButton
            wait 0.5
            expect skipTutorial visible
            expect-text TutorialUI/dialog/bodyText "What a lovely name! Let's grow something together. Look, I brought a seed!"
            """);
        Assert.True(result.Succeeded, errors.ToString());
        Assert.Equal("Mossy Moss", game.Data.name);
        Assert.Equal(4, game.Step);
    }
}
