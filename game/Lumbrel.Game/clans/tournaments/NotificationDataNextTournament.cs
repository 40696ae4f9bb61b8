/*
 * Gives the reminder a fixed id, profile and pair of text keys, so the caller chooses only the
 * delay; title and body are localization keys, not display text.
 */
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Clans;

/// <summary>The reminder that the next tournament starts.</summary>
public sealed class NotificationDataNextTournament : NotificationData
{
    public const int NotificationId = 1014;

    public NotificationDataNextTournament(int delay)
    {
        Id = NotificationId;
        Profile = "events_updates";
        Delay = delay;
        TitleText = "localnotification.ingame.nexttournament.title";
        BodyText = "localnotification.ingame.nexttournament.message";
    }
}
