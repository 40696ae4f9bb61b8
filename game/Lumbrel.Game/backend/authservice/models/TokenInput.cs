namespace Lumbrel.Backend.AuthService;

/// <summary>The body of a token request.</summary>
public sealed class TokenInput
{
    public string? _rt;
    public string? client_id;
    public string? client_secret;
    public string? grant_type;
    public string? password;
    public string? scope;
    public string? token_type;
    public string? username;
}
