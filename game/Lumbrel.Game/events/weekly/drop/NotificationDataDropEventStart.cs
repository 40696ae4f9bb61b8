/*
 * Fills in a start reminder from the id and delay it is given, with the events profile and the
 * start texts.
 */
using Lumbrel.Economy;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Weekly.Drop;

/// <summary>The drop event's start reminder.</summary>
public sealed class NotificationDataDropEventStart : NotificationData
{
    public NotificationDataDropEventStart(int id, int delay)
    {
        Id = id;
        Profile = Constants.NotificationProfileEventsUpdates;
        Delay = delay;
        // Title and body are localization keys, not display text.
        TitleText = "localnotification.ingame.dropeventstart.title";
        BodyText = "localnotification.ingame.dropeventstart.message";
    }
}
