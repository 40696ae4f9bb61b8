namespace Lumbrel.Events.Weekly;

/// <summary>Schedules the orange event notifications. Until its own subsystem is built it does nothing.</summary>
public class OrangeEventNotificationSetter : Behaviour
{
}
