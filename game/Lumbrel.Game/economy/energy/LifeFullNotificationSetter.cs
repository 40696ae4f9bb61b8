using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Economy.Energy;

/// <summary>
/// Keeps the reminder that the lives are full again in step with the lives: scheduled for the moment the last missing
/// life comes back, cancelled while the lives are full (an unlimited period tops them up).
/// </summary>
public class LifeFullNotificationSetter : Behaviour
{
    private const int Lives = (int)ScoreType.Life;

    [Inject] private EnergyManager _energyManager = null!;
    [Inject] private NotificationManager _notificationManager = null!;

    // One reminder written over at each change of the lives: the manager copies what it schedules.
    private readonly NotificationDataLifeFull reminder = new(0);
    private bool subscribed;

    /// <summary>Schedules the reminder for when the lives are full, or cancels it while they are.</summary>
    public void UpdateNotification()
    {
        var missing = _energyManager.GetMaxGainAmount(Lives);
        if (missing <= 0)
        {
            _notificationManager.EndNotification(NotificationDataLifeFull.NotificationId);
            return;
        }
        var delay = (long)_energyManager.GetNextUpdateRemainingTime(Lives);
        if (missing >= 2)
            delay += (long)(missing - 1) * (long)_energyManager.GetEnergyHandler(Lives).EnergyAddPeriod;
        var seconds = (int)Math.Min(delay, int.MaxValue);
        if (seconds < 1)
            _notificationManager.EndNotification(NotificationDataLifeFull.NotificationId);
        else
        {
            reminder.Delay = seconds;
            _notificationManager.AddNotification(reminder);
        }
    }

    protected override void Start() => StartCoroutine(WaitForServices());

    protected override void OnDestroy()
    {
        if (!subscribed)
            return;
        subscribed = false;
        _energyManager.UnregisterEnergyUpdate(Lives, UpdateNotification);
    }

    private IEnumerator WaitForServices()
    {
        var reported = ServiceState.WaitingStart;
        yield return ServiceExtension.WaitTerminalStates([_energyManager, _notificationManager], state => reported = state);
        if (reported != ServiceState.Ready)
            yield break;
        UpdateNotification();
        _energyManager.RegisterEnergyUpdate(Lives, UpdateNotification);
        subscribed = true;
    }
}
