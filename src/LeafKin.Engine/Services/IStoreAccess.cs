namespace LeafKin.Engine;

/// <summary>The store, once it has started: its products and the purchases.</summary>
public interface IStoreAccess
{
    StoreProduct? WithId(string productId);
    /// <summary>Starts a purchase; the listener hears of its success or failure.</summary>
    void InitiatePurchase(StoreProduct product);
}
