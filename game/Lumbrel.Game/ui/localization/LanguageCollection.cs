using System.Text.Json.Serialization;
using Lumbrel.Engine.Logging;
using Lumbrel.Framework.Content;

namespace Lumbrel.UI.Localization;

/// <summary>The languages the game can show, read once per run from "PartialTranslations/Languages"; the first entry of a code wins.</summary>
public sealed class LanguageCollection : ISerializationCallbackReceiver
{
    public const string ResourcePath = "PartialTranslations/Languages";

    public List<Language> LanguageList = new();

    [JsonIgnore]
    public Dictionary<string, Language> LanguageDictByCode { get; } = new(StringComparer.Ordinal);

    /// <summary>English alone, for a game that ships no language list.</summary>
    public static LanguageCollection EnglishOnly()
    {
        var collection = new LanguageCollection { LanguageList = { new Language { LanguageCode = "en", Name = "English" } } };
        collection.OnAfterDeserialize();
        return collection;
    }

    public bool HasLanguageSupport(string code) => code != null && LanguageDictByCode.ContainsKey(code);

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        LanguageDictByCode.Clear();
        foreach (var language in LanguageList)
        {
            if (language == null)
                continue;
            if (!LanguageDictByCode.TryAdd(language.LanguageCode ?? string.Empty, language))
                EngineLog.Error("LanguageCollection --> Same Key -->" + language.LanguageCode);
        }
    }
}
