using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Purchases;

/// <summary>"DailyGift": the reward pack ids claimed in the current cycle, each followed by ",".</summary>
public sealed class VantryDailyGiftData : SerializableData
{
    [JsonPropertyName("cg")] public string? ClaimedGifts;

    public VantryDailyGiftData()
    {
    }

    private VantryDailyGiftData(VantryDailyGiftData source) => RecordCopy.Fields(source, this);

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantryDailyGiftData(this);
}
