/*
 * Keeps two local notifications in step with the fishing event's calendar. Start launches a
 * coroutine that waits until the services have settled, schedules once, and only then subscribes
 * to the weekly event signals. A started, ended or completed fishing event then leads back to
 * UpdateNotification. That method gathers the event info, the level and the server time, and Plan
 * turns them into delays without touching any state. OnDestroy takes the subscriptions back.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Fishing;

/// <summary>
/// The fishing event's two reminders: the start of the next occurrence (1026) and its finish a set time before the
/// running or next occurrence ends (1027).
/// </summary>
public class FishingEventNotificationSetter : Behaviour
{
    public const int StartNotificationId = 1026;
    public const int FinishNotificationId = 1027;
    public const string ReminderKey = "FishingEvent.ReminderIntervalBeforeFinish";
    public const int DefaultIntervalBeforeFinish = 28800;

    [Inject] private WeeklyEventManager? weeklyEventManager = null;
    [Inject] private NotificationManager? notificationManager = null;
    [InjectOptional("bound only in the puzzle scene")] private LevelManager? levelManager = null;
    [Inject] private ConfigurationManager? configurationManager = null;
    [Inject] private SignalBus? signalBus = null;
    /// <summary>
    /// Read from the configuration once, when the services are ready; a later change there does not
    /// reach this field.
    /// </summary>
    private int intervalBeforeFinish = DefaultIntervalBeforeFinish;
    private bool subscribed;

    protected override void Start()
    {
        base.Start();
        StartCoroutine(WaitAndSchedule());
    }

    private IEnumerator WaitAndSchedule()
    {
        Service?[] services = [weeklyEventManager, levelManager, notificationManager];
        // Waits frame by frame for a terminal state, which may also be a failure; a null service
        // is skipped, so a scene without a level manager does not block.
        while (services.Any(static s => s != null && !ServiceExtension.IsTerminalState(s.ServiceState)))
            yield return null;
        // A service that ended up not ready stops the coroutine here, with nothing scheduled and
        // no signal subscribed.
        if (weeklyEventManager == null || notificationManager == null || services.Any(static s => s != null && !s.IsReady()))
            yield break;
        intervalBeforeFinish = configurationManager?.GetIntConfiguration(ReminderKey, DefaultIntervalBeforeFinish) ?? DefaultIntervalBeforeFinish;
        UpdateNotification();
        if (signalBus == null)
            yield break;
        signalBus.Subscribe<WeeklyEventEndedSignal>(OnEnded);
        signalBus.Subscribe<WeeklyEventCompletedSignal>(OnCompleted);
        signalBus.Subscribe<WeeklyEventStartedSignal>(OnStarted);
        subscribed = true;
    }

    private void OnEnded(WeeklyEventEndedSignal signal) => OnWeekly(signal.weeklyEventType);

    private void OnCompleted(WeeklyEventCompletedSignal signal) => OnWeekly(signal.weeklyEventType);

    private void OnStarted(WeeklyEventStartedSignal signal) => OnWeekly(signal.weeklyEventType);

    private void OnWeekly(WeeklyEventType type)
    {
        if (type == WeeklyEventType.FishingEvent)
            UpdateNotification();
    }

    /// <summary>Reschedules the reminders: none below the event's level; while it runs only the finish reminder.</summary>
    public void UpdateNotification()
    {
        if (weeklyEventManager is not { } events || notificationManager is not { } notifications)
            return;
        if (events.GetEventInfo(WeeklyEventType.FishingEvent) is not { } info)
            return;
        // Without a level manager the level counts as 0, so a minimum of 1 or more schedules
        // nothing.
        if ((levelManager?.GetLevel() ?? 0) < info.minLevel)
            return;
        var active = events.IsEventActive(WeeklyEventType.FishingEvent);
        var plan = Plan(info, active, events.GetRemainingTime(WeeklyEventType.FishingEvent), Timestamp.GetServerDateTime(), intervalBeforeFinish);
        if (plan.Finish is { } finish)
        {
            // The reminder under this id is ended before the new one is added with the same id.
            notifications.EndNotification(FinishNotificationId);
            notifications.AddNotification(Payload(FinishNotificationId, finish, "finish"));
        }
        if (plan.Start is { } start)
        {
            notifications.EndNotification(StartNotificationId);
            notifications.AddNotification(Payload(StartNotificationId, start, "start"));
        }
    }

    /// <summary>
    /// The delays in seconds of the reminders to schedule, none for a reminder to leave as it is. A running event with
    /// less than the interval left changes nothing; otherwise the next window (moved to the next week the event runs
    /// in) gives both.
    /// </summary>
    public static (int? Start, int? Finish) Plan(WeeklyEventInfo info, bool active, long remainingSeconds, DateTime now, int intervalBeforeFinish)
    {
        // With 36000 seconds left and an interval of 28800 the finish reminder is due in 7200;
        // with 20000 left both delays are null.
        if (active)
            return remainingSeconds < intervalBeforeFinish ? (null, null) : (null, (int)(remainingSeconds - intervalBeforeFinish));
        var start = WeeklyEventManager.CalculateStartDateTime(info, now);
        var end = start.AddMinutes(info.duration);
        // Start and end are each moved a week only if already past: a start two days ago becomes
        // one five days ahead.
        if (start < now)
            start = start.AddDays(7);
        if (end < now)
            end = end.AddDays(7);
        // Taken after the move above, because the week rule has to judge the start that is still
        // to come.
        var week = WeeklyEventManager.GetWeekNumber(start);
        var k = info.everyXWeek;
        // Zero measures the distance to the one week in weekMargin, -1 accepts each week, and
        // other values give the weeks since the last matching one.
        var off = k switch
        {
            0 => week - info.weekMargin,
            -1 => 0,
            _ => (week - info.weekMargin) % k,
        };
        if (off != 0)
        {
            // For k = 3, week 11 and margin 1, off is 1 and the shift is 21 - 7 = 14 days, to week
            // 13, where the remainder is 0. For k = 0, week 10 and margin 12, off is -2 and the
            // shift is 14 days.
            start = start.AddDays(k * 7 - off * 7);
            end = end.AddDays(k * 7 - off * 7);
        }
        return ((int)(start - now).TotalSeconds, (int)(end - now).TotalSeconds - intervalBeforeFinish);
    }

    /// <summary>
    /// The kind becomes part of the text keys: "start" gives
    /// "localnotification.ingame.fishingeventstart.title", so it must match the localization keys.
    /// </summary>
    private static NotificationData Payload(int id, int delay, string kind) => new()
    {
        Id = id,
        Profile = WeeklyEventNotificationSetter.Channel,
        Delay = delay,
        TitleText = "localnotification.ingame.fishingevent" + kind + ".title",
        BodyText = "localnotification.ingame.fishingevent" + kind + ".message",
    };

    protected override void OnDestroy()
    {
        // The flag is set after all three subscriptions, so an object destroyed while still
        // waiting skips this.
        if (subscribed && signalBus != null)
        {
            signalBus.Unsubscribe<WeeklyEventEndedSignal>(OnEnded);
            signalBus.Unsubscribe<WeeklyEventCompletedSignal>(OnCompleted);
            signalBus.Unsubscribe<WeeklyEventStartedSignal>(OnStarted);
            subscribed = false;
        }
        base.OnDestroy();
    }
}
