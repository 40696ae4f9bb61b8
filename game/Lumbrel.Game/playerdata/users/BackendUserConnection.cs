using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Backend.UserService;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Device;
using Lumbrel.Framework.Logging;

namespace Lumbrel.PlayerData.Users;

/// <summary>
/// The identity service's connection to the backend: the anonymous vendor identity signed in through the
/// connection flow, then the user details and the app's settings in one batch.
/// </summary>
public sealed class BackendUserConnection : IUserConnection
{
    private const string ClassName = nameof(BackendUserConnection);

    [Inject] private VantryConfig config = null!;
    [Inject] private ConnectionManager? connectionManager = null;

    /// <summary>The signed-in client of the last connection; none before one succeeded.</summary>
    public VantryCoreClient? Client { get; private set; }

    /// <summary>Why the last connection failed; none after a success.</summary>
    public FailReason? LastFailure { get; private set; }

    /// <summary>The configuration names a backend; until the program's backend is up it may not yet.</summary>
    public bool HasBackend => config.HasBackend;

    public void Init(string uniqueIdentifier, long offlineId, bool isNew, bool giveExisting, Action<string> success, Action<UserConnectionFailReason> failure)
    {
        GetDeviceInfo(connectionManager);
        try
        {
            Client = VantryInitializer.Init(VendorType.anon, uniqueIdentifier, offlineId, isNew, giveExisting, config,
                client =>
                {
                    LastFailure = null;
                    success(client.appuid);
                },
                reason =>
                {
                    LastFailure = reason;
                    failure((UserConnectionFailReason)reason);
                });
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or ApiException)
        {
            LogManager.sendLogErrorEvent("The backend connection could not start: " + exception.Message, LogPriority.HIGH, ClassName, nameof(Init));
            LastFailure = FailReason.Unknown;
            failure(UserConnectionFailReason.Unknown);
        }
    }

    public void GetInitialData(Action<bool, UserDetailsResponse?, Dictionary<string, string>?> callback)
    {
        if (Client == null)
        {
            callback(false, null, null);
            return;
        }
        UserDetailsResponse? details = null;
        Dictionary<string, string>? settings = null;
        var client = Client;
        client.startBatch();
        client.UsersApi.GetUserDetailsAsync(config.AppId, client.appuid, answer => details = answer, _ => { });
        client.AppsApi.GetSettingsAsync(config.AppId, answer => settings = ToStrings(answer), _ => { });
        client.sendBatchAsync(() => callback(details != null && settings != null, details, settings), _ => callback(false, null, null));
    }

    public void GetSettings(Action<Dictionary<string, string>> success, Action failure)
    {
        if (Client == null)
        {
            failure();
            return;
        }
        Client.AppsApi.GetSettingsAsync(config.AppId, answer => success(ToStrings(answer)), _ => failure());
    }

    public bool IsTokenValidFor(int seconds) => Client?.Token != null && !Client.IsTokenExpireInSeconds(seconds);

    public void RefreshToken(Action<string?> callback)
    {
        if (Client == null)
        {
            callback(null);
            return;
        }
        Client.RefreshToken(callback);
    }

    public void AbortAllRequests() => Client?.AbortAllRequests();

    /// <summary>The device description sent with user creation, built once and kept on the backend client's static.</summary>
    public static UserRequestDevice GetDeviceInfo(ConnectionManager? connection)
    {
        if (VantryCoreClient.device is { } known)
            return known;
        var device = new UserRequestDevice
        {
            appversion = VersionHelper.getGameVersion(),
            platform = DeviceHelper.GetPlatform(),
            osversion = DeviceHelper.GetOsVersion(),
            _class = DeviceHelper.GetDeviceType(),
            duid = string.Empty,
            con = connection?.GetNetworkType() ?? "undefined",
            year = DeviceHelper.GetDeviceYear(),
        };
        VantryCoreClient.device = device;
        return device;
    }

    // The app settings are strings on the wire; a value of another kind keeps its JSON text.
    private static Dictionary<string, string> ToStrings(Dictionary<string, JsonNode?> answer)
    {
        var settings = new Dictionary<string, string>(answer.Count, StringComparer.Ordinal);
        foreach (var (key, value) in answer)
        {
            if (value == null)
                continue;
            settings[key] = value is JsonValue plain && plain.TryGetValue<string>(out var text) ? text : value.ToJsonString();
        }
        return settings;
    }
}
