/*
 * Drives one entry of the language list. Start wires the click, applies the language's own font
 * and draws the selected or unselected look; LanguageChangedSignal redraws it when the active
 * language changes. A press goes through OnButtonClicked, which switches at once, opens
 * LanguageNoConnectionPopup, or starts a coroutine that waits or downloads and then calls
 * OnButtonClicked again to decide afresh. isBusy keeps further presses out while such a coroutine
 * runs. SetLanguage works before or after Start: before it, the language is only stored and Start
 * does the drawing.
 */
using System.Collections;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Settings;

/// <summary>
/// One language of the language list: marks the display language, and on a press switches to its language,
/// fetching a font bundle the device lacks first, or explains that a connection is needed.
/// </summary>
public class LanguageButton : Behaviour
{
    [Inject]
    private SignalBus? _signalBus = null;

    [Inject]
    private LocalizationManager? _localizationManager = null;

    [Inject]
    private ConnectionManager? _connectionManager = null;

    [Inject]
    private PopupManager? _popupManager = null;

    [Inject]
    private IAssetLoader? _assetLoader = null;

    private Button? _button;
    private Language? _language;

    public Text? SelectedText;
    public Text? UnselectedText;
    public GameObject? SelectedIcon;

    private bool isStarted;
    private bool isSubscribed;
    private bool isBusy;

    public Language? Language => _language;

    public void SetLanguage(Language language)
    {
        _language = language;
        if (isStarted)
        {
            UseOwnFont();
            Refresh();
        }
    }

    /// <summary>
    /// Both captions get the name but just one is active, so the two styles can lie in the same
    /// place. Without a localization manager the entry counts as unselected; without a language the
    /// look stays as it is.
    /// </summary>
    public void Refresh()
    {
        if (_language == null)
            return;
        var selected = _localizationManager != null && _localizationManager.ActiveLanguage == _language.LanguageCode;
        SelectedIcon?.SetActive(selected);
        if (SelectedText != null)
        {
            SelectedText.GameObject.SetActive(selected);
            SelectedText.Value = _language.Name;
        }
        if (UnselectedText != null)
        {
            UnselectedText.GameObject.SetActive(!selected);
            UnselectedText.Value = _language.Name;
        }
    }

    public void OnButtonClicked()
    {
        if (_language == null || _localizationManager == null || isBusy)
            return;
        var code = _language.LanguageCode;
        if (code == _localizationManager.ActiveLanguage)
            return;
        var font = FontHelper.GetConfig(code);
        // No font entry for the code, no loader, or a bundle already on the device all mean there
        // is nothing to fetch, so the switch needs no connection.
        if (font == null || _assetLoader == null || !_assetLoader.IsDownloadRequired(font.BundleName))
        {
            _localizationManager.ChangeLanguage(code);
            return;
        }
        switch (_connectionManager?.InternetStatus ?? InternetReachability.NoInternet)
        {
            case InternetReachability.Checking:
                StartCoroutine(WaitForInternetCheck());
                break;
            case InternetReachability.Internet:
                StartCoroutine(Download(code, font.BundleName));
                break;
            // An absent connection manager also lands here, because the null case above is turned
            // into NoInternet.
            default:
                _popupManager?.Show<LanguageNoConnectionPopup>()?.Init(code);
                break;
        }
    }

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Start()
    {
        isStarted = true;
        UseOwnFont();
        Refresh();
        _button?.OnClick.AddListener(OnButtonClicked);
        if (_signalBus != null && _signalBus.IsSignalDeclared<LanguageChangedSignal>())
        {
            _signalBus.Subscribe<LanguageChangedSignal>(OnLanguageChanged);
            isSubscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(OnButtonClicked);
        // Start subscribes only when the bus declares the signal, so the flag keeps this from
        // undoing a subscription that was never made.
        if (isSubscribed)
            _signalBus?.Unsubscribe<LanguageChangedSignal>(OnLanguageChanged);
        isSubscribed = false;
    }

    private void OnLanguageChanged(LanguageChangedSignal signal) => Refresh();

    private IEnumerator WaitForInternetCheck()
    {
        isBusy = true;
        LoadingPanel.Show();
        yield return _connectionManager!.WaitForInternetCheck();
        LoadingPanel.Hide();
        // Must be cleared before the press is repeated, or OnButtonClicked would return at its
        // busy check.
        isBusy = false;
        OnButtonClicked();
    }

    private IEnumerator Download(string code, string fontBundle)
    {
        isBusy = true;
        // One count for each of the two bundles requested below. If the font arrives and the
        // translation fails, pending ends at 0 and failed at 1, so the language stays unchanged.
        var pending = 2;
        var failed = 0;
        void Answer(bool ok)
        {
            pending--;
            if (!ok)
                failed++;
        }
        _assetLoader!.PrefetchAssetBundle(fontBundle, Answer);
        _assetLoader.PrefetchAssetBundle(LocalizationDownloadChecker.TranslationBundlePrefix + code, Answer);
        while (pending > 0)
            yield return null;
        isBusy = false;
        if (failed > 0)
            yield break;
        if (_popupManager != null && _popupManager.IsOpen<DownloadingPopup>())
            _popupManager.Hide<DownloadingPopup>();
        // A loader that still reports the font missing after a good fetch must not make the press loop.
        if (_assetLoader.IsDownloadRequired(fontBundle))
            yield break;
        // The font is now on the device, so this repeated press takes the direct branch to
        // ChangeLanguage.
        OnButtonClicked();
    }

    // A language's name is written in its own script, which the main font may lack.
    private void UseOwnFont()
    {
        var config = _language == null ? null : FontHelper.GetConfig(_language.LanguageCode);
        if (config == null || _assetLoader == null || _assetLoader.IsDownloadRequired(config.BundleName))
            return;
        LocalizationFontChanger.EnsureFontLoader();
        _assetLoader.LoadAsset<FontHandle>(config.BundleName, config.FontAssetName, font =>
        {
            if (font == null)
                return;
            foreach (var text in new[] { SelectedText, UnselectedText })
            {
                if (text?.Font is not { } current)
                    continue;
                // The language's font goes ahead of the existing fallbacks, and the main font
                // stays first. Fallbacks A and B become font, A, B, in a new FontHandle, so the
                // handle that was read is not edited.
                var fallbacks = new List<FontHandle>(current.Fallbacks.Count + 1) { font };
                fallbacks.AddRange(current.Fallbacks);
                text.Font = new FontHandle(current.Name, current.FilePath, fallbacks);
                // Registers the text with the font changer after its font is replaced; the new
                // handle has to be in place first.
                LocalizationFontChanger.KeepFont(text);
            }
        });
    }
}
