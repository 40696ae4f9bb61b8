namespace Lumbrel.UI;

/// <summary>The player's "Settings" record as the UI services read it: sound and music (1 = on) and the display language.</summary>
public sealed class SettingsRecord
{
    public const string Keyword = "Settings";

    public int SoundEnabled = 1;
    public int MusicEnabled = 1;

    /// <summary>Code of the display language; empty when never chosen.</summary>
    public string Language = string.Empty;

    public SettingsRecord Clone() => new() { SoundEnabled = SoundEnabled, MusicEnabled = MusicEnabled, Language = Language };
}
