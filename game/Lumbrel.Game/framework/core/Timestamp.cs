using Lumbrel.Engine.Loop;

namespace Lumbrel.Framework.Core;

/// <summary>
/// The game's one clock: the device clock plus the offset to the backend's time, and a developer offset. Each engine
/// loop keeps its own offsets; what a thread sets while no loop runs on it passes to its next loop, so a background
/// task takes its readings on the main thread.
/// </summary>
public static class Timestamp
{
    public const string TimeCheckKey = "timestampRefDiff";
    public const int TimeJumpThreshold = 120;

    // What code sets up on a thread before its loop runs; the thread's next loop takes it over.
    [ThreadStatic]
    private static TimestampState? threadState;

    private static TimestampState State
    {
        get
        {
            if (EngineLoop.CurrentOrNull is not { } loop)
                return threadState ??= new TimestampState();
            var holder = loop.GetShared<TimestampState.Holder>();
            if (holder.State == null)
            {
                holder.State = threadState ?? new TimestampState();
                threadState = null;
            }
            return holder.State;
        }
    }

    /// <summary>Raised with the jump in seconds and the number of jumps in this run.</summary>
    public static event Action<long, int>? OnTimeJump
    {
        add => State.TimeJump += value;
        remove => State.TimeJump -= value;
    }

    /// <summary>Raised with the new offset whenever the server offset changes.</summary>
    public static event Action<int>? OnServerTimeOffsetChanged
    {
        add => State.ServerTimeOffsetChanged += value;
        remove => State.ServerTimeOffsetChanged -= value;
    }

    /// <summary>Server clock minus device clock, in seconds.</summary>
    public static int ServerTimeOffset
    {
        get => State.ServerTimeOffset;
        set
        {
            var state = State;
            if (value == state.ServerTimeOffset)
                return;
            state.ServerTimeOffset = value;
            if (EngineLoop.CurrentOrNull != null)
                Engine.Preferences.Preferences.SetInt(TimeCheckKey, value);
            state.ServerTimeOffsetChanged?.Invoke(value);
        }
    }

    /// <summary>Seconds the developer tools add to every reading.</summary>
    public static int CheatTimeOffset
    {
        get => State.CheatTimeOffset;
        set => State.CheatTimeOffset = value;
    }

    /// <summary>Raised with the new local offset whenever it changes.</summary>
    public static event Action<int>? OnLocalTimeOffsetChanged
    {
        add => State.LocalTimeOffsetChanged += value;
        remove => State.LocalTimeOffsetChanged -= value;
    }

    /// <summary>Correction of the device clock by the monotonic clock since start, in seconds; 0 at start.</summary>
    public static int LocalTimeOffset
    {
        get => State.LocalTimeOffset;
        set
        {
            State.LocalLagMilliseconds = value * 1000L;
            SetLocalTimeOffset(value);
        }
    }

    /// <summary>The monotonic clock since boot, in whole seconds.</summary>
    public static long GetSystemTick() => State.SystemTickSource() / 1000;

    /// <summary>Replaces the monotonic clock's source (milliseconds); null restores the device's.</summary>
    public static void SetSystemTickSource(Func<long>? milliseconds)
    {
        var state = State;
        state.SystemTickSource = milliseconds ?? TimestampState.Monotonic;
        // A time cannot be measured across two clocks: the start readings are taken again.
        state.PausedAt = null;
        state.StartupTick = state.SystemTickSource();
        state.StartupLocal = WallClock.UtcNow.ToUnixTimeMilliseconds();
        state.LocalLagMilliseconds = state.LocalTimeOffset * 1000L;
    }

    /// <summary>
    /// The app's pause handler: on return, a device clock that was moved while the app was away is measured
    /// against the monotonic clock over the time away, and both offsets move so the server time reading stays steady.
    /// A return with no pause seen before it measures from the start-up readings instead.
    /// </summary>
    public static void OnPause(bool isPaused)
    {
        var state = State;
        if (isPaused)
        {
            state.PausedAt = (state.SystemTickSource(), WallClock.UtcNow.ToUnixTimeMilliseconds());
            return;
        }
        var tick = state.SystemTickSource();
        var local = WallClock.UtcNow.ToUnixTimeMilliseconds();
        if (state.PausedAt is { } away)
            state.LocalLagMilliseconds += tick - away.Tick - (local - away.Local);
        else
            state.LocalLagMilliseconds = tick - state.StartupTick - (local - state.StartupLocal);
        state.PausedAt = null;
        // Summed in milliseconds and rounded once, so the two clocks' second boundaries add no drift of their own.
        var newLocal = (int)Math.Round(state.LocalLagMilliseconds / 1000.0, MidpointRounding.ToEven);
        var oldLocal = LocalTimeOffset;
        SetLocalTimeOffset(newLocal);
        ServerTimeOffset = ServerTimeOffset + newLocal - oldLocal;
    }

    /// <summary>Takes the stored server offset of the last run, before any answer of this one.</summary>
    public static void RestoreStoredOffset()
    {
        var state = State;
        if (!state.Initialised && Engine.Preferences.Preferences.HasKey(TimeCheckKey))
        {
            state.ServerTimeOffset = Engine.Preferences.Preferences.GetInt(TimeCheckKey);
            state.EnterTime = GetSystemLocalTime() + state.ServerTimeOffset;
        }
    }

    /// <summary>
    /// Takes a server time (seconds since 1970): the first of a run sets the offset exactly; later ones move it
    /// only when the estimate is off by <see cref="TimeJumpThreshold"/> seconds or more, which counts as a jump.
    /// </summary>
    public static void UpdateServerTime(long serverTime)
    {
        var state = State;
        var diff = (int)(serverTime - GetSystemLocalTime());
        if (!state.Initialised)
        {
            state.EnterTime = serverTime;
            state.Initialised = true;
            ServerTimeOffset = diff;
        }
        var jump = (long)state.ServerTimeOffset - diff;
        if (Math.Abs(jump) < TimeJumpThreshold)
            return;
        state.JumpCount++;
        ServerTimeOffset = diff;
        state.TimeJump?.Invoke(jump, state.JumpCount);
    }

    public static long GetEnterTimeInSeconds() => State.EnterTime;

    /// <summary>The device clock corrected by the local and developer offsets.</summary>
    public static DateTime GetLocalDateTime() => GetSystemLocalDateTime().AddSeconds(LocalTimeOffset + CheatTimeOffset);

    public static long GetLocalTime() => TimeUtils.DateTimeToSeconds(GetLocalDateTime());

    public static DateTime GetSystemLocalDateTime() => WallClock.UtcNow.UtcDateTime;

    public static long GetSystemLocalTime() => TimeUtils.DateTimeToSeconds(GetSystemLocalDateTime());

    public static DateTime GetServerDateTime() => GetSystemLocalDateTime().AddSeconds(State.ServerTimeOffset + CheatTimeOffset);

    public static long GetServerTimeInSeconds() => TimeUtils.DateTimeToSeconds(GetServerDateTime());

    /// <summary>Real seconds that passed while the app was not paused.</summary>
    public static float GetScreenOnTime() => ScreenOnClock.Now;

    private static void SetLocalTimeOffset(int value)
    {
        var state = State;
        if (value == state.LocalTimeOffset)
            return;
        state.LocalTimeOffset = value;
        state.LocalTimeOffsetChanged?.Invoke(value);
    }
}
