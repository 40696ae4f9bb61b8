using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI.Localization;

/// <summary>
/// Puts the font of a language whose script the main font lacks, loaded from its content bundle, in front of the
/// main font's fallback list and sets the line height; other languages get the main font's own list and height 80.
/// Every other text of the scenes gets the same language font first among its own fallbacks, and so does every font
/// made later through <see cref="WithLanguageFont"/>.
/// </summary>
public class LocalizationFontChanger : Behaviour, IInitializable, IDisposable
{
    [Inject]
    private LocalizationManager? _localizationManager = null;

    [Inject]
    private IAssetLoader? _assetLoader = null;

    [Inject]
    private SignalBus? _signalBus = null;

    [InjectOptional("absent in hand-built unit-test containers")]
    private Lumbrel.Framework.Content.AssetBundleManager? _bundleManager = null;

    private readonly List<FontHandle> _defaultFallbackFonts = new();
    private bool _isWaiting;
    private bool _isInitialized;
    private bool _isSubscribed;

    private static int fontLoaderRegistered;
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Text, object> KeptFonts = new();
    private readonly List<FontHandle> fallbackFonts = new();

    /// <summary>The font of every text that names none; none while the back end's default font serves.</summary>
    public FontHandle? MainFont;

    /// <summary>The main font's fallback list now in use.</summary>
    public IReadOnlyList<FontHandle> FallbackFonts => fallbackFonts;

    public float LineHeight { get; private set; } = FontHelper.DefaultLineHeight;

    /// <summary>The font of the display language now put first among every text's fallbacks; none for the main font's languages.</summary>
    public static FontHandle? ActiveLanguageFont => LanguageFonts.Active;

    private static LanguageFontState LanguageFonts => LoopShared<LanguageFontState>.Current;

    /// <summary>Leaves the text's font as it is on language changes, for a text written in a script of its own.</summary>
    public static void KeepFont(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        KeptFonts.AddOrUpdate(text, KeptFonts);
    }

    /// <summary>The font with the display language's font first among its fallbacks and no other language's font; the same font when nothing changes.</summary>
    public static FontHandle WithLanguageFont(FontHandle font)
    {
        ArgumentNullException.ThrowIfNull(font);
        var state = LanguageFonts;
        var active = state.Active;
        if (active != null && font.FilePath == active.FilePath)
            return font;
        // The language's font leads: the Latin letters of its texts are set in its face, not in another weight.
        var leads = active != null;
        if (font.FallbackFirst == leads && KeepsFallbacks(font.Fallbacks, active, state.Files))
            return font;
        var fallbacks = font.Fallbacks;
        var list = new List<FontHandle>(fallbacks.Count + 1);
        if (active != null)
            list.Add(active);
        for (var i = 0; i < fallbacks.Count; i++)
        {
            if (!state.Files.Contains(fallbacks[i].FilePath))
                list.Add(fallbacks[i]);
        }
        return new FontHandle(font.Name, font.FilePath, list) { FallbackFirst = leads };
    }

    // Whether the list a font would be given (the language's font, then its fallbacks of no language) is the very
    // list it has, compared without making it: every label's start asks.
    private static bool KeepsFallbacks(IReadOnlyList<FontHandle> fallbacks, FontHandle? active, HashSet<string> languageFiles)
    {
        var at = 0;
        if (active != null)
        {
            if (fallbacks.Count == 0 || !ReferenceEquals(fallbacks[0], active))
                return false;
            at = 1;
        }
        for (var i = 0; i < fallbacks.Count; i++)
        {
            if (languageFiles.Contains(fallbacks[i].FilePath))
                continue;
            if (at >= fallbacks.Count || !ReferenceEquals(fallbacks[at], fallbacks[i]))
                return false;
            at++;
        }
        return at == fallbacks.Count;
    }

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
        if (!_isInitialized)
            return;
        LanguageFonts.Active = null;
        SharedFontFallbacks.Fonts = [];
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
            LanguageFonts.Active = null;
            SharedFontFallbacks.Fonts = [];
            Apply(_defaultFallbackFonts, FontHelper.DefaultLineHeight);
            return;
        }
        if (_assetLoader == null)
            return;
        EnsureFontLoader();
        _assetLoader.LoadAsset<FontHandle>(config.BundleName, config.FontAssetName, font => UseLanguageFont(font, config, languageCode));
    }

    private void UseLanguageFont(FontHandle? font, FontHelper.FontConfig config, string languageCode)
    {
        // A font that arrives after the language changed again is not used.
        if (font == null || (_localizationManager?.ActiveLanguage ?? languageCode) != config.LanguageCode)
            return;
        var state = LanguageFonts;
        if (state.Active != null && state.Active.FilePath == font.FilePath)
            return;
        state.Files.Add(font.FilePath);
        state.Active = font;
        // Texts copied from templates built before the font arrived find the script here.
        SharedFontFallbacks.Fonts = [font];
        var list = new List<FontHandle>(_defaultFallbackFonts.Count + 1) { font };
        list.AddRange(_defaultFallbackFonts);
        Apply(list, config.LineHeight);
    }

    // The screens before the bundle service is ready (the preloader, the privacy terms) read the language's font
    // where the package holds it, once its index is read.
    private bool UsePackagedFont()
    {
        var languageCode = _localizationManager?.ActiveLanguage ?? LocalizationManager.GetActiveLanguageCode();
        if (FontHelper.GetConfig(languageCode) is not { } config || _bundleManager == null)
            return true;
        var path = _bundleManager.PackagedFilePath(config.BundleName, config.FontAssetName + ".ttf")
            ?? _bundleManager.PackagedFilePath(config.BundleName, config.FontAssetName + ".otf");
        if (path == null)
            return false;
        UseLanguageFont(new FontHandle(config.FontAssetName, path), config, languageCode);
        return true;
    }

    private System.Collections.IEnumerator WaitForLoader()
    {
        var packaged = false;
        while (_assetLoader != null && !_assetLoader.IsReady())
        {
            packaged = packaged || UsePackagedFont();
            yield return null;
        }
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
        var previous = MainFont;
        if (previous != null)
            MainFont = new FontHandle(previous.Name, previous.FilePath, fallbackFonts.ToArray()) { FallbackFirst = LanguageFonts.Active != null };
        // Changed texts are switched off and on so they lay out again with the new list.
        foreach (var text in FindObjectsOfType<Text>(includeInactive: true))
        {
            if (text.Font == null || KeptFonts.TryGetValue(text, out _))
                continue;
            var font = previous != null && text.Font == previous ? MainFont! : WithLanguageFont(text.Font);
            if (ReferenceEquals(font, text.Font))
                continue;
            text.Font = font;
            if (!text.Enabled)
                continue;
            text.Enabled = false;
            text.Enabled = true;
        }
    }

    // The loop's language font and every language font file it has used.
    private sealed class LanguageFontState
    {
        public FontHandle? Active;
        public readonly HashSet<string> Files = new(StringComparer.Ordinal);
    }

    /// <summary>Lets content bundles serve font files.</summary>
    internal static void EnsureFontLoader()
    {
        if (Interlocked.Exchange(ref fontLoaderRegistered, 1) == 1)
            return;
        Engine.Resources.Resources.RegisterFileLoader<FontHandle>([".ttf", ".otf"],
            static file => new FontHandle(Path.GetFileNameWithoutExtension(file), file));
    }
}
