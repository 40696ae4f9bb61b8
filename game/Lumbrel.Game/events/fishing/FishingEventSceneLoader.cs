using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Device;
using Lumbrel.Framework.Logging;
using Lumbrel.Loading;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>
/// Sets the fishing scene up: popups wait behind a queue lock until the loading curtain has gone, the scene
/// reports ready for the curtain to open, and a lost level's last bait brings the no-baits popup.
/// </summary>
public sealed class FishingEventSceneLoader : Behaviour
{
    public const string LoaderLockKey = "FishingEventSceneLoader";
    public const int NoBaitsPopupPriority = 5;

    [Inject] private SignalBus signalBus = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private FishingEventManager fishingEventManager = null!;
    [Inject] private LoadingManager loadingManager = null!;
    [Inject] private FPSLimitManager fpsLimitManager = null!;
    [Inject] private SessionAnalyticsManager sessionAnalyticsManager = null!;

    public FishingEventTimeButton? timeButton;
    public FishingBoat? boat;

    private bool subscribed;
    private bool holdsLock;

    /// <summary>The scene's start-up has run to its end.</summary>
    public bool IsComplete { get; private set; }

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        signalBus.Subscribe<LoadingSceneAnimationFinishedSignal>(OnLoadingSceneAnimationFinish);
        subscribed = true;
        popupManager.AddQueueLock(LoaderLockKey);
        holdsLock = true;
        Time.TargetFrameRate = fpsLimitManager.GetFrameRateLimit();
        for (var i = 0; i < 3; i++)
            yield return null;
        CreateWildlife();
        signalBus.TryFire(new SceneReadySignal());
        sessionAnalyticsManager.SetScreenName("Cafe");
        StabilityService.SetKeyValue("Screen", "Cafe");
        if (fishingEventManager.noBaitsPopupPending)
        {
            if (fishingEventManager.GetFishBaits() > 0 || timeButton?.IsFinished() == true)
                fishingEventManager.noBaitsPopupPending = false;
            else
                popupManager.Queue(new PopupData(nameof(FishingEventNoBaitsPopup), NoBaitsPopupPriority, () => fishingEventManager.noBaitsPopupPending = false));
        }
        signalBus.TryFire(new FishingEventSceneLoaderCompleteSignal());
        IsComplete = true;
        // Opened without a curtain (a developer scenario loads it straight), nothing will say the curtain has gone.
        if (!loadingManager.IsLoading())
            OnLoadingSceneAnimationFinish();
    }

    /// <summary>The scene's wildlife: the fishing scene has none of its own yet.</summary>
    public void CreateWildlife()
    {
    }

    public void OnLoadingSceneAnimationFinish()
    {
        if (holdsLock)
            popupManager.RemoveQueueLock(LoaderLockKey);
        holdsLock = false;
        boat?.OnLoadingFinish();
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            signalBus.Unsubscribe<LoadingSceneAnimationFinishedSignal>(OnLoadingSceneAnimationFinish);
        subscribed = false;
        if (holdsLock)
            popupManager.RemoveQueueLock(LoaderLockKey);
        holdsLock = false;
    }
}
