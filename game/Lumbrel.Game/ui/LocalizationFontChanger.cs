using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;

namespace Lumbrel.UI;

/// <summary>
/// Puts the font of a language whose script the main font lacks, loaded from its content bundle, in front of the
/// main font's fallback list and sets the line height; other languages get the main font's own list and height 80.
/// </summary>
public class LocalizationFontChanger : Behaviour, IInitializable, IDisposable
{
#pragma warning disable IDE1006 // Field names of the localisation module.
    [Inject(Optional = true)]
    private LocalizationManager? _localizationManager = null;

    [Inject(Optional = true)]
    private IAssetLoader? _assetLoader = null;

    [Inject(Optional = true)]
    private SignalBus? _signalBus = null;

    private readonly List<FontHandle> _defaultFallbackFonts = new();
    private bool _isWaiting;
    private bool _isInitialized;
    private bool _isSubscribed;
#pragma warning restore IDE1006

    private static int fontLoaderRegistered;
    private readonly List<FontHandle> fallbackFonts = new();

    /// <summary>The font of every text that names none; none while the back end's default font serves.</summary>
    public FontHandle? MainFont;

    /// <summary>The main font's fallback list now in use.</summary>
    public IReadOnlyList<FontHandle> FallbackFonts => fallbackFonts;

    public float LineHeight { get; private set; } = FontHelper.DefaultLineHeight;

    public virtual void Initialize()
    {
        _defaultFallbackFonts.Clear();
        if (MainFont != null)
            _defaultFallbackFonts.AddRange(MainFont.Fallbacks);
        fallbackFonts.Clear();
        fallbackFonts.AddRange(_defaultFallbackFonts);
        _isInitialized = true;
        UpdateFontForActiveLanguage();
        if (_signalBus != null && _signalBus.IsSignalDeclared<LanguageChangedSignal>())
        {
            _signalBus.Subscribe<LanguageChangedSignal>(OnLanguageChanged);
            _isSubscribed = true;
        }
    }

    public void UpdateFontForActiveLanguage() =>
        UpdateFont(_localizationManager?.ActiveLanguage ?? LocalizationManager.GetActiveLanguageCode());

    public virtual void Dispose()
    {
        if (!_isSubscribed)
            return;
        _signalBus?.Unsubscribe<LanguageChangedSignal>(OnLanguageChanged);
        _isSubscribed = false;
    }

    protected override void OnDestroy()
    {
        if (_isInitialized)
            Apply(_defaultFallbackFonts, LineHeight);
    }

    private void OnLanguageChanged(LanguageChangedSignal signal) => UpdateFont(signal.ActiveLanguageCode);

    private void UpdateFont(string languageCode)
    {
        if (_assetLoader != null && !_assetLoader.IsReady())
        {
            if (!_isWaiting)
                StartCoroutine(WaitForLoader());
            _isWaiting = true;
            return;
        }
        _isWaiting = false;
        var config = FontHelper.GetConfig(languageCode);
        if (config == null)
        {
            Apply(_defaultFallbackFonts, FontHelper.DefaultLineHeight);
            return;
        }
        if (_assetLoader == null)
            return;
        EnsureFontLoader();
        _assetLoader.LoadAsset<FontHandle>(config.BundleName, config.FontAssetName, font =>
        {
            // A font that arrives after the language changed again is not used.
            if (font == null || (_localizationManager?.ActiveLanguage ?? languageCode) != config.LanguageCode)
                return;
            var list = new List<FontHandle>(_defaultFallbackFonts.Count + 1) { font };
            list.AddRange(_defaultFallbackFonts);
            Apply(list, config.LineHeight);
        });
    }

    private System.Collections.IEnumerator WaitForLoader()
    {
        while (_assetLoader != null && !_assetLoader.IsReady())
            yield return null;
        UpdateFontForActiveLanguage();
    }

    private void Apply(List<FontHandle> fallbacks, float lineHeight)
    {
        if (!ReferenceEquals(fallbacks, fallbackFonts))
        {
            var copy = fallbacks.ToArray();
            fallbackFonts.Clear();
            fallbackFonts.AddRange(copy);
        }
        LineHeight = lineHeight;
        if (MainFont == null)
            return;
        var previous = MainFont;
        MainFont = new FontHandle(previous.Name, previous.FilePath, fallbackFonts.ToArray());
        // Texts of the main font are switched off and on so they lay out again with the new list.
        foreach (var text in FindObjectsOfType<Text>())
        {
            if (text.Font != previous)
                continue;
            text.Font = MainFont;
            if (!text.Enabled)
                continue;
            text.Enabled = false;
            text.Enabled = true;
        }
    }

    private static void EnsureFontLoader()
    {
        if (Interlocked.Exchange(ref fontLoaderRegistered, 1) == 1)
            return;
        Engine.Resources.Resources.RegisterFileLoader<FontHandle>([".ttf", ".otf"],
            static file => new FontHandle(Path.GetFileNameWithoutExtension(file), file));
    }
}
