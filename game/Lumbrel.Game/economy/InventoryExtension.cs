/*
 * Reads a score or booster count by enum member; the overload only casts the sub-type, so the
 * caller must still pass the matching kind.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Inventory;

/// <summary>Typed reads of the inventory.</summary>
public static class InventoryExtension
{
    public static int GetValue(this InventoryManager inventory, int type, ScoreType subType) => inventory.GetValue(type, (int)subType);

    public static int GetValue(this InventoryManager inventory, int type, BoosterType subType) => inventory.GetValue(type, (int)subType);
}
