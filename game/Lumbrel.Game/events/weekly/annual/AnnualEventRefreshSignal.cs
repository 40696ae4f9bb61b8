namespace Lumbrel.Events.Weekly.Annual;

/// <summary>The seasonal event was re-evaluated; its state after the check.</summary>
public sealed class AnnualEventRefreshSignal
{
    public AnnualEventRefreshSignal()
    {
    }

    public AnnualEventRefreshSignal(AnnualEventState state) => this.state = state;

    public AnnualEventState state { get; }
}
