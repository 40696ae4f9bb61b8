using Lumbrel.Economy.Exchange;
using System.Text.Json.Serialization;
using Lumbrel.Economy;
using Lumbrel.Framework.Content;

namespace Lumbrel.Events.Design;

/// <summary>The content collection "DesignEvents": the events in content order, with lookups by id.</summary>
public class DesignEventCollection : ICheckedCollection
{
    [JsonPropertyName("designEvents")] public List<DesignEventData> DesignEventData = new();

    /// <summary>The event with the id, or none.</summary>
    public DesignEventData? GetEventById(int id) => DesignEventData.FirstOrDefault(e => e.Id == id);

    /// <summary>The highest quest cost of the event; 0 for an id not in the list.</summary>
    public int GetMaxCostById(int id) => GetEventById(id) is { Quests.Count: > 0 } e ? e.Quests.Max(static q => q.Cost) : 0;

    /// <summary>Every event ends after it starts and has its quests, items and characters; no negative cost or reward; ids are unique.</summary>
    public string? FirstProblem() =>
        ContentProblems.Entries(DesignEventManager.CollectionName, "designEvents", DesignEventData, static (data, i) =>
            data.EndDate <= data.StartDate ? Problem(i, data, "endDate", "is not after startDate")
            : data.Item == null ? Problem(i, data, "items", "is missing")
            : data.Characters == null ? Problem(i, data, "characters", "is missing")
            : data.Item.Any(static item => item == null) ? Problem(i, data, "items", "holds an empty item")
            : (data.CompensationReward is { } compensation ? RewardChecks.Reward(DesignEventManager.CollectionName, i, data.Id, "compensationReward", compensation) : null)
            ?? (data.Quests == null ? Problem(i, data, "quests", "is missing")
                : data.Quests.Select((quest, q) => quest == null ? Problem(i, data, $"quests[{q}]", "is empty")
                    : quest.Cost < 0 ? Problem(i, data, $"quests[{q}].cost", "is negative")
                    : quest.QuestRequirements == null ? Problem(i, data, $"quests[{q}].requirements", "is missing") : null).FirstOrDefault(static problem => problem != null)))
        ?? ContentProblems.Duplicate(DesignEventManager.CollectionName, DesignEventData, static data => data.Id);

    private static string Problem(int index, DesignEventData data, string field, string why) =>
        ContentProblems.Field(DesignEventManager.CollectionName, index, data.Id, field, why);
}
