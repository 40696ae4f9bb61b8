namespace Lumbrel.Events.Vip;

/// <summary>The VIP pass reward popup finished closing.</summary>
public sealed class VipPassRewardPopupClosedSignal
{
}
