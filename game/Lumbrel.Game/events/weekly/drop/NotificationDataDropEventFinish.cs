/*
 * Fills in a finish reminder from the id and delay it is given, with the events profile and the
 * finish texts.
 */
using Lumbrel.Economy;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Weekly.Drop;

/// <summary>The drop event's finish reminder.</summary>
public sealed class NotificationDataDropEventFinish : NotificationData
{
    public NotificationDataDropEventFinish(int id, int delay)
    {
        Id = id;
        Profile = Constants.NotificationProfileEventsUpdates;
        Delay = delay;
        // Title and body are localization keys, not display text.
        TitleText = "localnotification.ingame.dropeventfinish.title";
        BodyText = "localnotification.ingame.dropeventfinish.message";
    }
}
