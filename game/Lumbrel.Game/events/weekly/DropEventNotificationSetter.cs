namespace Lumbrel.Events.Weekly;

/// <summary>Schedules the drop event notifications. Until its own subsystem is built it does nothing.</summary>
public class DropEventNotificationSetter : Behaviour
{
}
