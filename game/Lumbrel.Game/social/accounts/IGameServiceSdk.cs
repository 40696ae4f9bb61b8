namespace Lumbrel.Social.Accounts;

/// <summary>What the game asks of the platform game services: support, start, sign-in, the local player, a server auth code and sign-out.</summary>
public interface IGameServiceSdk
{
    /// <summary>Whether this device supports the game services.</summary>
    bool IsSupported { get; }

    bool IsSignedIn { get; }

    /// <summary>The signed-in player's id at the platform; empty when none.</summary>
    string PlayerId { get; }

    /// <summary>Starts the services without asking for a server auth code at sign-in, with their debug log off.</summary>
    void Initialize();

    /// <summary>Signs in, without any platform screen when silent; the callback tells whether it worked.</summary>
    void Authenticate(bool silent, Action<bool> callback);

    /// <summary>A new one-time server auth code, signing in again when needed; empty when none could be had.</summary>
    void RequestServerAuthCode(Action<string> callback);

    void SignOut();
}
