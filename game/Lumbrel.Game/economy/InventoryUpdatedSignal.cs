using Lumbrel.Economy;

namespace Lumbrel.Inventory;

/// <summary>The player's inventory changed: which value, from what to what.</summary>
public sealed class InventoryUpdatedSignal
{
    public ExchangeType Type;
    public int SubType;
    public int Old;
    public int Current;
}
