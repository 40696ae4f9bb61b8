namespace Lumbrel.Events.Weekly;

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

#pragma warning disable IDE1006 // The signal's field names as the event module fires them.
    public AnnualEventState state { get; }

    public bool firstStart { get; }
#pragma warning restore IDE1006
}
