namespace Lumbrel.Events.Weekly;

/// <summary>Schedules the annual event notifications. Until its own subsystem is built it does nothing.</summary>
public class AnnualEventNotificationSetter : Behaviour
{
}
