namespace Lumbrel.Engine.Loop;

/// <summary>The device's monotonic clock: time since the system started, never set back by a clock change.</summary>
public static class MonotonicClock
{
    /// <summary>Milliseconds since the system started.</summary>
    public static long Milliseconds => Environment.TickCount64;
}
