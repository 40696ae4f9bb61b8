namespace Lumbrel.Events.Vip;

/// <summary>The current VIP pass event ended.</summary>
public sealed class VipPassEventFinishSignal
{
}
