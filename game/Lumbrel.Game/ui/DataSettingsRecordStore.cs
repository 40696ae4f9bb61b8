namespace Lumbrel.UI;

/// <summary>
/// The "Settings" record of the player's data; without the player's records (or before they are ready) a record
/// kept in memory for the run.
/// </summary>
public sealed class DataSettingsRecordStore(IPlayerRecords? playerRecords) : ISettingsRecordStore
{
    private SettingsRecord? unsaved;

    /// <summary>The record a player without one starts with: sound, music and notifications on.</summary>
    public static SettingsRecord NewPlayerSettings() => SettingsRecord.NewPlayerSettings();

    public SettingsRecord? Read()
    {
        if (playerRecords != null && playerRecords.IsReady())
            return playerRecords.ReadSettings();
        return unsaved?.Clone();
    }

    public void Write(SettingsRecord record, bool isImmediate)
    {
        if (playerRecords != null && playerRecords.IsReady())
            playerRecords.WriteSettings(record, isImmediate);
        else
            unsaved = record.Clone();
    }
}
