namespace Lumbrel.Inventory;

/// <summary>Maps the inventory to the player's records.</summary>
public interface IInventoryDataMapper
{
    void Load(InventoryManager inventory);
}
