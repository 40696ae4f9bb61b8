using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.UI.Localization;

namespace Lumbrel.UI.TimeTexts;

/// <summary>
/// Shows a fixed duration through a translated label whose text holds the placeholder "[[timespan]]".
/// </summary>
public class TimeSpanUI : Behaviour
{
    public const string TimeSpanPlaceholder = "timespan";

    [InjectOptional("absent in hand-built unit-test containers")]
    protected LocalizationManager? _localizationManager = null;

    [InjectOptional("absent in hand-built unit-test containers")]
    private SignalBus? _signalBus = null;

    /// <summary>The label that shows the text.</summary>
    public LocalizationLabelBase? _displayLabel;

    private readonly string[] labelReplacement = [TimeSpanPlaceholder, ""];
    private TimeSpanText? builder;
    private Func<string, string[], string>? translate;
    private bool _isSubscribed;
    private LocalizationLabelBase? shownLabel;

    public TimeFormat DisplayFormat = TimeFormat.Default;

    /// <summary>How many units are shown at most.</summary>
    public int DisplayUnit = 2;

    /// <summary>The largest unit that may be shown.</summary>
    public TimeSpanKey HighestUnit = TimeSpanKey.Day;

    /// <summary>The duration shown.</summary>
    public TimeSpan Duration;

    /// <summary>True once the label's object has started.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The top unit of the current text.</summary>
    public TimeSpanKey MaxDisplayUnit => builder?.MaxDisplayUnit ?? TimeSpanKey.None;

    /// <summary>The duration text last given to the label.</summary>
    public string DurationText => labelReplacement[1];

    public void SetTimeSpan(TimeSpan duration)
    {
        Duration = duration;
        UpdateTranslation();
    }

    public void UpdateTranslation()
    {
        if (!IsStarted)
            return;
        translate ??= Translate;
        builder ??= new TimeSpanText(translate);
        // Until the translations are ready their texts may change: nothing is kept from them.
        if (_localizationManager?.IsReady() == false)
            builder.Forget();
        var text = builder.Build(Duration, DisplayFormat, DisplayUnit, HighestUnit);
        // A countdown refreshed each second often shows the same units: the label already shows that text.
        if (ReferenceEquals(text, labelReplacement[1]) && ReferenceEquals(_displayLabel, shownLabel) && _displayLabel != null)
            return;
        labelReplacement[1] = text;
        shownLabel = _displayLabel;
        _displayLabel?.SetReplacementList(labelReplacement);
    }

    protected override void Start()
    {
        _displayLabel ??= GetComponent<LocalizationLabelBase>();
        IsStarted = true;
        UpdateTranslation();
        // The label re-translates its own key on a language change, but the units inside the duration are ours.
        if (_signalBus != null && _signalBus.IsSignalDeclared<LanguageChangedSignal>())
        {
            _signalBus.Subscribe<LanguageChangedSignal>(OnLanguageChanged);
            _isSubscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_isSubscribed)
            _signalBus?.Unsubscribe<LanguageChangedSignal>(OnLanguageChanged);
        _isSubscribed = false;
    }

    private void OnLanguageChanged(LanguageChangedSignal signal)
    {
        builder?.Forget();
        shownLabel = null;
        UpdateTranslation();
    }

    private string Translate(string key, string[] replacements) =>
        _localizationManager?.GetLocalizedString(key, replacements) ?? LocalizationManager.Fallback(key, replacements);
}
