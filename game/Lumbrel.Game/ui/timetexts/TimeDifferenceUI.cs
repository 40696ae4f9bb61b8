/*
 * Runs a coroutine that recomputes the distance between server time and a stored target, hands it
 * to the base class for display, then reports whole seconds to the tick callback. The setters
 * store the target and restart the loop; before Start or while inactive they only store it, and
 * Start or OnEnable begins the loop later. At zero the loop ends, clears the set flag and calls
 * the completion callback.
 */
using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI.TimeTexts;

/// <summary>
/// A live duration against the server clock: a countdown to a target time or a count-up from a start time,
/// refreshed once per period. Hidden, it stops; shown again, it is current at once.
/// </summary>
public class TimeDifferenceUI : TimeSpanUI
{
    private Action<int>? _tickCallback;
    private Action? _completeCallback;
    private TimeSpan _tempDuration;
    private DateTime _targetTime;
    private Coroutine? _updateRoutine;
    private float _updatePeriod = 1f;
    private bool _isCountDown = true;
    private bool _isSet;

    private WaitForSecondsRealtime? wait;

    /// <summary>True while counting.</summary>
    public bool IsSet => _isSet;

    public bool IsCountDown => _isCountDown;

    /// <summary>The end of a countdown or the start of a count-up.</summary>
    public DateTime TargetTime => _targetTime;

    public void SetCountdown(int leftSeconds, float period = 1f) =>
        Set(Timestamp.GetServerDateTime().AddSeconds(leftSeconds), period, countDown: true);

    public void SetCountdown(DateTime time, float period = 1f) => Set(time, period, countDown: true);

    public void SetCountUp(DateTime startTime, float period = 1f) => Set(startTime, period, countDown: false);

    /// <summary>
    /// The callback stays in place when a new target is set.
    /// </summary>
    public void SetTickCallback(Action<int>? callback) => _tickCallback = callback;

    public void SetCompleteCallback(Action? callback) => _completeCallback = callback;

    /// <summary>The duration of the last refresh.</summary>
    public TimeSpan GetDuration() => _tempDuration;

    protected override void Start()
    {
        // The base sets IsStarted, which StartUpdate requires, so it must run first.
        base.Start();
        StartUpdate();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartUpdate();
    }

    protected override void OnDisable()
    {
        // Only the coroutine goes; _isSet and the target survive, so OnEnable can resume with the
        // current time.
        StopUpdate();
        base.OnDisable();
    }

    private void Set(DateTime target, float period, bool countDown)
    {
        StopUpdate();
        _targetTime = target;
        _updatePeriod = period;
        _isCountDown = countDown;
        _isSet = true;
        StartUpdate();
    }

    private void StartUpdate()
    {
        if (!IsStarted || !_isSet || !IsActiveAndEnabled)
            return;
        StopUpdate();
        _updateRoutine = StartCoroutine(UpdateRoutine());
    }

    private void StopUpdate()
    {
        if (_updateRoutine == null)
            return;
        StopCoroutine(_updateRoutine);
        _updateRoutine = null;
    }

    private IEnumerator UpdateRoutine()
    {
        if (wait == null || wait.Seconds != _updatePeriod)
            wait = new WaitForSecondsRealtime(_updatePeriod);
        var period = wait;
        while (true)
        {
            var now = Timestamp.GetServerDateTime();
            var duration = _isCountDown ? _targetTime - now : now - _targetTime;
            // Overshoot must still match the exact zero test below: 3 seconds past a countdown's
            // target becomes zero.
            if (duration < TimeSpan.Zero)
                duration = TimeSpan.Zero;
            _tempDuration = duration;
            // The text is written before the callback runs, so a callback that changes the format
            // must rewrite it, as HudTimerFormat.Reformat does.
            SetTimeSpan(duration);
            // Fractions are cut: 0.4 seconds left reports 0, yet the loop waits one more period
            // before it completes.
            _tickCallback?.Invoke((int)duration.TotalSeconds);
            if (duration == TimeSpan.Zero)
                break;
            yield return period;
        }
        // State is cleared before the callback so that the callback can set a new target without
        // having it wiped afterwards.
        _updateRoutine = null;
        _isSet = false;
        _completeCallback?.Invoke();
    }
}
