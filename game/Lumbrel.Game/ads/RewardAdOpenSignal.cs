namespace Lumbrel.Ads;

/// <summary>A rewarded ad opened.</summary>
public sealed class RewardAdOpenSignal
{
}
