using System.Globalization;

namespace LeafKin.Game;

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
        if (!_waitingForStart)
        {
            _waitingForStart = true;
            purchases.OnControllerInitialized += AfterInitialized;
        }
        purchases.InitializePurchasing();
    }

    public void AfterInitialized(bool didError)
    {
        if (didError)
        {
            ShowLoading("Shop.no_connection");
            loadingSpinner?.SetActive(false);
            return;
        }
        PurchaseController? purchases = Purchases;
        if (purchases == null) return;
        SetText(tickets1PriceText, purchases.tickets1PriceText);
        SetText(tickets2PriceText, purchases.tickets2PriceText);
        SetText(tickets3PriceText, purchases.tickets3PriceText);
        if (!_listening)
        {
            _listening = true;
            purchases.OnProductPurchase += BuyTickets;
            purchases.OnProductPurchaseFail += OnPurchaseFailed;
        }
        loadingGO?.SetActive(false);
    }

    public override void BeforeHide() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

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

    void Buy(Action<PurchaseController> buy)
    {
        Game?.SkipNextPauseForNotifications();
        ShowLoading("Shop.purchasing");
        if (Purchases is not { } purchases) return;
        buy(purchases);
        // A store that could not start is asked again; the purchase waits for it (or the player stops waiting).
        if (!purchases.IsInitialized()) purchases.InitializePurchasing();
    }

    public void BuyTickets(int id, int amount, float price, string isoCurrency)
    {
        Node? from = id switch { 1 => tickets1, 2 => tickets2, 3 => tickets3, _ => null };
        if (from != null) Node.App.Wallet()?.CreateTickets(amount, WorldSpace.Of(from));
        loadingGO?.SetActive(false);
        Game?.facebook?.LogPurchace(price, isoCurrency, new Dictionary<string, object> { ["fb_ticket_amount"] = amount });
    }

    public void OnPurchaseFailed() => loadingGO?.SetActive(false);

    /// <summary>The loading panel's close control: the shop stops waiting (a late purchase is still credited).</summary>
    public void CloseLoading() => loadingGO?.SetActive(false);

    // ---- exchange ----

    // The offers are the controller's tiers, the very numbers the labels show (500 for 1, 11000 for 20, 30500 for 50).
    public void BuyCoins1() => BuyCoins(Purchases?.coins1Amount ?? 500, Purchases?.ticketsForCoins1Amount ?? 1, coins1);
    public void BuyCoins2() => BuyCoins(Purchases?.coins2Amount ?? 11000, Purchases?.ticketsForCoins2Amount ?? 20, coins2);
    public void BuyCoins3() => BuyCoins(Purchases?.coins3Amount ?? 30500, Purchases?.ticketsForCoins3Amount ?? 50, coins3);

    void BuyCoins(int amount, int ticketsCost, Node? place) => BuyCoins(amount, ticketsCost, place != null ? WorldSpace.Of(place) : WorldSpace.Of(Node));

    public void BuyCoins(int amount, int ticketsCost, Vector2 position)
    {
        GameController? game = Game;
        if (game == null || !game.Wallet.PayTickets(ticketsCost, false)) return;
        game.Wallet.CreateCoins(amount, position);
        game.facebook?.Log("fb_exchange_tickets_for_coins", amount, null);
    }

    // ---- labels ----

    void ShowLoading(string key)
    {
        loadingGO?.SetActive(true);
        loadingSpinner?.SetActive(true);
        if (loadingText != null) loadingText.Text = App.Localize(key);
    }

    static void SetText(Node? label, int value) => SetText(label, value.ToString(CultureInfo.InvariantCulture));

    static void SetText(Node? label, string? text)
    {
        if (label != null) label.Text = text ?? "";
    }
}
