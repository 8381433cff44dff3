/*
 * Drives the whole game by simulated keys and checks where the focus ring lands. A test builds a
 * GameFixture, Open brings up the wanted screen, Key presses and releases one key, and Focused
 * turns the ring's node into a short name to compare with the expected one. The first Tab only
 * makes the ring visible on the first control, so each walk starts with one extra press. The later
 * tests follow what keys do beyond moving: change a volume, get it saved, press a control, and
 * give way to the pointer.
 */
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Tests.Harvest;

namespace LeafKin.Tests.Screens;

/// <summary>Playing without a pointer: the focus ring's walk through each screen by Tab and by the arrows, and keys that press.</summary>
public sealed class KeyFocusTests
{
    /// <summary>
    /// Runs the game once with the key down and once with it up, so that two equal presses in a row
    /// count as two. Shift goes down before the key and comes up after it. Inside this class the
    /// method hides the enum of the same name in expressions, hence the full LeafKin.Engine.Key.
    /// </summary>
    static void Key(GameFixture game, Key key, bool shift = false)
    {
        if (shift) game.App.Input.SetKey(LeafKin.Engine.Key.Shift, true);
        game.App.Input.SetKey(key, true);
        game.Run();
        game.App.Input.SetKey(key, false);
        if (shift) game.App.Input.SetKey(LeafKin.Engine.Key.Shift, false);
        game.Run();
    }

    /// <summary>
    /// A name made only of digits gets its parent's name in front, as in "seedButton/172533805". A
    /// name such as "language/en" is the node's own, since letters fail the digit test. No focus
    /// gives "-".
    /// </summary>
    static string Name(Node? n) => n == null ? "-" : n.Parent?.Name is { } p && n.Name.All(char.IsDigit) ? p + "/" + n.Name : n.Name;

    /// <summary>
    /// Starts from the main screen; a name without a case opens nothing and the walk then runs on
    /// the main screen.
    /// </summary>
    static void Open(GameFixture game, string screen)
    {
        switch (screen)
        {
            case "main": break;
            case "seeds": game.Tap(game.Button.Node); break;
            case "store": game.Tap(game.App.FindActive("marketButton")!); break;
            case "settings": game.Tap(game.App.FindActive("settingsButton")!); break;
            case "leave":
                game.App.Input.SetKey(LeafKin.Engine.Key.Escape, true);
                game.Run();
                game.App.Input.SetKey(LeafKin.Engine.Key.Escape, false);
                break;
        }
        // Gives the opened screen time to settle before the first key reaches it.
        game.Seconds(1f);
    }

    static string Focused(GameFixture game) => Name(game.App.Input.Focus.Focused);

    /// <summary>
    /// Names need not be unique: "buyButton" stands twice because the ring stops at two controls of
    /// that name. A new, removed or moved control changes its screen's row.
    /// </summary>
    [Theory]
    [InlineData("main", "xpPanel buyButton buyButton settingsButton toDeskButton cameraButton achievementsButton freeRewardButton marketButton waterToggle harvestTimerButton openSellButton openCraftButton")]
    [InlineData("seeds", "xButtonGO regularTab sweetTab epicTab seedButton/172533805 seedButton/172406914 seedButton/172408842")]
    [InlineData("store", "potsTab postersTab stuffTab closeButton prevButton nextButton")]
    [InlineData("settings", "closeButton musicVolumeSlider musicToggle sfxVolumeSlider sfxsToggle notificationsToggle fullscreenToggle calmMotionToggle deskToggle language/system language/en language/es highscoreButton creditsButton helpButton privacyButton termsButton")]
    [InlineData("leave", "closeButton stayButton leaveButton")]
    public void Tab_walks_the_topmost_screen_in_reading_order_and_wraps_both_ways(string screen, string order)
    {
        using var game = GameFixture.Whole().Save(d => { d.level = 2; d.coins = 40; }).Build();
        Open(game, screen);
        string[] expected = order.Split(' ');

        Key(game, LeafKin.Engine.Key.Tab);   // the first key only shows the ring
        Assert.True(game.App.Input.Focus.Visible);
        var walk = new List<string> { Focused(game) };
        // The first Tab already stands in the list, so n more presses give n + 1 names, the last
        // being the first control again. For "leave" that is closeButton, stayButton, leaveButton,
        // closeButton.
        for (int i = 0; i < expected.Length; i++)
        {
            Key(game, LeafKin.Engine.Key.Tab);
            walk.Add(Focused(game));
        }
        // Joined into one string, so a failure prints the whole walk.
        Assert.Equal(string.Join(" ", expected.Append(expected[0])), string.Join(" ", walk));

        // The ring is back on the first control here, so one step backwards must wrap to the last.
        Key(game, LeafKin.Engine.Key.Tab, shift: true);
        Assert.Equal(expected[^1], Focused(game));
    }

    /// <summary>
    /// Where start and expected are equal, the ring has to stay put: either nothing lies that way,
    /// as left of marketButton, or the control uses the key itself, as a volume slider does with
    /// right.
    /// </summary>
    [Theory]
    [InlineData("main", "harvestTimerButton", "left", "waterToggle")]
    [InlineData("main", "harvestTimerButton", "right", "openSellButton")]
    [InlineData("main", "harvestTimerButton", "down", "harvestTimerButton")]
    [InlineData("main", "marketButton", "up", "settingsButton")]
    [InlineData("main", "marketButton", "left", "marketButton")]
    [InlineData("main", "settingsButton", "down", "marketButton")]
    [InlineData("main", "achievementsButton", "down", "freeRewardButton")]
    [InlineData("main", "freeRewardButton", "down", "openCraftButton")]
    [InlineData("main", "cameraButton", "left", "toDeskButton")]
    [InlineData("main", "toDeskButton", "left", "xpPanel")]
    [InlineData("seeds", "xButtonGO", "down", "epicTab")]
    [InlineData("seeds", "epicTab", "up", "xButtonGO")]
    [InlineData("seeds", "regularTab", "right", "sweetTab")]
    [InlineData("seeds", "sweetTab", "down", "seedButton/172533805")]
    [InlineData("seeds", "seedButton/172533805", "down", "seedButton/172406914")]
    [InlineData("seeds", "seedButton/172406914", "up", "seedButton/172533805")]
    [InlineData("store", "stuffTab", "down", "nextButton")]
    [InlineData("store", "prevButton", "up", "potsTab")]
    [InlineData("store", "prevButton", "right", "prevButton")]
    [InlineData("settings", "closeButton", "down", "musicToggle")]
    [InlineData("settings", "musicToggle", "down", "sfxsToggle")]
    [InlineData("settings", "musicToggle", "left", "musicVolumeSlider")]
    [InlineData("settings", "musicVolumeSlider", "right", "musicVolumeSlider")]
    [InlineData("settings", "sfxVolumeSlider", "down", "language/en")]
    [InlineData("settings", "language/en", "right", "language/es")]
    [InlineData("settings", "language/es", "up", "deskToggle")]
    [InlineData("settings", "deskToggle", "up", "calmMotionToggle")]
    [InlineData("settings", "calmMotionToggle", "up", "fullscreenToggle")]
    [InlineData("settings", "creditsButton", "down", "privacyButton")]
    [InlineData("settings", "helpButton", "right", "privacyButton")]
    [InlineData("leave", "stayButton", "right", "leaveButton")]
    [InlineData("leave", "stayButton", "up", "closeButton")]
    [InlineData("leave", "leaveButton", "left", "stayButton")]
    public void An_arrow_moves_the_ring_to_the_nearest_control_that_way(string screen, string start, string arrow, string expected)
    {
        using var game = GameFixture.Whole().Save(d => { d.level = 2; d.coins = 40; }).Build();
        Open(game, screen);
        Key(game, LeafKin.Engine.Key.Tab);
        // The longest walk above has 17 stops, so 30 presses pass every control; a missing one
        // fails the next assertion instead of looping forever.
        for (int i = 0; i < 30 && Focused(game) != start; i++) Key(game, LeafKin.Engine.Key.Tab);
        Assert.Equal(start, Focused(game));

        Key(game, Enum.Parse<Key>(arrow, ignoreCase: true));
        Assert.Equal(expected, Focused(game));
    }

    [Fact]
    public void With_the_ring_on_a_volume_Left_and_Right_move_it_and_the_ring_stays()
    {
        using var game = GameFixture.Whole().Build();
        Open(game, "settings");
        Key(game, LeafKin.Engine.Key.Tab);
        for (int i = 0; i < 30 && Focused(game) != "musicVolumeSlider"; i++) Key(game, LeafKin.Engine.Key.Tab);
        Assert.Equal("musicVolumeSlider", Focused(game));
        VolumeSlider slider = game.App.Input.Focus.Focused!.GetComponent<VolumeSlider>()!;
        int before = slider.Value;

        Key(game, LeafKin.Engine.Key.Left);
        Key(game, LeafKin.Engine.Key.Left);
        // Measured from the value found at the start, so the test does not depend on a particular
        // default volume.
        Assert.Equal(before - 2 * VolumeSlider.KeyStep, slider.Value);
        // The setting follows each key press at once; the next test covers its way to disk.
        Assert.Equal(slider.Value, game.App.Settings.GetInt("music_volume"));
        Key(game, LeafKin.Engine.Key.Right);
        Assert.Equal(before - VolumeSlider.KeyStep, slider.Value);
        Assert.Equal("musicVolumeSlider", Focused(game));
    }

    [Fact]
    public void A_volume_moved_by_keys_is_on_disk_once_Escape_closes_the_settings()
    {
        using var game = GameFixture.Whole().Build();
        Open(game, "settings");
        Key(game, LeafKin.Engine.Key.Tab);
        for (int i = 0; i < 30 && Focused(game) != "musicVolumeSlider"; i++) Key(game, LeafKin.Engine.Key.Tab);
        Key(game, LeafKin.Engine.Key.Left);
        // Read before Escape, because the slider goes away with the screen.
        int chosen = game.App.Input.Focus.Focused!.GetComponent<VolumeSlider>()!.Value;

        Key(game, LeafKin.Engine.Key.Escape);
        game.Seconds(1f);
        Assert.Null(game.App.FindActive("musicVolumeSlider"));
        // A second settings object reads the file afresh, so the value must really have been
        // written. The fallback of -1 makes a missing key fail the comparison.
        var disk = new FileSettings(Path.Combine(game.Folder, HeadlessHost.SettingsFileName), new MemoryLog());
        Assert.Equal(chosen, disk.GetInt("music_volume", -1));
    }

    [Fact]
    public void Enter_presses_the_focused_control_and_a_pointer_move_takes_the_ring_away()
    {
        using var game = GameFixture.Whole().Save(d => { d.level = 2; d.coins = 40; }).Build();
        // The loop after this ends only on reaching harvestTimerButton, which therefore has to
        // stay in the main screen's Tab order.
        Key(game, LeafKin.Engine.Key.Tab);
        while (Focused(game) != "harvestTimerButton") Key(game, LeafKin.Engine.Key.Tab);
        Key(game, LeafKin.Engine.Key.Enter);
        game.Seconds(1f);
        Assert.True(game.Game.seedUI is { IsDestroyed: false }, "the seed chooser did not open");
        // A newly opened screen takes the ring over to its own first control, the same one that
        // heads the "seeds" row above.
        Assert.Equal("xButtonGO", Focused(game));

        // A move without a press is enough to hide the ring.
        game.App.Input.SetPointer(new Vector2(10, 10), false);
        game.Run();
        Assert.False(game.App.Input.Focus.Visible);
        // Visible turns false at once while the ring's node is still active and fading, so only an
        // alpha below 1 can be asked for.
        Assert.True(game.App.FindActive(FocusRing.NodeName) is { } ring && ring.Alpha < 1);
    }
}
