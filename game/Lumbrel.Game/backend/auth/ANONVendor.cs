namespace Lumbrel.Backend.Auth;

/// <summary>The anonymous device identity: signed claims without a vendor token.</summary>
public sealed class ANONVendor : VendorInterface
{
    public string? getSignedRequest(string uvid, string secret, string? token) =>
        VendorSigner.SignedRequest(VendorSigner.Payload(null, uvid, withToken: false), secret);
}
