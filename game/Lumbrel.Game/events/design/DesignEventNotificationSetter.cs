using System.Collections;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData;
using Lumbrel.Telemetry;

namespace Lumbrel.Events.Design;

/// <summary>
/// The design event's reminders: while the current event runs and is not completed, one a set time before it ends
/// (1032); the start reminder 1031 is cleared, and once the event is completed or over both are.
/// </summary>
public class DesignEventNotificationSetter : Behaviour
{
    public const string ReminderKey = "DesignEvent.ReminderIntervalBeforeFinish";
    public const int DefaultIntervalBeforeFinish = 14400;

    [InjectOptional] private DesignEventManager? designEventManager = null;
    [InjectOptional] private NotificationManager? notificationManager = null;
    [InjectOptional] private ConfigurationManager? configurationManager = null;
    [InjectOptional] private SignalBus? signalBus = null;
    private int intervalBeforeFinish = DefaultIntervalBeforeFinish;
    private bool subscribed;

    protected override void Start() => StartCoroutine(WaitAndSchedule());

    private IEnumerator WaitAndSchedule()
    {
        Service?[] services = [designEventManager, notificationManager];
        while (services.Any(static s => s != null && !ServiceExtension.IsTerminalState(s.ServiceState)))
            yield return null;
        if (services.Any(static s => s == null || !s.IsReady()))
            yield break;
        intervalBeforeFinish = configurationManager?.GetIntConfiguration(ReminderKey, DefaultIntervalBeforeFinish) ?? DefaultIntervalBeforeFinish;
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
        if (signal.IsAllQuestsCompleted)
            UpdateNotification();
    }

    public void UpdateNotification()
    {
        if (designEventManager?.CurrentDesignEventData is not { } current || notificationManager is not { } notifications)
            return;
        notifications.EndNotification(NotificationDataDesignEventFinish.NotificationId);
        if (designEventManager.IsDesignEventActive() && !designEventManager.IsEventCompleted(current.Id))
        {
            var delay = current.EndDate - (Timestamp.GetServerTimeInSeconds() + intervalBeforeFinish);
            if (delay > 0)
                notifications.AddNotification(new NotificationDataDesignEventFinish((int)delay));
        }
        notifications.EndNotification(NotificationDataDesignEventStart.NotificationId);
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
