using System.Collections;
using System.Globalization;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData;

/// <summary>
/// Typed tunables by key, each read with its default written at the call site. Until the settings collection by
/// test group is read, only local overrides answer; every other key gives its default.
/// </summary>
public class ConfigurationManager : Manager
{
    private readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);

    /// <summary>The version of the settings collection in use; 0 until one is read.</summary>
    public int SettingCollectionVersion { get; set; }

    public bool HasKey(string key) => overrides.ContainsKey(key);

    /// <summary>Sets a local override; null removes it.</summary>
    public void SetLocalOverride(string key, string? value)
    {
        if (value == null)
            overrides.Remove(key);
        else
            overrides[key] = value;
    }

    public float GetFloatConfiguration(string key, float defaultValue) =>
        overrides.TryGetValue(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public int GetIntConfiguration(string key, int defaultValue) =>
        overrides.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public string GetStringConfiguration(string key, string defaultValue) => overrides.GetValueOrDefault(key, defaultValue);

    public bool GetBoolConfiguration(string key, bool defaultValue) =>
        overrides.TryGetValue(key, out var text) && bool.TryParse(text, out var value) ? value : defaultValue;

    public int GetSettingCollectionVersion() => SettingCollectionVersion;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
