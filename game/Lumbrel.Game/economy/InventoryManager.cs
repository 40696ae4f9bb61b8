using System.Collections;
using System.Globalization;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.Inventory;

/// <summary>
/// The counted values the player holds, kept in the player's "Inventory" record: every read goes to the current
/// record, so a record replaced by a data choice is seen at once, and every change reaches the next save. Without a
/// data service (tool scenes, tests) the values live in a record of its own for the run.
/// </summary>
public class InventoryManager : Manager
{
#pragma warning disable IDE1006 // Injected names as the module wiring gives them.
    [InjectOptional] private DataManager? dataManager = null;
    // The game's mapping unless the wiring binds another.
    [InjectOptional] private IInventoryDataMapper inventoryDataMapper = new InventoryDataHandler();
#pragma warning restore IDE1006

    private VantryInventoryData? detached;

    /// <summary>Raised on every change of a value.</summary>
    public event Action<InventoryUpdatedSignal>? Updated;

    /// <summary>The value of a kind and item; a value the record does not hold is 0.</summary>
    public int Get(ExchangeType type, int subType) =>
        Map(Record(), type)?.GetValueOrDefault(Key(subType)) ?? 0;

    /// <summary>Writes a value; a kind the record keeps no values of is refused with a log.</summary>
    public void Set(ExchangeType type, int subType, int value)
    {
        var record = Record();
        var map = Map(record, type);
        if (map == null)
        {
            LogManager.sendLogWarningEvent("The inventory keeps no values of " + type + "; " + subType + " = " + value + " is not stored.",
                LogPriority.NORMAL, nameof(InventoryManager), nameof(Set));
            return;
        }
        var key = Key(subType);
        var held = map.TryGetValue(key, out var old);
        if (held && old == value)
            return;
        // A value written is held from then on, 0 too: a count set to nothing differs from one never counted.
        map[key] = value;
        if (record != detached)
            dataManager!.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY, record);
        if (old != value)
            Updated?.Invoke(new InventoryUpdatedSignal { Type = type, SubType = subType, Old = old, Current = value });
    }

    /// <summary>Whether the record holds any value of the item, even 0.</summary>
    public bool Holds(ExchangeType type, int subType) => Map(Record(), type)?.ContainsKey(Key(subType)) == true;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        while (dataManager != null && !dataManager.IsReady())
            yield return null;
        SetManagerReady();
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

    private Dictionary<string, int>? Map(VantryInventoryData record, ExchangeType type) =>
        inventoryDataMapper.GetInventory(record, type);

    private static string Key(int subType) => subType.ToString(CultureInfo.InvariantCulture);
}
