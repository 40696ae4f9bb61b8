/*
 * Fills one fish entry with pictures, name, backgrounds and reward cells, and plays its unlock.
 * Init reads the unlock state once into IsUnlocked; the info button's listener, the visible
 * picture and name, and the fading of cells in FillRewards all follow from that value.
 * AnimateUnlock comes after Init: it swaps the pictures and plays the animations without building
 * the entry again, then reports back through its callback. A tap on the info button opens the
 * fish's info popup.
 */
using Lumbrel.Economy.Rewards;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Story;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Events.Fishing;

/// <summary>
/// One fish of the fishbook, and of the reward popup: its picture pinned at a slant, in colour once caught and dark
/// before, its name only once caught, and its rewards in one or two rows.
/// </summary>
public sealed class FishbookItem : Behaviour
{
    public const string TemplatePath = "Prefabs/FishingEvent/FishbookItem";
    public const float UnlockSeconds = 1.5f;
    public const int UnlockSortingOrder = 100;

    [Inject] private FishInfoManager fishInfoManager = null!;
    [Inject] private UnlockManager unlockManager = null!;
    [Inject] private PopupManager popupManager = null!;

    public GameObject? oneLineLayout;
    public GameObject? twoLineLayout;
    public Transform? oneLineLayoutRoot;
    public Transform? twoLineLayoutRootTop;
    public Transform? twoLineLayoutRootBottom;
    public Button? infoButton;
    public GameObject? bgNormal;
    public GameObject? bgRare;
    public GameObject? leftShadow;
    public GameObject? rightShadow;
    public RectTransform? ImageContainerTransform;
    public Image? thumbnailImage;
    public Image? thumbnailImageBW;
    public LocalizedLabelUI? fishNameTextNormal;
    public LocalizedLabelUI? fishNameTextRare;
    public Badge? badge;
    public Engine.Animation.Animator? animator;
    public Engine.Animation.Animator? rewardAreaAnimator;
    public FishInfo? fishInfo;

    /// <summary>The reward cells made by the last set-up.</summary>
    public List<RewardsAreaItem> RewardCells { get; } = new();

    public bool IsUnlocked { get; private set; }

    public void Init(FishInfo fish, int index)
    {
        fishInfo = fish;
        IsUnlocked = unlockManager.IsUnlocked(UnlockType.Fish, fish.Id);
        // Listeners are cleared first, so a second Init does not stack a second OnInfoClick and an
        // entry given a locked fish loses the tap.
        infoButton?.OnClick.RemoveAllListeners();
        if (IsUnlocked)
            infoButton?.OnClick.AddListener(OnInfoClick);
        // Each Init draws a new slant of up to 5 degrees either way.
        if (ImageContainerTransform != null)
            ImageContainerTransform.LocalEulerAngles = new Vector3(0f, 0f, RandomRange.Float(-5f, 5f));
        var picture = fishInfoManager.GetFishThumbnailSprite(fish);
        foreach (var image in new[] { thumbnailImage, thumbnailImageBW })
        {
            if (image != null)
                image.Sprite = picture;
        }
        thumbnailImage?.GameObject.SetActive(IsUnlocked);
        thumbnailImageBW?.GameObject.SetActive(!IsUnlocked);
        fishNameTextNormal?.SetLocalizationTextKey(fish.NameKey);
        fishNameTextRare?.SetLocalizationTextKey(fish.NameKey);
        bgNormal?.SetActive(!fish.Rare);
        bgRare?.SetActive(fish.Rare);
        fishNameTextNormal?.GameObject.SetActive(IsUnlocked && !fish.Rare);
        fishNameTextRare?.GameObject.SetActive(IsUnlocked && fish.Rare);
        // Exactly one shadow shows: index 2 still has the left one, index 3 the first right one.
        leftShadow?.SetActive(index < 3);
        rightShadow?.SetActive(index > 2);
        // Sorting has to come before FillRewards, which makes its cells in list order.
        RewardsArea.SortRewards(fish.Rewards);
        if (badge != null)
        {
            badge.BadgeName = fish.BadgeName;
            badge.Refresh();
        }
        FillRewards(fish.Rewards);
    }

    private void FillRewards(List<ExchangeData> rewards)
    {
        // The three roots are emptied whichever layout comes next, because the last set-up may
        // have used the other one. ToList takes a copy, so destroying children cannot disturb the
        // loop.
        foreach (var root in new[] { oneLineLayoutRoot, twoLineLayoutRootTop, twoLineLayoutRootBottom })
        {
            if (root == null)
                continue;
            foreach (var child in root.Children.ToList())
                GameObject.Destroy(child.GameObject);
        }
        RewardCells.Clear();
        // Up to two rewards share one row. With more, the first two go on top and the rest below:
        // five rewards give two above and three below.
        var oneLine = rewards.Count <= 2;
        oneLineLayout?.SetActive(oneLine);
        twoLineLayout?.SetActive(!oneLine);
        for (var i = 0; i < rewards.Count; i++)
        {
            var root = oneLine ? oneLineLayoutRoot : i < 2 ? twoLineLayoutRootTop : twoLineLayoutRootBottom;
            // A reward whose root is missing gets no cell, so RewardCells can be shorter than the
            // reward list.
            if (root == null)
                continue;
            var cell = RewardsAreaItem.Build(root, RewardsAreaItemType.Small, FishingScreenLayout.RewardCellSide);
            cell.Transform.LocalPosition = Vector3.Zero;
            if (!IsUnlocked)
                cell.GameObject.AddComponent<CanvasGroup>().Alpha = FishingScreenLayout.LockedRewardAlpha;
            cell.Init(rewards[i]);
            RewardCells.Add(cell);
        }
        FishingScreenLayout.Row(oneLineLayoutRoot);
        FishingScreenLayout.Row(twoLineLayoutRootTop);
        FishingScreenLayout.Row(twoLineLayoutRootBottom);
    }

    /// <summary>Plays the entry's unlock above its neighbours; the callback runs 1.5 s later, in real time.</summary>
    public void AnimateUnlock(Action? callback)
    {
        // An own canvas with overridden sorting lifts the entry over its neighbours; AfterUnlock
        // removes it again.
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = UnlockSortingOrder;
        animator?.Play("Unlock", 0, 0f);
        rewardAreaAnimator?.Play("Unlock", 0, 0f);
        thumbnailImage?.GameObject.SetActive(true);
        thumbnailImageBW?.GameObject.SetActive(false);
        StartCoroutine(AfterUnlock(canvas, callback));
    }

    private static System.Collections.IEnumerator AfterUnlock(Canvas canvas, Action? callback)
    {
        // Real time keeps this wait independent of the game's time scale. The canvas is checked
        // afterwards because it may be gone by then; the callback runs in both cases.
        yield return new WaitForSecondsRealtime(UnlockSeconds);
        if (EngineObject.IsAlive(canvas))
            Destroy(canvas);
        callback?.Invoke();
    }

    public void OnInfoClick()
    {
        // There is no fish to show before Init has run.
        if (fishInfo == null)
            return;
        var popup = popupManager.Show<FishingEventFishInfoPopup>(new PopupData(nameof(FishingEventFishInfoPopup)));
        popup?.Init(fishInfo);
    }
}
