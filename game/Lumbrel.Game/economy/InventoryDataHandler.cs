namespace Lumbrel.Inventory;

/// <summary>Keeps the inventory in the player's records. Until its own subsystem is built it does nothing.</summary>
public class InventoryDataHandler : IInventoryDataMapper
{
    public void Load(InventoryManager inventory)
    {
    }
}
