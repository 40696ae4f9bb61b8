using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.AuthService;

/// <summary>The auth service: access tokens by password or client-credentials grant.</summary>
public sealed class GameApi(ApiClient apiClient, bool RetryEnabled) : GameApiBase(apiClient, RetryEnabled), IGameApi
{
    public void CreateOauth2TokenAsync(TokenInput? tokenInput, Action<Token> callback, Action<ApiException> error) =>
        Execute(new Operation("CreateOauth2Token", Method.POST, "/oauth2/token").Body("tokenInput", tokenInput), callback, error);

    public void CreateOauthTokenAsync(TokenInput? tokenInput, Action<Token> callback, Action<ApiException> error) =>
        Execute(new Operation("CreateOauthToken", Method.POST, "/oauth/token").Body("tokenInput", tokenInput), callback, error);
}
