/*
 * Holds the serial quest chains and finds them by id, name or member quest. Deserialization fills
 * the list, then the callback rebuilds both lookups from it. PrepareSerialQuests needs the id
 * lookup, so it must run after that; the search by quest id finds nothing until it has filled the
 * chains.
 */
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Story.Quests;

/// <summary>The content collection "SerialQuests".</summary>
public class SerialQuestCollection : ISerializationCallbackReceiver
{
    public List<SerialQuest> SerialQuestList = new();

    private readonly Dictionary<int, SerialQuest> byId = new();
    private readonly Dictionary<string, SerialQuest> byName = new(StringComparer.Ordinal);

    public SerialQuest? FindSerialQuestById(int id) => byId.GetValueOrDefault(id);

    public SerialQuest? FindSerialQuestByName(string name) => byName.GetValueOrDefault(name);

    public SerialQuest? FindSerialQuestByQuestId(int questId) =>
        SerialQuestList.Find(serial => serial.Quests.Exists(quest => quest.Id == questId));

    /// <summary>Puts every serial quest definition into its chain, in the quest list's order.</summary>
    public void PrepareSerialQuests(List<Quest> questList)
    {
        // Quests are appended without clearing the chains first, so a second run over the same
        // list would enter each one twice.
        foreach (var quest in questList)
        {
            // Ids below 1 mark a quest as outside any chain and are skipped without a warning.
            if (quest.SerialQuestInfo == null || quest.SerialQuestInfo.Id < 1)
                continue;
            if (FindSerialQuestById(quest.SerialQuestInfo.Id) is { } serial)
                serial.Quests.Add(quest);
            else
                LogManager.sendLogWarningEvent("QuestCollection -->PrepareSerialQuests --> Couldn't find SerialQuestId --> " + quest.SerialQuestInfo.Id);
        }
    }

    public void PrintAll()
    {
        foreach (var serial in SerialQuestList)
        {
            LogManager.sendLogEvent("SerialQuestName --> " + serial.Name);
            foreach (var quest in serial.Quests)
                LogManager.sendLogEvent("\t\tSortedQuest-->" + quest.Name);
        }
    }

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        byId.Clear();
        byName.Clear();
        foreach (var serial in SerialQuestList)
        {
            // Add throws on a repeated key, so ids and names must both be unique.
            byId.Add(serial.Id, serial);
            byName.Add(serial.Name, serial);
        }
    }
}
