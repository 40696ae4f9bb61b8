namespace Lumbrel.Economy.Payments;

/// <summary>Whether store purchases are possible now, and why not.</summary>
public enum IAPAvailability
{
    InitializingManager = 0,
    ManagerFailed = 1,
    StoreFailPurchasingUnavailable = 2,
    StoreFailNoProductsAvailable = 3,
    StoreFailAppNotKnown = 4,
    StoreFailUnknown = 5,
    InitializingStore = 6,
    NoConnection = 7,
    CheckingConnection = 8,
    Available = 9,
}
