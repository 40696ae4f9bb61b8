/*
 * Reasons a listener gets in OnPurchaseFailed; DesktopStore sends ExistingPurchasePending,
 * UserCancelled, PaymentDeclined and Unknown.
 */
namespace Lumbrel.Economy.Store;

/// <summary>Why a purchase did not happen.</summary>
public enum StorePurchaseFailureReason
{
    PurchasingUnavailable = 0,
    ExistingPurchasePending = 1,
    ProductUnavailable = 2,
    SignatureInvalid = 3,
    UserCancelled = 4,
    PaymentDeclined = 5,
    DuplicateTransaction = 6,
    Unknown = 7,
}
