/*
 * Turns a click into a flip of the switch that a subclass exposes through Setting, then picks the
 * sprite from that switch. Start hooks up the click and does the first refresh. Later enables
 * refresh again, through a coroutine while the sound manager is not ready.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.UI;

namespace Lumbrel.UI.Sound;

/// <summary>A toggle button over one of the sound service's switches, showing its on or off sprite.</summary>
public abstract class SoundSettingButton : Behaviour
{
    [Inject]
    protected SoundManager? _soundManager;

    private bool _isInitialized;

    public Button? Button;
    public Image? Image;
    public Sprite? EnabledSprite;
    public Sprite? DisabledSprite;

    /// <summary>The switch the button shows and flips.</summary>
    protected abstract bool Setting { get; set; }

    public void ButtonClicked()
    {
        // The subclasses' Setting dereferences the manager without a null check, so it is touched
        // only past this guard.
        if (_soundManager == null || !_soundManager.IsReady())
            return;
        Setting = !Setting;
        Refresh();
    }

    public void Refresh()
    {
        if (_soundManager == null || !_soundManager.IsReady() || Image == null)
            return;
        Image.Sprite = Setting ? EnabledSprite : DisabledSprite;
    }

    protected override void Start()
    {
        Button?.OnClick.AddListener(ButtonClicked);
        Refresh();
        _isInitialized = true;
    }

    protected override void OnEnable()
    {
        // The first OnEnable runs before Start, which refreshes by itself, so only re-enabling
        // gets past this check.
        if (!_isInitialized || _soundManager == null)
            return;
        if (_soundManager.IsReady())
            Refresh();
        else
            StartCoroutine(_soundManager.WaitForActivation(Refresh));
    }
}
