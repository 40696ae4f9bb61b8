/*
 * Fills a notification with the race finish texts and the caller's delay; its id, 1019, differs
 * from the start reminder's 1018, though both share one profile.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Clans;

/// <summary>The reminder that the clan race finishs.</summary>
public sealed class NotificationDataClanRaceFinish : NotificationData
{
    public const int NotificationId = 1019;

    public NotificationDataClanRaceFinish(int delay)
    {
        Id = NotificationId;
        Profile = "clan_race";
        Delay = delay;
        TitleText = "localnotification.ingame.clanrace.finish.title";
        BodyText = "localnotification.ingame.clanrace.finish.message";
    }
}
