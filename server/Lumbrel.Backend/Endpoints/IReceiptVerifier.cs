namespace Lumbrel.Backend.Endpoints;

/// <summary>Judges a store receipt offered to settle an order; a standalone server's refuses every one until a real store is plugged in.</summary>
internal interface IReceiptVerifier
{
    /// <summary>Whether this server sells through the desktop store itself, and so hands out its receipts.</summary>
    bool IssuesDesktopReceipts { get; }

    /// <summary>Whether the receipt is good for the recorded purchase.</summary>
    bool Verify(StoredStorePurchase purchase, string receipt);
}
