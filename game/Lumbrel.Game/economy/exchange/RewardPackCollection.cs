using Lumbrel.Framework.Content;

namespace Lumbrel.Economy.Exchange;

/// <summary>The "RewardPacks" content: the packs in content order and an index by name rebuilt whenever it is read.</summary>
public class RewardPackCollection : ISerializationCallbackReceiver, ICheckedCollection
{
    public List<RewardPack> RewardPacks = new();

    private readonly Dictionary<string, RewardPack> _rewardPackDictionaryByName = new(StringComparer.Ordinal);

    /// <summary>The pack of the exact name, or none.</summary>
    public RewardPack? GetByName(string packName) =>
        packName != null && _rewardPackDictionaryByName.TryGetValue(packName, out var pack) ? pack : null;

    /// <summary>The first pack in content order with the id, or none.</summary>
    public RewardPack? GetById(int id) => RewardPacks.Find(pack => pack.Id == id);

    public void OnBeforeSerialize()
    {
    }

    /// <summary>Refills the index in list order; of two packs with one name the later one is indexed.</summary>
    public void OnAfterDeserialize()
    {
        _rewardPackDictionaryByName.Clear();
        foreach (var pack in RewardPacks ?? [])
        {
            if (pack?.Name != null)
                _rewardPackDictionaryByName[pack.Name] = pack;
        }
    }

    /// <summary>Every pack has a name, no negative weight and rewards that can be paid.</summary>
    public string? FirstProblem() =>
        ContentProblems.Entries(RewardPackManager.CollectionPath, nameof(RewardPacks), RewardPacks, static (pack, i) =>
            string.IsNullOrEmpty(pack.Name) ? ContentProblems.Field(RewardPackManager.CollectionPath, i, pack.Id, nameof(RewardPack.Name), "is missing")
            : pack.Probability < 0 ? ContentProblems.Field(RewardPackManager.CollectionPath, i, pack.Id, nameof(RewardPack.Probability), "is negative")
            : RewardChecks.Rewards(RewardPackManager.CollectionPath, i, pack.Id, nameof(RewardPack.Rewards), pack.Rewards));
}
