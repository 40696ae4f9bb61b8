using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.Auth;

/// <summary>The platform's own sign-in: its token in Base64.</summary>
public sealed class APLVendor : VendorInterface
{
    public string? getSignedRequest(string uvid, string secret, string? token) =>
        Base64.encode(token ?? throw new ArgumentNullException(nameof(token), "The platform sign-in needs its token."));
}
