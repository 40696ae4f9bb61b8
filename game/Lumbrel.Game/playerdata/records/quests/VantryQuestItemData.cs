using System.Text.Json.Serialization;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData.Records.Quests;

/// <summary>The saved state of one quest, with its rewards and tasks.</summary>
public sealed class VantryQuestItemData
{
    [JsonPropertyName("id")] public int Id;
    [JsonPropertyName("typ")] public int TypeObsolete;
    [JsonPropertyName("qtyp")] public int QuestType;
    [JsonPropertyName("qstt")] public int QuestState;
    [JsonPropertyName("qrw")] public List<ExchangeData> Rewards = new();
    [JsonPropertyName("tsk")] public List<VantryTaskItemData> Tasks = new();

    public VantryQuestItemData()
    {
    }

    /// <summary>A record of the given values; lists are kept, not copied.</summary>
    public VantryQuestItemData(int id, int typeObsolete, int questType, int questState, List<ExchangeData> rewards, List<VantryTaskItemData> tasks)
    {
        Id = id;
        TypeObsolete = typeObsolete;
        QuestType = questType;
        QuestState = questState;
        Rewards = rewards;
        Tasks = tasks;
    }

    public VantryQuestItemData Clone()
    {
        var copy = new VantryQuestItemData();
        RecordCopy.Fields(this, copy);
        return copy;
    }
}
