/*
 * Fills a notification with a fixed id and translation keys, leaving only the delay to the caller;
 * its profile constant also serves the finish notification, so a change affects both.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Vip;

/// <summary>"A new VIP pass has started."</summary>
public sealed class NotificationDataVipPassEventStart : NotificationData
{
    public const int NotificationIdVipPassEventStart = 1029;
    public const string EventsProfile = "events_updates";

    public NotificationDataVipPassEventStart(int delay)
    {
        Id = NotificationIdVipPassEventStart;
        Profile = EventsProfile;
        Delay = delay;
        TitleText = "localnotification.ingame.vippassevent.start.title";
        BodyText = "localnotification.ingame.vippassevent.start.message";
    }
}
