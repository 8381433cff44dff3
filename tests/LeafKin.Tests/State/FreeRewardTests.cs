/*
 * Covers the free reward: the button opens a page in the in-app browser, the page reports its link
 * by the message "click", and closing it then grants tickets and a consumable once. Started builds
 * a game with a fake browser and a bottom bar, and the tests play the page by sending messages and
 * closing it. A stored setting keeps the reward from being given again, also after a restart.
 */
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Tests.State;

public sealed class FreeRewardTests
{
    static GameFixture Started(FakeBrowser browser, out PlantBotomBarUI bar)
    {
        // A lambda cannot capture an out parameter, so the bar goes through this local first.
        PlantBotomBarUI? made = null;
        var host = GameFixture.Controller().Setup(g => made = g.botomBarUI = Bars.Bottom(g.Node)).Build();
        // Registered before the first frame, so the service is there when the game starts.
        host.App.SetService<IInAppBrowser>(browser);
        host.Run();
        bar = made!;
        return host;
    }

    [Fact]
    public void The_page_closed_after_its_link_grants_the_reward_once_and_for_good()
    {
        var browser = new FakeBrowser();
        using GameFixture host = Started(browser, out PlantBotomBarUI bar);

        host.Game.ClickedFreeButton();
        (string url, BrowserOptions options) = Assert.Single(browser.Opened);
        Assert.EndsWith("/leaf-kin-android", url);
        Assert.Equal(("Leaf Kin", "Back", "#914EFA"), (options.PageTitle, options.BackButtonText, options.BarColor));
        Assert.False(options.ShowAddressAsTitle || options.HideTopBar || options.PinchZoom || options.LockOrientation);

        // An unknown message must neither count as the link nor spoil the one that follows.
        browser.Send("hello");
        browser.Send("click");
        browser.Close();

        Assert.Equal(3, host.Data.tickets);
        Assert.Equal(1, host.Consumable(SmallCatalogs.Rainbow).CurrentInventoryAmount());
        Assert.False(bar.freeRewardButton!.ActiveSelf);
        Assert.Equal(1, host.Settings.GetInt(StoredSettings.FreeRewardKey));
        // The test does not call Save, so granting the reward must have written the file itself.
        Assert.Equal(3, host.SavedGame()!.tickets);

        // A second round (the page kept open in the browser) gives nothing more.
        host.Game.ClickedFreeButton();
        browser.Send("click");
        browser.Close();
        Assert.Equal(3, host.Data.tickets);

        // The restarted game gets a new bar, so a hidden button on it comes from start-up and not
        // from the earlier click.
        PlantBotomBarUI? barAgain = null;
        using GameFixture again = host.Restart(TimeSpan.FromHours(1), g => barAgain = g.botomBarUI = Bars.Bottom(g.Node));
        again.Run();
        Assert.False(barAgain!.freeRewardButton!.ActiveSelf);
    }

    [Fact]
    public void The_page_closed_without_its_link_gives_nothing()
    {
        var browser = new FakeBrowser();
        using GameFixture host = Started(browser, out PlantBotomBarUI bar);
        host.Game.ClickedFreeButton();
        // The message is compared with case: "Click" is not "click", so closing grants nothing.
        browser.Send("Click");
        browser.Close();

        Assert.Equal(0, host.Data.tickets);
        Assert.True(bar.freeRewardButton!.ActiveSelf);
        Assert.Equal(0, host.Settings.GetInt(StoredSettings.FreeRewardKey));
    }

    [Fact]
    public void Without_a_browser_the_button_does_nothing_but_say_so()
    {
        using var host = GameFixture.Controller().Build();
        host.Run();
        host.Game.ClickedFreeButton();
        Assert.True(host.Log.Contains("no in-app browser"));
        Assert.Equal(0, host.Data.tickets);
    }
}
