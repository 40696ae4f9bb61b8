/*
 * Holds the authored quest definitions and answers lookups over them. Ids and names go through two
 * dictionaries that OnAfterDeserialize fills from QuestList, so they find nothing before it has
 * run and miss entries added to the list later. Lookups by type or task scan the list instead and
 * return the first match in authored order.
 */
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Content.Quests;
using Task = Lumbrel.Framework.Content.Quests.Task;

namespace Lumbrel.Story.Quests;

/// <summary>The content collection "Quests": definitions in authored order, looked up by id and by name.</summary>
public class QuestCollection : ISerializationCallbackReceiver
{
    public List<Quest> QuestList = new();

    private readonly Dictionary<int, Quest> byId = new();
    private readonly Dictionary<string, Quest> byName = new(StringComparer.Ordinal);

    public Quest? FindQuestById(int id) => byId.GetValueOrDefault(id);

    public Quest? FindQuestByName(string name) => byName.GetValueOrDefault(name);

    public Quest? FindActiveQuestByType(int typeId) => QuestList.Find(quest => quest.TypeId == typeId && quest.IsActive);

    public Quest? FindQuestByTaskId(int taskId) => QuestList.Find(quest => quest.FindTask(taskId) != null);

    public Task? FindTask(int taskId)
    {
        foreach (var quest in QuestList)
        {
            if (quest.FindTask(taskId) is { } task)
                return task;
        }
        return null;
    }

    public void OnBeforeSerialize()
    {
    }

    /// <summary>Rebuilds both lookups; a repeated id or name is a content error.</summary>
    public void OnAfterDeserialize()
    {
        byId.Clear();
        byName.Clear();
        foreach (var quest in QuestList)
        {
            // Add throws on a key already present, so a duplicate stops the rebuild instead of
            // hiding a definition.
            byId.Add(quest.Id, quest);
            byName.Add(quest.Name, quest);
        }
    }
}
