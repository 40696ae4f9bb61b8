namespace Lumbrel.Framework.Logging;

/// <summary>
/// A log sink; the main sink is the cloud log sender. A record's extras are lent for the call: a sink that keeps them
/// copies them, as the map is cleared and filled again for a later record.
/// </summary>
public interface ILogger
{
    bool IsMainLogger { get; }

    void LogAccess(Dictionary<string, object>? extra, int testId, long logTime);

    void LogAction(int actionId, long itemId, Dictionary<string, object>? extra, string? funnelName, int testId, LogPriority priority, long enterTime, long logTime);

    void LogDiff(int actionId, int diffType, long diff, long current, int level, long itemId, Dictionary<string, object>? extra, int testId, LogPriority priority, long enterTime, long logTime);

    void LogDev(string message, LogPriority priority, DevLogLevel logType, string? className, string? methodName, int lineNumber, Dictionary<string, object>? extra, int errorCode, long enterTime, long logTime);

    void LogPayment(long itemId, double price, string? currencyCode, string? offerType, string? paymentVendorId, long orderId, string? status, Dictionary<string, object>? extra, int testId, long logTime);

    void LogState(int actionId, Dictionary<string, object>? extra, int testId, LogPriority priority, long enterTime, long logTime);

    void LogPerformance(int logType, string? contextName, Dictionary<string, object>? extra);
}
