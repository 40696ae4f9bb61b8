using Lumbrel.PlayerData.Records;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// The "Settings" record of the player's data; without a data service (or before it is ready) a record kept in
/// memory for the run.
/// </summary>
public sealed class DataSettingsRecordStore(DataManager? dataManager) : ISettingsRecordStore
{
    private VantrySettingsData? unsaved;

    /// <summary>The record a player without one starts with: sound, music and notifications on.</summary>
    public static VantrySettingsData NewPlayerSettings() => new() { SoundEnabled = 1, MusicEnabled = 1, NotificationEnabled = 1 };

    public VantrySettingsData? Read()
    {
        if (dataManager != null && dataManager.IsReady())
            return dataManager.GetData<VantrySettingsData>(VantryDataConstants.VANTRYDATA_KEYWORD_SETTINGS)?.Clone() as VantrySettingsData;
        return unsaved?.Clone() as VantrySettingsData;
    }

    public void Write(VantrySettingsData record, bool isImmediate)
    {
        if (dataManager != null && dataManager.IsReady())
            dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_SETTINGS, record.Clone(), isImmediate);
        else
            unsaved = (VantrySettingsData)record.Clone();
    }
}
