using Lumbrel.Framework.Core;
using Lumbrel.Inventory;

namespace Lumbrel.Economy.Exchange;

/// <summary>
/// Applies changes of kind Booster, the sub-type being the booster kind (1 to 7). Stock never falls below 0, and a
/// pre-level booster (kinds 1 to 3) never holds more than <see cref="MaxCount"/>: a change that would pass the cap
/// is refused as a whole rather than cut, so nothing is paid for that is not received.
/// </summary>
public class BoosterExchangeHandler : BaseExchangeHandler
{
    public const int MaxCount = 99;
    public const int FirstPreLevelType = 1;
    public const int LastPreLevelType = 3;
    public const int LastType = 7;

    // Booster diff kinds follow the kind: 29 for kind 1 up to 35 for kind 7.
    private const int DiffTypeOffset = 28;

    private readonly InventoryManager inventory;

    public BoosterExchangeHandler(InventoryManager inventory) => this.inventory = inventory;

    public override int Type => ExchangeType.Booster;

    public static bool IsCapped(int subType) => subType is >= FirstPreLevelType and <= LastPreLevelType;

    public override bool IsReady() => inventory.IsReady();

    public override bool IsValid(ExchangeData exchange, int reasonId, int reasonItemId)
    {
        var after = (long)GetValue(exchange.SubType) + exchange.Value;
        return exchange.SubType is >= FirstPreLevelType and <= LastType && after >= 0 && (!IsCapped(exchange.SubType) || after <= MaxCount);
    }

    public override int GetValue(int subType) => inventory.GetValue(ExchangeType.Booster, subType);

    /// <summary>The value limited to 0 and, for pre-level kinds, to <see cref="MaxCount"/>.</summary>
    public static int Clamp(int subType, long newValue) => (int)Math.Clamp(newValue, 0, IsCapped(subType) ? MaxCount : int.MaxValue);

    public override int SetValue(ExchangeData exchange, int reasonId, int reasonItemId)
    {
        var value = Clamp(exchange.SubType, (long)GetValue(exchange.SubType) + exchange.Value);
        inventory.SetValue(ExchangeType.Booster, exchange.SubType, value);
        return value;
    }

    public override int GetDiffType(int subType)
    {
        if (subType is < FirstPreLevelType or > LastType)
            throw new ArgumentOutOfRangeException(nameof(subType), "Diff type is undefined for booster type");
        return DiffTypeOffset + subType;
    }
}
