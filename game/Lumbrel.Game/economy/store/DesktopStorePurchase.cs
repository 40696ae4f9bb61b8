namespace Lumbrel.Economy.Store;

/// <summary>A purchase the desktop store holds until it is confirmed: paid (with its receipt) or waiting to be paid.</summary>
public sealed class DesktopStorePurchase
{
    public string ProductId = string.Empty;
    public string TransactionId = string.Empty;
    public string Receipt = string.Empty;
    public bool IsPending;
}
