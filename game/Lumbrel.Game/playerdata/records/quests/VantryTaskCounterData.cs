using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Quests;

/// <summary>One progress counter of a task; its value is an integer written as decimal text.</summary>
public sealed class VantryTaskCounterData
{
    [JsonPropertyName("key")] public string? Key;
    [JsonPropertyName("val")] public string? Value;

    public VantryTaskCounterData()
    {
    }

    /// <summary>A record of the given values; lists are kept, not copied.</summary>
    public VantryTaskCounterData(string? key, string? value)
    {
        Key = key;
        Value = value;
    }

    public VantryTaskCounterData Clone()
    {
        var copy = new VantryTaskCounterData();
        RecordCopy.Fields(this, copy);
        return copy;
    }
}
