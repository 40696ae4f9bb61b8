namespace Lumbrel.Backend.Auth;

/// <summary>The claims of a signed vendor password, in their wire order.</summary>
public sealed class VendorClaims
{
    public string? oauth_token;
    public string? user_id;
    public string algorithm = VendorSigner.Algorithm;
    public long issued_at;
}
