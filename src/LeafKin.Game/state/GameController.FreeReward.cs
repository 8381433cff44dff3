/*
 * Runs the one-time free reward: a click opens the promotion page, the page's message arms
 * grantRewardOnBrowserClosed, and closing the browser pays out. That flag arms a payout, while
 * Stored.FreeRewardGranted bars later ones and makes Load hide the button at start. The browser's
 * events arrive only after ClickedFreeButton has subscribed to them.
 */
using LeafKin.Game.catalog;

namespace LeafKin.Game.state;

public sealed partial class GameController
{
    /// <summary>The maker's cross-promotion page; its link sends the message "click".</summary>
    public string crossPromotionUrl = "https://mossgrove.example/leaf-kin-android";

    public const string RainbowFertilizerName = "Crafts.rainbow_fertilizer.name";
    public const int FreeRewardTickets = 3;

    static readonly BrowserOptions CrossPromotionPage = new()
    {
        PageTitle = GameInfo.Title,
        BackButtonText = "Back",
        BarColor = "#914EFA",
        TextColor = "#FFFFFF",
        BrowserBackgroundColor = "#000000",
        LoadingIndicatorColor = "#914EFA",
    };

    /// <summary>
    /// The browser that both handlers are subscribed to, or null when there is none.
    /// </summary>
    IInAppBrowser? _browser;

    /// <summary>The free-reward button: opens the cross-promotion page in the in-app browser.</summary>
    public void ClickedFreeButton()
    {
        LogEvent("fb_clicked_free_reward_android", 1);
        IInAppBrowser? browser = App.GetService<IInAppBrowser>();
        if (browser == null)
        {
            Log.Info("no in-app browser; the cross-promotion page cannot be shown");
            return;
        }
        // Subscribes once per browser object; adding the handlers on every click would run them
        // several times for one event.
        if (_browser != browser)
        {
            ForgetBrowser();
            _browser = browser;
            browser.MessageReceived += OnBrowserJSMessage;
            browser.Closed += OnBrowserClosed;
        }
        browser.Open(crossPromotionUrl, CrossPromotionPage);
    }

    /// <summary>The page's link sends "click"; the reward follows when the browser closes.</summary>
    public void OnBrowserJSMessage(string message)
    {
        if (message != "click") return;
        grantRewardOnBrowserClosed = true;
        LogEvent("fb_clicked_free_reward_link_android", 1);
    }

    /// <summary>Grants the free reward once: 3 tickets and, when it exists, one rainbow fertilizer.</summary>
    public void OnBrowserClosed()
    {
        if (!grantRewardOnBrowserClosed || Stored.FreeRewardGranted) return;
        // Disarmed before paying, so another close needs a new "click" message first.
        grantRewardOnBrowserClosed = false;
        Vector2 position = FreeRewardPosition();
        CreateTickets(FreeRewardTickets, position);
        // Matched by exact name; without a catalog or a match the player still gets the tickets.
        ConsumableInfo? fertilizer = consumablesInfo?.data.FirstOrDefault(c => c.name == RainbowFertilizerName);
        if (fertilizer != null)
        {
            craftController?.CreateCraft(fertilizer, position);
            CraftConsumable(fertilizer, 1, false);
        }
        HideFreeReward();
        // Load reads this at the next start to keep the button hidden.
        Stored.FreeRewardGranted = true;
    }

    void ForgetBrowser()
    {
        if (_browser == null) return;
        _browser.MessageReceived -= OnBrowserJSMessage;
        _browser.Closed -= OnBrowserClosed;
        _browser = null;
    }
}
