/*
 * Tests the main scene with a live GameController: its shade, its three bars and their links to
 * the controller. The constructor loads the scene and steps two frames before it looks for the
 * MainScreen, and every test starts from that state. Tests act through taps or direct calls, then
 * run time forward, because the bars, badge and shade change over several frames. The controller
 * is reached through a static Instance, so each host has to be closed before another one is built.
 */
using LeafKin.Game.market;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Screens;

public sealed class MainScreenTests : IDisposable
{
    readonly HeadlessHost _host = ScreenTesting.Game(withController: true);
    readonly MainScreen _screen;

    public MainScreenTests()
    {
        _host.App.LoadScene(GameInfo.MainScene);
        _host.Step(2);
        _screen = _host.App.Root.GetComponentInChildren<MainScreen>()!;
    }

    public void Dispose() => ScreenTesting.Close(_host);

    PlantBotomBarUI Bottom => _screen.botomBarUI!;

    /// <summary>
    /// A minimal view that behaves like a real popup: it hands itself to the shade and, when told
    /// to hide, hides the shade too. The counter shows which of two views a tap reached.
    /// </summary>
    sealed class Popup(OverlayUI overlay) : IShowable
    {
        public int hides;
        public void Show() => overlay.Show(this);
        public void Hide() { hides++; overlay.Hide(); }
    }

    [Fact]
    public void The_loading_screen_opens_the_main_scene()
    {
        // This test needs its own host, so the one from the constructor goes first. Dispose closes
        // it again afterwards, so Close has to put up with a second call.
        ScreenTesting.Close(_host);
        HeadlessHost host = ScreenTesting.Game(withController: true);
        host.App.LoadScene(GameInfo.LoadingScene);
        host.Step(1);
        LoadingUI loading = host.App.Root.GetComponentInChildren<LoadingUI>()!;
        Assert.NotNull(loading.Operation);
        Assert.True(host.RunUntil(() => host.App.CurrentScene == GameInfo.MainScene, 2));
        // One more frame after the change of scene, before its nodes are looked up.
        host.Step(1);
        Assert.NotNull(host.App.FindActive("harvestTimerButton"));
        Assert.Null(host.App.Root.GetComponentInChildren<LoadingUI>());
        // The static controller must now belong to the new host's app.
        Assert.Same(host.App, GameController.Instance?.App);
        ScreenTesting.Close(host);
    }

    [Fact]
    public void Every_named_control_is_in_the_scene()
    {
        string[] names =
        [
            "xpPanel", "coinsPanel", "ticketsPanel", "settingsButton", "bonusButton", "bunosCountText", "cameraButton", "achievementsButton",
            "marketButton", "openCraftButton", "waterToggle", "harvestTimerButton", "openSellButton", "freeRewardButton", "newContentCounter",
            "dynamicContentTrans", "dynamicContentTrans2", "potPlace", "World", "OverlayUI",
        ];
        // FindDeep also finds hidden nodes, which matters for bonusButton: it exists here but is
        // not active.
        Assert.All(names, n => Assert.NotNull(_host.App.Root.FindDeep(n)));
        // PotPlace is given in world units, while nodes are placed in pixels.
        Assert.Equal(MainScene.PotPlace * WorldSpace.PixelsPerUnit, _host.Find("potPlace").Position);
        // A new game has no consumables in use, so the controller keeps the bonus control hidden.
        Assert.Null(_host.App.FindActive("bonusButton"));
        Assert.NotNull(_host.App.FindActive("settingsButton"));
    }

    [Fact]
    public void The_shade_keeps_the_first_view_and_a_tap_closes_only_that_one()
    {
        OverlayUI overlay = _screen.overlay!;
        Assert.False(overlay.Node.ActiveSelf);
        var first = new Popup(overlay);
        var second = new Popup(overlay);
        overlay.Show(first, colored: false);
        overlay.Show(second);
        // The second Show is ignored as a whole: neither the view nor the colour of the first is
        // replaced.
        Assert.Same(first, overlay.showable);
        Assert.Equal(overlay.noColor, overlay.Node.Color);

        _host.Step(10);
        _host.Tap(overlay.Node);
        Assert.Equal(1, first.hides);
        Assert.Equal(0, second.hides);
        Assert.False(overlay.visible);
        // Taps stop reaching the shade at once, although its node stays active until the fade has
        // ended.
        Assert.False(overlay.Node.RaycastTarget);
        _host.RunSeconds(0.3);
        Assert.False(overlay.Node.ActiveSelf);
        _host.Tap(overlay.Node);
        // A tap on the switched-off shade must not hide the view a second time.
        Assert.Equal(1, first.hides);
    }

    [Fact]
    public void A_coloured_shade_dims_the_screen()
    {
        OverlayUI overlay = _screen.overlay!;
        overlay.Show(new Popup(overlay));
        Assert.Equal(overlay.color, overlay.Node.Color);
        _host.RunSeconds(0.5);
        Assert.Equal(1f, overlay.Node.Alpha);
        overlay.Hide();
        // A repeated Hide must change nothing.
        overlay.Hide();
        Assert.False(overlay.visible);
        // Shown again while fading out: it stays up.
        overlay.Show(new Popup(overlay));
        // Longer than the 0.3 seconds after which the test above finds the shade switched off, so
        // a leftover fade-out would show by now.
        _host.RunSeconds(0.5);
        Assert.True(overlay.Node.ActiveSelf);
        Assert.Equal(1f, overlay.Node.Alpha);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    [InlineData(-1, false)]
    public void The_new_content_badge_shows_a_count_above_zero(int amount, bool visible)
    {
        // Starting from a visible 7 shows what hiding leaves behind: for 0 and -1 the badge
        // shrinks to scale 0 but keeps the old text.
        Bottom.SetNewContentCounter(7);
        _host.RunSeconds(0.6);
        Bottom.SetNewContentCounter(amount);
        _host.RunSeconds(0.6);
        Assert.Equal(visible, Bottom.newContentCounter!.IsVisible);
        Assert.Equal(visible ? "3" : "7", Bottom.newContentCounter.text!.Text);
        Assert.Equal(visible ? 1f : 0f, Bottom.newContentCounter.Node.Scale.X, 1);
    }

    [Fact]
    public void After_opening_the_market_the_bar_stays_out_until_restored()
    {
        // An empty node stands in for the store, so only the bar's own behaviour is tested.
        GameController.Instance!.screenTemplates[GameScreen.MarketStore] = () => new Node("MarketStore");
        Bottom.SetNewContentCounter(2);
        // Noted before the tap, as the place the bar must come back to.
        Vector2 inside = Bottom.Node.AnchoredPosition;

        _host.Tap(_host.Find("marketButton"));
        Assert.NotNull(_screen.DynamicContent.Find("MarketStore"));
        _host.RunSeconds(2);
        Assert.Equal(Bottom.outside, Bottom.Node.AnchoredPosition);
        Assert.False(Bottom.newContentCounter!.IsVisible);

        Bottom.RestorePosition();
        _host.RunSeconds(1);
        Assert.Equal(inside, Bottom.Node.AnchoredPosition);
    }

    [Fact]
    public void Without_a_market_store_the_bar_stays_in_reach()
    {
        // With no template there is nothing to open, and a bar that slid out would leave the
        // player without controls.
        GameController.Instance!.screenTemplates.Remove(GameScreen.MarketStore);
        Vector2 inside = Bottom.Node.AnchoredPosition;
        _host.Tap(_host.Find("marketButton"));
        _host.RunSeconds(1);
        Assert.Equal(inside, Bottom.Node.AnchoredPosition);
        Assert.True(_host.MemoryLog!.Contains("market store"));
    }

    [Theory]
    [InlineData(UIBotomBarType.Market, "marketButton")]
    [InlineData(UIBotomBarType.Buds, "openCraftButton")]
    [InlineData(UIBotomBarType.Water, "waterToggle")]
    [InlineData(UIBotomBarType.ActionTimerButton, "harvestTimerButton")]
    [InlineData(UIBotomBarType.Inventory, "openSellButton")]
    [InlineData(UIBotomBarType.FreeReward, "freeRewardButton")]
    public void Bottom_bar_types_switch_their_own_control(UIBotomBarType type, string name)
    {
        Bottom.HideUI(type);
        Assert.Null(_host.App.FindActive(name));
        // All six controls start active, so exactly five must remain; a type tied to the wrong
        // control, or to two, fails here or one line above.
        Assert.Equal(5, Controls().Count(c => c.ActiveSelf));
        Bottom.ShowUI(type);
        Assert.NotNull(_host.App.FindActive(name));
    }

    Node[] Controls() =>
        Enum.GetValues<UIBotomBarType>().Select(t => Bottom.GetUIByType(t)!).ToArray();

    /// <summary>
    /// With the six bottom controls counted from 0, -1 lies just below the table and 6 just above
    /// it. The other two bars have fewer types, so the same values fall outside theirs as well.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(99)]
    public void Types_outside_the_table_change_nothing(int value)
    {
        // ToArray takes the states now; a lazy query would read them only after the calls and
        // compare equal whatever happened.
        bool[] before = AllControls().Select(c => c.ActiveSelf).ToArray();
        Bottom.HideUI((UIBotomBarType)value);
        _screen.topBarUI!.HideUI((UIType)value);
        _screen.secondTopBarUI!.HideUI((UISecondBarType)value);
        Bottom.ShowUI((UIBotomBarType)value);
        Assert.Equal(before, AllControls().Select(c => c.ActiveSelf).ToArray());
        Assert.Null(Bottom.GetUIByType((UIBotomBarType)value));
    }

    IEnumerable<Node> AllControls() =>
        Controls()
            .Concat(Enum.GetValues<UIType>().Select(t => _screen.topBarUI!.GetUIByType(t)!))
            .Concat(Enum.GetValues<UISecondBarType>().Select(t => _screen.secondTopBarUI!.GetUIByType(t)!));

    /// <summary>
    /// The types come as int because two different enums share the one parameter; Switch casts them
    /// back according to the bar.
    /// </summary>
    [Theory]
    [InlineData("top", (int)UIType.XP, "xpPanel")]
    [InlineData("top", (int)UIType.Coins, "coinsPanel")]
    [InlineData("top", (int)UIType.Tickets, "ticketsPanel")]
    [InlineData("second", (int)UISecondBarType.Bonus, "bonusButton")]
    [InlineData("second", (int)UISecondBarType.Settings, "settingsButton")]
    [InlineData("second", (int)UISecondBarType.Camera, "cameraButton")]
    [InlineData("second", (int)UISecondBarType.Achievements, "achievementsButton")]
    public void Top_bar_types_switch_their_own_control(string bar, int type, string name)
    {
        void Switch(bool on)
        {
            if (bar == "top") { if (on) _screen.topBarUI!.ShowUI((UIType)type); else _screen.topBarUI!.HideUI((UIType)type); }
            else if (on) _screen.secondTopBarUI!.ShowUI((UISecondBarType)type);
            else _screen.secondTopBarUI!.HideUI((UISecondBarType)type);
        }
        Switch(false);
        Assert.Null(_host.App.FindActive(name));
        if (name == "bonusButton")
        {
            // The bonus control shows only while a treat is in use: a count of 0 would open an empty list.
            Switch(true);
            Assert.Null(_host.App.FindActive(name));
            _screen.secondTopBarUI!.SetBonusCount(1);
            // Hidden again, so that the last check rests on the call to ShowUI and not on the new
            // count.
            Switch(false);
        }
        Switch(true);
        Assert.NotNull(_host.App.FindActive(name));
    }

    [Fact]
    public void Controls_whose_screens_come_later_log_instead_of_failing()
    {
        // A control whose screen this build lacks: the booth's, taken away.
        GameController.Instance!.screenTemplates.Remove(GameScreen.Photobooth);
        _host.Tap(_host.Find("cameraButton"));
        // The missing screen is reported by name, but below error level, as the next check shows.
        Assert.True(_host.MemoryLog!.Contains("Photobooth"));
        Assert.Empty(_host.MemoryLog.Errors);
    }

    [Fact]
    public void The_controller_holds_the_bars_shade_and_layers_of_the_scene()
    {
        // Same object, not merely equal: the controller acts on these references, so copies would
        // leave the visible scene unchanged.
        GameController game = GameController.Instance!;
        Assert.Same(_screen.botomBarUI, game.botomBarUI);
        Assert.Same(_screen.topBarUI, game.topBarUI);
        Assert.Same(_screen.secondTopBarUI, game.secondTopBarUI);
        Assert.Same(_screen.overlay, game.overlay);
        Assert.Same(_screen.DynamicContent, game.dynamicContentTrans);
        Assert.Same(_screen.DynamicContent2, game.dynamicContentTrans2);
        Assert.NotNull(game.plantsInfo);
        Assert.NotNull(game.achievements?.counter);
    }
}
