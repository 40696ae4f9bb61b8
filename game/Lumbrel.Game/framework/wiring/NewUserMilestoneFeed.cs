/*
 * Forwards play-count increases and successful payments from the signal bus to the new-user log
 * service. Start subscribes both handlers or neither, and OnDestroy undoes that through the shared
 * isSubscribed flag.
 */
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Match3.Level;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Framework.Wiring;

/// <summary>Hands level starts and payments to the new-user milestones, so telemetry needs neither the puzzle nor the economy.</summary>
public class NewUserMilestoneFeed : Behaviour
{
    [Inject] private SignalBus signalBus = null!;
    [Inject] private NewUserLogService newUserLogService = null!;

    private bool isSubscribed;

    protected override void Start()
    {
        // Both declarations are checked before either subscription, so a container that declares
        // only one of the signals leaves this component idle with isSubscribed false.
        if (!signalBus.IsSignalDeclared<PlayCountIncreasedSignal>() || !signalBus.IsSignalDeclared<PaymentSuccessSignal>())
            return;
        signalBus.Subscribe<PlayCountIncreasedSignal>(OnPlayCountIncreased);
        signalBus.Subscribe<PaymentSuccessSignal>(OnPaymentSucceeded);
        isSubscribed = true;
    }

    protected override void OnDestroy()
    {
        // Start may have returned early, which leaves nothing to unsubscribe.
        if (!isSubscribed)
            return;
        isSubscribed = false;
        signalBus.Unsubscribe<PlayCountIncreasedSignal>(OnPlayCountIncreased);
        signalBus.Unsubscribe<PaymentSuccessSignal>(OnPaymentSucceeded);
    }

    private void OnPlayCountIncreased(PlayCountIncreasedSignal signal) => newUserLogService.OnPlayCountIncreased(signal.PlayCount);

    private void OnPaymentSucceeded(PaymentSuccessSignal signal) => newUserLogService.OnPaymentSucceeded(signal.TotalPayment);
}
