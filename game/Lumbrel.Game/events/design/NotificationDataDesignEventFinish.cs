using Lumbrel.Telemetry;

namespace Lumbrel.Events.Design;

/// <summary>The reminder that the design event ends soon.</summary>
public sealed class NotificationDataDesignEventFinish : NotificationData
{
    public const int NotificationId = 1032;

    public NotificationDataDesignEventFinish(int delay)
    {
        Id = NotificationId;
        Profile = "events_updates";
        Delay = delay;
        TitleText = "localnotification.ingame.designeventfinish.title";
        BodyText = "localnotification.ingame.designeventfinish.message";
    }
}
