using Lumbrel.Framework.Core;

namespace Lumbrel.Ads;

/// <summary>What the reward of a watched video asks of the exchanges: the packs' reward, its commit and its pay.</summary>
public interface IAdRewardPayer
{
    /// <summary>The first reward of the first pack whose name starts with the prefix, with the pack's id; none when there is no such pack or it pays nothing.</summary>
    (ExchangeData Reward, int PackId)? FirstPackReward(string prefix);

    /// <summary>A change that pays this many coins.</summary>
    ExchangeData Coins(int amount);

    /// <summary>Records the change as owed, so a game closed before the pay still pays it.</summary>
    void Commit(ExchangeData exchange, int reasonId, int reasonItemId);

    bool IsCommitted(ExchangeData exchange, int reasonId, int reasonItemId);

    bool Submit(ExchangeData exchange, int reasonId, int reasonItemId);
}
