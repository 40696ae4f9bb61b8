using System.Globalization;
using System.Text;

namespace Lumbrel.Framework.Extensions;

/// <summary>Parsing with defaults, case changes and decoding of escaped text.</summary>
public static class CrvStringExtensions
{
    private static readonly StringBuilder _stringBuilder = new();

    /// <summary>The enum value named (case-insensitively) or numbered by the text, else the default.</summary>
    public static T ToEnum<T>(this string? strValue, T defaultValue = default) where T : struct, Enum
    {
        if (string.IsNullOrEmpty(strValue))
            return defaultValue;
        try
        {
            if (!Enum.TryParse<T>(strValue, ignoreCase: true, out var parsed))
                return defaultValue;
            return Enum.IsDefined(parsed) || parsed.ToString().Contains(',') ? parsed : defaultValue;
        }
        catch (ArgumentException)
        {
            return defaultValue;
        }
    }

    public static int ParseOrDefault(this string? str, int defaultValue = 0) =>
        int.TryParse(str, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static float ParseOrDefaultFloat(this string? str, float defaultValue = 0f) =>
        float.TryParse(str, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static string FirstCharToUpper(this string input)
    {
        if (string.IsNullOrEmpty(input))
            throw new ArgumentException("The text is empty.", nameof(input));
        return char.ToUpper(input[0], CultureInfo.InvariantCulture) + input[1..].ToLower(CultureInfo.InvariantCulture);
    }

    /// <summary>The first character in lower case; a text of two characters keeps only its first.</summary>
    public static string? ToCamelCase(this string? st)
    {
        if (string.IsNullOrEmpty(st))
            return st;
        var first = char.ToLower(st[0], CultureInfo.InvariantCulture).ToString();
        return st.Length <= 2 ? first : first + st[1..];
    }

    /// <summary>Decodes the escapes of content texts; "&amp;amp;" is decoded last.</summary>
    public static string ConvertEncodedStringToNormal(this string text)
    {
        _stringBuilder.Clear();
        _stringBuilder.Append(text);
        _stringBuilder.Replace("&lt;", "<")
            .Replace("&gt;", ">")
            .Replace("&quot;", "\"")
            .Replace("&apos;", "'")
            .Replace("&amp;", "&")
            .Replace("\\n", "\n");
        return _stringBuilder.ToString();
    }
}
