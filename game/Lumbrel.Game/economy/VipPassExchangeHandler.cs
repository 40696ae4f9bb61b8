namespace Lumbrel.Economy;

/// <summary>
/// Applies changes of kind VipPass: the player holds the pass of the current event or not. The event's record is
/// not kept yet, so the handler is never ready: a pass bought now waits in the journal instead of being lost.
/// </summary>
public class VipPassExchangeHandler : BaseExchangeHandler
{
    public override int Type => ExchangeType.VipPass;

    public override bool IsReady() => false;

    public override bool IsValid(ExchangeData exchange, int reasonId, int reasonItemId) => true;

    public override int GetValue(int subType) => 0;

    public override int SetValue(ExchangeData exchange, int reasonId, int reasonItemId) =>
        throw new InvalidOperationException("The VIP pass record is not kept yet.");

    public override int GetDiffType(int subType) => DiffConstants.None;
}
