/*
 * Runs the shop from opening to close. Start refuses to open in some payment states; otherwise
 * BuildShop creates and sorts the cards, picks the first window of them and lets Relayout place
 * them, after which the payment signals are subscribed. A tap goes through OnBuyClicked, which
 * blocks the shop and starts the purchase; the success, fail or postponed signal unblocks it.
 * OnMoreButtonClicked shows the remaining cards and lays them out again. OnClose drops the
 * subscriptions and gives the HUD and characters back, unless the shop never started.
 */
using System.Collections;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.Shop;

/// <summary>
/// The shop: special packages (the starter pack first) in a row and coin packages in a grid, the first ones chosen
/// by what the player has spent lately, all of them after "More". A tap buys through the payment service; the shop
/// is blocked until the purchase ends, and hides the map HUD down to its coin counter while open.
/// </summary>
public sealed class BankPopup : BasePopup
{
    public const string PopupName = BankPopupData.PopupName;
    public const string Pref_BankPopupIsOpened = "BankPopup.Opened";
    public const string HudKey = "BankPopup";
    public const int BankPopupOpenFirstTime = 200241;
    public const int BankPopupOpen = 200240;
    public const int BankPopupOpenMore = 200242;
    public const int BankPopupPaymentSuccess = 200243;
    public const string ShowVipOfferKey = "BankPackage.ShowVipOffer";
    public const float SpecialWidth = 300f;
    public const float SpecialHeight = 370f;
    public const float CoinWidth = 200f;
    public const float CoinHeight = 236f;
    public const float Gap = 16f;
    /// <summary>
    /// The height added to the viewport when the full shop opens, where the coins may need a second
    /// row.
    /// </summary>
    public const float FullShopExtraHeight = 100f;

    /// <summary>The rows' left edge in the scrolled content, the same room kept at the right.</summary>
    public const float RowInset = 10f;

    /// <summary>The special row's top in the content, and the room between it and the coin rows.</summary>
    public const float SpecialRowTop = 22f;
    public const float RowSpacing = 28f;

    [Inject] private PaymentManager _paymentManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private FirebaseRemoteConfigWrapper _remoteConfig = null!;
    [Inject] private PopupManager _popupManager = null!;
    /// <summary>
    /// Optional: without an offer the shop simply has no ticket package.
    /// </summary>
    [Inject] private IVipPassTicketOffer? _vipPassTicketOffer = null;

    public Button? CloseButton;
    public RectTransform? SpecialPackageRect;
    public RectTransform? BankPackageRect;
    public ScrollRect? ScrollController;
    public Button? MoreButton;
    public GameObject? MoreButtonContainer;
    public GameObject? BankPackagePrefab;
    public GameObject? SpecialPackagePrefab;

    private readonly List<BankSpecialPackage> _bankSpecialPackages = new();
    private readonly List<BankPackage> _bankPackages = new();
    private Sequence? _hudOpenSequence;
    /// <summary>
    /// Set only when ShowSpecialWindow really moved the starter card to the front; "More" then puts
    /// that card at the end of the row.
    /// </summary>
    private bool _isStarterPackPositionChanged;
    /// <summary>
    /// The reversed flags say that the matching view list is in descending display order. Code that
    /// picks a window has to count from the end of such a list.
    /// </summary>
    private bool _isCoinReversed;
    private bool _isSpecialReversed;
    /// <summary>
    /// Tells OnClose that the HUD was never hidden and nothing was subscribed, so there is nothing
    /// to restore.
    /// </summary>
    private bool _isFailedToStart;
    private bool _isSubscribed;
    private BankSpecialPackage? _starterPackItem;

    public override float BlockerTransparency => 0.75f;

    /// <summary>The special views in list order.</summary>
    public IReadOnlyList<BankSpecialPackage> SpecialViews => _bankSpecialPackages;

    /// <summary>The coin views in list order.</summary>
    public IReadOnlyList<BankPackage> CoinViews => _bankPackages;

    public bool IsFailedToStart => _isFailedToStart;

    /// <summary>True while a purchase runs and the buttons wait for its outcome.</summary>
    public bool IsBlocked { get; private set; }

    public static GameObject BuildTemplate() => BankPopupTemplate.Build();

    public void OnCloseClicked() => Close();

    public override void OnEscapePressed()
    {
        // The close button is hidden during the opening effects, and Escape is ignored for as
        // long.
        if (CloseButton != null && CloseButton.GameObject.ActiveSelf)
            base.OnEscapePressed();
    }

    /// <summary>Every package, specials in a row and coins in two rows, scrolled sideways.</summary>
    public void OnMoreButtonClicked()
    {
        MoreButtonContainer?.SetActive(false);
        if (ScrollController != null)
        {
            ScrollController.Horizontal = true;
            // The rows take the room the More button leaves.
            if (ScrollController.Viewport is { } viewport)
                viewport.SizeDelta = new Vector2(viewport.SizeDelta.X, viewport.SizeDelta.Y + FullShopExtraHeight);
            // The viewport grew by 100, so it moves down by 50; with a centred pivot its top edge
            // stays where it was.
            if (ScrollController.Viewport is { } moved)
                moved.AnchoredPosition -= new Vector2(0f, FullShopExtraHeight / 2f);
        }
        if (_isStarterPackPositionChanged && _starterPackItem != null)
            _starterPackItem.Transform.SetAsLastSibling();
        foreach (var view in _bankSpecialPackages)
            view.GameObject.SetActive(view.IsSellable);
        foreach (var view in _bankPackages)
            view.GameObject.SetActive(view.IsSellable);
        // Must follow the activation and the sibling change above, because Relayout reads which
        // cards are active and in what sibling order.
        Relayout(fullShop: true);
        if (ScrollController != null)
            ScrollController.HorizontalNormalizedPosition = 0f;
        LogManager.LogAction(BankPopupOpenMore);
    }

    /// <summary>A tap on a package: buys it when the store can, or says why not.</summary>
    public void OnBuyClicked(Package package)
    {
        // Asked again at each tap, since the state may have changed after the shop opened.
        switch (_paymentManager.GetIAPAvailability())
        {
            case IAPAvailability.InitializingStore:
                ShowError("ui.popup.error.payment.waitingstore", ["StoreName", _paymentManager.StoreName]);
                break;
            case IAPAvailability.NoConnection:
                _popupManager.Show(new NoConnectionPopupData());
                break;
            case IAPAvailability.CheckingConnection:
                StartCoroutine(WaitForConnectionCheck(package));
                break;
            case IAPAvailability.Available:
                // Blocks before buying: if the purchase ended within the call, its signal would
                // unblock the shop first and a later block would never be lifted.
                BlockButtons();
                _paymentManager.BuyPackage(package);
                break;
            default:
                ShowError("ui.popup.error.payment.disabled", null);
                break;
        }
    }

    public void BlockButtons()
    {
        // OnClose reads this flag to know whether a loading panel is still up.
        IsBlocked = true;
        LoadingPanel.Show();
        if (CloseButton != null)
            CloseButton.Interactable = false;
        foreach (var view in AllViews())
            view.BlockButton();
    }

    public void UnblockButtons()
    {
        IsBlocked = false;
        LoadingPanel.Hide();
        if (CloseButton != null)
            CloseButton.Interactable = true;
        foreach (var view in AllViews())
            view.EnableButton();
    }

    public override void OnClose()
    {
        base.OnClose();
        if (_isFailedToStart)
            return;
        Unsubscribe();
        // After unsubscribing, no payment signal can reach UnblockButtons, so a shop closed in the
        // middle of a purchase has to remove the panel here.
        if (IsBlocked)
            LoadingPanel.Hide();
        // Finishes the opening sequence before the HUD is restored, so its delayed "coins only"
        // signal cannot arrive after the signals below.
        _hudOpenSequence?.Complete();
        _signalBus.TryFire(HudDisplaySignal.CreateHideAll(HudKey));
        // The local copy lets the delayed call hold the bus rather than the closed popup. The HUD
        // is hidden at once and shown in full a quarter of a second later.
        var bus = _signalBus;
        Tweens.DelayedCall(0.25f, () => bus.TryFire(new HudDisplaySignal(HudKey) { ShowAll = true, CoinOnly = false, BringHudFront = false, NoInteraction = false }), ignoreTimeScale: true);
        _signalBus.TryFire(new CharacterShowSignal(PopupName));
    }

    protected override void Start()
    {
        var availability = _paymentManager.GetIAPAvailability();
        // A store still starting up or a missing connection does not stop the shop from opening;
        // the packages can be viewed, and OnBuyClicked answers the tap.
        var errorKey = availability switch
        {
            IAPAvailability.InitializingManager => "ui.popup.error.payment.waitingmanager",
            IAPAvailability.ManagerFailed => "ui.popup.error.payment.notready",
            IAPAvailability.StoreFailAppNotKnown => "ui.popup.error.payment.appnotknown",
            IAPAvailability.InitializingStore or IAPAvailability.NoConnection or IAPAvailability.Available => null,
            _ => "ui.popup.error.payment.disabled",
        };
        if (errorKey != null)
        {
            // Has to be set before Close, or OnClose would send HUD and character signals for a
            // shop that never hid them.
            _isFailedToStart = true;
            MoreButtonContainer?.SetActive(false);
            GameObject.SetActive(false);
            LogManager.sendLogErrorEvent("BankPopup could not start. Check log extra!", LogPriority.HIGH, nameof(BankPopup), nameof(Start),
                new Dictionary<string, object> { ["iapAvailability"] = availability.ToString() });
            Close();
            ShowError(errorKey, null);
            return;
        }
        // The cards come first, so a payment signal that unblocks the shop finds its views in
        // place.
        BuildShop();
        MoreButton?.OnClick.AddListener(OnMoreButtonClicked);
        CloseButton?.OnClick.AddListener(OnCloseClicked);
        _signalBus.Subscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        _signalBus.Subscribe<PaymentFailSignal>(OnPaymentEnded);
        _signalBus.Subscribe<PaymentValidationPostponed>(OnPaymentEnded);
        _isSubscribed = true;
        PlayOpeningEffects();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private void BuildShop()
    {
        var days = _configurationManager.GetFloatConfiguration("BankPackage.Days", 7f);
        var points = new[]
        {
            _configurationManager.GetIntConfiguration("BankPackage.FirstPaymentPoint", 10),
            _configurationManager.GetIntConfiguration("BankPackage.SecondPaymentPoint", 50),
            _configurationManager.GetIntConfiguration("BankPackage.ThirdPaymentPoint", 100),
            _configurationManager.GetIntConfiguration("BankPackage.FourthPaymentPoint", 500),
        };
        var specialCount = (int)_remoteConfig.GetLong("bank_popup_special_highlight_count", 2);
        var coinCount = (int)_remoteConfig.GetLong("bank_popup_coin_highlight_count", 3);
        var total = _paymentManager.GetTotalPayment();
        // Seconds divided by 86400 give days: a payment 259200 seconds ago is 3 days old and
        // recent under the default of 7. A player without a payment time counts from 0, which
        // makes the gap the whole server time.
        var sinceLastPayment = (Timestamp.GetServerTimeInSeconds() - (_paymentManager.GetLastPaymentTime() ?? 0)) / 86400.0;
        var recent = sinceLastPayment < days;
        // Recent payers see the special row reversed from a total of 1, but the coins only from
        // the first payment point, 10 by default.
        _isSpecialReversed = total >= 1 && recent;
        _isCoinReversed = total >= points[0] && recent;

        var starter = _paymentManager.GetStarterPack();
        var specials = _paymentManager.GetPackages(Constants.IapCategoryBankPack, false);
        var coins = _paymentManager.GetPackages(Constants.IapCategoryCoin, false);
        if (starter != null)
        {
            // The starter pack takes the place of the first package marked AfterStarterPack; if
            // none is marked it is simply added.
            var replaced = specials.FindIndex(p => p.GetAppData().AfterStarterPack);
            if (replaced >= 0)
                specials.RemoveAt(replaced);
            specials.Add(starter);
        }
        if (_configurationManager.GetBoolConfiguration(ShowVipOfferKey, true) && _vipPassTicketOffer?.GetTicketPackageForShop() is { } ticket)
            specials.Add(ticket);
        // Sorted after the starter pack and the ticket were added, so both take their place by
        // display order.
        SortByDisplayOrder(specials, _isSpecialReversed);
        SortByDisplayOrder(coins, _isCoinReversed);

        foreach (var package in specials)
        {
            var view = Instantiate(SpecialPackagePrefab!, SpecialPackageRect).GetComponent<BankSpecialPackage>()!;
            view.GameObject.Name = package.name ?? "Package";
            // Activated before Init, because Init hides a view that cannot be sold and a later
            // activation would undo that.
            view.GameObject.SetActive(true);
            if (package == starter)
                _starterPackItem = view;
            view.Init(package, _paymentManager, this);
            _bankSpecialPackages.Add(view);
        }
        foreach (var package in coins)
        {
            var view = Instantiate(BankPackagePrefab!, BankPackageRect).GetComponent<BankPackage>()!;
            view.GameObject.SetActive(true);
            view.Init(package, _paymentManager, this);
            _bankPackages.Add(view);
        }

        // The last argument is the start for the highest tier: with six specials and two shown it
        // is 4, the last two positions.
        var start = StartTier(total, recent, points, _bankSpecialPackages.Count - specialCount);
        ShowSpecialWindow(start, specialCount);
        // With more than two coin cards the window starts one position earlier, so the tier's card
        // is not the first one. Start 2 with three cards shows positions 1, 2 and 3.
        var coinStart = start > 0 && coinCount > 2 ? start - 1 : start;
        for (var k = 0; k < _bankPackages.Count; k++)
        {
            // A reversed list is read from its end, so k counts upwards in display order either
            // way. Windows go by position: a card that cannot be sold leaves its place empty.
            var view = _bankPackages[_isCoinReversed ? _bankPackages.Count - 1 - k : k];
            view.GameObject.SetActive(view.IsSellable && k >= coinStart && k < coinStart + coinCount);
        }
        MoreButtonContainer?.Transform.SetAsLastSibling();
        Relayout(fullShop: false);
    }

    /// <summary>The first special position shown, by the tier of what the player spent within the last days.</summary>
    public static int StartTier(int total, bool recent, IReadOnlyList<int> points, int topTierStart)
    {
        // With the default points 10, 50, 100 and 500, a recent payer with a total of 9 gets 0, 10
        // gets 1, 50 gets 2, 100 gets 3, and 500 gets the top start. The total is not limited to
        // recent days; recency only decides whether it counts. Needs four points in ascending
        // order.
        if (!recent || total < points[0])
            return 0;
        if (total < points[1])
            return 1;
        if (total < points[2])
            return 2;
        if (total < points[3])
            return 3;
        return Math.Max(0, topTierStart);
    }

    private void ShowSpecialWindow(int start, int count)
    {
        // The starter card uses up one of the places. With a count of 2, a start of 0 and the
        // starter at position 3, the row shows the starter and position 0.
        var pinned = _starterPackItem != null ? 1 : 0;
        var shown = pinned;
        for (var j = 0; j < _bankSpecialPackages.Count; j++)
        {
            var view = _bankSpecialPackages[_isSpecialReversed ? _bankSpecialPackages.Count - 1 - j : j];
            if (view == _starterPackItem)
            {
                // A starter card that is already first keeps its place, and "More" will then not
                // move it either.
                if (view.Transform.GetSiblingIndex() != 0)
                {
                    _isStarterPackPositionChanged = true;
                    view.Transform.SetAsFirstSibling();
                }
                view.GameObject.SetActive(view.IsSellable);
                continue;
            }
            var inWindow = j >= start && j < start + count && shown < count;
            if (inWindow)
                shown++;
            view.GameObject.SetActive(view.IsSellable && inWindow);
        }
    }

    // Places the shown views: specials in a row, coins row by row: three a row before "More", two rows after, each
    // read left to right in ascending order. A special row wider than the coin rows and the window (three specials
    // in the full shop) is shrunk to their width, so that no card of it is cut at the window's edge.
    private void Relayout(bool fullShop)
    {
        if (SpecialPackageRect == null || BankPackageRect == null)
            return;
        var coinsShown = VisibleInSiblingOrder<BankPackage>(BankPackageRect);
        // The cards were created in list order, so a reversed list shows its highest display order
        // first in the short shop; the full shop turns it back to ascending.
        if (fullShop && _isCoinReversed)
            coinsShown.Reverse();
        // Half the coins, rounded up: seven coins make four columns, with rows of four and three.
        var columns = fullShop ? (coinsShown.Count + 1) / 2 : 3;
        var specialsShown = VisibleInSiblingOrder<BankSpecialPackage>(SpecialPackageRect);
        // Three specials need 3 * 300 + 2 * 16 = 932. With three coin columns (632) and a viewport
        // of 652, the room is 632 and the scale about 0.68; four coin columns widen the room to
        // 848 and the scale to about 0.91.
        var scale = SpecialRowScale(specialsShown.Count, RowWidth(columns, CoinWidth), ScrollController?.Viewport?.Rect.Width ?? 0f);
        for (var i = 0; i < specialsShown.Count; i++)
        {
            var rect = specialsShown[i].RectTransform!;
            Place(rect, new Vector2(i * (SpecialWidth + Gap) * scale, 0f));
            rect.LocalScale = new Vector3(scale, scale, 1f);
        }
        // The coin block moves up when the specials shrink: its top is at -420 at full scale and
        // near -301 at 0.68.
        BankPackageRect.AnchoredPosition = new Vector2(BankPackageRect.AnchoredPosition.X, -(SpecialRowTop + SpecialHeight * scale + RowSpacing));
        for (var i = 0; i < coinsShown.Count; i++)
        {
            var (column, row) = (i % columns, i / columns);
            // Rows go down from the top left corner, hence the negative y; the fourth of
            // three-a-row coins lands at (0, -252).
            Place(coinsShown[i].RectTransform!, new Vector2(column * (CoinWidth + Gap), -row * (CoinHeight + Gap)));
        }
        if (ScrollController?.Content is { } content)
        {
            // Each card counts with its gap here, so three coin columns give 648. The content is
            // never narrower than 640, and its x goes back to 0 to start from the left.
            var width = Math.Max(specialsShown.Count * (SpecialWidth + Gap) * scale, columns * (CoinWidth + Gap));
            content.SizeDelta = new Vector2(Math.Max(width, 640f), content.SizeDelta.Y);
            content.AnchoredPosition = new Vector2(0f, content.AnchoredPosition.Y);
        }
    }

    /// <summary>
    /// The scale of the special cards: 1 while their row fits the window's viewport or is no wider than the coin
    /// rows, else what brings it to the wider of the two.
    /// </summary>
    private static float SpecialRowScale(int specials, float coinRowWidth, float viewportWidth)
    {
        var natural = RowWidth(specials, SpecialWidth);
        var room = MathF.Max(viewportWidth - 2f * RowInset, coinRowWidth);
        // An empty row has width 0 and keeps scale 1.
        return natural > room && natural > 0f ? room / natural : 1f;
    }

    /// <summary>
    /// One gap fewer than cards, so three coin cards are 632 wide.
    /// </summary>
    private static float RowWidth(int cards, float cardWidth) => cards <= 0 ? 0f : cards * cardWidth + (cards - 1) * Gap;

    private static List<T> VisibleInSiblingOrder<T>(Transform parent) where T : BankPackageBase
    {
        // Follows the sibling order rather than the view lists, because the starter card may have
        // been moved; children without the wanted view are passed over.
        var shown = new List<T>();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject is { ActiveSelf: true } child && child.GetComponent<T>() is { } view)
                shown.Add(view);
        }
        return shown;
    }

    private static void Place(RectTransform rect, Vector2 topLeft)
    {
        // Anchors and pivot go to the top left first, since the anchored position is measured from
        // them.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = topLeft;
    }

    private static void SortByDisplayOrder(List<Package> packages, bool descending)
    {
        // A package without a display order counts as 0, and packages with equal orders have no
        // fixed mutual order.
        packages.Sort((a, b) => (a.displayOrder ?? 0).CompareTo(b.displayOrder ?? 0));
        if (descending)
            packages.Reverse();
    }

    private void PlayOpeningEffects()
    {
        CloseButton?.GameObject.SetActive(false);
        _signalBus.TryFire(new HudDisplaySignal(HudKey) { ShowAll = false, NoInteraction = true, BringHudFront = true });
        var bus = _signalBus;
        // The coin counter appears after 0.25 seconds and the close button 0.55 later, so the shop
        // cannot be closed by button or Escape for its first 0.8 seconds. The sequence ignores the
        // time scale.
        _hudOpenSequence = Tweens.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => bus.TryFire(new HudDisplaySignal(HudKey) { ShowTopLeft = true, CoinOnly = true }))
            .AppendInterval(0.55f)
            .AppendCallback(() => CloseButton?.GameObject.SetActive(true))
            .SetUpdate(true);
        _signalBus.TryFire(new CharacterHideSignal(PopupName));
        // The stored flag keeps the first-open action from being logged again; it is saved at once
        // rather than left for a later save.
        if (Preferences.GetInt(Pref_BankPopupIsOpened) == 0)
        {
            LogManager.LogAction(BankPopupOpenFirstTime, extra: new Dictionary<string, object> { ["source"] = SourceName() });
            Preferences.SetInt(Pref_BankPopupIsOpened, 1);
            Preferences.Save();
        }
        LogManager.LogAction(BankPopupOpen);
    }

    private void OnPaymentSuccess(PaymentSuccessSignal signal)
    {
        // Runs for each delivered package, also one whose purchase was not started here.
        // Unblocking comes before the possible Close, so OnClose no longer finds a blocked shop.
        UnblockButtons();
        LogManager.LogAction(BankPopupPaymentSuccess, extra: Data is BankPopupData ? new Dictionary<string, object> { ["source"] = SourceName() } : null);
        if (signal.Package?.category is Constants.IapCategoryStarterPack or Constants.IapCategoryVipOffer)
            Close();
    }

    private void OnPaymentEnded() => UnblockButtons();

    private IEnumerator WaitForConnectionCheck(Package package)
    {
        LoadingPanel.Show();
        while (_paymentManager.GetIAPAvailability() == IAPAvailability.CheckingConnection)
            yield return null;
        LoadingPanel.Hide();
        // Goes through the whole availability check again, so the tap ends in a purchase or in the
        // message for the new state.
        OnBuyClicked(package);
    }

    private void Unsubscribe()
    {
        // Both OnClose and OnDestroy call this; the flag makes the second call do nothing.
        if (!_isSubscribed)
            return;
        _isSubscribed = false;
        _signalBus.Unsubscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        _signalBus.Unsubscribe<PaymentFailSignal>(OnPaymentEnded);
        _signalBus.Unsubscribe<PaymentValidationPostponed>(OnPaymentEnded);
    }

    private void ShowError(string key, string[]? replacements) =>
        _popupManager.Show(new ErrorPopupData { Name = nameof(ErrorPopup), ErrorText = key, ErrorTextReplacements = replacements });

    private string SourceName() => (Data as BankPopupData)?.Source.ToString() ?? string.Empty;

    /// <summary>
    /// Includes hidden cards, so one revealed while a purchase runs is blocked as well.
    /// </summary>
    private IEnumerable<BankPackageBase> AllViews() => _bankSpecialPackages.Cast<BankPackageBase>().Concat(_bankPackages);
}
