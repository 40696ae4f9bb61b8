using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.Client;

/// <summary>Signs each request of an API client with the current token and reports the token's end to its owner.</summary>
public interface AuthenticatorInterface
{
    /// <summary>Adds the authentication headers; the path and query are exactly those that are sent.</summary>
    RestRequest authorize(RestRequest request, string EndPoint, string Path, Method Method, IReadOnlyDictionary<string, string> QueryParams,
        string? PostBody, IReadOnlyDictionary<string, string> HeaderParams);

    void AtExpired();
}
