namespace Lumbrel.UI;

/// <summary>Where the sound and language services keep the player's "Settings" record.</summary>
public interface ISettingsRecordStore
{
    /// <summary>A copy of the stored record, or none when there is none yet.</summary>
    SettingsRecord? Read();

    /// <summary>Replaces the stored record; with <paramref name="isImmediate"/> it is written out at once.</summary>
    void Write(SettingsRecord record, bool isImmediate);
}
