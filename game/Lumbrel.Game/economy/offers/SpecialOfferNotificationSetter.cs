/*
 * Schedules the offer reminder from the time left on the active special offer and works it out
 * again when a SpecialOfferSignal arrives. Start runs a coroutine that waits for the three
 * services; only when they report Ready does it read the lead time, run UpdateNotification once
 * and subscribe. OnDestroy uses the subscribed flag to undo only a subscription that was made.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Economy.Offers;

/// <summary>Keeps one reminder scheduled a while before the active special offer ends, and none without an offer.</summary>
public class SpecialOfferNotificationSetter : Behaviour
{
    public const string ReminderIntervalKey = "SpecialOffer.ReminderIntervalBeforeFinish";
    public const int DefaultReminderInterval = 21600;

    [Inject] private SpecialOfferManager _specialOfferManager = null!;
    [Inject] private NotificationManager _notificationManager = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private SignalBus _signalBus = null!;

    private int reminderInterval = DefaultReminderInterval;
    private bool subscribed;

    public void UpdateNotification()
    {
        // With 30000 seconds left and the default lead of 21600 the delay is 8400. With 21600 or
        // less left it is 0 or below, so the reminder is ended instead.
        var delay = _specialOfferManager.GetActiveOfferTimeLeft() - reminderInterval;
        if (delay < 1)
            _notificationManager.EndNotification(Constants.NotificationIdSpecialOfferReminder);
        else
            _notificationManager.AddNotification(new NotificationDataSpecialOfferReminder(delay));
    }

    protected override void Start() => StartCoroutine(WaitForServices());

    protected override void OnDestroy()
    {
        if (!subscribed)
            return;
        subscribed = false;
        _signalBus.Unsubscribe<SpecialOfferSignal>(UpdateNotification);
    }

    private IEnumerator WaitForServices()
    {
        var reported = ServiceState.WaitingStart;
        yield return ServiceExtension.WaitTerminalStates([_specialOfferManager, _notificationManager, _configurationManager], state => reported = state);
        if (reported != ServiceState.Ready)
            yield break;
        // Read before the first update, which would otherwise schedule with the default lead time.
        reminderInterval = _configurationManager.GetIntConfiguration(ReminderIntervalKey, DefaultReminderInterval);
        UpdateNotification();
        _signalBus.Subscribe<SpecialOfferSignal>(UpdateNotification);
        subscribed = true;
    }
}
