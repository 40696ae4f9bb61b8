namespace Lumbrel.Events.Weekly.Annual;

/// <summary>The seasonal event moved on: its state, and whether this is its first start.</summary>
public sealed class AnnualEventStartSignal
{
    public AnnualEventStartSignal()
    {
    }

    public AnnualEventStartSignal(AnnualEventState state, bool firstStart)
    {
        this.state = state;
        this.firstStart = firstStart;
    }

    public AnnualEventState state { get; }

    public bool firstStart { get; }
}
