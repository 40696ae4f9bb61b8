namespace Lumbrel.Economy.Store;

/// <summary>A product of the store with its price as the store shows it, and the purchase it was last reported with.</summary>
public sealed class StoreProduct
{
    public string id = string.Empty;
    public string storeSpecificId = string.Empty;
    public bool availableToPurchase;
    public decimal localizedPrice;
    public string localizedPriceString = string.Empty;
    public string localizedTitle = string.Empty;
    public string localizedDescription = string.Empty;
    public string isoCurrencyCode = string.Empty;

    /// <summary>The transaction of the purchase being reported; empty otherwise.</summary>
    public string transactionID = string.Empty;

    /// <summary>The receipt of that purchase, which only the backend can check; empty otherwise.</summary>
    public string receipt = string.Empty;

    public bool hasReceipt => receipt.Length > 0;
}
