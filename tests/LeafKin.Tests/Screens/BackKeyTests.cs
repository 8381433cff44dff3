/*
 * Drives a whole game and checks the Escape key: each press closes the topmost open screen, and
 * the game quits only once none is left. A test opens a screen through Open, presses through
 * Escape and reads the outcome through Shown; Open and Shown share the same screen names, so a new
 * screen needs an entry in both.
 */
using LeafKin.Tests.Harvest;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Screens;

public sealed class BackKeyTests
{
    /// <summary>
    /// The key stays down across Run so the game sees the press, and is let go so the next call
    /// counts as a new one.
    /// </summary>
    static void Escape(MainGame game)
    {
        game.App.Input.SetKey(Key.Escape, true);
        game.Run();
        game.App.Input.SetKey(Key.Escape, false);
        game.Seconds(0.6f);   // closing slides and fades end
    }

    /// <summary>
    /// The property patterns also fail on null, so a screen that was never opened counts as not
    /// shown. An unknown name throws instead of passing as closed.
    /// </summary>
    static bool Shown(MainGame game, string screen) => screen switch
    {
        "seeds" => game.Game.seedUI is { IsDestroyed: false },
        "levelup" => game.Game.levelUpPopup is { IsDestroyed: false },
        "xp" => game.Level.xp!.visible,
        "settings" => game.Find<SettingsPopup>() is { Node.ActiveInHierarchy: true },
        "sell" => game.Find<SellController>() is { Node.IsDestroyedOrPending: false, Node.ActiveInHierarchy: true },
        _ => throw new ArgumentException(screen),
    };

    /// <summary>Opens a screen the way a player does.</summary>
    static void Open(MainGame game, string screen)
    {
        switch (screen)
        {
            case "seeds": game.Tap(game.Button.Node); break;
            case "levelup": game.Game.AddXP(game.Game.NextLevelXP()); break;
            case "xp": game.Tap(game.Level.Node); break;
            case "settings": game.Tap(game.Host.Find("settingsButton")); break;
            case "sell": game.Tap(game.Host.Find("openSellButton")); break;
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
        using var game = new MainGame(start: d => { d.level = 2; d.coins = 40; });
        Open(game, screen);

        Escape(game);
        Assert.False(Shown(game, screen));
        Assert.False(game.App.QuitRequested);

        // Changed straight in the data after the screen has closed, so a 3 in the saved file
        // proves that quitting wrote the save.
        game.Data.tickets = 3;
        Escape(game);
        Assert.True(game.App.QuitRequested);
        Assert.Equal(3, game.SavedFile()!.tickets);
    }

    [Fact]
    public void Escape_closes_stacked_screens_from_the_top_down()
    {
        using var game = new MainGame(start: d => { d.level = 2; d.coins = 40; });
        Open(game, "seeds");
        // Read before the level-up, so the sum below holds just the reward for going from level 2
        // to 3.
        int coins = game.Data.coins;
        Open(game, "levelup");

        Escape(game);
        Assert.False(Shown(game, "levelup"));
        Assert.True(Shown(game, "seeds"));
        Assert.Equal(coins + game.Game.LevelCoinReward(3), game.Data.coins);

        Escape(game);
        Assert.False(Shown(game, "seeds"));
        Assert.Equal(RewardArt.Seed, game.Button.topImage!.Sprite?.Name);
        Assert.False(game.App.QuitRequested);
    }
}
