namespace Lumbrel.Backend.Auth;

/// <summary>Turns a vendor identity into the password of a token request or the credentials of a user request.</summary>
public interface VendorInterface
{
    string? getSignedRequest(string uvid, string secret, string? token);
}
