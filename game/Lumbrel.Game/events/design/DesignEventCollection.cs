using System.Text.Json.Serialization;

namespace Lumbrel.Events.Design;

/// <summary>The content collection "DesignEvents": the events in content order, with lookups by id.</summary>
public class DesignEventCollection
{
    [JsonPropertyName("designEvents")] public List<DesignEventData> DesignEventData = new();

    /// <summary>The event with the id, or none.</summary>
    public DesignEventData? GetEventById(int id) => DesignEventData.FirstOrDefault(e => e.Id == id);

    /// <summary>The highest quest cost of the event; 0 for an id not in the list.</summary>
    public int GetMaxCostById(int id) => GetEventById(id) is { Quests.Count: > 0 } e ? e.Quests.Max(static q => q.Cost) : 0;
}
