using System.Globalization;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Engine.Content;

/// <summary>Checks bundle names and hashes before they become folder names.</summary>
internal static class BundleIds
{
    /// <summary>True for a relative name such as "levels" or "worlds/forest" that stays inside its folder.</summary>
    public static bool IsValidName(string? name) =>
        name != null && ContainedPath.TryNormalize(name, out var normalized) && normalized == name;

    /// <summary>A 128-bit hash as 32 lower-case hex digits, or null when the text is not one.</summary>
    public static string? NormalizeHash(string? hash)
    {
        if (hash is not { Length: 32 })
            return null;
        foreach (var c in hash)
        {
            if (!char.IsAsciiHexDigit(c))
                return null;
        }
        return hash.ToLower(CultureInfo.InvariantCulture);
    }
}
