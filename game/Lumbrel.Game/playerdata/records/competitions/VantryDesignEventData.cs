/*
 * Holds one design event's status, skin selection and finished quests; Clone makes an empty record
 * and has RecordCopy.Fields fill it from this one.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Competitions;

/// <summary>The player's state in one design event.</summary>
public sealed class VantryDesignEventData
{
    [JsonPropertyName("ei")] public int EventId;
    [JsonPropertyName("es")] public int EventStatus;
    [JsonPropertyName("ss")] public Dictionary<string, int> SkinSelection = new();
    [JsonPropertyName("cq")] public List<int> CompletedQuests = new();

    public VantryDesignEventData()
    {
    }

    public VantryDesignEventData Clone()
    {
        var copy = new VantryDesignEventData();
        // The source comes first and the target second.
        RecordCopy.Fields(this, copy);
        return copy;
    }
}
