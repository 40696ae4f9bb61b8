/*
 * Describes one unsettled store order: its id and token, the package with its two reference ids,
 * its status and its last update time.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Purchases;

/// <summary>A store order not settled yet.</summary>
public sealed class VantryPaymentWaitingOrderData
{
    [JsonPropertyName("oid")] public int OrderId;
    [JsonPropertyName("ot")] public string? OrderToken;
    [JsonPropertyName("pid")] public int PackageId;
    [JsonPropertyName("prid")] public string? PackageRefId;
    [JsonPropertyName("parid")] public string? PackageAppRefId;
    [JsonPropertyName("ost")] public int OrderStatus;
    [JsonPropertyName("ut")] public int UpdateTime;

    public VantryPaymentWaitingOrderData()
    {
    }

    public VantryPaymentWaitingOrderData Clone()
    {
        // The order is copied into a new object, so a status set on the clone does not change this
        // one.
        var copy = new VantryPaymentWaitingOrderData();
        RecordCopy.Fields(this, copy);
        return copy;
    }
}
