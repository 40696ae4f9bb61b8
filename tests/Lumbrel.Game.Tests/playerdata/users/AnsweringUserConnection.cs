/*
 * Stands in for the backend in user tests: callbacks run before the call returns, so no server or
 * pumping is needed. A test sets the answers through the properties and afterwards reads
 * Connections to see how the game tried to connect.
 */
using Lumbrel.Backend.UserService;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.PlayerData.Users;

/// <summary>A backend connection that answers at once: a fixed app user id, user details and settings, or a failure.</summary>
internal sealed class AnsweringUserConnection : IUserConnection
{
    public string AppUserId { get; set; } = "12345.lumbrel";

    /// <summary>
    /// Affects Init alone; the other calls still answer with success while it is set.
    /// </summary>
    public UserConnectionFailReason? Failure { get; set; }

    public Dictionary<string, string> ServerSettings { get; } = new();

    public string? StaffDesignation { get; set; }

    public List<(string UniqueIdentifier, long OfflineId, bool IsNew)> Connections { get; } = new();

    public bool TokenValid { get; set; } = true;

    public void Init(string uniqueIdentifier, long offlineId, bool isNew, bool giveExisting, Action<string> success, Action<UserConnectionFailReason> failure)
    {
        // Recorded before the outcome is decided, so failed attempts are listed too.
        Connections.Add((uniqueIdentifier, offlineId, isNew));
        if (Failure is { } reason)
            failure(reason);
        else
            success(AppUserId);
    }

    /// <summary>
    /// Hands out a copy of ServerSettings, so changes made by the caller do not alter what the next
    /// call returns.
    /// </summary>
    public void GetInitialData(Action<bool, UserDetailsResponse?, Dictionary<string, string>?> callback) =>
        callback(true, new UserDetailsResponse { apps = [new UserApp { appuid = AppUserId, sdt = StaffDesignation, dvc = [] }], vendors = [] }, new Dictionary<string, string>(ServerSettings));

    public void GetSettings(Action<Dictionary<string, string>> success, Action failure) => success(new Dictionary<string, string>(ServerSettings));

    public bool IsTokenValidFor(int seconds) => TokenValid;

    public void RefreshToken(Action<string?> callback) => callback(AppUserId);

    public void AbortAllRequests()
    {
    }
}
