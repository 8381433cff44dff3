using System.Collections;
using System.Globalization;

namespace LeafKin.Game;

/// <summary>
/// The popup of a gained level: shows the new level, pays its coins and tickets as flying rewards
/// once it has opened, and counts up the content that the level unlocked.
/// </summary>
public sealed class LevelUpUI : Component
{
    public Node? levelText;
    public Node? coinRewardText;
    public Node? ticketsRewardText;
    public Node? ticketRewardPanelGO;
    public int coinReward;
    public int ticketReward;
    public Node? craftUnlockText;
    public Node? accessoriesUnlockText;
    public Node? seedsUnlockText;
    public Node? craftsUnlock;
    public Node? accessoriesUnlock;
    public Node? seedsUnlock;
    public Node? unlockedMessageGO;
    public Node? unlockedPanelGO;
    public Node? unlockedItemsTrans;
    public ParticleEmitter? effectPS;
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;
    public int craftsCount;
    public int stuffsCount;
    public int seedsCount;
    public RoutineHandle? showNumbersCoorutine;
    public Action? onClose;

    /// <summary>Seconds between two numbers of a count-up.</summary>
    public const float CountStepSeconds = 0.3f;

    Node Trans => trans ??= Node;
    GameController? Game => Node?.App.Game();

    protected override void Start()
    {
        if (Game == null) return;
        int level = Game.Data.level;
        coinReward = Game.LevelCoinReward(level);
        SetText(coinRewardText, coinReward);
        ticketReward = Game.LevelTicketReward(level);
        ticketRewardPanelGO?.SetActive(ticketReward != 0);
        if (ticketReward != 0) SetText(ticketsRewardText, ticketReward);
        SetText(levelText, level);

        if (level >= 2)
        {
            SetText(craftUnlockText, 0);
            SetText(accessoriesUnlockText, 0);
            SetText(seedsUnlockText, 0);
            Game.Inventory.UpdateNewContentCounter();
            seedsCount = Game.Inventory.AmountOfNewPlants();
            craftsCount = 0;
            stuffsCount = 0;
            craftsUnlock?.SetActive(craftsCount > 0);
            accessoriesUnlock?.SetActive(stuffsCount > 0);
            seedsUnlock?.SetActive(seedsCount > 0);
            unlockedMessageGO?.SetActive(craftsCount > 0 || stuffsCount > 0 || seedsCount > 0);
        }
        else
        {
            craftsUnlock?.SetActive(false);
            accessoriesUnlock?.SetActive(false);
            seedsUnlock?.SetActive(false);
            unlockedMessageGO?.SetActive(false);
        }

        Trans.AnchoredPosition = inside;
        Node.SetActive(true);
        Game.audioSource?.PlayLevelUp();
    }

    /// <summary>The opening animation has ended: pay the level's rewards and start the count-up.</summary>
    public void AfterShow()
    {
        if (_paid) return;
        PayRewards();
        showNumbersCoorutine = StartCoroutine(ShowNumbers());
    }

    bool _paid;

    /// <summary>Pays the level once: when the popup has opened, or when it is closed before that.</summary>
    void PayRewards()
    {
        if (_paid || Game == null) return;
        _paid = true;
        Game.Wallet.CreateCoins(coinReward, WorldSpace.Of(coinRewardText ?? Node));
        Game.Wallet.CreateTickets(ticketReward, WorldSpace.Of(ticketsRewardText ?? Node));
    }

    public IEnumerator ShowNumbers()
    {
        yield return CountUp(craftUnlockText, craftsCount);
        yield return CountUp(accessoriesUnlockText, stuffsCount);
        yield return CountUp(seedsUnlockText, seedsCount);
    }

    IEnumerator CountUp(Node? label, int count)
    {
        if (count <= 0) yield break;
        if (effectPS != null)
        {
            if (label != null) effectPS.Node.Position = label.Position;
            effectPS.Play();
        }
        for (int i = 1; i <= count; i++)
        {
            SetText(label, i);
            yield return new WaitForSeconds(CountStepSeconds);
        }
        effectPS?.Stop();
    }

    public void Hide()
    {
        // A player quicker than the opening animation still gets the level's coins and ticket.
        PayRewards();
        onClose?.Invoke();
        if (showNumbersCoorutine is RoutineHandle h) StopCoroutine(h);
        Trans.AnchoredPosition = outside;
        Node.SetActive(false);
        Node.App.Screens()?.DestroyHideLevel();
    }

    static void SetText(Node? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
