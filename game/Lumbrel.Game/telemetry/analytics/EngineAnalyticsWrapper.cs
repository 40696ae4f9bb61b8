using System.Collections;
using System.Text.Json.Nodes;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Consent;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// The engine's own analytics: custom events by name, reported to the backend's analytics channel. Events of the
/// privacy question come before the terms are accepted; they wait, up to a limit, and go only once consent was given.
/// </summary>
public class EngineAnalyticsWrapper : Service
{
    public const int MaxWaiting = 32;

    // Each engine loop has its own.
    private static EngineAnalyticsWrapper? Current
    {
        get => LoopShared<WrapperSlot>.Current.Wrapper;
        set => LoopShared<WrapperSlot>.Current.Wrapper = value;
    }

    private readonly Queue<string> waiting = new();
    private TelemetryReporter? reporter;

    [Inject] private ConsentManager? consentManager = null;
    [Inject] private UserManager? userManager = null;

    /// <summary>One custom event without parameters.</summary>
    public static void LogEvent(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (Current is not { } wrapper)
            return;
        if (wrapper.waiting.Count >= MaxWaiting)
            wrapper.waiting.Dequeue();
        wrapper.waiting.Enqueue(eventName);
        wrapper.Flush();
    }

    protected override List<IService?>? GetDependencies() => consentManager == null ? null : [consentManager];

    protected override void Awake()
    {
        base.Awake();
        Current = this;
        AnalyticsEvents.SetSink(LogEvent);
    }

    protected override IEnumerator InitializeManager()
    {
        reporter = new TelemetryReporter(() => userManager, "analytics");
        SetManagerReady();
        Flush();
        yield break;
    }

    protected override void Update() => reporter?.Flush();

    protected override void OnDestroy()
    {
        if (Current == this)
            Current = null;
        base.OnDestroy();
    }

    private void Flush()
    {
        if (!IsReady() || reporter == null)
            return;
        while (waiting.Count > 0)
            reporter.Send(new JsonObject { ["event"] = waiting.Dequeue(), ["source"] = "engine", ["user"] = userManager?.GetVantryAppUID() ?? string.Empty });
    }

    private sealed class WrapperSlot
    {
        public EngineAnalyticsWrapper? Wrapper;
    }
}
