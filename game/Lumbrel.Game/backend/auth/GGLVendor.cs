namespace Lumbrel.Backend.Auth;

/// <summary>The platform sign-in: its code passes unchanged.</summary>
public sealed class GGLVendor : VendorInterface
{
    public string? getSignedRequest(string uvid, string secret, string? token) => token;
}
