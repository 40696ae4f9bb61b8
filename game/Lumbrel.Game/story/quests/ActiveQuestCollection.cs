/*
 * Keeps quests in a list, which gives the order and serves the task searches and filters, and in a
 * dictionary for lookup by id. Adding and removing change both together but leave the per-type ids
 * alone. Those are rebuilt by RefreshQuestTypeDict or adjusted one quest at a time by
 * UpdateQuestTypeDict, and GetTotalActiveQuestForType only counts what these left there.
 */
namespace Lumbrel.Story.Quests;

/// <summary>The player's quests in insertion order, by id, and the ids counting towards each type's limit.</summary>
public class ActiveQuestCollection
{
    public List<ActiveQuest> activeQuestList = new();
    public Dictionary<int, ActiveQuest> questLookUp = new();
    public Dictionary<int, List<int>> questTypeDict = new();

    /// <summary>Adds the quest; an id present already fails.</summary>
    public void AddActiveQuest(ActiveQuest quest)
    {
        // Goes first because it throws on a duplicate id, before the list has changed.
        questLookUp.Add(quest.Id, quest);
        activeQuestList.Add(quest);
    }

    public void RemoveActiveQuest(ActiveQuest quest)
    {
        questLookUp.Remove(quest.Id);
        // Matches by ActiveQuest's Equals, so another instance of the same type and Id removes the
        // stored one.
        activeQuestList.Remove(quest);
    }

    public void ClearAll()
    {
        activeQuestList.Clear();
        questLookUp.Clear();
        questTypeDict.Clear();
    }

    public ActiveQuest? FindQuestById(int id) => questLookUp.GetValueOrDefault(id);

    /// <summary>The match in the latest quest in list order.</summary>
    public ActiveTask? FindTaskById(int taskId)
    {
        ActiveTask? found = null;
        foreach (var quest in activeQuestList)
        {
            var match = quest.ActiveTaskList.Find(task => task.TaskInfo != null && task.TaskInfo.Id == taskId);
            if (match != null)
                found = match;
        }
        return found;
    }

    /// <summary>
    /// Stops at the first quest holding the task, whereas FindTaskById keeps the last match.
    /// </summary>
    public ActiveQuest? FindQuestFromTaskId(int taskId) =>
        activeQuestList.Find(quest => quest.ActiveTaskList.Exists(task => task.TaskInfo != null && task.TaskInfo.Id == taskId));

    /// <summary>A filtered copy; without a filter the live list itself.</summary>
    public List<ActiveQuest> GetActiveQuests(Func<ActiveQuest, bool>? filter) => filter == null ? activeQuestList : activeQuestList.Where(filter).ToList();

    public void RefreshQuestTypeDict(Func<ActiveQuest, bool> filter)
    {
        // Starts from nothing, so a type with no passing quest has no entry. Quests 5 and 8 of
        // type 2 passing give 2 → [5, 8], a total of 2.
        questTypeDict = new Dictionary<int, List<int>>();
        foreach (var quest in activeQuestList)
        {
            if (!filter(quest))
                continue;
            if (!questTypeDict.TryGetValue(quest.TypeId, out var ids))
                questTypeDict[quest.TypeId] = ids = new List<int>();
            ids.Add(quest.Id);
        }
    }

    /// <summary>
    /// Repeating a call changes nothing: an id is listed once at most, and removing an absent one
    /// has no effect.
    /// </summary>
    public void UpdateQuestTypeDict(int questId, int typeId, bool counts)
    {
        if (!questTypeDict.TryGetValue(typeId, out var ids))
            questTypeDict[typeId] = ids = new List<int>();
        if (!counts)
            ids.Remove(questId);
        else if (!ids.Contains(questId))
            ids.Add(questId);
    }

    public int GetTotalActiveQuestForType(int typeId) => questTypeDict.TryGetValue(typeId, out var ids) ? ids.Count : 0;
}
