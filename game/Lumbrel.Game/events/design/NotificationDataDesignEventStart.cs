/*
 * Fills the notification record for the start reminder under id 1031, distinct from the end
 * reminder's 1032; delay and body text come from the caller and are stored unchanged.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Design;

/// <summary>The reminder that a design event has started.</summary>
public sealed class NotificationDataDesignEventStart : NotificationData
{
    public const int NotificationId = 1031;
    public const string BodyKey = "localnotification.ingame.designeventstart.message";

    public NotificationDataDesignEventStart(int delay, string bodyText)
    {
        Id = NotificationId;
        Profile = "events_updates";
        Delay = delay;
        TitleText = "localnotification.ingame.designeventstart.title";
        BodyText = bodyText;
    }
}
