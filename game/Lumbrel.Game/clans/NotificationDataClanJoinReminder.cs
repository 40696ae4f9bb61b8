/*
 * Fills a notification with a fixed id, profile and text keys, leaving only the delay to the
 * caller, so all instances share one id.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Clans;

/// <summary>The reminder to join a clan, on the clan channel.</summary>
public sealed class NotificationDataClanJoinReminder : NotificationData
{
    public const int NotificationId = 1022;

    public NotificationDataClanJoinReminder(int delay)
    {
        Id = NotificationId;
        Profile = "clan";
        Delay = delay;
        TitleText = "localnotification.ingame.clanjoinreminder.title";
        BodyText = "localnotification.ingame.clanjoinreminder.message";
    }
}
