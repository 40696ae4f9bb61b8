/*
 * Reads and writes score values through the InventoryManager given to the constructor. The lower
 * bound lives in Accepts alone: Write stores what it gets, so Accepts has to be asked first.
 */
using Lumbrel.Inventory;

namespace Lumbrel.Economy;

/// <summary>Applies changes of kind Score (coins and the like): no value may fall below 0.</summary>
public class ScoreExchangeHandler : BaseExchangeHandler, IInventoryExchangeHandler
{
    public const int CoinSubType = (int)ScoreType.Coin;

    private readonly InventoryManager? inventory;

    /// <summary>
    /// Without an inventory, GetValue returns 0 and Accepts refuses every value.
    /// </summary>
    public ScoreExchangeHandler()
    {
    }

    public ScoreExchangeHandler(InventoryManager inventory) => this.inventory = inventory;

    public override ExchangeType Type => ExchangeType.Score;

    public int GetValue(int subType) => inventory?.GetValue(ExchangeType.Score, subType) ?? 0;

    public bool Accepts(int subType, int newValue) => inventory != null && newValue >= 0;

    public int Write(int subType, int newValue)
    {
        inventory?.SetValue(ExchangeType.Score, subType, newValue);
        return newValue;
    }

    public int GetDiffType(int subType) => subType;
}
