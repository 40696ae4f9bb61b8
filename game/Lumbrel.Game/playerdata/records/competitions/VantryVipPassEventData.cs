/*
 * Holds the player's progress in the VIP pass event as numbers and one map of numbers. JSON can
 * hold these as they are, so Serialize and Parse do nothing.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Competitions;

/// <summary>"VipPassEvent": the VIP pass event, its status flags, the ticket and the gifts claimed per stage.</summary>
public sealed class VantryVipPassEventData : SerializableData
{
    [JsonPropertyName("vpei")] public int VipPassEventId;
    [JsonPropertyName("es")] public int EventStatus;
    [JsonPropertyName("iv")] public int IsVip;
    [JsonPropertyName("cg")] public Dictionary<string, int> ClaimedGifts = new();
    [JsonPropertyName("lss")] public int LastShownStage;

    public VantryVipPassEventData()
    {
    }

    /// <summary>
    /// Reached only from Clone; the copying is left to RecordCopy.Fields, so no field is listed
    /// here.
    /// </summary>
    private VantryVipPassEventData(VantryVipPassEventData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantryVipPassEventData(this);
}
