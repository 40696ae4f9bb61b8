using Lumbrel.Framework.Core;

namespace Lumbrel.UI.Rewards;

/// <summary>The flight of a reward's copy to its place on the HUD; given the exchange service, it submits the reward when it lands.</summary>
public interface IRewardFlight
{
    void Init(ExchangeData? flown, int reason, int reasonItem, IExchangeSubmitter? submitter);
}
