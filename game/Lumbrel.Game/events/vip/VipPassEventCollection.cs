using Lumbrel.Economy.Exchange;
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumbrel.Economy;
using Lumbrel.Framework.Content;

namespace Lumbrel.Events.Vip;

/// <summary>The content collection "VipPassEvents": the VIP pass events in list order.</summary>
public sealed class VipPassEventCollection : IJsonOnDeserialized, ICheckedCollection
{
    public const string CollectionName = "VipPassEvents";

    [JsonPropertyName("vipPassEvents")] public List<VipPassEventData> VipPassEvents = new();

    public void OnDeserialized()
    {
        foreach (var data in VipPassEvents ?? [])
            data?.Prepare();
    }

    /// <summary>Every pass has its stages, ends after it starts, and pays no negative reward; ids are unique.</summary>
    public string? FirstProblem() =>
        ContentProblems.Entries(CollectionName, "vipPassEvents", VipPassEvents, static (pass, i) =>
            pass.EndDate <= pass.StartDate ? ContentProblems.Field(CollectionName, i, pass.Id, "endDate", "is not after startDate")
            : pass.LevelRequirement < 0 ? ContentProblems.Field(CollectionName, i, pass.Id, "levelRequirement", "is negative")
            : RewardChecks.Reward(CollectionName, i, pass.Id, "compensationReward", pass.CompensationReward)
            ?? (pass.Stages == null ? ContentProblems.Field(CollectionName, i, pass.Id, "stages", "is missing")
                : pass.Stages.Select((stage, s) => stage == null ? ContentProblems.Field(CollectionName, i, pass.Id, $"stages[{s}]", "is empty")
                    : stage.Target < 0 ? ContentProblems.Field(CollectionName, i, pass.Id, $"stages[{s}].target", "is negative")
                    : RewardChecks.Reward(CollectionName, i, pass.Id, $"stages[{s}].freeReward", stage.FreeReward) ?? RewardChecks.Reward(CollectionName, i, pass.Id, $"stages[{s}].vipReward", stage.VipReward))
                    .FirstOrDefault(static problem => problem != null)))
        ?? ContentProblems.Duplicate(CollectionName, VipPassEvents, static pass => pass.Id);

    /// <summary>The collection's JSON, in the names it is read with.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, DataAssetLoader.Options);

    /// <summary>A collection from its JSON, prepared as after a load; none when the text is not one.</summary>
    public static VipPassEventCollection? FromJson(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<VipPassEventCollection>(json, DataAssetLoader.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
