namespace LeafKin.Game;

/// <summary>
/// The live rectangle (design space) of the control behind a highlight name ("waterbutton", "sellbuds",
/// ...), or null when it is not on screen. The arrow and the blocker ask every frame, so they follow the
/// control when the layout moves or the window is resized.
/// </summary>
public delegate Rect? TutorialTargetFinder(string name);

/// <summary>The states that the arrow and the blocker move between: one per highlight name.</summary>
public static class TutorialHighlights
{
    public const string None = "none";
    public const string All = "all";
    public const float GlideSeconds = 0.35f;

    /// <summary>A controller with a state per name; a trigger of that name moves there from anywhere.</summary>
    public static AnimatorController Controller(params string[] names)
    {
        var c = new AnimatorController(None);
        c.State(None, new Clip(None, 0.01f));
        foreach (string name in names)
        {
            c.State(name, new Clip(name, GlideSeconds));
            c.On(null, name, AnimatorController.Trigger(name));
        }
        return c;
    }

    /// <summary>The design-space rectangle of a control; null when it is not on screen.</summary>
    public static Rect? ScreenRectOf(Node? target) =>
        target == null || target.IsDestroyedOrPending || !target.ActiveInHierarchy ? null : target.ScreenRect;

    /// <summary>A design-space rectangle in the local space of <paramref name="into"/>.</summary>
    public static Rect? RectOf(Rect? screen, Node into)
    {
        if (screen is not { } r) return null;
        Vector2 a = into.WorldToLocal(r.min), b = into.WorldToLocal(new Vector2(r.xMax, r.yMax));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    public static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.x, b.x), y = MathF.Min(a.y, b.y);
        return new Rect(x, y, MathF.Max(a.xMax, b.xMax) - x, MathF.Max(a.yMax, b.yMax) - y);
    }

    public static Rect Lerp(Rect a, Rect b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.width + (b.width - a.width) * t, a.height + (b.height - a.height) * t);
}

/// <summary>The big arrow that points at the control the player should use next.</summary>
public sealed class TutorialArrowUI : Component
{
    public static readonly string[] Triggers =
        ["growbutton", "budsbutton", "cosmeticsbutton", "opensellbuds", "craftitem", "itemdetail", "useitem", "sellbuds"];

    public Animator? anim;
    public Node? trans;
    /// <summary>Authored places of the arrow; its real place follows the control it points at.</summary>
    public Vector2 outside, inside;
    public TutorialTargetFinder? targets;

    const float Gap = 26, BobPixels = 22, BobPeriod = 0.9f, FadeSeconds = 0.18f;
    Vector2 _from, _at;
    string _gliding = TutorialHighlights.None;
    float _bob;

    Node Trans => trans ??= Node;
    bool Ready => Node is { IsDestroyed: false } && anim != null;

    public void Show()
    {
        if (Ready) anim!.SetBool("visible", true);
    }

    public void Hide()
    {
        if (Ready) anim!.SetBool("visible", false);
    }

    public void CallTrigger(string name)
    {
        if (Ready) anim!.SetTrigger(name);
    }

    public bool Visible => Ready && anim!.GetBool("visible");
    /// <summary>The highlight the arrow points at now.</summary>
    public string Pointing => anim?.CurrentStateName ?? TutorialHighlights.None;

    public void ShowGorwButton() => Point("growbutton");
    public void ShowBudsButton() => Point("budsbutton");
    public void ShowCosmeticsButton() => Point("cosmeticsbutton");
    public void ShowOpenSellBuds() => Point("opensellbuds");
    public void ShowCraftItem() => Point("craftitem");
    public void ShowItemDetail() => Point("itemdetail");
    public void ShowUseItem() => Point("useitem");
    public void ShowSellBuds() => Point("sellbuds");

    void Point(string name)
    {
        CallTrigger(name);
        Show();
    }

    protected override void Update()
    {
        if (anim == null || Node.Parent == null) return;
        float dt = Time.UnscaledDeltaTime;
        string state = anim.CurrentStateName;
        Rect? target = TutorialHighlights.RectOf(targets?.Invoke(state), Node.Parent);
        bool show = anim.GetBool("visible") && target != null;
        Trans.Alpha = Math.Clamp(Trans.Alpha + (show ? dt : -dt) / FadeSeconds, 0f, 1f);
        if (target is not { } r) return;

        // Below the control when it sits in the upper half, pointing up; above it otherwise, pointing down.
        bool fromBelow = r.center.Y > 0;
        Vector2 half = Trans.SizeDelta / 2;
        Vector2 place = fromBelow ? new Vector2(r.center.X, r.y - Gap - half.Y) : new Vector2(r.center.X, r.yMax + Gap + half.Y);
        // Kept on the screen for controls near an edge.
        float room = Node.Parent.LocalRect.width / 2 - half.X - 10;
        place.X = Math.Clamp(place.X, -room, room);
        if (state != _gliding)
        {
            _gliding = state;
            _from = Trans.Alpha > 0.05f ? _at : place;
        }
        float t = Ease(Math.Clamp(anim.NormalizedTime, 0f, 1f));
        _at = Vector2.Lerp(_from, place, t);
        _bob += Time.DecorDeltaTime;
        float nudge = (1 - MathF.Cos(_bob * MathF.Tau / BobPeriod)) * 0.5f * BobPixels;
        Trans.AnchoredPosition = _at + new Vector2(0, fromBelow ? nudge : -nudge);
        Trans.Rotation = fromBelow ? 180 : 0;
    }

    static float Ease(float t) => 1 - (1 - t) * (1 - t) * (1 - t);
}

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
}

/// <summary>The pot buddy's speech bubble of the tutorial: a title, a line and a small "tap on" pointer.</summary>
public sealed class TutorialPotDialogUI : Component
{
    public Node? titleText, bodyText;
    /// <summary>The small pointer on the bubble that says a tap goes on.</summary>
    public Node? arrowGO;
    public Vector2 outside, inside;
    public Node? trans;
    /// <summary>Where the title sits above a body.</summary>
    public const float TitleY = 70;

    Node Trans => trans ??= Node;

    /// <summary>
    /// Says a title and a line by their keys (null or empty for none); a line with a keys wording says it
    /// while the player plays by keys, as the cards do (<see cref="Localization"/>).
    /// </summary>
    public void Say(string? titleKey, string? bodyKey, bool showArrow)
    {
        string body = Fill(bodyText, bodyKey);
        if (titleText != null)
        {
            Fill(titleText, titleKey);
            // A title alone sits in the middle of the bubble.
            titleText.AnchoredPosition = titleText.AnchoredPosition with { Y = body.Length == 0 ? 0 : TitleY };
        }
        arrowGO?.SetActive(showArrow);
        Trans.AnchoredPosition = inside;
        bool wasShown = Node.ActiveSelf;
        Node.SetActive(true);
        if (!wasShown) GetComponent<PopIn>()?.Play();
    }

    string Fill(Node? label, string? key)
    {
        if (label == null) return "";
        key ??= "";
        Localization text = label.GetComponent<Localization>() ?? label.AddComponent(new Localization());
        text.localizedKey = key;
        text.Fill();
        return label.Text ?? "";
    }

    public void Hide()
    {
        Trans.AnchoredPosition = outside;
        Node.SetActive(false);
    }

    public bool Shown => Node.ActiveSelf;
}
