using System.Collections;
using System.Text.Json.Nodes;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Telemetry;

/// <summary>
/// A door to one of the backend's telemetry channels, one for each engine loop. Until it is Ready (after the privacy
/// terms were accepted) everything sent through it is dropped.
/// </summary>
public abstract class TelemetryChannel<TSelf> : Service where TSelf : TelemetryChannel<TSelf>
{
    private readonly string channel;
    private TelemetryReporter? reporter;

    [Inject]
    private FirebaseWrapper? platformServices = null;

    [Inject]
    private UserManager? userManager = null;

    protected TelemetryChannel(string channel) => this.channel = channel;

    /// <summary>The door of this run is Ready.</summary>
    public static bool IsReadyFlag => Current is { } door && door.IsReady();

    /// <summary>The door of this engine loop, if one started.</summary>
    protected static TSelf? Current
    {
        get => LoopShared<Slot>.Current.Door;
        private set => LoopShared<Slot>.Current.Door = value;
    }

    /// <summary>The player's id as the reports name it; empty before there is one.</summary>
    protected string UserId => userManager?.GetVantryAppUID() ?? string.Empty;

    protected void Send(JsonObject report) => reporter?.Send(report);

    protected override List<IService?>? GetDependencies() => platformServices == null ? null : [platformServices];

    protected override IEnumerator InitializeManager()
    {
        Current = (TSelf)this;
        reporter = new TelemetryReporter(() => userManager, channel);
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

    private sealed class Slot
    {
        public TSelf? Door;
    }
}
