/*
 * Claims the day's gift on opening and pays it out. Start reads the stored pack ids, draws today's
 * pack, stores its id, marks the boxes as received, active or upcoming, and then commits the
 * active box's rewards. After a delay that box plays its animation, whose end brings up the claim
 * and exit buttons; both lead to ClaimClicked, which flies the same rewards and hides the popup.
 * BuildTemplate makes the object and fills the box and button fields that Start relies on.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Economy.DailyGift;

/// <summary>
/// The daily gift: the gift is claimed when the popup opens, before any tap, and its rewards are committed, so a
/// game closed now still pays them at the next start. The claim (or exit) tap flies them to the HUD, once.
/// </summary>
public sealed class DailyGiftSelectionPopup : BasePopup
{
    public const string TitleKey = "ui.popup.dailygift.title";
    public const string InfoKey = "ui.popup.dailygift.info";
    public const string ClaimKey = "ui.popup.dailygift.claim";
    public const string DayKey = "ui.popup.dailygift.day";
    public const float ClaimAnimationDelay = 1f;
    public const float CloseDelay = 1f;

    [Inject] private UITweenHelper _uiTweenHelper = null!;
    [Inject] private DailyGiftManager _dailyGiftManager = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private DataManager _dataManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private ExchangeManager _exchangeManager = null!;

    /// <summary>
    /// Start sorts this by day number, so that an index here is also a position in the claimed
    /// history: index 0 is the cycle's first day.
    /// </summary>
    public List<DailyGiftSelectionBox> _giftSelectionSmallBoxes = new();
    public DailyGiftSelectionBox? _giftSelectionBigBox;
    public Button? _claimButton;
    public Button? _exitButton;

    /// <summary>
    /// Filled by SetGiftBoxActive from the active box, then read by the commit in Start and by the
    /// flights in ClaimClicked, so both handle the same items.
    /// </summary>
    private readonly List<RewardsAreaItem> _activeRewardsAreaItems = new();
    /// <summary>
    /// Needed because the claim and exit buttons share one handler: the first tap on either sets
    /// it.
    /// </summary>
    private bool _isClaimed;

    /// <summary>Today's pack, or none when nothing could be drawn.</summary>
    public RewardPack? ClaimedPack { get; private set; }

    /// <summary>Today's rewards as the popup shows and pays them.</summary>
    public IReadOnlyList<RewardsAreaItem> ActiveRewards => _activeRewardsAreaItems;

    /// <summary>Whether the claim and exit buttons are shown yet.</summary>
    public bool AreButtonsShown => _claimButton?.GameObject.ActiveSelf == true;

    /// <summary>
    /// Counts the big box even while its field is null. Six small boxes give 7, the number of
    /// claims at which UpdateRewardIds empties the cycle.
    /// </summary>
    public int BoxCount => _giftSelectionSmallBoxes.Count + 1;

    protected override void Start()
    {
        _signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(DailyGiftSelectionPopup)));
        foreach (var button in new[] { _claimButton, _exitButton })
        {
            button?.OnClick.AddListener(ClaimClicked);
            button?.GameObject.SetActive(false);
        }
        // A player with no stored record gets a fresh one, which UpdateRewardIds saves once a pack
        // is drawn.
        var data = _dataManager.GetData<VantryDailyGiftData>(VantryDataConstants.VANTRYDATA_KEYWORD_DAILYGIFT) ?? new VantryDailyGiftData();
        var claimedGiftIds = data.ClaimedGifts ?? string.Empty;
        // lastIndex serves as the zero-based position of today's box: 2 means two boxes received,
        // the third active and the fourth counting down.
        var history = _dailyGiftManager.GetRewardsByIds(claimedGiftIds, out var lastIndex);
        var small = _giftSelectionSmallBoxes.Count;
        // A stored cycle that is already whole is cleared by the draw: the boxes start again.
        if (lastIndex > small)
        {
            // With six small boxes, 0 to 5 point at a small box and 6 at the big one, so only 7 or
            // more gets here. history keeps the old packs, but with lastIndex at 0 no box shows
            // them as received.
            lastIndex = 0;
            claimedGiftIds = string.Empty;
        }
        var pack = _dailyGiftManager.OnClaim(history, small + 1);
        ClaimedPack = pack;
        // claimedGiftIds must already be cleared here when a cycle was whole, or today's id would
        // be added to the finished cycle.
        UpdateRewardIds(pack, claimedGiftIds, data);

        _giftSelectionSmallBoxes.Sort((a, b) => a._dayNumber.CompareTo(b._dayNumber));
        if (_giftSelectionBigBox != null)
        {
            _giftSelectionBigBox.Init();
            if (lastIndex < small)
            {
                _giftSelectionBigBox.SetAsUpcoming();
                // Today's box is the last small one, so the big box is next and carries the
                // countdown; on earlier days the loop below gives it to a small box.
                if (lastIndex == small - 1)
                    _giftSelectionBigBox.ActivateTimer(_dailyGiftManager.GetRemainingTime());
            }
            else
            {
                SetGiftBoxActive(_giftSelectionBigBox, pack);
            }
        }
        for (var b = 0; b < small; b++)
        {
            var box = _giftSelectionSmallBoxes[b];
            box.Init();
            if (b < lastIndex)
            {
                box.SetAsReceivedBefore();
                // If history holds fewer packs than lastIndex says, the box is still marked as
                // received, with null for its rewards.
                box.SetRewards(b < history.Count ? history[b] : null, false);
            }
            else if (b == lastIndex)
            {
                SetGiftBoxActive(box, pack);
            }
            else
            {
                box.SetAsUpcoming();
                if (b == lastIndex + 1)
                    box.ActivateTimer(_dailyGiftManager.GetRemainingTime());
            }
        }
        // Runs after the boxes are set, because SetGiftBoxActive fills this list.
        foreach (var item in _activeRewardsAreaItems)
            _exchangeManager.Commit(item.reward, DailyGiftManager.ClaimReason, 0);
    }

    /// <summary>Adds today's pack to the stored cycle; the claim that fills the last box stores an empty cycle.</summary>
    public void UpdateRewardIds(RewardPack? activelyClaimedRewardPack, string claimedGiftIds, VantryDailyGiftData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Without a pack nothing is written, so the stored cycle stays where it was.
        if (activelyClaimedRewardPack == null)
            return;
        // Each id ends with a comma, so "4,7," plus pack 12 becomes "4,7,12,". The split drops the
        // empty entry after the last comma and counts 3, which is below 7, so the text is stored
        // as it is.
        var text = (claimedGiftIds ?? string.Empty) + activelyClaimedRewardPack.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",";
        var count = text.Split(',', StringSplitOptions.RemoveEmptyEntries).Length;
        data.ClaimedGifts = count >= BoxCount ? string.Empty : text;
        _dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_DAILYGIFT, data);
    }

    public void SetGiftBoxActive(DailyGiftSelectionBox box, RewardPack? activelyClaimedRewardPack)
    {
        ArgumentNullException.ThrowIfNull(box);
        box.SetAsActive();
        box.SetRewards(activelyClaimedRewardPack, true);
        // ShownRewards is read only after SetRewards has given the box its pack; clearing first
        // leaves just this box's items in the list.
        _activeRewardsAreaItems.Clear();
        _activeRewardsAreaItems.AddRange(box.ShownRewards);
        this.CallAfterNSecond(ClaimAnimationDelay, () =>
        {
            // Registered before the animation starts, so that its completion is not missed: this
            // event is what reveals the buttons.
            if (box._animationComponent != null)
                box._animationComponent.RegisterAnimationCompleteEvent(ShowClaimAndExitButtons);
            box.PlayClaimAnimation();
        });
    }

    /// <summary>Flies today's rewards to the HUD, where they are paid as they land; later taps do nothing.</summary>
    public void ClaimClicked()
    {
        if (_isClaimed)
            return;
        _isClaimed = true;
        foreach (var item in _activeRewardsAreaItems)
            _uiTweenHelper.CreateRewardTween(item, DailyGiftManager.ClaimReason, 0);
        // The popup stays for CloseDelay after the flights start, then the HUD is shown again and
        // the popup hidden. With no rewards to fly it still closes this way.
        this.CallAfterNSecond(CloseDelay, () =>
        {
            _signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(DailyGiftSelectionPopup)));
            _popupManager.Hide(this);
        });
    }

    public void ShowClaimAndExitButtons()
    {
        _claimButton?.GameObject.SetActive(true);
        _exitButton?.GameObject.SetActive(true);
    }

    /// <summary>The popup drawn in code: six day boxes in two rows, the big last box under them, and the claim button.</summary>
    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<DailyGiftSelectionPopup>(new Vector2(680f, 1060f));
        var popup = root.GetComponent<DailyGiftSelectionPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize(TitleKey);
        var info = OfferViews.Label(window, "Info", InfoKey, 26, UiPalette.MessageBrown);
        info.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(-80f, 60f));
        const int Columns = 3;
        const int SmallBoxes = 6;
        var smallSize = new Vector2(196f, 236f);
        for (var day = 1; day <= SmallBoxes; day++)
        {
            // Day 5 gives column 1 and row 1, hence x = 0 and y = -542. Subtracting 1 from the
            // column centres the three columns, and the steps of 212 and 252 leave 16 units
            // between boxes.
            var column = (day - 1) % Columns;
            var row = (day - 1) / Columns;
            var box = DailyGiftBoxTemplate.Build(window, "Day" + day, day, smallSize);
            box.GetComponent<RectTransform>()!.PlaceAt(new Vector2(0.5f, 1f), new Vector2((column - 1) * 212f, -290f - row * 252f), smallSize);
            popup._giftSelectionSmallBoxes.Add(box.GetComponent<DailyGiftSelectionBox>()!);
        }
        // As wide as three small boxes with their two gaps: 3 * 196 + 2 * 16 = 620. Its y of -794
        // is the third row, -290 - 2 * 252.
        var bigSize = new Vector2(620f, 236f);
        var big = DailyGiftBoxTemplate.Build(window, "Day" + (SmallBoxes + 1), SmallBoxes + 1, bigSize);
        big.GetComponent<RectTransform>()!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -794f), bigSize);
        popup._giftSelectionBigBox = big.GetComponent<DailyGiftSelectionBox>();
        popup._claimButton = OfferViews.Button(window, "ClaimButton", ClaimKey, UiPalette.ConfirmGreen, new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(300f, 90f));
        popup._exitButton = SharedPopupTemplates.CloseButton(window);
        // Both show once today's box has opened.
        popup._claimButton.GameObject.SetActive(false);
        popup._exitButton.GameObject.SetActive(false);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
