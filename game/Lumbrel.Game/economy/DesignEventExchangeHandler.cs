namespace Lumbrel.Economy;

/// <summary>Applies changes of kind DesignOffer. Until its own subsystem is built it does nothing.</summary>
public class DesignEventExchangeHandler : BaseExchangeHandler
{
    public override ExchangeType Type => ExchangeType.DesignOffer;
}
