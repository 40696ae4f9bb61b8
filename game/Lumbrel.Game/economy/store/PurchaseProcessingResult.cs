namespace Lumbrel.Economy.Store;

/// <summary>The listener's answer to a reported purchase: done, or kept by the store until confirmed.</summary>
public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
}
