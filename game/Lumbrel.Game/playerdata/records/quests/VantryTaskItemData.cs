using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Quests;

/// <summary>One task of a saved quest with its counters.</summary>
public sealed class VantryTaskItemData
{
    [JsonPropertyName("tskId")] public int TaskId;
    [JsonPropertyName("tstt")] public int TaskState;
    [JsonPropertyName("isc")] public int IsCompletedObsolete;
    [JsonPropertyName("tskc")] public List<VantryTaskCounterData> TaskCounters = new();

    public VantryTaskItemData()
    {
    }

    /// <summary>A record of the given values; lists are kept, not copied.</summary>
    public VantryTaskItemData(int taskId, int taskState, int isCompletedObsolete, List<VantryTaskCounterData> taskCounters)
    {
        TaskId = taskId;
        TaskState = taskState;
        IsCompletedObsolete = isCompletedObsolete;
        TaskCounters = taskCounters;
    }

    public VantryTaskItemData Clone()
    {
        var copy = new VantryTaskItemData();
        RecordCopy.Fields(this, copy);
        return copy;
    }
}
