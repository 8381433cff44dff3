namespace LeafKin.Tests.Screens;

public sealed class MainScreenTests : IDisposable
{
    readonly HeadlessHost _host = ScreenTesting.Game();
    readonly MainScreen _screen;

    public MainScreenTests()
    {
        _host.App.LoadScene(GameInfo.MainScene);
        _host.Step(2);
        _screen = _host.App.Root.GetComponentInChildren<MainScreen>()!;
    }

    public void Dispose() => _host.Dispose();

    PlantBotomBarUI Bottom => _screen.botomBarUI!;

    sealed class Popup(OverlayUI overlay) : IShowable
    {
        public int hides;
        public void Show() => overlay.Show(this);
        public void Hide() { hides++; overlay.Hide(); }
    }

    [Fact]
    public void The_loading_screen_opens_the_main_scene()
    {
        using HeadlessHost host = ScreenTesting.Game();
        host.App.LoadScene(GameInfo.LoadingScene);
        host.Step(1);
        LoadingUI loading = host.App.Root.GetComponentInChildren<LoadingUI>()!;
        Assert.NotNull(loading.Operation);
        Assert.True(host.RunUntil(() => host.App.CurrentScene == GameInfo.MainScene, 2));
        host.Step(1);
        Assert.NotNull(host.App.FindActive("harvestTimerButton"));
        Assert.Null(host.App.Root.GetComponentInChildren<LoadingUI>());
    }

    [Fact]
    public void Every_named_control_is_in_the_scene()
    {
        string[] names =
        [
            "xpPanel", "coinsPanel", "ticketsPanel", "settingsButton", "bonusButton", "bunosCountText", "cameraButton", "achievementsButton",
            "marketButton", "openCraftButton", "waterToggle", "harvestTimerButton", "openSellButton", "freeRewardButton", "newContentCounter",
            "dynamicContentTrans", "dynamicContentTrans2", "potPlace", "World",
        ];
        Assert.All(names, n => Assert.NotNull(_host.App.FindActive(n)));
        Assert.Equal(MainScene.PotPlace * WorldView.PixelsPerUnit, _host.Find("potPlace").Position);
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
        Assert.Same(first, overlay.showable);
        Assert.Equal(overlay.noColor, overlay.Node.Color);

        _host.Step(10);
        _host.Tap(overlay.Node);
        Assert.Equal(1, first.hides);
        Assert.Equal(0, second.hides);
        Assert.False(overlay.visible);
        Assert.False(overlay.Node.ActiveSelf);
    }

    [Fact]
    public void A_coloured_shade_dims_the_screen()
    {
        OverlayUI overlay = _screen.overlay!;
        overlay.Show(new Popup(overlay));
        Assert.Equal(overlay.color, overlay.Node.Color);
        overlay.Hide();
        overlay.Hide();
        Assert.False(overlay.visible);
    }

    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(3, true, "3")]
    [InlineData(-1, false, "0")]
    public void The_new_content_badge_shows_a_count_above_zero(int amount, bool visible, string text)
    {
        Bottom.SetNewContentCounter(amount);
        _host.RunSeconds(0.6);
        Assert.Equal(visible, Bottom.newContentCounter!.IsVisible);
        Assert.Equal(text, Bottom.newContentCounter.text!.Text);
        Assert.Equal(visible ? 1f : 0f, Bottom.newContentCounter.Node.Scale.X, 1);
    }

    [Fact]
    public void After_opening_the_market_the_bar_stays_out_until_restored()
    {
        int opened = 0;
        Bottom.showMarketStore = () => opened++;
        Bottom.SetNewContentCounter(2);
        Vector2 inside = Bottom.Node.AnchoredPosition;

        _host.Tap(_host.Find("marketButton"));
        Assert.Equal(1, opened);
        _host.RunSeconds(2);
        Assert.Equal(Bottom.outside, Bottom.Node.AnchoredPosition);
        Assert.False(Bottom.newContentCounter!.IsVisible);

        Bottom.RestorePosition();
        _host.RunSeconds(1);
        Assert.Equal(inside, Bottom.Node.AnchoredPosition);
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
        Assert.Equal(5, Controls().Count(c => c.ActiveSelf));
        Bottom.ShowUI(type);
        Assert.NotNull(_host.App.FindActive(name));
    }

    Node[] Controls() =>
        Enum.GetValues<UIBotomBarType>().Select(t => Bottom.GetUIByType(t)!).ToArray();

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(99)]
    public void Types_outside_the_table_change_nothing(int value)
    {
        Bottom.HideUI((UIBotomBarType)value);
        _screen.topBarUI!.HideUI((UIType)value);
        _screen.secondTopBarUI!.HideUI((UISecondBarType)value);
        Assert.All(Controls(), c => Assert.True(c.ActiveSelf));
        Assert.All(Enum.GetValues<UIType>(), t => Assert.True(_screen.topBarUI.GetUIByType(t)!.ActiveSelf));
        Assert.All(Enum.GetValues<UISecondBarType>(), t => Assert.True(_screen.secondTopBarUI.GetUIByType(t)!.ActiveSelf));
    }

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
        Switch(true);
        Assert.NotNull(_host.App.FindActive(name));
    }

    [Fact]
    public void Controls_whose_screens_come_later_log_instead_of_failing()
    {
        _host.Tap(_host.Find("settingsButton"));
        Assert.True(_host.MemoryLog!.Contains("settings"));
        Assert.Empty(_host.MemoryLog.Errors);
    }
}
