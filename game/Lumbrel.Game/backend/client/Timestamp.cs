using Lumbrel.Engine.Loop;
using Lumbrel.Framework.Core;

namespace Lumbrel.Backend.Client;

/// <summary>
/// The game's one clock: the device clock plus the offset to the backend's time, and a developer offset.
/// </summary>
public static class Timestamp
{
    public const string TimeCheckKey = "timestampRefDiff";
    public const int TimeJumpThreshold = 120;

    private static int serverTimeOffset;
    private static bool initialised;
    private static long enterTime = GetSystemLocalTime();
    private static int jumpCount;
    private static Func<long> systemTickSource = static () => MonotonicClock.Milliseconds;

    // Both clocks read when the app went to the background; none while it runs.
    private static (long Tick, long Local)? pausedAt;

    // The device clock's lag behind the monotonic clock, summed over every return, in milliseconds.
    private static long localLagMilliseconds;

    /// <summary>Raised with the jump in seconds and the number of jumps in this run.</summary>
    public static event Action<long, int>? OnTimeJump;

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
            if (EngineLoop.CurrentOrNull != null)
                Engine.Preferences.Preferences.SetInt(TimeCheckKey, value);
            OnServerTimeOffsetChanged?.Invoke(value);
        }
    }

    /// <summary>Seconds the developer tools add to every reading.</summary>
    public static int CheatTimeOffset { get; set; }

    /// <summary>Raised with the new local offset whenever it changes.</summary>
    public static event Action<int>? OnLocalTimeOffsetChanged;

    private static int localTimeOffset;

    /// <summary>Correction of the device clock by the monotonic clock since start, in seconds; 0 at start.</summary>
    public static int LocalTimeOffset
    {
        get => localTimeOffset;
        set
        {
            localLagMilliseconds = value * 1000L;
            SetLocalTimeOffset(value);
        }
    }

    /// <summary>The monotonic clock since boot, in whole seconds.</summary>
    public static long GetSystemTick() => systemTickSource() / 1000;

    /// <summary>Replaces the monotonic clock's source (milliseconds); null restores the device's.</summary>
    public static void SetSystemTickSource(Func<long>? milliseconds)
    {
        systemTickSource = milliseconds ?? (static () => MonotonicClock.Milliseconds);
        // A time away cannot be measured across two clocks.
        pausedAt = null;
    }

    /// <summary>
    /// The app's pause handler: on return, a device clock that was moved while the app was away is measured
    /// against the monotonic clock over the time away, and both offsets move so the server time reading stays steady.
    /// A return without a measured time away changes nothing.
    /// </summary>
    public static void OnPause(bool isPaused)
    {
        if (isPaused)
        {
            pausedAt = (systemTickSource(), WallClock.UtcNow.ToUnixTimeMilliseconds());
            return;
        }
        if (pausedAt is not { } away)
            return;
        pausedAt = null;
        localLagMilliseconds += systemTickSource() - away.Tick - (WallClock.UtcNow.ToUnixTimeMilliseconds() - away.Local);
        // Summed in milliseconds and rounded once, so the two clocks' second boundaries add no drift of their own.
        var newLocal = (int)Math.Round(localLagMilliseconds / 1000.0, MidpointRounding.ToEven);
        var oldLocal = LocalTimeOffset;
        SetLocalTimeOffset(newLocal);
        ServerTimeOffset = ServerTimeOffset + newLocal - oldLocal;
    }

    /// <summary>Takes the stored server offset of the last run, before any answer of this one.</summary>
    public static void RestoreStoredOffset()
    {
        if (!initialised && Engine.Preferences.Preferences.HasKey(TimeCheckKey))
        {
            serverTimeOffset = Engine.Preferences.Preferences.GetInt(TimeCheckKey);
            enterTime = GetSystemLocalTime() + serverTimeOffset;
        }
    }

    /// <summary>
    /// Takes a server time (seconds since 1970): the first of a run sets the offset exactly; later ones move it
    /// only when the estimate is off by <see cref="TimeJumpThreshold"/> seconds or more, which counts as a jump.
    /// </summary>
    public static void UpdateServerTime(long serverTime)
    {
        var diff = (int)(serverTime - GetSystemLocalTime());
        if (!initialised)
        {
            enterTime = serverTime;
            initialised = true;
            ServerTimeOffset = diff;
        }
        var jump = (long)serverTimeOffset - diff;
        if (Math.Abs(jump) < TimeJumpThreshold)
            return;
        jumpCount++;
        ServerTimeOffset = diff;
        OnTimeJump?.Invoke(jump, jumpCount);
    }

    public static long GetEnterTimeInSeconds() => enterTime;

    /// <summary>The device clock corrected by the local and developer offsets.</summary>
    public static DateTime GetLocalDateTime() => GetSystemLocalDateTime().AddSeconds(LocalTimeOffset + CheatTimeOffset);

    public static long GetLocalTime() => TimeUtils.DateTimeToSeconds(GetLocalDateTime());

    public static DateTime GetSystemLocalDateTime() => WallClock.UtcNow.UtcDateTime;

    public static long GetSystemLocalTime() => TimeUtils.DateTimeToSeconds(GetSystemLocalDateTime());

    public static DateTime GetServerDateTime() => GetSystemLocalDateTime().AddSeconds(serverTimeOffset + CheatTimeOffset);

    public static long GetServerTimeInSeconds() => TimeUtils.DateTimeToSeconds(GetServerDateTime());

    /// <summary>Real seconds that passed while the app was not paused.</summary>
    public static float GetScreenOnTime() => ScreenOnClock.Now;

    private static void SetLocalTimeOffset(int value)
    {
        if (value == localTimeOffset)
            return;
        localTimeOffset = value;
        OnLocalTimeOffsetChanged?.Invoke(value);
    }
}
