/*
 * Saves two lists of integers as one record. Both go into the JSON as they stand, so Serialize and
 * Parse have nothing to convert, and Clone works through the private copying constructor.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Quests;

/// <summary>"CommunityNews": the community news the player has seen and deleted.</summary>
public sealed class VantryCommunityNewsData : SerializableData
{
    [JsonPropertyName("scn")] public List<int> SeenCommunityNews = new();
    [JsonPropertyName("dcn")] public List<int> DeletedCommunityNews = new();

    public VantryCommunityNewsData()
    {
    }

    private VantryCommunityNewsData(VantryCommunityNewsData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantryCommunityNewsData(this);
}
