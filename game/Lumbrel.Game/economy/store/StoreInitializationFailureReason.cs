namespace Lumbrel.Economy.Store;

/// <summary>Why the store could not start.</summary>
public enum StoreInitializationFailureReason
{
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
    Unknown = 3,
}
