using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.AuthService;

public interface IGameApi
{
    void CreateOauth2TokenAsync(TokenInput? tokenInput, Action<Token> callback, Action<ApiException> error);

    void CreateOauthTokenAsync(TokenInput? tokenInput, Action<Token> callback, Action<ApiException> error);
}
