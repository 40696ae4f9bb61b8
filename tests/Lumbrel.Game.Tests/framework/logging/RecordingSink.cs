/*
 * Stands in for a real sink or journal in the logging tests. Every log method turns its arguments
 * into an Entry with copied extras and passes it to Add, which stores it and then calls OnEntry,
 * where a test can throw or log again. ReplayLogs sends the stored entries back through
 * LogManager.
 */
using Lumbrel.Framework.Logging;

namespace Lumbrel.Game.Tests.Framework.Logging;

/// <summary>
/// A sink that keeps what it receives, the extras copied as a sink that keeps them must; as a journal it replays its
/// records through the facade.
/// </summary>
internal class RecordingSink(bool isMain = false) : IPersistentLogger
{
    /// <summary>
    /// Only developer records keep the priority they came with; the other kinds show the default,
    /// NORMAL, whatever they were logged at.
    /// </summary>
    public sealed record Entry(LogTypes Kind, int ActionId, string? Message, string? ClassName, string? MethodName, Dictionary<string, object>? Extra, LogPriority Priority = LogPriority.NORMAL);

    public List<Entry> Entries { get; } = new();

    public bool IsMainLogger => isMain;

    public Action<Entry>? OnEntry { get; set; }

    /// <summary>The extras map the last record came in, as lent.</summary>
    public Dictionary<string, object>? LastLentExtra { get; private set; }

    public void ReplayLogs()
    {
        // Works on a snapshot and clears first, because replaying goes through the facade and may
        // add to Entries again, which would break a loop over the list itself.
        var stored = Entries.ToList();
        Entries.Clear();
        foreach (var entry in stored)
        {
            // Developer records are replayed with their message and caller, at INFO and NORMAL.
            // Every other kind comes back as an action with its id, so an access record returns as
            // action 0.
            if (entry.Kind == LogTypes.Dev)
                LogManager.LogDev(DevLogLevel.INFO, entry.Message!, LogPriority.NORMAL, entry.ClassName, entry.MethodName, extra: entry.Extra);
            else
                LogManager.LogAction(entry.ActionId, extra: entry.Extra);
        }
    }

    private void Add(Entry entry, Dictionary<string, object>? lent)
    {
        LastLentExtra = lent;
        // Stored before OnEntry runs, so the entry is kept even if the callback throws, and
        // records the callback logs come after it. Such nested records also replace LastLentExtra.
        Entries.Add(entry);
        OnEntry?.Invoke(entry);
    }

    /// <summary>
    /// The copy is shallow, so values that are objects stay shared. Null stays null, which lets a
    /// test tell no extras from an empty map.
    /// </summary>
    private static Dictionary<string, object>? Copy(Dictionary<string, object>? extra) => extra == null ? null : new(extra);

    public void LogAccess(Dictionary<string, object>? extra, int testId, long logTime) => Add(new(LogTypes.Access, 0, null, null, null, Copy(extra)), extra);

    public void LogAction(int actionId, long itemId, Dictionary<string, object>? extra, string? funnelName, int testId, LogPriority priority, long enterTime, long logTime) =>
        Add(new(LogTypes.Action, actionId, null, null, null, Copy(extra)), extra);

    public void LogDiff(int actionId, int diffType, long diff, long current, int level, long itemId, Dictionary<string, object>? extra, int testId, LogPriority priority, long enterTime, long logTime) =>
        Add(new(LogTypes.Diff, actionId, null, null, null, Copy(extra)), extra);

    public void LogDev(string message, LogPriority priority, DevLogLevel logType, string? className, string? methodName, int lineNumber, Dictionary<string, object>? extra, int errorCode, long enterTime, long logTime) =>
        Add(new(LogTypes.Dev, 0, message, className, methodName, Copy(extra), priority), extra);

    public void LogPayment(long itemId, double price, string? currencyCode, string? offerType, string? paymentVendorId, long orderId, string? status, Dictionary<string, object>? extra, int testId, long logTime) =>
        Add(new(LogTypes.Payment, 0, null, null, null, Copy(extra)), extra);

    public void LogState(int actionId, Dictionary<string, object>? extra, int testId, LogPriority priority, long enterTime, long logTime) =>
        Add(new(LogTypes.State, actionId, null, null, null, Copy(extra)), extra);

    public void LogPerformance(int logType, string? contextName, Dictionary<string, object>? extra) =>
        Add(new(LogTypes.Performance, 0, null, null, null, Copy(extra)), extra);
}
