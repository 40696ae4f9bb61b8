using System.Text.Json.Serialization;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Vip;

/// <summary>One stage of a VIP pass event: its points from the previous stage and its free and VIP gifts.</summary>
public sealed class Stage
{
    [JsonPropertyName("order")] public int Order;
    [JsonPropertyName("target")] public int Target;
    [JsonPropertyName("freeReward")] public ExchangeData FreeReward = new();
    [JsonPropertyName("vipReward")] public ExchangeData VipReward = new();

    /// <summary>Total points at which the stage is reached; computed when the collection is read.</summary>
    [JsonIgnore] public int CumulativeTarget;
}
