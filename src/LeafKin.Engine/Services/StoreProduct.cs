namespace LeafKin.Engine;

/// <summary>A product as the store offers it: its id, whether it can be bought now, and its price in the player's currency.</summary>
public sealed record StoreProduct(string Id, string StoreSpecificId, bool AvailableToPurchase, string Title,
    string LocalizedPriceString, decimal LocalizedPrice, string IsoCurrencyCode);
