using Lumbrel.Telemetry;

namespace Lumbrel.Events.Design;

/// <summary>The reminder that a design event has started.</summary>
public sealed class NotificationDataDesignEventStart : NotificationData
{
    public const int NotificationId = 1031;

    public NotificationDataDesignEventStart(int delay)
    {
        Id = NotificationId;
        Profile = "events_updates";
        Delay = delay;
        TitleText = "localnotification.ingame.designeventstart.title";
        BodyText = "localnotification.ingame.designeventstart.message";
    }
}
