using Lumbrel.Framework.Core;
using Lumbrel.UI.Badges;

namespace Lumbrel.UI;

/// <summary>
/// The player's records the UI services keep: the badges' counts, the tutorials shown and the settings. A service,
/// ready once the player's data is read; what it returns are copies.
/// </summary>
public interface IPlayerRecords : IService
{
    /// <summary>The "Badge" record's counts, or none when the player has no record.</summary>
    IReadOnlyDictionary<string, int>? ReadBadges();

    /// <summary>Replaces the "Badge" record's counts, creating the record when the player has none.</summary>
    void WriteBadges(IReadOnlyDictionary<string, int> badges, bool isImmediate);

    /// <summary>The "Tutorial" record's entries, or none when the player has no record.</summary>
    IReadOnlyDictionary<string, int>? ReadTutorials();

    /// <summary>Replaces the "Tutorial" record's entries; a player without the record is left without one.</summary>
    void WriteTutorials(IReadOnlyDictionary<string, int> tutorials, bool isImmediate);

    /// <summary>The "Settings" record, or none when the player has none.</summary>
    SettingsRecord? ReadSettings();

    /// <summary>Replaces the "Settings" record.</summary>
    void WriteSettings(SettingsRecord record, bool isImmediate);
}
