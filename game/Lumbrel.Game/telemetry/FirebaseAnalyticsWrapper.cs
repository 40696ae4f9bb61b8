using System.Collections;
using System.Text.Json.Nodes;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Telemetry;

/// <summary>
/// The analytics-events door: named events with parameters, reported to the backend's analytics channel. Until it
/// is Ready (after the privacy terms were accepted) every event is dropped.
/// </summary>
public class FirebaseAnalyticsWrapper : Service
{
    // Each engine loop has its own.
    private static FirebaseAnalyticsWrapper? Current
    {
        get => LoopShared<WrapperSlot>.Current.Wrapper;
        set => LoopShared<WrapperSlot>.Current.Wrapper = value;
    }

    private TelemetryReporter? reporter;

    [Inject]
    private FirebaseWrapper? platformServices = null;

    [Inject]
    private UserManager? userManager = null;

    /// <summary>The events door of this run is Ready.</summary>
    public static bool IsReadyFlag => Current is { } wrapper && wrapper.IsReady();

    public static void LogEvent(string name) => LogEvent(name, null);

    public static void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        if (!IsReadyFlag)
            return;
        var values = new JsonObject();
        foreach (var (key, value) in parameters ?? new Dictionary<string, object>())
            values[key] = JsonValue.Create(value);
        Current!.reporter?.Send(new JsonObject { ["event"] = name, ["user"] = Current.userManager?.GetVantryAppUID() ?? string.Empty, ["parameters"] = values });
    }

    /// <summary>The screen-view event of a screen.</summary>
    public static void SetCurrentScreen(string screenName, string? screenClass) =>
        LogEvent("screen_view", new Dictionary<string, object> { ["screen_name"] = screenName, ["screen_class"] = screenClass ?? string.Empty });

    protected override List<IService?>? GetDependencies() => platformServices == null ? null : [platformServices];

    protected override IEnumerator InitializeManager()
    {
        Current = this;
        reporter = new TelemetryReporter(() => userManager, "analytics");
        SetManagerReady();
        yield break;
    }

    protected override void Update() => reporter?.Flush();

    protected override void OnDestroy()
    {
        if (Current == this)
            Current = null;
        base.OnDestroy();
    }

    private sealed class WrapperSlot
    {
        public FirebaseAnalyticsWrapper? Wrapper;
    }
}
