/*
 * Keeps the fishing event's countdown in step with the weekly event manager and queues the finish
 * popup when time is up. Start subscribes to the refresh signal and draws the first value; each
 * signal draws it again. The finish check is separate: StartCheckIsFinished must be called for it
 * to run, and it polls IsFinished.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Fishing;

/// <summary>The time left of the fishing event; once it reads zero the finish popup is queued.</summary>
public sealed class FishingEventTimeButton : Behaviour
{
    public const int FinishPopupPriority = 24;

    [Inject] private WeeklyEventManager weeklyEventManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public TimeDifferenceUI? FishingEventCountdownUi;
    private Coroutine? finishCheck;
    private bool subscribed;
    private int shownSeconds;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        signalBus.Subscribe<WeeklyEventRefreshUISignal>(ShowCountdown);
        subscribed = true;
        ShowCountdown();
    }

    public void ShowCountdown()
    {
        // Any fraction is dropped, so 59.9 becomes 59; an inactive event counts as 0.
        shownSeconds = weeklyEventManager.IsEventActive(WeeklyEventType.FishingEvent)
            ? (int)weeklyEventManager.GetRemainingTime(WeeklyEventType.FishingEvent)
            : 0;
        HudTimerFormat.SetTimerView(FishingEventCountdownUi, shownSeconds);
    }

    /// <summary>The countdown reads zero: the event is over.</summary>
    public bool IsFinished() => FishingEventCountdownUi is { IsSet: true } countdown
        ? countdown.GetDuration() <= TimeSpan.Zero
        : shownSeconds <= 0;

    /// <summary>
    /// While finishCheck is set, another call starts nothing, so two loops can't both queue the
    /// popup.
    /// </summary>
    public void StartCheckIsFinished() => finishCheck ??= StartCoroutine(CheckIsFinishedRoutine());

    private IEnumerator CheckIsFinishedRoutine()
    {
        // Real time, so a changed time scale does not slow the check.
        var second = new WaitForSecondsRealtime(1f);
        while (!IsFinished())
            yield return second;
        popupManager.Queue(new PopupData(nameof(FishingEventFinishPopup), FinishPopupPriority));
        finishCheck = null;
    }

    public void Dispose()
    {
        // Makes a repeated Dispose do nothing.
        if (subscribed)
            signalBus.Unsubscribe<WeeklyEventRefreshUISignal>(ShowCountdown);
        subscribed = false;
    }

    protected override void OnDestroy() => Dispose();
}
