using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Signals;

namespace Lumbrel.UI.Localization;

/// <summary>
/// A label shown by translation key with a replacement list of name and value pairs. It translates itself when it
/// starts, when its key or list changes, when the translation service becomes ready and when the language changes.
/// </summary>
public abstract class LocalizationLabelBase : Behaviour
{
    [InjectOptional("absent in hand-built unit-test containers")]
    private SignalBus? _signalBus = null;

    [InjectOptional("absent in hand-built unit-test containers")]
    private LocalizationManager? _localizationManager = null;

    public bool usePartialTranslation;
    public string localizationKey = string.Empty;
    public string[]? replacementList;

    protected bool isInitialized;
    protected bool waitingRefresh;
    private bool _isSubscribed;
    private bool _isStarted;

    private event Action<string>? OnTextRefreshed;

    /// <summary>The key shown.</summary>
    public string TextKey => localizationKey;

    public void SetLocalizationTextKey(string key)
    {
        localizationKey = key ?? string.Empty;
        RefreshLabel();
    }

    public void SetLocalizationTextKey(string key, string[]? rpList)
    {
        localizationKey = key ?? string.Empty;
        SetReplacementList(rpList);
    }

    /// <summary>Sets the list when one is given (an absent list keeps the current one) and refreshes.</summary>
    public void SetReplacementList(string[]? rpList)
    {
        if (rpList != null)
            replacementList = rpList;
        RefreshLabel();
    }

    /// <summary>Shows the translation of the key again.</summary>
    public void Refresh() => RefreshLabel();

    public void RefreshLabel()
    {
        if (!_isStarted)
            return;
        var waiting = _localizationManager != null && !_localizationManager.IsReady();
        if (waiting && !waitingRefresh)
        {
            waitingRefresh = true;
            StartCoroutine(_localizationManager!.WaitForActivation(() =>
            {
                waitingRefresh = false;
                RefreshLabel();
            }));
        }
        if (!isInitialized)
            Init();
        if (!isInitialized)
            return;
        // Until the full translations are active the partial ones show; a key they lack is no text for a player.
        if (waiting && _localizationManager!.GetLocalizedStringInLanguage(_localizationManager.ActiveLanguage, localizationKey, replacementList) == localizationKey)
        {
            if (GetText() == localizationKey)
                SetText(string.Empty);
            return;
        }
        if (GetFont() is { } font && !ReferenceEquals(LocalizationFontChanger.WithLanguageFont(font), font))
            SetFont(LocalizationFontChanger.WithLanguageFont(font));
        var text = GetLocalizedText();
        SetText(text);
        OnTextRefreshed?.Invoke(text);
    }

    public LocalizationLabelBase AddOnTextRefreshed(Action<string> callback)
    {
        OnTextRefreshed += callback;
        return this;
    }

    public void RemoveOnTextRefreshed(Action<string> callback) => OnTextRefreshed -= callback;

    public void ClearAllEvents() => OnTextRefreshed = null;

    public string GetLocalizedText()
    {
        var text = _localizationManager != null
            ? _localizationManager.GetLocalizedStringInLanguage(_localizationManager.ActiveLanguage, localizationKey, replacementList)
            : LocalizationManager.Fallback(localizationKey, replacementList);
        return PostProcessText(text);
    }

    public abstract string GetText();

    public abstract void SetText(string text);

    public abstract FontHandle? GetFont();

    public abstract void SetFont(FontHandle? font);

    /// <summary>A label without a key translates the text written on it.</summary>
    public virtual void Init()
    {
        if (string.IsNullOrEmpty(localizationKey))
            localizationKey = GetText();
    }

    public virtual string PostProcessText(string text) => text;

    // Put on the screen before its first Start (a bar opened this frame), the label shows its text in that frame,
    // not its template's from before it was translated.
    protected override void OnEnable()
    {
        if (_isStarted || _localizationManager is not { } localization || !localization.IsReady())
            return;
        if (!isInitialized)
            Init();
        if (!isInitialized)
            return;
        if (GetFont() is { } font && !ReferenceEquals(LocalizationFontChanger.WithLanguageFont(font), font))
            SetFont(LocalizationFontChanger.WithLanguageFont(font));
        SetText(GetLocalizedText());
    }

    protected override void Start()
    {
        _isStarted = true;
        RefreshLabel();
        if (_signalBus != null && _signalBus.IsSignalDeclared<LanguageChangedSignal>())
        {
            _signalBus.Subscribe<LanguageChangedSignal>(OnLanguageChanged);
            _isSubscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (!_isSubscribed)
            return;
        _signalBus?.Unsubscribe<LanguageChangedSignal>(OnLanguageChanged);
        _isSubscribed = false;
    }

    private void OnLanguageChanged(LanguageChangedSignal signal) => RefreshLabel();
}
