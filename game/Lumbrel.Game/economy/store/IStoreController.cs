namespace Lumbrel.Economy.Store;

/// <summary>The ready store: its products, starting a purchase and confirming a delivered one.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> Products { get; }

    StoreProduct? WithStoreSpecificId(string storeSpecificId);

    void InitiatePurchase(StoreProduct product);

    /// <summary>The purchase reported for the product was delivered; the store forgets it.</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}
