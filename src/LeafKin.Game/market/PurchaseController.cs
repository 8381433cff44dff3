using System.Globalization;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.market;

public delegate void InitializedAction(bool didError);
public delegate void PurchaseAction(int id, int amount, float price, string isoCurrency);
public delegate void PurchaseActionFailed();

/// <summary>
/// The three ticket packs of the store and the fixed ticket-coin exchange. It starts the purchase
/// service, starts purchases, and turns the service's answers into three notifications for the shop.
/// </summary>
public sealed class PurchaseController : Component, IPurchases, IPurchaseListener
{
    public const string kProductIDConsumable5Tickets = "com.mossgrove.leafkin.tickets5";
    public const string kProductIDConsumable30Tickets = "com.mossgrove.leafkin.tickets30";
    public const string kProductIDConsumable65Tickets = "com.mossgrove.leafkin.tickets65";

    /// <summary>Stored setting: the transactions already credited, so a purchase reported again credits nothing.</summary>
    public const string CreditedSettingKey = "purchases_credited";
    const int CreditedKept = 64;

    public static readonly string[] ProductIds = [kProductIDConsumable5Tickets, kProductIDConsumable30Tickets, kProductIDConsumable65Tickets];

    public int tickets1Ammount = 5;
    public int tickets2Ammount = 30;
    public int tickets3Ammount = 65;
    public int coins1Amount = 500;
    public int ticketsForCoins1Amount = 1;
    public int coins2Amount = 11000;
    public int ticketsForCoins2Amount = 20;
    public int coins3Amount = 30500;
    public int ticketsForCoins3Amount = 50;
    public string? tickets1PriceText, tickets2PriceText, tickets3PriceText;
    /// <summary>Subscribers are called in the order they subscribed.</summary>
    public event InitializedAction? OnControllerInitialized;
    public event PurchaseAction? OnProductPurchase;
    public event PurchaseActionFailed? OnProductPurchaseFail;
    public string? trytOBuyConsumableId;

    /// <summary>The shop reads the packs' amounts and prices here, through the app.</summary>
    protected override void Awake() => RegisterAsService<PurchaseController>();

    // The service's handles. A phone keeps them for the process; here each game has its own, since
    // headless games run side by side in one process.
    IStoreAccess? _store;
    IStoreExtensions? _extensions;
    bool _starting;

    ILog Log => App.Log;

    // ---- starting ----

    public bool IsInitialized() => _store != null && _extensions != null;

    public void Init() => InitializePurchasing();

    public void InitializePurchasing()
    {
        if (IsInitialized() || _starting) return;
        IPurchaseService? service = App.GetService<IPurchaseService>();
        if (service == null)
        {
            Log.Warning("no purchase service; the shop cannot sell tickets");
            OnControllerInitialized?.Invoke(true);
            return;
        }
        _starting = true;
        service.Start(ProductIds, this);
    }

    public void OnInitialized(IStoreAccess store, IStoreExtensions extensions)
    {
        _starting = false;
        _store = store;
        _extensions = extensions;
        tickets1PriceText = store.WithId(kProductIDConsumable5Tickets)?.LocalizedPriceString;
        tickets2PriceText = store.WithId(kProductIDConsumable30Tickets)?.LocalizedPriceString;
        tickets3PriceText = store.WithId(kProductIDConsumable65Tickets)?.LocalizedPriceString;
        OnControllerInitialized?.Invoke(false);
        if (!string.IsNullOrEmpty(trytOBuyConsumableId)) BuyProductID(trytOBuyConsumableId);
    }

    public void OnInitializeFailed(StoreStartFailure reason)
    {
        _starting = false;
        Log.Info("OnInitializeFailed InitializationFailureReason:" + reason);
        OnControllerInitialized?.Invoke(true);
    }

    // ---- buying ----

    public void BuyConsumable5Tickets() => BuyProductID(kProductIDConsumable5Tickets);
    public void BuyConsumable10Tickets() => BuyProductID(kProductIDConsumable30Tickets);
    public void BuyConsumable25Tickets() => BuyProductID(kProductIDConsumable65Tickets);
    public void BuyConsumable30Tickets() => BuyProductID(kProductIDConsumable30Tickets);
    public void BuyConsumable65Tickets() => BuyProductID(kProductIDConsumable65Tickets);

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            trytOBuyConsumableId = productId;
            Log.Info("BuyProductID FAIL. Not initialized.");
            return;
        }
        StoreProduct? product = _store!.WithId(productId);
        if (product == null || !product.AvailableToPurchase)
        {
            Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Purchasing product asychronously: '{0}'", product.Id));
        _store.InitiatePurchase(product);
    }

    /// <summary>
    /// A completed payment. The shop credits it when it listens; when no shop listens the tickets are
    /// credited here and saved, since the payment was taken. A transaction reported again credits nothing.
    /// </summary>
    public PurchaseProcessing ProcessPurchase(StorePurchase purchase)
    {
        StoreProduct product = purchase.Product;
        float price = (float)product.LocalizedPrice;
        string currency = product.IsoCurrencyCode;
        string id = product.Id;
        if (IsCredited(purchase.TransactionId))
        {
            Log.Warning($"ProcessPurchase: transaction '{purchase.TransactionId}' of '{id}' was credited already; nothing added");
            return PurchaseProcessing.Complete;
        }
        int pack = Array.IndexOf(ProductIds, id) + 1;
        if (pack == 0)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ProcessPurchase: FAIL. Unrecognized product: '{0}'", id));
            OnProductPurchaseFail?.Invoke();
            return PurchaseProcessing.Complete;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ProcessPurchase: PASS. {0} Product: '{1}'", pack, id));
        int amount = pack switch { 1 => tickets1Ammount, 2 => tickets2Ammount, _ => tickets3Ammount };
        RememberCredited(purchase.TransactionId);
        if (OnProductPurchase != null) OnProductPurchase(pack, amount, price, currency);
        else CreditWithoutShop(amount, price, currency);
        // The tickets are written before the purchase is stored as credited: a kill between the two
        // would otherwise lose them for good.
        App.Saves()?.Flush();
        App.Settings.Save();
        return PurchaseProcessing.Complete;
    }

    void CreditWithoutShop(int amount, float price, string currency)
    {
        GameController? game = App.Game();
        if (game == null)
        {
            Log.Error($"a purchase of {amount} tickets completed with no game to credit it");
            return;
        }
        game.Wallet.AddTickets(amount);
        game.Save();
        game.facebook?.LogPurchace(price, currency, new Dictionary<string, object> { ["fb_ticket_amount"] = amount });
        Log.Info($"{amount} tickets credited for a purchase that completed while the shop was closed");
    }

    public void OnPurchaseFailed(StoreProduct product, StorePurchaseFailure reason)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}", product.StoreSpecificId, reason));
        OnProductPurchaseFail?.Invoke();
    }

    bool IsCredited(string transaction) => Credited().Contains(transaction);

    string[] Credited() => App.Settings.GetString(CreditedSettingKey).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    void RememberCredited(string transaction)
    {
        string[] kept = Credited().TakeLast(CreditedKept - 1).Append(transaction).ToArray();
        App.Settings.SetString(CreditedSettingKey, string.Join('\n', kept));
    }

    // ---- the exchange table ----

    /// <summary>The tickets that buy at least <paramref name="coins"/> coins (the smallest tier for none).</summary>
    public int TicketsForCoins(int coins)
    {
        if (coins <= coins1Amount) return ticketsForCoins1Amount;
        if (coins <= coins2Amount) return ticketsForCoins2Amount;
        int blocks = (int)Math.Max(1, ((long)coins + coins3Amount - 1) / coins3Amount);
        return ticketsForCoins3Amount * blocks;
    }

    /// <summary>The coins that <paramref name="tickets"/> tickets buy.</summary>
    public int CoinsForTickets(int tickets)
    {
        if (tickets <= ticketsForCoins1Amount) return coins1Amount;
        if (tickets <= ticketsForCoins2Amount) return coins2Amount;
        // In 64 bits and capped, so the largest shortfalls do not wrap round to a negative sum.
        return (int)Math.Min(int.MaxValue, (long)coins3Amount * tickets / ticketsForCoins3Amount);
    }
}
