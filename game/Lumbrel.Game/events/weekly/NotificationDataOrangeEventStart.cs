/*
 * Describes the reminder that the orange event begins: fixed text keys and the events profile,
 * with the id and delay stored just as the caller gives them.
 */
using Lumbrel.Economy;
using Lumbrel.Telemetry;

namespace Lumbrel.Events.Weekly;

/// <summary>The orange event's start reminder.</summary>
public sealed class NotificationDataOrangeEventStart : NotificationData
{
    public NotificationDataOrangeEventStart(int id, int delay)
    {
        Id = id;
        Profile = Constants.NotificationProfileEventsUpdates;
        Delay = delay;
        TitleText = "localnotification.ingame.orangeeventstart.title";
        BodyText = "localnotification.ingame.orangeeventstart.message";
    }
}
