namespace Lumbrel.UI;

/// <summary>A rewarded ad was tapped.</summary>
public sealed class RewardAdClickSignal
{
}
