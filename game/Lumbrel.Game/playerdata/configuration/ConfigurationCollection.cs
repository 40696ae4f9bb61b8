using System.Globalization;
using System.Text.Json.Serialization;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.PlayerData.Configuration;

/// <summary>
/// The tunables by key and test group ("Settings" in content, and the device overrides). A group without a value
/// for a key takes group A's; a key no group holds gives the caller's default.
/// </summary>
public sealed class ConfigurationCollection
{
    public const TestGroup DEFAULT_GROUP = TestGroup.A;

    public int versionCode { get; set; }
    [JsonConverter(typeof(ConfigurationEntityListConverter))]
    public List<ConfigurationEntity> Settings { get; set; } = new();

    [JsonIgnore]
    public Dictionary<TestGroup, Dictionary<string, string>> AllSettings { get; } = new();

    [JsonIgnore]
    public Dictionary<TestGroup, Dictionary<string, bool>> CachedBoolValues { get; } = new();

    [JsonIgnore]
    public Dictionary<TestGroup, Dictionary<string, int>> CachedIntValues { get; } = new();

    [JsonIgnore]
    public Dictionary<TestGroup, Dictionary<string, float>> CachedFloatValues { get; } = new();

    /// <summary>Rebuilds the lookups from the entries; run after every read and change.</summary>
    public void OnAfterDeserialize()
    {
        AllSettings.Clear();
        CachedBoolValues.Clear();
        CachedIntValues.Clear();
        CachedFloatValues.Clear();
        var a = AllSettings[TestGroup.A] = new Dictionary<string, string>(StringComparer.Ordinal);
        var b = AllSettings[TestGroup.B] = new Dictionary<string, string>(StringComparer.Ordinal);
        var c = AllSettings[TestGroup.C] = new Dictionary<string, string>(StringComparer.Ordinal);
        var d = AllSettings[TestGroup.D] = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Settings == null)
        {
            // A content error: every tunable then takes the default its caller gives.
            LogManager.sendLogErrorEvent("The settings collection has no Settings list; every setting takes its default.", className: nameof(ConfigurationCollection));
            Settings = new();
        }
        // A content error: a bad entry is skipped alone, and the log names it.
        var kept = new List<ConfigurationEntity>(Settings.Count);
        for (var i = 0; i < Settings.Count; i++)
        {
            var entity = Settings[i];
            var problem = entity == null ? $"Settings[{i.ToString(CultureInfo.InvariantCulture)}] is null." : entity.Problem
                ?? (string.IsNullOrEmpty(entity.Name) ? $"Settings[{i.ToString(CultureInfo.InvariantCulture)}].Name is missing." : null);
            if (problem == null)
                kept.Add(entity!);
            else
                LogManager.sendLogErrorEvent("The settings collection: " + problem + " The entry was skipped.", className: nameof(ConfigurationCollection));
        }
        Settings = kept;
        foreach (var entity in Settings)
        {
            var name = entity.Name!;
            a[name] = entity.A ?? string.Empty;
            b[name] = entity.B ?? string.Empty;
            c[name] = entity.C ?? string.Empty;
            d[name] = entity.D ?? string.Empty;
        }
    }

    public bool HasKey(string key) => AllSettings.Count > 0 && AllSettings.TryGetValue(DEFAULT_GROUP, out var map) && map.ContainsKey(key);

    public bool TryGetStringValue(string key, TestGroup group, out string value)
    {
        value = string.Empty;
        return AllSettings.TryGetValue(group, out var map) && map.TryGetValue(key, out value!);
    }

    public string GetStringConfiguration(string key, TestGroup group, string defaultValue)
    {
        if (TryGetStringValue(key, group, out var own) && own.Length > 0)
            return own;
        if (TryGetStringValue(key, DEFAULT_GROUP, out var fallback))
            return fallback.Length > 0 ? fallback : defaultValue;
        return defaultValue;
    }

    public int GetIntConfiguration(string key, TestGroup group, int defaultValue) =>
        Parse(CachedIntValues, key, group, defaultValue, static value => value.ToString(CultureInfo.InvariantCulture), nameof(GetIntConfiguration), static (string text, out int value) =>
            int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value));

    public float GetFloatConfiguration(string key, TestGroup group, float defaultValue) =>
        Parse(CachedFloatValues, key, group, defaultValue, static value => value.ToString(CultureInfo.InvariantCulture), nameof(GetFloatConfiguration), static (string text, out float value) =>
            float.TryParse(text.Trim(), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out value));

    public bool GetBoolConfiguration(string key, TestGroup group, bool defaultValue) =>
        Parse(CachedBoolValues, key, group, defaultValue, static value => value ? "True" : "False", nameof(GetBoolConfiguration), static (string text, out bool value) => bool.TryParse(text.Trim(), out value));

    private delegate bool TryParse<T>(string text, out T value);

    // A parsed value is cached per group and key, a default that stood in for a missing key too; an unreadable
    // value logs on every read and is never cached. The default's text is made only when the cache misses.
    private T Parse<T>(Dictionary<TestGroup, Dictionary<string, T>> cache, string key, TestGroup group, T defaultValue, Func<T, string> fallback, string method, TryParse<T> tryParse)
    {
        if (cache.TryGetValue(group, out var cached) && cached.TryGetValue(key, out var known))
            return known;
        var text = GetStringConfiguration(key, group, fallback(defaultValue));
        if (tryParse(text, out var value))
        {
            if (!cache.TryGetValue(group, out cached))
                cache[group] = cached = new Dictionary<string, T>(StringComparer.Ordinal);
            cached[key] = value;
            return value;
        }
        LogManager.sendLogErrorEvent("ConfigurationEntity parse error!", LogPriority.HIGH, nameof(ConfigurationCollection), method, new Dictionary<string, object>
        {
            ["configEntity"] = new Dictionary<string, object> { ["key"] = key, ["rawValue"] = text },
        });
        return defaultValue;
    }
}
