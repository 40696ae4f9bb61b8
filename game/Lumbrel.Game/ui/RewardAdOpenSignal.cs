namespace Lumbrel.UI;

/// <summary>A rewarded ad opened.</summary>
public sealed class RewardAdOpenSignal
{
}
