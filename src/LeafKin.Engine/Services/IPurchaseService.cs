namespace LeafKin.Engine;

/// <summary>A product as the store offers it: its id, whether it can be bought now, and its price in the player's currency.</summary>
public sealed record StoreProduct(string Id, string StoreSpecificId, bool AvailableToPurchase, string Title,
    string LocalizedPriceString, decimal LocalizedPrice, string IsoCurrencyCode);

/// <summary>One completed payment; the transaction id tells a purchase reported again from a new one.</summary>
public sealed record StorePurchase(StoreProduct Product, string TransactionId);

public enum StoreStartFailure { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

public enum StorePurchaseFailure { PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, UserCancelled, PaymentDeclined, Unknown }

/// <summary>The game's answer to a purchase: consumed, or to be reported again at the next start.</summary>
public enum PurchaseProcessing { Complete, Pending }

/// <summary>In-app purchasing: started once with the products to register; every answer arrives later, through the listener.</summary>
public interface IPurchaseService
{
    void Start(IReadOnlyList<string> consumableIds, IPurchaseListener listener);
}

/// <summary>The store, once it has started: its products and the purchases.</summary>
public interface IStoreAccess
{
    StoreProduct? WithId(string productId);
    /// <summary>Starts a purchase; the listener hears of its success or failure.</summary>
    void InitiatePurchase(StoreProduct product);
}

/// <summary>What the store tells about itself beside its products.</summary>
public interface IStoreExtensions
{
    string StoreName { get; }
}

/// <summary>What the purchase service reports to the game.</summary>
public interface IPurchaseListener
{
    void OnInitialized(IStoreAccess store, IStoreExtensions extensions);
    void OnInitializeFailed(StoreStartFailure reason);
    PurchaseProcessing ProcessPurchase(StorePurchase purchase);
    void OnPurchaseFailed(StoreProduct product, StorePurchaseFailure reason);
}
