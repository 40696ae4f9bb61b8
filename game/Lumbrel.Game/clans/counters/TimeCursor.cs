namespace Lumbrel.Clans.Counters;

/// <summary>How far one source of the chat timeline has delivered, in seconds: its oldest and newest times handed out.</summary>
public sealed class TimeCursor
{
    /// <summary>The largest finite double until something is delivered.</summary>
    public double OldestTime { get; set; } = double.MaxValue;

    public double NewestTime { get; set; }
}
