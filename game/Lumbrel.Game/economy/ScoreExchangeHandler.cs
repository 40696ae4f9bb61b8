namespace Lumbrel.Economy;

/// <summary>Applies changes of kind Score. Until its own subsystem is built it does nothing.</summary>
public class ScoreExchangeHandler : BaseExchangeHandler
{
    public override ExchangeType Type => ExchangeType.Score;
}
