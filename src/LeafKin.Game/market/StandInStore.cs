using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace LeafKin.Game.market;

/// <summary>How the desktop's stand-in store behaves; a developer switch picks a failing mode for testing.</summary>
public enum StandInStoreMode
{
    Normal,
    /// <summary>The store never starts: the shop says there is no connection.</summary>
    Offline,
    /// <summary>The store starts and never answers: the shop waits for good.</summary>
    Silent,
    /// <summary>Every purchase is declined after the sheet's Buy.</summary>
    Fail,
    /// <summary>The products are not for sale: a purchase cannot start.</summary>
    Missing,
    /// <summary>Each purchase is reported twice, as a store may do after a lost answer.</summary>
    Twice,
}

/// <summary>
/// The desktop has no store, so a purchase is a sheet drawn in the game that names the pack and its
/// price and says plainly that nothing is charged, with Buy and Cancel. Prices come from
/// content/store/products.json. It starts after a short delay, as a real store does, and every answer
/// arrives later, never during the call that asked.
/// </summary>
public sealed class StandInStore : IPurchaseService, IStoreAccess, IStoreExtensions
{
    /// <summary>Stored setting (string): "offline", "silent", "fail", "missing" or "twice"; empty for a working store.</summary>
    public const string ModeSettingKey = "dev_store";

    public static string DefaultFile => Path.Combine(AppContext.BaseDirectory, "content", "store", "products.json");

    readonly App _app;
    readonly string _file;
    readonly List<StoreProduct> _products = new();
    readonly List<StorePurchase> _pending = new();
    IPurchaseListener? _listener;
    PurchaseSheet? _sheet;

    /// <summary>Seconds the store takes to start.</summary>
    public float startSeconds = 0.8f;
    /// <summary>Seconds between the sheet's Buy and the store's answer.</summary>
    public float answerSeconds = 0.4f;

    public StandInStore(App app, string? productsFile = null)
    {
        _app = app;
        _file = productsFile ?? DefaultFile;
    }

    public string StoreName => "desktop stand-in";

    public StandInStoreMode Mode
    {
        get => _app.Settings.GetString(ModeSettingKey) switch
        {
            "offline" => StandInStoreMode.Offline,
            "silent" => StandInStoreMode.Silent,
            "fail" => StandInStoreMode.Fail,
            "missing" => StandInStoreMode.Missing,
            "twice" => StandInStoreMode.Twice,
            _ => StandInStoreMode.Normal,
        };
        set => _app.Settings.SetString(ModeSettingKey, value == StandInStoreMode.Normal ? "" : value.ToString().ToLowerInvariant());
    }

    public bool SheetOpen => _sheet is { Node.IsDestroyed: false };

    public void Start(IReadOnlyList<string> consumableIds, IPurchaseListener listener)
    {
        _listener = listener;
        _app.Routines.Start(StartLater(consumableIds));
    }

    IEnumerator StartLater(IReadOnlyList<string> ids)
    {
        yield return new WaitForSecondsRealtime(startSeconds);
        StandInStoreMode mode = Mode;
        if (mode == StandInStoreMode.Silent)
        {
            _app.Log.Warning("stand-in store: starting and never answering (dev_store silent)");
            yield break;
        }
        if (mode == StandInStoreMode.Offline)
        {
            _listener?.OnInitializeFailed(StoreStartFailure.PurchasingUnavailable);
            yield break;
        }
        LoadProducts(ids, available: mode != StandInStoreMode.Missing);
        if (_products.Count == 0)
        {
            _listener?.OnInitializeFailed(StoreStartFailure.NoProductsAvailable);
            yield break;
        }
        _listener?.OnInitialized(this, this);
        // Purchases the game left unfinished are reported again, as a store does at each start.
        foreach (StorePurchase purchase in _pending.ToArray()) Deliver(purchase);
    }

    void LoadProducts(IReadOnlyList<string> ids, bool available)
    {
        _products.Clear();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(_file));
            string currency = doc.RootElement.GetProperty("currency").GetString() ?? "";
            foreach (JsonElement p in doc.RootElement.GetProperty("products").EnumerateArray())
            {
                string id = p.GetProperty("id").GetString() ?? "";
                if (!ids.Contains(id)) continue;
                int tickets = p.GetProperty("tickets").GetInt32();
                string title = string.Format(CultureInfo.InvariantCulture, "{0}", tickets);
                _products.Add(new StoreProduct(id, id, available, title, p.GetProperty("priceText").GetString() ?? "", p.GetProperty("price").GetDecimal(), currency));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            _app.Log.Error($"stand-in store: the price table {_file} cannot be read ({e.Message}); no products");
            _products.Clear();
        }
        foreach (string id in ids)
            if (!_products.Any(p => p.Id == id)) _app.Log.Warning($"stand-in store: no price for '{id}'");
    }

    public StoreProduct? WithId(string productId) => _products.FirstOrDefault(p => p.Id == productId);

    /// <summary>Opens the purchase sheet; Buy or Cancel answers the listener a moment later.</summary>
    public void InitiatePurchase(StoreProduct product)
    {
        if (SheetOpen)
        {
            _app.Routines.Start(Later(() => _listener?.OnPurchaseFailed(product, StorePurchaseFailure.ExistingPurchasePending)));
            return;
        }
        _sheet = PurchaseSheet.Open(_app, product, bought =>
        {
            _sheet = null;
            _app.Routines.Start(Later(() => Answer(product, bought)));
        });
    }

    void Answer(StoreProduct product, bool bought)
    {
        if (!bought)
        {
            _listener?.OnPurchaseFailed(product, StorePurchaseFailure.UserCancelled);
            return;
        }
        if (Mode == StandInStoreMode.Fail)
        {
            _listener?.OnPurchaseFailed(product, StorePurchaseFailure.PaymentDeclined);
            return;
        }
        var purchase = new StorePurchase(product, "standin-" + Guid.NewGuid().ToString("N"));
        Deliver(purchase);
        if (Mode == StandInStoreMode.Twice) Deliver(purchase);
    }

    void Deliver(StorePurchase purchase)
    {
        PurchaseProcessing answer = _listener?.ProcessPurchase(purchase) ?? PurchaseProcessing.Pending;
        _pending.Remove(purchase);
        if (answer == PurchaseProcessing.Pending) _pending.Add(purchase);
    }

    IEnumerator Later(Action answer)
    {
        yield return new WaitForSecondsRealtime(answerSeconds);
        answer();
    }
}
