namespace Lumbrel.Engine.Loop;

/// <summary>The per-loop replacement of the device clock read by <see cref="WallClock"/>; none reads the device.</summary>
internal sealed class WallClockSource
{
    public Func<DateTimeOffset>? Source { get; set; }
}
