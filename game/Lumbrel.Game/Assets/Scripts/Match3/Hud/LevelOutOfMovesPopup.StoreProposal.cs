/*
 * Runs the coin bar and the store proposal over the life of the out-of-moves popup. Start
 * subscribes to the payment and special-offer signals and shows the bar. ProposeStorePackage
 * checks whether a package suits the player, prepares the matching picture and button, and
 * remembers the package's id; showing the area is a separate step, ShowProposal. The button opens
 * the package's own popup, and a payment or the end of an offer hides the area again.
 * CloseWithCoinBar and OnDestroy both end the subscriptions, and a flag lets either come first.
 */
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using L = Lumbrel.Match3.Hud.LevelOutOfMovesPopupLayout;

namespace Lumbrel.Match3.Hud;

// The coin bar above the popup, and the store proposal that giving up shows a player short of coins: the starter
// pack for a new player who has never paid, else the running special offer.
public sealed partial class LevelOutOfMovesPopup
{
    /// <summary>
    /// The three log actions carry _shownPackageId: shown when a proposal is prepared, opened at
    /// each press of its button, bought when a payment for the same package arrives.
    /// </summary>
    public const int ProposalShownLog = 200160;
    public const int ProposalOpenedLog = 200161;
    public const int ProposalBoughtLog = 200162;
    public const string StarterPackKey = "ui.popup.outofmoves.starterpack";
    public const string SpecialOfferKey = "ui.popup.outofmoves.specialoffer";
    public const string OpenOfferKey = "ui.popup.outofmoves.offer.open";

    [Inject] private PaymentManager paymentManager = null!;
    [Inject] private SpecialOfferManager specialOfferManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public GameObject? SpecialOfferArea;
    public GameObject? StarterPack;
    public GameObject? SpecialOfferPack;
    public Button? SpecialOfferButton;

    /// <summary>The coin bar shown above the popup while it is open.</summary>
    public BoosterShopHud? boosterShopHud;

    /// <summary>
    /// Set when a proposal is prepared and not cleared when the area is hidden, so it means that a
    /// proposal was made; IsProposalShown tells whether it is visible now.
    /// </summary>
    public bool isSpecialOfferShown;
    public long _shownPackageId;
    /// <summary>
    /// Filled only when the starter pack is proposed, and null for a special offer; OpenStarterPack
    /// passes it on.
    /// </summary>
    private Package? proposedStarterPack;
    private bool subscribed;

    /// <summary>The store proposal is on screen.</summary>
    public bool IsProposalShown => SpecialOfferArea?.ActiveSelf == true;

    protected override void Start()
    {
        base.Start();
        signalBus.Subscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        signalBus.Subscribe<SpecialOfferSignal>(OnSpecialOfferChanged);
        subscribed = true;
        ShowCoinBar();
    }

    // Beside the popup container, drawn over it.
    private void ShowCoinBar()
    {
        if (boosterShopHud != null || Lumbrel.Engine.Resources.Resources.Load<GameObject>(BoosterShopHud.TemplatePath) is not { } template)
            return;
        // Two levels up is the container's parent, which makes the bar a sibling of the container.
        // A popup nested less deeply falls back to its parent, then to itself.
        var parent = Transform.Parent?.Parent ?? Transform.Parent ?? Transform;
        var bar = Instantiate(template, parent);
        bar.Transform.SetAsLastSibling();
        boosterShopHud = bar.GetComponent<BoosterShopHud>();
        if (boosterShopHud == null)
            return;
        (boosterShopHud.popupManager, boosterShopHud.inventoryManager, boosterShopHud.signalBus) = (PopupManager, inventoryManager, signalBus);
        // The bar gets its services by hand just above, so Init and Show have to come after that
        // assignment.
        boosterShopHud.Init();
        boosterShopHud.Show();
    }

    /// <summary>Decided once, on the first press of give-up: true when a store package was proposed.</summary>
    private bool ProposeStorePackage()
    {
        // After one proposal every later call ends here. A refusal leaves the flag unset, so the
        // next call runs all the checks again.
        if (isSpecialOfferShown || SpecialOfferArea == null || !((IPaymentFacts)paymentManager).IsReady())
            return false;
        var type = LevelManager.Instance?.currentLevel?.type;
        // A missing level manager or level gives a null type, which matches neither kind and so
        // also ends in no proposal.
        if (type is not (LevelType.Master or LevelType.Fish))
            return false;
        var coins = inventoryManager.GetValue((int)ExchangeType.Score, (int)ScoreType.Coin);
        // Only a player who can't pay the coin price goes on: at a price of 100, 99 coins pass and
        // 100 do not.
        if (offerInfo == null || coins >= offerInfo.coinPrice)
            return false;
        var level = LevelManager.Instance?.GetLevel() ?? 1;
        Package? package = null;
        var starter = false;
        // The lower bound is included and the upper one is not, so the defaults 8 and 18 cover
        // levels 8 to 17. A running special offer rules the starter pack out, whatever the level,
        // and is taken by the next branch.
        if (level >= configurationManager.GetIntConfiguration("StarterPack.Popup.MinLevel", 8)
            && level < configurationManager.GetIntConfiguration("StarterPack.Popup.MaxLevel", 18)
            && paymentManager.GetTotalPayment() < 1 && !specialOfferManager.HaveActiveOffer()
            && paymentManager.GetStarterPack() is { } pack)
        {
            (package, starter) = (pack, true);
        }
        else if (specialOfferManager.HaveActiveOffer())
        {
            package = specialOfferManager.GetActiveSpecialOffer()?.PaymentPackage;
        }
        else
        {
            return false;
        }
        // Cleared for a special offer, so that the field always matches the pack picture switched
        // on below.
        proposedStarterPack = starter ? package : null;
        StarterPack?.SetActive(starter);
        SpecialOfferPack?.SetActive(!starter);
        // Earlier listeners go first, so that one press opens one popup.
        SpecialOfferButton?.OnClick.RemoveAllListeners();
        SpecialOfferButton?.OnClick.AddListener(starter ? OpenStarterPack : OpenSpecialOffer);
        // An id of 0 stands for an offer that came without a package.
        _shownPackageId = package?.id ?? 0;
        LogManager.LogAction(ProposalShownLog, _shownPackageId);
        isSpecialOfferShown = true;
        return true;
    }

    private void ShowProposal() => SpecialOfferArea?.SetActive(true);

    private void HideProposal() => SpecialOfferArea?.SetActive(false);

    public void OpenSpecialOffer()
    {
        // Logged before the offer is looked up, so a press counts even when the offer has ended
        // meanwhile and no popup opens.
        LogManager.LogAction(ProposalOpenedLog, _shownPackageId);
        if (specialOfferManager.GetActiveSpecialOffer() is not { } offer)
            return;
        var request = new PopupData(offer.GetPopupName(userManager.GetVantryAppUID()));
        request.QuickParameters.Add(offer);
        PopupManager?.Show(request);
    }

    public void OpenStarterPack()
    {
        LogManager.LogAction(ProposalOpenedLog, _shownPackageId);
        var request = new PopupData(StarterPackPopup.PopupName);
        // The parameters are told apart by position: the null holds the first place so that the
        // pack stays second and the off amount third.
        request.QuickParameters.Add(null!);
        request.QuickParameters.Add(proposedStarterPack!);
        request.QuickParameters.Add(configurationManager.GetIntConfiguration("StarterPack.OffAmount", 50));
        PopupManager?.Show(request);
    }

    private void OnPaymentSuccess(PaymentSuccessSignal signal)
    {
        // The flag is tested, not the visible area, so buying the proposed package is logged even
        // after the area was hidden. The area is hidden after any payment, whichever package it
        // was for.
        if (signal.Package?.id is { } id && id == _shownPackageId && isSpecialOfferShown)
            LogManager.LogAction(ProposalBoughtLog, _shownPackageId);
        HideProposal();
    }

    private void OnSpecialOfferChanged(SpecialOfferSignal signal)
    {
        // A starting offer changes nothing here; the proposal keeps the package it was prepared
        // with.
        if (!signal.IsStarted)
            HideProposal();
    }

    // The coin bar slides away before the popup goes; the signals stop with it.
    private void CloseWithCoinBar()
    {
        // First, so that no payment or offer signal reaches the popup while the bar is still
        // sliding away.
        Unsubscribe();
        if (boosterShopHud == null)
        {
            Close();
            return;
        }
        var bar = boosterShopHud;
        // Cleared before the slide starts: a second call then closes the popup directly, and
        // OnDestroy leaves the bar to the callback below.
        boosterShopHud = null;
        bar.Hide(() =>
        {
            Destroy(bar.GameObject);
            // The popup may have begun to close during the slide, so it is not closed twice.
            if (!IsClosing)
                Close();
        });
    }

    private void Unsubscribe()
    {
        // Covers a popup destroyed before Start ran, and the second call when closing is followed
        // by OnDestroy.
        if (!subscribed)
            return;
        subscribed = false;
        signalBus.Unsubscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        signalBus.Unsubscribe<SpecialOfferSignal>(OnSpecialOfferChanged);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        // Still set only when the popup goes without CloseWithCoinBar; the bar hangs outside the
        // popup's own object, so it has to be destroyed separately.
        if (boosterShopHud != null)
            Destroy(boosterShopHud.GameObject);
        base.OnDestroy();
    }

    // Under the window: the package's picture, what it is and the button that opens it.
    private static void BuildProposal(GameObject root, LevelOutOfMovesPopup popup)
    {
        var area = UiBuilder.Panel(root.Transform, "SpecialOfferArea", UiPalette.PopupCream, rounded: true);
        area.RectTransform!.PlaceAt(L.BottomCentre, L.ProposalOffset, L.ProposalSize);
        popup.SpecialOfferArea = area.GameObject;
        // Both packs fill the same area and are built active; ProposeStorePackage leaves just one
        // of them on. The button likewise has no listener until then.
        popup.StarterPack = ProposalPack(area.Transform, "StarterPack", BankPackageIcons.StarterIcon, StarterPackKey);
        popup.SpecialOfferPack = ProposalPack(area.Transform, "SpecialOfferPack", BankPackageIcons.CoinName(5), SpecialOfferKey);
        popup.SpecialOfferButton = UiBuilder.Button(area.Transform, "SpecialOfferButton", string.Empty, UiPalette.ConfirmGreen, L.ProposalButtonFontSize);
        popup.SpecialOfferButton.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), L.ProposalButtonOffset, L.ProposalButtonSize);
        popup.SpecialOfferButton.Caption()?.Localize(OpenOfferKey);
        // Hidden last, once everything is in place, so the popup opens without a proposal.
        area.GameObject.SetActive(false);
    }

    private static GameObject ProposalPack(Transform parent, string name, string icon, string key)
    {
        var pack = UiBuilder.Child(parent, name);
        // Stretched over the whole area, so the icon and text offsets count from the area's left
        // edge.
        pack.Stretch();
        var picture = UiBuilder.Add<Image>(pack.Transform, "Icon");
        picture.Sprite = BankPackageIcons.SpriteFor(icon);
        picture.PreserveAspect = true;
        picture.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), L.ProposalIconOffset, L.ProposalIconSize);
        var text = UiBuilder.Label(pack.Transform, "Text", string.Empty, L.ProposalFontSize, UiPalette.TitleBrown, TextAnchor.MiddleLeft, bold: true).Localize(key);
        text.WrapMode = TextWrapMode.Wrap;
        text.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), L.ProposalTextOffset, L.ProposalTextSize);
        return pack.GameObject;
    }
}
