/*
 * Answers typed setting lookups for a test group. OnAfterDeserialize turns the stored entries into
 * one dictionary per group, and lookups see only those dictionaries, so a change to Settings has
 * no effect until it runs again. The typed getters share Parse, which takes its text from
 * GetStringConfiguration, where the fallback from the asked group to group A and then to the
 * default is decided.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Lumbrel.Framework.Logging;

namespace Lumbrel.PlayerData;

/// <summary>
/// The tunables by key and test group ("Settings" in content, and the device overrides). A group without a value
/// for a key takes group A's; a key no group holds gives the caller's default.
/// </summary>
public sealed class ConfigurationCollection
{
    public const TestGroup DEFAULT_GROUP = TestGroup.A;

#pragma warning disable IDE1006 // stored member names
    public int versionCode { get; set; }
    public List<ConfigurationEntity> Settings { get; set; } = new();
#pragma warning restore IDE1006

    /// <summary>
    /// Derived from Settings, so it stays out of the stored JSON; before the first rebuild it is
    /// empty and lookups give defaults.
    /// </summary>
    [JsonIgnore]
    public Dictionary<TestGroup, Dictionary<string, string>> AllSettings { get; } = new();

    /// <summary>Rebuilds the lookups from the entries; run after every read and change.</summary>
    public void OnAfterDeserialize()
    {
        AllSettings.Clear();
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
        // Removes null entries from Settings itself, so the loop below can read each entity's
        // members.
        if (Settings.RemoveAll(entity => entity == null) > 0)
            LogManager.sendLogErrorEvent("The settings collection holds empty entries; they were skipped.", className: nameof(ConfigurationCollection));
        foreach (var entity in Settings)
        {
            if (entity.Name == null)
                continue;
            // Each name goes into all four groups, with a missing value kept as an empty string
            // that later counts as "no value". When two entries share a name, the later one wins.
            a[entity.Name] = entity.A ?? string.Empty;
            b[entity.Name] = entity.B ?? string.Empty;
            c[entity.Name] = entity.C ?? string.Empty;
            d[entity.Name] = entity.D ?? string.Empty;
        }
    }

    /// <summary>
    /// True even when group A's value is empty, in which case the getters still give the default.
    /// </summary>
    public bool HasKey(string key) => AllSettings.TryGetValue(DEFAULT_GROUP, out var map) && map.ContainsKey(key);

    /// <summary>
    /// Succeeds for a key whose value is empty too, so callers also check the length.
    /// </summary>
    public bool TryGetStringValue(string key, TestGroup group, out string value)
    {
        value = string.Empty;
        return AllSettings.TryGetValue(group, out var map) && map.TryGetValue(key, out value!);
    }

    public string GetStringConfiguration(string key, TestGroup group, string defaultValue)
    {
        // With A = "5" and B empty, group B gets "5"; with both empty it gets defaultValue.
        if (TryGetStringValue(key, group, out var own) && own.Length > 0)
            return own;
        if (TryGetStringValue(key, DEFAULT_GROUP, out var fallback))
            return fallback.Length > 0 ? fallback : defaultValue;
        return defaultValue;
    }

    /// <summary>
    /// The default also travels as text, so a missing key parses back to it without logging an
    /// error. "1,500" or "2.0" is not an integer here, so it logs and gives the default.
    /// </summary>
    public int GetIntConfiguration(string key, TestGroup group, int defaultValue) =>
        Parse(key, group, defaultValue, defaultValue.ToString(CultureInfo.InvariantCulture), nameof(GetIntConfiguration), static (string text, out int value) =>
            int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value));

    /// <summary>
    /// Thousands separators are accepted, unlike in the integer getter: "1,500" reads as 1500. The
    /// invariant culture keeps the point as decimal sign on every device.
    /// </summary>
    public float GetFloatConfiguration(string key, TestGroup group, float defaultValue) =>
        Parse(key, group, defaultValue, defaultValue.ToString(CultureInfo.InvariantCulture), nameof(GetFloatConfiguration), static (string text, out float value) =>
            float.TryParse(text.Trim(), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out value));

    /// <summary>
    /// Accepts "true" and "false" in any letter case; "1" or "yes" logs an error and gives the
    /// default.
    /// </summary>
    public bool GetBoolConfiguration(string key, TestGroup group, bool defaultValue) =>
        Parse(key, group, defaultValue, defaultValue ? "True" : "False", nameof(GetBoolConfiguration), static (string text, out bool value) => bool.TryParse(text.Trim(), out value));

    private delegate bool TryParse<T>(string text, out T value);

    // A value that is present but unreadable logs once per read and gives the default.
    private T Parse<T>(string key, TestGroup group, T defaultValue, string fallback, string method, TryParse<T> tryParse)
    {
        // A value of only spaces is not empty, so it hides group A's value and then fails to
        // parse.
        var text = GetStringConfiguration(key, group, fallback);
        if (tryParse(text, out var value))
            return value;
        LogManager.sendLogErrorEvent("ConfigurationEntity parse error! " + key + " = " + text, className: nameof(ConfigurationCollection), methodName: method);
        return defaultValue;
    }
}
