namespace Lumbrel.Events.Design;

/// <summary>Schedules the design event notifications. Until its own subsystem is built it does nothing.</summary>
public class DesignEventNotificationSetter : Behaviour
{
}
