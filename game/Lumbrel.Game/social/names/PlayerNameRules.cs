using System.Text;

namespace Lumbrel.Social.Names;

/// <summary>
/// What a typed name may be before other players see it: trimmed, without control or format characters (line
/// breaks, direction overrides), at most <see cref="MaxLength"/> characters. The backend checks the same.
/// </summary>
public static class PlayerNameRules
{
    public const int MaxLength = 20;

    /// <summary>The name as it is stored: cleaned of refused characters, trimmed and cut to the limit.</summary>
    public static string Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed))
            return string.Empty;
        var kept = new StringBuilder(typed.Length);
        foreach (var c in typed)
        {
            if (!IsRefused(c))
                kept.Append(c);
        }
        var trimmed = kept.ToString().Trim();
        if (trimmed.Length > MaxLength)
            trimmed = trimmed[..MaxLength].TrimEnd();
        // A cut never leaves half of a surrogate pair.
        if (trimmed.Length > 0 && char.IsHighSurrogate(trimmed[^1]))
            trimmed = trimmed[..^1].TrimEnd();
        return trimmed;
    }

    public static bool IsRefused(char c) =>
        char.IsControl(c) || char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator;
}
