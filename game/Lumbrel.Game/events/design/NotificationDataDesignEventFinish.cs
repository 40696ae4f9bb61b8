/*
 * Fills the notification record for the end reminder with a fixed id, profile and title key; the
 * caller supplies the delay and the body text, which the constructor stores as given.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Design;

/// <summary>The reminder that the design event ends soon.</summary>
public sealed class NotificationDataDesignEventFinish : NotificationData
{
    public const int NotificationId = 1032;
    public const string BodyKey = "localnotification.ingame.designeventfinish.message";

    public NotificationDataDesignEventFinish(int delay, string bodyText)
    {
        Id = NotificationId;
        Profile = "events_updates";
        Delay = delay;
        TitleText = "localnotification.ingame.designeventfinish.title";
        BodyText = bodyText;
    }
}
