using System.Collections;
using System.Globalization;
using System.Text;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI;

/// <summary>
/// Every visible text by translation key. Until the translation collections are read, the texts are the built-in
/// English ones; a key without a text is its own text. Placeholders are names in double square brackets.
/// </summary>
public class LocalizationManager : Service
{
    public const string LanguagePreferenceKey = "Language";

    private readonly Dictionary<string, string> texts = new(DefaultTranslations.English, StringComparer.Ordinal);

    /// <summary>The language in the device preferences, else the system's.</summary>
    public static string GetActiveLanguageCode() =>
        Preferences.HasKey(LanguagePreferenceKey)
            ? Preferences.GetString(LanguagePreferenceKey)
            : CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>The translation of a key; the key itself when there is none.</summary>
    public string GetLocalizedString(string key) => texts.TryGetValue(key, out var text) ? text : key;

    /// <summary>The translation with its placeholders filled from name, value pairs.</summary>
    public string GetLocalizedString(string key, string[]? replacements) => Replace(GetLocalizedString(key), replacements);

    /// <summary>The keys of the active translation that begin with the prefix, in key order.</summary>
    public List<string> GetLocalizationKeysWithPrefix(string prefix)
    {
        var keys = new List<string>();
        foreach (var key in texts.Keys)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
                keys.Add(key);
        }
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    /// <summary>Adds or replaces texts, as a translation collection does when it loads.</summary>
    public void SetTexts(IEnumerable<KeyValuePair<string, string>> entries)
    {
        foreach (var (key, value) in entries)
            texts[key] = value;
    }

    /// <summary>The text shown where no translation service is at hand: the built-in English, else the key.</summary>
    public static string Fallback(string key, string[]? replacements = null) =>
        Replace(DefaultTranslations.English.TryGetValue(key, out var text) ? text : key, replacements);

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    private static string Replace(string text, string[]? replacements)
    {
        if (replacements == null || replacements.Length < 2)
            return text;
        var builder = new StringBuilder(text);
        for (var i = 0; i + 1 < replacements.Length; i += 2)
            builder.Replace("[[" + replacements[i] + "]]", replacements[i + 1]);
        return builder.ToString();
    }
}
