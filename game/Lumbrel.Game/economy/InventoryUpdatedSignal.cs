namespace Lumbrel.Inventory;

/// <summary>The player's inventory changed.</summary>
public sealed class InventoryUpdatedSignal
{
}
