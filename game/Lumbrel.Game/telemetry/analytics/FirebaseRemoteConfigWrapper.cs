using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Device;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.TestGroups;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// Remote tuning values served by the local backend from its configuration file: built-in defaults, a fetch and
/// activation with a cache duration set by the server settings, a forced fetch when the backend raises the config
/// version, testers' overrides in testing mode, and the A/B test group when the server settings say so. Reads never
/// throw: a failure gives the caller's default and one error log.
/// </summary>
public class FirebaseRemoteConfigWrapper : Service, IFrameLimitConfiguration
{
    public const string ServiceName = "LumbrelRemoteConfig";
    public const string VersionPrefKey = "RemoteConfigVersion";
    public const string CachePrefKey = "RemoteConfigCache";
    public const int DefaultCacheSeconds = 3600;

    /// <summary>The built-in defaults: the first answer before a fetch and in testing mode.</summary>
    private readonly Dictionary<string, object> defaults = new(StringComparer.Ordinal)
    {
        ["test_group"] = "A",
        ["fps_limit_low"] = 30L,
        ["fps_limit_medium"] = 45L,
        ["fps_limit_high"] = 60L,
        ["bank_popup_special_highlight_count"] = 2L,
        ["bank_popup_coin_highlight_count"] = 3L,
    };

    private readonly Dictionary<string, JsonNode?> activated = new(StringComparer.Ordinal);
    private readonly HashSet<string> failedKeys = new(StringComparer.Ordinal);
    private bool isFetching;
    private TestGroup? cachedGroup;

    [Inject] private SignalBus? signalBus = null;
    [Inject] private UserManager? userManager = null;
    [Inject] private ConnectionManager? connectionManager = null;
    [Inject] private TestGroupManager? testGroupManager = null;
    [Inject] private FirebaseWrapper? platformServices = null;

    /// <summary>Testing mode: reads come from the defaults, which testers edit.</summary>
    public bool IsSimulationMode { get; private set; }

    /// <summary>A fetch was activated in this run.</summary>
    public bool IsUpdated { get; private set; }

    /// <summary>How old activated values may be before a fetch goes to the server.</summary>
    public TimeSpan CacheDuration { get; private set; } = TimeSpan.FromSeconds(DefaultCacheSeconds);

    /// <summary>The config version the backend asks for.</summary>
    public int RemoteConfigVersion { get; private set; }

    /// <summary>Fetches that went to the backend in this run.</summary>
    public int ServerFetchCount { get; private set; }

    /// <summary>When the last fetch ended, in server seconds; 0 before the first.</summary>
    public long LastFetchTime { get; private set; }

    /// <summary>How the last fetch ended.</summary>
    public RemoteConfigFetchStatus LastFetchStatus { get; private set; } = RemoteConfigFetchStatus.Pending;

    /// <summary>Why the last fetch failed; none when it did not.</summary>
    public string LastFetchFailureReason { get; private set; } = string.Empty;

    /// <summary>The activated values by key, as text, in the order they came.</summary>
    public IEnumerable<KeyValuePair<string, string>> ActivatedValues =>
        activated.Select(static pair => KeyValuePair.Create(pair.Key, pair.Value?.ToString() ?? string.Empty));

    /// <summary>The keys of the built-in defaults, in their order.</summary>
    public IReadOnlyCollection<string> GetSimulationKeys() => defaults.Keys;

    public string GetString(string key, string defaultValue) => Read(key, defaultValue, nameof(GetString), static (value, node) =>
        node != null ? node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : node.ToJsonString() : Convert.ToString(value, CultureInfo.InvariantCulture)!);

    public bool GetBool(string key, bool defaultValue) => Read(key, defaultValue, nameof(GetBool), static (value, node) =>
        node is JsonValue json && json.TryGetValue(out bool flag) ? flag : value is bool known ? known : bool.Parse(node?.ToString() ?? Convert.ToString(value, CultureInfo.InvariantCulture)!));

    public long GetLong(string key, long defaultValue) => Read(key, defaultValue, nameof(GetLong), static (value, node) =>
        node is JsonValue json && json.TryGetValue(out long whole) ? whole : value is long known ? known
            : long.Parse(node?.ToString() ?? Convert.ToString(value, CultureInfo.InvariantCulture)!, NumberStyles.Integer, CultureInfo.InvariantCulture));

    public int GetInt(string key, int defaultValue) => unchecked((int)GetLong(key, defaultValue));

    public double GetDouble(string key, double defaultValue) => Read(key, defaultValue, nameof(GetDouble), static (value, node) =>
        node is JsonValue json && json.TryGetValue(out double real) ? real : value is double known ? known
            : double.Parse(node?.ToString() ?? Convert.ToString(value, CultureInfo.InvariantCulture)!, NumberStyles.Float, CultureInfo.InvariantCulture));

    /// <summary>Sets a value as fetched and as default; testers and tests use it.</summary>
    public void SetLong(string key, long value)
    {
        defaults[key] = value;
        activated[key] = value;
    }

    public void SetSimulationMode(bool on) => IsSimulationMode = on;

    public object GetSimulationValue(string key) => defaults.TryGetValue(key, out var value) ? value : string.Empty;

    public void SetSimulationValue(string key, object value) => defaults[key] = value;

    /// <summary>The next fetch goes to the server.</summary>
    public void ResetCache() => CacheDuration = TimeSpan.FromSeconds(1);

    /// <summary>Calls back on every <see cref="RemoteConfigUpdated"/>.</summary>
    public void SubscribeUpdates(Action onUpdated) => signalBus?.Subscribe<RemoteConfigUpdated>(onUpdated);

    public void UnsubscribeUpdates(Action onUpdated) => signalBus?.Unsubscribe<RemoteConfigUpdated>(onUpdated);

    /// <summary>The test group from the remote value "test_group", fixed for the run once asked.</summary>
    public TestGroup GetTestGroup() => cachedGroup ??= TestGroupUtility.FromString(GetString("test_group", "A"), TestGroup.A);

    protected override List<IService?>? GetDependencies() => platformServices == null ? null : [platformServices];

    protected override IEnumerator InitializeManager()
    {
        if (userManager != null && !userManager.IsReady())
            yield return userManager.WaitForActivation();
        ReadServerSettings();
        SetManagerReady();
        if (connectionManager != null && !connectionManager.IsReady())
            yield return connectionManager.WaitForActivation();
        if (connectionManager == null || connectionManager.InternetStatus == InternetReachability.Internet)
            UpdateConfig();
        signalBus?.Subscribe<InternetStatusChangedSignal>(OnInternetStatusChanged);
        if (testGroupManager != null && !testGroupManager.IsReady())
            yield return testGroupManager.WaitForActivation();
        if (userManager?.getSettings("TestGroupSource", "Vantry") == ServiceName)
            testGroupManager?.SetTestGroupProvider(new RemoteConfigTestGroupProvider(this));
    }

    protected override void OnDestroy()
    {
        signalBus?.Unsubscribe<InternetStatusChangedSignal>(OnInternetStatusChanged);
        base.OnDestroy();
    }

    private void OnInternetStatusChanged(InternetStatusChangedSignal signal)
    {
        if (signal.InternetStatus == InternetReachability.Internet && !IsUpdated)
            UpdateConfig();
    }

    private void ReadServerSettings()
    {
        RemoteConfigVersion = int.TryParse(userManager?.getSettings(ServiceName + "RemoteConfigVersion", "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var version)
            ? version : 0;
        CacheDuration = TimeSpan.FromSeconds(SettingCacheSeconds());
    }

    private int SettingCacheSeconds() =>
        int.TryParse(userManager?.getSettings(ServiceName + "RemoteConfigCacheDuration", "3600"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds)
            ? seconds : DefaultCacheSeconds;

    /// <summary>Activates cached values younger than the cache duration, or fetches from the backend and activates the answer.</summary>
    public void UpdateConfig()
    {
        if (!IsReady() || isFetching)
            return;
        if (Preferences.GetInt(VersionPrefKey, 0) < RemoteConfigVersion)
            ResetCache();
        if (ReadCache() is { } cache && Timestamp.GetServerTimeInSeconds() - cache.Time < CacheDuration.TotalSeconds)
        {
            Activate(cache.Values);
            return;
        }
        var client = userManager?.VantryClient;
        if (client?.Token == null)
        {
            LogManager.sendLogWarningEvent(ServiceName + " remote config fetch fail. Reason:NoPlayer", LogPriority.NORMAL, "RemoteConfigInit", nameof(UpdateConfig), lineNumber: 142);
            return;
        }
        isFetching = true;
        ServerFetchCount++;
        new TelemetryApi(client.ApiClient).GetRemoteConfigAsync(client.config.AppId, answer =>
        {
            isFetching = false;
            LastFetchTime = Timestamp.GetServerTimeInSeconds();
            if (answer?["values"] is not JsonObject values)
            {
                (LastFetchStatus, LastFetchFailureReason) = (RemoteConfigFetchStatus.Failure, "NoValues");
                return;
            }
            (LastFetchStatus, LastFetchFailureReason) = (RemoteConfigFetchStatus.Success, string.Empty);
            Preferences.SetString(CachePrefKey, new JsonObject { ["time"] = Timestamp.GetServerTimeInSeconds(), ["values"] = values.DeepClone() }.ToJsonString());
            Activate(values);
        }, error =>
        {
            isFetching = false;
            LastFetchTime = Timestamp.GetServerTimeInSeconds();
            (LastFetchStatus, LastFetchFailureReason) = (RemoteConfigFetchStatus.Failure, "Error" + error.ErrorCode.ToString(CultureInfo.InvariantCulture));
            LogManager.sendLogWarningEvent(ServiceName + " remote config fetch fail. Reason:" + error.ErrorCode.ToString(CultureInfo.InvariantCulture), LogPriority.NORMAL,
                "RemoteConfigInit", nameof(UpdateConfig), lineNumber: 142);
        });
    }

    private void Activate(JsonObject values)
    {
        activated.Clear();
        foreach (var (key, value) in values)
            activated[key] = value?.DeepClone();
        IsUpdated = true;
        CacheDuration = TimeSpan.FromSeconds(SettingCacheSeconds());
        Preferences.SetInt(VersionPrefKey, RemoteConfigVersion);
        Preferences.Save();
        signalBus?.TryFire(new RemoteConfigUpdated());
    }

    private static (long Time, JsonObject Values)? ReadCache()
    {
        if (!Preferences.HasKey(CachePrefKey))
            return null;
        try
        {
            return JsonNode.Parse(Preferences.GetString(CachePrefKey)) is JsonObject { } stored && stored["values"] is JsonObject values && stored["time"] is JsonValue time
                ? (time.GetValue<long>(), (JsonObject)values.DeepClone()) : null;
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    private T Read<T>(string key, T defaultValue, string method, Func<object?, JsonNode?, T> convert)
    {
        try
        {
            if (!IsReady() || IsSimulationMode)
                return defaults.TryGetValue(key, out var value) ? convert(value, null) : Fail(key, defaultValue, method);
            if (activated.TryGetValue(key, out var node))
                return convert(null, node);
            return defaults.TryGetValue(key, out var fallback) ? convert(fallback, null) : defaultValue;
        }
        catch (Exception exception) when (exception is FormatException or OverflowException or InvalidOperationException or ArgumentException)
        {
            return Fail(key, defaultValue, method);
        }
    }

    private T Fail<T>(string key, T defaultValue, string method)
    {
        // Logged once a key, so a read in every frame does not flood the log.
        if (failedKeys.Add(method + "/" + key))
            LogManager.sendLogErrorEvent(ServiceName + " remote config get key fail. Key:" + key, LogPriority.HIGH, "RemoteConfigInit", method);
        return defaultValue;
    }
}
