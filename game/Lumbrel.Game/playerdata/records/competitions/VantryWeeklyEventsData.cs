using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Competitions;

/// <summary>"WeeklyEvents": weekly event id to its start and completion times, as decimal texts of seconds.</summary>
public sealed class VantryWeeklyEventsData : SerializableData
{
    [JsonPropertyName("wes")] public Dictionary<string, string> StartTimes = new();
    [JsonPropertyName("wec")] public Dictionary<string, string> CompleteTimes = new();

    public VantryWeeklyEventsData()
    {
    }

    private VantryWeeklyEventsData(VantryWeeklyEventsData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantryWeeklyEventsData(this);
}
