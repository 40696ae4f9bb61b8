using System.Globalization;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;

namespace Lumbrel.Story.Quests;

/// <summary>The serial quests' clocks by serial quest id.</summary>
public class ActiveSerialQuestCollection
{
    /// <summary>
    /// The saved times' pattern: the en-US general one written out, with a plain blank before AM or PM whatever
    /// the machine's culture data puts there.
    /// </summary>
    public const string TimePattern = "M/d/yyyy h:mm:ss tt";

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
        ActivationTime = WriteTime(clock.ActivationTime),
        IsExpired = clock.IsExpired ? 1 : 0,
        ExpirationTime = WriteTime(clock.ExpirationTime),
    }).ToList();

    private ActiveSerialQuest Ensure(int id)
    {
        if (!activeSerialQuests.TryGetValue(id, out var clock))
            activeSerialQuests[id] = clock = new ActiveSerialQuest { Id = id };
        return clock;
    }

    public static string WriteTime(DateTime time) => time.ToString(TimePattern, CultureInfo.InvariantCulture);

    /// <summary>A saved time; one written with another blank before AM or PM (a narrow no-break space) reads the same.</summary>
    public static DateTime ReadTime(string? text)
    {
        if (text == null)
            return default;
        var plain = text.Replace('\u202F', ' ').Replace('\u00A0', ' ');
        return DateTime.TryParseExact(plain, TimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time) ? time : default;
    }
}
