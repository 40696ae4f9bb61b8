using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Events.Weekly.Annual;

/// <summary>
/// A paid bell quest's gift: the first tap opens it and shows the won skin; the next takes the camera to the skin's map
/// item, opens the skin bar there with the skin chosen, and brings the bell crate back.
/// </summary>
public sealed class AnnualSkinRewardPopup : AnnualEventPopupBase
{
    public const string CameraMoveLock = "AnnualSkinSelectionCameraMove";
    public const float CameraSeconds = 1f;
    public const float CameraZoom = 3.5f;
    public const float GiftSeconds = 1f;
    public const int CratePriority = 1450;

    public Image? Thumbnail;
    public GameObject? Reveal;
    public LocalizedLabelUI? SkinName;
    public LocalizedLabelUI? Hint;

    [Inject] private IExclusiveSkins? exclusiveSkins = null;

    private ExclusiveSkin? skin;

    /// <summary>The first tap has opened the gift.</summary>
    public bool IsGiftOpened { get; private set; }

    /// <summary>The gift has finished opening; the next tap goes to the map item.</summary>
    public bool IsGiftShown { get; private set; }

    public ExclusiveSkin? Skin => skin;

    protected override void Start()
    {
        base.Start();
        if (Data.Parameters is not [ExclusiveSkin granted, int completed, ..])
        {
            Close();
            return;
        }
        skin = granted;
        ShowCrate(Crates.Count == 0 ? 0 : completed % Crates.Count);
        Reveal?.SetActive(false);
        SkinName?.SetLocalizationTextKey(granted.Name);
        Hint?.SetLocalizationTextKey("ui.popup.annual.skinreward.open");
        if (Thumbnail != null)
        {
            var thumbnail = Thumbnail;
            exclusiveSkins?.PaintThumbnail(granted, sprite =>
            {
                if (EngineObject.IsAlive(thumbnail) && sprite != null)
                    thumbnail.Sprite = sprite;
            });
        }
    }

    /// <summary>A tap anywhere on the popup.</summary>
    public void OnPointerClick()
    {
        if (IsClosing || skin == null)
            return;
        if (!IsGiftOpened)
        {
            IsGiftOpened = true;
            ShowCrate(-1);
            Reveal?.SetActive(true);
            Tweens.DelayedCall(GiftSeconds, () =>
            {
                IsGiftShown = true;
                Hint?.SetLocalizationTextKey("ui.popup.annual.skinreward.continue");
            }).SetTarget(this);
            return;
        }
        if (!IsGiftShown)
            return;
        ShowSkinSelection(skin, PopupManager, exclusiveSkins);
        Close();
    }

    public override void OnOutsideClick() => OnPointerClick();

    protected override void OnCloseTapped() => OnPointerClick();

    /// <summary>
    /// Holds the popup queue while the camera moves to the skin's item and zooms in, then gives the camera back, shows
    /// the item's skins, opens the skin bar with the skin chosen and queues the bell crate.
    /// </summary>
    public static void ShowSkinSelection(ExclusiveSkin skin, PopupManager? popups, IExclusiveSkins? skins)
    {
        popups?.AddQueueLock(CameraMoveLock);
        void Finish()
        {
            popups?.Queue(new PopupData(AnnualEventManager.SkinCratePopup, AnnualEventManager.SkinCratePopup, CratePriority, null, false, false, false));
            popups?.RemoveQueueLock(CameraMoveLock);
        }
        if (skins == null)
            Finish();
        else
            skins.ShowSkinSelection(skin, CameraSeconds, CameraZoom, Finish);
    }
}
