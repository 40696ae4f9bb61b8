namespace Lumbrel.Engine.Loop;

/// <summary>
/// The device's calendar clock in UTC; tests may set a fixed or moving source. A source set while a loop runs on the
/// thread belongs to that loop, so loops side by side keep their own; one set with no loop on the thread serves that
/// thread's later loops that have none of their own.
/// </summary>
public static class WallClock
{
    private static readonly Func<DateTimeOffset> Device = static () => DateTimeOffset.UtcNow;

    [ThreadStatic]
    private static Func<DateTimeOffset>? threadSource;

    /// <summary>The current device time in UTC.</summary>
    public static DateTimeOffset UtcNow => Source();

    /// <summary>Whole seconds since 1970-01-01 UTC by the device clock.</summary>
    public static long UnixSeconds => Source().ToUnixTimeSeconds();

    /// <summary>
    /// Replaces the clock's source for the current loop, or for this thread while no loop runs on it; null restores
    /// the device clock for both.
    /// </summary>
    public static void SetSource(Func<DateTimeOffset>? clock)
    {
        var loop = EngineLoop.CurrentOrNull;
        if (clock == null)
        {
            threadSource = null;
            if (loop?.FindShared<WallClockSource>() is { } set)
                set.Source = null;
            return;
        }
        if (loop == null)
            threadSource = clock;
        else
            loop.GetShared<WallClockSource>().Source = clock;
    }

    private static Func<DateTimeOffset> Source =>
        EngineLoop.CurrentOrNull?.FindShared<WallClockSource>()?.Source ?? threadSource ?? Device;
}
