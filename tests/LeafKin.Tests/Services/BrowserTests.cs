/*
 * Checks the in-game browser page behind the free reward button: its look, its loading phase and
 * the gift it gives. Tapping the link only marks the reward as due; the tickets are added after
 * the page closes. The tests therefore note the ticket count first, close the page by its back
 * control or Escape, and let game time pass before they compare.
 */
using LeafKin.Tests.Harvest;

namespace LeafKin.Tests.Services;

public class BrowserTests
{
    /// <summary>
    /// Waits half a second beyond the loading time, so callers can use the link at once. A page
    /// that never opened fails here with a clear message.
    /// </summary>
    static BrowserPanel OpenPage(MainGame game)
    {
        game.Tap(game.App.FindActive("freeRewardButton")!);
        game.Seconds(BrowserPanel.LoadingSeconds + 0.5f);
        return game.Find<BrowserPanel>() ?? throw new InvalidOperationException("the page did not open");
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees a full key stroke and a
    /// later call counts as a new press.
    /// </summary>
    static void Escape(MainGame game)
    {
        game.App.Input.SetKey(Key.Escape, true);
        game.Run();
        game.App.Input.SetKey(Key.Escape, false);
        game.Run();
    }

    [Fact]
    public void The_page_shows_in_its_own_colours_with_a_loading_ring_first()
    {
        using var game = new MainGame();
        game.Tap(game.App.FindActive("freeRewardButton")!);
        // Two frames are far shorter than the loading time, so the ring must still be up and the
        // page hidden.
        game.Run(2);
        BrowserPanel panel = game.Find<BrowserPanel>()!;
        Assert.True(panel.loading!.ActiveSelf);
        Assert.False(panel.page!.ActiveSelf);
        game.Seconds(BrowserPanel.LoadingSeconds + 0.2f);
        Assert.False(panel.loading.ActiveSelf);
        Assert.NotNull(game.App.FindActive("promoLink"));
        Assert.Equal("Leaf Kin", panel.Node.FindDeep("titleBar")!.Find("title")!.Text);
        Assert.Equal("Back", game.App.FindActive("browserBack")!.Find("text")!.Text);
        Assert.Equal(Color.FromHex("#000000"), panel.Node.Find("background")!.Color);
        Assert.EndsWith(ServicesTemplates.PromoPagePath, panel.Url);
    }

    [Fact]
    public void The_links_words_start_right_of_its_gift()
    {
        using var game = new MainGame();
        OpenPage(game);
        Node link = game.App.FindActive("promoLink")!;
        Rect words = link.Find("text")!.ScreenRect, gift = link.Find("icon")!.ScreenRect;
        Assert.True(words.x >= gift.xMax, $"the words start at {words.x}, under the gift that ends at {gift.xMax}");
        Assert.True(words.xMax <= link.ScreenRect.xMax);
    }

    public enum Close { BackControl, EscapeKey }

    [Theory]
    [InlineData(Close.BackControl)]
    [InlineData(Close.EscapeKey)]
    public void Closing_after_the_link_grants_the_gift_once_and_the_button_goes(Close close)
    {
        using var game = new MainGame();
        int tickets = game.Data.tickets;
        OpenPage(game);
        game.Tap(game.App.FindActive("promoLink")!);
        // At this point only the flag is set; closing the page is what turns it into tickets.
        Assert.True(game.Game.grantRewardOnBrowserClosed);
        if (close == Close.BackControl) game.Tap(game.App.FindActive("browserBack")!);
        else Escape(game);
        game.Seconds(2);
        Assert.Null(game.Find<BrowserPanel>());
        Assert.Null(game.App.FindActive("freeRewardButton"));
        Assert.Equal(1, game.App.Settings.GetInt(StoredSettings.FreeRewardKey));
        game.Seconds(3);
        // An exact sum catches a gift given twice as well as one not given.
        Assert.Equal(tickets + GameController.FreeRewardTickets, game.Data.tickets);
        // Escape with the page gone is the back key again, not a second close.
        Assert.False(game.App.QuitRequested);
    }

    [Fact]
    public void Closing_without_the_link_grants_nothing_and_the_button_stays()
    {
        using var game = new MainGame();
        int tickets = game.Data.tickets;
        OpenPage(game);
        // Escape must be used up by the page: it closes the browser and must not also ask the app
        // to quit.
        Escape(game);
        game.Seconds(1);
        Assert.Null(game.Find<BrowserPanel>());
        Assert.NotNull(game.App.FindActive("freeRewardButton"));
        Assert.Equal(tickets, game.Data.tickets);
        Assert.False(game.App.QuitRequested);

        // The page opens again and its link still counts.
        OpenPage(game);
        game.Tap(game.App.FindActive("promoLink")!);
        game.Tap(game.App.FindActive("browserBack")!);
        game.Seconds(3);
        Assert.Equal(tickets + GameController.FreeRewardTickets, game.Data.tickets);
    }
}
