using System.Globalization;

namespace LeafKin.Game;

public enum UIBotomBarType { Market = 0, Buds = 1, Water = 2, ActionTimerButton = 3, Inventory = 4, FreeReward = 5 }
public enum UIType { XP = 0, Coins = 1, Tickets = 2 }
public enum UISecondBarType { Bonus = 0, Settings = 1, Camera = 2, Achievements = 3 }

/// <summary>
/// The bottom bar: market, crafting, water, harvest timer, selling and free reward. It slides out
/// while the market store is open.
/// </summary>
public sealed class PlantBotomBarUI : Component
{
    public Node? marketButton;
    public Node? waterToggle;
    public Node? openSellButton;
    public Node? openCraftButton;
    public Node? freeRewardButton;
    /// <summary>The harvest / timer slider in the middle of the bar.</summary>
    public Node? harvestTimerButton;
    public GeneralCounter? newContentCounter;
    /// <summary>The watering game panel.</summary>
    public Node? waterInteraction;
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;

    Node Trans => trans ??= Node;

    public Node? GetUIByType(UIBotomBarType type) => type switch
    {
        UIBotomBarType.Market => marketButton,
        UIBotomBarType.Buds => openCraftButton,
        UIBotomBarType.Water => waterToggle,
        UIBotomBarType.ActionTimerButton => harvestTimerButton,
        UIBotomBarType.Inventory => openSellButton,
        UIBotomBarType.FreeReward => freeRewardButton,
        _ => null,
    };

    public void ShowUI(UIBotomBarType type) => BarControls.Show(GetUIByType(type));
    public void HideUI(UIBotomBarType type) => GetUIByType(type)?.SetActive(false);

    /// <summary>The market control's action.</summary>
    public void OpenMarket()
    {
        GameController? game = App.Game();
        // Without a store to come back from, the bar would stay out of reach: it stays in place.
        if (game == null || !game.screenTemplates.ContainsKey(GameScreen.MarketStore))
        {
            App.Log.Info("the market store is not available; the bottom bar stays");
            return;
        }
        newContentCounter?.Hide();
        game.ShowMarketStore();
        Slide.Move(Trans, outside, showing: false);
    }

    /// <summary>Slides the bar back in; the market store calls it when it closes.</summary>
    public void RestorePosition() => Slide.Move(Trans, inside, showing: true);

    public void SetNewContentCounter(int amount)
    {
        if (newContentCounter == null) return;
        if (amount != 0) newContentCounter.UpdateValue(amount);
        else newContentCounter.Hide();
    }
}

/// <summary>The top bar: level badge, coins and tickets.</summary>
public sealed class PlantTopBarUI : Component
{
    public Node? xpPanel;
    public Node? coinsPanel;
    public Node? ticketsPanel;

    public Node? GetUIByType(UIType type) => type switch
    {
        UIType.XP => xpPanel,
        UIType.Coins => coinsPanel,
        UIType.Tickets => ticketsPanel,
        _ => null,
    };

    public void ShowUI(UIType type) => BarControls.Show(GetUIByType(type));
    public void HideUI(UIType type) => GetUIByType(type)?.SetActive(false);
}

/// <summary>The second top bar: settings, bonus, camera and achievements.</summary>
public sealed class SecondTopBarUI : Component
{
    public Node? settingsButton;
    public Node? bonusButton;
    public Node? cameraButton;
    public Node? achievementsButton;
    /// <summary>How many consumables are in use, on the bonus control.</summary>
    public Node? bunosCountText;
    /// <summary>The consumables in use; the bonus control shows only while there are some.</summary>
    public int bonusCount;

    public Node? GetUIByType(UISecondBarType type) => type switch
    {
        UISecondBarType.Bonus => bonusButton,
        UISecondBarType.Settings => settingsButton,
        UISecondBarType.Camera => cameraButton,
        UISecondBarType.Achievements => achievementsButton,
        _ => null,
    };

    /// <summary>
    /// Shows a control; the bonus control only while consumables are in use, so whoever shows the
    /// whole bar (the tutorial's end) never brings up a count of 0 that opens an empty list.
    /// </summary>
    public void ShowUI(UISecondBarType type)
    {
        if (type == UISecondBarType.Bonus && bonusCount <= 0) return;
        BarControls.Show(GetUIByType(type));
    }

    public void HideUI(UISecondBarType type) => GetUIByType(type)?.SetActive(false);

    /// <summary>The number on the bonus control; at 0 the control hides.</summary>
    public void SetBonusCount(int count)
    {
        bonusCount = count;
        if (count <= 0)
        {
            HideUI(UISecondBarType.Bonus);
            return;
        }
        if (bunosCountText != null) bunosCountText.Text = count.ToString(CultureInfo.CurrentCulture);
        ShowUI(UISecondBarType.Bonus);
    }
}

static class BarControls
{
    /// <summary>Switches a control on; one that was off pops in so the player notices it.</summary>
    public static void Show(Node? control)
    {
        if (control == null || control.ActiveSelf) return;
        control.SetActive(true);
        control.GetComponent<PopIn>()?.Play();
    }
}

/// <summary>A quick grow-in with a small overshoot, for controls that appear.</summary>
public sealed class PopIn : Tween
{
    const float Seconds = 0.35f, StartShare = 0.4f;
    Vector2 _base = Vector2.One;

    protected override void Awake() => _base = Node.Scale;

    public void Play()
    {
        Apply(0);
        Begin(Seconds, Ease.OutBack, null, instant: false);
    }

    protected override void Apply(float eased) => Node.Scale = _base * (StartShare + (1 - StartShare) * eased);
}

/// <summary>The full-screen shade behind a small dialog; tapping it closes that dialog.</summary>
public sealed class OverlayUI : Component, IPointerClickHandler
{
    public IShowable? showable;
    public bool visible;
    /// <summary>The shade's picture; the overlay's own node when not set.</summary>
    public Node? image;
    public Color color = Palette.Shade;
    /// <summary>A transparent shade that still catches taps.</summary>
    public Color noColor = Color.Clear;
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;

    Node Trans => trans ??= Node;
    Node Image => image ??= Node;

    protected override void Awake()
    {
        RegisterAsService<OverlayUI>();
        Node.RaycastTarget = true;
        // Starts switched off, unless a dialog asked for the shade before it ever ran.
        if (!visible) Node.SetActive(false);
    }

    public void Show(IShowable view) => Show(view, true);

    public void Show(IShowable view, bool colored)
    {
        if (visible) return;
        Node.SetActive(true);
        Node.RaycastTarget = true;
        Image.Color = colored ? color : noColor;
        visible = true;
        showable = view;
        Slide.Move(Trans, inside, showing: true);
        if (Image.Alpha >= 1) Image.Alpha = 0;
        Fade.To(Image, 1, 0.2f);
    }

    public void Hide()
    {
        if (!visible) return;
        visible = false;
        // Taps go through at once; the shade fades out quickly and then switches off.
        Node.RaycastTarget = false;
        Slide.Move(Trans, outside, showing: false);
        Fade.To(Image, 0, 0.12f, () => Node.SetActive(false));
    }

    public void Tap() => showable?.Hide();

    public void OnPointerClick(PointerEvent e) => Tap();
}
