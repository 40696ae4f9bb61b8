namespace Lumbrel.Events.Design;

/// <summary>Schedules the VIP pass notifications. Until its own subsystem is built it does nothing.</summary>
public class VipPassEventNotificationSetter : Behaviour
{
}
