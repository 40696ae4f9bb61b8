using System.Text.Json.Serialization;

namespace Lumbrel.Events.Fishing;

/// <summary>The content collection "Fishes": the fish in content order, and an index by id rebuilt after every read.</summary>
public sealed class FishInfoCollection : IJsonOnDeserialized
{
    public List<FishInfo> Fishes = new();

    [JsonIgnore] public Dictionary<int, FishInfo> FishCacheDictionary { get; } = new();

    public void OnDeserialized() => RebuildIndex();

    /// <summary>Indexes the fish by id in list order: a later fish with the same id replaces the earlier one.</summary>
    public void RebuildIndex()
    {
        FishCacheDictionary.Clear();
        foreach (var fish in Fishes)
            FishCacheDictionary[fish.Id] = fish;
    }
}
