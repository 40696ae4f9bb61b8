using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Purchases;

/// <summary>"TableCoin": table coins collected today and the last start-up table reward.</summary>
public sealed class VantryTableCoinData : SerializableData
{
    [JsonPropertyName("dcc")] public int DailyCollectedCoin;
    [JsonPropertyName("dse")] public int DaySinceEpoch;
    // Seconds since 1970 by the server clock, kept in 64 bits so the value never wraps.
    [JsonPropertyName("srg")] public long LastStartupRewardTime;

    public VantryTableCoinData()
    {
    }

    private VantryTableCoinData(VantryTableCoinData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantryTableCoinData(this);
}
