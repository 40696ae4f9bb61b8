using System.Text.Json;
using Lumbrel.Engine.Preferences;

namespace Lumbrel.UI;

/// <summary>Keeps the "Settings" record as JSON in the device preferences, for games that bind no player-data store.</summary>
public sealed class PreferencesSettingsRecordStore : ISettingsRecordStore
{
    public const string PreferenceKey = "Lumbrel.Settings";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public SettingsRecord? Read()
    {
        if (!Preferences.HasKey(PreferenceKey))
            return null;
        try
        {
            return JsonSerializer.Deserialize<SettingsRecord>(Preferences.GetString(PreferenceKey), Options);
        }
        catch (JsonException)
        {
            // An unreadable record counts as none, so the defaults are written over it.
            return null;
        }
    }

    public void Write(SettingsRecord record, bool isImmediate)
    {
        Preferences.SetString(PreferenceKey, JsonSerializer.Serialize(record, Options));
        if (isImmediate)
            Preferences.Save();
    }
}
