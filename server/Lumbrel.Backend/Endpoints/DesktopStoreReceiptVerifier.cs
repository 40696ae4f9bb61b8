using Lumbrel.Backend.Security;

namespace Lumbrel.Backend.Endpoints;

/// <summary>The desktop store of a server started for development: it hands out receipts without payment and takes them back.</summary>
internal sealed class DesktopStoreReceiptVerifier : IReceiptVerifier
{
    public bool IssuesDesktopReceipts => true;

    public bool Verify(StoredStorePurchase purchase, string receipt) => Secrets.TextEquals(purchase.ReceiptHash, Secrets.Hash(receipt));
}
