using Lumbrel.Backend.UserService;

namespace Lumbrel.PlayerData.Users;

/// <summary>
/// The backend connection flow the identity service asks: connects a unique identifier to a backend user
/// (creating it when new, sending the offline mock id), and fetches the initial user details and server settings.
/// </summary>
public interface IUserConnection
{
    /// <summary>Connects; the success callback gets the app user id the backend gives with the token.</summary>
    void Init(string uniqueIdentifier, long offlineId, bool isNew, bool giveExisting, Action<string> success, Action<UserConnectionFailReason> failure);

    /// <summary>The user details and the settings of the app, in one batch; false when either failed.</summary>
    void GetInitialData(Action<bool, UserDetailsResponse?, Dictionary<string, string>?> callback);

    /// <summary>The server settings alone, for the periodic refresh.</summary>
    void GetSettings(Action<Dictionary<string, string>> success, Action failure);

    /// <summary>Whether the token stays valid for the given seconds, so a reconnect needs no request.</summary>
    bool IsTokenValidFor(int seconds);

    /// <summary>Refreshes the token; the callback gets the app user id returned with it, or none on failure.</summary>
    void RefreshToken(Action<string?> callback);

    void AbortAllRequests();
}
