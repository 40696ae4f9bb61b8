namespace Lumbrel.Economy.Store;

/// <summary>The desktop store's file of one player's unconfirmed purchases.</summary>
public sealed class DesktopStoreLedger
{
    public List<DesktopStorePurchase> Purchases = new();
}
