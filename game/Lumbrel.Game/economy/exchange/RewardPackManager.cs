using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Economy.Exchange;

/// <summary>
/// The reward packs of the "RewardPacks" collection: by name, by id, by prefix, and one drawn by weight among named
/// packs the player can use. It grants nothing; callers pay a pack's rewards under their own reason.
/// </summary>
public class RewardPackManager : Manager
{
    public const string CollectionPath = "RewardPacks";
    private const string ClassName = "RewardPackManager";

    [InjectOptional("absent in hand-built unit-test containers")] private TutorialManager? tutorialManager = null;

    private RewardPackCollection? rewardPackCollection;

    /// <summary>The loaded collection; empty until it has arrived, or when the content lacks it.</summary>
    public RewardPackCollection Collection => rewardPackCollection ??= new RewardPackCollection();

    public RewardPack? Get(string packName) => Collection.GetByName(packName);

    public RewardPack? Get(int id) => Collection.GetById(id);

    /// <summary>
    /// One pack drawn by weight among the named packs whose rewards are all unlocked, in the order of the names (a
    /// name given twice counts twice); an unknown name is logged and skipped. None when nothing can be drawn.
    /// </summary>
    public RewardPack? Pick(string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var candidates = new List<RewardPack>(names.Length);
        foreach (var name in names)
        {
            var pack = Collection.GetByName(name);
            if (pack == null)
            {
                LogManager.sendLogErrorEvent("Cannot found rewardPack with name. Check Details!", LogPriority.NORMAL, ClassName, nameof(Pick),
                    new Dictionary<string, object> { ["packName"] = name ?? string.Empty });
                continue;
            }
            if (IsRewardUnlocked(pack))
                candidates.Add(pack);
        }
        return candidates.Count == 0 ? null : candidates.GetWeightedRandom();
    }

    /// <summary>The usable packs whose name begins with the prefix (case counts), in content order, read anew on each walk.</summary>
    public IEnumerable<RewardPack> GetRewardsWithPrefix(string prefix)
    {
        foreach (var pack in Collection.RewardPacks)
        {
            if (pack.Name.StartsWith(prefix, StringComparison.Ordinal) && IsRewardUnlocked(pack))
                yield return pack;
        }
    }

    /// <summary>Every reward of the pack is one the player can use now; true for a pack without rewards.</summary>
    public bool IsRewardUnlocked(RewardPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        foreach (var reward in pack.Rewards)
        {
            if (!reward.IsUnlocked(tutorialManager))
                return false;
        }
        return true;
    }

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<RewardPackCollection>(CollectionPath, loaded =>
        {
            if (loaded == null)
                LogManager.sendLogErrorEvent("Reward packs are missing from the content", LogPriority.HIGH, ClassName, nameof(PreloadAssets));
            rewardPackCollection = loaded ?? new RewardPackCollection();
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
