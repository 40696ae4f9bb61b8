namespace Lumbrel.Backend.Auth;

/// <summary>The game-service sign-in: its code passes unchanged.</summary>
public sealed class GGSVendor : VendorInterface
{
    public string? getSignedRequest(string uvid, string secret, string? token) => token;
}
