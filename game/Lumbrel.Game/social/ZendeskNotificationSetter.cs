namespace Lumbrel.Social;

/// <summary>Schedules the support reply notifications. Until its own subsystem is built it does nothing.</summary>
public class ZendeskNotificationSetter : Behaviour
{
}
