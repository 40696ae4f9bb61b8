/*
 * Converts between the live records held by DataManager and plain dictionaries or a SettingsRecord
 * for UI callers. Reads hand out copies, so editing a result changes nothing until it is written
 * back. Writes go through SetData, which marks the keyword for saving. Both directions throw until
 * the service is ready.
 */
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.PlayerData.Storage;

/// <summary>The records of the badges, the tutorials shown and the settings, kept for the UI services.</summary>
public partial class DataManager : IPlayerRecords
{
    /// <summary>
    /// Null means there is no badge record, while an empty dictionary means a record without
    /// badges.
    /// </summary>
    public IReadOnlyDictionary<string, int>? ReadBadges() =>
        GetData<VantryBadgeData>(VantryDataConstants.VANTRYDATA_KEYWORD_BADGE) is { } record ? new Dictionary<string, int>(record.Badges) : null;

    public void WriteBadges(IReadOnlyDictionary<string, int> badges, bool isImmediate)
    {
        var record = GetData<VantryBadgeData>(VantryDataConstants.VANTRYDATA_KEYWORD_BADGE) ?? new VantryBadgeData();
        record.Badges = new Dictionary<string, int>(badges);
        SetData(VantryDataConstants.VANTRYDATA_KEYWORD_BADGE, record, isImmediate);
    }

    public IReadOnlyDictionary<string, int>? ReadTutorials() =>
        GetData<VantryTutorialData>(VantryDataConstants.VANTRYDATA_KEYWORD_TUTORIAL) is { } record ? new Dictionary<string, int>(record.tutorialInfo) : null;

    public void WriteTutorials(IReadOnlyDictionary<string, int> tutorials, bool isImmediate)
    {
        var record = GetData<VantryTutorialData>(VantryDataConstants.VANTRYDATA_KEYWORD_TUTORIAL);
        // Unlike badges, tutorials get no new record here: without a current one the write is
        // dropped.
        if (record == null)
            return;
        // Empties the live dictionary, so the argument must be a different one. Writing {b:3} over
        // {a:1, b:2} leaves only {b:3}.
        record.tutorialInfo.Clear();
        foreach (var (name, value) in tutorials)
            record.tutorialInfo[name] = value;
        // The record is already current; this call marks it changed, without which the edit alone
        // triggers no save.
        SetData(VantryDataConstants.VANTRYDATA_KEYWORD_TUTORIAL, record, isImmediate);
    }

    public SettingsRecord? ReadSettings() =>
        GetData<VantrySettingsData>(VantryDataConstants.VANTRYDATA_KEYWORD_SETTINGS) is { } record
            ? new SettingsRecord { SoundEnabled = record.SoundEnabled, MusicEnabled = record.MusicEnabled, NotificationEnabled = record.NotificationEnabled, Language = record.Language }
            : null;

    public void WriteSettings(SettingsRecord record, bool isImmediate) =>
        SetData(VantryDataConstants.VANTRYDATA_KEYWORD_SETTINGS,
            new VantrySettingsData { SoundEnabled = record.SoundEnabled, MusicEnabled = record.MusicEnabled, NotificationEnabled = record.NotificationEnabled, Language = record.Language },
            isImmediate);
}
