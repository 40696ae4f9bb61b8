/*
 * Turns the pass's current state into at most one pending reminder. Once both managers are ready,
 * Start's coroutine schedules a first time and then subscribes, so each start or finish signal
 * runs UpdateNotification again. That method reads the remaining times afresh and keeps no state
 * between calls.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Events.Vip;

/// <summary>
/// Keeps the VIP pass reminders scheduled: four hours before the running event ends, and when the next one starts.
/// A reminder with nothing left to announce is cancelled, so none fires stale.
/// </summary>
public class VipPassEventNotificationSetter : Behaviour
{
    /// <summary>
    /// In seconds: 4 × 3600.
    /// </summary>
    public const int IntervalBeforeFinish = 14400;

    [Inject] private VipPassEventManager vipPassEventManager = null!;
    [Inject] private NotificationManager notificationManager = null!;
    [Inject] private SignalBus signalBus = null!;

    private bool subscribed;

    public int intervalBeforeFinish = IntervalBeforeFinish;

    public void UpdateNotification()
    {
        if (vipPassEventManager.IsEventActive())
        {
            notificationManager.EndNotification(NotificationDataVipPassEventStart.NotificationIdVipPassEventStart);
            var left = (int)vipPassEventManager.GetRemainingTime();
            // With 20000 seconds left the reminder is due in 5600; with 10000 left its moment has
            // passed, so it is only cancelled. Exactly 14400 gives a delay of 0.
            if (left < intervalBeforeFinish)
            {
                notificationManager.EndNotification(NotificationDataVipPassEventFinish.NotificationIdVipPassEventFinish);
                return;
            }
            // The pending reminder is ended before the new one is added, so repeated calls do not
            // pile up.
            notificationManager.EndNotification(NotificationDataVipPassEventFinish.NotificationIdVipPassEventFinish);
            notificationManager.AddNotification(new NotificationDataVipPassEventFinish(left - intervalBeforeFinish));
            return;
        }
        notificationManager.EndNotification(NotificationDataVipPassEventFinish.NotificationIdVipPassEventFinish);
        notificationManager.EndNotification(NotificationDataVipPassEventStart.NotificationIdVipPassEventStart);
        var next = vipPassEventManager.GetNextEventRemainingTime();
        // The manager answers −1 when no start timer exists. When an event ends it sets that timer
        // before firing the finish signal, so the next start is already known here.
        if (next > 0)
            notificationManager.AddNotification(new NotificationDataVipPassEventStart((int)next));
    }

    protected override void Start() => StartCoroutine(WaitForServices());

    protected override void OnDestroy()
    {
        // Destroyed before the services were ready, the setter has no handlers to remove.
        if (!subscribed)
            return;
        subscribed = false;
        signalBus.Unsubscribe<VipPassEventStartSignal>(UpdateNotification);
        signalBus.Unsubscribe<VipPassEventFinishSignal>(UpdateNotification);
    }

    private IEnumerator WaitForServices()
    {
        var reported = ServiceState.WaitingStart;
        yield return ServiceExtension.WaitTerminalStates([vipPassEventManager, notificationManager], state => reported = state);
        if (reported != ServiceState.Ready)
            yield break;
        // Called directly because the manager may already have fired its start signal while
        // initialising, before this subscription existed.
        UpdateNotification();
        signalBus.Subscribe<VipPassEventStartSignal>(UpdateNotification);
        signalBus.Subscribe<VipPassEventFinishSignal>(UpdateNotification);
        subscribed = true;
    }
}
