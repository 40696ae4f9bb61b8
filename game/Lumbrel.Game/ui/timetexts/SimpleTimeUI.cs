using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.UI.Localization;

namespace Lumbrel.UI.TimeTexts;

/// <summary>
/// A plain countdown text against the server clock: days or hours when far off, else hours, minutes and seconds
/// joined by a separator. It restarts on a language change.
/// </summary>
public class SimpleTimeUI : Behaviour
{
    public const int TwoDaysSeconds = 172800;
    public const int OneDaySeconds = 86400;

    [Inject]
    private SignalBus? _signalBus = null;

    [Inject]
    private LocalizationManager? _localizationManager = null;

    /// <summary>The text written to; the one on the same object when not set.</summary>
    public Text? text;

    public DateTime endTime;

    /// <summary>Seconds between two refreshes.</summary>
    public float wait = 1f;

    public string seperator = ":";
    public string zero = "0";
    public string end = "00:00:00";

    private bool _isSubcribed;

    private Coroutine? routine;
    private WaitForSecondsRealtime? period;
    private bool isCounting;

    /// <summary>True between a <see cref="Set"/> and the end of its countdown.</summary>
    public bool IsCounting => isCounting;

    public virtual void Set(int seconds)
    {
        StopSteps();
        endTime = Timestamp.GetServerDateTime().AddSeconds(seconds);
        isCounting = true;
        StartSteps();
    }

    /// <summary>Runs after every refresh with the seconds component of the time left.</summary>
    public virtual void OnStep(int seconds)
    {
    }

    /// <summary>The countdown text for the time left.</summary>
    public string Format(TimeSpan left)
    {
        if (left <= TimeSpan.Zero)
            return end;
        var seconds = left.TotalSeconds;
        if (seconds >= TwoDaysSeconds)
            return ((long)Math.Floor(left.TotalDays)).ToString(CultureInfo.InvariantCulture) + " " + Translate(TimeLocalizationConstants.TIME_DAY_PLURAL);
        if (seconds >= OneDaySeconds)
            return ((long)Math.Ceiling(left.TotalHours)).ToString(CultureInfo.InvariantCulture) + " " + Translate(TimeLocalizationConstants.TIME_HOUR_PLURAL);
        return Pad((long)Math.Floor(left.TotalHours)) + seperator + Pad(left.Minutes) + seperator + Pad(left.Seconds);
    }

    protected override void Awake() => text ??= GetComponent<Text>();

    // Hiding the object stops its steps; a countdown shown again must not stay frozen.
    protected override void OnEnable()
    {
        StopSteps();
        StartSteps();
    }

    protected override void Start()
    {
        if (_signalBus != null && _signalBus.IsSignalDeclared<LanguageChangedSignal>())
        {
            _signalBus.Subscribe<LanguageChangedSignal>(OnLanguageChanged);
            _isSubcribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_isSubcribed)
            _signalBus?.Unsubscribe<LanguageChangedSignal>(OnLanguageChanged);
        _isSubcribed = false;
    }

    private void OnLanguageChanged(LanguageChangedSignal signal)
    {
        StopSteps();
        if (GameObject.ActiveInHierarchy)
            StartSteps();
    }

    private void StartSteps()
    {
        if (!isCounting || !IsActiveAndEnabled)
            return;
        routine = StartCoroutine(Steps());
    }

    private void StopSteps()
    {
        if (routine != null)
            StopCoroutine(routine);
        routine = null;
    }

    private IEnumerator Steps()
    {
        if (period == null || period.Seconds != wait)
            period = new WaitForSecondsRealtime(wait);
        var step = period;
        while (true)
        {
            var left = endTime - Timestamp.GetServerDateTime();
            if (text != null)
                text.Value = Format(left);
            if (left <= TimeSpan.Zero)
                break;
            OnStep(left.Seconds);
            yield return step;
        }
        routine = null;
        isCounting = false;
    }

    private string Pad(long value) =>
        value < 10 ? zero + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    private string Translate(string key) => _localizationManager?.GetLocalizedString(key) ?? LocalizationManager.Fallback(key);
}
