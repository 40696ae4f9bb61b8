/*
 * Tracks the active special offer, the rejected offers and a history for each offer. Only the
 * history needs a second form: it is typed for use and text for the save, and RecordMirror
 * converts it in Serialize and Parse.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Purchases;

/// <summary>"SpecialOffers": the active offer, the rejected ones and each offer's history.</summary>
public sealed class VantrySpecialOffersData : SerializableData
{
    [JsonPropertyName("soaid")] public int ActiveOfferNo;
    [JsonPropertyName("soro")] public List<int> RejectedOffers = new();
    [JsonPropertyName("soh")] public Dictionary<string, string> SpecialOfferHistoryWithString = new();
    [JsonIgnore] public Dictionary<string, VantrySpecialOfferData> SpecialOfferHistory = new();

    public VantrySpecialOffersData()
    {
    }

    private VantrySpecialOffersData(VantrySpecialOffersData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
        // The rejected offers are a plain list of numbers and need no step here.
        RecordMirror.Write(SpecialOfferHistory, SpecialOfferHistoryWithString);
    }

    public override void Parse()
    {
        RecordMirror.Read(SpecialOfferHistoryWithString, SpecialOfferHistory);
    }

    public override SerializableData Clone() => new VantrySpecialOffersData(this);
}
