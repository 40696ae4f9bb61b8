using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.UserService;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Consent;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// The attribution door: rich events reported to the backend's attribution channel, and the install's conversion
/// data. It is not started, and drops every event, until the privacy terms were accepted.
/// </summary>
public class AppsFlyerWrapper : Service
{
    public const string AuxPrefKey = "af_prefKey";
    public const string AuxName = "af";
    private const string NoAuxId = "-";

    // Each engine loop has its own.
    private static AppsFlyerWrapper? Current
    {
        get => LoopShared<WrapperSlot>.Current.Wrapper;
        set => LoopShared<WrapperSlot>.Current.Wrapper = value;
    }
    private bool isWaitingForConnection;
    private bool isSubscribedToPlayerChanges;

    private TelemetryReporter? reporter;
    private string lastConversionText = string.Empty;

    [Inject]
    private UserManager? userManager = null;

    [Inject]
    private ConsentManager? consentManager = null;

    [Inject]
    private SignalBus? signalBus = null;

    /// <summary>The conversion data of the install, once the attribution service has sent it.</summary>
    public Dictionary<string, object>? ConversionDataDict { get; set; }

    /// <summary>The attribution service's own id of this device: on the desktop, one derived from the device's id.</summary>
    public static string AttributionDeviceId() => "af-" + UserManager.GetUserDeviceID();

    /// <summary>Whether the attribution service was started; only after consent.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The attribution door of this run is started.</summary>
    public static bool IsReadyFlag => Current is { IsStarted: true };

    /// <summary>An event with text values; dropped while the service was not started.</summary>
    public void TrackRichEvent(string eventName, Dictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(values);
        if (!IsStarted)
            return;
        var json = new JsonObject();
        foreach (var (key, value) in values)
            json[key] = value;
        reporter?.Send(new JsonObject { ["event"] = eventName, ["user"] = userManager?.GetVantryAppUID() ?? string.Empty, ["values"] = json });
    }

    /// <summary>The same through the door of this run.</summary>
    public static void Track(string eventName, Dictionary<string, string>? values = null) => Current?.TrackRichEvent(eventName, values ?? new Dictionary<string, string>());

    protected override List<IService?>? GetDependencies()
    {
        var dependencies = new List<IService?>();
        if (userManager != null)
            dependencies.Add(userManager);
        if (consentManager != null)
            dependencies.Add(consentManager);
        return dependencies.Count == 0 ? null : dependencies;
    }

    protected override IEnumerator InitializeManager()
    {
        Current = this;
        reporter = new TelemetryReporter(() => userManager, "attribution");
        IsStarted = true;
        SetManagerReady();
        RequestConversionData();
        if (userManager?.VantryClient?.Token != null)
        {
            CheckAndSendAuxId();
        }
        else if (userManager != null)
        {
            isWaitingForConnection = true;
            userManager.OnVantryConnect += CheckAndSendAuxId;
        }
        if (signalBus != null && signalBus.IsSignalDeclared<PlayerChangedSignal>() && signalBus.IsSignalDeclared<AppUserIdConflictSignal>())
        {
            signalBus.Subscribe<PlayerChangedSignal>(ResetAuxStatus);
            signalBus.Subscribe<AppUserIdConflictSignal>(ResetAuxStatus);
            isSubscribedToPlayerChanges = true;
        }
        yield break;
    }

    /// <summary>Registers the attribution service's device id with the backend as the player's auxiliary id, once per value.</summary>
    public void CheckAndSendAuxId()
    {
        if (isWaitingForConnection)
        {
            userManager!.OnVantryConnect -= CheckAndSendAuxId;
            isWaitingForConnection = false;
        }
        var client = userManager?.VantryClient;
        var deviceId = AttributionDeviceId();
        if (client?.Token == null || string.IsNullOrEmpty(deviceId) || deviceId == Preferences.GetString(AuxPrefKey, NoAuxId))
            return;
        new UserHelper(client).CreateAuxUserAsync(AuxName, new AuxUserIDRequest { auxuid = deviceId }, aux =>
        {
            Preferences.SetString(AuxPrefKey, aux.auxuid ?? deviceId);
            Preferences.Save();
        }, error =>
        {
            if (error.ErrorCode is not (ApiException.AbortedCode or ApiException.NetworkErrorCode))
                LogManager.sendLogErrorEvent("Cannot create aux user. Check Details", LogPriority.HIGH, nameof(AppsFlyerWrapper), nameof(CheckAndSendAuxId),
                    ExceptionLogExtension.GetExtra(error), 0, 129);
        });
    }

    // A new player registers the id again at the next start.
    private void ResetAuxStatus()
    {
        Preferences.DeleteKey(AuxPrefKey);
        Preferences.Save();
    }

    protected override void Update() => reporter?.Flush();

    protected override void OnDestroy()
    {
        IsStarted = false;
        if (isWaitingForConnection && userManager != null)
            userManager.OnVantryConnect -= CheckAndSendAuxId;
        isWaitingForConnection = false;
        if (isSubscribedToPlayerChanges)
        {
            signalBus!.Unsubscribe<PlayerChangedSignal>(ResetAuxStatus);
            signalBus.Unsubscribe<AppUserIdConflictSignal>(ResetAuxStatus);
            isSubscribedToPlayerChanges = false;
        }
        if (Current == this)
            Current = null;
        base.OnDestroy();
    }

    private void RequestConversionData()
    {
        var client = userManager?.VantryClient;
        if (client?.Token == null)
            return;
        new TelemetryApi(client.ApiClient).GetConversionDataAsync(client.config.AppId, data => OnConversionData(data?.ToJsonString()), _ => { });
    }

    /// <summary>The conversion data's JSON; a repeat of the last one is ignored.</summary>
    public void OnConversionData(string? text)
    {
        if (string.IsNullOrEmpty(text) || text == lastConversionText)
            return;
        lastConversionText = text;
        Dictionary<string, object>? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize(text, TelemetryJsonContext.Default.ConversionData)?.ToDictionary(pair => pair.Key, pair => (object)(pair.Value.ValueKind switch
            {
                JsonValueKind.String => pair.Value.GetString() ?? string.Empty,
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Number when pair.Value.TryGetInt64(out var whole) => whole,
                JsonValueKind.Number => pair.Value.GetDouble(),
                _ => pair.Value.GetRawText(),
            }), StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            return;
        }
        if (parsed == null)
            return;
        ConversionDataDict = parsed;
        signalBus?.TryFire(new AppsFlyerConversionDataUpdated { ConversionData = parsed });
    }

    private sealed class WrapperSlot
    {
        public AppsFlyerWrapper? Wrapper;
    }
}
