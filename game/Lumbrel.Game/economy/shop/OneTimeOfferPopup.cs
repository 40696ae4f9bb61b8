/*
 * Runs the popup as a small state machine: Claim pays out the episode's rewards, Buy shows the
 * store package, and Confirmation asks before the package is given up. Setup takes the episode
 * from the popup data, and Start then commits the rewards, connects buttons and payment signals,
 * and lets FindOffer look for a package. Whether _package is set decides if Claim moves on to the
 * offer or closes the popup. A purchase leaves through BuyPackage and comes back as one of three
 * signals, which either unlock the offer again or close the popup.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.Rewards;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Sound;

namespace Lumbrel.Economy.Shop;

/// <summary>
/// Congratulates on a finished episode or area and pays its rewards on claim; when the episode names an offer, then
/// shows its one-time store package once, bought here or given up after a question.
/// </summary>
public class OneTimeOfferPopup : BasePopup
{
    public const string AreaKey = "ui.popup.areacomplete";
    public const string EpisodeKey = "ui.popup.episodecomplete";
    public const string OfferTitleKey = "ui.popup.onetimeoffer.title";
    /// <summary>
    /// Goes with the rewards both to EpisodeCompleteArea in Init and to CommitOutstanding in Start,
    /// so the display and the commit name the same reason.
    /// </summary>
    public const int RewardReason = 200221;
    public const string OpenSound = "13";

    [Inject] private ExchangeManager _exchangeManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private SpecialOfferManager _specialOfferManager = null!;
    [Inject] private PaymentManager _paymentManager = null!;
    [Inject] private DataManager _dataManager = null!;
    [Inject] private PopupManager _popupManager = null!;
    private IEndedEpisode? _episode;
    /// <summary>
    /// Set by FindOffer as its last decision, so a non-null value means the product info was found
    /// and the price has been written.
    /// </summary>
    private Package? _package;
    /// <summary>
    /// Lets OnClose skip the unsubscribing when Start has not run, and keeps a repeated OnClose
    /// from doing it twice.
    /// </summary>
    private bool _isSubscribed;
    private bool _isOpening = true;

    public LocalizedLabelUI? TitleLabel;
    public LocalizedLabelUI? OffAmount;
    public LocalizedLabelUI? CongratulationsLabel;
    public Button? CloseButton;
    public Button? ClaimButton;
    public Button? BuyButton;
    public RewardsArea? EpisodeCompleteArea;
    public OneTimeOfferArea? OneTimeOfferArea;
    public OneTimeOfferConfirmation? OneTimeOfferConfirmation;
    public Text? PriceText;

    public OneTimeOfferState state = OneTimeOfferState.Claim;

    public IEndedEpisode? Episode => _episode;

    public bool IsOpening => _isOpening;

    /// <summary>The store package offered; null without an offer.</summary>
    public Package? OfferedPackage => _package;

    public void Init(IEndedEpisode episode)
    {
        _episode = episode;
        EpisodeCompleteArea?.Init(episode.Rewards, RewardReason, 0);
    }

    /// <summary>
    /// Uses the first IEndedEpisode among the quick parameters. Without one _episode stays null,
    /// and Start falls back to the episode title, an empty reward list and no offer.
    /// </summary>
    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        if (data.QuickParameters.OfType<IEndedEpisode>().FirstOrDefault() is { } given)
            Init(given);
    }

    /// <summary>
    /// The flag drops before the caller's callback runs, so the callback already sees IsOpening as
    /// false.
    /// </summary>
    public override void PlayShowAnimation(Action? callback = null) => base.PlayShowAnimation(() =>
    {
        _isOpening = false;
        callback?.Invoke();
    });

    /// <summary>
    /// Escape does what the visible step's button would do: it keeps the offer, asks to dismiss, or
    /// claims. In Buy it needs a visible, interactable close button, so it does nothing while a
    /// purchase has the buttons locked.
    /// </summary>
    public override void OnEscapePressed()
    {
        switch (state)
        {
            case OneTimeOfferState.Confirmation:
                KeepOffer();
                break;
            case OneTimeOfferState.Buy when CloseButton is { GameObject.ActiveSelf: true, Interactable: true }:
                AskToDismiss();
                break;
            case OneTimeOfferState.Claim:
                Claim();
                break;
        }
    }

    public void Claim()
    {
        if (state != OneTimeOfferState.Claim)
            return;
        // The state moves on before anything is played or closed, so a second tap or an Escape
        // press cannot claim again.
        state = OneTimeOfferState.Buy;
        if (ClaimButton != null)
            ClaimButton.Interactable = false;
        // The reward display submits each reward as it flies to the HUD.
        EpisodeCompleteArea?.PlayEndAnimation();
        _signalBus.TryFire(HudDisplaySignal.CreateShowAll(Data.Name));
        // Without a package there is nothing to sell, so claiming also ends the popup; the lines
        // below swap the reward view for the offer view.
        if (_package == null)
        {
            Close();
            return;
        }
        EpisodeCompleteArea?.GameObject.SetActive(false);
        ClaimButton?.GameObject.SetActive(false);
        CongratulationsLabel?.GameObject.SetActive(false);
        TitleLabel?.SetLocalizationTextKey(OfferTitleKey);
        OneTimeOfferArea?.GameObject.SetActive(true);
        CloseButton?.GameObject.SetActive(true);
    }

    /// <summary>
    /// The offer is hidden while the question stands in its place, and KeepOffer reverses both
    /// steps. Without a confirmation panel the call does nothing and the offer stays open.
    /// </summary>
    public void AskToDismiss()
    {
        if (state != OneTimeOfferState.Buy || OneTimeOfferConfirmation == null)
            return;
        OneTimeOfferArea?.GameObject.SetActive(false);
        OneTimeOfferConfirmation.Show();
        state = OneTimeOfferState.Confirmation;
    }

    public void KeepOffer()
    {
        if (state != OneTimeOfferState.Confirmation)
            return;
        OneTimeOfferConfirmation?.Close();
        OneTimeOfferArea?.GameObject.SetActive(true);
        state = OneTimeOfferState.Buy;
    }

    /// <summary>
    /// Works from the question alone, so the offer cannot be given up without passing through
    /// AskToDismiss.
    /// </summary>
    public void Dismiss()
    {
        if (state != OneTimeOfferState.Confirmation)
            return;
        OneTimeOfferConfirmation?.Close();
        Close();
    }

    public void Buy()
    {
        if (_package == null || state != OneTimeOfferState.Buy)
            return;
        // The gate is asked before anything is locked, so a refusal leaves the offer usable as it
        // was.
        if (!StorePurchaseGate.CanBuy(_paymentManager, _popupManager, this, Constants.IapStoreName, Buy))
            return;
        LoadingPanel.Show();
        // Fail and postponed signals unlock these buttons again. After success they stay locked
        // until the popup closes, which prevents a second purchase in between.
        SetOfferButtons(false);
        _paymentManager.BuyPackage(_package);
    }

    public override void OnClose()
    {
        base.OnClose();
        if (_isSubscribed)
        {
            _signalBus.Unsubscribe<PaymentSuccessSignal>(OnPaymentSuccess);
            _signalBus.Unsubscribe<PaymentFailSignal>(OnPaymentStopped);
            _signalBus.Unsubscribe<PaymentValidationPostponed>(OnPaymentStopped);
            _isSubscribed = false;
        }
        // Counterpart of the two hide signals in Start, sent under the same popup name; the
        // caller's callback comes last, when the HUD and character have been asked back.
        _signalBus.TryFire(HudDisplaySignal.CreateShowAll(Data.Name));
        _signalBus.TryFire(new CharacterShowSignal(Data.Name));
        Data.Callback?.Invoke();
    }

    protected override void Start()
    {
        _signalBus.TryFire(new CharacterHideSignal(Data.Name));
        _signalBus.TryFire(HudDisplaySignal.CreateHideAll(Data.Name));
        _signalBus.Subscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        _signalBus.Subscribe<PaymentFailSignal>(OnPaymentStopped);
        _signalBus.Subscribe<PaymentValidationPostponed>(OnPaymentStopped);
        _isSubscribed = true;
        // A null episode compares as not equal to true and therefore gets the episode title.
        TitleLabel?.SetLocalizationTextKey(_episode?.IsEndOfArea == true ? AreaKey : EpisodeKey);
        var name = _dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Name;
        // A player who has not chosen a name (none, or the default kept) is congratulated without one.
        if (!PetNames.IsChosen(name))
            CongratulationsLabel?.SetLocalizationTextKey(OneTimeOfferPopupTemplate.NamelessCongratulationsKey);
        else
            CongratulationsLabel?.SetReplacementList(["PlayerName", name!.Trim()]);
        var rewards = _episode?.Rewards ?? new List<ExchangeData>();
        // Committed already when the episode completed, unless opened by hand.
        _exchangeManager.CommitOutstanding(rewards, RewardReason, 0);
        EpisodeCompleteArea?.PlayStartAnimation();
        ClaimButton?.OnClick.AddListener(Claim);
        BuyButton?.OnClick.AddListener(Buy);
        CloseButton?.OnClick.AddListener(AskToDismiss);
        // Accept means keeping the offer and decline means giving it up, as the buttons answer the
        // question and not the purchase.
        OneTimeOfferConfirmation?.AcceptButton?.OnClick.AddListener(KeepOffer);
        OneTimeOfferConfirmation?.DeclineButton?.OnClick.AddListener(Dismiss);
        FindOffer();
        // The offer parts are hidden whether or not FindOffer succeeded; Claim reveals them later,
        // and only with a package.
        CloseButton?.GameObject.SetActive(false);
        OneTimeOfferArea?.GameObject.SetActive(false);
        OneTimeOfferConfirmation?.Close();
        SoundManager?.PlaySoundIfExists(OpenSound);
    }

    /// <summary>
    /// Goes from the episode's offer number to the offer entry, from its GoogleRefId to the
    /// package, and from there to the product info. It gives up quietly at the first missing link,
    /// including managers that are not ready; OfferNo must be above 0.
    /// </summary>
    private void FindOffer()
    {
        if (_episode is not { OfferNo: > 0 } || !_specialOfferManager.IsReady() || !_paymentManager.IsReady())
            return;
        if (_specialOfferManager.Offers.FirstOrDefault(o => o.OfferNo == _episode.OfferNo) is not { } offer)
            return;
        var package = _paymentManager.GetPackages(Constants.IapCategoryOneTime, false).Find(p => p.referenceId == offer.GoogleRefId);
        // Kept on the entry, so the same entry never shows as a special offer too.
        offer.PaymentPackage = package;
        if (package == null || _paymentManager.GetProductInfo(package) is not { } info)
            return;
        OffAmount?.SetReplacementList(["OffAmount", offer.OffAmount.ToString(CultureInfo.InvariantCulture)]);
        if (PriceText != null)
            PriceText.Value = info.localizedPriceString ?? string.Empty;
        _package = package;
        PaymentHandler.PackageToExchange(package, out var offered);
        OneTimeOfferArea?.Init(offered);
    }

    private void OnPaymentStopped()
    {
        LoadingPanel.Hide();
        SetOfferButtons(true);
    }

    private void OnPaymentSuccess()
    {
        LoadingPanel.Hide();
        StartCoroutine(CloseAfterSuccess());
    }

    /// <summary>
    /// Waits frame by frame until the success popup is neither open nor queued. Both are checked
    /// because a queued popup is not open yet, and closing then would end this popup too early.
    /// </summary>
    private IEnumerator CloseAfterSuccess()
    {
        while (_popupManager.IsOpen<PaymentSuccessPopup>() || _popupManager.IsInQueue<PaymentSuccessPopup>())
            yield return null;
        Close();
    }

    private void SetOfferButtons(bool enabled)
    {
        if (BuyButton != null)
            BuyButton.Interactable = enabled;
        if (CloseButton != null)
            CloseButton.Interactable = enabled;
    }
}
