/*
 * Feeds the music event's own values into the shared weekly reminder setter: the event type, the
 * setting key for the finish reminder, the payload objects and the ids.
 */
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Weekly.Music;

/// <summary>The music event's start and finish reminders, ids 1020 and 1021; only the calendar's one music event.</summary>
public class MusicEventNotificationSetter : WeeklyEventNotificationSetter
{
    protected override WeeklyEventType EventType => WeeklyEventType.MusicEvent;

    protected override string ReminderKey => "MusicEvent.ReminderIntervalBeforeFinish";

    protected override NotificationData StartPayload(int id, int delay) => new NotificationDataMusicEventStart(id, delay);

    protected override NotificationData FinishPayload(int id, int delay) => new NotificationDataMusicEventFinish(id, delay);

    /// <summary>
    /// The id can ignore n because Events returns at most one event.
    /// </summary>
    public override int StartId(int n) => 1020;

    public override int FinishId(int n) => 1021;

    /// <summary>
    /// No event info gives an empty list rather than a list holding null.
    /// </summary>
    protected override List<WeeklyEventInfo> Events(WeeklyEventManager events) =>
        events.GetEventInfo(EventType) is { } info ? [info] : [];
}
