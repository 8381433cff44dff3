/*
 * Builds the active-effects screen and fills it from the consumables in use. Register stores Build
 * as the screen's template; Build makes the nodes, hands them to the component and adds the
 * component last. OnEnable then makes the rows through rowTemplate, sets the two bonus lamps and
 * starts the show animation. The rows are read once and do not follow later changes: Hide destroys
 * the node, and the next opening builds a new screen.
 */
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.crafting;

/// <summary>
/// The active effects: one row per consumable in use (a consumable used twice shows twice) and the
/// on/off indicators of the coin and bud bonuses. Made when the bonus button is pressed, gone when hidden.
/// </summary>
public sealed class EffectsUI : Component
{
    /// <summary>The time text of an effect that ends with the next harvest (not localised).</summary>
    public const string NextHarvestText = "NEXT HARVEST";

    /// <summary>
    /// Where Trans is placed by Hide; inside is where OnEnable places it.
    /// </summary>
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;
    public Sprite? budsEffectOn, budsEffectOff, coinsEffectOn, coinsEffectOff;
    public Node? budsEffectImage, coinsEffectImage;
    /// <summary>
    /// Makes a new row on each call. Without it or content no rows appear, yet the effects are
    /// still counted and the lamps still set.
    /// </summary>
    public Func<EffectListItemUI>? rowTemplate;
    public Node? content;
    /// <summary>Says what would fill the list, shown while no consumable is in use.</summary>
    public Node? emptyNote;
    public Button? itemsButton;
    public Animator? anim;
    /// <summary>Called once the list goes away, whatever closed it (set by the tutorial).</summary>
    public Action? onHide;

    /// <summary>
    /// Set on the first enable, so that enabling the node again does not add the same rows a second
    /// time.
    /// </summary>
    bool _built;

    /// <summary>
    /// Falls back to the component's own node when no other was assigned, and keeps that choice.
    /// </summary>
    Node Trans => trans ??= Node;

    protected override void OnEnable()
    {
        if (_built) return;
        _built = true;
        GameController? game = Node.App.Game();
        bool buds = false, coins = false;
        int index = 0;
        // With no game or no list the loop runs zero times, which leaves both lamps off and the
        // empty note shown.
        foreach (int id in game?.Data.consumablesInUse ?? [])
        {
            ConsumableInfo? info = App.Catalogs().consumables.GetInfo(id);
            // An id the catalog does not know is skipped before the index moves, so row names stay
            // consecutive; if no id is known, the empty note shows.
            if (info == null) continue;
            if (rowTemplate != null && content != null)
            {
                EffectListItemUI row = rowTemplate();
                row.Node.Name = "effect/" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
                content.AddChild(row.Node);
                row.Node.Scale = Vector2.One;
                row.Init(info);
            }
            // Counts known effects even when no row could be made, since the empty note depends on
            // this number.
            index++;
            foreach (BonusInfo bonus in info.bonuses ?? [])
            {
                // Once set, a flag stays set whatever follows: a coin effect followed by an
                // instant-grow one ends with coins true and buds false. Instant grow has no lamp.
                buds |= bonus.type == Bonus.harvestBudsMultiplier;
                coins |= bonus.type == Bonus.harvestCoinsMultiplier;
            }
        }
        // Runs after the loop, so that the layout covers all the rows just added.
        if (content != null) SeedUI.LayOutRows(content);
        emptyNote?.SetActive(index == 0);
        Indicator(coinsEffectImage, coins, coinsEffectOn, coinsEffectOff);
        Indicator(budsEffectImage, buds, budsEffectOn, budsEffectOff);
        if (itemsButton != null) itemsButton.onClick = OpenItems;
        Trans.AnchoredPosition = inside;
        anim?.Play("show");
    }

    /// <summary>
    /// The off state changes the tint as well as the sprite; the on state must set white again to
    /// undo that tint.
    /// </summary>
    static void Indicator(Node? image, bool on, Sprite? onSprite, Sprite? offSprite)
    {
        if (image == null) return;
        image.Sprite = on ? onSprite : offSprite;
        image.Color = on ? Color.White : Helpers.TransparentColor;
    }

    /// <summary>
    /// The callback comes last, when the node is already inactive and Destroy has been called, so
    /// whoever listens finds the screen closed.
    /// </summary>
    public void Hide()
    {
        Trans.AnchoredPosition = outside;
        Node.SetActive(false);
        Node.Destroy();
        onHide?.Invoke();
    }

    /// <summary>Opens the consumables window on the owned items and leaves.</summary>
    public void OpenItems()
    {
        // The items window is asked for before Hide, so it has been requested by the time onHide
        // runs. Without a game or that window, this only closes the list.
        Node.App.Game()?.consumablesUI?.ShowItems();
        Hide();
    }

    // ---- building ----

    /// <summary>The controller builds the screen from here each time it opens.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.Effects] = () => Build(game.App);

    /// <summary>The active-effects screen, named "EffectsUI"; it builds its rows when it first shows.</summary>
    public static Node Build(App app)
    {
        // Comes before the lamp sprites are fetched by their CraftingArt names further down.
        CraftingArt.Register(app.Sprites);
        var ui = new EffectsUI { inside = Vector2.Zero, outside = new Vector2(0, -2400) };
        var size = new Vector2(960, 1420);
        Node root = new Node(nameof(EffectsUI)).Stretch();
        root.RaycastTarget = true;
        Node shade = root.Child("shade").Stretch(-400);
        shade.Painter = (c, n) => c.FillRect(n.LocalRect, Palette.Shade);
        // A tap beside the panel closes the screen just as the close button does, but without a
        // sound and without taking part in focus.
        shade.AddComponent(new Button { onClick = ui.Hide, tapSound = false, focusable = false });
        Node panel = UI.Panel(app, root, "panel", size);
        UI.Label(panel, "title", null, 62, new Vector2(0, 620), new Vector2(700, 90)).Localized("Effects.title");
        Node close = UI.Image(panel, BackKey.CloseControlName, app.Sprites.Get("icon/close"), new Vector2(104), new Vector2(400, 620));
        close.AddComponent(new Button { onClick = ui.Hide });

        Node lamps = UI.Image(panel, "lamps", app.Sprites.Get(UiArt.PanelInset), new Vector2(820, 150), new Vector2(0, 470));
        // The lamps start without a sprite; Indicator gives them one in OnEnable.
        ui.coinsEffectImage = UI.Image(lamps, "coinsEffectImage", null, new Vector2(110), new Vector2(-300, 0));
        UI.Label(lamps, "coinsCaption", null, 36, new Vector2(-130, 0), new Vector2(220, 50), Palette.Bark, TextAlign.Left).Localized("Effects.coins");
        ui.budsEffectImage = UI.Image(lamps, "budsEffectImage", null, new Vector2(110), new Vector2(90, 0));
        UI.Label(lamps, "budsCaption", null, 36, new Vector2(260, 0), new Vector2(220, 50), Palette.Bark, TextAlign.Left).Localized("Effects.buds");
        ui.coinsEffectOn = app.Sprites.Get(CraftingArt.CoinsEffectOn);
        ui.coinsEffectOff = app.Sprites.Get(CraftingArt.CoinsEffectOff);
        ui.budsEffectOn = app.Sprites.Get(CraftingArt.BudsEffectOn);
        ui.budsEffectOff = app.Sprites.Get(CraftingArt.BudsEffectOff);

        (_, Node content) = UI.ScrollingList(panel, "list", new Vector2(880, 860), new Vector2(0, -40), 840, CraftingTemplates.Gap);
        ui.content = content;
        // Captures app, so the component can ask for rows without knowing how they are built.
        ui.rowTemplate = () => EffectRow(app);
        ui.emptyNote = UI.EmptyNote(app, panel, "emptyNote", "icon/potion", "Effects.empty", new Vector2(0, 160), new Vector2(780, 380));

        // The click handler is left null here because OnEnable assigns OpenItems to it.
        ui.itemsButton = UI.TextButton(app, panel, "itemsButton", UiArt.GreenButton, "Effects.my_items", new Vector2(0, -590), new Vector2(460, 120), null).GetComponent<Button>();
        // The panel alone is moved between inside and outside; the root and its shade stay in
        // place.
        ui.trans = panel;
        // OnEnable plays "show" by name, so the state must keep that name. It pops the panel in
        // and then returns to idle.
        ui.anim = root.AddComponent(new Animator(new AnimatorController("idle")
            .State("idle")
            .State("show", RewardMotion.PopIn("show", "shown", 0.36f, "panel"))
            .Then("show", "idle")));
        // Added once the fields above are filled, because OnEnable reads them and runs its body
        // only once.
        root.AddComponent(ui);
        return root;
    }

    /// <summary>One effect row; the screen names it "effect/&lt;index&gt;".</summary>
    static EffectListItemUI EffectRow(App app)
    {
        // The row's fields are filled while its nodes are made, and the component is attached at
        // the end; Init supplies the image and name left blank here.
        var row = new EffectListItemUI();
        Node node = new("effect") { SizeDelta = new Vector2(840, 190) };
        node.Painter = (c, n) => CraftingArt.RecipeCard(c, n.LocalRect, ready: true);
        Node plate = node.Child("plate");
        plate.SizeDelta = new Vector2(150);
        plate.AnchoredPosition = new Vector2(-330, 0);
        plate.Painter = (c, n) => CraftingArt.Plate(c, n.LocalRect);
        row.itemImage = UI.Image(node, "itemImage", null, new Vector2(130), new Vector2(-330, 6));
        row.nameText = UI.Label(node, "nameText", "", 40, new Vector2(-60, 46), new Vector2(360, 54), Palette.Ink, TextAlign.Left);
        Node bar = node.Child("timeFillImage");
        bar.SizeDelta = new Vector2(360, 50);
        bar.AnchoredPosition = new Vector2(-60, -30);
        bar.Painter = CraftingArt.TimeBar;
        row.timeFillImage = bar;
        // An effect that does not end with a harvest lasts: its bar stays full with the authored word.
        bar.FillAmount = 1;
        // This text stands for effects that outlast a harvest; Init replaces it for the others.
        row.timeText = UI.Label(bar, "timeText", app.Localize("Effects.lasting"), 28, new Vector2(0, 2), new Vector2(340, 44), Palette.Ink);
        // The heights given to the three panels are only starting values: StackShownPanels
        // replaces Y for the shown ones and keeps X at 265.
        row.coinsValuePanel = ValuePanel(app, node, "coinsValuePanel", RewardArt.Coin, new Vector2(265, 40));
        row.budsValuePanel = ValuePanel(app, node, "budsValuePanel", RewardArt.Bud, new Vector2(265, -40));
        row.instantGrowValuePanel = ValuePanel(app, node, "instantGrowValuePanel", SpriteNames.BonusIcon(Bonus.instantGrow), new Vector2(265, 0));
        // Set once here, since Init shows this panel without giving it a text.
        row.instantGrowValuePanel.SetValue(app.Localize("Effects.instant"));
        return node.AddComponent(row);
    }

    /// <summary>
    /// Hands the text node to the component, which is how SetValue reaches the label; the icon is
    /// fixed from here on.
    /// </summary>
    static ValuePanelUI ValuePanel(App app, Node parent, string name, string icon, Vector2 at)
    {
        Node panel = UI.Image(parent, name, app.Sprites.Get(UiArt.Pill), new Vector2(250, 72), at);
        UI.Image(panel, "icon", app.Sprites.Get(icon), new Vector2(54), new Vector2(-90, 1));
        Node text = UI.Label(panel, "text", "", 30, new Vector2(26, 1), new Vector2(180, 50), Palette.Ink);
        return panel.AddComponent(new ValuePanelUI { text = text });
    }
}
