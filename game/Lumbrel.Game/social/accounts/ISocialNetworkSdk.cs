namespace Lumbrel.Social.Accounts;

/// <summary>What the game asks of the social network's SDK: start, login with permissions, the current token, graph reads, pictures and logout.</summary>
public interface ISocialNetworkSdk
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The current login, or none.</summary>
    SocialNetworkToken? CurrentToken { get; }

    void Init(Action onInitComplete, Action<bool> onGameHidden);

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialNetworkLoginResult?> callback);

    void RefreshCurrentToken(Action<SocialNetworkToken?> callback);

    /// <summary>A graph GET: the error text (empty on success) and the raw reply.</summary>
    void GraphGet(string path, Action<string, string> callback);

    /// <summary>Downloads a picture address; none on failure.</summary>
    void GetPicture(string url, Action<byte[]?> callback);

    void LogOut();
}
