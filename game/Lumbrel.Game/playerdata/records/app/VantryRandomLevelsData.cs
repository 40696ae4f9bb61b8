/*
 * Keeps an ordered list of level numbers that is already in a form JSON can hold, so Serialize and
 * Parse have nothing to do.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.App;

/// <summary>"RandomLevels": the level numbers chosen for random-level mode, in order.</summary>
public sealed class VantryRandomLevelsData : SerializableData
{
    [JsonPropertyName("rlns")] public List<int> RandomLevelNumbers = new();

    public VantryRandomLevelsData()
    {
    }

    /// <summary>
    /// The clone gets its own list, so numbers added to it do not reach the source.
    /// </summary>
    private VantryRandomLevelsData(VantryRandomLevelsData source) => RandomLevelNumbers = new List<int>(source.RandomLevelNumbers);

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantryRandomLevelsData(this);
}
