/*
 * Shows the fish of one stage at a time and closes by paying the pending fish rewards. Start wires
 * the buttons, then picks the first page from the event manager's state: the new fish's stage,
 * with taps blocked until its entry has played, or else the active stage. SetPage rebuilds the
 * entries and fills fishbookItems, which AnimateUnlock searches, so the page must be set before an
 * unlock is played. The close button and the escape key share one path, which IsUnlocking holds
 * shut.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>
/// The fishbook: one page a stage, one entry a fish. After a new catch it opens at the fish's page, ignores taps
/// while the entry unlocks, and pays the fish's rewards when it closes.
/// </summary>
public sealed class FishbookPopup : BasePopup
{
    [Inject] private FishingEventManager fishingEventManager = null!;
    [Inject] private FishInfoManager fishInfoManager = null!;
    [Inject] private DiContainer container = null!;
    [Inject] private SignalBus signalBus = null!;

    public GameObject? fishbookItemPrefab;
    public Transform? contentTransform;
    public CanvasGroup? canvasGroup;
    public Button? closeButton;
    public Button? firstStageActiveButton;
    public Button? secondStageActiveButton;
    public Button? thirdStageActiveButton;
    public Button? firstStagePassiveButton;
    public Button? secondStagePassiveButton;
    public Button? thirdStagePassiveButton;
    public List<FishbookItem> fishbookItems = new();
    /// <summary>
    /// The stage of the page shown; -1 matches no stage, so the first SetPage builds its page.
    /// </summary>
    public int activePage = -1;

    /// <summary>The page shows the unlock of a new catch and takes no taps until it has played.</summary>
    public bool IsUnlocking { get; private set; }

    protected override void Start()
    {
        var newFish = fishingEventManager.fishUnlocked;
        // OnClose shows the HUD again under the same key, so the two names must stay equal.
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(FishbookPopup)));
        closeButton?.OnClick.AddListener(OnCloseButtonClick);
        // The active and passive buttons of a stage lead to the same page; a tap for the page
        // already shown ends in SetPage's first check.
        foreach (var (button, stage) in new[]
        {
            (firstStageActiveButton, 1), (firstStagePassiveButton, 1), (secondStageActiveButton, 2),
            (secondStagePassiveButton, 2), (thirdStageActiveButton, 3), (thirdStagePassiveButton, 3),
        })
            button?.OnClick.AddListener(() => SetPage(stage));
        // A negative reward id names no fish, so the book then opens at the active stage.
        if (newFish && fishingEventManager.fishRewardId >= 0)
        {
            IsUnlocking = true;
            if (canvasGroup != null)
                canvasGroup.Interactable = canvasGroup.BlocksRaycasts = false;
            var fish = fishInfoManager.GetFishInfo(fishingEventManager.fishRewardId);
            // The page comes first, since AnimateUnlock looks for the fish among the entries built
            // here.
            SetPage(fish.Stage);
            AnimateUnlock(fish.Id, () =>
            {
                // Runs when the entry's unlock time is over, and gives back both closing and taps.
                IsUnlocking = false;
                if (canvasGroup != null)
                    canvasGroup.Interactable = canvasGroup.BlocksRaycasts = true;
            });
        }
        else
        {
            SetPage(fishingEventManager.GetActiveStage());
        }
    }

    /// <summary>Shows the entries of a stage; the page already shown is not rebuilt.</summary>
    public void SetPage(int stage)
    {
        if (stage == activePage || contentTransform == null)
            return;
        activePage = stage;
        // The copy made by ToList keeps the loop steady while children are destroyed.
        foreach (var child in contentTransform.Children.ToList())
            GameObject.Destroy(child.GameObject);
        fishbookItems.Clear();
        var template = fishbookItemPrefab ?? Engine.Resources.Resources.Load<GameObject>(FishbookItem.TemplatePath);
        var fishes = fishInfoManager.GetFishInfos(stage);
        for (var i = 0; i < fishes.Count; i++)
        {
            var entry = container.InstantiatePrefab(template!, contentTransform);
            entry.SetActive(true);
            if (entry.RectTransform is { } rect)
                rect.AnchoredPosition = FishbookSlot(i, fishes.Count);
            var item = entry.GetComponent<FishbookItem>()!;
            item.Init(fishes[i], i);
            fishbookItems.Add(item);
        }
        firstStageActiveButton?.GameObject.SetActive(stage == 1);
        secondStageActiveButton?.GameObject.SetActive(stage == 2);
        thirdStageActiveButton?.GameObject.SetActive(stage == 3);
        firstStagePassiveButton?.GameObject.SetActive(stage != 1);
        secondStagePassiveButton?.GameObject.SetActive(stage != 2);
        thirdStagePassiveButton?.GameObject.SetActive(stage != 3);
    }

    // Three entries a row, rows from the top.
    private static Vector2 FishbookSlot(int index, int count)
    {
        // The row is centred on its column count: three columns stand at -1, 0 and 1 steps, two at
        // -0.5 and 0.5. With four fish, index 3 is column 0 of row 1, so it sits under the first
        // entry and not in the middle.
        var columns = Math.Min(3, count);
        var column = index % 3;
        var row = index / 3;
        var x = (column - (columns - 1) / 2f) * (FishingScreenLayout.ItemSize.X + 20f);
        return new Vector2(x, 140f - row * (FishingScreenLayout.ItemSize.Y + 20f));
    }

    /// <summary>
    /// When the page shown has no entry for the fish, nothing plays and the callback is not
    /// invoked.
    /// </summary>
    public void AnimateUnlock(int fishId, Action? callback) =>
        fishbookItems.Find(item => item.fishInfo?.Id == fishId)?.AnimateUnlock(callback);

    public void OnCloseButtonClick()
    {
        if (!IsUnlocking && !IsClosing)
            Close();
    }

    public override void OnEscapePressed() => OnCloseButtonClick();

    public override void OnClose()
    {
        base.OnClose();
        // Submitted on every close, with or without an unlock shown, and before the caller's
        // callback, which can therefore count on the submission having been made.
        fishingEventManager.SubmitFishRewardExchanges();
        Data.Callback?.Invoke();
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(FishbookPopup)));
    }
}
