/*
 * Saves two plain numbers as one record. DataConflictController compares them with the cloud's to
 * tell whether this device is behind, and DataLogGenerator logs the server's values where they
 * differ.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Quests;

/// <summary>"EpisodicQuests": the area and episode the story has reached.</summary>
public sealed class VantryEpisodicQuestsData : SerializableData
{
    [JsonPropertyName("aano")] public int ActiveAreaNo;
    [JsonPropertyName("aeno")] public int ActiveEpisodeNo;

    public VantryEpisodicQuestsData()
    {
    }

    private VantryEpisodicQuestsData(VantryEpisodicQuestsData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantryEpisodicQuestsData(this);
}
