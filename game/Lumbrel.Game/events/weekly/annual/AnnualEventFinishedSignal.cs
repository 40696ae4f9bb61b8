namespace Lumbrel.Events.Weekly.Annual;

/// <summary>A change of the weekly or seasonal events.</summary>
public sealed class AnnualEventFinishedSignal
{
}
