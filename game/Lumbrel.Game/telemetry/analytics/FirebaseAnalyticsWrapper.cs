using System.Text.Json.Nodes;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// The analytics-events door: named events with parameters, reported to the backend's analytics channel. Until it
/// is Ready (after the privacy terms were accepted) every event is dropped.
/// </summary>
public class FirebaseAnalyticsWrapper : TelemetryChannel<FirebaseAnalyticsWrapper>
{
    public FirebaseAnalyticsWrapper()
        : base("analytics")
    {
    }

    public static void LogEvent(string name) => LogEvent(name, null);

    public static void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        if (!IsReadyFlag)
            return;
        var values = new JsonObject();
        foreach (var (key, value) in parameters ?? new Dictionary<string, object>())
            values[key] = JsonValue.Create(value);
        Current!.Send(new JsonObject { ["event"] = name, ["user"] = Current.UserId, ["parameters"] = values });
    }

    /// <summary>The screen-view event of a screen.</summary>
    public static void SetCurrentScreen(string screenName, string? screenClass) =>
        LogEvent("screen_view", new Dictionary<string, object> { ["screen_name"] = screenName, ["screen_class"] = screenClass ?? string.Empty });
}
