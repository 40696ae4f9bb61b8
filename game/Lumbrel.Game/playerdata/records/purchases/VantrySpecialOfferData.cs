/*
 * Holds one special offer's number, how often it was bought, and when it was last bought and last
 * shown.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Purchases;

/// <summary>The purchase and showing history of one special offer.</summary>
public sealed class VantrySpecialOfferData
{
    [JsonPropertyName("sobc")] public int BuyCount;
    [JsonPropertyName("soid")] public int OfferNo;
    [JsonPropertyName("solbt")] public int LastBuyTime;
    [JsonPropertyName("solst")] public int LastShownTime;

    public VantrySpecialOfferData()
    {
    }

    public VantrySpecialOfferData Clone()
    {
        var copy = new VantrySpecialOfferData();
        // Fills the new record from this one.
        RecordCopy.Fields(this, copy);
        return copy;
    }
}
