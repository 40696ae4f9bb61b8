using System.Collections;
using System.Globalization;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Inventory;

/// <summary>
/// The counted values the player holds, kept in the player's "Inventory" record: every read goes to the current
/// record, so a record replaced by a data choice is seen at once, and every change reaches the next save. Without a
/// data service (tool scenes, tests) the values live in a record of its own for the run. Bounds are the exchange
/// handlers' business: the inventory stores what it is given.
/// </summary>
public class InventoryManager : Manager
{
    [InjectOptional("absent in hand-built unit-test containers")] private DataManager? dataManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private SignalBus? signalBus = null;
    // The game's mapping unless the wiring binds another.
    [InjectOptional("absent in hand-built unit-test containers")] private IInventoryDataMapper inventoryDataMapper = new InventoryDataHandler();

    private VantryInventoryData? detached;

    /// <summary>Raised on every change of a value, as <see cref="InventoryUpdatedSignal"/> is on the signal bus.</summary>
    public event Action<InventoryUpdatedSignal>? Updated;

    /// <summary>The value of a kind and item; a value the record does not hold is 0.</summary>
    public int GetValue(int type, int subType) =>
        Map(Record(), type)?.GetValueOrDefault(Key(subType)) ?? 0;

    /// <summary>
    /// Writes a value. Only exchange handlers and the few features the economy allows write here directly; every
    /// other change goes through an exchange. A kind the record keeps no values of is refused with a log.
    /// </summary>
    public void SetValue(int type, int subType, int value)
    {
        var record = Record();
        var map = Map(record, type);
        if (map == null)
        {
            LogManager.sendLogWarningEvent("The inventory keeps no values of " + type + "; " + subType + " = " + value + " is not stored.",
                LogPriority.NORMAL, nameof(InventoryManager), nameof(SetValue));
            return;
        }
        var key = Key(subType);
        var old = map.GetValueOrDefault(key);
        if (old == value)
            return;
        map[key] = value;
        Store(record);
        var change = new InventoryUpdatedSignal { Type = type, SubType = subType, Old = old, Current = value };
        Updated?.Invoke(change);
        if (signalBus?.IsSignalDeclared<InventoryUpdatedSignal>() == true)
            signalBus.Fire(change);
    }

    /// <summary>Whether the record holds any value of the item, even 0.</summary>
    public bool Holds(int type, int subType) => Map(Record(), type)?.ContainsKey(Key(subType)) == true;

    /// <summary>Whether the records hold the change of the journal commit with this id.</summary>
    public bool IsCommitApplied(long commitId) => Record().AppliedCommits.Contains(commitId);

    /// <summary>Notes that the records now hold the change of a journal commit; it reaches the save with that change.</summary>
    public void AddAppliedCommit(long commitId)
    {
        var record = Record();
        if (record.AppliedCommits.Contains(commitId))
            return;
        record.AppliedCommits.Add(commitId);
        Store(record);
    }

    /// <summary>Forgets every commit id the journal no longer lists.</summary>
    public void KeepAppliedCommits(Predicate<long> isListed)
    {
        var record = Record();
        var applied = record.AppliedCommits;
        var removed = false;
        for (var i = applied.Count - 1; i >= 0; i--)
        {
            if (!isListed(applied[i]))
            {
                applied.RemoveAt(i);
                removed = true;
            }
        }
        if (removed)
            Store(record);
    }

    /// <summary>Whether the values live in the player's records (and reach the save) rather than in a record of the run.</summary>
    public bool UsesPlayerRecords => dataManager != null;

    /// <summary>True while a change written to the records has not reached the local save yet.</summary>
    public bool HasUnsavedChanges => dataManager != null && dataManager.IsReady()
        && dataManager.ChangedKeywords.Contains(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY);

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        while (dataManager != null && !dataManager.IsReady())
            yield return null;
        SetManagerReady();
    }

    private void Store(VantryInventoryData record)
    {
        if (record != detached)
            dataManager!.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY, record);
    }

    private VantryInventoryData Record()
    {
        if (dataManager == null || !dataManager.IsReady())
            return detached ??= new VantryInventoryData();
        if (dataManager.GetData<VantryInventoryData>(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY) is { } stored)
            return stored;
        var created = new VantryInventoryData();
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY, created);
        return created;
    }

    private Dictionary<string, int>? Map(VantryInventoryData record, int type) =>
        inventoryDataMapper.GetInventory(record, type);

    private static string Key(int subType) => subType.ToString(CultureInfo.InvariantCulture);
}
