/*
 * Fills a popup from one FishInfo, given through Init either before or after Start. Whichever of
 * the two comes second does the filling: Init only stores the fish until Start has run, and Start
 * without a fish leaves the view as it is. Filling also clears the fish's badge, so the badge
 * stays until the fish is really shown.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>A caught fish's picture, name and story; seeing it clears its fishbook badge.</summary>
public sealed class FishingEventFishInfoPopup : BasePopup
{
    [Inject] private FishInfoManager fishInfoManager = null!;
    [Inject] private BadgeManager badgeManager = null!;

    public Button? closeButton;
    public Image? fishImage;
    public LocalizedLabelUI? fishNameText;
    public LocalizedLabelUI? fishDescriptionText;
    public FishInfo? fishInfo;

    public void Init(FishInfo fish)
    {
        fishInfo = fish;
        if (IsStarted)
            Fill();
    }

    /// <summary>
    /// Set at the top of Start; a later Init with another fish then redraws at once.
    /// </summary>
    private bool IsStarted { get; set; }

    protected override void Start()
    {
        IsStarted = true;
        closeButton?.OnClick.AddListener(Close);
        Fill();
    }

    private void Fill()
    {
        if (fishInfo == null)
            return;
        if (fishImage != null)
            fishImage.Sprite = fishInfoManager.GetFishThumbnailSprite(fishInfo);
        fishNameText?.SetLocalizationTextKey(fishInfo.NameKey);
        fishDescriptionText?.SetLocalizationTextKey(fishInfo.DescriptionKey);
        badgeManager.ClearBadge(fishInfo.BadgeName);
    }

    public override void OnOutsideClick() => Close();
}
