using System.Globalization;

namespace Lumbrel.Framework.Device;

/// <summary>The device language as one of the game's language codes; "en" for any other.</summary>
public static class LanguageCodeMapper
{
    public const string DefaultLanguageCode = "en";

    private static readonly HashSet<string> Codes = new(StringComparer.Ordinal)
    {
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl", "en", "et", "fo", "fi", "fr", "de", "el", "he", "hu", "is", "id",
        "it", "ja", "ko", "lv", "lt", "nb", "pl", "pt", "ro", "ru", "sr", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi", "hk",
    };

    /// <summary>The two-letter codes in the engine's order of system languages (0 to 41).</summary>
    private static readonly string[] SystemLanguageCodes =
    [
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl", "en", "et", "fo", "fi", "fr", "de", "el", "he", "hu", "is", "id",
        "it", "ja", "ko", "lv", "lt", "nb", "pl", "pt", "ro", "ru", "sr", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi", "zh", "hk",
    ];

    /// <summary>The code of the device's system language, sent when a backend user is created.</summary>
    public static string GetApplicationLanguageCode() => GetApplicationLanguageCode(CultureInfo.CurrentUICulture);

    /// <summary>The code of an engine system-language number; any number outside 0 to 41 gives "en".</summary>
    public static string GetApplicationLanguageCode(int systemLanguage) =>
        systemLanguage >= 0 && systemLanguage < SystemLanguageCodes.Length ? SystemLanguageCodes[systemLanguage] : DefaultLanguageCode;

    /// <summary>The code of a device culture: traditional Chinese is "hk", Norwegian "nb", Serbo-Croatian "sr".</summary>
    public static string GetApplicationLanguageCode(CultureInfo culture)
    {
        var name = culture.Name;
        var code = culture.TwoLetterISOLanguageName;
        if (code == "zh")
            return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase) ? "hk" : "zh";
        code = code switch
        {
            "no" or "nn" or "nb" => "nb",
            "hr" or "bs" or "sh" or "sr" => "sr",
            "iw" => "he",
            "in" => "id",
            _ => code,
        };
        return Codes.Contains(code) ? code : DefaultLanguageCode;
    }
}
