namespace Lumbrel.Events.Vip;

/// <summary>The VIP ticket of the current event was bought.</summary>
public sealed class VipPassEventTicketActivatedSignal
{
}
