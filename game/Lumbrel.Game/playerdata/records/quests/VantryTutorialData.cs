/*
 * Saves one map directly as JSON, so Serialize and Parse have nothing to convert.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Quests;

/// <summary>"Tutorial": each completed tutorial's name to 1.</summary>
public sealed class VantryTutorialData : SerializableData
{
    [JsonPropertyName("tui")] public Dictionary<string, int> tutorialInfo = new();

    public VantryTutorialData()
    {
    }

    /// <summary>
    /// The copy gets its own dictionary, so an entry added to one record does not appear in the
    /// other.
    /// </summary>
    private VantryTutorialData(VantryTutorialData source) => tutorialInfo = new Dictionary<string, int>(source.tutorialInfo);

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantryTutorialData(this);
}
