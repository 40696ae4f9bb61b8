namespace Lumbrel.Economy;

/// <summary>The daily gift can be claimed.</summary>
public sealed class DailyGiftReadySignal
{
}
