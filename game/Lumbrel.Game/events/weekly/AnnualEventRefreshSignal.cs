namespace Lumbrel.Events.Weekly;

/// <summary>A change of the weekly or seasonal events.</summary>
public sealed class AnnualEventRefreshSignal
{
}
