using System.Security.Cryptography;
using System.Text;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.UserService;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Backend.Auth;

/// <summary>
/// Connects one player identity to the backend: signs in with the vendor-signed password, creates the user when
/// it is new or unknown, and ends with the ready client or exactly one failure reason.
/// </summary>
public static class VantryInitializer
{
    public const string UserType = "1";
    public const int ReturningUserStatus = 2000;
    private const string Tag = nameof(VantryInitializer);

    public static VantryCoreClient Init(VendorType vid, string uvid, long offlineId, bool brandNew, bool giveExisting, VantryConfig config,
        Action<VantryCoreClient> callback, Action<FailReason> errorCallback) =>
        Init(vid, uvid, offlineId, giveExisting, config, string.Empty, callback, errorCallback, brandNew);

    /// <summary>Starts a run and returns its client at once; the callback later gets this same client, signed in.</summary>
    public static VantryCoreClient Init(VendorType vid, string uvid, long offlineId, bool giveExisting, VantryConfig config, string? vendorToken,
        Action<VantryCoreClient> callback, Action<FailReason> errorCallback, bool brandNew)
    {
        var client = new VantryCoreClient(config, vid, uvid, vendorToken);
        if (brandNew)
        {
            client.CreateUserWithNewTokenAsync(vid, uvid, offlineId, giveExisting,
                created =>
                {
                    LogCreation(created);
                    RealCreate(client, vid, uvid, offlineId, giveExisting, callback, errorCallback);
                },
                _ => RealCreate(client, vid, uvid, offlineId, giveExisting, callback, errorCallback), UserType);
        }
        else
        {
            RealCreate(client, vid, uvid, offlineId, giveExisting, callback, errorCallback);
        }
        return client;
    }

    /// <summary>The sign-in step; "not found" creates the user and signs in again.</summary>
    public static void RealCreate(VantryCoreClient client, VendorType vid, string uvid, long offlineId, bool giveExisting,
        Action<VantryCoreClient> callback, Action<FailReason> errorCallback)
    {
        client.SetUserTokenAsync(uid => SetAppuid(client, uid, callback), exception =>
        {
            switch (exception.ErrorCode)
            {
                case 403:
                    errorCallback(exception.ErrorData?.code == "account-suspended" ? FailReason.Banned : FailReason.PermissionError);
                    break;
                case 404:
                    Debugger.info(Tag, "User Not Found");
                    CreateAfterNotFound(client, vid, uvid, offlineId, giveExisting, callback, errorCallback);
                    break;
                case 451:
                    errorCallback(FailReason.UserOptOut);
                    break;
                case ApiException.NetworkErrorCode:
                    errorCallback(FailReason.Offline);
                    break;
                default:
                    Debugger.error(Tag, "Unknown Error: " + exception.Message + ", code: " + exception.ErrorCode);
                    errorCallback(FailReason.Unknown);
                    break;
            }
        });
    }

    public static void SetAppuid(VantryCoreClient client, string? uid, Action<VantryCoreClient> callback)
    {
        client.appuid = uid ?? string.Empty;
        callback(client);
    }

    /// <summary>A short hash of a vendor user id for logs, which never carry the id itself.</summary>
    public static string UvidHash(string uvid) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(uvid)))[..8];

    private static void CreateAfterNotFound(VantryCoreClient client, VendorType vid, string uvid, long offlineId, bool giveExisting,
        Action<VantryCoreClient> callback, Action<FailReason> errorCallback)
    {
        client.CreateUserWithNewTokenAsync(vid, uvid, offlineId, giveExisting,
            created =>
            {
                LogCreation(created);
                SignInAgain(client, callback, errorCallback);
            },
            exception =>
            {
                var extra = ExceptionLogExtension.GetExtra(exception);
                extra["uvidHash"] = UvidHash(uvid);
                if (exception.ErrorCode == 409)
                {
                    LogManager.sendLogWarningEvent("User already exist. Check Details!", LogPriority.HIGH, Tag, nameof(RealCreate), extra);
                    SignInAgain(client, callback, errorCallback);
                    return;
                }
                LogManager.sendLogErrorEvent("Unknown user create error. Check Details!", LogPriority.HIGH, Tag, nameof(RealCreate), extra, 0);
                errorCallback(exception.IsNetworkError() ? FailReason.Offline : FailReason.Unknown);
            }, UserType);
    }

    // The sign-in after a creation reports its failure too, so start-up never waits for an answer that never comes.
    private static void SignInAgain(VantryCoreClient client, Action<VantryCoreClient> callback, Action<FailReason> errorCallback) =>
        client.SetUserTokenAsync(uid => SetAppuid(client, uid, callback), exception =>
        {
            Debugger.error(Tag, "Sign-in after user creation failed: " + exception.Message + ", code: " + exception.ErrorCode);
            errorCallback(exception.IsNetworkError() ? FailReason.Offline : FailReason.Unknown);
        });

    private static void LogCreation(UserCreateResponse created) =>
        LogManager.LogAction(created.crs == ReturningUserStatus ? CrvLogReason.RETURNING_USER : CrvLogReason.USER_CREATE, 0, null, null, 0, LogPriority.NORMAL);
}
