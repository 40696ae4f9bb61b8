/*
 * Turns action logs, developer logs and engine console messages into text lines for the crash
 * reporter's trail. Console messages arrive through the EngineLog event and the rest through
 * LogManager, and both subscriptions last from Initialize to Dispose. All lines go to
 * CrashlyticsWrapper.Log, which drops them while the reporter is not ready and otherwise keeps the
 * latest 64, to be sent along with the next handled exception.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.Framework.Logging;
using Lumbrel.Telemetry.Logging;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// The crash reporter's log sink: every action and developer log, and every engine console message but an
/// exception, becomes a line of its trail. It takes part only while the crash reporter is Ready.
/// </summary>
public class CrashlyticsLogger : ILogger, IInitializable, IDisposable
{
    public bool IsMainLogger => false;

    public void Initialize()
    {
        EngineLog.MessageReceived += OnConsoleMessage;
        LogManager.AddLogger(this);
    }

    public void Dispose()
    {
        // Both registrations must be undone, or console messages would go on adding lines after
        // this sink is disposed.
        EngineLog.MessageReceived -= OnConsoleMessage;
        LogManager.RemoveLogger(this);
    }

    // Exceptions reach the reporter as exceptions; the other messages as trail lines.
    private static void OnConsoleMessage(string text, string stackTrace, LogType type)
    {
        // The engine's type is converted first, because both the exception test and the label in
        // the line use the converted kind.
        var kind = type.ToCrvLogType();
        if (kind != CrvLogType.Exception)
            CrashlyticsWrapper.Log("AppLog | [" + kind.ToCachedString() + "] " + text);
    }

    /// <summary>
    /// The line holds only the action's name and item id; extras, funnel and times are left out. It
    /// is built even when the wrapper then drops it.
    /// </summary>
    public void LogAction(int actionId, long itemId, Dictionary<string, object>? extra, string? funnelName, int testId, LogPriority priority, long enterTime, long logTime) =>
        CrashlyticsWrapper.Log("Action | " + Logging.LogNameHelper.GetName(actionId) + " -> " + itemId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void LogDev(string message, LogPriority priority, DevLogLevel logType, string? className, string? methodName, int lineNumber, Dictionary<string, object>? extra,
        int errorCode, long enterTime, long logTime)
    {
        // A level outside the enum is written as its number. A missing class or method name adds
        // nothing, so with both null the second bracket reads [.].
        var level = Enum.IsDefined(logType) ? logType.ToCachedString() : ((int)logType).ToString(System.Globalization.CultureInfo.InvariantCulture);
        CrashlyticsWrapper.Log("DevLog | [" + level + "] [" + className + "." + methodName + "] " + message);
    }

    /// <summary>
    /// This log kind and the ones below leave no line, which keeps the limited trail for actions,
    /// developer logs and console messages.
    /// </summary>
    public void LogAccess(Dictionary<string, object>? extra, int testId, long logTime)
    {
    }

    public void LogDiff(int actionId, int diffType, long diff, long current, int level, long itemId, Dictionary<string, object>? extra, int testId, LogPriority priority,
        long enterTime, long logTime)
    {
    }

    public void LogPayment(long itemId, double price, string? currencyCode, string? offerType, string? paymentVendorId, long orderId, string? status,
        Dictionary<string, object>? extra, int testId, long logTime)
    {
    }

    public void LogState(int actionId, Dictionary<string, object>? extra, int testId, LogPriority priority, long enterTime, long logTime)
    {
    }

    public void LogPerformance(int logType, string? contextName, Dictionary<string, object>? extra)
    {
    }
}
