/*
 * Sells ticket packs through PurchaseController and swaps tickets for coins through the wallet.
 * AfterOpen fills the exchange labels, then either calls AfterInitialized or shows the loading
 * panel and starts the store, whose event leads there later. A pack tap goes through Buy to the
 * controller, and the outcome returns as an event to BuyTickets or OnPurchaseFailed, which both
 * hide the panel. An exchange finishes inside BuyCoins without the store. Two flags keep each
 * event subscribed once, and Unsubscribe clears them when the dialog hides or is destroyed. Build
 * makes the nodes and sets the fields.
 */
using System.Globalization;
using LeafKin.Game.art;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.market;

/// <summary>
/// The shop: three ticket packs bought through the store, and three fixed offers that exchange
/// tickets for coins at once. A loading panel covers it while the store starts or a purchase is under
/// way; its close control lets the player leave a purchase that never answers.
/// </summary>
public sealed class ShopUI : GenericDialog
{
    public Node? loadingGO, loadingText;
    /// <summary>Turns while the shop waits; still when the store cannot be reached.</summary>
    public Node? loadingSpinner;
    /// <summary>The loading panel's way out.</summary>
    public Node? loadingClose;
    public Node? coins1, coins2, coins3;
    public Node? tickets1, tickets2, tickets3;
    public Node? tickets1PriceText, tickets2PriceText, tickets3PriceText;
    public Node? coins1PriceText, ticketsForCoins1PriceText, coins2PriceText, ticketsForCoins2PriceText, coins3PriceText, ticketsForCoins3PriceText;

    /// <summary>
    /// _listening covers the two purchase events, _waitingForStart the store-start event. A C#
    /// handler added twice runs twice, which for BuyTickets would credit one purchase twice.
    /// </summary>
    bool _listening, _waitingForStart;

    GameController? Game => Node?.App.Game();
    PurchaseController? Purchases => Node?.App?.GetService<PurchaseController>();

    public override void AfterOpen()
    {
        PurchaseController? purchases = Purchases;
        if (purchases == null)
        {
            App.Log.Warning("shop: no purchase controller");
            return;
        }
        // The exchange labels are set before the store is checked, because these amounts are plain
        // numbers of the controller and BuyCoins needs just the wallet.
        SetText(coins1PriceText, purchases.coins1Amount);
        SetText(ticketsForCoins1PriceText, purchases.ticketsForCoins1Amount);
        SetText(coins2PriceText, purchases.coins2Amount);
        SetText(ticketsForCoins2PriceText, purchases.ticketsForCoins2Amount);
        SetText(coins3PriceText, purchases.coins3Amount);
        SetText(ticketsForCoins3PriceText, purchases.ticketsForCoins3Amount);
        if (purchases.IsInitialized())
        {
            AfterInitialized(false);
            return;
        }
        ShowLoading("Shop.loading");
        // The handler is added before InitializePurchasing, so a start that reports back during
        // the call is not missed. After a failed start it stays subscribed, and a later retry from
        // Buy reaches AfterInitialized too.
        if (!_waitingForStart)
        {
            _waitingForStart = true;
            purchases.OnControllerInitialized += AfterInitialized;
        }
        purchases.InitializePurchasing();
    }

    /// <summary>
    /// Runs as an event handler after a store start, or directly with false from AfterOpen when the
    /// store is already up.
    /// </summary>
    public void AfterInitialized(bool didError)
    {
        if (didError)
        {
            ShowLoading("Shop.no_connection");
            // Must follow ShowLoading, which turns the spinner on.
            loadingSpinner?.SetActive(false);
            return;
        }
        PurchaseController? purchases = Purchases;
        if (purchases == null) return;
        // Unlike the coin amounts, pack prices are read after the store has started, as finished
        // text; SetText turns null into an empty label.
        SetText(tickets1PriceText, purchases.tickets1PriceText);
        SetText(tickets2PriceText, purchases.tickets2PriceText);
        SetText(tickets3PriceText, purchases.tickets3PriceText);
        // A store start can be reported more than once while the shop is open, so the purchase
        // events are added on the first success alone.
        if (!_listening)
        {
            _listening = true;
            purchases.OnProductPurchase += BuyTickets;
            purchases.OnProductPurchaseFail += OnPurchaseFailed;
        }
        loadingGO?.SetActive(false);
    }

    public override void BeforeHide() => Unsubscribe();

    /// <summary>
    /// Repeats the clean-up for a dialog destroyed without BeforeHide. It comes before the base
    /// call because Unsubscribe finds the controller through Node.
    /// </summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    /// <summary>
    /// Removing a handler that was not added does nothing in C#, so this may run twice or before
    /// any subscription. Clearing the flags lets a later AfterOpen subscribe again; left set, the
    /// shop would miss the events.
    /// </summary>
    void Unsubscribe()
    {
        PurchaseController? purchases = Purchases;
        if (purchases == null) return;
        purchases.OnControllerInitialized -= AfterInitialized;
        purchases.OnProductPurchase -= BuyTickets;
        purchases.OnProductPurchaseFail -= OnPurchaseFailed;
        _listening = _waitingForStart = false;
    }

    // ---- packs ----

    public void BuyConsumable5Tickets() => Buy(p => p.BuyConsumable5Tickets());
    public void BuyConsumable10Tickets() => Buy(p => p.BuyConsumable10Tickets());
    public void BuyConsumable25Tickets() => Buy(p => p.BuyConsumable25Tickets());
    public void BuyConsumable30Tickets() => Buy(p => p.BuyConsumable30Tickets());
    public void BuyConsumable65Tickets() => Buy(p => p.BuyConsumable65Tickets());

    /// <summary>
    /// Shared path of the pack methods; buy picks the controller call. The loading panel goes up
    /// first, so that an answer arriving during the call can still take it down.
    /// </summary>
    void Buy(Action<PurchaseController> buy)
    {
        Game?.SkipNextPauseForNotifications();
        ShowLoading("Shop.purchasing");
        if (Purchases is not { } purchases) return;
        buy(purchases);
        // A store that could not start is asked again; the purchase waits for it (or the player stops waiting).
        if (!purchases.IsInitialized()) purchases.InitializePurchasing();
    }

    /// <summary>
    /// Handles a completed purchase reported by the controller. id picks the card (2 gives
    /// tickets2) whose world position is passed on with the tickets; amount comes from the event,
    /// not from the number printed on the card. The panel then closes and the price is logged with
    /// its currency.
    /// </summary>
    public void BuyTickets(int id, int amount, float price, string isoCurrency)
    {
        Node? from = id switch { 1 => tickets1, 2 => tickets2, 3 => tickets3, _ => null };
        if (from != null) Node.App.Wallet()?.CreateTickets(amount, WorldSpace.Of(from));
        loadingGO?.SetActive(false);
        Game?.facebook?.LogPurchace(price, isoCurrency, new Dictionary<string, object> { ["fb_ticket_amount"] = amount });
    }

    /// <summary>
    /// BuyTickets is the one place here that credits tickets, so a failed purchase has nothing to
    /// undo but the panel.
    /// </summary>
    public void OnPurchaseFailed() => loadingGO?.SetActive(false);

    /// <summary>The loading panel's close control: the shop stops waiting (a late purchase is still credited).</summary>
    public void CloseLoading() => loadingGO?.SetActive(false);

    // ---- exchange ----

    // The offers are the controller's tiers, the very numbers the labels show (500 for 1, 11000 for 20, 30500 for 50).
    public void BuyCoins1() => BuyCoins(Purchases?.coins1Amount ?? 500, Purchases?.ticketsForCoins1Amount ?? 1, coins1);
    /// <summary>
    /// With no purchase controller the ?? values keep the tier intact: 11000 coins for 20 tickets,
    /// 550 each, against 500 each in the first tier and 610 in the third.
    /// </summary>
    public void BuyCoins2() => BuyCoins(Purchases?.coins2Amount ?? 11000, Purchases?.ticketsForCoins2Amount ?? 20, coins2);
    public void BuyCoins3() => BuyCoins(Purchases?.coins3Amount ?? 30500, Purchases?.ticketsForCoins3Amount ?? 50, coins3);

    void BuyCoins(int amount, int ticketsCost, Node? place) => BuyCoins(amount, ticketsCost, place != null ? WorldSpace.Of(place) : WorldSpace.Of(Node));

    public void BuyCoins(int amount, int ticketsCost, Vector2 position)
    {
        GameController? game = Game;
        // Payment comes first and decides: if PayTickets returns false, no coins are made and
        // nothing is logged. For the second tier the wallet takes 20 tickets, then creates 11000
        // coins.
        if (game == null || !game.Wallet.PayTickets(ticketsCost, false)) return;
        game.Wallet.CreateCoins(amount, position);
        game.facebook?.Log("fb_exchange_tickets_for_coins", amount, null);
    }

    // ---- labels ----

    void ShowLoading(string key)
    {
        // Panel and spinner are both turned on each time, since a failed store start leaves the
        // spinner off under its message.
        loadingGO?.SetActive(true);
        loadingSpinner?.SetActive(true);
        if (loadingText != null) loadingText.Text = App.Localize(key);
    }

    static void SetText(Node? label, int value) => SetText(label, value.ToString(CultureInfo.InvariantCulture));

    static void SetText(Node? label, string? text)
    {
        if (label != null) label.Text = text ?? "";
    }

    // ---- building ----

    /// <summary>The controller builds the shop from here each time it opens.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.Shop] = () => Build(game.App).Node;

    public static readonly Vector2 ShopSize = new(980, 1560);

    /// <summary>The shop, named "ShopUI": packs "tickets1" … "tickets3", exchange offers "coins1" … "coins3", the loading panel "loadingGO".</summary>
    public static ShopUI Build(App app)
    {
        // Each opening gets a new component with both flags false; it must exist before the arrays
        // below bind its methods.
        var shop = new ShopUI();
        (_, Node panel) = UI.Popup(app, nameof(ShopUI), ShopSize, "Shop.title", shop);

        UI.Label(panel, "packsCaption", null, 42, new Vector2(0, 590), new Vector2(800, 56), Palette.Bark).Localized("Shop.packs");
        int[] packs = [5, 30, 65];
        // The middle card prints 30 from packs[1] and calls buy[1], BuyConsumable30Tickets; the
        // two arrays have to keep the same order.
        Action[] buy = [shop.BuyConsumable5Tickets, shop.BuyConsumable30Tickets, shop.BuyConsumable65Tickets];
        var places = new Node[3];
        var prices = new Node[3];
        for (int i = 0; i < 3; i++) places[i] = Pack(app, panel, i, packs[i], buy[i], out prices[i]);
        (shop.tickets1, shop.tickets2, shop.tickets3) = (places[0], places[1], places[2]);
        (shop.tickets1PriceText, shop.tickets2PriceText, shop.tickets3PriceText) = (prices[0], prices[1], prices[2]);

        UI.Label(panel, "exchangeCaption", null, 42, new Vector2(0, 110), new Vector2(800, 56), Palette.Bark).Localized("Shop.exchange");
        Action[] trade = [shop.BuyCoins1, shop.BuyCoins2, shop.BuyCoins3];
        var offers = new Node[3];
        var coins = new Node[3];
        var tickets = new Node[3];
        // Each row hands back two labels, which AfterOpen later fills with the amounts that
        // BuyCoins pays out and charges.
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
        spinner.Painter = (c, n) => ShopArt.Spinner(c, n.LocalRect, (float)(n.App?.Time.UnscaledTime ?? 0));
        spinner.Repaint = RepaintMode.EveryFrame;
        shop.loadingSpinner = spinner;
        shop.loadingText = UI.Label(loading, "loadingText", "", 48, new Vector2(0, -40), new Vector2(760, 160));
        shop.loadingClose = UI.TextButton(app, loading, "loadingClose", UiArt.CreamButton, "Shop.stop_waiting", new Vector2(0, -260), new Vector2(420, 110), shop.CloseLoading);
        shop.loadingClose.GetComponent<Button>()!.closesScreen = true;
        loading.SetActive(false);
        shop.loadingGO = loading;
        return shop;
    }

    static Node Pack(App app, Node panel, int index, int tickets, Action buy, out Node price)
    {
        Node card = panel.Child("tickets" + (index + 1));
        card.SizeDelta = new Vector2(290, 400);
        card.AnchoredPosition = new Vector2((index - 1) * 305, 340);
        card.Painter = (c, n) => PackCard(c, n.LocalRect);
        card.AddComponent(new Button { onClick = buy });
        Node pile = card.Child("pile");
        pile.SizeDelta = new Vector2(240, 170);
        pile.AnchoredPosition = new Vector2(0, 82);
        pile.Painter = (c, n) => ShopArt.TicketPile(c, n.LocalRect, tickets);
        UI.Label(card, "amount", tickets.ToString(System.Globalization.CultureInfo.InvariantCulture), 70, new Vector2(0, -34), new Vector2(260, 80), Palette.Berry);
        // A missing localization service leaves this word empty rather than stopping the build.
        UI.Label(card, "word", app.GetService<ILocalization>()?.GetPlural("Shop.tickets", tickets) ?? "", 34, new Vector2(0, -84), new Vector2(260, 44), Palette.Bark);
        Node face = UI.Image(card, "priceButton", app.Sprites.Get(UiArt.GreenButton), new Vector2(250, 92), new Vector2(0, -150));
        price = UI.Label(face, "price", "…", 40, new Vector2(0, 4), new Vector2(240, 80), Palette.Cream);
        price.TextOutline = true;
        return card;
    }

    static void PackCard(ICanvas c, Rect r)
    {
        c.FillRoundRect(new Rect(r.x, r.y - 8, r.width, r.height), 40, new Color(0.3f, 0.15f, 0.1f, 0.14f));
        c.FillRoundRect(r, 40, Palette.Outline(Palette.PinkLight));
        c.FillRoundRectGradient(r.Inset(5), 36, Color.White, Palette.PinkLight.Lighter(0.45f));
        c.FillRoundRect(new Rect(r.x + 5, r.yMax - 190, r.width - 10, 185), 36, Palette.PinkLight.Lighter(0.2f));
    }

    static Node Exchange(App app, Node panel, int index, Action trade, out Node coins, out Node tickets)
    {
        // Each row lies 195 below the one before, 170 of height plus a gap of 25.
        Node row = UI.Image(panel, "coins" + (index + 1), app.Sprites.Get(UiArt.CreamButton), new Vector2(880, 170), new Vector2(0, -50 - index * 195));
        row.AddComponent(new Button { onClick = trade });
        Node pile = row.Child("pile");
        pile.SizeDelta = new Vector2(170, 150);
        pile.AnchoredPosition = new Vector2(-330, 6);
        // index is this call's own parameter, so each painter keeps its tier; CoinPile gets 1 to
        // 3, not the coin amount.
        pile.Painter = (c, n) => ShopArt.CoinPile(c, n.LocalRect, index + 1);
        coins = UI.Label(row, "coins", "0", 66, new Vector2(-90, 8), new Vector2(300, 90), Palette.Ink);
        Node cost = UI.Image(row, "cost", app.Sprites.Get(UiArt.PinkButton), new Vector2(250, 110), new Vector2(280, 8));
        UI.Image(cost, "ticket", app.Sprites.Get(RewardArt.Ticket), new Vector2(84), new Vector2(-70, 4));
        tickets = UI.Label(cost, "tickets", "0", 56, new Vector2(40, 4), new Vector2(140, 80), Palette.Ink);
        return row;
    }
}
