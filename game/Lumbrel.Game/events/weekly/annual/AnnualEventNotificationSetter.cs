/*
 * Keeps the annual event's two reminders in step with the event's state and the season calendar.
 * On start a coroutine waits until the event, season and notification services have settled, and
 * gives up when one is missing or not ready. Otherwise it reads the lead time, schedules once and
 * subscribes to the event's start and finish signals. The same scheduling step runs again on those
 * signals and when the app pauses, so it ends a reminder by its id before adding the new one. The
 * choice of the next season is a static calculation that takes the clock as an argument.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Weekly.Annual;

/// <summary>
/// The annual event's reminders, ids 1023 (start) and 1024 (finish): while an event runs, the finish reminder a set
/// time before its season ends; otherwise both reminders for the next season with an event that starts after now.
/// </summary>
public class AnnualEventNotificationSetter : Behaviour
{
    public const int StartId = 1023;
    public const int FinishId = 1024;
    public const string ReminderKey = "AnnualEvent.ReminderIntervalBeforeFinish";
    public const int DefaultIntervalBeforeFinish = 43200;

    [Inject] private AnnualEventManager? annualEventManager = null;
    [Inject] private SeasonManager? seasonManager = null;
    [Inject] private NotificationManager? notificationManager = null;
    [Inject] private ConfigurationManager? configurationManager = null;
    [Inject] private SignalBus? signalBus = null;
    /// <summary>
    /// Seconds between the finish reminder and the season's end; the default holds until
    /// WaitAndSchedule has read the configured value.
    /// </summary>
    private int interval = DefaultIntervalBeforeFinish;
    private bool subscribed;
    private bool ready;

    protected override void Start()
    {
        base.Start();
        StartCoroutine(WaitAndSchedule());
    }

    private IEnumerator WaitAndSchedule()
    {
        Service?[] services = [annualEventManager, seasonManager, notificationManager];
        while (services.Any(static s => s != null && !ServiceExtension.IsTerminalState(s.ServiceState)))
            yield return null;
        // The wait above treats a missing service as settled so that it cannot hang on one. The
        // null checks must stay before the last test, which calls IsReady on every entry.
        if (annualEventManager == null || seasonManager == null || notificationManager == null || services.Any(static s => !s!.IsReady()))
            yield break;
        // The configuration service is not in the wait list: AnnualEventManager initializes only
        // once that service has settled, so its being ready covers both.
        interval = configurationManager?.GetIntConfiguration(ReminderKey, DefaultIntervalBeforeFinish) ?? DefaultIntervalBeforeFinish;
        ready = true;
        // Scheduling once before subscribing picks up the state the event reached while this
        // coroutine was still waiting.
        UpdateNotification();
        if (signalBus == null)
            yield break;
        if (signalBus.IsSignalDeclared<AnnualEventStartSignal>())
            signalBus.Subscribe<AnnualEventStartSignal>(UpdateNotification);
        if (signalBus.IsSignalDeclared<AnnualEventFinishedSignal>())
            signalBus.Subscribe<AnnualEventFinishedSignal>(UpdateNotification);
        subscribed = true;
    }

    /// <summary>Reschedules the annual reminders from the event's state and the season calendar.</summary>
    public void UpdateNotification()
    {
        if (annualEventManager is not { } annual || seasonManager is not { } seasons || notificationManager is not { } notifications)
            return;
        if (annual.EventState != AnnualEventState.None)
        {
            var remaining = (int)seasons.GetRemainingTime();
            // Inside the last interval the reminder's moment has passed, so nothing is changed.
            // With 100000 seconds left and an interval of 43200 the delay becomes 56800; with
            // 43200 left it is 0.
            if (remaining < interval)
                return;
            notifications.EndNotification(FinishId);
            notifications.AddNotification(Payload(FinishId, remaining - interval, seasons.ActiveSeason, "finish"));
            return;
        }
        var withEvent = seasons.SeasonCollection.Seasons.Where(s => annual.annualEventCollection.ForSeason(s.SeasonType) != null);
        if (NextSeason(withEvent, Timestamp.GetServerDateTime(), interval) is not { } next)
            return;
        notifications.EndNotification(StartId);
        notifications.AddNotification(Payload(StartId, next.StartDelay, next.Season, "start"));
        notifications.EndNotification(FinishId);
        // The old finish reminder is ended even when no new one follows, which happens when the
        // end less the interval is not in the future.
        if (next.FinishDelay > 0)
            notifications.AddNotification(Payload(FinishId, next.FinishDelay, next.Season, "finish"));
    }

    /// <summary>
    /// The season whose next start after now comes first, with the whole seconds until that start and until the
    /// interval before its end; none without seasons.
    /// </summary>
    public static (SeasonType Season, int StartDelay, int FinishDelay)? NextSeason(IEnumerable<Season> seasons, DateTime now, int interval)
    {
        (SeasonType, int, int)? best = null;
        foreach (var season in seasons)
        {
            var start = season.GetStartDate(now);
            // A start that is now or already past is looked up again from a year later, so a
            // running season competes with its next occurrence.
            if (start <= now)
                start = season.GetStartDate(now.AddYears(1));
            var end = season.GetEndDate(start);
            var startDelay = (int)(start - now).TotalSeconds;
            // The delay is cut to whole seconds, so a start less than a second away is skipped. On
            // a tie the season listed first stays.
            if (startDelay < 1 || (best is { } kept && kept.Item2 <= startDelay))
                continue;
            // With a start in 10 days, an end in 30 and an interval of 43200, the delays are
            // 864000 and 2592000 - 43200 = 2548800. The finish delay can be zero or negative, so
            // callers must check it.
            best = (season.SeasonType, startDelay, (int)(end - now).TotalSeconds - interval);
        }
        return best;
    }

    private static NotificationData Payload(int id, int delay, SeasonType season, string kind)
    {
        // The lower-cased season name is part of the text keys, so a season with an event needs
        // texts under its own name for both kinds.
        var name = season.GetCachedString().ToLowerInvariant();
        return new NotificationData
        {
            Id = id,
            Profile = WeeklyEventNotificationSetter.Channel,
            Delay = delay,
            TitleText = "localnotification.ingame." + name + "event." + kind + ".title",
            BodyText = "localnotification.ingame." + name + "event." + kind + ".message",
        };
    }

    // Reminders cleared while the game was in front are scheduled again as it goes to the background.
    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        // The ready flag is set only after the services were found ready, so a pause during
        // start-up schedules nothing.
        if (paused && ready)
            UpdateNotification();
    }

    protected override void OnDestroy()
    {
        if (subscribed && signalBus != null)
        {
            signalBus.Unsubscribe<AnnualEventStartSignal>(UpdateNotification);
            signalBus.Unsubscribe<AnnualEventFinishedSignal>(UpdateNotification);
            subscribed = false;
        }
        base.OnDestroy();
    }
}
