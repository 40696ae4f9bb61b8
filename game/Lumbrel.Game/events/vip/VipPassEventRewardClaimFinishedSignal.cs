namespace Lumbrel.Events.Vip;

/// <summary>A jar claim of the VIP pass ended.</summary>
public sealed class VipPassEventRewardClaimFinishedSignal
{
}
