namespace Lumbrel.Economy.TipJar;

/// <summary>Where the tip jar stands.</summary>
public enum TipJarState
{
    NotAvailable = 0,
    Waiting = 1,
    Collecting = 2,
    Purchasable = 3,
}
