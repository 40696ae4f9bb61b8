/*
 * Listens to the game's action logs and passes a few of them on as attribution events through the
 * static door of AppsFlyerWrapper. It takes logs from Initialize, which adds it to LogManager,
 * until Dispose removes it. Only LogAction does any work; the other log kinds are accepted and
 * ignored.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>The attribution log sink: a fixed set of action ids become attribution events while the service is started.</summary>
public class AppsFlyerLogger : ILogger, IInitializable, IDisposable
{
    /// <summary>
    /// Actions that become an event whatever their item id is.
    /// </summary>
    private static readonly Dictionary<int, string> PlainEvents = new()
    {
        [1180] = "first_payment", [100052] = "fast20", [100053] = "fast50", [100054] = "fast200", [200605] = "payer24", [200606] = "payer48",
    };

    public bool IsMainLogger => false;

    public void Initialize() => LogManager.AddLogger(this);

    public void Dispose() => LogManager.RemoveLogger(this);

    public void LogAction(int actionId, long itemId, Dictionary<string, object>? extra, string? funnelName, int testId, LogPriority priority, long enterTime, long logTime)
    {
        // Actions logged before the wrapper has started are dropped, not queued for later.
        if (!AppsFlyerWrapper.IsReadyFlag)
            return;
        // Outside the table the item id decides: action 200221 gives an event for items 1 and 3
        // but none for item 2, and 200222 only for item 2. Nothing here limits an event to one
        // sending, so a repeated action tracks it again.
        if (PlainEvents.TryGetValue(actionId, out var name))
            AppsFlyerWrapper.Track(name);
        else if (actionId == 200221 && itemId is 1 or 3)
            AppsFlyerWrapper.Track(itemId == 1 ? "first_episode_complete" : "episode_3_complete");
        else if (actionId == 200222 && itemId == 2)
            AppsFlyerWrapper.Track("area_2_complete");
    }

    public void LogAccess(Dictionary<string, object>? extra, int testId, long logTime)
    {
    }

    public void LogDiff(int actionId, int diffType, long diff, long current, int level, long itemId, Dictionary<string, object>? extra, int testId, LogPriority priority,
        long enterTime, long logTime)
    {
    }

    public void LogDev(string message, LogPriority priority, DevLogLevel logType, string? className, string? methodName, int lineNumber, Dictionary<string, object>? extra,
        int errorCode, long enterTime, long logTime)
    {
    }

    /// <summary>
    /// Payment logs send nothing from here; first_payment comes from action 1180 in LogAction.
    /// </summary>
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
