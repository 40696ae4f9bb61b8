using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Logging;

/// <summary>
/// The door to the engine's analytics for custom events by name: the analytics service of the engine loop takes
/// them; without one they are dropped.
/// </summary>
public static class AnalyticsEvents
{
    /// <summary>Hands one custom event without parameters to the loop's analytics.</summary>
    public static void Log(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        LoopShared<SinkSlot>.Current.Sink?.Invoke(eventName);
    }

    /// <summary>The analytics service of this engine loop takes the events from now on.</summary>
    public static void SetSink(Action<string> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        LoopShared<SinkSlot>.Current.Sink = sink;
    }

    private sealed class SinkSlot
    {
        public Action<string>? Sink;
    }
}
