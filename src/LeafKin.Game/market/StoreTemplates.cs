/*
 * Assembles the market store's node tree in code and hands its movable, hideable and writable
 * pieces to a MarketStoreController. Store creates the controller first, so that buttons can bind
 * to its methods, then builds the top card, the pager and the bottom panel, and attaches the
 * controller to the root last. StoreMotion holds the screen's animation states and reaches nodes
 * by name, so the names "top", "bottom" and "swipeHint" and their resting places must agree with
 * its clips. Which of the overlapping controls is visible is not decided here.
 */
namespace LeafKin.Game;

/// <summary>
/// Builds the market store over the live pot scene: the tabs and the item's name above, the arrows
/// beside the pot, the price and the buy, use and take-off controls below, where the bottom bar was.
/// </summary>
public static class StoreTemplates
{
    /// <summary>The store screen, named "MarketStoreController".</summary>
    public static MarketStoreController Store(App app)
    {
        var store = new MarketStoreController();
        Node root = new Node(nameof(MarketStoreController)).Stretch();

        // Taps and swipes over the pot stay in the store; the drag reaches the store through this area.
        Node swipe = root.Child("swipeArea");
        // Centred at y -90 and 900 tall, the area spans y -540 to 360. The arrow buttons at y -300
        // lie inside it and are added to the root later.
        swipe.SizeDelta = new Vector2(1080, 900);
        swipe.AnchoredPosition = new Vector2(0, -90);
        swipe.RaycastTarget = true;

        Node top = root.Child("top");
        top.SizeDelta = new Vector2(1080, 420);
        // The "show" clip ends its slide at this same y, 590. Change both together, or the card
        // will settle somewhere else once the animation has run.
        top.AnchoredPosition = new Vector2(0, 590);
        var tabs = new ImageTab[3];
        var badges = new GeneralCounter[3];
        (string name, string key, StoreItem kind, Action show)[] tabRows =
        [
            ("potsTab", "Store.pots", StoreItem.Pots, store.ShowPots),
            ("postersTab", "Store.posters", StoreItem.Backgrounds, store.ShowPosters),
            ("stuffTab", "Store.stuff", StoreItem.Accessories, store.ShowStuff),
        ];
        // Row order matters: the results are handed to the controller by index after the loop, so
        // 0 must stay pots, 1 posters and 2 stuff, for tabs and badges alike.
        for (int i = 0; i < 3; i++)
        {
            Node tab = top.Child(tabRows[i].name);
            tab.SizeDelta = new Vector2(290, 124);
            // Gives x -370, -70 and 230. With a width of 290 that leaves gaps of 10, and the last
            // tab ends at 375, short of the close button's left edge at 414.
            tab.AnchoredPosition = new Vector2(-370 + i * 300, 120);
            Sprite on = StoreArt.Tab(app.Sprites, tabRows[i].kind, selected: true), off = StoreArt.Tab(app.Sprites, tabRows[i].kind, selected: false);
            tab.Sprite = off;
            tab.AddComponent(new Button { onClick = tabRows[i].show });
            var tabAnim = tab.AddComponent(new Animator(ImageTab.TabController));
            // The tab starts with its unselected sprite; ImageTab receives both sprites and the
            // node, so selection can swap the picture without another lookup.
            tabs[i] = tab.AddComponent(new ImageTab { onSprite = on, offSprote = off, image = tab, anim = tabAnim });
            UI.Label(tab, "label", null, 42, new Vector2(34, 4), new Vector2(190, 60)).Localized(tabRows[i].key);
            badges[i] = UI.CounterBadge(app, tab, "counter", new Vector2(128, 50), 58);
        }
        (store.potsTab, store.postersTab, store.stuffTab) = (tabs[0], tabs[1], tabs[2]);
        (store.newPotsCounter, store.newBackgroundsCounter, store.newAccessoriesCounter) = (badges[0], badges[1], badges[2]);
        Node close = UI.Image(top, "closeButton", app.Sprites.Get("icon/close"), new Vector2(112), new Vector2(470, 120));
        close.AddComponent(new Button { onClick = store.Hide });

        Node card = UI.Image(top, "nameCard", app.Sprites.Get(UiArt.Pill), new Vector2(760, 110), new Vector2(0, -20));
        store.itemNameText = UI.Label(card, "itemNameText", "", 54, new Vector2(0, 2), new Vector2(700, 90));
        // Painted rather than tinted: a node's colour would tint its label too.
        store.newTag = card.Child("newTag");
        store.newTag.SizeDelta = new Vector2(150, 66);
        store.newTag.AnchoredPosition = new Vector2(-360, 44);
        store.newTag.Rotation = 8;
        // The outline shape is drawn first, shifted by 5 in y, so a strip of it stays visible
        // along one edge of the gradient pill painted over it. A radius of half the height makes
        // the ends fully round.
        store.newTag.Painter = (c, n) =>
        {
            Rect r = n.LocalRect;
            c.FillRoundRect(new Rect(r.x, r.y - 5, r.width, r.height), r.height / 2, Palette.Outline(Palette.Berry));
            c.FillRoundRectGradient(r, r.height / 2, Palette.Berry.Lighter(0.2f), Palette.Berry);
        };
        UI.Label(store.newTag, "text", null, 36, new Vector2(0, 2), new Vector2(140, 56), Palette.Cream).Localized("Store.new");

        store.infoPanel = UI.Image(top, "infoPanel", app.Sprites.Get(UiArt.Pill), new Vector2(330, 84), new Vector2(0, -128));
        UI.Image(store.infoPanel, "drop", app.Sprites.Get(RewardArt.Drop), new Vector2(64), new Vector2(-118, 2));
        store.waterInfoText = UI.Label(store.infoPanel, "waterInfoText", "", 42, new Vector2(26, 2), new Vector2(250, 70));
        // Shares the position (0, -128) with infoPanel, so the two would cover each other if both
        // were shown.
        store.unlocksAtInfoPanel = UI.Image(top, "unlocksAtInfoPanel", app.Sprites.Get(UiArt.Pill), new Vector2(430, 84), new Vector2(0, -128));
        UI.Image(store.unlocksAtInfoPanel, "lock", app.Sprites.Get("icon/lock"), new Vector2(64), new Vector2(-170, 2));
        UI.Label(store.unlocksAtInfoPanel, "caption", null, 38, new Vector2(-10, 2), new Vector2(260, 64), Palette.Bark).Localized("Store.unlocks_at");
        store.unlocksLevelText = UI.Label(store.unlocksAtInfoPanel, "unlocksLevelText", "", 46, new Vector2(160, 2), new Vector2(80, 64));

        // The arrows hang from the root rather than from a card, so the "show" slide, which moves
        // only "top" and "bottom", leaves them in place.
        UI.IconButton(app, root, "prevButton", StoreArt.ArrowLeft, new Vector2(-450, -300), 130, store.OnPrev);
        UI.IconButton(app, root, "nextButton", StoreArt.ArrowRight, new Vector2(450, -300), 130, store.OnNext);

        // Where the item stands among its kind; the chevrons beside it fade once the player has swiped.
        const float pagerWidth = 200;
        // A sibling of the pager instead of its parent, so fading the hint leaves the position
        // pill fully visible. It is 220 wider than the pager, 110 on each side.
        Node hint = root.Child("swipeHint");
        hint.SizeDelta = new Vector2(pagerWidth + 220, 72);
        hint.AnchoredPosition = new Vector2(0, 360);
        hint.Painter = (c, n) => StoreArt.SwipeHint(c, n.LocalRect, pagerWidth);
        store.pager = root.Child("pager");
        store.pager.SizeDelta = new Vector2(pagerWidth, 72);
        store.pager.AnchoredPosition = new Vector2(0, 360);
        store.pager.Painter = (c, n) => StoreArt.PagerPill(c, n.LocalRect);
        store.pagerText = UI.Label(store.pager, "pagerText", "", 40, new Vector2(0, 2), new Vector2(pagerWidth - 20, 64), Palette.Cream);

        // The resting y of -830 is repeated as the last "bottom" keyframe of the "show" clip; keep
        // the two equal.
        Node bottom = UI.Panel(app, root, "bottom", new Vector2(1060, 270), new Vector2(0, -830));
        // Buying, with coins or with the tickets that buy the missing coins: a pair of controls, each showing its price.
        store.buyButton = UI.Image(bottom, "buyButton", app.Sprites.Get(UiArt.GreenButton), new Vector2(500, 150), new Vector2(-200, 6));
        // Buy and Use both call UseCurrent(false), while the two ticket buttons pass true. The
        // button therefore tells the controller only about tickets, not whether the item is being
        // bought or put to use.
        store.buyButton.AddComponent(new Button { onClick = () => store.UseCurrent(false) });
        UI.Image(store.buyButton, "coin", app.Sprites.Get(RewardArt.Coin), new Vector2(96), new Vector2(-160, 6));
        store.coinText = UI.Label(store.buyButton, "coinText", "0", 64, new Vector2(40, 8), new Vector2(300, 90), Palette.Cream);
        store.coinText.TextOutline = true;
        store.ticketPriceButton = UI.Image(bottom, "ticketPriceButton", app.Sprites.Get(UiArt.PinkButton), new Vector2(270, 150), new Vector2(315, 6));
        store.ticketPriceButton.AddComponent(new Button { onClick = () => store.UseCurrent(true) });
        // A child of the ticket button, so it is hidden along with it. At -200 from that button's
        // centre it covers x 60 to 170, inside the gap between the coin button's edge at 50 and
        // the ticket button's at 180.
        UI.Label(store.ticketPriceButton, "or", null, 50, new Vector2(-200, 4), new Vector2(110, 70), Palette.Bark).Localized("Store.or");
        UI.Image(store.ticketPriceButton, "ticket", app.Sprites.Get(RewardArt.Ticket), new Vector2(84), new Vector2(-50, 8));
        store.ticketText = UI.Label(store.ticketPriceButton, "ticketText", "1", 60, new Vector2(62, 8), new Vector2(120, 90), Palette.Ink);

        // This button, the use, remove and achievements buttons and the note all sit at (0, 6),
        // over the price pair too, so they are alternatives for one place.
        store.buyWithTicketsButton = UI.TextButton(app, bottom, "buyWithTicketsButton", UiArt.PinkButton, "Store.buy_tickets", new Vector2(0, 6), new Vector2(470, 150), () => store.UseCurrent(true));
        store.useButton = UI.TextButton(app, bottom, "useButton", UiArt.GreenButton, "Store.use", new Vector2(0, 6), new Vector2(470, 150), () => store.UseCurrent(false));
        store.removeButton = UI.TextButton(app, bottom, "removeButton", UiArt.CreamButton, "Store.remove", new Vector2(0, 6), new Vector2(470, 150), store.RemoveCurrent);
        store.achivementsButton = UI.TextButton(app, bottom, "achivementsButton", UiArt.PinkButton, "Store.achievements", new Vector2(0, 6), new Vector2(600, 150), store.ShowAchivements);
        // Relies on UI.TextButton naming its label "text"; under another name the lookup gives
        // null and building the store throws.
        store.achivementsButton.Find("text")!.FontSize = 46;
        UI.Image(store.achivementsButton, "trophy", app.Sprites.Get("icon/trophy"), new Vector2(90), new Vector2(-250, 6));

        store.inUseNote = UI.Label(bottom, "inUseNote", "", 46, new Vector2(0, 6), new Vector2(960, 220), Palette.Bark);

        Node ps = root.Child("usePotPS");
        ps.AnchoredPosition = new Vector2(0, -430);
        store.usePotPS = ps.AddComponent(new ParticleEmitter
        {
            shape = ParticleShape.Sparkle, startColor = Palette.GoldLight, endColor = Palette.Gold.WithAlpha(0),
            startSize = new Vector2(20, 44), speed = new Vector2(200, 520), gravity = new Vector2(0, -500), lifetime = new Vector2(0.5f, 1.1f),
            emitBox = new Vector2(360, 200),
        });

        // The remaining fields are filled before the controller is attached, so whatever it does
        // on being attached finds them set.
        store.trans = root;
        // Sits on the root because the clips address nodes below it. After "hide_swipe" the
        // "swiped" state keeps the hint at 0, but a later "show" fades it in again.
        store.anim = root.AddComponent(new Animator(StoreMotion));
        return root.AddComponent(store);
    }

    /// <summary>"show" brings the two cards in from the edges; "hide_swipe" fades the swipe hint once the player has swiped.</summary>
    static readonly AnimatorController StoreMotion = new AnimatorController("idle")
        .State("idle")
        .State("show", new Clip("show", 0.4f)
            .Y("top", new Keyframe(0, 900), new Keyframe(0.4f, 590, Ease.OutBack))
            .Y("bottom", new Keyframe(0, -1200), new Keyframe(0.4f, -830, Ease.OutBack))
            .Fade("swipeHint", new Keyframe(0, 0), new Keyframe(0.4f, 1)))
        .State("hide_swipe", new Clip("hide_swipe", 0.3f).Fade("swipeHint", new Keyframe(0, 1), new Keyframe(0.3f, 0)))
        .State("swiped", new Clip("swiped", 0.01f).Fade("swipeHint", new Keyframe(0, 0)))
        .On(null, "show", AnimatorController.Trigger("show"))
        .On(null, "hide_swipe", AnimatorController.Trigger("hide_swipe"))
        .Then("show", "idle")
        .Then("hide_swipe", "swiped");
}
