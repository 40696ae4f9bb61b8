namespace Lumbrel.Story;

/// <summary>Schedules the episode notifications. Until its own subsystem is built it does nothing.</summary>
public class CompleteEpisodeNotificationSetter : Behaviour
{
}
