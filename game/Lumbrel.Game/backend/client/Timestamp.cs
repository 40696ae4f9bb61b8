namespace Lumbrel.Backend.Client;

/// <summary>
/// The game's one clock: the device clock plus the offset to the backend's time, and a developer offset.
/// </summary>
public static class Timestamp
{
    public const string TimeCheckKey = "timestampRefDiff";

    private static int serverTimeOffset;
    private static double pausedSince = -1;
    private static double pausedTotal;
    private static bool listening;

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
        EnsureListening();
        var now = Time.RealtimeSinceStartup;
        var paused = pausedTotal + (pausedSince >= 0 ? now - pausedSince : 0);
        return (float)(now - paused);
    }

    private static void EnsureListening()
    {
        if (listening)
            return;
        listening = true;
        Framework.Core.MonoEventSignaller.EnsureInstance();
        Framework.Core.MonoEventSignaller.OnMonoPause += OnPause;
    }

    private static void OnPause(bool isPaused)
    {
        var now = Time.RealtimeSinceStartup;
        if (isPaused && pausedSince < 0)
        {
            pausedSince = now;
        }
        else if (!isPaused && pausedSince >= 0)
        {
            pausedTotal += now - pausedSince;
            pausedSince = -1;
        }
    }
}
