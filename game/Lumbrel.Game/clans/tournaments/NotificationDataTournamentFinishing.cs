/*
 * Uses the same profile as the next-tournament reminder but its own id, 1013 against 1014, which
 * keeps the two apart; only the delay varies between instances.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Clans;

/// <summary>The reminder that the running tournament ends soon.</summary>
public sealed class NotificationDataTournamentFinishing : NotificationData
{
    public const int NotificationId = 1013;

    public NotificationDataTournamentFinishing(int delay)
    {
        Id = NotificationId;
        Profile = "events_updates";
        Delay = delay;
        TitleText = "localnotification.ingame.tournamentfinishing.title";
        BodyText = "localnotification.ingame.tournamentfinishing.message";
    }
}
