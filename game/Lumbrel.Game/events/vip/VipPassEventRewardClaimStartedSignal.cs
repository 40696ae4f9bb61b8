namespace Lumbrel.Events.Vip;

/// <summary>A jar claim of the VIP pass began; other claims wait.</summary>
public sealed class VipPassEventRewardClaimStartedSignal
{
}
