using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Events.Design.Popups;

/// <summary>
/// The decorated place's photo: a second after opening the screen is captured with the logo on it, then the photo
/// shows with the share button, which hands it to the device's share sheet. Closing goes on with the flow.
/// </summary>
public sealed class DesignEventSharePopup : DesignEventPopupBase
{

    public const string SubjectKey = "ui.popup.designeventshare.subject";
    public const string TextKey = "ui.popup.designeventshare.text";
    private const float PictureDelay = 1f;

    public Button? ShareButton;
    public GameObject? Logo;
    public GameObject? Frame;
    public GameObject? TakePicture;
    public Image? Screenshot;
    private Texture? picture;

    public override bool IsBlockerVisible => false;

    protected override string? HudKey => DesignEventCatalogPopup.HudHideKey;

    public bool HasPicture => picture != null;

    protected override void Start()
    {
        base.Start();
        ShareButton?.GameObject.SetActive(false);
        Logo?.SetActive(false);
        Screenshot?.GameObject.SetActive(false);
        TakePicture?.SetActive(true);
        ShareButton?.OnClick.AddListener(OnShareClicked);
        Tweens.DelayedCall(PictureDelay, OnTakeScreenShot, ignoreTimeScale: true);
    }

    private void OnTakeScreenShot()
    {
        if (!IsAlive(GameObject) || IsClosing)
            return;
        // The photo is of the place with the logo on it, without the popup's own frame.
        Logo?.SetActive(true);
        Frame?.SetActive(false);
        TakePicture?.SetActive(false);
        ScreenCapture.Current.CaptureAtEndOfFrame(captured =>
        {
            if (!IsAlive(GameObject))
                return;
            Logo?.SetActive(false);
            Frame?.SetActive(true);
            picture = captured;
            if (Screenshot != null)
            {
                Screenshot.GameObject.SetActive(true);
                if (captured != null)
                    Screenshot.Sprite = Sprite.FromTexture(captured, 1f, new Vector2(0.5f, 0.5f));
            }
            ShareButton?.GameObject.SetActive(true);
        });
    }

    /// <summary>The shared closing, then the request's callback: the flow goes on from there.</summary>
    public override void OnClose()
    {
        var callback = IsClosing ? null : Data.Callback;
        base.OnClose();
        callback?.Invoke();
    }

    // The photo is of the place shown, which may be an earlier event's.
    private string PlaceText(string key) => DesignEventTexts.For(key, designEventManager.GetDesignEventIdToLoad(), localizationManager);

    private string Translate(string key) => localizationManager?.GetLocalizedString(key) ?? LocalizationManager.Fallback(key);

    private void OnShareClicked()
    {
        if (IsClosing)
            return;
        if (picture != null)
            NativeShareHelper.ShareTextureWithText(Translate(PlaceText(SubjectKey)), Translate(PlaceText(TextKey)), picture);
        Close();
    }
}
