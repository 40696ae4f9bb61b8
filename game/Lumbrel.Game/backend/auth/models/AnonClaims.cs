namespace Lumbrel.Backend.Auth;

/// <summary>The claims of the anonymous identity: no vendor token.</summary>
public sealed class AnonClaims
{
    public string? user_id;
    public string algorithm = VendorSigner.Algorithm;
    public long issued_at;
}
