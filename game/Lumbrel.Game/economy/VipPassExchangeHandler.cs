namespace Lumbrel.Economy;

/// <summary>Applies changes of kind VipPass. Until its own subsystem is built it does nothing.</summary>
public class VipPassExchangeHandler : BaseExchangeHandler
{
    public override ExchangeType Type => ExchangeType.VipPass;
}
