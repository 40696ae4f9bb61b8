namespace Lumbrel.UI;

/// <summary>A rewarded ad closed.</summary>
public sealed class RewardAdCloseSignal
{
}
