/*
 * Schedules the payer reminder when the game is paused or this object is destroyed, and cancels it
 * on resume and after start-up. WaitForServices must finish with Ready before pause and destroy
 * events have an effect. SetNotification relies on the payment total, so a player whose total is 0
 * gets no reminder.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Economy.Payments;

/// <summary>While the game is away, a player who has paid is called back some hours later; the call is cancelled on return.</summary>
public class PayerNotificationSetter : Behaviour
{
    public const string TimeAfterPaymentKey = "PayerNotification.TimeAfterPayment";
    public const int DefaultTimeAfterPayment = 18000;

    [Inject] private NotificationManager _notificationManager = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private PaymentManager _paymentManager = null!;
    private bool _isInitialized;

    private int timeAfterPayment = DefaultTimeAfterPayment;

    /// <summary>Seconds after leaving at which a paying player is called back.</summary>
    public int TimeAfterPayment => timeAfterPayment;

    public void SetNotification()
    {
        // Ends the earlier reminder first, so a repeated pause restarts the delay and a player
        // without payments is left with none.
        RemoveNotification();
        if (_paymentManager.GetTotalPayment() > 0)
            _notificationManager.AddNotification(new NotificationDataPayer(timeAfterPayment));
    }

    public void RemoveNotification() => _notificationManager.EndNotification(Constants.NotificationIdPayer);

    protected override void Start() => StartCoroutine(WaitForServices());

    protected override void OnApplicationPause(bool paused)
    {
        if (!CanSchedule())
            return;
        if (paused)
            SetNotification();
        else
            RemoveNotification();
    }

    protected override void OnDestroy()
    {
        // Destruction is treated like leaving the game, since a pause event may not come before
        // it.
        if (CanSchedule())
            SetNotification();
    }

    private IEnumerator WaitForServices()
    {
        var reported = ServiceState.WaitingStart;
        yield return ServiceExtension.WaitTerminalStates([_notificationManager, _paymentManager, _configurationManager], state => reported = state);
        if (reported != ServiceState.Ready)
            yield break;
        _isInitialized = true;
        timeAfterPayment = _configurationManager.GetIntConfiguration(TimeAfterPaymentKey, DefaultTimeAfterPayment);
        // Clears a reminder that an earlier session left scheduled.
        RemoveNotification();
    }

    /// <summary>
    /// Readiness is asked again at each event because _isInitialized only tells that the services
    /// were ready once.
    /// </summary>
    private bool CanSchedule() => _isInitialized && _notificationManager.IsReady() && _paymentManager.IsReady() && _configurationManager.IsReady();
}
