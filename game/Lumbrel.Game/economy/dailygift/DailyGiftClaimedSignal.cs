namespace Lumbrel.Economy.DailyGift;

/// <summary>The daily gift was claimed.</summary>
public sealed class DailyGiftClaimedSignal
{
}
