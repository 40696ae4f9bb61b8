using Lumbrel.Economy.Energy;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy.Exchange;

/// <summary>
/// Applies changes of kind Unlimited: the sub-type is an <see cref="UnlimitedType"/>, the value seconds added to
/// (or taken from) what is left of its period. Refused only for a sub-type that names no period; a take larger
/// than what is left ends the period.
/// </summary>
public class UnlimitedTypeExchangeHandler : BaseExchangeHandler
{
    private readonly UnlimitedTypeManager unlimited;

    public UnlimitedTypeExchangeHandler(UnlimitedTypeManager unlimited) => this.unlimited = unlimited;

    public override int Type => ExchangeType.Unlimited;

    public override bool IsReady() => unlimited.IsReady();

    public override bool IsValid(ExchangeData exchange, int reasonId, int reasonItemId) =>
        exchange.SubType != (int)UnlimitedType.Invalid && Enum.IsDefined((UnlimitedType)exchange.SubType);

    public override int GetValue(int subType) => unlimited.GetRemainingTime((UnlimitedType)subType);

    public override int SetValue(ExchangeData exchange, int reasonId, int reasonItemId)
    {
        var value = (int)Math.Clamp((long)GetValue(exchange.SubType) + exchange.Value, int.MinValue, int.MaxValue);
        unlimited.SetUnlimitedTime((UnlimitedType)exchange.SubType, value);
        return value;
    }

    public override int GetDiffType(int subType) => (UnlimitedType)subType switch
    {
        UnlimitedType.Life => DiffConstants.UnlimitedLife,
        UnlimitedType.Rainbow => DiffConstants.UnlimitedRainbow,
        UnlimitedType.BombAndFirework => DiffConstants.UnlimitedBombAndFirework,
        UnlimitedType.DoublePlanes => DiffConstants.UnlimitedDoublePlanes,
        UnlimitedType.FishBait => DiffConstants.UnlimitedFishBait,
        UnlimitedType.DesignEventScoreMultiplier => DiffConstants.DesignEventScoreMultiplier,
        _ => DiffConstants.None,
    };
}
