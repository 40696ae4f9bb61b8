namespace Lumbrel.Events.Weekly;

/// <summary>The drop events' start and finish reminders, ids 12000 + n and 13000 + n.</summary>
public class DropEventNotificationSetter : WeeklyEventNotificationSetter
{
    protected override WeeklyEventType EventType => WeeklyEventType.DropEvent;

    protected override string ReminderKey => "DropEvent.ReminderIntervalBeforeFinish";

    protected override string KeyStem => "dropevent";

    public override int StartId(int n) => 12000 + n;

    public override int FinishId(int n) => 13000 + n;
}
