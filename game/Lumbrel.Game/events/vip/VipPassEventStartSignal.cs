namespace Lumbrel.Events.Vip;

/// <summary>A VIP pass event started.</summary>
public sealed class VipPassEventStartSignal
{
}
