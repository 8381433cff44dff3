namespace LeafKin.Game;

/// <summary>
/// The seed chooser: three tabs (Regular, Sweet, Epic), each a scrolling list of the kinds of that
/// rarity with an unlocked/total count. Tapping an unlocked seed pays for it and plants it.
/// </summary>
public sealed class SeedUI : Component
{
    /// <summary>Rows above this world height count as seen when the player scrolls.</summary>
    public const float SeenAboveWorldY = -3f;

    public Animator? anim;
    public Node trans = null!;
    public Vector2 outside = new(0, -2200), inside = Vector2.Zero;
    public Func<Node, SeedButton> seedButtonPrefab = SeedScreenArt.UnlockedRow;
    public Func<Node, SeedButton> lockedSeedButtonPrefab = SeedScreenArt.LockedRow;

    public ImageTab regularTab = null!, sweetTab = null!, epicTab = null!;
    public Node regularContainer = null!, sweetContainer = null!, epicContainer = null!;
    public Node regulars = null!, sweets = null!, epics = null!;
    public Node regularAmountText = null!, sweetAmountText = null!, epicAmountText = null!;
    public int regularTotal, regularUnlocked, sweetTotal, sweetUnlocked, epicTotal, epicUnlocked;
    public Node xButtonGO = null!;
    public bool animating;
    public Action<PlantInfo>? seedAction;
    public Vector2 tempPosition;

    protected override void Awake()
    {
        trans ??= Node;
        anim ??= Node.GetComponent<Animator>();
        anim?.On("EndAnimating", EndAnimating);
    }

    bool TutorialRuns => Node.App.Game()?.RunningTutorial == true;

    public void Init(Action<PlantInfo> onSeed)
    {
        seedAction = onSeed;
        regularTotal = regularUnlocked = sweetTotal = sweetUnlocked = epicTotal = epicUnlocked = 0;
        foreach (PlantInfo kind in Kinds())
        {
            if (!kind.available) continue;
            bool unlocked = kind.IsUnlocked();
            Node container = ContainerOf(kind.rarity);
            SeedButton row = unlocked ? seedButtonPrefab(container) : lockedSeedButtonPrefab(container);
            row.Node.Scale = Vector2.One;
            Count(kind.rarity, unlocked, total: true);
            row.Init(kind, seedAction);
        }
        LayOutRows(regularContainer);
        LayOutRows(sweetContainer);
        LayOutRows(epicContainer);
        if (TutorialRuns) xButtonGO.SetActive(false);
        UpdateTotals();
        HarvestButton(Node.App.Game())?.StopPulse();
    }

    static HarvestButtonSlider? HarvestButton(GameController? game) => game?.botomBarUI?.harvestTimerButton?.GetComponent<HarvestButtonSlider>();

    IEnumerable<PlantInfo> Kinds() => Node.App.Game()?.plantsInfo?.data ?? [];

    Node ContainerOf(Rarity rarity) => rarity switch
    {
        Rarity.Regular => regularContainer,
        Rarity.Sweet => sweetContainer,
        _ => epicContainer,
    };

    void Count(Rarity rarity, bool unlocked, bool total)
    {
        switch (rarity)
        {
            case Rarity.Regular: if (total) regularTotal++; if (unlocked) regularUnlocked++; break;
            case Rarity.Sweet: if (total) sweetTotal++; if (unlocked) sweetUnlocked++; break;
            default: if (total) epicTotal++; if (unlocked) epicUnlocked++; break;
        }
    }

    public void UpdateTotals()
    {
        regularAmountText.Text = $"{regularUnlocked}/{regularTotal}";
        sweetAmountText.Text = $"{sweetUnlocked}/{sweetTotal}";
        epicAmountText.Text = $"{epicUnlocked}/{epicTotal}";
    }

    /// <summary>A level gained while the screen is open: the rows' locks and the counts follow the new level.</summary>
    public void UnlockSeedOnLevelUp()
    {
        RefreshLocks(regularContainer);
        RefreshLocks(sweetContainer);
        RefreshLocks(epicContainer);
        regularUnlocked = sweetUnlocked = epicUnlocked = 0;
        // Only kinds the screen lists count, so a count never exceeds its total.
        foreach (PlantInfo kind in Kinds())
            if (kind.available && kind.IsUnlocked()) Count(kind.rarity, unlocked: true, total: false);
        UpdateTotals();
    }

    /// <summary>Rebuilds, in its place, each row whose kind has been unlocked since the list was made.</summary>
    void RefreshLocks(Node container)
    {
        bool changed = false;
        Node[] rows = container.Children.ToArray();
        for (int i = 0; i < rows.Length; i++)
        {
            SeedButton? row = rows[i].GetComponent<SeedButton>();
            if (row?.Info is not PlantInfo kind || row.Locked != kind.IsUnlocked()) continue;
            SeedButton fresh = kind.IsUnlocked() ? seedButtonPrefab(container) : lockedSeedButtonPrefab(container);
            fresh.Node.Scale = Vector2.One;
            fresh.Init(kind, seedAction);
            fresh.Node.SetSiblingIndex(i);
            rows[i].Destroy();
            changed = true;
        }
        if (changed) LayOutRows(container);
    }

    public void Show()
    {
        animating = true;
        Node.SetActive(true);
        trans.AnchoredPosition = inside;
        anim?.SetTrigger("show");
        ShowRegular();
    }

    public void ShowRegular() => ShowTab(Rarity.Regular);
    public void ShowSweet() => ShowTab(Rarity.Sweet);
    public void ShowEpic() => ShowTab(Rarity.Epic);

    /// <summary>The rarity whose list shows now.</summary>
    public Rarity CurrentTab { get; private set; }

    void ShowTab(Rarity rarity)
    {
        CurrentTab = rarity;
        Switch(regularTab, regulars, rarity == Rarity.Regular);
        Switch(sweetTab, sweets, rarity == Rarity.Sweet);
        Switch(epicTab, epics, rarity == Rarity.Epic);
    }

    static void Switch(ImageTab tab, Node list, bool on)
    {
        if (on) tab.On(); else tab.Off();
        list.SetActive(on);
    }

    public void EndAnimating() => animating = false;

    public void OnHidden() => Node.SetActive(false);

    public void OnRegularChange() { if (!animating) CheckChildSeen(regularContainer); }
    public void OnSweetChange() { if (!animating) CheckChildSeen(sweetContainer); }
    public void OnEpicChange() { if (!animating) CheckChildSeen(epicContainer); }

    /// <summary>Marks every row that is on screen (above world height −3) as seen.</summary>
    public void CheckChildSeen(Node parent)
    {
        foreach (Node child in parent.Children)
        {
            if (!child.ActiveSelf || WorldSpace.Of(child).Y <= SeenAboveWorldY) continue;
            child.GetComponent<SeedButton>()?.SetSeen();
        }
    }

    public void Hide(bool forced)
    {
        if (!forced && TutorialRuns) return;
        GameController? game = Node.App.Game();
        if (game?.plant == null || !game.plant.IsPlanted()) HarvestButton(game)?.NeedSeed();
        // The controller forgets a screen closed by its own close button too.
        if (game != null && game.Screens.seedUI == Node) game.Screens.seedUI = null;
        trans.AnchoredPosition = outside;
        Node.SetActive(false);
        Node.Destroy();
    }

    /// <summary>Stacks a list's rows from the top and sizes the container to them.</summary>
    public static void LayOutRows(Node container)
    {
        float y = 0;
        foreach (Node row in container.Children)
        {
            if (row.IsDestroyedOrPending) continue;
            row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1f);
            row.Pivot = new Vector2(0.5f, 1f);
            row.AnchoredPosition = new Vector2(0, -y);
            y += row.Size.Y + SeedScreenArt.RowGap;
        }
        container.SizeDelta = container.SizeDelta with { Y = MathF.Max(0, y - SeedScreenArt.RowGap) };
    }
}
