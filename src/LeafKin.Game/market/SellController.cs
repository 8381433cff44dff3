/*
 * Builds and runs the list of jars from which the player sells buds, and builds the dialog that
 * sells one kind. The static Build(App) makes the node tree and sets the templates, content and
 * animator; when the component starts, the instance Build() uses them to fill the shelves, and
 * Show refreshes the jars and slides the screen in. A tap on an unlocked jar leads to OpenSell,
 * which puts a new SellUI dialog on top of the list. Hide slides the screen out and destroys it,
 * so an instance serves one opening. Painters read the jar or dialog object when they draw, which
 * lets the nodes be built before a plant kind is known.
 */
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.crafting;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.market;

/// <summary>
/// The sell-buds screen: one jar per available plant kind, three to a shelf, each with its stock and
/// unit price. Tapping an unlocked jar opens its <see cref="SellUI"/>.
/// </summary>
public sealed class SellController : Component
{
    /// <summary>Builds the sell dialog of one kind.</summary>
    public Func<Node>? sellDialogTemplate;
    /// <summary>Where the shelves go (a scrolling list's content).</summary>
    public Node? content;
    /// <summary>
    /// Both factories must return a new object at each call, because Build() adds every result to
    /// the tree as a separate node.
    /// </summary>
    public Func<SellListItemUI>? jarTemplate;
    public Func<SellListBudsPanelUI>? shelfTemplate;
    /// <summary>
    /// The jars in catalogue order, filled by Build() and walked by UpdateValues.
    /// </summary>
    public List<SellListItemUI> items = new();
    /// <summary>
    /// Resting places of the sliding node: outside is 2200 below the centre, inside is left at
    /// zero, the centre itself.
    /// </summary>
    public Vector2 outside = new(0, -2200);
    public Vector2 inside;
    public Node? trans;
    public Animator? anim;

    /// <summary>Horizontal places of the left, middle and right jar on a shelf.</summary>
    public static readonly float[] JarSlots = [-300f, 0f, 300f];

    /// <summary>
    /// Set before the templates are checked, so a build that stopped for want of a template is not
    /// tried again.
    /// </summary>
    bool _built;

    /// <summary>
    /// The node that slides and that receives the dialogs; without one assigned, the component's
    /// own node is used and remembered.
    /// </summary>
    Node Trans => trans ??= Node;

    /// <summary>
    /// Only a fallback: Build(App) has already assigned the animator when it made the screen.
    /// </summary>
    protected override void Awake() => anim ??= GetComponent<Animator>();

    /// <summary>
    /// The list is built before Show, whose refresh walks the items that Build() creates.
    /// </summary>
    protected override void Start()
    {
        Build();
        Show();
    }

    /// <summary>Fills the shelves once: jars go left, middle, right; every fourth available kind starts a new shelf.</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        items = new List<SellListItemUI>();
        if (jarTemplate == null || shelfTemplate == null || content == null)
        {
            App.Log.Warning("sell screen: no jar or shelf to build the list from");
            return;
        }
        // The place of the next jar, running 0, 1, 2 and back to 0. With five available kinds, the
        // first three fill one shelf, and the fourth and fifth stand left and middle on a second
        // one.
        int counter = 0;
        Node? current = null;
        // With no game or no plant data the loop runs over an empty list, and the screen opens
        // without shelves.
        foreach (PlantInfo info in Node.App.Game()?.plantsInfo?.data ?? [])
        {
            // Skipped before the counter moves, so an unavailable kind leaves no gap on the shelf.
            if (!info.available) continue;
            SellListItemUI jar = jarTemplate();
            jar.Init(info, OpenSell);
            items.Add(jar);
            // Kept because the switch moves counter on to the next place, while JarSlots below
            // needs the place of this jar.
            int slot = counter;
            switch (counter)
            {
                case 0:
                    SellListBudsPanelUI shelf = shelfTemplate();
                    content.AddChild(shelf.Node);
                    shelf.Node.Scale = Vector2.One;
                    current = shelf.content ?? shelf.Node;
                    jar.IsLeftJar();
                    counter = 1;
                    break;
                case 1:
                    jar.IsMidJar();
                    counter = 2;
                    break;
                default:
                    jar.IsRigtsJar();
                    counter = 0;
                    break;
            }
            // Never null here: counter starts at 0, so the first jar has just created a shelf, and
            // the two after it reuse that one.
            current!.AddChild(jar.Node);
            jar.Node.Scale = Vector2.One;
            // Only the horizontal place changes; the height set by the jar template is kept.
            jar.Node.AnchoredPosition = new Vector2(JarSlots[slot], jar.Node.AnchoredPosition.Y);
        }
        // Done after the loop, when content holds all its shelves.
        SeedUI.LayOutRows(content);
    }

    /// <summary>
    /// Opens a new dialog for the tapped kind. It is a child of the sliding node, so it moves and
    /// is destroyed with the screen, and Init hands it the jar and this controller along with the
    /// plant.
    /// </summary>
    public void OpenSell(PlantInfo info, SellListItemUI item)
    {
        if (sellDialogTemplate == null) return;
        Node dialog = sellDialogTemplate();
        Trans.AddChild(dialog);
        dialog.AnchoredPosition = Vector2.Zero;
        dialog.Rotation = 0;
        dialog.GetComponent<SellUI>()?.Init(info, item, this);
    }

    /// <summary>
    /// Switches the node on, brings the numbers up to date before they are seen, then starts two
    /// motions that do not clash: the slide moves the root, while the "popup" clip scales and fades
    /// its "panel" child.
    /// </summary>
    public void Show()
    {
        Node.SetActive(true);
        UpdateValues();
        Slide.Move(Trans, inside, showing: true);
        anim?.SetTrigger("popup");
    }

    /// <summary>
    /// Asks each jar to refresh itself; before Build() has run the list is empty and nothing
    /// happens.
    /// </summary>
    public void UpdateValues()
    {
        foreach (SellListItemUI item in items) item.UpdateValues();
    }

    /// <summary>
    /// Slides away and switches off. The controller makes a fresh screen at each opening, so the
    /// closed one is destroyed rather than kept switched off for good.
    /// </summary>
    public void Hide()
    {
        // Switching off and destroying wait for the end of the slide, since doing it at once would
        // cut the motion short.
        Slide.Move(Trans, outside, showing: false, done: () =>
        {
            Node.SetActive(false);
            Node.Destroy();
        });
        GC.Collect();
        // Called from Hide itself, outside the done callback, so listeners are not tied to the end
        // of the slide.
        Node.App.Game()?.onSellListUIHide?.Invoke();
    }

    // ---- building ----

    /// <summary>The controller builds the screen from here each time it opens.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.SellBuds] = () => Build(game.App).Node;

    // Built here: the sell-buds screen, its shelves and jars, and the sell dialog of one kind.

    public static readonly Vector2 JarSize = new(280, 420);
    /// <summary>
    /// Wide enough for the jar slots: jars 280 wide at -300, 0 and 300 reach from -440 to 440,
    /// inside the shelf's 480 to each side, with 20 between neighbours.
    /// </summary>
    public static readonly Vector2 ShelfSize = new(960, 440);
    /// <summary>
    /// Height of the visible window. Three shelves take 1320 of it, which leaves 60 for gaps; a
    /// longer list is clipped and scrolls.
    /// </summary>
    const float ListHeight = 1380f;

    /// <summary>Animation of the list screen and of the dialog: "popup" pops it in, "sell" gives the jar a happy wobble.</summary>
    static readonly AnimatorController Motion = new AnimatorController("idle")
        .State("idle")
        .State("popup", RewardMotion.PopIn("popup", "shown", 0.4f, "panel"))
        .State("sell", new Clip("sell", 0.4f)
            .Rotate("panel/jar", new Keyframe(0, 0), new Keyframe(0.1f, -7), new Keyframe(0.2f, 6), new Keyframe(0.3f, -3), new Keyframe(0.4f, 0))
            .Scale("panel/jar", new Keyframe(0, 1), new Keyframe(0.12f, 1.08f, Ease.OutQuad), new Keyframe(0.4f, 1f)))
        .On(null, "popup", AnimatorController.Trigger("popup"))
        .On(null, "sell", AnimatorController.Trigger("sell"))
        .Then("popup", "idle")
        .Then("sell", "idle");

    /// <summary>
    /// The shake of a locked jar. The empty path turns the animated node itself, and the last key
    /// is 0 again, so the jar ends upright.
    /// </summary>
    static readonly AnimatorController JarMotion = new AnimatorController("idle")
        .State("idle")
        .State("refuse", new Clip("refuse", 0.35f)
            .Rotate("", new Keyframe(0, 0), new Keyframe(0.07f, -6), new Keyframe(0.16f, 5), new Keyframe(0.25f, -3), new Keyframe(0.35f, 0)))
        .On(null, "refuse", AnimatorController.Trigger("refuse"))
        .Then("refuse", "idle");

    /// <summary>The list screen, named "SellController", at its place off-screen until it starts.</summary>
    public static SellController Build(App app)
    {
        RarityArt.RegisterRarityBackdrops(app.Sprites);
        // Created ahead of the nodes because the close button and the templates below refer to it.
        var ui = new SellController();
        Node root = new Node(nameof(SellController)).Stretch();
        // Starts at the outside place, so that the slide in Show has a way to travel.
        root.AnchoredPosition = ui.outside;
        root.RaycastTarget = true;
        // The negative inset enlarges the shade by 400 on each side, so it reaches beyond the
        // root's own edges.
        root.Painter = (c, n) => c.FillRect(n.LocalRect.Inset(-400), Palette.Shade);

        // The name "panel" is part of the animation: the "popup" clip finds its target by that
        // path.
        Node panel = UI.Panel(app, root, "panel", new Vector2(1010, 1700), new Vector2(0, -40));
        UI.Label(panel, "title", null, 72, new Vector2(0, 760), new Vector2(700, 90)).Localized("Sell.title");
        Node close = UI.Image(panel, "closeButton", app.Sprites.Get("icon/close"), new Vector2(110), new Vector2(420, 760));
        close.AddComponent(new Button { onClick = ui.Hide });

        Node list = panel.Child("shelves");
        list.SizeDelta = new Vector2(980, ListHeight);
        list.AnchoredPosition = new Vector2(0, -60);
        list.ClipChildren = true;
        list.RaycastTarget = true;
        list.Painter = PaintBackWall;
        Node content = list.Child("content");
        // Anchor and pivot are both at the top centre, so the content hangs from the window's
        // upper edge and grows downwards as shelves are added. Its height starts at 0 because
        // there are none yet.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(ShelfSize.X, 0);
        content.AnchoredPosition = new Vector2(0, -SeedUI.RowGap);
        // The padding equals the gap used for the content's starting offset just above; change
        // both together.
        list.AddComponent(new ScrollList { content = content, padding = SeedUI.RowGap });

        ui.content = content;
        ui.trans = root;
        ui.jarTemplate = () => Jar(app);
        ui.shelfTemplate = Shelf;
        ui.sellDialogTemplate = () => SellDialog(app).Node;
        ui.anim = root.AddComponent(new Animator(Motion));
        // Added last, so that Awake and Start find everything in place. If Start ran without the
        // templates, it would mark the list as built and leave it empty.
        root.AddComponent(ui);
        return ui;
    }

    // A soft wallpaper behind the shelves, so the glass reads against something.
    static void PaintBackWall(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        c.FillRoundRectGradient(r, 40, Palette.CreamDeep, Palette.Sand.Lighter(0.2f));
        // Stripes 40 wide, one every 120, the first 60 in from the left edge. On the 980 wide list
        // that makes eight; the last runs from 900 to 940. Only a stripe's start is tested against
        // the right edge.
        for (float x = r.x + 60; x < r.xMax; x += 120)
            c.FillRect(new Rect(x, r.y, 40, r.height), Color.White.WithAlpha(0.12f));
    }

    public static SellListBudsPanelUI Shelf()
    {
        Node shelf = new("shelf") { SizeDelta = ShelfSize };
        // The plank's top is where the jars' feet stand: 84 above the shelf's bottom edge.
        shelf.Painter = (c, n) => JarArt.Shelf(c, n, n.LocalRect.y + 84);
        // Stretched over the whole shelf, so the jars' slots are measured from the shelf's centre.
        Node content = shelf.Child("content").Stretch();
        return shelf.AddComponent(new SellListBudsPanelUI { content = content });
    }

    /// <summary>One jar; its name becomes "sellJar/&lt;plant id&gt;" when it is given its kind.</summary>
    public static SellListItemUI Jar(App app)
    {
        // The painters below capture this object and read its plant when they draw, so they also
        // work before Init, while plantInfo is still null.
        var item = new SellListItemUI();
        // The offset of 10 fits the jar to the plank. The glass ends at 10 - 15 - 125 = -130, and
        // the plank's top is at -220 + 84 = -136 from the shelf's centre, so move one only with
        // the other.
        Node jar = new("sellJar") { SizeDelta = JarSize, AnchoredPosition = new Vector2(0, 10) };
        // A locked jar answers a tap with a shake; an unlocked one opens its dialog instead.
        var shake = jar.AddComponent(new Animator(JarMotion));
        item.button = jar.AddComponent(new Button { onClick = () => shake.SetTrigger("refuse") });
        var glassRect = new Vector2(230, 250);
        var glassAt = new Vector2(0, -15);

        Node shadow = jar.Child("shadow");
        shadow.Painter = (c, n) => ArtKit.SoftShadow(c, new Vector2(0, -140), new Vector2(110, 14));
        // The parts are added from back to front: back glass, buds, front glass, shines, frost,
        // lid. Changing the order changes what covers what.
        item.jarRaretyImage = Glass(jar, "jarRaretyImage", glassRect, glassAt, JarArt.GlassBack);
        item.budFillGO = jar.Child("budFillGO");
        item.budFillGO.SizeDelta = new Vector2(190, 70);
        item.budFillGO.AnchoredPosition = new Vector2(0, -102);
        item.budFillGO.Painter = (c, n) => JarArt.BudHeap(c, n, item.plantInfo?.look);
        // Reports the value the painter depends on, here the plant's look. A painter that starts
        // to use something else needs it added here too.
        item.budFillGO.Reads = () => HashCode.Combine(item.plantInfo?.look);
        item.budRaretyImage = UI.Image(jar, "budRaretyImage", null, new Vector2(140), new Vector2(0, 5));
        item.budImage = UI.Image(jar, "budImage", null, new Vector2(124), new Vector2(0, 5));
        Glass(jar, "glassFront", glassRect, glassAt, JarArt.GlassFront);
        item.sideShineGO = Glass(jar, "sideShineGO", new Vector2(34, 180), new Vector2(-80, -5), JarArt.SideShine);
        item.midShineGO = Glass(jar, "midShineGO", new Vector2(130, 70), new Vector2(-10, 40), JarArt.MidShine);
        item.lockedImageGO = Glass(jar, "lockedImageGO", glassRect, glassAt, JarArt.Frost);
        // A child of the frost pane, so switching lockedImageGO shows or hides both together.
        UI.Image(item.lockedImageGO, "lock", app.Sprites.Get("icon/lock"), new Vector2(120), new Vector2(0, 30));

        Node lid = jar.Child("lidTrans");
        lid.SizeDelta = new Vector2(220, 56);
        lid.AnchoredPosition = new Vector2(0, 134);
        lid.Painter = JarArt.Lid;
        item.lidTrans = lid;

        item.counterGO = UI.Image(jar, "counterGO", app.Sprites.Get(UiArt.Badge), new Vector2(86), new Vector2(96, 96));
        // Sits inside the badge, so the count disappears with counterGO.
        item.availableText = UI.Label(item.counterGO, "availableText", "0", 42, new Vector2(0, 2), new Vector2(86, 60), Palette.Cream);
        item.plantRaretyGO = jar.Child("plantRaretyGO");
        item.plantRaretyGO.SizeDelta = new Vector2(58);
        item.plantRaretyGO.AnchoredPosition = new Vector2(-84, -100);
        item.plantRaretyGO.Painter = (c, n) => JarArt.RarityBadge(c, n, item.plantInfo);
        item.plantRaretyGO.Reads = () => HashCode.Combine(item.plantInfo);

        item.unlockAtTextGO = UI.Label(jar, "unlockAtTextGO", null, 34, new Vector2(0, -48), new Vector2(220, 44), Palette.Bark);
        item.unlockAtTextGO.Localized("Sell.unlocks_at");
        item.levelUnlock = UI.Label(jar, "levelUnlock", "1", 56, new Vector2(0, -96), new Vector2(200, 64), Palette.Ink);

        // On the plank's front: the name; hanging under it: the price tag.
        item.nameText = UI.Label(jar, "nameText", "", 30, new Vector2(0, -172), new Vector2(270, 40), Palette.Cream);
        item.nameText.TextOutline = true;
        Node tag = jar.Child("priceTag");
        tag.SizeDelta = new Vector2(150, 58);
        tag.AnchoredPosition = new Vector2(0, -226);
        // The tag's background follows sellText, which is its child: with the price switched off,
        // the node stays active but draws no tag. sellText is assigned a few lines below, before
        // anything is drawn.
        tag.Painter = (c, n) => { if (item.sellText!.ActiveSelf) JarArt.PriceTag(c, n); };
        tag.Reads = () => item.sellText?.ActiveSelf == true ? 1 : 0;
        item.coinIconGO = UI.Image(tag, "coinIconGO", app.Sprites.Get(RewardArt.Coin), new Vector2(54), new Vector2(-42, 1));
        item.sellText = UI.Label(tag, "sellText", "0", 38, new Vector2(18, 1), new Vector2(90, 50));
        return jar.AddComponent(item);
    }

    /// <summary>
    /// Makes a child with its own painter, centred on the given point. It serves the shines, the
    /// frost and the dialog's bud heap as well as the glass, and a later call paints over an
    /// earlier one.
    /// </summary>
    static Node Glass(Node jar, string name, Vector2 size, Vector2 at, Action<ICanvas, Node> paint)
    {
        Node n = jar.Child(name);
        n.SizeDelta = size;
        n.AnchoredPosition = at;
        n.Painter = paint;
        return n;
    }

    /// <summary>The sell dialog of one kind, named "SellUI": the jar, the stock, the unit price and the four offers.</summary>
    public static SellUI SellDialog(App app)
    {
        // Comes first because the buttons and painters of the dialog call into it; it is attached
        // to the root at the end, with its fields set.
        var ui = new SellUI();
        Node root = new Node(nameof(SellUI)).Stretch();
        root.RaycastTarget = true;
        root.Painter = (c, n) => c.FillRect(n.LocalRect.Inset(-400), Palette.Shade);

        Node panel = UI.Panel(app, root, "panel", new Vector2(960, 1380));
        Node header = panel.Child("header");
        header.SizeDelta = new Vector2(960, 150);
        header.AnchoredPosition = new Vector2(0, 615);
        // A rounded shape with a square-cornered strip over its lowest 60, so only the top corners
        // look round. At y 615 and 150 high, the header's upper edge meets the panel's at 690.
        header.Painter = (c, n) =>
        {
            Rect r = n.LocalRect;
            c.FillRoundRect(r.Inset(6), 60, Color.White);
            c.FillRect(new Rect(r.x + 6, r.y + 6, r.width - 12, 60), Color.White);
        };
        ui.nameText = UI.Label(panel, "nameText", "", 62, new Vector2(-30, 615), new Vector2(720, 80), Palette.Ink);
        Node close = UI.Image(panel, "closeButton", app.Sprites.Get("icon/close"), new Vector2(104), new Vector2(400, 615));
        close.AddComponent(new Button { onClick = ui.Hide });

        // The jar of the kind, as on the shelf.
        Node jar = panel.Child("jar");
        // The "sell" clip finds this node by the path "panel/jar", so renaming it or its parent
        // would stop the wobble.
        jar.SizeDelta = new Vector2(300, 360);
        jar.AnchoredPosition = new Vector2(-230, 300);
        Node glass = Glass(jar, "glass", new Vector2(240, 270), new Vector2(0, -20), JarArt.GlassBack);
        Glass(jar, "budHeap", new Vector2(196, 72), new Vector2(0, -116), (c, n) =>
        {
            // Read at drawing time: an empty stock leaves the glass without a heap.
            if (ui.availableAmount > 0) JarArt.BudHeap(c, n, ui.plantInfo?.look);
        });
        ui.jarBudImage = UI.Image(jar, "jarBudImage", null, new Vector2(150), new Vector2(0, -10));
        Glass(jar, "glassFront", new Vector2(240, 270), new Vector2(0, -20), JarArt.GlassFront);
        Glass(jar, "shine", new Vector2(36, 190), new Vector2(-84, -10), JarArt.SideShine);
        Node lid = jar.Child("lid");
        lid.SizeDelta = new Vector2(230, 58);
        lid.AnchoredPosition = new Vector2(0, 140);
        lid.Painter = JarArt.Lid;

        UI.Label(panel, "stockCaption", null, 40, new Vector2(200, 410), new Vector2(420, 50), Palette.Bark).Localized("Sell.in_stock");
        Node stock = UI.Image(panel, "stock", app.Sprites.Get(UiArt.PanelInset), new Vector2(380, 120), new Vector2(200, 320));
        ui.stockNudge = stock.AddComponent(new Nudge());
        ui.budImage = UI.Image(stock, "budImage", null, new Vector2(96), new Vector2(-120, 0));
        ui.availableText = UI.Label(stock, "availableText", "0", 76, new Vector2(40, 2), new Vector2(240, 100));
        UI.Label(panel, "eachCaption", null, 40, new Vector2(200, 210), new Vector2(420, 50), Palette.Bark).Localized("Sell.each");
        Node each = UI.Image(panel, "each", app.Sprites.Get(UiArt.PanelInset), new Vector2(380, 100), new Vector2(200, 140));
        UI.Image(each, "coin", app.Sprites.Get(RewardArt.Coin), new Vector2(80), new Vector2(-110, 0));
        ui.unitPriceText = UI.Label(each, "unitPriceText", "0", 60, new Vector2(40, 2), new Vector2(240, 80));

        // The amounts and percentages are only text on the row; what a tap sells is up to the
        // delegate beside them, so the two must be changed together. Rows are 150 high and 170
        // apart, which leaves 20 between them.
        ui.buy1 = Offer(app, panel, "buy1", "5", "+10%", -20, ui.Sell1stOption, ui.ShowShortStock, out ui.total1stText);
        ui.buy2 = Offer(app, panel, "buy2", "10", "+25%", -190, ui.Sell2ndOption, ui.ShowShortStock, out ui.total2ndText);
        ui.buy3 = Offer(app, panel, "buy3", "25", "+50%", -360, ui.Sell3rdOption, ui.ShowShortStock, out ui.total3rdText);
        // A null amount marks the row that sells the whole stock, and a null bonus leaves out the
        // badge.
        ui.buyAll = Offer(app, panel, "buyAll", null, null, -530, ui.SellAllOption, ui.ShowShortStock, out ui.totalAllText);
        // Found by the name that Offer gives its count label; this row's number is not fixed like
        // the other three.
        ui.availableAllText = ui.buyAll.Node.Find("amount");

        ui.raretyImages = [glass, header];
        ui.trans = root;
        ui.anim = root.AddComponent(new Animator(Motion));
        return root.AddComponent(ui);
    }

    /// <summary>One offer row: the number of buds, its bonus and, on the right, the coins it pays.</summary>
    static Button Offer(App app, Node panel, string name, string? amount, string? bonus, float y, Action sell, Action shortOfBuds, out Node priceText)
    {
        Node row = UI.Image(panel, name, app.Sprites.Get(amount == null ? UiArt.GreenButton : UiArt.CreamButton), new Vector2(860, 150), new Vector2(0, y));
        // The standard tap sound is off because the row plays the coin sound through its own
        // TapSound.
        var button = row.AddComponent(new Button { onClick = sell, tapSound = false });
        row.AddComponent(new TapSound { play = a => a.PlayBudSellCoin() });
        Color ink = amount == null ? Palette.Cream : Palette.Ink;
        UI.Image(row, "bud", app.Sprites.Get(RewardArt.Bud), new Vector2(96), new Vector2(-350, 4));
        Node count = UI.Label(row, "amount", amount ?? "0", 62, new Vector2(-230, 4), new Vector2(140, 80), ink);
        count.TextOutline = amount == null;
        if (amount == null)
        {
            // This caption and the bonus badge take the same place, around x -80 and -60, so a row
            // should have only one of them.
            Node all = UI.Label(row, "allCaption", null, 44, new Vector2(-80, 4), new Vector2(180, 60), ink);
            all.TextOutline = true;
            all.Localized("Sell.all");
        }
        if (bonus != null)
        {
            Node badge = UI.Image(row, "bonus", app.Sprites.Get(UiArt.Pill), new Vector2(150, 66), new Vector2(-60, 4));
            badge.Color = Palette.GoldLight;
            UI.Label(badge, "text", bonus, 38, new Vector2(0, 2), new Vector2(140, 56), Palette.Bark);
        }
        UI.Image(row, "coin", app.Sprites.Get(RewardArt.Coin), new Vector2(84), new Vector2(150, 4));
        priceText = UI.Label(row, "price", "0", 60, new Vector2(290, 4), new Vector2(220, 80), ink);
        priceText.TextOutline = amount == null;
        // Over the row while the jar cannot cover it: the tap shakes the jar's count instead of going unanswered.
        Node hint = row.Child(SellUI.ShortHintName);
        // As large as the row and added after its other children, so while it is active it takes
        // the tap before the sell button can.
        hint.SizeDelta = row.SizeDelta;
        hint.AddComponent(new Button { onClick = shortOfBuds });
        // Off at first, which leaves the sell button in reach until the hint is switched on.
        hint.SetActive(false);
        return button;
    }
}
