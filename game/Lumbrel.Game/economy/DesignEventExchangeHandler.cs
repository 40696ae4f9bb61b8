namespace Lumbrel.Economy;

/// <summary>
/// Applies changes of kind DesignOffer: the design event's offer is bought or not. The event's record is not kept
/// yet, so the handler is never ready: an offer bought now waits in the journal instead of being lost.
/// </summary>
public class DesignEventExchangeHandler : BaseExchangeHandler
{
    public override int Type => ExchangeType.DesignOffer;

    public override bool IsReady() => false;

    public override bool IsValid(ExchangeData exchange, int reasonId, int reasonItemId) => true;

    public override int GetValue(int subType) => 0;

    public override int SetValue(ExchangeData exchange, int reasonId, int reasonItemId) =>
        throw new InvalidOperationException("The design event record is not kept yet.");

    public override int GetDiffType(int subType) => DiffConstants.None;
}
