using System.Globalization;

namespace Lumbrel.PlayerData.Versions;

public static class VersionExtensions
{
    /// <summary>
    /// True when <see cref="Version.TryParse(string?, out Version?)"/> reads the text, without making the version: two
    /// to four parts between dots, each an integer of the invariant culture that is not negative.
    /// </summary>
    public static bool ReadsAsVersion(ReadOnlySpan<char> text)
    {
        var parts = 0;
        while (true)
        {
            var dot = text.IndexOf('.');
            var part = dot < 0 ? text : text[..dot];
            if (++parts > 4 || !int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < 0)
                return false;
            if (dot < 0)
                return parts >= 2;
            text = text[(dot + 1)..];
        }
    }

    /// <summary>major × 1000000 + minor × 1000 + build; a build not written counts as −1.</summary>
    public static int ToInt(this Version version) => version.Major * 1000000 + version.Minor * 1000 + version.Build;
}
