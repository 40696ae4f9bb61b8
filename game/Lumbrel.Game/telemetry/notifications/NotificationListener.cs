/*
 * Turns the notification signals that NotificationManager fires into action log entries. Start
 * subscribes the two handlers and OnDestroy removes the same two, so logging lasts from Start
 * until the behaviour is destroyed.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Logging;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Telemetry.Notifications;

/// <summary>Logs delivered (200014) and opened (200015) local notifications by their ids.</summary>
public class NotificationListener : Behaviour
{
    public const int ReceivedActionId = 200014;
    public const int ClickedActionId = 200015;

    [Inject]
    private SignalBus? signalBus = null;

    protected override void Start()
    {
        signalBus?.Subscribe<NotificationReceivedSignal>(OnReceived);
        signalBus?.Subscribe<NotificationClickedSignal>(OnClicked);
    }

    protected override void OnDestroy()
    {
        signalBus?.Unsubscribe<NotificationReceivedSignal>(OnReceived);
        signalBus?.Unsubscribe<NotificationClickedSignal>(OnClicked);
    }

    private static void OnReceived(NotificationReceivedSignal signal)
    {
        // One signal carries a whole delivered batch: three notifications due together give three
        // entries, each with its own id.
        foreach (var notification in signal.ReceivedNotifications)
            LogManager.LogAction(ReceivedActionId, notification.Id, priority: LogPriority.NORMAL);
    }

    private static void OnClicked(NotificationClickedSignal signal)
    {
        // The signal's notification may be null; with no id to log, the click is skipped.
        if (signal.Notification != null)
            LogManager.LogAction(ClickedActionId, signal.Notification.Id, priority: LogPriority.NORMAL);
    }
}
