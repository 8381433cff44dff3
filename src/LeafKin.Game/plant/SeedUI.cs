/*
 * Builds, fills and runs the seed chooser. BuildDetached makes an inactive node tree and binds its
 * buttons and scroll lists to the methods of one SeedUI; Init then adds a row for each available
 * kind to the container of its rarity, and Show activates the screen on the Regular tab. The rows
 * carry the action given to Init and call it once a seed is paid for. A level gained meanwhile
 * replaces outdated rows through RefreshLocks. Hide destroys the node, so the next opening needs a
 * newly built screen.
 */
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.plant;

/// <summary>
/// The seed chooser: three tabs (Regular, Sweet, Epic), each a scrolling list of the kinds of that
/// rarity with an unlocked/total count. Tapping an unlocked seed pays for it and plants it. Built by
/// code at the end of this file: a rounded panel over a dimmed screen, the tabs, the lists and their
/// rows, and the close control.
/// </summary>
public sealed class SeedUI : Component
{
    /// <summary>Rows above this world height count as seen when the player scrolls.</summary>
    public const float SeenAboveWorldY = -3f;
    public const float RowHeight = 214f;
    public const float RowWidth = 880f;
    public const float RowGap = 18f;
    /// <summary>
    /// Shows four full rows: with a top gap of 18 and a step of 214 + 18 = 232, the fifth spans 946
    /// to 1160 and is cut at 1130.
    /// </summary>
    const float ListHeight = 1130f;

    public Animator? anim;
    public Node trans = null!;
    public Vector2 outside = new(0, -2200), inside = Vector2.Zero;
    /// <summary>
    /// A row factory adds its row to the given container and returns it without a kind; the caller
    /// binds one with SeedButton.Init.
    /// </summary>
    public Func<Node, SeedButton> seedButtonPrefab = UnlockedRow;
    public Func<Node, SeedButton> lockedSeedButtonPrefab = LockedRow;

    public ImageTab regularTab = null!, sweetTab = null!, epicTab = null!;
    public Node regularContainer = null!, sweetContainer = null!, epicContainer = null!;
    public Node regulars = null!, sweets = null!, epics = null!;
    public Node regularAmountText = null!, sweetAmountText = null!, epicAmountText = null!;
    /// <summary>
    /// Changed only by Init, Count and UnlockSeedOnLevelUp. The labels do not follow by themselves,
    /// so UpdateTotals has to come after a change.
    /// </summary>
    public int regularTotal, regularUnlocked, sweetTotal, sweetUnlocked, epicTotal, epicUnlocked;
    public Node xButtonGO = null!;
    /// <summary>
    /// True from Show until the show clip's end event; the scroll callbacks do nothing meanwhile.
    /// </summary>
    public bool animating;
    public Action<PlantInfo>? seedAction;
    public Vector2 tempPosition;

    protected override void Awake()
    {
        trans ??= Node;
        anim ??= Node.GetComponent<Animator>();
        // The name must match the event that ends the clip in ShowController, or animating would
        // stay true and no row would be marked as seen by scrolling.
        anim?.On("EndAnimating", EndAnimating);
    }

    bool TutorialRuns => Node.App.Game()?.RunningTutorial == true;

    /// <summary>
    /// Call once for each built screen: the counts restart at zero, but rows are appended to
    /// whatever the containers already hold.
    /// </summary>
    public void Init(Action<PlantInfo> onSeed)
    {
        seedAction = onSeed;
        regularTotal = regularUnlocked = sweetTotal = sweetUnlocked = epicTotal = epicUnlocked = 0;
        foreach (PlantInfo kind in Kinds())
        {
            // Skipped before counting, so a kind that is not available appears neither in a list
            // nor in a total.
            if (!kind.available) continue;
            bool unlocked = kind.IsUnlocked();
            Node container = ContainerOf(kind.rarity);
            SeedButton row = unlocked ? seedButtonPrefab(container) : lockedSeedButtonPrefab(container);
            row.Node.Scale = Vector2.One;
            Count(kind.rarity, unlocked, total: true);
            row.Init(kind, seedAction);
        }
        // Runs after the loop because a container's height depends on all of its rows.
        LayOutRows(regularContainer);
        LayOutRows(sweetContainer);
        LayOutRows(epicContainer);
        // Matches Hide, which refuses an unforced close while the tutorial runs.
        if (TutorialRuns) xButtonGO.SetActive(false);
        UpdateTotals();
        // Hide does the counterpart: it calls NeedSeed on the same button if the screen closes
        // while nothing is planted.
        HarvestButton(Node.App.Game())?.StopPulse();
    }

    /// <summary>
    /// Null as soon as one link of the chain is missing, so callers use it with a null check.
    /// </summary>
    static HarvestButtonSlider? HarvestButton(GameController? game) => game?.botomBarUI?.harvestTimerButton?.GetComponent<HarvestButtonSlider>();

    /// <summary>
    /// Empty without a controller or a catalog; the screen then opens with empty lists and 0/0
    /// counts.
    /// </summary>
    IEnumerable<PlantInfo> Kinds() => Node.App.Game()?.plantsInfo?.data ?? [];

    /// <summary>
    /// A rarity other than Regular and Sweet falls to the epic list. Count has the same fallback,
    /// and the two must agree or a tab's count would not match its rows.
    /// </summary>
    Node ContainerOf(Rarity rarity) => rarity switch
    {
        Rarity.Regular => regularContainer,
        Rarity.Sweet => sweetContainer,
        _ => epicContainer,
    };

    /// <summary>
    /// Init counts totals and unlocked kinds in one pass; a level-up passes total: false to recount
    /// only the unlocked ones. A locked Sweet kind in Init raises 2/5 to 2/6.
    /// </summary>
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
        // The totals stay as Init left them, since a new level changes locks and not which kinds
        // are listed.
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
        // A copy, because the loop adds and destroys children of this container.
        Node[] rows = container.Children.ToArray();
        for (int i = 0; i < rows.Length; i++)
        {
            SeedButton? row = rows[i].GetComponent<SeedButton>();
            // Locked and IsUnlocked are opposites while a row is up to date, so unequal values
            // mean nothing to do. A row built as locked whose kind is now unlocked has true on
            // both sides and is rebuilt. Children without a SeedButton or a kind are passed over.
            if (row?.Info is not PlantInfo kind || row.Locked != kind.IsUnlocked()) continue;
            SeedButton fresh = kind.IsUnlocked() ? seedButtonPrefab(container) : lockedSeedButtonPrefab(container);
            fresh.Node.Scale = Vector2.One;
            // Gives the new row the same action as the one it replaces, so a kind unlocked while
            // the screen is open can be bought at once.
            fresh.Init(kind, seedAction);
            fresh.Node.SetSiblingIndex(i);
            rows[i].Destroy();
            changed = true;
        }
        if (changed) LayOutRows(container);
    }

    public void Show()
    {
        // Set before the lists appear, so a scroll change during the opening motion does not mark
        // rows as seen.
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

    /// <summary>
    /// The three comparisons use the same rarity, so turning one tab on turns the other two off,
    /// whatever was showing before.
    /// </summary>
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

    /// <summary>
    /// Reached through the animator event bound in Awake, when the 0.36 second show clip ends.
    /// </summary>
    public void EndAnimating() => animating = false;

    /// <summary>
    /// Only deactivates the node; unlike Hide it keeps the screen alive and the controller's
    /// reference in place.
    /// </summary>
    public void OnHidden() => Node.SetActive(false);

    /// <summary>
    /// Each list's scroll callback checks its own container only, so rows under the other tabs are
    /// not marked.
    /// </summary>
    public void OnRegularChange() { if (!animating) CheckChildSeen(regularContainer); }
    public void OnSweetChange() { if (!animating) CheckChildSeen(sweetContainer); }
    public void OnEpicChange() { if (!animating) CheckChildSeen(epicContainer); }

    /// <summary>Marks every row that is on screen (above world height −3) as seen.</summary>
    public void CheckChildSeen(Node parent)
    {
        foreach (Node child in parent.Children)
        {
            // Only a lower bound is tested: a row at -2.5 is marked, one at exactly -3 is not, and
            // rows already scrolled out at the top count too.
            if (!child.ActiveSelf || WorldSpace.Of(child).Y <= SeenAboveWorldY) continue;
            child.GetComponent<SeedButton>()?.SetSeen();
        }
    }

    /// <summary>
    /// Forced closes the screen even during the tutorial; the close button passes false and is
    /// ignored then.
    /// </summary>
    public void Hide(bool forced)
    {
        if (!forced && TutorialRuns) return;
        GameController? game = Node.App.Game();
        // Also true when the controller or its plant is missing; without a controller there is no
        // button either, and the call is skipped.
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
        // Distance from the container's top to the next row. Three rows of 214 land at 0, -232 and
        // -464, and the container becomes 3 × 232 - 18 = 678 high.
        float y = 0;
        foreach (Node row in container.Children)
        {
            // RefreshLocks calls this right after destroying rows, and those may still be among
            // the children; they must not take up space.
            if (row.IsDestroyedOrPending) continue;
            row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1f);
            row.Pivot = new Vector2(0.5f, 1f);
            row.AnchoredPosition = new Vector2(0, -y);
            y += row.Size.Y + RowGap;
        }
        // Removes the gap counted after the last row. An empty list would give -18, so the height
        // is held at 0; the width stays as it was.
        container.SizeDelta = container.SizeDelta with { Y = MathF.Max(0, y - RowGap) };
    }

    // ---- building ----

    /// <summary>The controller builds the screen from here each time it opens.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.Seeds] = () => BuildDetached(game.Node.App).Node;

    /// <summary>Builds the screen (inactive) under <paramref name="layer"/>; <see cref="SeedUI.Init"/> fills it.</summary>
    public static SeedUI Build(Node layer)
    {
        SeedUI ui = BuildDetached(layer.App);
        layer.AddChild(ui.Node);
        return ui;
    }

    /// <summary>Builds the screen (inactive) for the controller to place in its layer.</summary>
    public static SeedUI BuildDetached(App? app)
    {
        // Without an app there is nowhere to register the backdrops, but the tree is still built.
        if (app != null) RarityArt.RegisterRarityBackdrops(app.Sprites);
        Node root = new Node("SeedUI").Stretch();
        root.RaycastTarget = true; // the dimmed screen takes taps meant for what lies behind
        // A negative inset enlarges the rectangle by 400 on each side, so the shade reaches past
        // the root's own edges.
        root.Painter = (c, n) => c.FillRect(n.LocalRect.Inset(-400), Palette.Shade);

        Node panel = root.Child("panel");
        panel.SizeDelta = new Vector2(1000, 1600);
        panel.AnchoredPosition = new Vector2(0, -20);
        panel.Painter = (c, n) => PlantArt.Panel(c, n.LocalRect, 64, Palette.Cream);

        Node title = panel.Child("title");
        title.SizeDelta = new Vector2(700, 90);
        title.AnchoredPosition = new Vector2(-40, 700);
        title.Localized("Seeds.title");
        title.FontSize = 72;
        title.TextColor = Palette.Ink;

        // Created without a click action because the SeedUI it has to close does not exist yet;
        // onClick is set near the end.
        Button close = PlantArt.MakeButton(panel, "xButtonGO", new Vector2(120, 120), Palette.Terracotta, null);
        close.Node.AnchoredPosition = new Vector2(420, 712);
        close.closesScreen = true;
        // Added with += so that the cross is drawn on top of the button's own painter instead of
        // replacing it.
        close.Node.Painter += (c, n) => Icons.Close(c, Rect.FromCenter(n.LocalRect.center + new Vector2(0, 5), new Vector2(84)));

        // Created before the tabs and lists, whose callbacks are its methods, but attached to the
        // root only once its fields are filled.
        var ui = new SeedUI { trans = root };
        (ImageTab tab, Node count) MakeTab(Rarity rarity, float x, string key, Action show)
        {
            Node tabNode = panel.Child(rarity switch { Rarity.Regular => "regularTab", Rarity.Sweet => "sweetTab", _ => "epicTab" });
            // At a width of 306 and steps of 320, neighbouring tabs are 14 apart.
            tabNode.SizeDelta = new Vector2(306, 150);
            tabNode.AnchoredPosition = new Vector2(x, 548);
            Sprite on = RarityArt.TabSprite(rarity, selected: true), off = RarityArt.TabSprite(rarity, selected: false);
            // Every tab starts unselected; ShowTab picks the selected one when the screen opens.
            tabNode.Sprite = off;
            var tabAnim = tabNode.AddComponent(new Animator(ImageTab.TabController));
            var tab = tabNode.AddComponent(new ImageTab { onSprite = on, offSprote = off, image = tabNode, anim = tabAnim });
            var button = tabNode.AddComponent(new Button());
            button.onClick = show;
            tabNode.RaycastTarget = true;
            Node label = tabNode.Child("label");
            label.SizeDelta = new Vector2(200, 56);
            label.AnchoredPosition = new Vector2(26, 24);
            label.Localized(key);
            label.FontSize = 44;
            label.TextColor = Palette.Ink;
            Node amount = tabNode.Child(rarity switch { Rarity.Regular => "regularAmountText", Rarity.Sweet => "sweetAmountText", _ => "epicAmountText" });
            amount.SizeDelta = new Vector2(200, 48);
            amount.AnchoredPosition = new Vector2(26, -30);
            amount.FontSize = 40;
            amount.TextColor = Palette.Bark;
            return (tab, amount);
        }
        (ui.regularTab, ui.regularAmountText) = MakeTab(Rarity.Regular, -320, "Seeds.regular", ui.ShowRegular);
        (ui.sweetTab, ui.sweetAmountText) = MakeTab(Rarity.Sweet, 0, "Seeds.sweet", ui.ShowSweet);
        (ui.epicTab, ui.epicAmountText) = MakeTab(Rarity.Epic, 320, "Seeds.epic", ui.ShowEpic);

        (Node list, Node container) MakeList(string listName, string containerName, Action changed)
        {
            Node list = panel.Child(listName);
            // The list is 60 wider than a row, which leaves a margin of 30 on either side.
            list.SizeDelta = new Vector2(940, ListHeight);
            list.AnchoredPosition = new Vector2(0, -150);
            // Cuts off the rows that are scrolled beyond the list's edges.
            list.ClipChildren = true;
            list.RaycastTarget = true;
            list.Painter = (c, n) => c.FillRoundRect(n.LocalRect, 40, Palette.Sand.WithAlpha(0.55f));
            Node container = list.Child(containerName);
            container.AnchorMin = container.AnchorMax = new Vector2(0.5f, 1f);
            container.Pivot = new Vector2(0.5f, 1f);
            // The height is 0 until LayOutRows sizes the container to its rows.
            container.SizeDelta = new Vector2(RowWidth, 0);
            container.AnchoredPosition = new Vector2(0, -RowGap);
            var scroll = list.AddComponent(new ScrollList { content = container, padding = RowGap });
            scroll.onValueChanged = changed;
            return (list, container);
        }
        (ui.regulars, ui.regularContainer) = MakeList("regulars", "regularContainer", ui.OnRegularChange);
        (ui.sweets, ui.sweetContainer) = MakeList("sweets", "sweetContainer", ui.OnSweetChange);
        (ui.epics, ui.epicContainer) = MakeList("epics", "epicContainer", ui.OnEpicChange);

        ui.xButtonGO = close.Node;
        close.onClick = () => ui.Hide(false);
        ui.anim = root.AddComponent(new Animator(ShowController()));
        // Comes after ui.anim is set, so Awake finds the animator in place and only has to
        // subscribe to its event.
        root.AddComponent(ui);
        root.SetActive(false);
        return ui;
    }

    static AnimatorController ShowController()
    {
        Clip idle = new("idle", 0.01f);
        // The panel grows from 0.82 with a slight overshoot, while the whole screen, addressed by
        // the empty path, is fully faded in after half the time.
        Clip show = new Clip("show", 0.36f)
            .Scale("panel", new Keyframe(0, 0.82f), new Keyframe(0.36f, 1f, Ease.OutBack))
            .Fade("", new Keyframe(0, 0), new Keyframe(0.18f, 1f))
            .OnEnd("EndAnimating");
        return new AnimatorController("idle").State("idle", idle).State("show", show)
            .On(null, "show", AnimatorController.Trigger("show"));
    }

    // ---- the rows ----

    static Node RowBase(Node container, out SeedButton seed, bool locked)
    {
        // Makes what locked and unlocked rows share. The SeedButton fields that only one of them
        // needs stay null, which SeedButton.Init checks before use.
        Node row = container.Child("seedButton");
        row.SizeDelta = new Vector2(RowWidth, RowHeight);
        row.Painter = (c, n) =>
        {
            Rect r = n.LocalRect;
            // The same shape shifted down by 6 and painted first, so only its lower rim shows as a
            // shadow.
            c.FillRoundRect(new Rect(r.x, r.y - 6, r.width, r.height), 36, new Color(0.3f, 0.2f, 0.1f, 0.12f));
            c.FillRoundRectGradient(r, 36, (locked ? Palette.Sand : Color.White).Lighter(0.2f), locked ? Palette.Sand : Palette.Cream);
        };
        Node border = row.Child("raretyBorder");
        border.Stretch();
        border.Painter = (c, n) =>
        {
            // Drawn in white, leaving the hue to the node colour that SeedButton.Init sets from
            // the rarity.
            Rect r = n.LocalRect;
            c.StrokeRoundRect(r.Inset(3), 34, 7, Color.White);
            c.FillRoundRect(new Rect(r.x + 3, r.y + 3, 22, r.height - 6), 11, Color.White);
        };
        Node bg = row.Child("raretyBudBG");
        bg.SizeDelta = new Vector2(170, 170);
        // Measured from the row's left edge: -440 + 125 = -315.
        bg.AnchoredPosition = new Vector2(-RowWidth / 2 + 125, 0);
        Node bud = row.Child("budImage");
        bud.SizeDelta = new Vector2(132, 132);
        bud.AnchoredPosition = bg.AnchoredPosition;
        Node name = row.Child("nameText");
        name.SizeDelta = new Vector2(560, 70);
        name.AnchoredPosition = new Vector2(90, 52);
        name.FontSize = 54;
        name.TextAlign = TextAlign.Left;
        name.TextColor = Palette.Ink;
        Node mark = row.Child("rarityMark");
        mark.SizeDelta = new Vector2(60, 60);
        mark.AnchoredPosition = bg.AnchoredPosition + new Vector2(62, 62);
        seed = row.AddComponent(new SeedButton { raretyBorder = border, raretyBudBG = bg, budImage = bud, nameText = name });
        // A lambda cannot capture an out parameter, so the painter and Reads below use this local
        // copy.
        SeedButton s = seed;
        // Changes when SeedButton.Init gives the row its kind, which is what the mark is drawn
        // from.
        mark.Reads = () => HashCode.Combine(s.Info);
        mark.Painter = (c, n) =>
        {
            // The row exists before it has a kind; until then there is no rarity to draw.
            if (s.Info == null) return;
            c.FillCircle(Vector2.Zero, 30, Color.White);
            RarityArt.RarityMark(c, s.Info.rarity, Vector2.Zero, 40, s.Info.RaretyColor());
        };
        return row;
    }

    /// <summary>A row of an unlocked kind: picture, name, price, grow time, buds per harvest and a new tag.</summary>
    public static SeedButton UnlockedRow(Node container)
    {
        Node row = RowBase(container, out SeedButton seed, locked: false);
        row.RaycastTarget = true;
        // Covers the whole row. Its click action is set by SeedButton.Init, which binds
        // PayAndPlant for an unlocked kind.
        seed.button = row.AddComponent(new Button());

        Node seedImage = row.Child("seedImage");
        seedImage.SizeDelta = new Vector2(70, 70);
        seedImage.AnchoredPosition = new Vector2(-RowWidth / 2 + 70, -62);
        seed.seedImage = seedImage;

        // The node names matter beyond this line: RefuseMotion animates priceText and
        // priceTextIcon by name, and the shortfall list below looks up the other two icons.
        seed.priceText = Stat(row, "priceText", new Vector2(-160, -40), (c, at) => Icons.Coin(c, Rect.FromCenter(at, new Vector2(64))));
        seed.growText = Stat(row, "growText", new Vector2(20, -40), (c, at) => Icons.Clock(c, Rect.FromCenter(at, new Vector2(64))));
        seed.budsText = Stat(row, "budsText", new Vector2(230, -40), (c, at) => Icons.Bud(c, Rect.FromCenter(at, new Vector2(64))));

        // SeedButton.Init decides whether the tag shows.
        seed.newTagGO = UI.NewTag(row, new Vector2(130, 64), new Vector2(RowWidth / 2 - 60, RowHeight / 2 - 12), 40);

        Node buy = row.Child("buyArrow");
        buy.SizeDelta = new Vector2(90, 90);
        buy.AnchoredPosition = new Vector2(RowWidth / 2 - 70, -30);
        buy.Painter = (c, n) => { c.FillCircle(Vector2.Zero, 42, Palette.Leaf.Darker(0.2f)); c.FillCircle(new Vector2(0, 3), 40, Palette.Leaf); Icons.Seed(c, Rect.FromCenter(new Vector2(0, 3), new Vector2(60))); };

        // Too few coins: this line takes the place of the grow time, the buds and the buy mark for a moment.
        Node shortfall = RowLabel(row, "shortfallText", new Vector2(430, 60), new Vector2(215, -40), 40, SeedButton.ShortfallColor);
        shortfall.SetActive(false);
        seed.shortfallText = shortfall;
        // The price and its coin are left out because they stay visible, red and squashing, during
        // the shortfall. The icons are found by the name Stat gives them; a changed name would put
        // a null into this array.
        seed.hiddenByShortfall = [seed.growText, row.Find("growTextIcon")!, seed.budsText, row.Find("budsTextIcon")!, buy];
        // Each row has its own animator, so one refusal does not shake the others, while the
        // motion itself is shared.
        seed.anim = row.AddComponent(new Animator(RefuseMotion));
        return seed;
    }

    // Wider and flatter, then taller and thinner, settling: the price's squash and stretch.
    static readonly Keyframe[] SquashX = [new(0, 1), new(0.08f, 1.3f, Ease.OutQuad), new(0.18f, 0.88f), new(0.28f, 1.06f), new(0.35f, 1)];
    /// <summary>
    /// Moves against SquashX at the same times, so the area hardly changes: 1.3 × 0.78 is about
    /// 1.01. Both end at 1, which leaves the price at its normal size.
    /// </summary>
    static readonly Keyframe[] SquashY = [new(0, 1), new(0.08f, 0.78f, Ease.OutQuad), new(0.18f, 1.16f), new(0.28f, 0.96f), new(0.35f, 1)];

    /// <summary>"refuse": the row shakes sideways and its price and coin squash and stretch.</summary>
    static readonly AnimatorController RefuseMotion = new AnimatorController("idle")
        .State("idle")
        .State("refuse", new Clip("refuse", 0.35f)
            .X("", new Keyframe(0, 0), new Keyframe(0.07f, -16), new Keyframe(0.14f, 14), new Keyframe(0.21f, -9), new Keyframe(0.28f, 5), new Keyframe(0.35f, 0))
            .ScaleX("priceText", SquashX).ScaleY("priceText", SquashY)
            .ScaleX("priceTextIcon", SquashX).ScaleY("priceTextIcon", SquashY))
        .On(null, "refuse", AnimatorController.Trigger("refuse"))
        .Then("refuse", "idle");

    /// <summary>A row of a kind above the player's level: a lock and the level it opens at.</summary>
    public static SeedButton LockedRow(Node container)
    {
        // Gets no Button and no price, grow or buds text; for a locked kind SeedButton.Init fills
        // in only the picture, the name and the unlock level.
        Node row = RowBase(container, out SeedButton seed, locked: true);
        row.RaycastTarget = true; // a tap does nothing, but it does not reach what lies behind
        // RowBase has set the picture and the name on the SeedButton, so neither is null here.
        seed.budImage!.Alpha = 0.35f;
        seed.nameText!.TextColor = Palette.Bark;
        Node lockIcon = row.Child("lock");
        lockIcon.SizeDelta = new Vector2(90, 90);
        lockIcon.AnchoredPosition = seed.budImage.AnchoredPosition;
        lockIcon.Painter = (c, n) => Icons.Lock(c, Rect.FromCenter(Vector2.Zero, new Vector2(96)));
        seed.unlockText = RowLabel(row, "unlockText", new Vector2(560, 60), new Vector2(90, -40), 44, Palette.Bark);
        return seed;
    }

    /// <summary>A left-aligned line of text on a row.</summary>
    static Node RowLabel(Node row, string name, Vector2 size, Vector2 at, float fontSize, Color colour)
    {
        Node text = row.Child(name);
        text.SizeDelta = size;
        text.AnchoredPosition = at;
        text.FontSize = fontSize;
        text.TextAlign = TextAlign.Left;
        text.TextColor = colour;
        return text;
    }

    /// <summary>
    /// Places an icon centred on the given point with its value to the right, and returns the text
    /// node only; the icon is reached by name.
    /// </summary>
    static Node Stat(Node row, string name, Vector2 at, Action<ICanvas, Vector2> icon)
    {
        Node text = row.Child(name);
        text.SizeDelta = new Vector2(150, 60);
        // The text is 150 wide and centred 112 to the right, so it starts at 37, just past the
        // icon's half width of 30.
        text.AnchoredPosition = at + new Vector2(112, 0);
        text.FontSize = 44;
        text.TextAlign = TextAlign.Left;
        text.TextColor = Palette.Ink;
        // A node of its own, so that the icon can be hidden or squashed about its own centre.
        Node iconNode = row.Child(name + "Icon");
        iconNode.SizeDelta = new Vector2(60, 60);
        iconNode.AnchoredPosition = at;
        iconNode.Painter = (c, n) => icon(c, Vector2.Zero);
        return text;
    }
}
