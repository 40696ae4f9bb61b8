using System.Collections;
using System.Reflection;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Story;

/// <summary>
/// Unlocked ids per kind, in unlock order, kept in the player's "Unlock" record: each list of the record holds the ids
/// of the kind of the same name, and once read the lists are the record's own. Without the player's records (a test
/// board) it keeps them for the run only.
/// </summary>
public class UnlockManager : Manager, IFeatureUnlocks, IBoosterUnlocks
{
    public const string UnlockKeyword = "Unlock";

    [Inject] private DataManager? dataManager = null;
    [Inject] private SignalBus? signalBus = null;

    private readonly Dictionary<UnlockType, List<int>> unlockedDict = new();
    private List<FieldInfo>? vantrySavedTypes;

    /// <summary>The ids of a kind in unlock order; a kind without any gives a new empty list that is not kept.</summary>
    public List<int> GetUnlocked(UnlockType type) => unlockedDict.TryGetValue(type, out var list) ? list : new List<int>();

    public bool IsUnlocked(UnlockType type, int id) => unlockedDict.TryGetValue(type, out var list) && list.Contains(id);

    /// <summary>Unlocks an id once: the first time it is announced and saved.</summary>
    public void Unlock(UnlockType type, int id)
    {
        if (!unlockedDict.TryGetValue(type, out var list))
            unlockedDict[type] = list = new List<int>();
        else if (list.Contains(id))
            return;
        list.Add(id);
        signalBus?.TryFire(new UnlockSignal(type, id));
        Save();
    }

    bool IFeatureUnlocks.IsUnlocked(FeatureType feature) => IsUnlocked(UnlockType.Feature, (int)feature);

    void IFeatureUnlocks.Unlock(FeatureType feature) => Unlock(UnlockType.Feature, (int)feature);

    bool IBoosterUnlocks.IsUnlocked(BoosterType booster) => IsUnlocked(UnlockType.Booster, (int)booster);

    void IBoosterUnlocks.Unlock(BoosterType booster) => Unlock(UnlockType.Booster, (int)booster);

    /// <summary>The record's list fields in declaration order, worked out once.</summary>
    public List<FieldInfo> GetVantrySavedTypes(VantryUnlockData record)
    {
        if (vantrySavedTypes == null || vantrySavedTypes.Count == 0)
            vantrySavedTypes = record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(static field => field.MetadataToken).ToList();
        return vantrySavedTypes;
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => dataManager == null ? null : [dataManager];

    protected override IEnumerator InitializeManager()
    {
        var early = unlockedDict.ToDictionary(static pair => pair.Key, static pair => pair.Value);
        unlockedDict.Clear();
        LoadData();
        // Unlocks made before the record was read (a test board, a tutorial at start) join the record's lists.
        var joined = false;
        foreach (var (type, ids) in early)
        {
            if (!unlockedDict.TryGetValue(type, out var list))
                unlockedDict[type] = list = new List<int>();
            foreach (var id in ids)
            {
                if (list.Contains(id))
                    continue;
                list.Add(id);
                joined = true;
            }
        }
        SetManagerReady();
        if (joined)
            Save();
        yield break;
    }

    protected override void LoadData()
    {
        if (Record() is not { } record)
            return;
        foreach (var field in GetVantrySavedTypes(record))
        {
            var type = Enum.TryParse<UnlockType>(field.Name, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed) ? parsed : UnlockType.None;
            if (type == UnlockType.None)
            {
                LogManager.sendLogErrorEvent("UnlockType enum not found for type : " + type, LogPriority.HIGH, nameof(UnlockManager), nameof(LoadData));
                continue;
            }
            if (unlockedDict.ContainsKey(type))
            {
                LogManager.sendLogErrorEvent("UnlockManager unlockDict already has key : " + type, LogPriority.HIGH, nameof(UnlockManager), nameof(LoadData));
                continue;
            }
            if (field.GetValue(record) is List<int> list)
                unlockedDict[type] = list;
        }
    }

    protected override void SaveData(bool isImmediate)
    {
        if (dataManager == null || Record() is not { } record)
            return;
        var fields = GetVantrySavedTypes(record);
        foreach (var (type, list) in unlockedDict)
        {
            var name = type.ToString();
            var field = fields.Find(candidate => candidate.Name == name);
            if (field == null)
            {
                LogManager.sendLogErrorEvent("Vantry Scheme not defined properly for type : " + name, LogPriority.HIGH, nameof(UnlockManager), nameof(SaveData));
                continue;
            }
            field.SetValue(record, list);
        }
        dataManager.SetData(UnlockKeyword, record);
    }

    private VantryUnlockData? Record() => dataManager?.IsReady() == true ? dataManager.GetData<VantryUnlockData>(UnlockKeyword) : null;
}
