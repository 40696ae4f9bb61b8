/*
 * Waits until the tournament, notification and configuration managers reach a terminal state, then
 * keeps two reminders in step with the tournament's clock. UpdateNotification recomputes both from
 * the remaining times at the moment of the call, so one method serves the first pass and all three
 * signals. The signals are subscribed only after the services are ready, and OnDestroy withdraws
 * them only if that point was reached.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Clans;

/// <summary>Schedules the reminders of the next tournament and of the running one's end, again at every start, join and end.</summary>
public class TournamentNotificationSetter : Behaviour
{
    public const string IntervalKey = "Tournament.ReminderIntervalBeforeFinish";
    public const int DefaultInterval = 28800;

    [Inject] private TournamentManager tournamentManager = null!;
    [Inject] private NotificationManager notificationManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private SignalBus signalBus = null!;

    private int intervalBeforeFinish = DefaultInterval;
    private bool subscribed;

    protected override void Start() => StartCoroutine(WaitForServices());

    private IEnumerator WaitForServices()
    {
        // Starts as a non-ready state, so unless the callback reports Ready the coroutine ends
        // with nothing scheduled and nothing subscribed.
        var reported = ServiceState.WaitingStart;
        yield return ServiceExtension.WaitTerminalStates([tournamentManager, notificationManager, configurationManager], state => reported = state);
        if (reported != ServiceState.Ready)
            yield break;
        // Read before the first update, because UpdateNotification subtracts this interval from
        // the time left.
        intervalBeforeFinish = configurationManager.GetIntConfiguration(IntervalKey, DefaultInterval);
        UpdateNotification();
        signalBus.Subscribe<TournamentStartedSignal>(UpdateNotification);
        signalBus.Subscribe<TournamentJoinedSignal>(UpdateNotification);
        signalBus.Subscribe<TournamentFinishedSignal>(UpdateNotification);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        // An object destroyed while still waiting has no subscriptions to take back.
        if (!subscribed || signalBus == null)
            return;
        subscribed = false;
        signalBus.Unsubscribe<TournamentStartedSignal>(UpdateNotification);
        signalBus.Unsubscribe<TournamentJoinedSignal>(UpdateNotification);
        signalBus.Unsubscribe<TournamentFinishedSignal>(UpdateNotification);
    }

    /// <summary>The next event's start; the running event's end less the interval, when that much is left.</summary>
    public void UpdateNotification()
    {
        var nextStart = tournamentManager.GetNextStartRemainingTime();
        if (nextStart > 0)
            notificationManager.AddNotification(new NotificationDataNextTournament(nextStart));
        if (!tournamentManager.IsTournamentActive())
        {
            notificationManager.EndNotification(NotificationDataTournamentFinishing.NotificationId);
            return;
        }
        var left = tournamentManager.GetRemainingTime();
        // With the default 28800 and 30000 left, the reminder gets a delay of 1200; at exactly
        // 28800 the delay is 0. With less left none is added, and one scheduled earlier is not
        // touched.
        if (left >= intervalBeforeFinish)
            notificationManager.AddNotification(new NotificationDataTournamentFinishing(left - intervalBeforeFinish));
    }
}
