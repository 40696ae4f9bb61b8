/*
 * Sells the VIP ticket at its store price and follows one purchase to its end. Start reads the
 * current event, looks up its package through the payment manager, and listens for the event's
 * finish and for payment results, which close the popup. A press on buy goes through the store
 * gate, locks the popup and hands the package to the payment manager. OnClose lifts the lock and
 * drops the subscriptions.
 */
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Vip;

/// <summary>The VIP ticket's offer: its store price and a buy button that blocks the popup until the purchase ends.</summary>
public sealed class VipPassEventOfferPopup : BasePopup
{
    public const string WaitingStoreKey = "ui.popup.error.payment.waitingstore";
    public const string DisabledKey = "ui.popup.error.payment.disabled";

    [Inject] private VipPassEventManager vipPassEventManager = null!;
    [Inject] private PaymentManager paymentManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public Button? BuyButton;
    public Button? CloseButton;
    public Text? AmountText;

    public VipPassEventData? currentEvent;
    public Package? package;
    public PackageInfo? packageInfo;
    private bool subscribed;
    /// <summary>
    /// True from BlockButtons until UnblockButtons; while it holds, escape is swallowed and both
    /// buttons are dead.
    /// </summary>
    private bool blocked;

    protected override void Start()
    {
        currentEvent = vipPassEventManager.CurrentVipPassEventData;
        signalBus.Subscribe<VipPassEventFinishSignal>(Close);
        subscribed = true;
        if (currentEvent == null)
        {
            LogManager.sendLogErrorEvent("No active vip event but offer popup is opened.", LogPriority.HIGH, nameof(VipPassEventOfferPopup), nameof(Start));
            Close();
            return;
        }
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
        BuyButton?.OnClick.AddListener(OnBuyButtonClicked);
        package = paymentManager.GetPackage(currentEvent.PackageAppRefId, includeLimitReached: true);
        packageInfo = package == null ? null : paymentManager.GetProductInfo(package);
        // With no package, no product info or no price string the text is a dash, and the popup
        // stays open.
        if (AmountText != null)
            AmountText.Value = packageInfo?.localizedPriceString ?? "-";
        signalBus.Subscribe<PaymentSuccessSignal>(OnPaymentResult);
        signalBus.Subscribe<PaymentFailSignal>(OnPaymentResult);
        signalBus.Subscribe<PaymentValidationPostponed>(OnPaymentResult);
    }

    public void OnCloseButtonClicked() => Close();

    /// <summary>Buys the ticket when the store can; otherwise says why not, naming the game's own store.</summary>
    public void OnBuyButtonClicked()
    {
        // The gate also gets this method as a callback, and a missing package is passed to it as
        // not ready. The null test after it keeps BuyPackage from being reached without a package.
        if (!StorePurchaseGate.CanBuy(paymentManager, PopupManager, this, paymentManager.StoreName, OnBuyButtonClicked, ready: package != null) || package == null)
            return;
        // The lock comes before the purchase: if a result arrived during BuyPackage, locking
        // afterwards would leave the loading panel up with nothing left to take it down.
        BlockButtons();
        paymentManager.BuyPackage(package);
    }

    public void BlockButtons()
    {
        blocked = true;
        LoadingPanel.Show();
        SetButtons(false);
    }

    public void UnblockButtons()
    {
        // OnPaymentResult unlocks and then closes, and OnClose unlocks again; the flag turns the
        // second call into nothing, so a loading panel this popup no longer holds is not hidden.
        if (!blocked)
            return;
        blocked = false;
        LoadingPanel.Hide();
        SetButtons(true);
    }

    public override void OnEscapePressed()
    {
        if (!blocked)
            base.OnEscapePressed();
    }

    public override void OnClose()
    {
        UnblockButtons();
        base.OnClose();
        if (!subscribed)
            return;
        subscribed = false;
        signalBus.Unsubscribe<VipPassEventFinishSignal>(Close);
        signalBus.Unsubscribe<PaymentSuccessSignal>(OnPaymentResult);
        signalBus.Unsubscribe<PaymentFailSignal>(OnPaymentResult);
        signalBus.Unsubscribe<PaymentValidationPostponed>(OnPaymentResult);
    }

    private void OnPaymentResult()
    {
        UnblockButtons();
        Close();
    }

    private void SetButtons(bool enabled)
    {
        if (BuyButton != null)
            BuyButton.Interactable = enabled;
        if (CloseButton != null)
            CloseButton.Interactable = enabled;
    }
}
