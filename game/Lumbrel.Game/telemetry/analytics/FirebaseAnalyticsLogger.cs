/*
 * Turns selected log entries into named analytics events and passes them to
 * FirebaseAnalyticsWrapper. Initialize registers the instance with LogManager, and Dispose takes
 * the same instance out again. LogAction chooses an event by action id and LogDiff by diff type;
 * entries that arrive before the wrapper is ready are dropped, not queued. The other log methods
 * have empty bodies, so those kinds of entry produce no event here.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// The analytics-events log sink: a fixed set of action ids and the currency changes of diff logs become named
/// events, while the events door is Ready.
/// </summary>
public class FirebaseAnalyticsLogger : ILogger, IInitializable, IDisposable
{
    /// <summary>Action ids that send an event without parameters.</summary>
    private static readonly Dictionary<int, string> PlainEvents = new()
    {
        [1180] = "first_payment", [100052] = "fast20", [100053] = "fast50", [100054] = "fast200", [200605] = "payer24", [200606] = "payer48",
        [300200] = "game_retention_0_24hr", [300201] = "game_retention_12_36hr", [300202] = "game_retention_24_48hr",
    };

    public bool IsMainLogger => false;

    public void Initialize() => LogManager.AddLogger(this);

    public void Dispose() => LogManager.RemoveLogger(this);

    public void LogAction(int actionId, long itemId, Dictionary<string, object>? extra, string? funnelName, int testId, LogPriority priority, long enterTime, long logTime)
    {
        if (!FirebaseAnalyticsWrapper.IsReadyFlag)
            return;
        // The branches exclude each other, so an id added to the table would never reach the
        // special cases below it.
        if (PlainEvents.TryGetValue(actionId, out var name))
            FirebaseAnalyticsWrapper.LogEvent(name);
        else if (actionId == 200222 && itemId == 3)
            FirebaseAnalyticsWrapper.LogEvent("area_3_complete");
        else if (actionId is 200602 or 200603 or 200604)
            FirebaseAnalyticsWrapper.LogEvent(actionId switch { 200602 => "loyal_event", 200603 => "wealth_event", _ => "wealth_event72" },
                new Dictionary<string, object> { ["item_id"] = itemId });
        else if (actionId == 100001 && extra != null && extra.TryGetValue("randomLevel", out var random) && IsFalse(random))
        {
            // Reached only when extra holds "randomLevel" as false; a missing key or a value that
            // is not a boolean sends nothing. The item id is sent as the level.
            FirebaseAnalyticsWrapper.LogEvent("level_up", new Dictionary<string, object> { ["level"] = itemId });
            // These levels send a second event: item id 50 gives "level_up" with level 50, then
            // "level_50".
            if (itemId is 50 or 100 or 200)
                FirebaseAnalyticsWrapper.LogEvent("level_" + itemId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public void LogDiff(int actionId, int diffType, long diff, long current, int level, long itemId, Dictionary<string, object>? extra, int testId, LogPriority priority,
        long enterTime, long logTime)
    {
        // LogEvent makes the same check; leaving here saves building parameters that would be
        // dropped.
        if (!FirebaseAnalyticsWrapper.IsReadyFlag)
            return;
        // Types 1 and 3 report both directions, type 2 only gains. A diff of -30 gives a "Coin"
        // spend for type 1, but for type 2 it fails the guard, falls to the default and sends
        // nothing.
        var (currency, earn) = diffType switch
        {
            3 => ("Star", diff >= 1),
            2 when diff >= 1 && actionId is not (100001 or 201020) => ("Hearth", true),
            1 => ("Coin", diff >= 1),
            _ => (null, false),
        };
        if (currency == null)
            return;
        // The event name carries the direction, so the value is the size alone: -30 is sent as 30.
        FirebaseAnalyticsWrapper.LogEvent(earn ? "earn_virtual_currency" : "spend_virtual_currency", new Dictionary<string, object>
        {
            ["item_name"] = Logging.LogNameHelper.GetName(actionId) + "-" + itemId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["virtual_currency_name"] = currency,
            ["value"] = Math.Abs(diff),
        });
    }

    /// <summary>
    /// Accepts a bool or its text in any case, such as "False"; text that does not parse, such as
    /// "0", counts as not false.
    /// </summary>
    private static bool IsFalse(object value) => value is bool flag ? !flag : bool.TryParse(value.ToString(), out var parsed) && !parsed;

    public void LogAccess(Dictionary<string, object>? extra, int testId, long logTime)
    {
    }

    public void LogDev(string message, LogPriority priority, DevLogLevel logType, string? className, string? methodName, int lineNumber, Dictionary<string, object>? extra,
        int errorCode, long enterTime, long logTime)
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
