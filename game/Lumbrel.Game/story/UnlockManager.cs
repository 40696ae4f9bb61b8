using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.Story;

/// <summary>
/// Unlocked ids per kind, kept in the player's "Unlock" record: each list of the record holds the ids of the kind of
/// the same name. Without the player's records (a test board) it keeps them for the run only.
/// </summary>
public class UnlockManager : Manager
{
    public const string UnlockKeyword = "Unlock";

    [InjectOptional] private DataManager? dataManager = null;

    private readonly HashSet<(UnlockType, int)> unlocked = new();

    public bool IsUnlocked(UnlockType type, int id) => unlocked.Contains((type, id));

    public void Unlock(UnlockType type, int id)
    {
        if (unlocked.Add((type, id)) && IsReady())
            SaveData(false);
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => dataManager == null ? null : [dataManager];

    protected override IEnumerator InitializeManager()
    {
        var early = unlocked.Count;
        LoadData();
        var stored = Record() is { } record ? Lists(record).Sum(entry => entry.Ids.Count) : 0;
        SetManagerReady();
        // Unlocks recorded before the record was read are kept.
        if (early > 0 && unlocked.Count > stored)
            SaveData(false);
        yield break;
    }

    protected override void LoadData()
    {
        if (Record() is not { } record)
            return;
        foreach (var (type, list) in Lists(record))
        {
            foreach (var id in list)
                unlocked.Add((type, id));
        }
    }

    protected override void SaveData(bool isImmediate)
    {
        if (dataManager == null || Record() is not { } stored)
            return;
        var record = (VantryUnlockData)stored.Clone();
        foreach (var (type, list) in Lists(record))
        {
            list.Clear();
            list.AddRange(unlocked.Where(entry => entry.Item1 == type).Select(entry => entry.Item2).Order());
        }
        dataManager.SetData(UnlockKeyword, record, isImmediate);
    }

    private VantryUnlockData? Record() => dataManager?.IsReady() == true ? dataManager.GetData<VantryUnlockData>(UnlockKeyword) : null;

    private static IEnumerable<(UnlockType Type, List<int> Ids)> Lists(VantryUnlockData record)
    {
        foreach (var (name, list) in new[] { ("Area", record.Area), ("Booster", record.Booster), ("Category", record.Category), ("Feature", record.Feature), ("Food", record.Food), ("Fish", record.Fish) })
        {
            if (Enum.TryParse<UnlockType>(name, out var type))
                yield return (type, list);
            else
                LogManager.sendLogErrorEvent("UnlockType enum not found for type : " + name, LogPriority.NORMAL, nameof(UnlockManager), nameof(LoadData));
        }
    }
}
