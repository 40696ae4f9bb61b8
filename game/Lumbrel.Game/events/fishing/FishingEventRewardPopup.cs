using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>
/// The fish just caught, flown out of the bobber. A new fish goes on to the fishbook, which pays it when it closes;
/// a fish caught before is paid when this closes.
/// </summary>
public sealed class FishingEventRewardPopup : BasePopup
{
    public const float JumpSeconds = 0.3f;

    [Inject] private FishingEventManager fishingEventManager = null!;
    [Inject] private FishInfoManager fishInfoManager = null!;

    public Button? closeButton;
    public Button? claimButton;
    public FishbookItem? fishbookItem;
    public GameObject? unlockedRewardTitleText;
    public GameObject? normalRewardTitleText;
    public RectTransform? window;
    public FishInfo? fishInfo;

    /// <summary>Where on the default popup canvas the popup flies out from: the bobber.</summary>
    public Vector2 StartPosition { get; set; }

    protected override void Start()
    {
        closeButton?.OnClick.AddListener(OnCloseButtonClick);
        claimButton?.OnClick.AddListener(OnCloseButtonClick);
        if (Data.Parameters is [int id, ..])
            fishInfo = fishInfoManager.GetFishInfo(id);
        if (fishInfo != null)
            fishbookItem?.Init(fishInfo, 0);
        unlockedRewardTitleText?.SetActive(fishingEventManager.fishUnlocked);
        normalRewardTitleText?.SetActive(!fishingEventManager.fishUnlocked);
    }

    public override void PlayShowAnimation(Action? callback = null)
    {
        base.PlayShowAnimation(callback);
        if (window == null)
            return;
        window.AnchoredPosition = StartPosition;
        // A short hop from the bobber to the centre of the screen.
        window.DOAnchorPos(Vector2.Zero, JumpSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    public override void OnEscapePressed() => OnCloseButtonClick();

    public void OnCloseButtonClick()
    {
        if (IsClosing)
            return;
        Close();
        if (fishingEventManager.fishUnlocked)
        {
            PopupManager?.Show(new PopupData(nameof(FishbookPopup), Data.Callback));
            return;
        }
        fishingEventManager.SubmitFishRewardExchanges();
        Data.Callback?.Invoke();
    }
}
