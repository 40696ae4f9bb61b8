/*
 * Holds a quest's numbers, rewards and tasks as plain fields, and Clone makes new lists with new
 * entries so that a copy can change alone.
 */
using Lumbrel.Economy;

namespace Lumbrel.PlayerData.Records;

/// <summary>One saved quest that has not ended completely, with its tasks.</summary>
public sealed class VantryQuestItemData
{
    public int Id;
    public int TypeObsolete;
    public int QuestType;
    public int QuestState;
    /// <summary>
    /// May be null, and Clone keeps it null; Tasks must not be null there.
    /// </summary>
    public List<ExchangeData>? Rewards = new();
    public List<VantryTaskItemData> Tasks = new();

    public VantryQuestItemData Clone() => new()
    {
        Id = Id,
        TypeObsolete = TypeObsolete,
        QuestType = QuestType,
        QuestState = QuestState,
        Rewards = Rewards?.ConvertAll(static r => new ExchangeData(r.Type, r.SubType, r.Value)),
        Tasks = Tasks.ConvertAll(static t => t.Clone()),
    };
}
