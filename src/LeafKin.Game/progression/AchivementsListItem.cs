using LeafKin.Game.market;
using LeafKin.Game.state;

namespace LeafKin.Game.progression;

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
        bool hadPot = potId != 0 && game != null && App.Catalogs().pots.GetInfo(potId).Data.owned;
        controller.Collect(achivement, WorldSpace.Of(from));
        // A pot has no counter to fly to: its picture flies to the market, where it can be put on.
        if (potId != 0 && !hadPot && game != null && App.Catalogs().pots.GetInfo(potId) is { Data.owned: true } pot)
            FlyingPotItem.Create(game.Screens.mainLayer ?? Node, pot.image, WorldSpace.Of(from));
        Init();
    }
}
