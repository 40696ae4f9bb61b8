namespace Lumbrel.Inventory;

/// <summary>The player's inventory changed: which value, from what to what. A value, so that a change makes nothing.</summary>
public struct InventoryUpdatedSignal
{
    /// <summary>The exchange kind (<see cref="Lumbrel.Economy.Exchange.ExchangeType"/>).</summary>
    public int Type;
    public int SubType;
    public int Old;
    public int Current;
}
