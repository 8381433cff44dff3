/*
 * Builds three popups as node trees: the shop, the coin shortfall dialog and the ticket shortfall
 * dialog. Each public method creates its dialog component first, because the buttons take bound
 * methods of that object as handlers, then gets a panel from UI.Popup and stores the nodes that
 * change later in the dialog's fields. Shop leaves its repeated parts to Pack and Exchange, which
 * return the card or row and pass its labels out. No store price is read here; ShopUI fills those
 * labels once it is open.
 */
namespace LeafKin.Game;

/// <summary>Builds the shop and the two shortfall dialogs on the screen kit's popup.</summary>
public static class ShopTemplates
{
    /// <summary>
    /// The width bounds the layout below: three packs 290 wide at steps of 305 span 900 of the 980
    /// units.
    /// </summary>
    public static readonly Vector2 ShopSize = new(980, 1560);

    /// <summary>The shop, named "ShopUI": packs "tickets1" … "tickets3", exchange offers "coins1" … "coins3", the loading panel "loadingGO".</summary>
    public static ShopUI Shop(App app)
    {
        var shop = new ShopUI();
        (_, Node panel) = UI.Popup(app, nameof(ShopUI), ShopSize, "Shop.title", shop);

        UI.Label(panel, "packsCaption", null, 42, new Vector2(0, 590), new Vector2(800, 56), Palette.Bark).Localized("Shop.packs");
        // packs and buy are matched by index: the number is what the card prints and draws, the
        // handler is what a tap orders, so a changed pack needs both entries changed together.
        int[] packs = [5, 30, 65];
        Action[] buy = [shop.BuyConsumable5Tickets, shop.BuyConsumable30Tickets, shop.BuyConsumable65Tickets];
        var places = new Node[3];
        var prices = new Node[3];
        // Slot i becomes tickets1 to tickets3 in ShopUI, whose BuyTickets maps product ids 1 to 3
        // to those same fields; reordered cards would send tickets off from the wrong one.
        for (int i = 0; i < 3; i++) places[i] = Pack(app, panel, i, packs[i], buy[i], out prices[i]);
        (shop.tickets1, shop.tickets2, shop.tickets3) = (places[0], places[1], places[2]);
        (shop.tickets1PriceText, shop.tickets2PriceText, shop.tickets3PriceText) = (prices[0], prices[1], prices[2]);

        UI.Label(panel, "exchangeCaption", null, 42, new Vector2(0, 110), new Vector2(800, 56), Palette.Bark).Localized("Shop.exchange");
        // Trades follow the order of the rows: row 0 calls BuyCoins1 and its labels become
        // coins1PriceText and ticketsForCoins1PriceText, so the price shown and the price charged
        // belong to one tier.
        Action[] trade = [shop.BuyCoins1, shop.BuyCoins2, shop.BuyCoins3];
        var offers = new Node[3];
        var coins = new Node[3];
        var tickets = new Node[3];
        for (int i = 0; i < 3; i++) offers[i] = Exchange(app, panel, i, trade[i], out coins[i], out tickets[i]);
        (shop.coins1, shop.coins2, shop.coins3) = (offers[0], offers[1], offers[2]);
        (shop.coins1PriceText, shop.coins2PriceText, shop.coins3PriceText) = (coins[0], coins[1], coins[2]);
        (shop.ticketsForCoins1PriceText, shop.ticketsForCoins2PriceText, shop.ticketsForCoins3PriceText) = (tickets[0], tickets[1], tickets[2]);

        // The loading panel covers the card and takes its taps; its close control is the way out of a purchase that never answers.
        Node loading = panel.Child("loadingGO").Stretch(6);
        loading.RaycastTarget = true;
        loading.Painter = (c, n) => c.FillRoundRect(n.LocalRect, 60, Palette.Cream.WithAlpha(0.94f));
        Node spinner = loading.Child("spinner");
        spinner.SizeDelta = new Vector2(180);
        spinner.AnchoredPosition = new Vector2(0, 140);
        // The time is read on each paint, 0 when the node has no app, so the drawing turns only if
        // it is painted again each frame.
        spinner.Painter = (c, n) => ShopArt.Spinner(c, n.LocalRect, (float)(n.App?.Time.UnscaledTime ?? 0));
        spinner.Repaint = RepaintMode.EveryFrame;
        shop.loadingSpinner = spinner;
        shop.loadingText = UI.Label(loading, "loadingText", "", 48, new Vector2(0, -40), new Vector2(760, 160));
        shop.loadingClose = UI.TextButton(app, loading, "loadingClose", UiArt.CreamButton, "Shop.stop_waiting", new Vector2(0, -260), new Vector2(420, 110), shop.CloseLoading);
        // Relies on UI.TextButton having put a Button on the node; without one this line would
        // throw. The handler, CloseLoading, hides just the loading panel.
        shop.loadingClose.GetComponent<Button>()!.closesScreen = true;
        loading.SetActive(false);
        shop.loadingGO = loading;
        return shop;
    }

    static Node Pack(App app, Node panel, int index, int tickets, Action buy, out Node price)
    {
        Node card = panel.Child("tickets" + (index + 1));
        card.SizeDelta = new Vector2(290, 400);
        // Index 1 sits in the centre: the x positions are -305, 0 and 305, which leaves 15 units
        // between cards 290 wide.
        card.AnchoredPosition = new Vector2((index - 1) * 305, 340);
        card.Painter = (c, n) => PackCard(c, n.LocalRect);
        card.AddComponent(new Button { onClick = buy });
        Node pile = card.Child("pile");
        pile.SizeDelta = new Vector2(240, 170);
        pile.AnchoredPosition = new Vector2(0, 82);
        pile.Painter = (c, n) => ShopArt.TicketPile(c, n.LocalRect, tickets);
        UI.Label(card, "amount", tickets.ToString(System.Globalization.CultureInfo.InvariantCulture), 70, new Vector2(0, -34), new Vector2(260, 80), Palette.Berry);
        // The plural form is picked for the count once, at build time; with no localization
        // service the word stays empty and the number still shows.
        UI.Label(card, "word", app.GetService<ILocalization>()?.GetPlural("Shop.tickets", tickets) ?? "", 34, new Vector2(0, -84), new Vector2(260, 44), Palette.Bark);
        Node face = UI.Image(card, "priceButton", app.Sprites.Get(UiArt.GreenButton), new Vector2(250, 92), new Vector2(0, -150));
        price = UI.Label(face, "price", "…", 40, new Vector2(0, 4), new Vector2(240, 80), Palette.Cream);
        price.TextOutline = true;
        return card;
    }

    static void PackCard(ICanvas c, Rect r)
    {
        // Layers go from back to front: a faint shadow shifted 8 units, the outline colour at full
        // size, then the gradient inset by 5 so that the outline stays visible as a rim.
        c.FillRoundRect(new Rect(r.x, r.y - 8, r.width, r.height), 40, new Color(0.3f, 0.15f, 0.1f, 0.14f));
        c.FillRoundRect(r, 40, Palette.Outline(Palette.PinkLight));
        c.FillRoundRectGradient(r.Inset(5), 36, Color.White, Palette.PinkLight.Lighter(0.45f));
        // The band starts 190 short of yMax and is 185 high, so it ends 5 short of yMax, flush
        // with the inset gradient there and at both sides.
        c.FillRoundRect(new Rect(r.x + 5, r.yMax - 190, r.width - 10, 185), 36, Palette.PinkLight.Lighter(0.2f));
    }

    static Node Exchange(App app, Node panel, int index, Action trade, out Node coins, out Node tickets)
    {
        // Row centres fall at y -50, -245 and -440; with a height of 170 that leaves 25 between
        // rows.
        Node row = UI.Image(panel, "coins" + (index + 1), app.Sprites.Get(UiArt.CreamButton), new Vector2(880, 170), new Vector2(0, -50 - index * 195));
        row.AddComponent(new Button { onClick = trade });
        Node pile = row.Child("pile");
        pile.SizeDelta = new Vector2(170, 150);
        pile.AnchoredPosition = new Vector2(-330, 6);
        pile.Painter = (c, n) => ShopArt.CoinPile(c, n.LocalRect, index + 1);
        coins = UI.Label(row, "coins", "0", 66, new Vector2(-90, 8), new Vector2(300, 90), Palette.Ink);
        Node cost = UI.Image(row, "cost", app.Sprites.Get(UiArt.PinkButton), new Vector2(250, 110), new Vector2(280, 8));
        UI.Image(cost, "ticket", app.Sprites.Get(RewardArt.Ticket), new Vector2(84), new Vector2(-70, 4));
        tickets = UI.Label(cost, "tickets", "0", 56, new Vector2(40, 4), new Vector2(140, 80), Palette.Ink);
        return row;
    }

    /// <summary>The coin shortfall dialog, named "OutOfCoinsDialog"; its trade control is "buyMissingCoins".</summary>
    public static OutOfCoinsDialog OutOfCoins(App app)
    {
        var dialog = new OutOfCoinsDialog();
        (_, Node panel) = UI.Popup(app, nameof(OutOfCoinsDialog), new Vector2(860, 980), "OutOfCoins.title", dialog);
        Node missing = UI.Image(panel, "missing", app.Sprites.Get(UiArt.PanelInset), new Vector2(620, 120), new Vector2(0, 240));
        UI.Label(missing, "caption", null, 40, new Vector2(-90, 2), new Vector2(360, 60), Palette.Bark).Localized("OutOfCoins.missing");
        UI.Image(missing, "coin", app.Sprites.Get(RewardArt.Coin), new Vector2(76), new Vector2(130, 2));
        dialog.missingText = UI.Label(missing, "missingText", "0", 54, new Vector2(230, 2), new Vector2(160, 70));

        UI.Label(panel, "offer", null, 42, new Vector2(0, 100), new Vector2(760, 60), Palette.Ink).Localized("OutOfCoins.offer");
        Node trade = panel.Child("trade");
        trade.SizeDelta = new Vector2(700, 180);
        trade.AnchoredPosition = new Vector2(0, -60);
        trade.Painter = (c, n) => c.FillRoundRect(n.LocalRect, 50, Palette.CreamDeep);
        UI.Image(trade, "ticket", app.Sprites.Get(RewardArt.Ticket), new Vector2(110), new Vector2(-260, 0));
        dialog.ticketsText = UI.Label(trade, "ticketsText", "1", 66, new Vector2(-150, 2), new Vector2(120, 90), Palette.Berry);
        // The arrow spans x -60 to 20, between the ticket count, which ends at -90, and the coin
        // icon, which starts at 30.
        Node arrow = trade.Child("arrow");
        arrow.SizeDelta = new Vector2(80, 60);
        arrow.AnchoredPosition = new Vector2(-20, 0);
        arrow.Painter = (c, n) => ShopArt.Arrow(c, n.LocalRect, Palette.Bark);
        UI.Image(trade, "coin", app.Sprites.Get(RewardArt.Coin), new Vector2(100), new Vector2(80, 0));
        dialog.coinsText = UI.Label(trade, "coinsText", "500", 66, new Vector2(230, 2), new Vector2(200, 90), Palette.Bark);

        // The control that spends the tickets shows how many it spends.
        Node buy = UI.TextButton(app, panel, "buyMissingCoins", UiArt.GreenButton, "OutOfCoins.buy", new Vector2(0, -300), new Vector2(640, 130), dialog.BuyMissingCoins);
        // The label node made by UI.TextButton has to be named "text"; otherwise Find gives null
        // and the next line throws.
        Node words = buy.Find("text")!;
        words.AnchoredPosition = new Vector2(-80, words.AnchoredPosition.Y);
        // Moved left and narrowed, the words run from -300 to 140, which frees the right side for
        // the ticket icon from 155 and the count centred at 262.
        words.SizeDelta = new Vector2(440, words.SizeDelta.Y);
        words.FontSize = 46;
        UI.Image(buy, "ticket", app.Sprites.Get(RewardArt.Ticket), new Vector2(70), new Vector2(190, 6));
        dialog.buyTicketsText = UI.Label(buy, "buyTicketsText", "1", 50, new Vector2(262, 6), new Vector2(90, 70), Palette.Cream);
        dialog.buyTicketsText.TextOutline = true;
        return dialog;
    }

    /// <summary>The ticket shortfall dialog, named "OutOfTicketsDialog"; its shop control is "openShopButton", its way back to the shop's packs "packsButton".</summary>
    public static OutOfTicketsDialog OutOfTickets(App app)
    {
        var dialog = new OutOfTicketsDialog();
        (_, Node panel) = UI.Popup(app, nameof(OutOfTicketsDialog), new Vector2(860, 900), "OutOfTickets.title", dialog);
        Node missing = UI.Image(panel, "missing", app.Sprites.Get(UiArt.PanelInset), new Vector2(620, 120), new Vector2(0, 230));
        UI.Label(missing, "caption", null, 40, new Vector2(-90, 2), new Vector2(360, 60), Palette.Bark).Localized("OutOfTickets.missing");
        UI.Image(missing, "ticket", app.Sprites.Get(RewardArt.Ticket), new Vector2(84), new Vector2(130, 2));
        dialog.missingText = UI.Label(missing, "missingText", "1", 54, new Vector2(230, 2), new Vector2(160, 70), Palette.Berry);
        Node pile = panel.Child("pile");
        pile.SizeDelta = new Vector2(300, 190);
        pile.AnchoredPosition = new Vector2(0, 60);
        pile.Painter = (c, n) => ShopArt.TicketPile(c, n.LocalRect, 3);
        // Filled by Show, which knows whether the packs are in the shop or just behind.
        dialog.wayText = UI.Label(panel, "text", null, 42, new Vector2(0, -110), new Vector2(720, 120), Palette.Ink);
        // This button and packsButton share one position and size, so just one may be active at a
        // time or they cover each other; the packs one starts hidden.
        dialog.openShopButtonGO = UI.TextButton(app, panel, "openShopButton", UiArt.PinkButton, "OutOfTickets.shop", new Vector2(0, -290), new Vector2(520, 130), dialog.OpenStore);
        // Calls Hide and nothing more: closing this dialog is enough when the shop's packs are
        // already open behind it.
        dialog.packsButtonGO = UI.TextButton(app, panel, "packsButton", UiArt.PinkButton, "OutOfTickets.packs", new Vector2(0, -290), new Vector2(520, 130), dialog.Hide);
        dialog.packsButtonGO.SetActive(false);
        return dialog;
    }
}
