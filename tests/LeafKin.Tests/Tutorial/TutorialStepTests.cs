/*
 * Tests single tutorial steps without playing up to them. A test writes a stored step, and often a
 * saved game, into the data folder, builds a game on it and checks the step it resumes at. The
 * stored number is the last step done, so 5 resumes at 6 and 7 at 9, since 8 is no step. From
 * there the tests touch, press keys or call the game directly, and read the tutorial's blocker,
 * dialogs and bubble. They cover skipping and its gifts, watering, wording for keys and pointer,
 * harvesting, selling and the treats' list.
 */
using LeafKin.Game.crafting;
using LeafKin.Game.harvest;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.tutorial;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Tutorial;

/// <summary>Skipping, resuming after a restart, the stored steps that end it, and the rules of single steps.</summary>
public sealed class TutorialStepTests
{
    /// <summary>
    /// Ids of three bud kinds and of one treat. The saved games are built from them, and they also
    /// form node names such as "seedButton/" or "sellJar/" plus the id.
    /// </summary>
    const int Hemp = 172533805, Kush = 172406914, Haze = 172408842, MeadowBrownies = 174159153;

    /// <summary>The gifts, the stored flag, the event and the main screen once the tutorial has ended.</summary>
    static void AssertEnded(GameFixture game, float step, int tickets, int xp, int coins)
    {
        // Tickets and coins are compared at once because they are granted the moment the tutorial
        // ends. Experience arrives later and is waited for further down.
        Assert.Equal(tickets, game.Data.tickets);
        Assert.Equal(coins, game.Data.coins);
        Assert.False(game.Game.RunningTutorial);
        Assert.Equal(1, game.Settings.GetInt(StoredSettings.TutorialDoneKey));
        (string name, float value, float? number) skip = Assert.Single(game.WrittenEvents(), e => e.name == "fb_skip_tutorial");
        Assert.Equal((1f, step), (skip.value, skip.number!.Value));
        // The save file is read too, so coins that exist just in memory would not pass.
        Assert.Equal(coins, game.SavedGame()!.coins);
        // The experience flies in item by item: exactly one level's worth, or none.
        if (xp > 0) Assert.True(game.RunUntil(() => game.Data.level == 2, 10), "the experience of one level never arrived");
        else game.Seconds(3);
        // The size of xp is not compared: a value above 0 means level 2 with 0 points left, and 0
        // means level 1 with 0 points. The 11 in the rows is what fills the first level.
        Assert.Equal((xp > 0 ? 2 : 1, 0), (game.Data.level, game.Data.xp));
        Assert.Null(game.RunningTutorial);
        foreach (string control in new[] { "marketButton", "waterToggle", "openSellButton", "openCraftButton", "settingsButton", "achievementsButton", "coinsPanel" })
            Assert.True(game.Shown(control).ActiveInHierarchy, control);
        // No treat is in use, so the bar shows no bonus control with a count of 0.
        Assert.Null(game.App.FindActive("bonusButton"));
    }

    [Theory]
    // stored step, the step it resumes at, tickets, experience points and coins once skipped there
    [InlineData(3f, 4f, 3, 11, 250)]
    [InlineData(7f, 9f, 3, 11, 250)]
    [InlineData(9f, 10f, 0, 0, 250)]
    [InlineData(17f, 18f, 0, 0, 250)]
    [InlineData(18f, 19f, 0, 0, 250)]
    public void A_skip_grants_what_the_steps_not_reached_would_have(float stored, float at, int tickets, int xp, int coins)
    {
        // Tickets and experience belong to step 9 and the coins to step 19. A player resumed at 4
        // or 9 therefore ends with all three, while one resumed at 10 or later gets the 250 coins
        // alone.
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(stored)).Build();
        Assert.Equal(at, game.Step);
        game.Seconds(0.5f);
        // Step 4 has its own skip control on the screen. The later steps in the rows reach the
        // same question through the settings.
        if (at == 4) game.Touch("skipTutorial");
        else
        {
            // The settings control takes touches whatever the blocker shows.
            game.Touch("settingsButton");
            Assert.True(game.RunUntil(() => game.App.FindActive("skipTutorialButton") != null, 1));
            game.Seconds(0.5f);
            game.Touch("skipTutorialButton");
        }
        game.Seconds(0.6f);
        // The first round answers no, and the tutorial must go on in the same step. The second
        // round opens the question again and answers yes.
        game.Touch("noSkipTutorial");
        game.Seconds(0.4f);
        Assert.True(game.Game.RunningTutorial);
        Assert.Equal(at, game.Step);
        if (at == 4) game.Touch("skipTutorial");
        else
        {
            game.Touch("settingsButton");
            game.Seconds(0.6f);
            game.Touch("skipTutorialButton");
        }
        game.Seconds(0.6f);
        game.Touch("yesSkipTutorial");
        AssertEnded(game, at, tickets, xp, coins);
    }

    [Theory]
    [InlineData(8f, 3, 11, 250)]
    [InlineData(13f, 0, 0, 250)]
    [InlineData(20f, 0, 0, 0)]
    public void A_stored_step_that_is_no_step_ends_the_tutorial_at_the_next_start_with_its_gifts(float stored, int tickets, int xp, int coins)
    {
        // Steps 8 and 13 do not exist, so there is nothing to resume and the game ends the
        // tutorial while starting. Stored 8 still lacks the gifts of step 9 and of step 19, 13
        // lacks just the coins, and 20 lies past the last step and gets nothing. The event carries
        // the stored number itself.
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(stored)).Build();
        AssertEnded(game, stored, tickets, xp, coins);
    }

    [Fact]
    public void A_player_from_a_build_without_the_tutorial_plays_on_and_a_new_player_gets_it()
    {
        // The old player has a data version and a save file but no stored tutorial step. The start
        // must set the done flag without counting it as a skip, so no event is written and the 40
        // coins stay as they were.
        using (var old = GameFixture.NewPlayer().Prepare(folder =>
        {
            var settings = new FileSettings(Path.Combine(folder, HeadlessHost.SettingsFileName), new MemoryLog());
            settings.SetInt(StoredSettings.DataVersionKey, 19);
            settings.Save();
            GameFixture.WriteSaveFile(folder, new GameData { level = 3, coins = 40, lastGiftAt = GameFixture.FirstDay });
        }).Build())
        {
            Assert.False(old.Game.RunningTutorial);
            Assert.Null(old.RunningTutorial);
            Assert.Equal(1, old.Settings.GetInt(StoredSettings.TutorialDoneKey));
            Assert.Equal(40, old.Data.coins);
            Assert.DoesNotContain(old.WrittenEvents(), e => e.name == "fb_skip_tutorial");
        }
        using var fresh = GameFixture.NewPlayer().Build();
        // A folder without that data version and save starts the tutorial at step 1, with the done
        // flag still reading 0.
        Assert.True(fresh.Game.RunningTutorial);
        Assert.Equal(1, fresh.Step);
        Assert.Equal(0, fresh.Settings.GetInt(StoredSettings.TutorialDoneKey));
    }

    [Theory]
    [InlineData(289f, false)]
    [InlineData(289.5f, false)]
    [InlineData(290f, true)]
    public void The_watering_step_ends_with_a_drop_that_lands_with_at_most_ten_units_missing(float water, bool ends)
    {
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(5)).Build();
        game.TapAnywhere();
        Assert.Equal(7, game.Step);
        Assert.Equal(300, game.Pot.Info!.capacity);
        // The water is set directly, so the limit can be tested to the half unit: with a capacity
        // of 300, 289 lacks 11 and 289.5 lacks 10.5, which is too much, while 290 lacks exactly 10
        // and ends the step.
        game.Pot.water = water;
        // One drop is left on its way, so the call below is the arrival of the last one, the
        // moment at which the tutorial decides.
        game.Game.waitforDropAmount = 1;
        // The drop's arrival: the tutorial hears of it before its water is added.
        game.Game.WaterPlant();
        Assert.Equal(ends, game.Tutorial.overlayGO!.ActiveSelf);
        Assert.Equal(!ends, game.Tutorial.bloking!.Shown);
        // The tap counts just when the overlay is up. With too little water there is none to take
        // it, and the step stays 7.
        game.TapAnywhere();
        Assert.Equal(ends ? 9 : 7, game.Step);
    }

    [Fact]
    public void Watering_says_one_thing_at_a_time_and_shades_the_screen_only_while_it_waits_for_a_pour()
    {
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(5)).Build();
        game.TapAnywhere();
        Assert.Equal(7, game.Step);
        TutorialBlockingScreen shade = game.Tutorial.bloking!;
        // One card follows a pour that hit and the other a pour that missed. The test checks that
        // they are not shown together.
        Node hit = game.Tutorial.step6Dialog3!.Node, miss = game.Tutorial.step6Dialog2!.Node;
        Assert.True(shade.Shown);

        // While the player pours and the drops fall, nothing is waited for: no shade, no card over the word.
        game.PourPerfectly();
        Assert.False(shade.Shown);
        game.Seconds(MessagePopup.WordSeconds + 0.1f);
        // The word is gone by now but drops are still falling. What holds the card back is
        // therefore the drop count, not the time of the word.
        Assert.True(game.Game.waitforDropAmount > 0);
        Assert.False(shade.Shown);
        Assert.False(hit.ActiveSelf);
        // The last drop is in and the pot wants more: the shade and one card ask for the next pour.
        Assert.True(game.RunUntil(() => game.Game.waitforDropAmount == 0, 5));
        Assert.True(shade.Shown);
        Assert.True(hit.ActiveSelf);

        // A miss sends no drop: its word first, then the card.
        game.PourAndMiss();
        Assert.False(shade.Shown);
        Assert.False(miss.ActiveSelf);
        // The two waits add up to 1.1 times the word's duration. At 0.8 the word still stands and
        // the card must be hidden; at 1.1 it has gone and the card must be there.
        game.Seconds(MessagePopup.WordSeconds * 0.8f);
        Assert.False(miss.ActiveSelf);
        game.Seconds(MessagePopup.WordSeconds * 0.3f);
        Assert.True(shade.Shown);
        Assert.True(miss.ActiveSelf);
        Assert.False(hit.ActiveSelf);

        // A tap let go before the game runs pours nothing: the tour asks again at once.
        game.Seconds(0.5f);
        game.Touch("waterToggle");
        game.Run();
        Assert.True(shade.Shown);
        Assert.True(game.Tutorial.step6Dialog!.Node.ActiveSelf);
    }

    [Theory]
    // the language, and a word that only the keys' wording of the watering card holds
    [InlineData("en", "Space")]
    [InlineData("es", "espaciadora")]
    public void The_watering_card_names_the_key_while_the_player_uses_keys_and_the_button_after_a_pointer_move(string language, string keyWord)
    {
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(5)).Build();
        // The language is chosen before the tap that leads to step 7, so the watering card is
        // already compared in that language.
        game.Game.settings!.SetLanguageChoice(language);
        game.TapAnywhere();
        Assert.Equal(7, game.Step);
        Node text = game.Tutorial.step6Dialog!.Node.FindDeep("text")!;
        string byPointer = game.App.Localize("Tutorial.step6Dialog"), byKeys = game.App.Localize("Tutorial.step6Dialog_keys");
        Assert.Equal(byPointer, text.Text);
        // The key word must be missing from the pointer's wording, otherwise finding it later
        // would not prove that the text had changed.
        Assert.DoesNotContain(keyWord, byPointer, StringComparison.Ordinal);

        // The press and the release are each followed by a run, so the game sees the key go down
        // and come up as two separate states.
        game.App.Input.SetKey(Key.Tab, true);
        game.Run();
        game.App.Input.SetKey(Key.Tab, false);
        game.Run();
        Assert.True(game.App.Input.Focus.Visible);
        Assert.Equal(byKeys, text.Text);
        Assert.Contains(keyWord, text.Text, StringComparison.Ordinal);

        // Away from where the tour was tapped: a move.
        game.App.Input.SetPointer(new Vector2(100, -300), false);
        game.Run(2);
        Assert.False(game.App.Input.Focus.Visible);
        Assert.Equal(byPointer, text.Text);
    }

    [Fact]
    public void By_keys_the_bake_card_says_Tab_to_Craft_then_Enter_and_that_is_what_it_takes()
    {
        var buds = new[] { new BudData { id = Hemp, amount = 10 } };
        // Step 12 needs something to bake from, so the saved game holds ten buds next to a planted
        // pot.
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(11, new GameData
        {
            level = 1, lastGiftAt = GameFixture.FirstDay, budsInventory = buds, plant = new PlantData { id = Hemp, growth = 1 },
            pot = new PotData { id = 173350118, water = 200, owned = true },
        })).Build();
        Assert.Equal(12, game.Step);
        game.Seconds(0.6f);
        Node text = game.Tutorial.step12Dialog!.Node.FindDeep("text")!;
        Assert.Equal(game.App.Localize("Tutorial.step12Dialog"), text.Text);

        game.Press(Key.Tab);
        Assert.Equal(game.App.Localize("Tutorial.step12Dialog_keys"), text.Text);
        // Tab moves on until the focus is on the wanted control. After 20 presses it gives up, and
        // the assertion below then names the control it got stuck on.
        for (int i = 0; i < 20 && game.App.Input.Focus.Focused?.Name != "openCraftButton"; i++) game.Press(Key.Tab);
        Assert.Equal("openCraftButton", game.App.Input.Focus.Focused?.Name);
        game.Press(Key.Enter);
        game.Seconds(0.6f);
        // Opening the window with Enter completes step 12, and as 13 is no step the tutorial
        // stands at 14.
        Assert.Equal(14, game.Step);
    }

    [Fact]
    public void By_keys_Enter_goes_on_as_a_tap_anywhere_would_before_the_skip_control_and_no_ring_circles_the_screen()
    {
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(3)).Build();
        Assert.Equal(4, game.Step);
        game.Seconds(0.6f);
        Assert.True(game.Shown("skipTutorial").ActiveInHierarchy);
        game.Press(Key.Tab);
        // The focus lands on the overlay that covers the screen, not on the skip control shown
        // with it. Enter therefore counts as a tap anywhere and does not open the question whether
        // to skip.
        Assert.Equal("overlay", game.App.Input.Focus.Focused?.Name);
        game.Seconds(0.3f);
        // The overlay has the focus but gets no visible ring, so the ring's alpha stays 0.
        Assert.Equal(0, game.Shown(FocusRing.NodeName).Alpha);
        game.Press(Key.Enter);
        game.Seconds(0.6f);
        // From 4 the tutorial goes straight to 6, because step 5 plants the seed without waiting
        // for the player.
        Assert.Equal(6, game.Step);
        Assert.Null(game.App.FindActive("skipTutorialConfirmationDialog"));
    }

    [Fact]
    public void By_keys_the_ring_lands_where_the_tour_points_so_Space_pours_at_once_and_stays_where_the_player_moves_it()
    {
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(5)).Build();
        Assert.Equal(6, game.Step);
        game.Seconds(0.6f);
        // The first Tab turns the player to keys, and Enter then passes the card of step 6. In
        // step 7 the focus must reach the water control without another Tab.
        game.Press(Key.Tab);
        game.Press(Key.Enter);
        Assert.True(game.RunUntil(() => game.Step == 7 && game.App.Input.Focus.Focused?.Name == "waterToggle", 2),
            $"the ring is on {game.App.Input.Focus.Focused?.Name ?? "nothing"} in step {game.Step}");
        WaterInteraction watering = game.Shown("waterToggle").GetComponent<WaterInteractionButton>()!.interaction;
        // Space is held and not just pressed, since pouring lasts as long as the key is down. It
        // is let go once the pour is seen running.
        game.App.Input.SetKey(Key.Space, true);
        Assert.True(game.RunUntil(() => watering.running, 2), "Space held did not pour");
        game.App.Input.SetKey(Key.Space, false);
        game.Seconds(3f);

        // Moved by the player, the ring stays there while the tour points on.
        game.Press(Key.Tab);
        Node moved = game.App.Input.Focus.Focused!;
        Assert.NotEqual("waterToggle", moved.Name);
        game.Seconds(3f);
        // Compared by reference: after three more seconds the focus must still be on the very node
        // the player chose, although the tour goes on pointing at the water control.
        Assert.Same(moved, game.App.Input.Focus.Focused);
    }

    [Fact]
    public void Texts_given_to_the_bubble_stay_as_given_when_the_player_turns_to_keys()
    {
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(1)).Build();
        game.Seconds(0.6f);
        TutorialPotDialogUI bubble = game.Tutorial.dialog!;
        // Show takes finished texts, which have no second wording for keys, so turning to keys
        // must leave them alone. Say takes a localization key and can pick the wording that fits
        // the way the player is playing.
        bubble.Show("A title", "A line", showArrow: false);
        game.Press(Key.Tab);
        game.Seconds(0.2f);
        Assert.Equal(("A title", "A line"), (bubble.titleText!.Text, bubble.bodyText!.Text));
        bubble.Say(null, "Tutorial.dialogs.step2", showArrow: true);
        // Tab was pressed before this call, so the line appears in its keys wording at once,
        // without a pointer version first.
        Assert.Equal(game.App.Localize("Tutorial.dialogs.step2_keys"), bubble.bodyText.Text);
    }

    [Theory]
    // the stored step, the bubble's line, the control its keys wording sends the player to, and the step after its press
    [InlineData(1f, "Tutorial.dialogs.step2", "overlay", 3f)]
    [InlineData(7f, "Tutorial.dialogs.step9_description", "harvestTimerButton", 10f)]
    [InlineData(18f, "Tutorial.dialogs.step19_description", "marketButton", 19f)]
    public void By_keys_the_buddy_says_the_keys_and_they_do_what_it_says(float stored, string line, string control, float after)
    {
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(stored, new GameData
        {
            level = 1, lastGiftAt = GameFixture.FirstDay, plant = new PlantData { id = Hemp, growth = 10 },
            pot = new PotData { id = 173350118, water = 200, owned = true },
        })).Build();
        // The bubble's line and the control it sends the player to come after the highlight delay,
        // so the wait is that delay and half a second more.
        game.Seconds(TutorialUI.HighlightDelay + 0.5f);
        Node body = game.Shown("TutorialUI/dialog/bodyText");
        string byPointer = game.App.Localize(line), byKeys = game.App.Localize(line + Localization.KeysSuffix);
        Assert.Equal(byPointer, body.Text);
        // The keys wording must differ from its own localization key. Otherwise a line without a
        // text could still match what the bubble shows.
        Assert.NotEqual(line + Localization.KeysSuffix, byKeys);

        game.Press(Key.Tab);
        Assert.Equal(byKeys, body.Text);
        for (int i = 0; i < 20 && game.App.Input.Focus.Focused?.Name != control; i++) game.Press(Key.Tab);
        Assert.Equal(control, game.App.Input.Focus.Focused?.Name);

        // A pointer move brings the pointer's words back; the next key the keys' words.
        game.App.Input.SetPointer(new Vector2(100, -300), false);
        game.Run(2);
        Assert.Equal(byPointer, body.Text);
        // The first key after a pointer move just brings back the focus and the keys' words. It
        // does not move on, so the focus is still on the same control and Enter can follow
        // directly.
        game.Press(Key.Tab);
        Assert.Equal(byKeys, body.Text);
        Assert.Equal(control, game.App.Input.Focus.Focused?.Name);

        game.Press(Key.Enter);
        game.Seconds(0.6f);
        // In step 19 the press opens the market store and the tutorial stays in that step until
        // the store is closed, so an element of the store is looked for instead of a new step.
        if (after == 19f) Assert.NotNull(game.App.FindActive("potsTab"));
        else Assert.Equal(after, game.Step);
    }

    [Fact]
    public void A_press_on_the_timer_as_the_rushed_plant_ripens_harvests_and_goes_on_to_the_new_seed()
    {
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(9, new GameData
        {
            level = 1, lastGiftAt = GameFixture.FirstDay, plant = new PlantData { id = Hemp, growth = 10 },
            pot = new PotData { id = 173350118, water = 200, owned = true },
        })).Build();
        Assert.Equal(10, game.Step);
        game.Seconds(0.6f);
        // Boosting moves the tutorial to 10.1 at once, while the plant is still rushing to ripe.
        game.Touch("boostGrow");
        Assert.Equal(TutorialUI.Step10_1, game.Step);
        // Ripe by its growth while its stem still moves, before the plant says so.
        Assert.True(game.RunUntil(() => game.Plant.IsReadyToHarvest(), 5));
        // This is the short gap under test: the growth is complete but budsReady is not yet set.
        // The press must count as the harvest and lead to 10.2, so that the seed chooser still
        // opens afterwards.
        Assert.False(game.Plant.budsReady);
        game.Touch("harvestTimerButton");
        Assert.True(game.Plant.isHarvesting);
        Assert.Equal(TutorialUI.Step10_2, game.Step);
        game.CollectTheHarvest();
        Assert.True(game.RunUntil(() => game.App.FindActive("seedButton/" + Hemp) != null, 3), "no seed chooser");
    }

    [Fact]
    public void While_the_first_harvest_tumbles_a_card_says_how_to_gather_it_and_by_keys_S_sweeps_it_in()
    {
        // With step 10 done and a growth of 60 the game resumes at 10.1, where the harvest is the
        // next deed.
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(10, new GameData
        {
            level = 1, lastGiftAt = GameFixture.FirstDay, plant = new PlantData { id = Hemp, growth = 60 },
            pot = new PotData { id = 173350118, water = 200, owned = true },
        })).Build();
        Assert.Equal(TutorialUI.Step10_1, game.Step);
        game.Seconds(1f);
        Node card = game.Tutorial.sweepDialog!.Node;
        // The card has to stay hidden through the wait, the opening of the harvest screen and up
        // to the collecting. It belongs to the moment when buds are tumbling.
        Assert.False(card.ActiveSelf);
        game.Tap("harvestTimerButton");
        // The harvest screen exists before it can be used, so the test waits for canClose and not
        // just for the component.
        Assert.True(game.RunUntil(() => game.App.Root.GetComponentInChildren<HarvestUI>() is { canClose: true }, 3), "no harvest screen");
        Assert.False(card.ActiveSelf);
        game.Tap(game.App.Root.GetComponentInChildren<HarvestUI>()!.Node.FindDeep("collectButton")!);
        // The number of tumbling pieces tells when the harvest starts to fall, and further down
        // when the last bud has been gathered.
        Assert.True(game.RunUntil(() => BudPhysics.For(game.App).PieceCount > 0, 3), "no bud tumbles");
        game.Seconds(0.6f);
        Node text = card.FindDeep("text")!;
        Assert.True(card.ActiveSelf);
        Assert.Equal(game.App.Localize("Tutorial.sweep"), text.Text);

        // The first key only shows the ring and the keys' words; S then sweeps every bud in long before they would fly by themselves.
        game.Press(Key.Tab);
        Assert.Equal(game.App.Localize("Tutorial.sweep_keys"), text.Text);
        game.Press(Key.S);
        // Left alone, a bud rests 3 s at least before it flies.
        Assert.True(game.RunUntil(() => BudPhysics.For(game.App).PieceCount == 0, 2f), "S left buds tumbling");
        game.Seconds(1f);
        Assert.False(card.ActiveSelf);
    }

    [Theory]
    [InlineData(new[] { Kush }, new[] { 3 }, "sellkushbudshelf", "step18DialogKush")]
    [InlineData(new[] { Hemp, Haze }, new[] { 2, 4 }, "sellhazebudshelf", "step18DialogHaze")]
    [InlineData(new[] { Haze, Kush }, new[] { 0, 5 }, "sellkushbudshelf", "step18DialogKush")]
    [InlineData(new[] { 172409413 }, new[] { 2 }, "sellhempbudshelf", "step18DialogHemp")]
    public void The_shelf_to_sell_from_is_the_last_kind_held_in_the_inventory(int[] ids, int[] amounts, string highlight, string dialog)
    {
        // Pairs the ids with the amounts by position, so the order in the row is the order in the
        // inventory. For Hemp 2 and Haze 4 the last entry is Haze, and its shelf is expected.
        var buds = ids.Select((id, i) => new BudData { id = id, amount = amounts[i] }).ToArray();
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(17, new GameData { level = 1, lastGiftAt = GameFixture.FirstDay, budsInventory = buds })).Build();
        Assert.Equal(18, game.Step);
        game.Seconds(0.5f);
        // The prepared game names no plant, so the timer opens the seed chooser. A seed has to go
        // in before the arrow points at the crate.
        game.Touch("harvestTimerButton");
        Assert.True(game.RunUntil(() => game.App.FindActive("seedButton/" + Hemp) != null, 3));
        game.Seconds(0.6f);
        game.Touch("seedButton/" + Hemp);
        game.TapWhereTheArrowPoints();
        Assert.Equal(highlight, game.Tutorial.bloking!.Highlight);
        Assert.True(game.Shown(dialog).ActiveInHierarchy);
        game.Seconds(1);
        // The highlight's name alone does not show where the hole lies, so the centre of the
        // matching jar must be inside it. The id 172409413 has no shelf of its own here and falls
        // to the hemp jar.
        Assert.True(game.Tutorial.bloking.Hole!.Value.Contains(game.Shown(highlight switch
        {
            "sellkushbudshelf" => "sellJar/" + Kush,
            "sellhazebudshelf" => "sellJar/" + Haze,
            _ => "sellJar/" + Hemp,
        }).ScreenRect.center));
    }

    [Fact]
    public void With_every_bud_sold_already_the_crate_opens_freely_and_closing_it_ends_the_selling()
    {
        // This save gets no buds, so there is no shelf to point at and the blocker is expected to
        // be off once the crate is open.
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(17)).Build();
        game.Seconds(0.5f);
        game.Touch("harvestTimerButton");
        Assert.True(game.RunUntil(() => game.App.FindActive("seedButton/" + Hemp) != null, 3));
        game.Seconds(0.6f);
        game.Touch("seedButton/" + Hemp);
        game.TapWhereTheArrowPoints();
        Assert.False(game.Tutorial.bloking!.Shown);
        game.Seconds(1);
        game.Touch("closeButton");
        // Closing the crate stands in for the sale: it brings up the same closing word, and a tap
        // on that leads to step 19.
        Assert.True(game.RunUntil(() => game.Tutorial.overlayGO!.ActiveSelf, 2));
        Assert.True(game.Shown("step18Dialog2").ActiveInHierarchy);
        game.TapAnywhere();
        Assert.Equal(19, game.Step);
    }

    [Fact]
    public void A_level_filled_in_the_tour_pops_up_over_its_shade_and_its_ok_closes_it()
    {
        // Resumed in the free play after the new seed went in: the shade has its hole on the crate.
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(17, new GameData
        {
            level = 1, lastGiftAt = GameFixture.FirstDay, plant = new PlantData { id = Hemp, growth = 10 },
            pot = new PotData { id = 173350118, water = 200, owned = true }, budsInventory = [new BudData { id = Hemp, amount = 4 }],
        })).Build();
        Assert.Equal(18, game.Step);
        game.Seconds(0.5f);
        Assert.Equal("opensellbuds", game.Tutorial.bloking!.Highlight);
        // The harvest's experience lands after the buds, with the crate already pointed at.
        game.Game.AddXP(game.Game.NextLevelXP());
        game.Seconds(1);
        game.Touch("LevelUpUI/okButton");
        Assert.True(game.RunUntil(() => game.App.FindActive("LevelUpUI") == null, 3), "the level-up cannot be closed");
        Assert.Equal(2, game.Data.level);
        // After the popup the tour must go on where it was: the arrow still leads to the crate,
        // and from there to the hemp shelf.
        game.TapWhereTheArrowPoints();
        Assert.Equal("sellhempbudshelf", game.Tutorial.bloking.Highlight);
    }

    [Theory]
    [InlineData("closeButton", false)]
    [InlineData("shade", false)]
    [InlineData("itemsButton", false)]
    [InlineData("escape", false)]
    [InlineData("list", true)]
    public void Over_the_treats_list_a_tap_on_its_control_does_what_it_shows_and_the_bubble_goes_with_it(string where, bool listStays)
    {
        // The treat baked in the lesson before is in use, so the bar shows the treats' control.
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(16, new GameData
        {
            level = 1, lastGiftAt = GameFixture.FirstDay, plant = new PlantData { id = Hemp, growth = 10 },
            pot = new PotData { id = 173350118, water = 200, owned = true }, consumablesInUse = [MeadowBrownies],
        })).Build();
        Assert.Equal(17, game.Step);
        game.Seconds(0.5f);
        // A tap on the highlighted control opens the list, and the bubble about it appears with
        // it.
        game.TapTheHole();
        game.Seconds(0.6f);
        Assert.True(game.Shown("step17Dialog2").ActiveInHierarchy);
        Node list = game.Shown("EffectsUI");

        // The other values of the parameter are names of nodes inside the list and are touched
        // there. Escape and the shade have no such node and need their own input.
        if (where == "escape")
        {
            game.App.Input.SetKey(Key.Escape, true);
            game.Run();
            game.App.Input.SetKey(Key.Escape, false);
        }
        // The shade lies all around the panel: below it, over the bottom bar.
        else if (where == "shade") game.TapAt(new Vector2(0, -850));
        else game.Touch(list.FindDeep(where)!);
        game.Seconds(0.8f);

        // Whatever was tapped, the step goes on to 18 and the bubble disappears. Just the tap on
        // the list itself leaves the list open.
        Assert.Equal(18, game.Step);
        Assert.Null(game.App.FindActive("step17Dialog2"));
        // A closed list may still be active while it waits to be destroyed, so both conditions are
        // checked.
        Assert.Equal(listStays, list.ActiveInHierarchy && !list.IsDestroyedOrPending);
        // The items control swaps the list for the consumables window; after the other taps that
        // window must be closed.
        Assert.Equal(where == "itemsButton", game.Game.consumablesUI!.Node.ActiveSelf);
        // Closed later, the list no longer moves the tour.
        if (listStays) game.Touch(list.FindDeep("closeButton")!);
        game.Seconds(0.5f);
        Assert.Equal(18, game.Step);
    }

    [Theory]
    [InlineData(15f, true)]
    [InlineData(17f, false)]
    public void Closing_the_consumables_window_asks_to_skip_except_in_the_free_play(float stored, bool asks)
    {
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(stored, new GameData
        {
            level = 1, lastGiftAt = GameFixture.FirstDay, budsInventory = [new BudData { id = Hemp, amount = 3 }],
        })).Build();
        ConsumablesUI window = game.Game.consumablesUI!;
        // Stored 15 resumes in a lesson that opens the window by itself. Stored 17 resumes in the
        // free play, where the player has to open it.
        if (!asks) game.Touch("openCraftButton");
        game.Seconds(0.8f);
        Assert.True(window.Node.ActiveSelf);
        game.Touch("ConsumablesUI/closeButton");
        game.Seconds(0.6f);
        // When the game asks, the window stays open beneath the question, so both are active
        // together. In the free play the window closes and no question appears.
        Assert.Equal(asks, window.Node.ActiveSelf);
        Assert.Equal(asks, game.Tutorial.skipTutorialConfirmationDialog!.Node.ActiveSelf);
    }

    [Fact]
    public void The_blocker_takes_touches_outside_its_hole_passes_the_settings_and_does_not_restart_a_highlight()
    {
        using var game = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(6)).Build();
        TutorialBlockingScreen blocker = game.Tutorial.bloking!;
        Assert.Equal("waterbutton", blocker.Highlight);
        Vector2 settings = game.Shown("settingsButton").ScreenRect.center, water = game.Shown("waterToggle").ScreenRect.center;
        Vector2 timer = game.Shown("harvestTimerButton").ScreenRect.center;
        // TakesTouch tells whether the blocker swallows a touch at that point. False lets it
        // through to the control below, as for the hole and the settings.
        Assert.False(blocker.TakesTouch(water));
        Assert.False(blocker.TakesTouch(settings));
        Assert.True(blocker.TakesTouch(timer));

        // The hole follows its control when the layout moves it.
        Node toggle = game.Shown("waterToggle");
        // After a shift of 60 to the right, the toggle's new right edge must lie in the hole. A
        // point 20 left of the old left edge is now 80 away from the new one and must be blocked.
        toggle.AnchoredPosition += new Vector2(60, 0);
        Assert.False(blocker.TakesTouch(toggle.ScreenRect.center + new Vector2(toggle.ScreenRect.width / 2, 0)));
        Assert.True(blocker.TakesTouch(water - new Vector2(toggle.ScreenRect.width / 2 + 20, 0)));
        toggle.AnchoredPosition -= new Vector2(60, 0);

        game.Seconds(1);
        float time = blocker.anim!.StateTime;
        // Asking again for the highlight already shown must let its animation run on. A restart
        // would set the time back, and it would then not exceed the time read before.
        blocker.ShowWaterButton();
        game.Run();
        Assert.True(blocker.anim.StateTime > time, "the highlight started again");

        // Without a hole the water control is blocked as well, but the settings still get their
        // touches.
        blocker.BlockAll();
        game.Run();
        Assert.Null(blocker.Hole);
        Assert.True(blocker.TakesTouch(water));
        Assert.False(blocker.TakesTouch(settings));

        // A disabled blocker lets touches through even though it was last told to block
        // everything.
        blocker.enabled = false;
        Assert.False(blocker.TakesTouch(timer));
        Assert.False(blocker.TakesTouch(water));
        blocker.enabled = true;

        TutorialArrowUI arrow = game.Tutorial.arrow!;
        // No assertion follows: the test passes if hiding and showing the arrow do not throw after
        // its node is destroyed.
        arrow.Node.Destroy();
        game.Run();
        arrow.Hide();
        arrow.ShowGorwButton();
    }

    [Fact]
    public void Giving_the_screen_back_shows_the_camera_only_while_the_free_reward_is_not_taken()
    {
        using var game = GameFixture.NewPlayer().Prepare(folder =>
        {
            // StoredStep returns an action on the folder, so it is called here by hand. The
            // settings file is then opened again to add the reward mark to the stored step.
            TutorialSteps.StoredStep(20)(folder);
            var settings = new FileSettings(Path.Combine(folder, HeadlessHost.SettingsFileName), new MemoryLog());
            settings.SetInt(StoredSettings.FreeRewardKey, 1);
            settings.Save();
        }).Build();
        // Stored 20 ends the tutorial during the start, which is what gives the main screen back.
        // With the mark at 1 the camera control must be missing while the reward control is shown.
        Assert.False(game.Game.RunningTutorial);
        Assert.Null(game.App.FindActive("cameraButton"));
        Assert.True(game.Shown("freeRewardButton").ActiveInHierarchy);
    }
}
