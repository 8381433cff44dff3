namespace LeafKin.Engine;

/// <summary>The game's answer to a purchase: consumed, or to be reported again at the next start.</summary>
public enum PurchaseProcessing { Complete, Pending }

/// <summary>What the purchase service reports to the game.</summary>
public interface IPurchaseListener
{
    void OnInitialized(IStoreAccess store, IStoreExtensions extensions);
    void OnInitializeFailed(StoreStartFailure reason);
    PurchaseProcessing ProcessPurchase(StorePurchase purchase);
    void OnPurchaseFailed(StoreProduct product, StorePurchaseFailure reason);
}
