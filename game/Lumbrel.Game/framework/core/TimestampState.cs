using Lumbrel.Engine.Loop;

namespace Lumbrel.Framework.Core;

/// <summary>The offsets, clocks and listeners of <see cref="Timestamp"/> for one engine loop.</summary>
internal sealed class TimestampState
{
    internal static readonly Func<long> Monotonic = static () => MonotonicClock.Milliseconds;

    /// <summary>The loop's slot for its state, filled on first use.</summary>
    internal sealed class Holder
    {
        public TimestampState? State;
    }

    internal int ServerTimeOffset;
    internal int CheatTimeOffset;
    internal int LocalTimeOffset;
    internal bool Initialised;
    internal long EnterTime = Timestamp.GetSystemLocalTime();
    internal int JumpCount;
    internal Func<long> SystemTickSource = Monotonic;

    // Both clocks read at start (milliseconds), and again whenever the monotonic clock's source is replaced.
    internal long StartupTick = Monotonic();
    internal long StartupLocal = WallClock.UtcNow.ToUnixTimeMilliseconds();

    // Both clocks read when the app went to the background; none while it runs.
    internal (long Tick, long Local)? PausedAt;

    // The device clock's lag behind the monotonic clock, summed over every return, in milliseconds.
    internal long LocalLagMilliseconds;

    internal Action<long, int>? TimeJump;
    internal Action<int>? ServerTimeOffsetChanged;
    internal Action<int>? LocalTimeOffsetChanged;
}
