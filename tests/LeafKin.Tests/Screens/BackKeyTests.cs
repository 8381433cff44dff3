/*
 * Plays the whole game on a headless host and checks what the Escape key does: it closes the top
 * screen if one is open, and on the bare main screen it asks whether to leave. Most tests call
 * Open, which asserts through Shown that the screen is really up, then Escape, then Shown or
 * Question again to see what changed. Only the question's leave button may set QuitRequested, and
 * by then the game must be saved. The helpers run enough time after each action for its animation
 * to end, so a check made straight after one reads a settled screen.
 */
using LeafKin.Game.art;
using LeafKin.Game.market;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Tests.Harvest;
using LeafKin.Tests.State;
using LeafKin.Tests.Tutorial;

namespace LeafKin.Tests.Screens;

public sealed class BackKeyTests
{
    /// <summary>
    /// The frame between key down and key up is needed: without it the press would be set and
    /// cleared before the game could see it.
    /// </summary>
    static void Escape(GameFixture game)
    {
        game.App.Input.SetKey(Key.Escape, true);
        game.Run();
        game.App.Input.SetKey(Key.Escape, false);
        game.Seconds(0.6f);   // closing slides and fades end
    }

    /// <summary>
    /// A screen that was never made matches no pattern and counts as not shown. An unknown name
    /// throws, so a mistyped test row fails instead of passing as a closed screen.
    /// </summary>
    static bool Shown(GameFixture game, string screen) => screen switch
    {
        "seeds" => game.Game.seedUI is { IsDestroyed: false },
        "levelup" => game.Game.levelUpPopup is { IsDestroyed: false },
        "xp" => game.Level.xp!.visible,
        "settings" => game.Find<SettingsPopup>() is { Node.IsDestroyedOrPending: false, Node.ActiveInHierarchy: true },
        "highscores" => game.Find<HighscoreUI>() is { Node.IsDestroyedOrPending: false, Node.ActiveInHierarchy: true },
        "credits" => game.Find<CreditsUI>() is { Node.IsDestroyedOrPending: false, Node.ActiveInHierarchy: true },
        "sell" => game.Find<SellController>() is { Node.IsDestroyedOrPending: false, Node.ActiveInHierarchy: true },
        _ => throw new ArgumentException(screen),
    };

    /// <summary>Opens a screen the way a player does.</summary>
    static void Open(GameFixture game, string screen)
    {
        // The level-up popup has no button to tap, so it is brought up by adding the XP that the
        // next level needs. An unknown name does nothing here and then throws in Shown.
        switch (screen)
        {
            case "seeds": game.Tap(game.Button.Node); break;
            case "levelup": game.Game.AddXP(game.Game.NextLevelXP()); break;
            case "xp": game.Tap(game.Level.Node); break;
            case "settings": game.Tap(game.Host.Find("settingsButton")); break;
            case "sell": game.Tap(game.Host.Find("openSellButton")); break;
            case "highscores": game.Tap(game.Host.Find("highscoreButton")); break;
            case "credits": game.Tap(game.Host.Find("creditsButton")); break;
        }
        game.Seconds(0.6f);
        Assert.True(Shown(game, screen), $"the {screen} screen did not open");
    }

    [Theory]
    [InlineData("seeds")]
    [InlineData("levelup")]
    [InlineData("xp")]
    [InlineData("settings")]
    [InlineData("sell")]
    public void Escape_closes_an_open_screen_as_its_close_control_and_only_then_quits(string screen)
    {
        using var game = GameFixture.Whole().Save(d => { d.level = 2; d.coins = 40; }).Build();
        Open(game, screen);

        Escape(game);
        Assert.False(Shown(game, screen));
        Assert.False(game.App.QuitRequested);

        // Changed in memory only after the screen has closed, so finding 3 in the save file at the
        // end proves that leaving wrote it. The second Escape has no screen left to close and
        // therefore brings up the leave question, not an immediate quit.
        game.Data.tickets = 3;
        Escape(game);
        Assert.False(game.App.QuitRequested);
        game.Tap(game.App.FindActive("leaveButton")!);
        Assert.True(game.App.QuitRequested);
        Assert.Equal(3, game.SavedGame()!.tickets);
    }

    /// <summary>
    /// Gives null while no question is active, so the same lookup serves to assert both that it is
    /// up and that it is gone.
    /// </summary>
    static Node? Question(App app) => app.FindActive(LeaveQuestion.NodeName);

    [Theory]
    [InlineData("escape")]
    [InlineData("stayButton")]
    [InlineData("closeButton")]
    [InlineData("shade")]
    public void Escape_on_the_bare_main_screen_asks_first_and_every_answer_but_leave_plays_on(string answer)
    {
        using var game = GameFixture.Whole().Build();
        game.Seconds(0.6f);
        Escape(game);
        Assert.NotNull(Question(game.App));
        Assert.Equal("Leave Leaf Kin?", Question(game.App)!.FindDeep("title")!.Text);
        Assert.False(game.App.QuitRequested);

        // A second Escape counts as an answer too, and the helper already waits for the closing. A
        // tapped answer needs its own wait before the question is looked up again.
        if (answer == "escape") Escape(game);
        else
        {
            game.Tap(Question(game.App)!.FindDeep(answer)!);
            game.Seconds(0.6f);
        }
        Assert.Null(Question(game.App));
        Assert.False(game.App.QuitRequested);

        // Asked again, it asks once more: one question at a time.
        Escape(game);
        // A count, because a lookup by name would not notice a second question lying over the
        // first.
        Assert.Equal(1, game.Count(LeaveQuestion.NodeName));
    }

    [Fact]
    public void Leaving_saves_and_quits()
    {
        using var game = GameFixture.Whole().Build();
        game.Seconds(0.6f);
        Escape(game);
        // Set while the question is already open: a save taken when the question came up would
        // still hold the old amount, so 77 in the file shows that the save happens on leaving.
        game.Data.coins = 77;
        game.Tap(Question(game.App)!.FindDeep("leaveButton")!);
        Assert.True(game.App.QuitRequested);
        Assert.Equal(77, game.SavedGame()!.coins);
    }

    [Fact]
    public void Escape_in_the_tutorial_asks_over_its_first_bubble_and_over_its_seed_chooser()
    {
        // Scoped so that the first player's game is disposed before the second is built. The step
        // must still be 2 after the stay button, which shows that touching the question does not
        // also advance the tutorial beneath it.
        using (var first = GameFixture.NewPlayer().Build())
        {
            first.TapAnywhere();
            Assert.Equal(2, first.Step);
            PressEscape(first.App, first.Seconds);
            Assert.NotNull(Question(first.App));
            Assert.False(first.App.QuitRequested);
            first.Touch(Question(first.App)!.FindDeep("stayButton")!);
            first.Seconds(0.6f);
            Assert.Null(Question(first.App));
            Assert.Equal(2, first.Step);
        }
        using var chooser = GameFixture.NewPlayer().Prepare(TutorialSteps.StoredStep(17)).Build();
        chooser.Seconds(0.5f);
        chooser.Touch("harvestTimerButton");
        // The chooser may take up to 3 seconds to appear, so the test waits for it; pressing
        // Escape earlier would test the bare tutorial again.
        Assert.True(chooser.RunUntil(() => chooser.Game.seedUI is { ActiveInHierarchy: true }, 3), "no seed chooser");
        chooser.Seconds(0.6f);
        PressEscape(chooser.App, chooser.Seconds);
        Assert.NotNull(Question(chooser.App));
        Assert.False(chooser.App.QuitRequested);
    }

    /// <summary>
    /// Takes the app and a way to run time instead of a fixture, so it can serve games that the
    /// other Escape helper does not accept.
    /// </summary>
    static void PressEscape(App app, Action<float> seconds)
    {
        app.Input.SetKey(Key.Escape, true);
        seconds(1 / 30f);
        app.Input.SetKey(Key.Escape, false);
        seconds(0.6f);
    }

    [Theory]
    [InlineData("highscores", "escape")]
    [InlineData("highscores", "close")]
    [InlineData("credits", "escape")]
    public void A_screen_opened_from_the_settings_goes_back_to_them_and_they_to_the_main_screen(string screen, string how)
    {
        using var game = GameFixture.Whole().Save(d => d.level = 2).Build();
        Open(game, "settings");
        Open(game, screen);
        if (how == "escape") Escape(game);
        else
        {
            game.Tap(game.App.FindActive(BackKey.CloseControlName)!);
            game.Seconds(0.6f);
        }
        Assert.False(Shown(game, screen));
        Assert.True(Shown(game, "settings"), $"closing the {screen} did not go back to the settings");

        // One press does one step: this one closes the settings and must not bring up the leave
        // question as well.
        Escape(game);
        Assert.False(Shown(game, "settings"));
        Assert.Null(Question(game.App));
    }

    [Fact]
    public void Escape_closes_stacked_screens_from_the_top_down()
    {
        using var game = GameFixture.Whole().Save(d => { d.level = 2; d.coins = 40; }).Build();
        Open(game, "seeds");
        // Read before the level-up so that the reward can be measured. The save starts at level 2
        // and Open adds just the XP for the next, hence the reward for level 3 below: closing by
        // Escape must neither lose it nor pay it twice.
        int coins = game.Data.coins;
        Open(game, "levelup");

        Escape(game);
        Assert.False(Shown(game, "levelup"));
        Assert.True(Shown(game, "seeds"));
        Assert.Equal(coins + game.Game.LevelCoinReward(3), game.Data.coins);

        Escape(game);
        Assert.False(Shown(game, "seeds"));
        // With the chooser closed and nothing picked, the button must show the seed picture again.
        // A missing sprite gives null and fails the comparison.
        Assert.Equal(RewardArt.Seed, game.Button.topImage!.Sprite?.Name);
        Assert.False(game.App.QuitRequested);
    }
}
