/*
 * Saves six independent lists of integers, one per unlock type, directly as JSON arrays, so
 * Serialize and Parse have nothing to convert.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Quests;

/// <summary>"Unlock": the unlocked ids of each unlock type, paired by field name.</summary>
public sealed class VantryUnlockData : SerializableData
{
    /// <summary>
    /// The short JSON name ties a list to data already saved; with another name the stored ids
    /// would no longer match the field.
    /// </summary>
    [JsonPropertyName("uar")] public List<int> Area = new();
    [JsonPropertyName("ubo")] public List<int> Booster = new();
    [JsonPropertyName("uca")] public List<int> Category = new();
    [JsonPropertyName("ufe")] public List<int> Feature = new();
    [JsonPropertyName("ufo")] public List<int> Food = new();
    [JsonPropertyName("ufi")] public List<int> Fish = new();

    public VantryUnlockData()
    {
    }

    private VantryUnlockData(VantryUnlockData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantryUnlockData(this);
}
