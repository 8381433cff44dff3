/*
 * Gives purchase failures distinct reasons, so a listener can tell them apart.
 */
namespace LeafKin.Engine;

public enum StorePurchaseFailure { PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, UserCancelled, PaymentDeclined, Unknown }
