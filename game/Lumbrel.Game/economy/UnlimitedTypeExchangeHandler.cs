namespace Lumbrel.Economy;

/// <summary>Applies changes of kind Unlimited. Until its own subsystem is built it does nothing.</summary>
public class UnlimitedTypeExchangeHandler : BaseExchangeHandler
{
    public override ExchangeType Type => ExchangeType.Unlimited;
}
