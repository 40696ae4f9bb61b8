using Lumbrel.UI.Localization;

namespace Lumbrel.UI;

/// <summary>The player's "Settings" record as the sound, language and notification services keep it (1 = on).</summary>
public sealed class SettingsRecord
{
    public int SoundEnabled;
    public int MusicEnabled;
    public int NotificationEnabled;
    public string? Language;

    /// <summary>The record a player without one starts with: sound, music and notifications on.</summary>
    public static SettingsRecord NewPlayerSettings() => new() { SoundEnabled = 1, MusicEnabled = 1, NotificationEnabled = 1 };

    public SettingsRecord Clone() => (SettingsRecord)MemberwiseClone();
}
