/*
 * Runs photo mode as a small cycle on one screen object. Start wires the buttons and takes the HUD
 * and item-tap locks; taking a picture strips the screen and requests a capture, and OnCaptured
 * then offers share or again. Cancel returns to framing, while share passes the picture on and
 * closes. Closing releases the locks, destroys the object and reports through the callback, so the
 * share keys must be set before sharing and the callback before closing.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Share;

/// <summary>
/// Photo mode: the map framed, a picture taken with the game's logo on it (the frame and buttons are not in it), then
/// shared or taken again. The map's HUD and item taps are off while it is open.
/// </summary>
public sealed class SharePhoto : Behaviour
{
    public const string LockKey = "SharePhoto";
    public const string TemplatePath = "Prefabs/MainUI/SharePhoto";
    public const int SharedActionId = 200410;

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private LocalizationManager _localizationManager = null!;
    [InjectOptional("bound only in the map scene")] private ItemInteractionManager? _itemInteractionManager = null;

    private string _subjectKey = string.Empty;
    private string _textKey = string.Empty;
    private Action<bool>? _shareCallback;
    private bool _isShared;

    public GameObject? Frame;
    public Button? TakaScreenshotButton;
    public Button? ShareButton;
    public Button? CloseButton;
    public Button? CancelButton;
    public GameObject? FinalAction;
    public GameObject? Logo;
    public GameObject? CancelBackground;
    public Image? Screenshot;

    private Texture? picture;
    private bool closed;

    /// <summary>True while photo mode is open in this game (its loop).</summary>
    public static bool IsOpen
    {
        get => LoopShared<OpenSlot>.Current.IsOpen;
        private set => LoopShared<OpenSlot>.Current.IsOpen = value;
    }

    /// <summary>The picture taken last, with its pixels; none before one is taken.</summary>
    public Texture? Picture => picture;

    public void SetShareKeys(string subjectKey, string textKey)
    {
        _subjectKey = subjectKey;
        _textKey = textKey;
    }

    public void SetCallback(Action<bool>? callback) => _shareCallback = callback;

    public void OnTakeScreenShotClicked()
    {
        // The capture is taken at the end of this frame, so everything to be left out must be
        // switched off, and the logo switched on, before it is requested.
        Frame?.SetActive(false);
        CloseButton?.GameObject.SetActive(false);
        TakaScreenshotButton?.GameObject.SetActive(false);
        CancelBackground?.SetActive(false);
        Logo?.SetActive(true);
        ScreenCapture.Current.CaptureAtEndOfFrame(OnCaptured);
    }

    public void OnShareClicked()
    {
        FinalAction?.SetActive(false);
        var subject = _localizationManager.GetLocalizedString(_subjectKey);
        var text = _localizationManager.GetLocalizedString(_textKey);
        LogManager.LogAction(SharedActionId);
        if (picture != null)
            NativeShareHelper.ShareTextureWithText(subject, text, picture);
        // Set before closing, because OnCloseClicked hands this flag to the callback; closing
        // without a share passes false.
        _isShared = true;
        OnCloseClicked();
    }

    public void OnCancelClicked()
    {
        // Puts back what OnTakeScreenShotClicked hid and hides what OnCaptured showed. The earlier
        // texture stays in Picture until the next capture replaces it.
        Frame?.SetActive(true);
        CloseButton?.GameObject.SetActive(true);
        TakaScreenshotButton?.GameObject.SetActive(true);
        CancelBackground?.SetActive(true);
        FinalAction?.SetActive(false);
        Logo?.SetActive(false);
        Screenshot?.GameObject.SetActive(false);
    }

    public void OnCloseClicked()
    {
        if (closed)
            return;
        // Set before anything else, so a further close request, such as Escape after the button,
        // returns early and the callback runs at most once.
        closed = true;
        IsOpen = false;
        // Uses the same LockKey as Start; a different key here would not match the hide and
        // disable requests made there.
        _signalBus.TryFire(HudDisplaySignal.CreateShowAll(LockKey));
        InteractionManager()?.EnableInteraction(LockKey);
        Destroy(GameObject);
        _shareCallback?.Invoke(_isShared);
    }

    protected override void Start()
    {
        TakaScreenshotButton?.OnClick.AddListener(OnTakeScreenShotClicked);
        ShareButton?.OnClick.AddListener(OnShareClicked);
        CloseButton?.OnClick.AddListener(OnCloseClicked);
        CancelButton?.OnClick.AddListener(OnCancelClicked);
        _signalBus.TryFire(HudDisplaySignal.CreateHideAll(LockKey));
        InteractionManager()?.DisableInteraction(LockKey);
        _popupManager.Hide(PopupNames.SettingsPopup);
        IsOpen = true;
    }

    protected override void LateUpdate()
    {
        // The close button stays hidden after a capture, so Escape is then the way to leave
        // without sharing.
        if (Loop.GetSystem<InputSystem>().GetKeyDown(Key.Escape))
            OnCloseClicked();
    }

    protected override void OnDestroy()
    {
        // After a normal close the flag is already cleared; leaving it alone here keeps the value
        // of a photo mode opened since then.
        if (!closed)
            IsOpen = false;
    }

    // The map's item taps live in the main scene; photo mode is made on the app-wide canvas.
    private ItemInteractionManager? InteractionManager() => _itemInteractionManager ?? FindObjectOfType<ItemInteractionManager>();

    private void OnCaptured(Texture? taken)
    {
        Logo?.SetActive(false);
        // The player can close between the request and the capture; the result is then dropped
        // before it touches the screen's objects.
        if (IsDestroyed)
            return;
        picture = taken;
        // A null capture leaves the preview hidden, but FinalAction still appears below, so the
        // player can go back and try again.
        if (Screenshot != null && taken != null)
        {
            Screenshot.Sprite = Sprite.FromTexture(taken);
            Screenshot.GameObject.SetActive(true);
        }
        FinalAction?.SetActive(true);
    }

    private sealed class OpenSlot
    {
        public bool IsOpen;
    }
}
