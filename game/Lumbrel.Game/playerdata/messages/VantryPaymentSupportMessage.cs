/*
 * Holds four integers under short JSON names; the serializer makes the record through the
 * parameterless constructor, and code that has the values uses the other.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Messages;

/// <summary>A payment made good by customer support.</summary>
public sealed class VantryPaymentSupportMessage : VantryMessageBase
{
    /// <summary>
    /// A value the payload leaves out stays 0, so an empty payload gives four zeros.
    /// </summary>
    [JsonPropertyName("pid")] public int PackageId;
    [JsonPropertyName("oid")] public int OrderId;
    [JsonPropertyName("itp")] public int IncreaseTotalPayment;
    [JsonPropertyName("tat")] public int TriggerAdTracking;

    public VantryPaymentSupportMessage()
    {
    }

    public VantryPaymentSupportMessage(int packageId, int orderId, int increaseTotalPayment, int triggerAdTracking)
    {
        PackageId = packageId;
        OrderId = orderId;
        IncreaseTotalPayment = increaseTotalPayment;
        TriggerAdTracking = triggerAdTracking;
    }
}
