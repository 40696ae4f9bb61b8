using System.Text.Json.Serialization;

namespace Lumbrel.Events.Weekly;

/// <summary>The content collection "WeeklyEvents": every definition in content order and a lookup by id.</summary>
public sealed class WeeklyEventCollection : IJsonOnDeserialized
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
        foreach (var info in weeklyEvents)
            weeklyEventDic[info.id] = info;
    }
}
