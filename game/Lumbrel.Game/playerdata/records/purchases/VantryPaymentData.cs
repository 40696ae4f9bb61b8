using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Purchases;

/// <summary>"Payment": the total paid, buy counts and the store orders not settled yet.</summary>
public sealed class VantryPaymentData : SerializableData
{
    [JsonPropertyName("tp")] public int TotalPayment;
    [JsonPropertyName("lpt")] public int LastPaymentTime;
    [JsonPropertyName("pbc")] public Dictionary<string, int> PackageBuyCounts = new();
    [JsonPropertyName("pwo")] public Dictionary<string, string> PaymentWaitingOrdersWithString = new();
    [JsonIgnore] public Dictionary<string, VantryPaymentWaitingOrderData> PaymentWaitingOrders = new();

    /// <summary>The store transactions this player's progress holds the delivery of, newest last.</summary>
    [JsonPropertyName("dtx")] public List<string> DeliveredTransactionIds = new();

    public VantryPaymentData()
    {
    }

    private VantryPaymentData(VantryPaymentData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
        RecordMirror.Write(PaymentWaitingOrders, PaymentWaitingOrdersWithString);
    }

    public override void Parse()
    {
        RecordMirror.Read(PaymentWaitingOrdersWithString, PaymentWaitingOrders);
    }

    public override SerializableData Clone() => new VantryPaymentData(this);
}
