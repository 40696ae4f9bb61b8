namespace Lumbrel.Events.Weekly;

/// <summary>Schedules the music event notifications. Until its own subsystem is built it does nothing.</summary>
public class MusicEventNotificationSetter : Behaviour
{
}
