/*
 * Runs the tip jar dialog from wiring to teardown, using widgets that BuildTemplate creates and
 * stores in the public fields. Start subscribes to the signal bus, looks up the tier's package and
 * price and hooks up the buttons; Refresh then redraws from the manager's state, and does so again
 * on a state change signal. OnPurchaseClicked raises the purchase flags and the loading panel,
 * which stay up until a payment signal or Unsubscribe lowers them. A success ends in a coroutine
 * run by the popup manager, because this popup closes partway through it.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Backend.PaymentService.Prices;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Economy.TipJar;

/// <summary>
/// The tip jar: its coins and tier, with the play button while it is empty, the waiting button while it fills, and
/// the purchase button with the window's countdown once it is full. A purchase that goes up a tier reopens it.
/// </summary>
public sealed class TipJarPopup : BasePopup
{
    /// <summary>
    /// The tier number is appended to form the configuration key, so tier 2 reads
    /// "TipJar.AndroidPackageRefId-2"; the value found there is the package's reference id.
    /// </summary>
    public const string TipJarRefIdPrefix = "TipJar.AndroidPackageRefId-";
    public const string PopupName = "TipJarPopup";
    /// <summary>
    /// Used by CloseAndReopen when it queues the jar again after a tier up.
    /// </summary>
    public const int QueuePriority = 40;
    public const int FullQueuePriority = 1475;
    public const string DisabledErrorKey = "ui.popup.error.payment.disabled";
    public const string WaitingStoreErrorKey = "ui.popup.error.payment.waitingstore";

    [Inject] private TipJarManager _tipJarManager = null!;
    [Inject] private ITipLevelSchedule _tipManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private IPackagePurchase _paymentManager = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;

    public Text? coinAmountText;
    public Text? waitingPriceText;
    public Text? purchasePriceText;
    public LocalizedLabelUI? emptyJarInfoText;
    public LocalizedLabelUI? halfJarInfoText;
    public LocalizedLabelUI? fullJarInfoText;
    public LocalizedLabelUI? titleText;
    public TimeDifferenceUI? remainingTime;
    public GameObject? emptyJarInfo;
    public GameObject? halfJarInfo;
    public GameObject? fullJarInfo;
    /// <summary>
    /// The position in this list is matched against GetTipJarIndex, so the order must follow the
    /// tiers, lowest first, as BuildTemplate adds them.
    /// </summary>
    public List<TipJarView> tipJarViews = new();
    public GameObject? timeArea;
    public Button? playButton;
    public Button? waitingButton;
    public Button? purchaseButton;
    public Button? infoButton;
    public Button? closeButton;

    /// <summary>
    /// Set once in Start and null when the tier has no configured id or the store returns no
    /// package. Refresh reads neither this nor the tier's texts again, which is why a tier up needs
    /// the popup reopened.
    /// </summary>
    private Package? _package;

    /// <summary>
    /// Lets Unsubscribe be called from both OnClose and OnDestroy, and makes it do nothing for a
    /// popup that goes away before Start has run.
    /// </summary>
    private bool subscribed;
    /// <summary>
    /// True while a purchase started here awaits its outcome. The manager's IsPurchaseInFlight is
    /// raised and cleared together with it, so change both or neither.
    /// </summary>
    private bool buying;

    /// <summary>The store package of the tier, when the store has one.</summary>
    public Package? Package => _package;

    protected override void Start()
    {
        _signalBus.Subscribe<TipJarStateChangeSignal>(OnStateChanged);
        _signalBus.Subscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        _signalBus.Subscribe<PaymentFailSignal>(OnPaymentFail);
        _signalBus.Subscribe<PaymentValidationPostponed>(OnPaymentPostponed);
        subscribed = true;
        var n = Tier();
        // A missing key yields an empty id, which counts as having no package, so the store is not
        // asked for one.
        var referenceId = _configurationManager.GetStringConfiguration(TipJarRefIdPrefix + n, string.Empty);
        _package = referenceId.Length == 0 ? null : _paymentManager.GetPackage(Constants.IapCategoryTipJar, referenceId);
        // Without a package or a price both labels keep the empty text that PriceText gave them.
        if (_package != null && _paymentManager.GetLocalizedPrice(_package) is { } price)
        {
            SetText(waitingPriceText, price);
            SetText(purchasePriceText, price);
        }
        // A name followed by its value. The empty and half texts mention the limit; the full text
        // and the title are set without it.
        var limit = new[] { "Amount", _tipJarManager.GetMaxCoinLimit().ToString(CultureInfo.InvariantCulture) };
        emptyJarInfoText?.SetLocalizationTextKey("ui.popup.tipjar.emptyjarinfo-" + n, limit);
        halfJarInfoText?.SetLocalizationTextKey("ui.popup.tipjar.halfjarinfo-" + n, limit);
        fullJarInfoText?.SetLocalizationTextKey("ui.popup.tipjar.fulljarinfo-" + n);
        titleText?.SetLocalizationTextKey("ui.popup.tipjar.title-" + n);
        playButton?.OnClick.AddListener(OnPlayClicked);
        waitingButton?.OnClick.AddListener(OnWaitingClicked);
        purchaseButton?.OnClick.AddListener(OnPurchaseClicked);
        infoButton?.OnClick.AddListener(() => PopupManager?.Show(new PopupData(nameof(TipJarInfoPopup))));
        closeButton?.OnClick.AddListener(() => PopupManager?.Hide(this));
        LogManager.LogAction(TipJarManager.PopupOpenActionId, _tipJarManager.GetTipJarIndex());
        Refresh();
    }

    /// <summary>
    /// Takes its state, coins and tier index from the manager on each call, so it can be repeated
    /// at any time.
    /// </summary>
    public void Refresh()
    {
        // Hiding everything first means each branch below only switches on its own parts.
        // NotAvailable and Waiting match no branch and leave no button, info line or countdown
        // showing.
        foreach (var part in new[] { timeArea, playButton?.GameObject, waitingButton?.GameObject, purchaseButton?.GameObject, emptyJarInfo, halfJarInfo, fullJarInfo })
            part?.SetActive(false);
        var state = _tipJarManager.GetState();
        var coins = _tipJarManager.GetCoins();
        SetText(coinAmountText, coins.ToString(CultureInfo.InvariantCulture));
        var index = _tipJarManager.GetTipJarIndex();
        for (var i = 0; i < tipJarViews.Count; i++)
        {
            // Index 1 shows the second jar and hides the others; an index outside the list hides
            // them all.
            tipJarViews[i].GameObject.SetActive(i == index);
            if (i == index)
                tipJarViews[i].SetView(state, coins);
        }
        if (state == TipJarState.Purchasable)
        {
            purchaseButton?.GameObject.SetActive(true);
            fullJarInfo?.SetActive(true);
            timeArea?.SetActive(true);
            remainingTime?.SetCountdown(_tipJarManager.GetRemainingPurchasableTime());
        }
        else if (state == TipJarState.Collecting && coins > 0)
        {
            // One coin is enough to land here, while a count of 0 falls through to the play button
            // below.
            waitingButton?.GameObject.SetActive(true);
            halfJarInfo?.SetActive(true);
        }
        else if (state == TipJarState.Collecting)
        {
            playButton?.GameObject.SetActive(true);
            emptyJarInfo?.SetActive(true);
        }
    }

    /// <summary>
    /// Closes the jar and leads on to the next level: a tip level opens its own popup, any other
    /// level the regular entry popup as a first try.
    /// </summary>
    public void OnPlayClicked()
    {
        LogManager.LogAction(TipJarManager.PlayActionId, _tipJarManager.GetTipJarIndex());
        PopupManager?.Hide(this);
        if (_tipManager.IsNextLevelTipLevel())
            PopupManager?.Show(new PopupData(PopupNames.TipLevelPopup));
        else
            PopupManager?.Show(new LevelEnterPopupData(isRetry: false));
    }

    /// <summary>The jar is not full yet: the half-jar text pulses.</summary>
    public void OnWaitingClicked()
    {
        if (halfJarInfoText?.Label is not { } label)
            return;
        // A click during a pulse would otherwise start from a half-grown label; ending the old
        // tween and resetting the scale makes each pulse begin at 1.
        Tweens.Kill(label.Transform, complete: true);
        label.Transform.LocalScale = Vector3.One;
        // Four yoyo loops run 1 to 1.05, back, up and back again in 0.6 seconds. The count must
        // stay even, or the text would end enlarged.
        label.Transform.DOScale(1.05f, 0.15f).SetLoops(4, LoopType.Yoyo).SetEase(Ease.OutSine).SetUpdate(true);
    }

    /// <summary>Buys the tier's package when the store can sell; without a package the store is reported unavailable.</summary>
    public void OnPurchaseClicked()
    {
        if (buying)
            return;
        if (_package == null)
        {
            PopupManager?.Show(new ErrorPopupData { ErrorText = DisabledErrorKey });
            return;
        }
        // Nothing has been raised yet when the gate refuses, so there is nothing to undo. The gate
        // is handed this same method, and a call from it goes through the checks above again.
        if (!StorePurchaseGate.CanBuy(_paymentManager, PopupManager, this, Constants.IapStoreName, OnPurchaseClicked))
            return;
        // Raised before BuyPackage, so that a payment signal sent during that call already finds
        // buying set and is not ignored by the handlers.
        buying = true;
        _tipJarManager.IsPurchaseInFlight = true;
        LoadingPanel.Show();
        _paymentManager.BuyPackage(_package);
    }

    public override void OnClose()
    {
        base.OnClose();
        Unsubscribe();
    }

    /// <summary>
    /// Covers a popup destroyed without being closed; after OnClose the call to Unsubscribe returns
    /// at once.
    /// </summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    /// <summary>
    /// Only the purchase this popup started completes the jar: a success for another package (an order settled
    /// through the inbox, a purchase reported again at start) leaves it as it is.
    /// </summary>
    private void OnPaymentSuccess(PaymentSuccessSignal signal)
    {
        // A success for another package also leaves the flags and the loading panel alone, since
        // this popup's own purchase is still pending.
        if (!buying || !IsJarPackage(signal.Package))
            return;
        buying = false;
        _tipJarManager.IsPurchaseInFlight = false;
        LoadingPanel.Hide();
        // The flags and the panel are released before this exit, so a popup that is closing or
        // destroyed does not leave the screen blocked.
        if (IsDestroyed || IsClosing)
            return;
        // Logged ahead of CompletePurchase, so the entry carries the index of the jar that was
        // bought and not one reached by a tier up.
        LogManager.LogAction(TipJarManager.BuyReason, _tipJarManager.GetTipJarIndex());
        var upgraded = _tipJarManager.CompletePurchase();
        var popups = PopupManager;
        // The manager runs the coroutine because it has to outlive this popup: after a tier up it
        // still waits for the popup to be gone before queueing the next.
        if (popups != null)
            popups.StartCoroutine(CloseAndReopen(popups, upgraded));
    }

    private void OnPaymentFail(PaymentFailSignal signal) => OnPaymentStopped(signal.Package);

    /// <summary>
    /// Postponed validation ends the wait just as a failure does: the flags and the panel are
    /// released and the jar is not completed.
    /// </summary>
    private void OnPaymentPostponed(PaymentValidationPostponed signal) => OnPaymentStopped(signal.Package);

    private void OnPaymentStopped(Package? package)
    {
        // A signal that names no package is taken to mean the running purchase; only one that
        // names a different package is passed over. OnPaymentSuccess is stricter and ignores a
        // null package.
        if (!buying || (package != null && !IsJarPackage(package)))
            return;
        buying = false;
        _tipJarManager.IsPurchaseInFlight = false;
        LoadingPanel.Hide();
    }

    /// <summary>
    /// Both the reference id and the tip jar category must match. A null on either side is no
    /// match, so nothing matches while _package is null.
    /// </summary>
    private bool IsJarPackage(Package? package) =>
        package != null && _package != null && string.Equals(package.referenceId, _package.referenceId, StringComparison.Ordinal)
        && string.Equals(package.category, Constants.IapCategoryTipJar, StringComparison.Ordinal);

    /// <summary>Waits for the payment's success popup, closes, and after a tier up queues the jar again at its new tier.</summary>
    private IEnumerator CloseAndReopen(PopupManager popups, bool upgraded)
    {
        while (popups.GetActivePopup("PaymentSuccessPopup") != null)
            yield return null;
        // The popup may have been closed or destroyed during the wait, for instance by
        // OnStateChanged, so this is checked again before hiding.
        if (IsAlive(this) && !IsClosing)
            popups.Hide(this);
        if (!upgraded)
            yield break;
        // Holds the new jar back until the old one is no longer active.
        while (popups.GetActivePopup(PopupName) != null)
            yield return null;
        popups.Queue(new PopupData(PopupName, QueuePriority));
    }

    private void OnStateChanged(TipJarStateChangeSignal signal)
    {
        // Only the hiding goes by the signal; Refresh asks the manager for the state again.
        if (signal.currentState is TipJarState.NotAvailable or TipJarState.Waiting)
            PopupManager?.Hide(this);
        Refresh();
    }

    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        subscribed = false;
        _signalBus.Unsubscribe<TipJarStateChangeSignal>(OnStateChanged);
        _signalBus.Unsubscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        _signalBus.Unsubscribe<PaymentFailSignal>(OnPaymentFail);
        _signalBus.Unsubscribe<PaymentValidationPostponed>(OnPaymentPostponed);
        // With the handlers gone no payment signal can end the purchase here any more, so a popup
        // closed in the middle of one must release the flags and the panel itself.
        if (buying)
        {
            buying = false;
            _tipJarManager.IsPurchaseInFlight = false;
            LoadingPanel.Hide();
        }
    }

    /// <summary>
    /// Ends both the configuration key and the localization keys, so the digits must not vary with
    /// the device's culture.
    /// </summary>
    private string Tier() => _tipJarManager.TierNumber.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }

    /// <summary>The popup drawn in code: the jar of each tier, its coins, the info lines, the countdown and the three buttons.</summary>
    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<TipJarPopup>(new Vector2(640f, 860f));
        var popup = root.GetComponent<TipJarPopup>()!;
        popup.titleText = SharedPopupTemplates.Title(window);
        // The template carries the texts of tier 1; Start replaces them with those of the current
        // tier.
        popup.titleText.Label!.Localize("ui.popup.tipjar.title-1");
        // One colour per tier. The length of this array also decides how many jar views are built.
        Color[] lids = [Color.FromBytes(196, 132, 84), Color.FromBytes(176, 186, 200), Color.FromBytes(240, 190, 60)];
        for (var tier = 0; tier < lids.Length; tier++)
        {
            var view = TipJarView.Build(window, "TipJarView" + (tier + 1), lids[tier], new Vector2(300f, 330f));
            // The jars lie on top of each other, as Refresh shows one at most.
            view.GetComponent<RectTransform>()!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(300f, 330f));
            popup.tipJarViews.Add(view);
        }
        var coins = UiBuilder.Panel(window, "CoinAmount", UiPalette.Plum, rounded: true);
        coins.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -480f), new Vector2(220f, 64f));
        coins.RaycastTarget = false;
        var coinIcon = UiBuilder.Add<Image>(coins.Transform, "Icon");
        coinIcon.Sprite = HudArt.CoinSprite;
        coinIcon.RaycastTarget = false;
        coinIcon.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(52f, 52f));
        popup.coinAmountText = UiBuilder.Label(coins.Transform, "Amount", "0", 36, UiPalette.Gold, bold: true);
        popup.coinAmountText.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(24f, 0f), new Vector2(-60f, 0f));

        (popup.emptyJarInfo, popup.emptyJarInfoText) = Info(window, "EmptyJarInfo", "ui.popup.tipjar.emptyjarinfo-1");
        (popup.halfJarInfo, popup.halfJarInfoText) = Info(window, "HalfJarInfo", "ui.popup.tipjar.halfjarinfo-1");
        (popup.fullJarInfo, popup.fullJarInfoText) = Info(window, "FullJarInfo", "ui.popup.tipjar.fulljarinfo-1");

        var time = UiBuilder.Panel(window, "TimeArea", UiPalette.Plum.WithAlpha(0.85f), rounded: true);
        time.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(260f, 48f));
        time.RaycastTarget = false;
        popup.remainingTime = OfferViews.Countdown(time.Transform, "RemainingTime", 26, Color.White);
        popup.remainingTime.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        popup.remainingTime.DisplayFormat = TimeFormat.Default;
        popup.remainingTime.DisplayUnit = 2;
        popup.timeArea = time.GameObject;

        // The three main buttons share one anchor, position and size, because only one of them is
        // shown at a time.
        var buttonAnchor = new Vector2(0.5f, 0f);
        var buttonSize = new Vector2(320f, 96f);
        popup.playButton = OfferViews.Button(window, "PlayButton", "ui.popup.tipjar.play", UiPalette.ConfirmGreen, buttonAnchor, new Vector2(0f, 90f), buttonSize);
        popup.waitingButton = OfferViews.Button(window, "WaitingButton", "ui.popup.tipjar.waiting", Color.FromBytes(170, 160, 150), buttonAnchor, new Vector2(0f, 90f), buttonSize);
        popup.purchaseButton = OfferViews.Button(window, "PurchaseButton", "ui.popup.tipjar.purchase", Color.FromBytes(242, 150, 40), buttonAnchor, new Vector2(0f, 90f), buttonSize);
        popup.waitingPriceText = PriceText(popup.waitingButton);
        popup.purchasePriceText = PriceText(popup.purchaseButton);
        popup.infoButton = UiBuilder.IconButton(window, "InfoButton", ButtonIcons.InfoSprite, Color.FromBytes(84, 150, 220));
        popup.infoButton.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(72f, 72f));
        popup.closeButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// Returns the object, which Refresh switches on and off, along with the label, whose text
    /// Start sets. The three lines occupy the same place and start hidden.
    /// </summary>
    private static (GameObject, LocalizedLabelUI) Info(Transform window, string name, string key)
    {
        var label = OfferViews.Label(window, name, key, 28, UiPalette.MessageBrown);
        label.Label!.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 232f), new Vector2(-80f, 110f));
        label.GameObject.SetActive(false);
        return (label.GameObject, label);
    }

    private static Text PriceText(Button button)
    {
        var price = UiBuilder.Label(button.Transform, "Price", string.Empty, 22, Color.White, bold: true);
        // A strip 26 high along the button's bottom edge, raised by 4 and as wide as the button.
        price.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(0f, 26f));
        return price;
    }
}
