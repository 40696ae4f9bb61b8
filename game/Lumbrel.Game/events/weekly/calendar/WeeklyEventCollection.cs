using System.Text.Json.Serialization;
using Lumbrel.Framework.Content;

namespace Lumbrel.Events.Weekly.Calendar;

/// <summary>The content collection "WeeklyEvents": every definition in content order and a lookup by id.</summary>
public sealed class WeeklyEventCollection : IJsonOnDeserialized, ICheckedCollection
{
    public List<WeeklyEventInfo> weeklyEvents = new();

    /// <summary>Id to definition; a later definition with a repeated id wins. Not stored.</summary>
    [JsonIgnore]
    public Dictionary<int, WeeklyEventInfo> weeklyEventDic = new();

    public void OnDeserialized() => RebuildDictionary();

    /// <summary>Rebuilds the lookup from the list, in order.</summary>
    public void RebuildDictionary()
    {
        weeklyEventDic = new Dictionary<int, WeeklyEventInfo>();
        foreach (var info in weeklyEvents ?? [])
        {
            if (info != null)
                weeklyEventDic[info.id] = info;
        }
    }

    /// <summary>Every definition has a known type, a window of positive length on a day of the week and reward steps; ids are unique.</summary>
    public string? FirstProblem() =>
        ContentProblems.Entries(WeeklyEventManager.WeeklyEventCollectionPath, nameof(weeklyEvents), weeklyEvents, static (info, i) =>
            !Enum.IsDefined(info.eventType) ? Problem(i, info, nameof(WeeklyEventInfo.eventType), $"{(int)info.eventType} is not a known event type")
            : info.duration <= 0 ? Problem(i, info, nameof(WeeklyEventInfo.duration), "is not positive")
            : info.startDay is < 0 or > 6 ? Problem(i, info, nameof(WeeklyEventInfo.startDay), "is not a day of the week (0 to 6)")
            : info.startHour < 0 ? Problem(i, info, nameof(WeeklyEventInfo.startHour), "is negative")
            : info.minLevel < 0 ? Problem(i, info, nameof(WeeklyEventInfo.minLevel), "is negative")
            : info.firstTryReward < 0 || info.normalReward < 0 ? Problem(i, info, "firstTryReward and normalReward", "must not be negative")
            : info.rewards == null ? Problem(i, info, nameof(WeeklyEventInfo.rewards), "is missing")
            : info.rewards.Select((reward, r) => reward == null ? Problem(i, info, $"rewards[{r}]", "is empty")
                : reward.rewardAt < 0 ? Problem(i, info, $"rewards[{r}].rewardAt", "is negative") : null).FirstOrDefault(static problem => problem != null))
        ?? ContentProblems.Duplicate(WeeklyEventManager.WeeklyEventCollectionPath, weeklyEvents, static info => info.id);

    private static string Problem(int index, WeeklyEventInfo info, string field, string why) =>
        ContentProblems.Field(WeeklyEventManager.WeeklyEventCollectionPath, index, info.id, field, why);
}
