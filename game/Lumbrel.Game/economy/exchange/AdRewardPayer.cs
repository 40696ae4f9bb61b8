/*
 * Builds rewards as exchange data and forwards commit, check and submit to the exchange manager; a
 * journal entry matches on type, sub-type, value and both ids, so pass the same ones throughout.
 */
using Lumbrel.Ads;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy.Exchange;

/// <summary>The reward of a watched video from the reward packs, committed and paid by the exchanges.</summary>
public sealed class AdRewardPayer : IAdRewardPayer
{
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private RewardPackManager rewardPackManager = null!;

    /// <summary>
    /// Looks at the first pack found for the prefix and takes its first reward; null when there is
    /// no pack or that pack is empty.
    /// </summary>
    public (ExchangeData Reward, int PackId)? FirstPackReward(string prefix) =>
        rewardPackManager.GetRewardsWithPrefix(prefix).FirstOrDefault() is { Rewards.Count: > 0 } pack ? (pack.Rewards[0], pack.Id) : null;

    public ExchangeData Coins(int amount) => new(ExchangeType.Score, (int)ScoreType.Coin, amount);

    public void Commit(ExchangeData exchange, int reasonId, int reasonItemId) => exchangeManager.Commit(exchange, reasonId, reasonItemId);

    public bool IsCommitted(ExchangeData exchange, int reasonId, int reasonItemId) => exchangeManager.IsCommitted(exchange, reasonId, reasonItemId);

    public bool Submit(ExchangeData exchange, int reasonId, int reasonItemId) => exchangeManager.Submit(exchange, reasonId, reasonItemId);
}
