using System.Text;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// A clan's name and description as they are sent: control characters dropped, surrounding spaces trimmed, cut to
/// the field's length. The server refuses any other text with "invalid-name".
/// </summary>
public static class ClanTextRules
{
    public const int NameLimit = 24;
    public const int DescriptionLimit = 200;

    public static string CleanName(string? text) => Clean(text, NameLimit);

    public static string CleanDescription(string? text) => Clean(text, DescriptionLimit);

    public static string Clean(string? text, int limit)
    {
        if (string.IsNullOrEmpty(text))
            return string.Empty;
        var kept = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!char.IsControl(c) && c != '\u2028' && c != '\u2029')
                kept.Append(c);
        }
        var clean = kept.ToString().Trim();
        if (clean.Length > limit)
            clean = clean[..limit].TrimEnd();
        // A cut between the two halves of a pair would leave half a character.
        if (clean.Length > 0 && char.IsHighSurrogate(clean[^1]))
            clean = clean[..^1].TrimEnd();
        return clean;
    }
}
