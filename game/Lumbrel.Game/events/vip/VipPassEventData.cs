using System.Text.Json.Serialization;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Vip;

/// <summary>One VIP pass event: its window on the server clock, its ticket package, its stages and its compensation.</summary>
public sealed class VipPassEventData
{
    [JsonPropertyName("id")] public int Id;
    [JsonPropertyName("packageAppRefId")] public string PackageAppRefId = string.Empty;
    [JsonPropertyName("startDate")] public int StartDate;
    [JsonPropertyName("endDate")] public int EndDate;
    [JsonPropertyName("stages")] public List<Stage> Stages = new();
    [JsonPropertyName("levelRequirement")] public int LevelRequirement;
    [JsonPropertyName("compensationReward")] public ExchangeData CompensationReward = new();

    /// <summary>Orders the stages and sums their targets into each stage's cumulative target.</summary>
    public void Prepare()
    {
        if (Stages == null)
            return;
        Stages = Stages.OrderBy(static s => s?.Order ?? 0).ToList();
        var sum = 0;
        foreach (var stage in Stages)
        {
            if (stage == null)
                continue;
            sum += stage.Target;
            stage.CumulativeTarget = sum;
        }
    }
}
