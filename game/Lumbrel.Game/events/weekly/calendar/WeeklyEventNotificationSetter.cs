using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Weekly.Calendar;

/// <summary>
/// Keeps the start and finish reminders of one weekly event kind up to date: each event of the kind gets its start
/// reminder at the next future start of its window and its finish reminder a set time before the next future end.
/// A setter only ever cancels its own ids.
/// </summary>
public abstract class WeeklyEventNotificationSetter : Behaviour
{
    public const string Channel = "events_updates";
    public const int DefaultIntervalBeforeFinish = 28800;

    [Inject] private WeeklyEventManager? _weeklyEventManager = null;
    [Inject] private NotificationManager? _notificationManager = null;
    [InjectOptional("bound only in the puzzle scene")] private IPlayerLevelSession? _levelManager = null;
    [Inject] private ConfigurationManager? _configurationManager = null;
    [Inject] private SignalBus? _signalBus = null;
    private int _intervalBeforeFinish = DefaultIntervalBeforeFinish;
    private bool subscribed;
    private bool ready;

    protected abstract WeeklyEventType EventType { get; }

    protected abstract string ReminderKey { get; }

    /// <summary>The start reminder's id of the n-th event of the kind.</summary>
    public abstract int StartId(int n);

    /// <summary>The finish reminder's id of the n-th event of the kind.</summary>
    public abstract int FinishId(int n);

    /// <summary>The events of the kind this setter reminds of, in calendar order.</summary>
    protected virtual List<WeeklyEventInfo> Events(WeeklyEventManager events) => events.GetEventInfos(EventType);

    protected override void Start()
    {
        base.Start();
        StartCoroutine(WaitAndSchedule());
    }

    private IEnumerator WaitAndSchedule()
    {
        IService?[] services = [_weeklyEventManager, _levelManager, _notificationManager];
        while (services.Any(static s => s != null && !ServiceExtension.IsTerminalState(s.ServiceState)))
            yield return null;
        if (_weeklyEventManager == null || _notificationManager == null || services.Any(static s => s != null && !s.IsReady()))
            yield break;
        _intervalBeforeFinish = _configurationManager?.GetIntConfiguration(ReminderKey, DefaultIntervalBeforeFinish) ?? DefaultIntervalBeforeFinish;
        ready = true;
        UpdateNotifications();
        if (_signalBus == null)
            yield break;
        Subscribe<WeeklyEventEndedSignal>(OnEnded);
        Subscribe<WeeklyEventCompletedSignal>(OnCompleted);
        Subscribe<WeeklyEventStartedSignal>(OnStarted);
        Subscribe<AnnualEventRefreshSignal>(OnAnnualRefresh);
        subscribed = true;
    }

    private void Subscribe<TSignal>(Action<TSignal> handler)
    {
        if (_signalBus!.IsSignalDeclared<TSignal>())
            _signalBus.Subscribe(handler);
    }

    private void Unsubscribe<TSignal>(Action<TSignal> handler)
    {
        if (_signalBus!.IsSignalDeclared<TSignal>())
            _signalBus.Unsubscribe(handler);
    }

    private void OnEnded(WeeklyEventEndedSignal signal) => OnWeekly(signal.weeklyEventType);

    private void OnCompleted(WeeklyEventCompletedSignal signal) => OnWeekly(signal.weeklyEventType);

    private void OnStarted(WeeklyEventStartedSignal signal) => OnWeekly(signal.weeklyEventType);

    private void OnWeekly(WeeklyEventType type)
    {
        if (type == EventType)
            UpdateNotifications();
    }

    private void OnAnnualRefresh(AnnualEventRefreshSignal signal)
    {
        if (signal.state == AnnualEventState.None)
        {
            UpdateNotifications();
            return;
        }
        // The annual event switches the weekly events off: their reminders go.
        if (_weeklyEventManager == null || _notificationManager == null)
            return;
        for (var n = 0; n < Events(_weeklyEventManager).Count; n++)
        {
            _notificationManager.EndNotification(FinishId(n));
            _notificationManager.EndNotification(StartId(n));
        }
    }

    /// <summary>Reschedules or cancels the reminders of every event of the kind.</summary>
    public void UpdateNotifications()
    {
        if (_weeklyEventManager is not { } events || _notificationManager is not { } notifications)
            return;
        var now = Timestamp.GetServerDateTime();
        var level = _levelManager?.GetLevel() ?? 0;
        var list = Events(events);
        for (var n = 0; n < list.Count; n++)
        {
            var info = list[n];
            notifications.EndNotification(FinishId(n));
            notifications.EndNotification(StartId(n));
            if (level < info.minLevel || events.IsEventCompleted(info.id))
                continue;
            var (start, finish) = Reminders(info, now, _intervalBeforeFinish);
            if (finish is { } finishDelay)
                notifications.AddNotification(FinishPayload(FinishId(n), finishDelay));
            if (start is { } startDelay)
                notifications.AddNotification(StartPayload(StartId(n), startDelay));
        }
    }

    /// <summary>
    /// The delays in whole seconds of an event's start and finish reminders from now: the start reminder at the
    /// next window start after now, the finish reminder the interval before the next window end after now (none when
    /// that moment has passed).
    /// </summary>
    public static (int? Start, int? Finish) Reminders(WeeklyEventInfo info, DateTime now, int intervalBeforeFinish)
    {
        var start = NextAfter(WeeklyEventManager.CalculateStartDateTime(info, now), now);
        var end = WeeklyEventManager.CalculateStartDateTime(info, now).AddMinutes(info.duration);
        while (end <= now)
            end = end.AddDays(7);
        var startDelay = (int)(start - now).TotalSeconds;
        var finishDelay = (int)(end - now).TotalSeconds - intervalBeforeFinish;
        return (startDelay >= 1 ? startDelay : null, finishDelay > 0 ? finishDelay : null);
    }

    private static DateTime NextAfter(DateTime moment, DateTime now)
    {
        while (moment > now.AddDays(7))
            moment = moment.AddDays(-7);
        while (moment <= now)
            moment = moment.AddDays(7);
        return moment;
    }

    /// <summary>The start reminder's payload of the kind.</summary>
    protected abstract NotificationData StartPayload(int id, int delay);

    /// <summary>The finish reminder's payload of the kind.</summary>
    protected abstract NotificationData FinishPayload(int id, int delay);

    // Reminders cleared while the game was in front are scheduled again as it goes to the background.
    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (paused && ready)
            UpdateNotifications();
    }

    protected override void OnDestroy()
    {
        if (subscribed && _signalBus != null)
        {
            Unsubscribe<WeeklyEventEndedSignal>(OnEnded);
            Unsubscribe<WeeklyEventCompletedSignal>(OnCompleted);
            Unsubscribe<WeeklyEventStartedSignal>(OnStarted);
            Unsubscribe<AnnualEventRefreshSignal>(OnAnnualRefresh);
            subscribed = false;
        }
        base.OnDestroy();
    }
}
