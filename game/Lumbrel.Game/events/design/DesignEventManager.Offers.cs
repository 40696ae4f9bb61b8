using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Economy;
using Lumbrel.Events.Design.Offers;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Events.Design;

/// <summary>The design event's offer window: open between two absolute times while the event is neither completed nor finished.</summary>
public partial class DesignEventManager
{
    /// <summary>The "designoffer" packages still below their buy limit, in the payment module's order.</summary>
    public List<Package> GetOfferPackages() => paymentManager?.GetPackages(Constants.IapCategoryDesignOffer, includeLimitReached: false) ?? [];

    /// <summary>Evaluates the window against now, starting the timer of its next edge.</summary>
    public void CheckOfferTimers()
    {
        if (CurrentDesignEventData is not { } current)
            return;
        if (GetOfferPackages().Count == 0 || HasStatus(DesignEventStatus.Completed) || HasStatus(DesignEventStatus.Finished))
            return;
        var now = Now;
        if (now < current.OfferStartOffset)
        {
            timerManager.StartTimer(this, DesignEventOfferStartTime, ToDate(current.OfferStartOffset));
            IsOfferActive = false;
        }
        else if (now < current.OfferFinishOffset)
        {
            timerManager.StartTimer(this, DesignEventOfferEndTime, ToDate(current.OfferFinishOffset));
            IsOfferActive = true;
        }
        else
        {
            timerManager.DeleteTimer(DesignEventOfferEndTime);
            IsOfferActive = false;
        }
    }

    private void OnOfferStartTimer()
    {
        if (CurrentDesignEventData is not { } current)
            return;
        timerManager.StartTimer(this, DesignEventOfferEndTime, ToDate(current.OfferFinishOffset));
        LogManager.LogAction(OfferStartedLog, current.Id);
        IsOfferActive = true;
        signalBus.TryFire(new DesignEventOfferStartedSignal());
    }

    private void OnOfferEndTimer()
    {
        IsOfferActive = false;
        signalBus.TryFire(new DesignEventOfferFinishedSignal());
    }

    /// <summary>The window is open and the event the scene shows is not completed.</summary>
    public bool IsOfferAvailable() => IsOfferActive && !IsEventCompleted(GetDesignEventIdToLoad());

    public float GetOfferRemainingTime() => timerManager.IsTimerExist(DesignEventOfferEndTime) ? timerManager.GetSecondsToFinish(DesignEventOfferEndTime) : 0f;

    public int GetOfferMultiplier() => CurrentDesignEventData?.OfferMultiplier ?? 1;
}
