using LeafKin.Game.art;
using LeafKin.Game.market;

namespace LeafKin.Game.tutorial;

/// <summary>
/// A full-screen touch blocker with one hole over the control to use. Touches inside the hole and on
/// the settings control pass through to what lies below; the rest are taken.
/// </summary>
public sealed class TutorialBlockingScreen : Component
{
    public static readonly string[] Triggers =
    [
        "waterbutton", "growboost", "cosmeticsbutton", "growtimer", "budsbutton", "opensellbuds", "sellhempbudshelf",
        "sellkushbudshelf", "sellhazebudshelf", "sellbuds", "effectsbutton", TutorialHighlights.All,
    ];

    /// <summary>World positions (x, y) of the screen hidden and shown.</summary>
    public Vector2 outside, inside;
    public Node? trans;
    public Animator? anim;
    public bool settingsEnabled = true;
    public TutorialTargetFinder? targets;
    /// <summary>The settings control, whose touches always pass.</summary>
    public Func<Node?>? settingsControl;

    Rect _shownHole, _fromHole;
    string _gliding = TutorialHighlights.None;

    Node Trans => trans ??= Node;

    protected override void Awake()
    {
        Node.RaycastTarget = true;
        Node.HitFilter = TakesTouch;
    }

    public void Show() => Trans.Position = WorldSpace.ToDesign(inside);
    public void Hide() => Trans.Position = WorldSpace.ToDesign(outside);
    public bool Shown => Vector2.Distance(Trans.Position, WorldSpace.ToDesign(inside)) < 1;

    /// <summary>Fires the highlight unless it is the one showing (a highlight is not restarted).</summary>
    public void SetTrigger(string name)
    {
        if (anim == null || anim.CurrentStateName == name) return;
        anim.SetTrigger(name);
    }

    /// <summary>The highlight shown now.</summary>
    public string Highlight => anim?.CurrentStateName ?? TutorialHighlights.None;

    public void ShowWaterButton() => Open("waterbutton");
    public void ShowGrowBoostButton() => Open("growboost");
    public void ShowCosmeticsButton() => Open("cosmeticsbutton");
    public void ShowGrowTimerButton() => Open("growtimer");
    public void ShowBudsButton() => Open("budsbutton");
    public void ShowOpenSellBuds() => Open("opensellbuds");
    public void ShowSellHempBudShelf() => Open("sellhempbudshelf");
    public void ShowSellKushBudShelf() => Open("sellkushbudshelf");
    public void ShowSellHazeBudShelf() => Open("sellhazebudshelf");
    public void ShowSellBuds() => Open("sellbuds");
    public void ShowEffectsButton() => Open("effectsbutton");
    public void BlockAll() => Open(TutorialHighlights.All);

    void Open(string name)
    {
        SetTrigger(name);
        Show();
    }

    /// <summary>The hole touches pass through (in the screen's local space), or null for none.</summary>
    public Rect? Hole => TutorialHighlights.RectOf(targets?.Invoke(Highlight), Node);

    /// <summary>
    /// The engine's question for a touch at a design-space point: does the screen take it? A screen
    /// whose component is not enabled lets every touch through.
    /// </summary>
    public bool TakesTouch(Vector2 point)
    {
        if (!enabled) return false;
        Vector2 local = Node.WorldToLocal(point);
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return true;
        if (Hole is { } hole && hole.Contains(local)) return false;
        return TutorialHighlights.RectOf(TutorialHighlights.ScreenRectOf(settingsControl?.Invoke()), Node) is not { } settings || !settings.Contains(local);
    }

    /// <summary>Where the hole is drawn now: it glides from the last highlight to the new one.</summary>
    public Rect? DrawnHole
    {
        get
        {
            if (Hole is not { } target) return null;
            return anim == null ? target : TutorialHighlights.Lerp(_fromHole, target, Math.Clamp(anim.NormalizedTime, 0f, 1f));
        }
    }

    protected override void Update()
    {
        if (anim == null) return;
        string state = anim.CurrentStateName;
        if (state != _gliding)
        {
            _gliding = state;
            _fromHole = _shownHole.width > 0 ? _shownHole : Hole ?? default;
        }
        if (DrawnHole is { } now) _shownHole = now;
    }

    /// <summary>The blocker, named "bloking": it fills the tour's screen and paints its shade around the hole.</summary>
    public static TutorialBlockingScreen Build(Node root)
    {
        Node blocker = root.Child("bloking").Stretch();
        blocker.Repaint = RepaintMode.EveryFrame;
        var highlights = blocker.AddComponent(new Animator(TutorialHighlights.Controller(Triggers)));
        // Hidden, it waits far below the screen, where no touch can reach it.
        var bloking = blocker.AddComponent(new TutorialBlockingScreen { anim = highlights, inside = Vector2.Zero, outside = new Vector2(0, -40) });
        blocker.Painter = (c, n) =>
        {
            if (bloking.Shown) TutorialArt.PaintBlocker(c, n.LocalRect, bloking.DrawnHole, (float)(n.App?.Time.DecorTime ?? 0));
        };
        blocker.AnchoredPosition = WorldSpace.ToDesign(bloking.outside);
        return bloking;
    }
}
