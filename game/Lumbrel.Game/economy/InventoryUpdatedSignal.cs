namespace Lumbrel.Inventory;

/// <summary>The player's inventory changed: which value, from what to what.</summary>
public sealed class InventoryUpdatedSignal
{
    /// <summary>The exchange kind (<see cref="Lumbrel.Economy.Exchange.ExchangeType"/>).</summary>
    public int Type;
    public int SubType;
    public int Old;
    public int Current;
}
