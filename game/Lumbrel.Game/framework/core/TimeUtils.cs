namespace Lumbrel.Framework.Core;

/// <summary>Conversions between whole seconds since 1970-01-01 UTC and date-times.</summary>
public static class TimeUtils
{
    public static readonly DateTime EpochStart = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static DateTime SecondsToDateTime(long seconds) => EpochStart.AddSeconds(seconds);

    /// <summary>The seconds as a date-time of the device's time zone.</summary>
    public static DateTime SecondsToLocalDateTime(long seconds) => SecondsToDateTime(seconds).ToLocalTime();

    public static DateTime MillisecondsToDateTime(long milliseconds) => EpochStart.AddMilliseconds(milliseconds);

    /// <summary>Seconds since the epoch, to the nearest second, a half going to the even neighbour.</summary>
    public static long DateTimeToSeconds(DateTime dateTime) => (long)Math.Round((dateTime.ToUniversalTime() - EpochStart).TotalSeconds, MidpointRounding.ToEven);

    public static long DateTimeToMilliseconds(DateTime dateTime) => (long)Math.Round((dateTime.ToUniversalTime() - EpochStart).TotalMilliseconds, MidpointRounding.ToEven);
}
