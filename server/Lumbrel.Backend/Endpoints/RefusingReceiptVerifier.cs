namespace Lumbrel.Backend.Endpoints;

/// <summary>A standalone server's verifier: no receipt is good, since nothing here has taken a payment.</summary>
internal sealed class RefusingReceiptVerifier : IReceiptVerifier
{
    public bool IssuesDesktopReceipts => false;

    public bool Verify(StoredStorePurchase purchase, string receipt) => false;
}
