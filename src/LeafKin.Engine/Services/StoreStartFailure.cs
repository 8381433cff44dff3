/*
 * Gives failed store starts distinct reasons, so listeners can tell them apart.
 */
namespace LeafKin.Engine;

public enum StoreStartFailure { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }
