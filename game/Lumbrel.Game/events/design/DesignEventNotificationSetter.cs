/*
 * Keeps two local reminders in step with the design events. A coroutine begun in Start waits for
 * the event and notification services, reads the reminder interval, schedules once and only then
 * subscribes to the event signals. Each signal handled leads back to UpdateNotification, which
 * ends the old reminders and computes new delays from server time, so it can be called repeatedly.
 * OnDestroy undoes the subscriptions if they were made.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Events.Design;

/// <summary>
/// The design event's reminders: while the current event runs and is not completed, one a set time before it ends
/// (1032), cleared once it is completed or over; and one when the next event starts (1031), for a player who may
/// take part, renewed on every change of the events.
/// </summary>
public class DesignEventNotificationSetter : Behaviour
{
    public const string ReminderKey = "DesignEvent.ReminderIntervalBeforeFinish";
    public const int DefaultIntervalBeforeFinish = 14400;

    [Inject] private DesignEventManager? designEventManager = null;
    [Inject] private NotificationManager? notificationManager = null;
    [Inject] private ConfigurationManager? configurationManager = null;
    [Inject] private SignalBus? signalBus = null;
    [Inject] private LocalizationManager? localizationManager = null;
    private int intervalBeforeFinish = DefaultIntervalBeforeFinish;
    /// <summary>
    /// Set only after all three subscriptions exist, so OnDestroy skips the unsubscribing when the
    /// coroutine ended early or was still waiting.
    /// </summary>
    private bool subscribed;

    protected override void Start() => StartCoroutine(WaitAndSchedule());

    private IEnumerator WaitAndSchedule()
    {
        Service?[] services = [designEventManager, notificationManager];
        // Waits one frame at a time until both services have settled. A missing service is not
        // waited for; the check below ends the coroutine for it, as it does for one that settled
        // without becoming ready.
        while (services.Any(static s => s != null && !ServiceExtension.IsTerminalState(s.ServiceState)))
            yield return null;
        if (services.Any(static s => s == null || !s.IsReady()))
            yield break;
        // Read once, after the wait; later updates reuse this value.
        intervalBeforeFinish = configurationManager?.GetIntConfiguration(ReminderKey, DefaultIntervalBeforeFinish) ?? DefaultIntervalBeforeFinish;
        // Schedules for the state found at startup, since no signal need follow. Without a signal
        // bus this is the only automatic update.
        UpdateNotification();
        if (signalBus == null)
            yield break;
        signalBus.Subscribe<DesignEventStartedSignal>(UpdateNotification);
        signalBus.Subscribe<DesignEventFinishedSignal>(UpdateNotification);
        signalBus.Subscribe<DesignEventQuestCompletedSignal>(DesignEventQuestCompleted);
        subscribed = true;
    }

    private void DesignEventQuestCompleted(DesignEventQuestCompletedSignal signal)
    {
        // A single finished quest changes neither reminder; only completing the last one removes
        // the need for the finish reminder.
        if (signal.IsAllQuestsCompleted)
            UpdateNotification();
    }

    public void UpdateNotification()
    {
        if (designEventManager is not { } design || notificationManager is not { } notifications)
            return;
        // Comes before the check for a current event, so the start reminder is renewed even when
        // no event is current.
        UpdateStartReminder(design, notifications);
        if (design.CurrentDesignEventData is not { } current)
            return;
        // Ended first, so a repeated update replaces the reminder and a completed event is left
        // with none.
        notifications.EndNotification(NotificationDataDesignEventFinish.NotificationId);
        if (design.IsDesignEventActive() && !design.IsEventCompleted(current.Id))
        {
            // In seconds. With an end at 100000, an interval of 14400 and the time at 80000, the
            // delay is 5600; at 90000 it is -4400, the reminder moment has passed and none is
            // added.
            var delay = current.EndDate - (Timestamp.GetServerTimeInSeconds() + intervalBeforeFinish);
            if (delay > 0)
                notifications.AddNotification(new NotificationDataDesignEventFinish((int)delay, DesignEventTexts.For(NotificationDataDesignEventFinish.BodyKey, current.Id, localizationManager)));
        }
    }

    // The next event's start, for a player who may take part; none when no event lies ahead.
    private void UpdateStartReminder(DesignEventManager design, NotificationManager notifications)
    {
        notifications.EndNotification(NotificationDataDesignEventStart.NotificationId);
        if (design.FindNextDesignEvent() is not { } next || !design.IsUserDesignEventEligible())
            return;
        var delay = next.StartDate - Timestamp.GetServerTimeInSeconds();
        // The upper bound keeps the cast to int from overflowing for an event far ahead; a start
        // already reached gets no reminder.
        if (delay > 0 && delay <= int.MaxValue)
            notifications.AddNotification(new NotificationDataDesignEventStart((int)delay, DesignEventTexts.For(NotificationDataDesignEventStart.BodyKey, next.Id, localizationManager)));
    }

    protected override void OnDestroy()
    {
        if (!subscribed || signalBus == null)
            return;
        signalBus.Unsubscribe<DesignEventStartedSignal>(UpdateNotification);
        signalBus.Unsubscribe<DesignEventFinishedSignal>(UpdateNotification);
        signalBus.Unsubscribe<DesignEventQuestCompletedSignal>(DesignEventQuestCompleted);
        subscribed = false;
    }
}
