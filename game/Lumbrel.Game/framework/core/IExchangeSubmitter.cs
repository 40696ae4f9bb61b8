namespace Lumbrel.Framework.Core;

/// <summary>Pays a resource change for a reason; a reward's flight submits it when it lands.</summary>
public interface IExchangeSubmitter
{
    bool Submit(ExchangeData? exchange, int reasonId, int reasonItemId);
}
