namespace Lumbrel.Framework.Core;

/// <summary>The timers, marks, spans and clocks of <see cref="TimerHelper"/> for one engine loop.</summary>
internal sealed class TimerHelperState
{
    /// <summary>The set used by code on a thread that runs no loop.</summary>
    internal static readonly TimerHelperState Unlooped = new();

    internal readonly Lock Gate = new();
    internal readonly Dictionary<string, float> StartTimerDict = new();
    internal readonly Dictionary<string, float> ElapsedTimeDict = new();
    internal readonly Dictionary<string, int> FinishCountDict = new();
    internal readonly Dictionary<string, float> SubStartTimerDict = new();
    internal readonly Dictionary<string, float> SubElapsedTimeDict = new();
    internal readonly Dictionary<string, float> TimeStampDict = new();
    internal readonly Dictionary<string, (int Frame, long Milliseconds)> SpanStarts = new();
    internal readonly List<TimerSpan> Spans = new();

    internal Func<float> Clock = static () => (float)Time.RealtimeSinceStartup;
    internal Func<int> FrameClock = static () => EngineLoop.CurrentOrNull?.Time.FrameCount ?? -1;
    internal Func<long> WallClock = static () => Time.SteadyMilliseconds;
}
