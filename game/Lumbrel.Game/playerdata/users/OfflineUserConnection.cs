/*
 * Answers requests at once, inside the call itself, through the failure path, so callers must be
 * ready for a callback that runs before the method returns.
 */
using Lumbrel.Backend.UserService;

namespace Lumbrel.PlayerData.Users;

/// <summary>The connection of a build without a backend: every attempt fails as offline.</summary>
public sealed class OfflineUserConnection : IUserConnection
{
    public void Init(string uniqueIdentifier, long offlineId, bool isNew, bool giveExisting, Action<string> success, Action<UserConnectionFailReason> failure) =>
        failure(UserConnectionFailReason.Offline);

    public void GetInitialData(Action<bool, UserDetailsResponse?, Dictionary<string, string>?> callback) => callback(false, null, null);

    public void GetSettings(Action<Dictionary<string, string>> success, Action failure) => failure();

    public bool IsTokenValidFor(int seconds) => false;

    /// <summary>
    /// The null id is the contract's failure answer, matching IsTokenValidFor, which reports no
    /// usable token.
    /// </summary>
    public void RefreshToken(Action<string?> callback) => callback(null);

    public void AbortAllRequests()
    {
    }
}
