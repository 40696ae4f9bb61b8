/*
 * Feeds the orange event's own values into the shared weekly reminder setter; unlike the music
 * event it leaves the list of events to the base class and numbers the ids.
 */
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Weekly.Orange;

/// <summary>The orange events' start and finish reminders, ids 10000 + n and 11000 + n.</summary>
public class OrangeEventNotificationSetter : WeeklyEventNotificationSetter
{
    protected override WeeklyEventType EventType => WeeklyEventType.OrangeEvent;

    protected override string ReminderKey => "OrangeEvent.ReminderIntervalBeforeFinish";

    protected override NotificationData StartPayload(int id, int delay) => new NotificationDataOrangeEventStart(id, delay);

    protected override NotificationData FinishPayload(int id, int delay) => new NotificationDataOrangeEventFinish(id, delay);

    /// <summary>
    /// Start and finish ids stay apart while n is below 1000: n = 1000 would give 11000, the finish
    /// id of n = 0.
    /// </summary>
    public override int StartId(int n) => 10000 + n;

    public override int FinishId(int n) => 11000 + n;
}
