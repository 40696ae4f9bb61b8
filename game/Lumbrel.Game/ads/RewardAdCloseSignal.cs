namespace Lumbrel.Ads;

/// <summary>A rewarded ad closed; <see cref="RewardEarned"/> tells whether the reward was earned.</summary>
public sealed class RewardAdCloseSignal
{
    public RewardAdCloseSignal(bool rewardEarned) => RewardEarned = rewardEarned;

    public bool RewardEarned { get; }
}
