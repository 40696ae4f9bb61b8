namespace Lumbrel.Framework.Logging;

/// <summary>The levels, sinks, journal, extras handler and reason codes of <see cref="LogManager"/> for one engine loop.</summary>
internal sealed class LogManagerState
{
    internal bool PrintLogs = true;
    internal LogPriority LogActionLevel = LogPriority.LOW;
    internal LogPriority LogDiffLevel = LogPriority.LOW;
    internal LogPriority LogStateLevel = LogPriority.LOW;
    internal LogPriority LogInfoLevel = LogPriority.LOW;
    internal LogPriority LogDebugLevel = LogPriority.LOW;
    internal LogPriority LogWarningLevel = LogPriority.LOW;
    internal LogPriority LogErrorLevel = LogPriority.LOW;
    internal LogPriority LogFatalLevel = LogPriority.LOW;

    internal readonly List<ILogger> Loggers = new();
    internal readonly HashSet<ILogger> FailedSinks = new(ReferenceEqualityComparer.Instance);
    internal readonly Dictionary<int, int> CrvLogReasonCodes = new();
    internal bool IsMainLoggerEnabled;
    internal IPersistentLogger? PersistentLogger;
    internal ILogExtraHandler? LogExtraHandler;
    internal bool IsReplaying;

    // The extras come in one map the handler reuses; the merged maps the sinks have read wait here for the next record.
    internal readonly Lock CommonExtrasLock = new();
    internal readonly Stack<Dictionary<string, object>> SpareExtras = new();
}
