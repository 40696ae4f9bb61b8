using System.Collections;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Backend.UserService;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Device;

namespace Lumbrel.PlayerData;

/// <summary>
/// The start-up connection of the player's anonymous device identity: waits for the backend and the first
/// internet check, then runs the connection flow. A device without a stored identity is a brand-new player.
/// </summary>
public static class BackendSignIn
{
    /// <summary>The device preference holding the anonymous identity's vendor user id.</summary>
    public const string AnonymousIdKey = "AnonymousVendorUserId";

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

    public static IEnumerator Connect(UserManager user, VantryConfig config, ConnectionManager? connection)
    {
        yield return VantryConfigOverride.WaitWhilePending();
        if (!config.HasBackend)
            yield break;
        user.OrreryStatus = OrreryStatus.Connecting;
        if (connection != null)
            yield return connection.WaitForInternetCheck();
        var brandNew = !Preferences.HasKey(AnonymousIdKey);
        if (brandNew)
        {
            // Kept at once: an identity lost to a crash would make the next start a new player.
            Preferences.SetString(AnonymousIdKey, Guid.NewGuid().ToString("N"));
            Preferences.Save();
        }
        var uvid = Preferences.GetString(AnonymousIdKey);
        user.GetDeviceInfo();
        var ended = false;
        try
        {
            user.VantryClient = VantryInitializer.Init(VendorType.anon, uvid, -1, brandNew, false, config,
                client =>
                {
                    user.AppUid = client.appuid;
                    user.OrreryStatus = OrreryStatus.Online;
                    user.ConnectionFailure = null;
                    ended = true;
                    EngineLog.Info("Signed in to the backend as " + client.appuid + (brandNew ? " (new player)." : "."));
                },
                reason =>
                {
                    user.OrreryStatus = OrreryStatus.Offline;
                    user.ConnectionFailure = reason;
                    ended = true;
                    EngineLog.Warning("The backend connection failed: " + reason + "; the game plays offline.");
                });
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or ApiException)
        {
            EngineLog.Warning("The backend connection could not start: " + exception.Message);
            user.OrreryStatus = OrreryStatus.Offline;
            user.ConnectionFailure = FailReason.Unknown;
            yield break;
        }
        while (!ended)
            yield return null;
    }
}
