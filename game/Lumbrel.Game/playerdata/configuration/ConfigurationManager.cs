using System.Collections;
using System.Text.Json;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Device;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.PlayerData.Configuration;

/// <summary>
/// Typed tunables by key for the player's test group, each read with its default written at the call site: a
/// device override first, then the content collection "Settings", then the default.
/// </summary>
public class ConfigurationManager : Manager, IDeviceLimitConfiguration
{
    public const string ConfigurationCollectionPath = "Settings";
    public const string OverrideCollectionKey = "Crv.Configuration.OverrideCollection";

    private static readonly JsonSerializerOptions Json = new();

    private ConfigurationCollection _configurationCollection = Empty();
    private ConfigurationCollection _overrideCollection = Empty();

    [InjectOptional("absent in hand-built unit-test containers")]
    private TestGroupManager? _testGroupManager = null;

    private TestGroup Group => _testGroupManager?.GetTestGroup() ?? TestGroup.None;

    public bool HasKey(string key) => _overrideCollection.HasKey(key) || _configurationCollection.HasKey(key);

    public int GetIntConfiguration(string key, int defaultValue) => Source(key).GetIntConfiguration(key, Group, defaultValue);

    public float GetFloatConfiguration(string key, float defaultValue) => Source(key).GetFloatConfiguration(key, Group, defaultValue);

    public string GetStringConfiguration(string key, string defaultValue) => Source(key).GetStringConfiguration(key, Group, defaultValue);

    public bool GetBoolConfiguration(string key, bool defaultValue) => Source(key).GetBoolConfiguration(key, Group, defaultValue);

    /// <summary>The content collection's value alone, without overrides.</summary>
    public string GetDefaultConfiguration(string key, string defaultValue) => _configurationCollection.GetStringConfiguration(key, Group, defaultValue);

    public int GetSettingCollectionVersion() => _configurationCollection.versionCode;

    /// <summary>The override entries for index 1, else the content collection's.</summary>
    public List<ConfigurationEntity> GetKeyList(int index) => index == 1 ? _overrideCollection.Settings : _configurationCollection.Settings;

    /// <summary>Overrides a key for every group on this device, kept in the preferences.</summary>
    public void SetOverrideConfiguration(string key, string value)
    {
        var entity = _overrideCollection.Settings.Find(e => string.Equals(e.Name, key, StringComparison.Ordinal));
        if (entity == null)
            _overrideCollection.Settings.Add(new ConfigurationEntity { Name = key, A = value, B = value, C = value, D = value });
        else
            entity.A = entity.B = entity.C = entity.D = value;
        SaveOverrides();
    }

    public void ClearOverrideConfiguration(string key)
    {
        _overrideCollection.Settings.RemoveAll(e => string.Equals(e.Name, key, StringComparison.Ordinal));
        SaveOverrides();
    }

    /// <summary>Drops every override; they keep answering until the next start, as the developer tool restarts at once.</summary>
    public void ClearOverrideConfigurations()
    {
        Preferences.SetString(OverrideCollectionKey, string.Empty);
        _overrideCollection.Settings.Clear();
        Preferences.Save();
    }

    /// <summary>Sets a device override; null removes it.</summary>
    public void SetLocalOverride(string key, string? value)
    {
        if (value == null)
            ClearOverrideConfiguration(key);
        else
            SetOverrideConfiguration(key, value);
    }

    // It reads one preference, and the map's load waits for it.
    protected override bool InitializesLightly => true;

    protected override List<IService?>? GetDependencies() => _testGroupManager == null ? null : [_testGroupManager];

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<ConfigurationCollection>(ConfigurationCollectionPath, collection =>
        {
            if (collection == null)
                return;
            collection.OnAfterDeserialize();
            _configurationCollection = collection;
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        var text = Preferences.GetString(OverrideCollectionKey);
        // Overrides set before the start (tests, developer tools) stay; stored ones join them.
        if (!string.IsNullOrEmpty(text))
        {
            try
            {
                var stored = JsonSerializer.Deserialize<ConfigurationCollection>(text, Json);
                foreach (var entity in stored?.Settings ?? [])
                {
                    if (entity?.Name != null && !_overrideCollection.Settings.Exists(e => e.Name == entity.Name))
                        _overrideCollection.Settings.Add(entity);
                }
            }
            catch (JsonException exception)
            {
                LogManager.sendLogErrorEvent("Configuration overrides unreadable: " + exception.Message, className: nameof(ConfigurationManager));
            }
        }
        _overrideCollection.OnAfterDeserialize();
        SetManagerReady();
        yield break;
    }

    private ConfigurationCollection Source(string key) => _overrideCollection.HasKey(key) ? _overrideCollection : _configurationCollection;

    private void SaveOverrides()
    {
        _overrideCollection.OnAfterDeserialize();
        Preferences.SetString(OverrideCollectionKey, JsonSerializer.Serialize(_overrideCollection, Json));
        Preferences.Save();
    }

    private static ConfigurationCollection Empty()
    {
        var collection = new ConfigurationCollection();
        collection.OnAfterDeserialize();
        return collection;
    }
}
