namespace Lumbrel.Economy;

/// <summary>Applies changes of kind Booster. Until its own subsystem is built it does nothing.</summary>
public class BoosterExchangeHandler : BaseExchangeHandler
{
    public override ExchangeType Type => ExchangeType.Booster;
}
