/*
 * Counts notification badges by key in a single map that is saved directly.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Purchases;

/// <summary>"Badge": each notification badge's key to its count.</summary>
public sealed class VantryBadgeData : SerializableData
{
    [JsonPropertyName("bdg")] public Dictionary<string, int> Badges = new();

    public VantryBadgeData()
    {
    }

    /// <summary>
    /// The map is copied, so raising a count in the clone leaves the source's count as it was.
    /// </summary>
    private VantryBadgeData(VantryBadgeData source) => Badges = new Dictionary<string, int>(source.Badges);

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantryBadgeData(this);
}
