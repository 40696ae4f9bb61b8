/*
 * Fills a notification with the race start texts and the caller's delay; its id, 1018, keeps it
 * distinct from the finish reminder, which uses the same profile.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Clans;

/// <summary>The reminder that the clan race starts.</summary>
public sealed class NotificationDataClanRaceStart : NotificationData
{
    public const int NotificationId = 1018;

    public NotificationDataClanRaceStart(int delay)
    {
        Id = NotificationId;
        Profile = "clan_race";
        Delay = delay;
        TitleText = "localnotification.ingame.clanrace.start.title";
        BodyText = "localnotification.ingame.clanrace.start.message";
    }
}
