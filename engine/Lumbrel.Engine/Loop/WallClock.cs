namespace Lumbrel.Engine.Loop;

/// <summary>The device's calendar clock in UTC; tests may set a fixed or moving source.</summary>
public static class WallClock
{
    private static Func<DateTimeOffset> source = static () => DateTimeOffset.UtcNow;

    /// <summary>The current device time in UTC.</summary>
    public static DateTimeOffset UtcNow => source();

    /// <summary>Whole seconds since 1970-01-01 UTC by the device clock.</summary>
    public static long UnixSeconds => source().ToUnixTimeSeconds();

    /// <summary>Replaces the clock's source; null restores the device clock.</summary>
    public static void SetSource(Func<DateTimeOffset>? clock) => source = clock ?? (static () => DateTimeOffset.UtcNow);
}
