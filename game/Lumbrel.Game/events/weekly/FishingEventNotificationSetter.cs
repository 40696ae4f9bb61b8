namespace Lumbrel.Events.Weekly;

/// <summary>Schedules the fishing event notifications. Until its own subsystem is built it does nothing.</summary>
public class FishingEventNotificationSetter : Behaviour
{
}
