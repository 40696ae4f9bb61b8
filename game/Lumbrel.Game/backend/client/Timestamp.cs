namespace Lumbrel.Backend.Client;

/// <summary>
/// The game's one clock: the device clock plus the offset to the backend's time, and a developer offset.
/// </summary>
public static class Timestamp
{
    public const string TimeCheckKey = "timestampRefDiff";

    private static int serverTimeOffset;

    /// <summary>Raised with the new offset whenever the server offset changes.</summary>
    public static event Action<int>? OnServerTimeOffsetChanged;

    /// <summary>Server clock minus device clock, in seconds.</summary>
    public static int ServerTimeOffset
    {
        get => serverTimeOffset;
        set
        {
            if (value == serverTimeOffset)
                return;
            serverTimeOffset = value;
            OnServerTimeOffsetChanged?.Invoke(value);
        }
    }

    /// <summary>Seconds the developer tools add to every reading.</summary>
    public static int CheatTimeOffset { get; set; }

    public static DateTime GetSystemLocalDateTime() => WallClock.UtcNow.UtcDateTime;

    public static long GetSystemLocalTime() => TimeUtils.DateTimeToSeconds(GetSystemLocalDateTime());

    public static DateTime GetServerDateTime() => GetSystemLocalDateTime().AddSeconds(serverTimeOffset + CheatTimeOffset);

    public static long GetServerTimeInSeconds() => TimeUtils.DateTimeToSeconds(GetServerDateTime());

    /// <summary>Real seconds that passed while the app was not paused.</summary>
    public static float GetScreenOnTime()
    {
        var loop = EngineLoop.Current;
        return loop.GetShared<ScreenOnClock>().Read(loop);
    }
}
