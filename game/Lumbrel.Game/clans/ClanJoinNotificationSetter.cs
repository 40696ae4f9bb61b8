namespace Lumbrel.Clans;

/// <summary>Schedules the clan join notifications. Until its own subsystem is built it does nothing.</summary>
public class ClanJoinNotificationSetter : Behaviour
{
}
