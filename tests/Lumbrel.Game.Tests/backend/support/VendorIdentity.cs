using System.Security.Cryptography;
using System.Text;
using Lumbrel.Backend.Client;

namespace Lumbrel.Game.Tests.Backend.Support;

/// <summary>The token a vendor's platform would hand the game for a player, as the local backend's stand-in checks it.</summary>
internal static class VendorIdentity
{
    public static string TokenFor(VendorType vendor, string secret, string uvid) => vendor switch
    {
        VendorType.ggl or VendorType.ggs or VendorType.apl => PlatformCode(secret, uvid),
        VendorType.fb or VendorType.aps => "vendor-access-token",
        _ => string.Empty,
    };

    private static string PlatformCode(string secret, string uvid) =>
        Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(uvid))).Replace('+', '-').Replace('/', '_').TrimEnd('=');
}
