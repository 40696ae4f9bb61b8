/*
 * Adds the access token to each request and asks for renewal ahead of its end. The constructor
 * turns the token's lifetime into an absolute server time, which authorize checks before it writes
 * the header.
 */
using System.Globalization;
using Lumbrel.Backend.AuthService;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;
using Lumbrel.Framework.Core;

namespace Lumbrel.Backend.Auth;

/// <summary>Sends the access token as a bearer token.</summary>
public sealed class BEARERAuthenticator : AuthenticatorInterface
{
    /// <summary>
    /// In seconds: a token that lasts 3600 triggers the renewal callback once more than 3300 have
    /// passed.
    /// </summary>
    public const long RenewAhead = 300;

    private readonly Action atExpired = static () => { };

    public BEARERAuthenticator()
    {
    }

    public BEARERAuthenticator(Token token, string key, Action atExpired)
    {
        access_token = token.access_token ?? string.Empty;
        // A missing or non-numeric lifetime makes the parse throw, so no authenticator is built
        // from it.
        expires_at = Timestamp.GetServerTimeInSeconds() + long.Parse(token.expires_in ?? string.Empty, NumberStyles.Integer, CultureInfo.InvariantCulture);
        this.atExpired = atExpired;
    }

    public string access_token { get; } = string.Empty;

    public long expires_at { get; }

    public void checkExpires()
    {
        if (Timestamp.GetServerTimeInSeconds() > expires_at - RenewAhead)
            AtExpired();
    }

    public void AtExpired() => atExpired();

    public RestRequest authorize(RestRequest request, string EndPoint, string Path, Method Method, IReadOnlyDictionary<string, string> QueryParams,
        string? PostBody, IReadOnlyDictionary<string, string> HeaderParams)
    {
        // Runs the renewal callback but leaves this instance's token as it is, so the current
        // request still carries the old one.
        checkExpires();
        request.AddHeader("Authorization", "bearer " + access_token);
        return request;
    }
}
