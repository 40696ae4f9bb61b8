/*
 * Supplies the drop event's part of the weekly reminders: the event type, the configuration key
 * for the finish interval, the two payload classes and the id ranges.
 */
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Weekly.Drop;

/// <summary>The drop events' start and finish reminders, ids 12000 + n and 13000 + n.</summary>
public class DropEventNotificationSetter : WeeklyEventNotificationSetter
{
    protected override WeeklyEventType EventType => WeeklyEventType.DropEvent;

    protected override string ReminderKey => "DropEvent.ReminderIntervalBeforeFinish";

    protected override NotificationData StartPayload(int id, int delay) => new NotificationDataDropEventStart(id, delay);

    protected override NotificationData FinishPayload(int id, int delay) => new NotificationDataDropEventFinish(id, delay);

    /// <summary>
    /// Start and finish ids stay apart while n is below 1000: n = 3 gives 12003 and 13003.
    /// </summary>
    public override int StartId(int n) => 12000 + n;

    public override int FinishId(int n) => 13000 + n;
}
