using System.Globalization;

namespace LeafKin.Game;

/// <summary>The level badge of the top bar: the level number, a bar of experience toward the next level, a sparkle on its tip.</summary>
public sealed class LevelUI : Component
{
    public Node? text;
    public XPDIalog? xp;
    public SliderBar? slider;
    public ParticleEmitter? particles;
    /// <summary>The emitter's local height at an empty bar.</summary>
    public float botomPSy = 47.6f;
    /// <summary>How far the emitter travels from an empty to a full bar.</summary>
    public float heighPS = 95.2f;
    public Node? psTransform;
    public Vector2 psPos;
    public Animator? anim;

    GameController? Game => Node?.App.Game();

    protected override void Awake() => RegisterAsService<LevelUI>();

    protected override void Start()
    {
        xp?.Hide();
    }

    public void Init()
    {
        UpdateLevel();
        SetSliderFromSave();
        psTransform = particles?.Node;
        if (psTransform != null) psPos = psTransform.AnchoredPosition;
    }

    public void UpdateLevel()
    {
        if (Game == null) return;
        if (text != null) text.Text = Game.Data.level.ToString(CultureInfo.InvariantCulture);
        SetSliderFromSave();
        xp?.Init();
    }

    public void UpdateXP()
    {
        if (Game == null) return;
        anim?.SetTrigger("shake");
        if (slider != null) slider.value = Game.Data.xp;
        if (psTransform != null)
            psTransform.AnchoredPosition = new Vector2(psPos.X, EmitterHeight(slider?.normalizedValue ?? 0));
        particles?.Emit(10);
    }

    /// <summary>The emitter's local height for a bar filled to <paramref name="normalized"/> (0 … 1).</summary>
    public float EmitterHeight(float normalized) => botomPSy + heighPS * normalized;

    void SetSliderFromSave()
    {
        if (slider == null || Game == null) return;
        slider.SetRange(0, Game.Wallet.NextLevelXP());
        slider.value = Game.Data.xp;
    }
}

/// <summary>The small dialog under the level badge: experience so far and the next level's rewards.</summary>
public sealed class XPDIalog : Component, IShowable
{
    public bool visible;
    public Node? xpText;
    public SliderBar? slider;
    public Node? ticketRewardText;
    public Node? coinRewardText;
    public Node? ticketsPanel;
    public Node? coinsPanel;
    public Node? titlePanel;
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;
    public Animator? anim;

    GameController? Game => Node?.App.Game();
    Node Trans => trans ??= Node;

    public void Init()
    {
        if (Game == null) return;
        if (slider != null)
        {
            slider.SetRange(0, Game.Wallet.NextLevelXP());
            slider.value = Game.Data.xp;
        }
        UpdateXP();
        Node.SetActive(false);
        UpdateRewards();
    }

    // Runs every frame while the dialog shows: the text is made again only when a figure changes.
    public void UpdateXP()
    {
        if (Game == null) return;
        int xp = Game.Data.xp, next = Game.Wallet.NextLevelXP();
        if (xpText != null && (xp != _shownXP || next != _shownNext))
        {
            _shownXP = xp;
            _shownNext = next;
            xpText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", xp, next);
        }
        if (slider != null) slider.value = xp;
    }

    int _shownXP = -1, _shownNext = -1;

    public void UpdateRewards()
    {
        if (Game == null) return;
        int next = Game.Data.level + 1;
        int tickets = Game.LevelTicketReward(next);
        int coins = Game.LevelCoinReward(next);
        if (ticketRewardText != null) ticketRewardText.Text = tickets.ToString(CultureInfo.InvariantCulture);
        ticketsPanel?.SetActive(tickets > 0);
        if (coinRewardText != null) coinRewardText.Text = coins.ToString(CultureInfo.InvariantCulture);
        coinsPanel?.SetActive(coins > 0);
        titlePanel?.SetActive(tickets > 0 || coins > 0);
    }

    public void Show()
    {
        UpdateRewards();
        Node.SetActive(true);
        App.GetService<OverlayUI>()?.Show(this, false);
        Trans.AnchoredPosition = inside;
        visible = true;
        anim?.SetTrigger("show");
    }

    public void Hide()
    {
        Trans.AnchoredPosition = outside;
        visible = false;
        App.GetService<OverlayUI>()?.Hide();
        Node.SetActive(false);
    }

    protected override void Update()
    {
        if (visible) UpdateXP();
    }
}
