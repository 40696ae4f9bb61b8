namespace Lumbrel.Economy;

/// <summary>Applies changes of kind Level. Until its own subsystem is built it does nothing.</summary>
public class LevelExchangeHandler : BaseExchangeHandler
{
    public override ExchangeType Type => ExchangeType.Level;
}
