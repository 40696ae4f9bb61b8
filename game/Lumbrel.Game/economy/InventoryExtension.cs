using Lumbrel.Economy;

namespace Lumbrel.Inventory;

/// <summary>Reads and writes of the inventory by exchange kind.</summary>
public static class InventoryExtension
{
    /// <summary>The counted value of a kind and item the player holds.</summary>
    public static int GetValue(this InventoryManager inventory, ExchangeType type, int subType) => inventory.Get(type, subType);

    public static void SetValue(this InventoryManager inventory, ExchangeType type, int subType, int value) => inventory.Set(type, subType, value);
}
