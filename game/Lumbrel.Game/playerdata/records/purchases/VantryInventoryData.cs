using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Purchases;

/// <summary>"Inventory": the counted values the player holds, boosters and scores by their kind's number.</summary>
public sealed class VantryInventoryData : SerializableData
{
    /// <summary>Booster kind number, in decimal, to the count owned.</summary>
    [JsonPropertyName("bs")] public Dictionary<string, int> Booster = new();

    /// <summary>Score kind number, in decimal (coins "1", stars, lives, event scores), to the amount owned.</summary>
    [JsonPropertyName("sc")] public Dictionary<string, int> Score = new();

    /// <summary>
    /// Ids of journal commits whose change these records already hold while the journal may still list them; a
    /// restart drops such a commit instead of paying it again.
    /// </summary>
    [JsonPropertyName("ac")] public List<long> AppliedCommits = new();

    public VantryInventoryData()
    {
    }

    private VantryInventoryData(VantryInventoryData source)
    {
        Booster = new Dictionary<string, int>(source.Booster);
        Score = new Dictionary<string, int>(source.Score);
        AppliedCommits = new List<long>(source.AppliedCommits);
    }

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantryInventoryData(this);
}
