/*
 * Assembles the crafting screens in code, setting sizes, pictures, tap handlers and animations,
 * while the components it attaches hold the behaviour. Build makes the window and then the popup.
 * Window makes both tabs, both lists and the detail panel, and passes the recipe rows, item tiles
 * and flying items on as factories to be called later. Most builders create the component first,
 * so closures and handlers can refer to it, fill its fields while adding nodes, and attach it to
 * its node at the end. The motions are static and find the nodes they move by name, so node names
 * and clip targets must change together.
 */
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.screens;
using LeafKin.Game.services;

namespace LeafKin.Game.crafting;

/// <summary>
/// Builds the consumables window (tabs, the recipe list, the owned items, the detail panel), the craft
/// popup and the flying crafted item.
/// </summary>
public static class CraftingTemplates
{
    public static readonly Vector2 WindowSize = new(1000, 1720);
    /// <summary>
    /// The row's children are placed by hand for this size, measured from its centre. The craft
    /// button, for example, is centred at x 340 and 210 wide, so it ends at 445 of the 460
    /// available; a narrower row needs new offsets.
    /// </summary>
    public static readonly Vector2 RowSize = new(920, 350);
    /// <summary>
    /// The width is tied to CraftListItemUI.SlotX, whose neighbouring positions are 158 or 154
    /// apart: 148 leaves a gap of 10 or 6 between tiles, and a wider slot would soon overlap its
    /// neighbour.
    /// </summary>
    public static readonly Vector2 SlotSize = new(148, 200);
    public static readonly Vector2 ItemSize = new(280, 310);
    /// <summary>
    /// The list is centred at y -100, so 1300 makes it run from 550 down to -750. The tabs above
    /// end at 558 (centre 620, height 124), which leaves 8 units; a taller list has to move down as
    /// well.
    /// </summary>
    const float ListHeight = 1300f;
    internal const float Gap = 18f;
    /// <summary>The ingredient slots sit in a holder shifted right of the row's centre, clear of the item's plate.</summary>
    const float SlotsOffsetX = 50f;

    /// <summary>The window and the popup above it, built into the main screen layer.</summary>
    public static (ConsumablesUI window, CraftEffectPopup popup) Build(App app, Node layer)
    {
        ConsumablesUI window = Window(app);
        layer.AddChild(window.Node);
        CraftEffectPopup popup = Popup(app);
        // Added after the window so that it lies over it: a craft made in the window shows its
        // popup while the window is still open.
        layer.AddChild(popup.Node);
        return (window, popup);
    }

    /// <summary>
    /// "panel" is the name of the node Window creates under the animated root. The state returns to
    /// idle by itself, and there is no closing state here, unlike in the popup's motion.
    /// </summary>
    static readonly AnimatorController WindowMotion = new AnimatorController("idle")
        .State("idle")
        .State("show", RewardMotion.PopIn("show", "shown", 0.36f, "panel"))
        .Then("show", "idle");

    /// <summary>The consumables window, named "ConsumablesUI", switched off until a tab opens it.</summary>
    public static ConsumablesUI Window(App app)
    {
        // The tabs below fetch their pictures from app.Sprites by CraftingArt's names, so the
        // registration has to come before them.
        CraftingArt.Register(app.Sprites);
        RarityArt.RegisterRarityBackdrops(app.Sprites);
        var ui = new ConsumablesUI { inside = Vector2.Zero, outside = new Vector2(0, -2400) };
        Node root = new Node(nameof(ConsumablesUI)).Stretch();
        root.RaycastTarget = true;
        // The negative inset enlarges the rectangle by 400 on each side, so the shade also covers
        // what lies beyond the root's own edges.
        root.Painter = (c, n) => c.FillRect(n.LocalRect.Inset(-400), Palette.Shade);

        Node panel = UI.Panel(app, root, "panel", WindowSize, new Vector2(0, -30));
        UI.Label(panel, "title", null, 68, new Vector2(0, 770), new Vector2(700, 90)).Localized("Crafts.title");
        Node close = UI.Image(panel, BackKey.CloseControlName, app.Sprites.Get("icon/close"), new Vector2(110), new Vector2(420, 770));
        close.AddComponent(new Button { onClick = ui.Hide });

        // Each tab's button is also handed to the other tab's controller: the recipes get
        // itemsButton, the owned items get craftsButton. At 440 wide and centred on -235 and 235,
        // the tabs leave 30 units between them.
        Button itemsButton = Tab(app, panel, "itemsButton", "Crafts.items_tab", -235, CraftingArt.ItemsTabOff, ui.ShowItems, out ui.itemsTab);
        Button craftsButton = Tab(app, panel, "craftsButton", "Crafts.crafts_tab", 235, CraftingArt.CraftsTabOff, ui.ShowCrafts, out ui.craftsTab);

        // The recipes.
        var crafts = new CraftController();
        (Node craftList, Node craftContent) = List(panel, "crafts", RowSize.X);
        crafts.content = craftContent;
        crafts.list = craftList;
        crafts.rowTemplate = () => Row(app);
        // A factory and not one shared node, because CraftItem destroys its node when the flight
        // ends; each flight needs a fresh one.
        crafts.flyingItemTemplate = () => FlyingItem(app);
        crafts.itemsButton = itemsButton;
        // The ScrollList comes from UI.ScrollingList. Without it this line throws while the window
        // is being built, rather than leaving a list that ignores scrolling.
        craftList.GetComponent<ScrollList>()!.onValueChanged = crafts.OnChange;
        craftList.AddComponent(crafts);
        craftList.SetActive(false);

        // The owned items.
        var items = new ConsumablesController { consumablesUI = ui, craftsButton = craftsButton, cell = ItemSize + new Vector2(20, 24) };
        (Node itemList, Node itemContent) = List(panel, "items", 900);
        items.content = itemContent;
        items.list = itemList;
        items.rowTemplate = () => Item(app);
        items.addMoreTemplate = () => CraftMore(app);
        // Beside the craft-more tile, which is all the tab holds while no treat is owned.
        float firstRow = ListHeight / 2 - Gap - ItemSize.Y / 2;
        // The note takes the place of the second and third columns. With cells 300 wide in a 900
        // list it is centred at x 150 and 570 wide, so it runs from -135 to 435, beside a first
        // tile that ends at -160. Its y is 650 - 18 - 155 = 477, the middle of the first row.
        items.emptyNote = UI.EmptyNote(app, itemList, "emptyNote", "icon/bowl", "Crafts.items_empty", new Vector2(items.cell.X / 2, firstRow), new Vector2(2 * items.cell.X - 30, ItemSize.Y));
        itemList.AddComponent(items);
        itemList.SetActive(false);

        // A child of the root and not of the panel, added after it: it covers the whole window and
        // is not scaled by the panel's pop-in.
        crafts.craft = Detail(app, root);
        ui.crafts = crafts;
        ui.items = items;
        ui.trans = root;
        ui.anim = root.AddComponent(new Animator(WindowMotion));
        root.AddComponent(ui);
        // Hidden when the scene starts; a tab opens it.
        root.AnchoredPosition = ui.outside;
        root.SetActive(false);
        return ui;
    }

    /// <summary>
    /// The name picks the pictures: "itemsButton" gets the items pair and any other name gets the
    /// crafts pair. The sprite argument is only the picture shown at first, and both callers pass
    /// the "off" one.
    /// </summary>
    static Button Tab(App app, Node panel, string name, string key, float x, string sprite, Action open, out ImageTab tab)
    {
        Node node = UI.Image(panel, name, app.Sprites.Get(sprite), new Vector2(440, 124), new Vector2(x, 620));
        var button = node.AddComponent(new Button { onClick = open });
        UI.Label(node, "label", null, 46, new Vector2(44, 4), new Vector2(300, 70)).Localized(key);
        bool items = name == "itemsButton";
        tab = node.AddComponent(new ImageTab
        {
            image = node,
            onSprite = app.Sprites.Get(items ? CraftingArt.ItemsTabOn : CraftingArt.CraftsTabOn),
            offSprote = app.Sprites.Get(items ? CraftingArt.ItemsTabOff : CraftingArt.CraftsTabOff),
        });
        return button;
    }

    /// <summary>
    /// Both lists get the same frame and differ only in content width, so switching tabs does not
    /// move the list area.
    /// </summary>
    static (Node list, Node content) List(Node panel, string name, float width) =>
        UI.ScrollingList(panel, name, new Vector2(950, ListHeight), new Vector2(0, -100), width, Gap);

    // ---- a recipe row ----

    /// <summary>One recipe row; its name becomes "craftRow/&lt;consumable id&gt;" when it is given its recipe.</summary>
    public static CraftListItemUI Row(App app)
    {
        var row = new CraftListItemUI();
        Node node = new("craftRow") { SizeDelta = RowSize };
        node.RaycastTarget = true;
        // The closure reads crafteable each time it paints, so UpdateValues has no need to touch
        // the painter. Reads reports the same flag as a number; if the painter comes to depend on
        // more state, Reads must reflect that too.
        node.Painter = (c, n) => CraftingArt.RecipeCard(c, n.LocalRect, row.crafteable);
        node.Reads = () => row.crafteable ? 1 : 0;

        Node plate = node.Child("plate");
        plate.SizeDelta = new Vector2(170);
        plate.AnchoredPosition = new Vector2(-355, 40);
        plate.Painter = (c, n) => CraftingArt.Plate(c, n.LocalRect);
        row.itemImage = UI.Image(node, "itemImage", null, new Vector2(150), new Vector2(-355, 48));

        // The text runs from -250 to 290, between the plate, which ends at -270, and the first
        // bonus picture, which starts at 291. A wider label would run under the bonus pictures.
        row.nameText = UI.Label(node, "nameText", "", 46, new Vector2(20, 128), new Vector2(540, 60), Palette.Ink, TextAlign.Left);
        row.bonusDescriptionText = UI.Label(node, "bonusDescriptionText", "", 28, new Vector2(20, 76), new Vector2(540, 76), Palette.Bark, TextAlign.Left);
        row.bonus1Image = UI.Image(node, "bonus1Image", null, new Vector2(70), new Vector2(326, 120));
        row.bonus2Image = UI.Image(node, "bonus2Image", null, new Vector2(70), new Vector2(398, 120));

        // CraftListItemUI.Init positions the slots inside this holder, so their place in the row
        // is SlotX plus the holder's offset: a single slot at -114 sits at -64.
        Node slots = node.Child("slots");
        slots.AnchoredPosition = new Vector2(SlotsOffsetX, 0);
        row.req1 = Slot(app, slots, "req1");
        row.req2 = Slot(app, slots, "req2");
        row.req3 = Slot(app, slots, "req3");

        // No handler yet: CraftListItemUI.Init sets it to Craft once the row has its recipe.
        Node craft = UI.TextButton(app, node, "craftButton", UiArt.GreenButton, "Crafts.craft", new Vector2(340, -20), new Vector2(210, 110), null);
        row.craftButton = craft.GetComponent<Button>();
        // Over the button while it cannot act: the tap shows what is missing instead of going unanswered.
        Node hint = node.Child("craftHint");
        // Size and place are copied from the button, so the hint still covers it exactly if the
        // button is moved. SetCraftable switches the hint on just when the button stops taking
        // taps.
        hint.SizeDelta = craft.SizeDelta;
        hint.AnchoredPosition = craft.AnchoredPosition;
        hint.AddComponent(new Button { onClick = row.ShowWhatIsMissing });
        hint.SetActive(false);
        row.craftHint = hint;
        Node reward = UI.Image(node, "reward", app.Sprites.Get(UiArt.Pill), new Vector2(170, 64), new Vector2(340, -120));
        UI.Image(reward, "coin", app.Sprites.Get(RewardArt.Coin), new Vector2(50), new Vector2(-50, 1));
        row.coinRewardText = UI.Label(reward, "coinRewardText", "", 34, new Vector2(20, 1), new Vector2(100, 50), Palette.Bark);

        // The tag is centred 16 below the row's top edge and is 56 high, so it sticks out 12 above
        // the row. That fits in the 18 units between rows; a smaller Gap would push it into the
        // row above.
        row.newTagGO = UI.NewTag(node, new Vector2(120, 56), new Vector2(-RowSize.X / 2 + 70, RowSize.Y / 2 - 16), 36);

        return node.AddComponent(row);
    }

    /// <summary>One ingredient slot: its tile, picture, rarity badge, "have/need" and the craft-in-place and buy controls.</summary>
    static CraftRequireItemUI Slot(App app, Node holder, string name)
    {
        var slot = new CraftRequireItemUI();
        Node node = holder.Child(name);
        node.SizeDelta = SlotSize;
        // CraftListItemUI.ShowWhatIsMissing looks for this component on the slot's node to shake
        // it; without it the slot would stay still.
        node.AddComponent(new Nudge());
        // The check on info matters before Init: stock and need are both 0 then, and IsCompleted,
        // which tests 0 >= 0, would paint an empty slot as filled.
        node.Painter = (c, n) => CraftingArt.IngredientTile(c, n.LocalRect, slot.info != null && slot.IsCompleted());
        node.Reads = () => slot.info != null && slot.IsCompleted() ? 1 : 0;

        Node badge = node.Child("budRarety");
        badge.SizeDelta = new Vector2(46);
        badge.AnchoredPosition = new Vector2(-48, 76);
        // The plant is null until Init and for consumable ingredients, so Regular stands in. For a
        // consumable, Init also hides the badge.
        badge.Painter = (c, n) => CraftingArt.RarityBadge(c, n.LocalRect, slot.plant?.rarity ?? Rarity.Regular);
        badge.Reads = () => (double)(slot.plant?.rarity ?? Rarity.Regular);
        slot.budRarety = badge.AddComponent(new BudRaretyUI());

        slot.image = UI.Image(node, "image", null, new Vector2(100), new Vector2(0, 36));
        // The picture is created after the badge and overlaps its corner, so it is moved to the
        // back to keep the badge visible.
        slot.image.SetSiblingIndex(0);
        slot.currentText = UI.Label(node, "currentText", "0/0", 36, new Vector2(0, -28), new Vector2(140, 46), Palette.Ink);

        // Shares its place and size with the boost button below. CraftRequireItemUI.UpdateValues
        // shows one of them for a consumable that is short: this one when that consumable's own
        // recipe can be met, the other when it cannot. Bud slots show neither.
        Node craft = UI.TextButton(app, node, "craftButton", UiArt.GreenButton, "Crafts.craft_short", new Vector2(0, -74), new Vector2(138, 58), null);
        // Relies on UI.TextButton naming its label "text"; the smaller font is for a button only
        // 138 wide.
        craft.Find("text")!.FontSize = 32;
        slot.craftButton = craft.GetComponent<Button>();
        craft.SetActive(false);

        Node boost = UI.Image(node, "boostButton", app.Sprites.Get(UiArt.PinkButton), new Vector2(138, 58), new Vector2(0, -74));
        slot.boostButton = boost.AddComponent(new Button());
        UI.Image(boost, "ticket", app.Sprites.Get(RewardArt.Ticket), new Vector2(46), new Vector2(-34, 3));
        slot.ticketsToBoostText = UI.Label(boost, "ticketsToBoostText", "1", 34, new Vector2(24, 3), new Vector2(70, 46), Palette.Ink);
        boost.SetActive(false);

        Node ask = node.Child("askButton");
        ask.SizeDelta = new Vector2(60);
        slot.askButton = ask.AddComponent(new Button());
        ask.SetActive(false);
        return node.AddComponent(slot);
    }

    // ---- owned items ----

    /// <summary>One owned item; its name becomes "consumableItem/&lt;consumable id&gt;".</summary>
    public static ConsumableListItemUI Item(App app)
    {
        var item = new ConsumableListItemUI();
        Node node = new("consumableItem") { SizeDelta = ItemSize };
        node.Painter = (c, n) => CraftingArt.ItemCard(c, n.LocalRect);
        item.button = node.AddComponent(new Button());
        item.itemImage = UI.Image(node, "itemImage", null, new Vector2(180), new Vector2(0, 40));
        item.nameText = UI.Label(node, "nameText", "", 30, new Vector2(0, -96), new Vector2(260, 44), Palette.Ink);
        Node count = UI.Image(node, "count", app.Sprites.Get(UiArt.Badge), new Vector2(78), new Vector2(100, 120));
        item.availableText = UI.Label(count, "availableText", "0", 40, new Vector2(0, 2), new Vector2(78, 56), Palette.Cream);
        return node.AddComponent(item);
    }

    /// <summary>The tile after the owned items that leads to the crafts.</summary>
    public static Node CraftMore(App app)
    {
        // Has the size of an owned item, and its label the same height on the tile, so it fits the
        // grid as one more cell. The button gets no handler here.
        Node node = new("addMoreGO") { SizeDelta = ItemSize };
        node.Painter = (c, n) => CraftingArt.CraftMoreTile(c, n.LocalRect);
        node.AddComponent(new Button());
        UI.Label(node, "text", null, 32, new Vector2(0, -96), new Vector2(260, 44), Palette.Bark).Localized("Crafts.craft_more");
        return node;
    }

    // ---- the detail panel ----

    static readonly AnimatorController DetailMotion = new AnimatorController("idle")
        .State("idle")
        .State("show", RewardMotion.PopIn("show", "shown", 0.34f, "card"))
        .Then("show", "idle");

    /// <summary>The detail panel, named "ConsumableUI", over the window's lists.</summary>
    static ConsumableUI Detail(App app, Node window)
    {
        var ui = new ConsumableUI { inside = Vector2.Zero, outside = new Vector2(0, -2400) };
        Node root = window.Child(nameof(ConsumableUI)).Stretch();
        root.RaycastTarget = true;
        // Added before the card so that it lies behind it: a tap beside the card closes the panel.
        Node shade = root.Child("shade").Stretch(-400);
        shade.Painter = (c, n) => c.FillRect(n.LocalRect, Palette.Shade);
        shade.AddComponent(new Button { onClick = ui.Hide, tapSound = false, focusable = false });

        Node card = UI.Panel(app, root, "card", new Vector2(860, 1120), new Vector2(0, -20));
        Node close = UI.Image(card, BackKey.CloseControlName, app.Sprites.Get("icon/close"), new Vector2(100), new Vector2(370, 500));
        close.AddComponent(new Button { onClick = ui.Hide });

        // One point for the glow, the picture and the sparkles, so the three stay centred on each
        // other when it is changed.
        var glowAt = new Vector2(0, 310);
        Node glow = UI.Image(card, "glow", RewardArt.Glow, new Vector2(420), glowAt);
        glow.Color = Palette.GoldLight.WithAlpha(0.8f);
        glow.AddComponent(new GlowAnimation { speed = 0.4f });
        ui.itemImage = UI.Image(card, "itemImage", null, new Vector2(260), glowAt);
        // Size, speed and lifetime are given as lowest and highest values, while gravity is a real
        // direction, pulling the sparkles down. The end colour has no opacity, so they fade out
        // instead of vanishing.
        var ps = card.Child("sparklesPS").AddComponent(new ParticleEmitter
        {
            shape = ParticleShape.Sparkle, startColor = Palette.GoldLight, endColor = Palette.Gold.WithAlpha(0),
            startSize = new Vector2(22, 44), speed = new Vector2(200, 520), gravity = new Vector2(0, -380), lifetime = new Vector2(0.5f, 1.0f),
        });
        ps.Node.AnchoredPosition = glowAt;
        ui.sparklesPS = ps;
        ui.nameText = UI.Label(card, "nameText", "", 60, new Vector2(0, 130), new Vector2(780, 80));

        (ui.bonus1Panel, ui.bonus1Image, ui.bonus1Text) = BonusPanel(app, card, "bonus1Panel", 20);
        (ui.bonus2Panel, ui.bonus2Image, ui.bonus2Text) = BonusPanel(app, card, "bonus2Panel", -100);

        Node facts = card.Child("facts");
        facts.AnchoredPosition = new Vector2(0, -225);
        Node owned = UI.Image(facts, "owned", app.Sprites.Get(UiArt.PanelInset), new Vector2(360, 96), new Vector2(-190, 0));
        UI.Label(owned, "caption", null, 34, new Vector2(-50, 2), new Vector2(220, 50), Palette.Bark).Localized("Crafts.owned");
        ui.currentAmountText = UI.Label(owned, "currentAmountText", "0", 50, new Vector2(120, 2), new Vector2(110, 64));
        Node pays = UI.Image(facts, "pays", app.Sprites.Get(UiArt.PanelInset), new Vector2(360, 96), new Vector2(190, 0));
        UI.Label(pays, "caption", null, 30, new Vector2(-64, 2), new Vector2(220, 50), Palette.Bark).Localized("Crafts.pays");
        UI.Image(pays, "coin", app.Sprites.Get(RewardArt.Coin), new Vector2(56), new Vector2(60, 2));
        ui.craftRewardText = UI.Label(pays, "craftRewardText", "0", 46, new Vector2(130, 2), new Vector2(100, 60));

        ui.useButton = UI.TextButton(app, card, "useButton", UiArt.GreenButton, "Crafts.use", new Vector2(0, -400), new Vector2(460, 130), ui.Use).GetComponent<Button>();
        // Lies exactly over the use button, so one of the two has to be hidden whenever the other
        // is meant to be used.
        ui.craftButton = UI.TextButton(app, card, "craftButton", UiArt.GreenButton, "Crafts.craft_one", new Vector2(0, -400), new Vector2(460, 130), ui.Craft).GetComponent<Button>();

        ui.trans = root;
        ui.anim = root.AddComponent(new Animator(DetailMotion));
        root.AddComponent(ui);
        root.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Only y differs between the two panels: centres at 20 and -100 with a height of 104 leave 16
    /// units between them.
    /// </summary>
    static (Node panel, Node image, Node text) BonusPanel(App app, Node card, string name, float y)
    {
        Node panel = UI.Image(card, name, app.Sprites.Get(UiArt.Pill), new Vector2(760, 104), new Vector2(0, y));
        Node image = UI.Image(panel, "image", null, new Vector2(80), new Vector2(-320, 2));
        Node text = UI.Label(panel, "text", "", 36, new Vector2(40, 2), new Vector2(640, 60), Palette.Ink, TextAlign.Left);
        return (panel, image, text);
    }

    // ---- the popup and the flying item ----

    static readonly AnimatorController PopupMotion = new AnimatorController("hidden")
        .State("hidden")
        .State("show", RewardMotion.PopIn("show", "shown", 0.4f, "card"))
        // A short popup: it stays a moment, then leaves by itself unless tapped away first.
        .State("shown", new Clip("shown", 2.2f).OnEnd("Hide"))
        .State("hide", new Clip("hide", 0.22f)
            .Scale("card", new Keyframe(0, 1f), new Keyframe(0.22f, 0.7f, Ease.InQuad))
            .Fade("card", new Keyframe(0, 1f), new Keyframe(0.22f, 0f))
            .OnEnd("AfterHide"))
        .Then("show", "shown")
        .On("show", "hide", AnimatorController.Trigger("hide"))
        .On("shown", "hide", AnimatorController.Trigger("hide"));

    /// <summary>The craft popup, named "CraftEffectPopup": the item, a caption and its name; a tap hides it.</summary>
    public static CraftEffectPopup Popup(App app)
    {
        var popup = new CraftEffectPopup { inside = new Vector2(0, 420), outside = new Vector2(0, 2400) };
        Node root = new(nameof(CraftEffectPopup)) { SizeDelta = new Vector2(760, 250) };
        // The motion scales and fades this inner card, while CraftEffectPopup moves and switches
        // the root, so the two never change the same node.
        Node card = UI.Panel(app, root, "card", new Vector2(760, 250));
        card.AddComponent(new Button { onClick = popup.Hide });
        Node glow = UI.Image(card, "glow", RewardArt.Glow, new Vector2(240), new Vector2(-250, 0));
        glow.Color = Palette.GoldLight.WithAlpha(0.9f);
        glow.AddComponent(new GlowAnimation { speed = 0.8f });
        popup.image = UI.Image(card, "image", null, new Vector2(190), new Vector2(-250, 4));
        UI.Label(card, "caption", null, 38, new Vector2(90, 48), new Vector2(440, 50), Palette.LeafDark).Localized("Crafts.crafted");
        popup.text = UI.Label(card, "text", "", 50, new Vector2(90, -20), new Vector2(460, 70));
        popup.trans = root;
        // Set before the popup is attached, because its Awake hooks "Hide" and "AfterHide" on this
        // animator. The end of the "shown" clip calls Hide, which sets the trigger for the "hide"
        // clip, whose end calls AfterHide to switch the root off. Without those hooks the popup
        // would not leave by itself.
        popup.anim = root.AddComponent(new Animator(PopupMotion));
        root.AnchoredPosition = popup.outside;
        root.SetActive(false);
        return root.AddComponent(popup);
    }

    /// <summary>
    /// CraftItem.Move fires the trigger as the flight starts; the empty target name means the
    /// animated node itself. The clip lasts 1 second, but a flight at the default setting takes 0.7
    /// to 1.3, so a short one ends before the item has shrunk to 0.45.
    /// </summary>
    static readonly AnimatorController FlightMotion = new AnimatorController("idle")
        .State("idle")
        .State("shrink", new Clip("shrink", 1f).Scale("", new Keyframe(0, 1.15f), new Keyframe(0.15f, 1f, Ease.OutQuad), new Keyframe(1f, 0.45f, Ease.InQuad)))
        .On(null, "shrink", AnimatorController.Trigger("shrink"));

    /// <summary>A crafted item in flight, named "CraftItem".</summary>
    public static CraftItem FlyingItem(App app)
    {
        Node node = new(nameof(CraftItem)) { SizeDelta = new Vector2(150) };
        var anim = node.AddComponent(new Animator(FlightMotion));
        // The picture is drawn on the flying node itself, so moving, shrinking and destroying that
        // one node handles the whole item.
        return node.AddComponent(new CraftItem { rend = node, anim = anim });
    }
}
