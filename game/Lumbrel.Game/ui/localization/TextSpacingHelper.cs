using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;

namespace Lumbrel.UI.Localization;

/// <summary>
/// Gives texts the line spacing and largest best-fit size their language needs (scripts with tall glyphs need more room).
/// Spacing is an adjustment in hundredths of the line height: −20 draws lines at 0.8 of it.
/// </summary>
public class TextSpacingHelper : Behaviour
{
    public sealed class FontValues
    {
        public string languageCode { get; set; } = string.Empty;

        public float spacing { get; set; }

        public float maxFontSize { get; set; }
    }

    [Inject] private SignalBus? _signalBus = null;

    public bool changeSpacing { get; set; }

    public bool changeFontSize { get; set; }

    public float defaultLineSpacing { get; set; } = -20f;

    public float defaultMaxFontSize { get; set; } = 60f;

    public Dictionary<string, FontValues> languageSettings { get; private set; } = new(StringComparer.Ordinal);

    public List<FontValues> languages { get; set; } = new();

    public List<Text> textFields { get; set; } = new();

    private bool subscribed;

    /// <summary>The line-height multiple of a spacing adjustment.</summary>
    public static float LineSpacingOf(float spacing) => 1f + spacing / 100f;

    public void Apply(string languageCode)
    {
        float spacing = defaultLineSpacing, maxSize = defaultMaxFontSize;
        if (languageSettings.TryGetValue(languageCode ?? string.Empty, out var values))
        {
            spacing = values.spacing;
            maxSize = values.maxFontSize;
        }
        foreach (var field in textFields)
        {
            if (field == null || field.IsDestroyed)
                continue;
            if (changeSpacing)
                field.LineSpacing = LineSpacingOf(spacing);
            if (changeFontSize)
                field.ResizeTextMaxSize = (int)MathF.Round(maxSize);
        }
    }

    protected override void Start()
    {
        languageSettings = new Dictionary<string, FontValues>(StringComparer.Ordinal);
        foreach (var values in languages)
        {
            // A repeated code is a template error; the first entry is kept.
            if (!languageSettings.TryAdd(values.languageCode, values))
                LogManager.sendLogErrorEvent("Repeated language in text spacing: " + values.languageCode, className: nameof(TextSpacingHelper));
        }
        if (_signalBus != null)
        {
            _signalBus.Subscribe<LanguageChangedSignal>(OnLanguageChanged);
            subscribed = true;
        }
        Apply(LocalizationManager.GetActiveLanguageCode());
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            _signalBus!.Unsubscribe<LanguageChangedSignal>(OnLanguageChanged);
        subscribed = false;
    }

    private void OnLanguageChanged(LanguageChangedSignal signal) => Apply(signal.ActiveLanguageCode);
}
