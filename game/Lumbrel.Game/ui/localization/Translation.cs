using System.Text.Json.Serialization;
using Lumbrel.Engine.Logging;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Extensions;

namespace Lumbrel.UI.Localization;

/// <summary>One language's texts by key; the first value of a key wins.</summary>
public sealed class Translation : ISerializationCallbackReceiver
{
    public string LanguageCode = string.Empty;
    public List<KeyValueStringString> KeyValueList = new();

    [JsonIgnore]
    public bool IsPartialTranslation;

    private readonly Dictionary<string, string> _keyValueDict = new(StringComparer.Ordinal);

    public static Translation From(string languageCode, IEnumerable<KeyValuePair<string, string>> texts, bool isPartial)
    {
        var translation = new Translation { LanguageCode = languageCode, IsPartialTranslation = isPartial };
        foreach (var (key, value) in texts)
            translation.KeyValueList.Add(new KeyValueStringString(key, value));
        translation.OnAfterDeserialize();
        return translation;
    }

    public int Count => _keyValueDict.Count;

    public bool HasKey(string key) => key != null && _keyValueDict.ContainsKey(key);

    /// <summary>The text of the key; the key itself when there is none.</summary>
    public string GetLocalizedString(string key) => _keyValueDict.TryGetValue(key, out var value) ? value : key;

    /// <summary>Every key that starts with the prefix, in list order.</summary>
    public List<string> GetKeysWithPrefix(string prefix)
    {
        var keys = new List<string>();
        foreach (var pair in KeyValueList)
        {
            if (pair?.Key != null && pair.Key.StartsWith(prefix, StringComparison.Ordinal) && !keys.Contains(pair.Key))
                keys.Add(pair.Key);
        }
        return keys;
    }

    /// <summary>Adds or replaces texts in place, as a later content read does.</summary>
    public void SetTexts(IEnumerable<KeyValuePair<string, string>> texts)
    {
        foreach (var (key, value) in texts)
        {
            if (!_keyValueDict.ContainsKey(key))
                KeyValueList.Add(new KeyValueStringString(key, value));
            else
                KeyValueList.Find(pair => pair.Key == key)!.Value = value;
            _keyValueDict[key] = value;
        }
    }

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        _keyValueDict.Clear();
        if (KeyValueList == null)
        {
            // A content error: the language has no texts, so every key shows its fallback.
            EngineLog.Error("Translation --> the text list of " + LanguageCode + " is missing");
            KeyValueList = new();
        }
        LanguageCode ??= string.Empty;
        foreach (var pair in KeyValueList)
        {
            if (string.IsNullOrEmpty(pair?.Key))
            {
                EngineLog.Error("Translation --> key is null or empty");
                continue;
            }
            if (!_keyValueDict.TryAdd(pair.Key, pair.Value ?? string.Empty))
                EngineLog.Error("Translation --> Same Key -->" + pair.Key + "  LanguageId-->" + LanguageCode);
        }
    }
}
