using System.Globalization;

namespace LeafKin.Game;

/// <summary>
/// The daily reward: seven days in a row, a pot of coins on each of the first six and a chest on
/// the seventh. Today's pot opens once; the reward is paid (and saved with the streak) when it has
/// opened, and only then may the popup be closed.
/// </summary>
public sealed class DailyRewardPopup : GenericDialog, IApplicationHandler
{
    public int coinRewardDay1 = 25;
    public int coinRewardDay2 = 40;
    public int coinRewardDay3 = 60;
    public int coinRewardDay4 = 80;
    public int coinRewardDay5 = 100;
    public int coinRewardDay6 = 150;
    public int coinRewardDay7 = 500;
    public int ticketRewardDay7 = 1;

    public Node? okButtonGO;
    public Node? coinRewardIconGO;
    public Node? tickerRewardIconGO;
    public Node? boostRewardImage;
    public Node? rewardText;
    public Sprite? alreadyOpenedSprite;
    public Sprite? notOpenedSprite;
    public DailyRewardDayButton[] dayButtons = [];
    public DailyRewardDayButton? lastDayButton;
    public Node? todaySparklesTrans;
    public Node? todayGlowTrans;
    public Animator? anim;
    public bool isOpened;

    /// <summary>The draw of the chest: coins below 0.33, tickets below 0.66, one consumable from there up.</summary>
    public enum ChestReward { Coins, Tickets, Consumable }

    /// <summary>The size of a consumable's name in the reward pill.</summary>
    public const float NameFontSize = 52;

    public static ChestReward ChestRewardFor(float draw) =>
        draw < 0.33f ? ChestReward.Coins : draw < 0.66f ? ChestReward.Tickets : ChestReward.Consumable;

    GameController? Game => Node?.App.Game();
    int Streak => Game?.Data.dailyRewardDaysStrikes ?? 0;

    public override void AfterOpen()
    {
        isOpened = false;
        okButtonGO?.SetActive(false);
        if (Game is { } game && game.Data.dailyRewardDaysStrikes < 0)
        {
            // Only a damaged save holds a streak below 0; it starts over rather than pointing at no day.
            App.Log.Warning($"daily reward: the saved streak {game.Data.dailyRewardDaysStrikes} is below 0; it starts over");
            game.Data.dailyRewardDaysStrikes = 0;
        }
        int streak = Streak;
        for (int i = 0; i < streak && i < dayButtons.Length; i++) dayButtons[i].SetOpened(alreadyOpenedSprite);
        if (streak < dayButtons.Length)
        {
            DailyRewardDayButton today = dayButtons[streak];
            today.SetToday(notOpenedSprite);
            MarkToday(today);
            for (int i = streak + 1; i < dayButtons.Length; i++) dayButtons[i].SetNotOpened(notOpenedSprite);
            lastDayButton?.SetNotOpened(null);
        }
        else if (lastDayButton != null)
        {
            lastDayButton.SetToday(null);
            MarkToday(lastDayButton);
        }
    }

    void MarkToday(DailyRewardDayButton today)
    {
        Node place = today.rectTrans ?? today.Node;
        if (todayGlowTrans != null) todayGlowTrans.AnchoredPosition = place.AnchoredPosition;
        if (todaySparklesTrans != null)
        {
            todaySparklesTrans.SetActive(true);
            todaySparklesTrans.Position = place.Position;
        }
    }

    /// <summary>Today's button: opens the pot (or the chest) once.</summary>
    public void Open()
    {
        if (isOpened) return;
        isOpened = true;
        todaySparklesTrans?.SetActive(false);
        anim ??= GetComponent<Animator>();
        anim?.SetTrigger(Streak < dayButtons.Length ? "open_pot" : "open_chest");
    }

    /// <summary>Called by the opening animation as the pot starts to shake.</summary>
    public void Drumroll() => Game?.audioSource?.PlayDrumroll();

    bool _paid;

    /// <summary>Called by the opening animation once the pot or chest is open: pays today's reward.</summary>
    public void AfterPotOpen()
    {
        PayOnce();
        okButtonGO?.SetActive(true);
    }

    // A pot the player started to open is paid even when the game closes or goes away before the
    // opening ends: that start of the day is spent, so the reward would be lost otherwise.
    public void OnApplicationQuit()
    {
        if (isOpened) PayOnce();
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused && isOpened) PayOnce();
    }

    /// <summary>Pays today's reward and shows it, once.</summary>
    void PayOnce()
    {
        GameController? game = Game;
        if (game == null || _paid) return;
        _paid = true;
        Vector2 at = WorldSpace.Of(rewardText ?? Node);
        if (game.Data.dailyRewardDaysStrikes >= dayButtons.Length)
        {
            game.Data.dailyRewardDaysStrikes = 0;
            lastDayButton?.SetToday(null);
            PayChest(game, App.Random.Value, at);
        }
        else
        {
            int streak = ++game.Data.dailyRewardDaysStrikes;
            ShowIcons(coins: true, tickets: false, boost: false);
            int reward = CoinRewardOfDay(streak);
            SetRewardText(reward);
            // Today's pot now shows as opened (the next showing sets every button afresh anyway).
            if (streak - 1 < dayButtons.Length) dayButtons[streak - 1].SetOpened(alreadyOpenedSprite);
            game.CreateCoins(reward, at);
        }
    }

    void PayChest(GameController game, float draw, Vector2 at)
    {
        switch (ChestRewardFor(draw))
        {
            case ChestReward.Coins:
                ShowIcons(coins: true, tickets: false, boost: false);
                SetRewardText(coinRewardDay7);
                game.CreateCoins(coinRewardDay7, at);
                break;
            case ChestReward.Tickets:
                ShowIcons(coins: false, tickets: true, boost: false);
                SetRewardText(ticketRewardDay7);
                game.CreateTickets(ticketRewardDay7, at);
                break;
            default:
                ConsumableInfo[] kinds = game.consumablesInfo?.data ?? [];
                if (kinds.Length == 0)
                {
                    // Nothing to give from an empty catalog: the chest pays its coins instead of nothing.
                    App.Log.Warning("daily reward: no consumables in the catalog; the chest gives coins");
                    goto case ChestReward.Coins;
                }
                ConsumableInfo kind = kinds[App.Random.Range(0, kinds.Length)];
                ShowIcons(coins: false, tickets: false, boost: true);
                if (boostRewardImage != null) boostRewardImage.Sprite = kind.image;
                if (rewardText != null)
                {
                    rewardText.Text = App.Localize(kind.name);
                    // A name takes two lines where an amount takes one.
                    rewardText.FontSize = MathF.Min(rewardText.FontSize, NameFontSize);
                }
                if (game.craftController != null) game.craftController.CreateCraft(kind, at);
                else App.Log.Info("daily reward: no crafting flights; the consumable goes straight to the inventory");
                game.CraftConsumable(kind, 1, true);
                break;
        }
    }

    public int CoinRewardOfDay(int day) => day switch
    {
        1 => coinRewardDay1,
        2 => coinRewardDay2,
        3 => coinRewardDay3,
        4 => coinRewardDay4,
        5 => coinRewardDay5,
        6 => coinRewardDay6,
        _ => coinRewardDay7,
    };

    void ShowIcons(bool coins, bool tickets, bool boost)
    {
        coinRewardIconGO?.SetActive(coins);
        tickerRewardIconGO?.SetActive(tickets);
        boostRewardImage?.SetActive(boost);
    }

    void SetRewardText(int amount)
    {
        if (rewardText != null) rewardText.Text = amount.ToString(CultureInfo.CurrentCulture);
    }
}
