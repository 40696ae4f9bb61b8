using Lumbrel.Economy;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;

namespace Lumbrel.Inventory;

/// <summary>Maps the inventory's exchange kinds to the maps of the player's "Inventory" record.</summary>
public interface IInventoryDataMapper
{
    /// <summary>The map holding values of the kind, or none when the record keeps no such values.</summary>
    Dictionary<string, int>? GetInventory(VantryInventoryData data, int type);
}
