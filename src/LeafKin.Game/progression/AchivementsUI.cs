using System.Globalization;

namespace LeafKin.Game;

/// <summary>
/// The achievements screen: one item per achievement, each with the bars of its goals and its
/// reward, a collect control once reached, or the done stamp once won for good.
/// </summary>
public sealed class AchivementsUI : Component
{
    public AchivementsListItem[] items = [];
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;

    Node Trans => trans ??= Node;

    protected override void Start()
    {
        AchievementsController? controller = Node.App.Game()?.achievements;
        if (controller == null)
        {
            App.Log.Warning("achievements: no achievements controller; the screen shows no progress");
            return;
        }
        controller.Init();
        foreach (AchivementsListItem item in items) item.Init();
    }

    /// <summary>Slides the screen away and removes it.</summary>
    public void Hide() => Slide.Move(Trans, outside, showing: false, done: Node.Destroy);
}

/// <summary>One achievement of the list.</summary>
public sealed class AchivementsListItem : Component
{
    public Achivements achivement;
    public Node? collectButtonGO;
    public Node? rewardPanelGO;
    public Node? doneImageGO;
    public ProgressBarUI[] progressBars = [];
    /// <summary>A burst of sparkles where a collected reward starts its flight.</summary>
    public ParticleEmitter? collectPS;

    public bool IsDone { get; private set; }
    public bool IsReady { get; private set; }

    public void Init()
    {
        bool done = progressBars.Length > 0, ready = progressBars.Length > 0;
        foreach (ProgressBarUI bar in progressBars)
        {
            bar.Init();
            done &= bar.IsDone();
            ready &= bar.ReadyToCollect();
        }
        IsDone = done;
        IsReady = ready;
        collectButtonGO?.SetActive(!done && ready);
        rewardPanelGO?.SetActive(!done && !ready);
        doneImageGO?.SetActive(done);
    }

    /// <summary>The collect control's action.</summary>
    public void Collect()
    {
        AchievementsController? controller = Node.App.Game()?.achievements;
        if (controller == null) return;
        Node from = collectButtonGO ?? Node;
        if (collectPS != null)
        {
            collectPS.Node.Position = from.Position;
            collectPS.Emit(24);
        }
        int potId = AchievementRules.Of(achivement).RewardPotId;
        GameController? game = Node.App.Game();
        bool hadPot = potId != 0 && game?.potsInfo?.GetInfo(potId).Data.owned == true;
        controller.Collect(achivement, WorldSpace.Of(from));
        // A pot has no counter to fly to: its picture flies to the market, where it can be put on.
        if (potId != 0 && !hadPot && game?.potsInfo?.GetInfo(potId) is { Data.owned: true } pot)
            FlyingPotItem.Create(game.Screens.mainLayer ?? Node, pot.image, WorldSpace.Of(from));
        Init();
    }
}

/// <summary>The bar of one goal: its counter against its target, "{0}/{1}", and a fill that turns green once reached.</summary>
public sealed class ProgressBarUI : Component
{
    public AchivementsGoals achivementGoal;
    public Node? sliderValueText;
    public SliderBar? slider;
    public Node? fillImage;
    public int total;
    public int max;

    public void Init()
    {
        AchievementsController? controller = Node.App.Game()?.achievements;
        if (controller == null) return;
        max = controller.GetStatus(achivementGoal);
        total = controller.GetCurrentValue(achivementGoal);
        if (slider != null)
        {
            slider.SetRange(0, max);
            slider.value = total;
        }
        if (sliderValueText != null)
            sliderValueText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", total, max);
        if (fillImage != null) fillImage.Sprite = total < max ? controller.inProgressSliderSprite : controller.completedSliderSprite;
    }

    public bool ReadyToCollect() => total >= max;

    public bool IsDone() => Node.App.Game()?.achievements?.IsItDone(achivementGoal) ?? false;
}
