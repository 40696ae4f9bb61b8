/*
 * Fills a notification with a fixed id and translation keys, leaving only the delay to the caller;
 * it takes its profile from the start notification, so both change together.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Vip;

/// <summary>"The VIP pass ends in a few hours."</summary>
public sealed class NotificationDataVipPassEventFinish : NotificationData
{
    public const int NotificationIdVipPassEventFinish = 1030;

    public NotificationDataVipPassEventFinish(int delay)
    {
        Id = NotificationIdVipPassEventFinish;
        Profile = NotificationDataVipPassEventStart.EventsProfile;
        Delay = delay;
        TitleText = "localnotification.ingame.vippassevent.finish.title";
        BodyText = "localnotification.ingame.vippassevent.finish.message";
    }
}
