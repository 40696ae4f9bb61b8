/*
 * Runs an offer popup from opening to closing. Start hides the HUD and the characters, subscribes
 * to the payment and offer signals, then shows the offer that the subclass picks in ChooseOffer.
 * OnBuyClicked blocks the popup and starts the purchase; whichever payment signal comes back leads
 * through OnPaymentResult to Close. OnClose undoes what Start and the purchase set up, using
 * _isSubscribed and _isBlocked to tell what there is to undo.
 */
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.Shop;

/// <summary>
/// What the special-offer and starter-pack popups share: one store package at a discount, its coins and up to four
/// items, the store's price, a buy button that blocks the popup until the purchase ends, and any purchase outcome
/// closing it.
/// </summary>
public abstract class OfferPopupBase : BasePopup
{
    public const string HudKey = "SpecialOfferPopup";
    public const string OffAmountKey = "ui.popup.specialoffer.off";

    [Inject] protected SignalBus _signalBus = null!;
    [Inject] protected SpecialOfferManager _specialOfferManager = null!;
    [Inject] protected PaymentManager _paymentManager = null!;
    [Inject] protected PopupManager _popupManager = null!;
    private bool _isSubscribed;
    private bool _isBlocked;

    public Button? BuyButton;
    public Button? CloseButton;
    public Text? NewPrice;
    public LocalizedLabelUI? OffAmount;
    public LocalizedLabelUI? Title;
    public SpecialOfferBoosterLayout? SpecialOfferBoosterLayout;
    public Text? CoinText;

    /// <summary>The offer shown; an ad-hoc one (number -1) for a package shown without a content offer.</summary>
    public SpecialOffer? ShownOffer { get; protected set; }

    public bool IsBlocked => _isBlocked;

    /// <summary>
    /// Escape does nothing while the close button is missing or inactive, so it obeys the same
    /// opening delay as the button.
    /// </summary>
    public override void OnEscapePressed()
    {
        if (CloseButton != null && CloseButton.GameObject.ActiveSelf)
            base.OnEscapePressed();
    }

    public override void OnClose()
    {
        // Releases the loading panel if the popup closes during a purchase; otherwise it returns
        // at once.
        Unblock();
        base.OnClose();
        Data.Callback?.Invoke();
        _signalBus?.TryFire(HudDisplaySignal.CreateShowAll(HudKey));
        _signalBus?.TryFire(new CharacterShowSignal(Data.Name));
        if (_isSubscribed)
        {
            _signalBus!.Unsubscribe<SpecialOfferSignal>(OnSpecialOfferSignal);
            _signalBus.Unsubscribe<PaymentSuccessSignal>(OnPaymentResult);
            _signalBus.Unsubscribe<PaymentFailSignal>(OnPaymentResult);
            _signalBus.Unsubscribe<PaymentValidationPostponed>(OnPaymentResult);
            _isSubscribed = false;
        }
    }

    /// <summary>The buy button: buys when the store can, or says why not.</summary>
    public void OnBuyClicked()
    {
        var package = ShownOffer?.PaymentPackage;
        if (!StorePurchaseGate.CanBuy(_paymentManager, _popupManager, this, Constants.IapStoreName, OnBuyClicked, ready: package != null) || package == null)
            return;
        // The flag is set before the purchase starts, so an outcome signalled from inside
        // BuyPackage already finds the popup blocked and can release it.
        _isBlocked = true;
        LoadingPanel.Show();
        SetButtons(false);
        _paymentManager.BuyPackage(package);
    }

    protected override void Start()
    {
        try
        {
            _signalBus.TryFire(HudDisplaySignal.CreateHideAll(HudKey));
            _signalBus.TryFire(new CharacterHideSignal(Data.Name));
            CloseButton?.OnClick.AddListener(Close);
            BuyButton?.OnClick.AddListener(OnBuyClicked);
            _signalBus.Subscribe<SpecialOfferSignal>(OnSpecialOfferSignal);
            _signalBus.Subscribe<PaymentSuccessSignal>(OnPaymentResult);
            _signalBus.Subscribe<PaymentFailSignal>(OnPaymentResult);
            _signalBus.Subscribe<PaymentValidationPostponed>(OnPaymentResult);
            // Set before the offer is chosen, so that OnClose still unsubscribes when ChooseOffer
            // or ShowOffer throws.
            _isSubscribed = true;
            ShownOffer = ChooseOffer();
            ShowOffer(ShownOffer);
            CloseButton?.GameObject.SetActive(false);
            var close = CloseButton;
            // The button appears after 0.8 seconds even if game time is scaled or paused. The
            // popup may be gone by then, hence the check for a destroyed button.
            Tweens.DelayedCall(0.8f, () =>
            {
                if (close != null && !close.IsDestroyed)
                    close.GameObject.SetActive(true);
            }, ignoreTimeScale: true);
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or NullReferenceException)
        {
            // A package without known rewards ends here: ShowOffer throws an ArgumentException,
            // which is logged, and the popup closes instead of staying half filled. Exceptions
            // outside the three listed types pass through.
            LogManager.sendLogErrorEvent(exception.Message, LogPriority.HIGH, GetType().Name, nameof(Start), ExceptionLogExtension.GetExtra(exception));
            Close();
        }
    }

    /// <summary>The offer to show from the popup's parameters.</summary>
    protected abstract SpecialOffer ChooseOffer();

    /// <summary>Fills the texts, price, coins and items of the offer.</summary>
    protected virtual void ShowOffer(SpecialOffer offer)
    {
        if (!PaymentHandler.PackageToExchange(offer.PaymentPackage, out var rewards) || rewards.Count == 0)
            throw new ArgumentException("The offer's package gives nothing the game knows.");
        if (_paymentManager.GetProductInfo(offer.PaymentPackage) is { } info)
        {
            NewPrice!.Value = info.localizedPriceString ?? string.Empty;
        }
        else
        {
            NewPrice!.Value = "-";
            LogManager.sendLogErrorEvent("Product Info is null", LogPriority.HIGH, nameof(SpecialOfferPopup), nameof(Start));
        }
        OffAmount?.SetReplacementList(["OffAmount", offer.OffAmount.ToString(CultureInfo.InvariantCulture)]);
        // Without a coin reward a zero entry is used, so the text reads 0 and no reward is left
        // out of the item layout below. An amount of 12500 reads 12,500 in every locale.
        var coins = rewards.Find(r => r.Type == ExchangeType.Score && r.SubType == (int)ScoreType.Coin) ?? new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 0);
        if (CoinText != null)
            CoinText.Value = coins.Value.ToString("N0", CultureInfo.InvariantCulture);
        SpecialOfferBoosterLayout?.Init(rewards.FindAll(r => r != coins));
    }

    private void OnPaymentResult()
    {
        Unblock();
        Close();
    }

    private void OnSpecialOfferSignal(SpecialOfferSignal signal)
    {
        // Only the end of the shown offer closes the popup here: with offer 7 on screen, an ended
        // 7 closes it and an ended 8 does not. Ad-hoc offers, numbered -1, are left open.
        if (!signal.IsStarted && ShownOffer is { OfferNo: not -1 } shown && signal.SpecialOffer?.OfferNo == shown.OfferNo)
            Close();
    }

    private void Unblock()
    {
        // Unblock may run twice when a purchase ends, from OnPaymentResult and again from OnClose,
        // so this guard keeps the loading panel from being hidden a second time.
        if (!_isBlocked)
            return;
        _isBlocked = false;
        LoadingPanel.Hide();
        SetButtons(true);
    }

    private void SetButtons(bool enabled)
    {
        if (BuyButton != null)
            BuyButton.Interactable = enabled;
        if (CloseButton != null)
            CloseButton.Interactable = enabled;
    }
}
