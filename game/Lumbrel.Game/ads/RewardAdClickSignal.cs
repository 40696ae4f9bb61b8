namespace Lumbrel.Ads;

/// <summary>A rewarded ad was tapped.</summary>
public sealed class RewardAdClickSignal
{
}
