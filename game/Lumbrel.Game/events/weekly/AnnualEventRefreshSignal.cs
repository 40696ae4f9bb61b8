namespace Lumbrel.Events.Weekly;

/// <summary>The seasonal event was re-evaluated; its state after the check.</summary>
public sealed class AnnualEventRefreshSignal
{
    public AnnualEventRefreshSignal()
    {
    }

    public AnnualEventRefreshSignal(AnnualEventState state) => this.state = state;

#pragma warning disable IDE1006 // The signal's field name as the event module fires it.
    public AnnualEventState state { get; }
#pragma warning restore IDE1006
}
