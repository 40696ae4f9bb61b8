namespace Lumbrel.Backend.Auth;

/// <summary>The social network: the signed claims with its access token.</summary>
public sealed class FBVendor : VendorInterface
{
    public string? getSignedRequest(string uvid, string secret, string? token) =>
        VendorSigner.SignedRequest(VendorSigner.Payload(token, uvid, withToken: true), secret);
}
