/*
 * Sells the running event's offers. Start turns store packages into offers, fills the views and
 * subscribes to the three payment outcomes; with no active event, no views or no usable offer it
 * closes instead. A buy click passes the store gate, blocks the buttons and starts the purchase,
 * and whichever outcome signal arrives leads to Finish, which unblocks and closes. The signals are
 * dropped on close or on destroy, whichever comes first.
 */
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Backend.PaymentService.Products;
using Lumbrel.Economy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Design.Popups;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Design.Offers;

/// <summary>
/// The design event's offer: its "designoffer" packages with their big reward, other rewards and price. Buying goes
/// through the payment module like every store purchase; any outcome closes the popup and frees its buttons.
/// </summary>
public sealed class DesignEventOfferPopup : DesignEventPopupBase
{
    public const int BoughtLog = 201078;
    public const string WaitingStoreErrorKey = "ui.popup.error.payment.waitingstore";
    public const string DisabledErrorKey = "ui.popup.error.payment.disabled";

    [Inject] private PaymentManager paymentManager = null!;

    public List<DesignEventOfferView> OfferViews = new();
    private readonly List<DesignEventOfferPackage> offers = new();
    private bool subscribed;

    protected override string? HudKey => DropEventPopupKey;

    public IReadOnlyList<DesignEventOfferPackage> Offers => offers;

    protected override void Start()
    {
        base.Start();
        if (!designEventManager.IsDesignEventActive() || OfferViews.Count == 0)
        {
            Close();
            return;
        }
        foreach (var package in designEventManager.GetOfferPackages())
        {
            // A package the store has no product for is logged and skipped; the remaining packages
            // are still offered.
            if (paymentManager.GetProductInfo(package) is not { } info)
            {
                LogManager.sendLogErrorEvent("Product Info is null", LogPriority.HIGH, className: nameof(DesignEventOfferPopup), methodName: "Start");
                continue;
            }
            if (!PaymentHandler.PackageToExchange(package, out var exchanges))
                continue;
            // The first design score or coin entry becomes the big reward, so the order within the
            // package matters; a package with neither is left out.
            var big = exchanges.FirstOrDefault(static e => e.Type == ExchangeType.Score && e.SubType is (int)ScoreType.DesignEventScore or (int)ScoreType.Coin);
            if (big == null)
                continue;
            // For design score 500, coins 1000 and a multiplier period, the score is the big
            // reward and the other two are small ones. The DesignOffer entry is never listed as a
            // reward.
            offers.Add(new DesignEventOfferPackage(package, big, exchanges.Where(e => e != big && e.Type != ExchangeType.DesignOffer).ToList(), info.localizedPriceString ?? string.Empty));
        }
        if (offers.Count == 0)
        {
            Close();
            return;
        }
        foreach (var view in OfferViews)
            view.GameObject.SetActive(false);
        // The shorter list sets the limit: three offers with two views show the first two, and one
        // offer leaves the second view hidden.
        for (var i = 0; i < offers.Count && i < OfferViews.Count; i++)
        {
            // Declared inside the loop so that each button's listener captures its own package.
            var offer = offers[i];
            var view = OfferViews[i];
            view.GameObject.SetActive(true);
            view.Init();
            view.SetView(offer.BigReward.SubType, offer.BigReward.Value, offer.SmallRewards, offer.LocalizedPrice);
            view.buyButton?.OnClick.AddListener(() => OnBuyButtonClicked(offer.Package));
        }
        signalBus.Subscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        signalBus.Subscribe<PaymentFailSignal>(OnPaymentFailed);
        signalBus.Subscribe<PaymentValidationPostponed>(OnPaymentValidationPostponed);
        subscribed = true;
        // Cleared only once offers are on display; the early exits above leave it as it was.
        designEventManager.OfferPopupNotShown = false;
    }

    public void OnBuyButtonClicked(Package package)
    {
        // The gate also receives a callback that repeats this click for the same package. When it
        // refuses, nothing has been blocked yet.
        if (!StorePurchaseGate.CanBuy(paymentManager, PopupManager, this, paymentManager.StoreName, () => OnBuyButtonClicked(package)))
            return;
        // Blocking comes before the purchase: an outcome signalled during BuyPackage would
        // otherwise unblock first and leave the buttons blocked afterwards.
        BlockButtons();
        paymentManager.BuyPackage(package);
    }

    private void BlockButtons()
    {
        LoadingPanel.Show();
        SetButtons(false);
    }

    private void UnblockButtons()
    {
        LoadingPanel.Hide();
        SetButtons(true);
    }

    private void SetButtons(bool enabled)
    {
        if (CloseButton != null)
            CloseButton.Interactable = enabled;
        foreach (var view in OfferViews)
        {
            if (view.buyButton != null)
                view.buyButton.Interactable = enabled;
        }
    }

    private void OnPaymentSuccess(PaymentSuccessSignal signal)
    {
        // Only a design offer bought while there is a current event is logged; the popup finishes
        // either way.
        if (designEventManager.CurrentDesignEventData is { } current && signal.Package?.category == Constants.IapCategoryDesignOffer)
            LogManager.LogAction(BoughtLog, current.Id);
        Finish();
    }

    private void OnPaymentFailed(PaymentFailSignal signal) => Finish();

    private void OnPaymentValidationPostponed(PaymentValidationPostponed signal) => Finish();

    private void Finish()
    {
        UnblockButtons();
        // Skips Close when the popup is already closing, for example when a payment outcome
        // arrives during the closing.
        if (!IsClosing)
            Close();
    }

    public override void OnClose()
    {
        base.OnClose();
        Unsubscribe();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    /// <summary>
    /// Reached from both OnClose and OnDestroy; the flag makes the second call, or one after an
    /// early exit from Start, do nothing.
    /// </summary>
    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        subscribed = false;
        signalBus.Unsubscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        signalBus.Unsubscribe<PaymentFailSignal>(OnPaymentFailed);
        signalBus.Unsubscribe<PaymentValidationPostponed>(OnPaymentValidationPostponed);
    }
}
