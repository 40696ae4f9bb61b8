using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.Story.Quests;

/// <summary>The serial quests' clocks by serial quest id.</summary>
public class ActiveSerialQuestCollection
{
    // Saved times keep the en-US general pattern whatever the process culture is.
    private static readonly CultureInfo TimeCulture = CultureInfo.GetCultureInfo("en-US");

    public Dictionary<int, ActiveSerialQuest> activeSerialQuests = new();

    public List<int> GetActivatedSerialQuestIds() => activeSerialQuests.Keys.ToList();

    public ActiveSerialQuest? FindSerialQuestById(int id) => activeSerialQuests.GetValueOrDefault(id);

    public void ActivateSerialQuest(SerialQuest serial)
    {
        var clock = Ensure(serial.Id);
        clock.IsActivated = true;
        clock.ActivationTime = Timestamp.GetServerDateTime();
    }

    public void ExpireSerialQuest(SerialQuest serial)
    {
        var clock = Ensure(serial.Id);
        clock.IsExpired = true;
        clock.ExpirationTime = Timestamp.GetServerDateTime();
    }

    public bool RemoveSerialQuest(int id)
    {
        LogManager.sendLogEvent("Serial Quest Deleted. Check details!", LogPriority.LOW, "QuestManager", "RemoveSerialQuest",
            new Dictionary<string, object> { ["serialQuestId"] = id });
        return activeSerialQuests.Remove(id);
    }

    /// <summary>Adds a saved clock; an id present already fails.</summary>
    public void AddVantrySerialQuest(VantrySerialQuestItemData saved) => activeSerialQuests.Add(saved.Id, new ActiveSerialQuest
    {
        Id = saved.Id,
        IsActivated = saved.IsActivated != 0,
        ActivationTime = ReadTime(saved.ActivationTime),
        IsExpired = saved.IsExpired != 0,
        ExpirationTime = ReadTime(saved.ExpirationTime),
    });

    public List<VantrySerialQuestItemData> GetVantrySerialQuests() => activeSerialQuests.Values.Select(static clock => new VantrySerialQuestItemData
    {
        Id = clock.Id,
        IsActivated = clock.IsActivated ? 1 : 0,
        ActivationTime = clock.ActivationTime.ToString(TimeCulture),
        IsExpired = clock.IsExpired ? 1 : 0,
        ExpirationTime = clock.ExpirationTime.ToString(TimeCulture),
    }).ToList();

    private ActiveSerialQuest Ensure(int id)
    {
        if (!activeSerialQuests.TryGetValue(id, out var clock))
            activeSerialQuests[id] = clock = new ActiveSerialQuest { Id = id };
        return clock;
    }

    private static DateTime ReadTime(string? text) =>
        DateTime.TryParse(text, TimeCulture, DateTimeStyles.None, out var time) ? time : default;
}
