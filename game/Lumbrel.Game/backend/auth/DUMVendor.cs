namespace Lumbrel.Backend.Auth;

/// <summary>The test identity: its secret travels inside unsigned claims, so only test configurations accept it.</summary>
public sealed class DUMVendor : VendorInterface
{
    public string? getSignedRequest(string uvid, string secret, string? token) => VendorSigner.Payload(secret, uvid, withToken: true);
}
