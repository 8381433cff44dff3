/*
 * Lists the reasons reported for a failed store start or a failed purchase.
 */
namespace LeafKin.Engine;

public enum StoreStartFailure { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

public enum StorePurchaseFailure { PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, UserCancelled, PaymentDeclined, Unknown }
