using System.Text.Json.Serialization;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;

namespace Lumbrel.Story.Quests;

/// <summary>A chain of quests played one after the other, against a clock when Duration is above 0.</summary>
public class SerialQuest
{
    public int Id;
    public string Name = string.Empty;
    public string Description = string.Empty;
    public DateTime StartDate;
    public DateTime EndDate;
    public int Duration;
    public ExchangeData Price = new();
    public int TimedOutDuration;
    public List<ExchangeData> Rewards = new();

    /// <summary>The chain's quests in the quest collection's order, filled at start.</summary>
    [JsonIgnore] public List<Quest> Quests = new();

    public bool IsTimeLimitedQuest => Duration > 0;

    public Quest? FindNextQuest(int questIndex) => Quests.Find(quest => quest.SerialQuestInfo.Index == questIndex + 1);
}
