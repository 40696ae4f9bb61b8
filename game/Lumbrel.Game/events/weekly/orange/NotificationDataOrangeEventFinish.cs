/*
 * Describes the finish reminder that OrangeEventNotificationSetter.FinishPayload creates; id and
 * delay vary with the event and come from the caller, while profile and text keys are fixed here.
 */
using Lumbrel.Economy;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Weekly.Orange;

/// <summary>The orange event's finish reminder.</summary>
public sealed class NotificationDataOrangeEventFinish : NotificationData
{
    public NotificationDataOrangeEventFinish(int id, int delay)
    {
        Id = id;
        Profile = Constants.NotificationProfileEventsUpdates;
        Delay = delay;
        TitleText = "localnotification.ingame.orangeeventfinish.title";
        BodyText = "localnotification.ingame.orangeeventfinish.message";
    }
}
