/*
 * Moves the pass from one event to the next. CheckVipPassEvent runs at initialisation, when the
 * start timer ends and when the schedule is refreshed; it keeps the current event or hands a new
 * one to StartEvent, then sets the matching timer. While an event is unfinished, inventory updates
 * raise the stage and a matching payment activates the ticket. The stage is always derived from
 * the points, so it has to be recalculated before anything that depends on it is asked.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Economy.Payments;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;

namespace Lumbrel.Events.Vip;

/// <summary>Which event is current, its timers, its stages as the points rise, and the ticket.</summary>
public partial class VipPassEventManager
{
    /// <summary>
    /// Finds the current event. The stored event stays current while it runs or owes gifts; only then may the first
    /// other available event replace it. A stored event missing from the collection keeps its record untouched.
    /// </summary>
    public void CheckVipPassEvent()
    {
        var now = Timestamp.GetServerTimeInSeconds();
        var level = levelProgress.GetLevel();
        CurrentVipPassEventData = eventId == 0 ? null : vipPassEventCollection.VipPassEvents.Find(e => e.Id == eventId);
        // Must precede IsHoldingCurrentEvent: whether compensation is owed depends on the points
        // differing from the target of the reached stage.
        if (CurrentVipPassEventData != null)
            stage = CalculateStage();
        if (!IsHoldingCurrentEvent())
        {
            // Skipping the stored id keeps an event that has just finished from starting a second
            // time.
            var next = vipPassEventCollection.VipPassEvents.Find(e => e.Id != eventId && IsAvailable(e, now, level));
            if (next != null)
            {
                StartEvent(next);
                return;
            }
        }
        if (CurrentVipPassEventData != null)
        {
            stage = CalculateStage();
            SetFinishTimer();
        }
        else
        {
            // An id that is set but not found in the collection skips the reset, so its points and
            // claims survive.
            if (eventId == 0)
                ResetEventData();
            SetStartTimer();
        }
    }

    /// <summary>
    /// The reset comes first because it clears the id, status, points and ticket that the next
    /// lines fill in. With the points at 0 the stage becomes −1, or higher if a stage has a target
    /// of 0.
    /// </summary>
    private void StartEvent(VipPassEventData next)
    {
        ResetEventData();
        CurrentVipPassEventData = next;
        eventId = next.Id;
        status = EventStatus.Active;
        stage = CalculateStage();
        Save();
        SetFinishTimer();
        LogManager.LogAction(StartLog);
        signalBus.TryFire(new VipPassEventStartSignal());
    }

    /// <summary>
    /// The start is inclusive and the end exclusive: dates 100 and 200 allow 100 to 199. Without a
    /// ticket package to sell, the event does not start.
    /// </summary>
    private bool IsAvailable(VipPassEventData data, long now, int level) =>
        data.StartDate <= now && now < data.EndDate && level >= data.LevelRequirement
        && !string.IsNullOrEmpty(data.PackageAppRefId) && paymentManager.GetPackage(data.PackageAppRefId, includeLimitReached: false) != null;

    private void SetFinishTimer()
    {
        if (timerManager.IsTimerExist(EndTimer))
            timerManager.DeleteTimer(EndTimer);
        if (!HasStatus(EventStatus.Finished) && CurrentVipPassEventData is { } data)
            timerManager.StartTimer(this, EndTimer, TimeUtils.SecondsToDateTime(data.EndDate));
    }

    private void SetStartTimer()
    {
        if (timerManager.IsTimerExist(EndTimer))
            timerManager.DeleteTimer(EndTimer);
        // The result is −1 when no event lies ahead, and then no timer is started.
        var next = FindNextVipPassEventTime();
        if (next > 0)
            timerManager.StartTimer(this, StartTimer, TimeUtils.SecondsToDateTime(next));
    }

    /// <summary>The earliest start of any event later than now; −1 when none lies ahead.</summary>
    public long FindNextVipPassEventTime()
    {
        var now = Timestamp.GetServerTimeInSeconds();
        long next = -1;
        foreach (var data in vipPassEventCollection.VipPassEvents)
        {
            // With now at 100 and starts at 90, 300 and 200, 90 is skipped, 300 is taken first and
            // 200 replaces it. Level and package are not checked here but when the timer ends.
            if (data.StartDate > now && (next < 0 || data.StartDate < next))
                next = data.StartDate;
        }
        return next;
    }

    private void OnInventoryUpdated()
    {
        if (CurrentVipPassEventData == null || HasStatus(EventStatus.Finished))
            return;
        var reached = CalculateStage();
        // Most inventory changes leave the stage alone. A jump over several stages is logged once,
        // with the highest.
        if (reached == stage)
            return;
        stage = reached;
        LogManager.LogAction(StageLog, reached);
        if (IsVipEventCompleted())
            LogManager.LogAction(LastStageLog);
    }

    private void OnPaymentSuccess(PaymentSuccessSignal signal)
    {
        if (CurrentVipPassEventData is not { } data || HasStatus(EventStatus.Finished)
            || !string.Equals(signal.Package?.appReferenceId, data.PackageAppRefId, StringComparison.Ordinal))
            return;
        isVip = true;
        LogManager.LogAction(TicketLog, data.Id, new Dictionary<string, object> { ["stage"] = stage });
        signalBus.TryFire(new VipPassEventTicketActivatedSignal());
    }
}
