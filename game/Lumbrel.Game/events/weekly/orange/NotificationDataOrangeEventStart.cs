/*
 * Describes the start reminder that OrangeEventNotificationSetter.StartPayload creates; the caller
 * chooses id and delay, and the profile and text keys are the same for every event.
 */
using Lumbrel.Economy;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Weekly.Orange;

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
