using Lumbrel.Backend.AuthService;
using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.Auth;

/// <summary>The authenticator named by a token's type: MAC or bearer, in any letter case.</summary>
public static class AuhenticatorFactory
{
    public static AuthenticatorInterface Create(Token token, Action atExpired, string key) => (token.token_type ?? string.Empty).ToUpperInvariant() switch
    {
        "MAC" => new MACAuthenticator(token, key, atExpired),
        "BEARER" => new BEARERAuthenticator(token, key, atExpired),
        var other => throw new ArgumentException("No authenticator for the token type '" + other + "'.", nameof(token)),
    };
}
