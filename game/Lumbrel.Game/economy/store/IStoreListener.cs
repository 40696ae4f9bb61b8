namespace Lumbrel.Economy.Store;

/// <summary>Who hears the store: its start, the purchases it reports and those that failed or wait for the payment.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensionProvider extensions);

    void OnInitializeFailed(StoreInitializationFailureReason reason);

    /// <summary>A paid purchase; the store keeps it and reports it again after its next start until it is confirmed.</summary>
    PurchaseProcessingResult ProcessPurchase(StoreProduct purchased);

    void OnPurchaseFailed(StoreProduct product, StorePurchaseFailureReason reason);

    /// <summary>The player chose to pay later: the purchase is reported once it is paid, at a later start.</summary>
    void OnPurchaseDeferred(StoreProduct product);
}
