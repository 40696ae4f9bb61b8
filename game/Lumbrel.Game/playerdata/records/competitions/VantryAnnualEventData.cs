/*
 * Holds the annual event's progress as plain numbers and a list of finished quest ids, which JSON
 * can hold directly, so Serialize and Parse are empty.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Competitions;

/// <summary>"AnnualEvent": the season, active quest and completed quests of the annual event.</summary>
public sealed class VantryAnnualEventData : SerializableData
{
    [JsonPropertyName("aest")] public int SeasonType;
    [JsonPropertyName("aes")] public int Sequence;
    [JsonPropertyName("aeaqi")] public int ActiveQuestId;
    [JsonPropertyName("aecq")] public List<int> CompletedQuests = new();

    public VantryAnnualEventData()
    {
    }

    /// <summary>
    /// The field initialisers have already run, so RecordCopy.Fields starts from a record with an
    /// empty list.
    /// </summary>
    private VantryAnnualEventData(VantryAnnualEventData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantryAnnualEventData(this);
}
