namespace LeafKin.Engine;

/// <summary>One completed payment; the transaction id tells a purchase reported again from a new one.</summary>
public sealed record StorePurchase(StoreProduct Product, string TransactionId);
