namespace Lumbrel.Economy.DailyGift;

/// <summary>The daily gift can be claimed.</summary>
public sealed class DailyGiftReadySignal
{
}
