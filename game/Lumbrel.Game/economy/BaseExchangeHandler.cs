namespace Lumbrel.Economy;

/// <summary>Applies the resource changes of one kind.</summary>
public abstract class BaseExchangeHandler
{
    /// <summary>The kind of change the handler applies.</summary>
    public abstract ExchangeType Type { get; }
}
