namespace Lumbrel.Backend.Auth;

/// <summary>The platform's game service: the signed claims with its code.</summary>
public sealed class APSVendor : VendorInterface
{
    public string? getSignedRequest(string uvid, string secret, string? token) =>
        VendorSigner.SignedRequest(VendorSigner.Payload(token, uvid, withToken: true), secret);
}
