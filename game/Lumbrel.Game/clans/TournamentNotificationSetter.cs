namespace Lumbrel.Clans;

/// <summary>Schedules the tournament notifications. Until its own subsystem is built it does nothing.</summary>
public class TournamentNotificationSetter : Behaviour
{
}
