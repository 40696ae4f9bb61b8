namespace Lumbrel.Economy;

/// <summary>The daily gift was claimed.</summary>
public sealed class DailyGiftClaimedSignal
{
}
