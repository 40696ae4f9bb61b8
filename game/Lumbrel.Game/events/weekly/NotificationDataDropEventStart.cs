/*
 * Fills a notification with the drop event's title and body text keys and the events profile, and
 * takes the id and delay unchanged from the caller.
 */
using Lumbrel.Economy;
using Lumbrel.Telemetry;

namespace Lumbrel.Events.Weekly;

/// <summary>The drop event's start reminder.</summary>
public sealed class NotificationDataDropEventStart : NotificationData
{
    public NotificationDataDropEventStart(int id, int delay)
    {
        Id = id;
        Profile = Constants.NotificationProfileEventsUpdates;
        Delay = delay;
        TitleText = "localnotification.ingame.dropeventstart.title";
        BodyText = "localnotification.ingame.dropeventstart.message";
    }
}
