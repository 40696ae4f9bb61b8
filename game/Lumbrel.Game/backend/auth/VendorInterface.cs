namespace Lumbrel.Backend.Auth;

#pragma warning disable IDE1006 // The name the Parts' callers use.
/// <summary>Turns a vendor identity into the password of a token request or the credentials of a user request.</summary>
public interface VendorInterface
{
    string? getSignedRequest(string uvid, string secret, string? token);
}
#pragma warning restore IDE1006
