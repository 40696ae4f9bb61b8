using Lumbrel.Economy.Exchange;
using System.Text.Json.Serialization;
using Lumbrel.Economy;
using Lumbrel.Framework.Content;

namespace Lumbrel.Events.Fishing;

/// <summary>The content collection "Fishes": the fish in content order, and an index by id rebuilt after every read.</summary>
public sealed class FishInfoCollection : IJsonOnDeserialized, ICheckedCollection
{
    public List<FishInfo> Fishes = new();

    [JsonIgnore] public Dictionary<int, FishInfo> FishCacheDictionary { get; } = new();

    public void OnDeserialized() => RebuildIndex();

    /// <summary>Indexes the fish by id in list order: a later fish with the same id replaces the earlier one.</summary>
    public void RebuildIndex()
    {
        FishCacheDictionary.Clear();
        foreach (var fish in Fishes ?? [])
        {
            if (fish != null)
                FishCacheDictionary[fish.Id] = fish;
        }
    }

    /// <summary>Every fish has rewards that can be paid and no negative stage; no two fish share an id.</summary>
    public string? FirstProblem() =>
        ContentProblems.Entries(FishInfoManager.CollectionName, nameof(Fishes), Fishes, static (fish, i) =>
            fish.Stage < 0 ? ContentProblems.Field(FishInfoManager.CollectionName, i, fish.Id, nameof(FishInfo.Stage), "is negative")
            : RewardChecks.Rewards(FishInfoManager.CollectionName, i, fish.Id, nameof(FishInfo.Rewards), fish.Rewards))
        ?? ContentProblems.Duplicate(FishInfoManager.CollectionName, Fishes, static fish => fish.Id);
}
