/*
 * Carries four player choices as plain values under short JSON names. There is no typed mirror to
 * keep in step, so Serialize and Parse are empty.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.App;

/// <summary>"Settings": the player's sound, music, notification and language choices (1 = on).</summary>
public sealed class VantrySettingsData : SerializableData
{
    [JsonPropertyName("so")] public int SoundEnabled;
    [JsonPropertyName("mu")] public int MusicEnabled;
    [JsonPropertyName("no")] public int NotificationEnabled;
    [JsonPropertyName("lng")] public string? Language;

    public VantrySettingsData()
    {
    }

    private VantrySettingsData(VantrySettingsData source)
    {
        // The fields are copied by hand: a setting added to the class needs a line here too, or
        // clones would start with its default.
        SoundEnabled = source.SoundEnabled;
        MusicEnabled = source.MusicEnabled;
        NotificationEnabled = source.NotificationEnabled;
        Language = source.Language;
    }

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantrySettingsData(this);
}
