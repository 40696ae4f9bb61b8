/*
 * Maps a language code to the bundle, font asset and line height it needs beyond the main font.
 * LocalizationFontChanger loads the font by these names, and LocalizationDownloadChecker asks
 * whether the bundle must be downloaded. A code without an entry means the main font serves alone.
 */
namespace Lumbrel.UI.Localization;

/// <summary>The fonts of languages whose script the main font lacks, each in a content bundle of its own.</summary>
public static class FontHelper
{
    /// <summary>Line height of every language that uses the main font alone.</summary>
    public const float DefaultLineHeight = 80f;

    public sealed class FontConfig
    {
        public string LanguageCode = string.Empty;
        public string BundleName = string.Empty;
        public string FontAssetName = string.Empty;
        public float LineHeight;
    }

    /// <summary>
    /// Each key must equal its entry's LanguageCode: the table is searched by key, but a loaded
    /// font is used only when the active language equals LanguageCode.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, FontConfig> FontConfigs = new Dictionary<string, FontConfig>(StringComparer.Ordinal)
    {
        ["ja"] = new() { LanguageCode = "ja", BundleName = "font_japanese", FontAssetName = "DroidSansFallbackFull", LineHeight = 100f },
        ["hk"] = new() { LanguageCode = "hk", BundleName = "font_traditional", FontAssetName = "NotoSansSC-Bold_Translation-Hk", LineHeight = 100f },
        ["zh"] = new() { LanguageCode = "zh", BundleName = "font_simplified", FontAssetName = "NotoSansSC-Bold_Translation-Zh", LineHeight = 100f },
        ["ko"] = new() { LanguageCode = "ko", BundleName = "font_korean", FontAssetName = "NotoSansKR-Black_Translation-Ko", LineHeight = 100f },
        ["ru"] = new() { LanguageCode = "ru", BundleName = "font_russian", FontAssetName = "Blogger Sans-Bold SDF", LineHeight = 100f },
    };

    /// <summary>
    /// The null test comes first because a dictionary lookup throws on a null key.
    /// </summary>
    public static FontConfig? GetConfig(string languageCode) => languageCode != null ? FontConfigs.GetValueOrDefault(languageCode) : null;

    /// <summary>
    /// Scans every entry, so a bundle shared by several languages would give all their codes;
    /// "font_korean" gives just "ko".
    /// </summary>
    public static List<string> GetUsedLanguageCodes(string bundleName)
    {
        var codes = new List<string>();
        foreach (var config in FontConfigs.Values)
        {
            if (config.BundleName == bundleName)
                codes.Add(config.LanguageCode);
        }
        return codes;
    }
}
