/*
 * A log sink for tests that stores developer messages and action ids in lists, to be read once the
 * game code has run. It takes effect when it is added to LogManager, and it ignores the other
 * kinds of log. Both lists share one filter, the engine loop that was current when the recorder
 * was made.
 */
using Lumbrel.Framework.Logging;

namespace Lumbrel.Game.Tests.Framework.Guards;

/// <summary>Keeps the developer records that reach the log sinks.</summary>
internal sealed class DevLogRecorder : ILogger
{
    public readonly List<(string Message, DevLogLevel Level, Dictionary<string, object>? Extra, LogPriority Priority, string? ClassName)> Records = new();

    /// <summary>
    /// Null when the recorder is made with no loop running; the filter is then off and lines from
    /// any loop are kept.
    /// </summary>
    private readonly EngineLoop? loop = EngineLoop.CurrentOrNull;

    /// <summary>The action logs of this loop, by action id.</summary>
    public readonly List<int> Actions = new();

    public bool IsMainLogger => true;

    public void LogAccess(Dictionary<string, object>? extra, int testId, long logTime)
    {
    }

    public void LogAction(int actionId, long itemId, Dictionary<string, object>? extra, string? funnelName, int testId, LogPriority priority, long enterTime, long logTime)
    {
        if (loop != null && !ReferenceEquals(EngineLoop.CurrentOrNull, loop))
            return;
        // Log calls may come from several threads, and List is not made for concurrent writes.
        lock (Actions)
            Actions.Add(actionId);
    }

    public void LogDiff(int actionId, int diffType, long diff, long current, int level, long itemId, Dictionary<string, object>? extra, int testId, LogPriority priority, long enterTime, long logTime)
    {
    }

    public void LogDev(string message, LogPriority priority, DevLogLevel logType, string? className, string? methodName, int lineNumber, Dictionary<string, object>? extra, int errorCode, long enterTime, long logTime)
    {
        // The log facade is the process's: a recorder made on a loop keeps only that loop's lines.
        if (loop != null && !ReferenceEquals(EngineLoop.CurrentOrNull, loop))
            return;
        // Copies the extra values, so a caller that reuses its dictionary cannot change a stored
        // record. A null stays null.
        lock (Records)
            Records.Add((message, logType, extra == null ? null : new(extra), priority, className));
    }

    public void LogPayment(long itemId, double price, string? currencyCode, string? offerType, string? paymentVendorId, long orderId, string? status, Dictionary<string, object>? extra, int testId, long logTime)
    {
    }

    public void LogState(int actionId, Dictionary<string, object>? extra, int testId, LogPriority priority, long enterTime, long logTime)
    {
    }

    public void LogPerformance(int logType, string? contextName, Dictionary<string, object>? extra)
    {
    }
}
