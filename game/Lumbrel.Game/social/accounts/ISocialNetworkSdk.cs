namespace Lumbrel.Social.Accounts;

/// <summary>
/// What the game asks of the social network's SDK: start, login with read or publish permissions, the current token,
/// graph reads, pictures, the app-request dialog, the advertiser-tracking switch and logout.
/// </summary>
public interface ISocialNetworkSdk
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The current login, or none.</summary>
    SocialNetworkToken? CurrentToken { get; }

    void Init(Action onInitComplete, Action<bool> onGameHidden);

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialNetworkLoginResult?> callback);

    void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SocialNetworkLoginResult?> callback);

    /// <summary>The app-request dialog: a message to the given recipients under a title.</summary>
    void AppRequest(string message, IReadOnlyList<string> to, string title, Action<SocialNetworkAppRequestResult?> callback);

    /// <summary>Switches the SDK's advertiser tracking on or off.</summary>
    void SetAdvertiserTrackingEnabled(bool enabled);

    void RefreshCurrentToken(Action<SocialNetworkToken?> callback);

    /// <summary>A graph GET: the error text (empty on success) and the raw reply.</summary>
    void GraphGet(string path, Action<string, string> callback);

    /// <summary>Downloads a picture address; none on failure.</summary>
    void GetPicture(string url, Action<byte[]?> callback);

    void LogOut();
}
