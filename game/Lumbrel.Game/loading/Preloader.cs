/*
 * Runs the start-up from the first loading frame to the map's takeover. Start launches
 * StartRoutine, which registers the progress steps, subscribes to the services, waits for the
 * bundles and the map's conditions, then loads the map scene. Meanwhile service callbacks and
 * signals write to _progressTracker and _downloadingProgress; ProgressUpdate turns these into a
 * bar target and Update moves the slider towards it. SceneReadySignal ends the loading:
 * OnMainSceneReady reports the durations and FinalFill shows the play button, whose click leads
 * through the fade to HandOver. Boolean flags keep the one-time steps from running twice.
 */
using System.Collections;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Clans;
using Lumbrel.Economy.Comeback;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Threading;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Consent;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.Telemetry.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Loading;

/// <summary>
/// The loading screen. While its bar, tips and labels show, the long-lived services start, the content bundles
/// are checked and the map loads additively behind it; when the map is ready the bar fills and the play button
/// shows. Play fades to black, hands the screen to the map, unloads this scene and fades back in.
/// </summary>
public sealed class Preloader : Behaviour
{
    /// <summary>
    /// Besides naming the tracker, this string is the screen name, the key of the "LoadingDuration"
    /// tracking and the source given to the HUD signal, so StartTracking and StopTracking depend on
    /// it being the same.
    /// </summary>
    public const string TrackerName = "Preloader";

    /// <summary>The progress tracker of the main scene's load, whose progress fills the bar's last stretch.</summary>
    public const string MainSceneTrackerName = "MainScene";
    /// <summary>
    /// Fired on both the canvas animator and the background's animator, so the two must know the
    /// trigger by this name.
    /// </summary>
    public const string LoadingFinishTrigger = "LoadingFinish";
    /// <summary>
    /// The bar never targets less than this: progress p maps to 0.15 + 0.85 * p, so half the work
    /// done gives 0.575.
    /// </summary>
    public const float BarStart = 0.15f;
    /// <summary>
    /// Slider units per second. Between two targets, 0.16 seconds apart, the bar gains at most
    /// about 0.04, so a jump in progress is drawn as a steady climb.
    /// </summary>
    public const float BarSpeed = 0.25f;
    /// <summary>
    /// Seconds between two new bar targets, and also the length of the final fill.
    /// </summary>
    public const float DisplayPeriod = 0.16f;
    public const float FadeSeconds = 0.75f;

    /// <summary>How long the map's load waits for the backend's answer to the start's login once the services are ready.</summary>
    public const float LoginAnswerWaitSeconds = 5f;

    /// <summary>
    /// The step names are keys: AddProgress in StartRoutine and the later UpdateProgress calls must
    /// use the same one.
    /// </summary>
    public const string AreaLoadingStep = "area_loading";
    public const string VantryStep = "vantry";
    public const string DataStep = "data";
    public const string InjectionStep = "injection";
    public const string BundlesStep = "bundles";
    public const string MainSceneLoadStep = "mainscene_load";
    public const string MainSceneWaitStep = "mainscene_wait";

    [Inject] private UserManager userManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private ConnectionManager connectionManager = null!;
    [Inject] private IStoryProgress storyProgress = null!;
    [Inject] private IAreaPreloadService areaPreloadService = null!;

    // The services of every module that the first map load waits for.
    [Inject] private List<IMapLoadService> mapLoadServices = null!;
    [Inject] private AssetBundleManager assetBundleManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private NotificationLoadingDelayer notificationLoadingDelayer = null!;
    [Inject] private DeviceQualityManager deviceQualityManager = null!;
    [Inject] private SessionAnalyticsManager sessionAnalyticsManager = null!;
    [Inject] private DurationAnalyticsManager durationAnalyticsManager = null!;
    [Inject] private AnalyticsReportManager analyticsReportManager = null!;
    [Inject] private AppsFlyerWrapper appsFlyerWrapper = null!;
    [Inject] private SignalBus signalBus = null!;
    /// <summary>
    /// Only passed on to the loading report; the start itself does not branch on it.
    /// </summary>
    [Inject(Id = "IsRestarted")] private bool isRestarted = false;
    /// <summary>
    /// May be null; PlayerLevel then answers 1.
    /// </summary>
    [Inject] private ILevelProgress? levelProgress = null;

    public Camera? SceneCamera;
    public LocalizedLabelUI? loading;
    public Text? vantryId;
    public Text? contentVersion;
    public Slider? loadingSlider;
    public GameObject? preloaderSettingsPanelContainer;
    public Button? playButton;

    private readonly ProgressTracker _progressTracker = new(TrackerName);
    /// <summary>
    /// A fraction from 0 to 1 during a download. Any value from 0 up replaces the tracker's
    /// progress on the bar, so −1 rather than 0 has to mean "no download".
    /// </summary>
    private float _downloadingProgress = -1f;
    /// <summary>
    /// Counts the pauses and also names the timer of the current one, so it may change only when a
    /// pause begins.
    /// </summary>
    private int _pauseCount;
    private int _downloadedFileSize;
    private int _dataInitRequestCount;
    private Coroutine? _progressUpdateCoroutine;

    public PreloaderConnectButtons? ConnectButtonController;
    public Button? SaveProgressButton;
    public GameObject? Canvas;
    public Image? Fade;
    public Animator? CanvasAnimator;

    /// <summary>
    /// One wait object serves every round of ProgressUpdate, which saves an allocation each time.
    /// </summary>
    private readonly WaitForSeconds displayWait = new(DisplayPeriod);
    /// <summary>
    /// Null until Start, because it needs the injected managers; the handlers that use it are
    /// subscribed only after that.
    /// </summary>
    private PreloaderFailures failures = null!;
    private bool barAnimating;
    private float barTarget;
    private float barSpeed;
    /// <summary>
    /// Set once PrepareParameters has made its subscriptions; OnDestroy removes nothing while it is
    /// false.
    /// </summary>
    private bool subscribed;
    private bool mainSceneReady;
    /// <summary>
    /// The bundle and data errors each show their failure once, however often the status or event
    /// comes again.
    /// </summary>
    private bool bundleErrorShown;
    private bool dataErrorShown;
    private bool isDataLocalReady;
    /// <summary>
    /// Ends the per-frame watch of the start-up timeline in Update.
    /// </summary>
    private bool playButtonShown;
    /// <summary>
    /// Start of the login wait in real time, null until IsWaitingForLoginAnswer first finds the
    /// login pending.
    /// </summary>
    private double? loginWaitStart;

    /// <summary>The "Preloader" tracker.</summary>
    public ProgressTracker ProgressTracker => _progressTracker;

    /// <summary>The download's progress while one shows; −1 otherwise.</summary>
    public float DownloadingProgress => _downloadingProgress;

    /// <summary>
    /// Turns true on the first SceneReadySignal, which comes before the final fill and the play
    /// button.
    /// </summary>
    public bool IsMainSceneReady => mainSceneReady;

    /// <summary>The "bundles" step's value for a bundle state.</summary>
    public static float GetBundleTotalProgress(AssetBundleManager.StatusInfo status) => status.State switch
    {
        AssetBundleManagerState.WaitingDependencies => 0f,
        AssetBundleManagerState.DeterminingMainDownloader => 0.25f,
        AssetBundleManagerState.LoadingMainDownloader => 0.5f,
        AssetBundleManagerState.CheckingAssets => 0.75f,
        AssetBundleManagerState.WaitingDownloadConfirmation => 0.99f,
        AssetBundleManagerState.UpdatingAssets or AssetBundleManagerState.Ready or AssetBundleManagerState.OnlyStreaming => 1f,
        _ => 0f,
    };

    /// <summary>True when the eight feature managers the map needs are Ready, tested in order.</summary>
    public bool WaitAllManagers()
    {
        // The set is whatever was injected into mapLoadServices, and the first one that is not
        // ready ends the test. An empty list counts as ready.
        foreach (var manager in MapLoadManagers())
        {
            if (!manager.IsReady())
                return false;
        }
        return true;
    }

    /// <summary>The timeline's name of the moment the backend answered the start's login.</summary>
    public const string LoginAnswerTimer = StartupTimeline.ReadyPrefix + "LoginAnswer";

    /// <summary>
    /// Copied from the injected list on first use; a service added to that list later is not waited
    /// for.
    /// </summary>
    private IService[]? mapLoadManagers;

    // Made once the managers are injected; the map's load polls them every frame.
    private IService[] MapLoadManagers() => mapLoadManagers ??= [.. mapLoadServices];

    // A player the backend refused as banned during the start-up gets no map behind the banned popup, whose every way out
    // quits: the map waits for the backend's answer to the start's login, however soon the services are ready.
    private bool MayLoadMainScene() => WaitAllManagers() && !IsWaitingForLoginAnswer() && !userManager.IsLocalUserBanned;

    // The wait is bounded, so that a backend that does not answer does not hold a player who may start offline.
    private bool IsWaitingForLoginAnswer()
    {
        // MayLoadMainScene asks this only after WaitAllManagers has passed, so the clock below
        // starts when the services are ready and not at launch. With services ready at second 3
        // and no answer, the map may load from second 8.
        if (!userManager.IsStartConnectionPending)
            return false;
        // Set on the first call only; resetting it on each poll would keep the wait from ever
        // running out.
        loginWaitStart ??= Time.RealtimeSinceStartup;
        return Time.RealtimeSinceStartup - loginWaitStart.Value < LoginAnswerWaitSeconds;
    }

    /// <summary>Whether any login vendor id of the player is not the anonymous one.</summary>
    public bool HasAnySocialConnection()
    {
        // The answer only feeds the loading report, so a failure to read the ids counts as "no
        // connection" and does not break the handling of the ready map.
        try
        {
            var anonymous = VendorType.anon.GetSuffix();
            foreach (var id in userManager.GetVendorUserIds())
            {
                if (!id.EndsWith(anonymous, StringComparison.Ordinal))
                    return true;
            }
            return false;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The attribution data kept for the loading report, or none.</summary>
    public Dictionary<string, object>? GetConversionData()
    {
        // Copies only the keys that are present, so the result may be empty but is null only when
        // there is no attribution data at all.
        var data = appsFlyerWrapper.ConversionDataDict;
        if (data == null)
            return null;
        var kept = new Dictionary<string, object>();
        if (data.TryGetValue("af_status", out var status))
            kept["af_status"] = status;
        if (data.TryGetValue("install_time", out var installTime))
            kept["install_time"] = installTime;
        // Kept as a real bool: the text "True" becomes true, while a value that does not parse,
        // such as "1", is left out.
        if (data.TryGetValue("is_first_launch", out var firstLaunch) && bool.TryParse(firstLaunch?.ToString(), out var isFirstLaunch))
            kept["is_first_launch"] = isFirstLaunch;
        return kept;
    }

    /// <summary>
    /// The play button and the settings panel stay hidden until FinalFill, so nobody can press play
    /// before the map is ready.
    /// </summary>
    protected override void Awake()
    {
        playButton?.GameObject.SetActive(false);
        preloaderSettingsPanelContainer?.SetActive(false);
        if (ConnectButtonController != null)
            ConnectButtonController.LoadCompleted = false;
    }

    protected override void Start()
    {
        // Must exist before StartRoutine runs, since PrepareParameters may replay an earlier data
        // error straight into it.
        failures = new PreloaderFailures(popupManager, userManager);
        // From here to the map's start-up checks the scenes build: their collections go in frames with time left.
        Loop.IdleCollection.IsEnabled = true;
        StartCoroutine(StartRoutine());
    }

    protected override void Update()
    {
        if (!playButtonShown)
            Loop.GetShared<StartupTimeline>().WatchFrame(Time.FrameCount);
        if (!barAnimating || loadingSlider == null)
            return;
        // MoveTowards stops on the target and does not pass it, which is why the exact comparison
        // below can end the animation.
        loadingSlider.Value = Mathf.MoveTowards(loadingSlider.Value, barTarget, barSpeed * Time.DeltaTime);
        if (loadingSlider.Value == barTarget)
            barAnimating = false;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            // Counted before the timer starts, so the first pause runs as "1". The resume leaves
            // the count alone and thus ends the timer of the same name.
            _pauseCount++;
            TimerHelper.StartTimer("PauseDuration", PauseName());
        }
        else
        {
            TimerHelper.EndTimer("PauseDuration", PauseName());
        }
    }

    protected override void OnDestroy()
    {
        // Also done in FinalFill and after a failed disk reservation; this call covers a scene
        // destroyed before either was reached.
        Loop.FindShared<FirstScreen>()?.End();
        if (!subscribed)
            return;
        signalBus.Unsubscribe<AssetBundleManager.StatusInfo>(OnAssetStatusUpdated);
        signalBus.Unsubscribe<SceneReadySignal>(OnMainSceneReady);
        signalBus.Unsubscribe<ProgressTracker>(OnProgressUpdated);
        signalBus.Unsubscribe<ConsentSignal>(OnConsentChanged);
        dataManager.OnDataError -= OnDataError;
        dataManager.OnLocalReady -= OnDataLocalReady;
    }

    // Only a failed load of the device's copy stops the start; the player may start again where the settings allow.
    private void OnDataError(DataErrorType type)
    {
        // Data errors of other types are ignored here and leave the start running.
        if (type != DataErrorType.Local || dataErrorShown)
            return;
        dataErrorShown = true;
        failures.OnLoadingFailed(PreloaderFailures.DataErrorSource);
    }

    private void OnDataLocalReady() => isDataLocalReady = true;

    /// <summary>
    /// The order matters: steps are registered before anything reports on them, handlers are
    /// subscribed before the services are waited for, and the map loads only after the bundles are
    /// ready.
    /// </summary>
    private IEnumerator StartRoutine()
    {
        durationAnalyticsManager.StartTracking("LoadingDuration", TrackerName);
        TimerHelper.StartTimer("TotalDuration");
        TimerHelper.StartTimer("VantryInit");
        TimerHelper.StartTimer("DataInit");

        _progressTracker.AddProgress(AreaLoadingStep, 17f);
        _progressTracker.AddProgress(VantryStep, 44f);
        _progressTracker.AddProgress(DataStep, 1f);
        _progressTracker.AddProgress(InjectionStep, 6f);
        _progressTracker.AddProgress(BundlesStep, 2f);
        _progressTracker.AddProgress(MainSceneLoadStep, 100f);
        _progressTracker.AddProgress(MainSceneWaitStep, 35f);

        _progressUpdateCoroutine = StartCoroutine(ProgressUpdate());
        // Started ahead of the disk check, so Escape still offers to quit when the start-up stops
        // there.
        StartCoroutine(EscapeListener());
        TimeMapLoadWaits();
        PreloaderBackground.EnsureExist();
        PreloaderBackground.FitBackground(SceneCamera);

        Loop.GetShared<StartupMoments>().PreloaderStarted?.Invoke();
        TimerHelper.StartTimer("PrepareParameters");
        PrepareParameters();
        TimerHelper.EndTimer("PrepareParameters");

        // Without the reserved disk space no service is waited for and no map is loaded; the
        // routine ends for good.
        if (!DiskUtils.AllocateBufferFile())
        {
            OnDiskReservationFailed();
            yield break;
        }

        // These four waits run side by side and report through their callbacks. Only the bundle
        // wait below holds this routine back; the map's other conditions are polled afterwards.
        StartCoroutine(userManager.WaitForTerminalState(OnVantryTerminalState));
        StartCoroutine(dataManager.WaitForReady(OnDataManagerReady));
        StartCoroutine(configurationManager.WaitForReady(OnConfigurationManagerReady));
        StartCoroutine(areaPreloadService.WaitForReady());

        yield return assetBundleManager.WaitForReady();
        PreAnalyzeInjections();
        // Tested once directly, so that no wait is started when every condition already holds. For
        // a banned player the condition stays false and the map is not loaded.
        if (!MayLoadMainScene())
            yield return new WaitUntilSettled(MayLoadMainScene);

        TimerHelper.StartTimer("MainScene", "LoadScene");
        var load = EngineLoop.Current.Scenes.LoadSceneAsync(SceneNames.MainScene, LoadSceneMode.Additive).WithPriority();
        // The scene may activate only once its load reports 0.9; until then the loop just passes
        // the progress on to the bar.
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            _progressTracker.UpdateProgress(MainSceneLoadStep, load.Progress);
            if (load.Progress >= 0.9f)
                load.AllowSceneActivation = true;
            yield return null;
        }

        _progressTracker.UpdateProgress(MainSceneLoadStep, 1f);
        TimerHelper.EndTimer("MainScene", "LoadScene");
        // The scene's build and its first starts had their frame; its activation takes the next one.
        yield return null;
        TimerHelper.StartTimer("MainScene", "ActivateScene");
        if (load.Scene is { } mainScene)
        {
            EngineLoop.Current.Scenes.SetActiveScene(mainScene);
            // The map sits ready behind the loading screen with its camera off and its HUD
            // toggled. HandOver wakes the camera and fires the signal that shows the HUD.
            FirstRoot(mainScene, SceneObjectNames.MainCamera)?.SetActive(false);
            FirstRoot(mainScene, SceneObjectNames.MainCanvas)?.GetComponentInChildren<IHudVisibility>(includeInactive: true)?.ToggleVisibility();
        }
        // Subscribed only now, so the map's own progress starts to count for the last step after
        // its scene has been made active.
        signalBus.Subscribe<ProgressTracker>(OnProgressUpdated);
        TimerHelper.EndTimer("MainScene", "ActivateScene");
        TimerHelper.StartTimer("MainScene", "WaitReady");
    }

    // The start-up timeline shows, from here, when each of the map load's conditions came true.
    private void TimeMapLoadWaits()
    {
        // Each service gets its own coroutine and timer, named after its type, so the waits
        // overlap and a slow one stands out.
        foreach (var manager in MapLoadManagers())
            StartCoroutine(TimeUntil(StartupTimeline.ReadyPrefix + manager.GetType().Name, manager.IsReady));
        StartCoroutine(TimeUntil(LoginAnswerTimer, () => !userManager.IsStartConnectionPending));
    }

    /// <summary>
    /// A condition that already holds ends its timer at once, giving a wait of practically nothing.
    /// </summary>
    private static IEnumerator TimeUntil(string timer, Func<bool> condition)
    {
        TimerHelper.StartTimer(timer);
        if (!condition())
            yield return new WaitUntilSettled(condition);
        TimerHelper.EndTimer(timer);
    }

    /// <summary>
    /// Sets the screen's first state and connects the handlers. Runs once, before the disk check,
    /// so OnDestroy has subscriptions to remove even if the start stops there.
    /// </summary>
    private void PrepareParameters()
    {
        Screen.SleepTimeout = SleepTimeout.SystemSetting;
        LogManager.SetCrvLogReasonCodes(LogCommonCodes.Codes);
        SetScreenName(TrackerName);
        if (loadingSlider != null)
            loadingSlider.Value = BarStart;
        playButton?.OnClick.AddListener(OnPlayButtonClicked);
        SaveProgressButton?.OnClick.AddListener(OnSaveProgressClicked);
        signalBus.Subscribe<AssetBundleManager.StatusInfo>(OnAssetStatusUpdated);
        signalBus.Subscribe<SceneReadySignal>(OnMainSceneReady);
        signalBus.Subscribe<ConsentSignal>(OnConsentChanged);
        dataManager.OnDataError += OnDataError;
        dataManager.OnLocalReady += OnDataLocalReady;
        subscribed = true;
        // The services may have reached these states before the handlers were attached. Their
        // current state is therefore replayed by hand, or an early error or finished bundle check
        // would go unnoticed.
        if (dataManager.LastDataError is { } dataError)
            OnDataError(dataError);
        if (dataManager.IsReadyFromLocalData)
            OnDataLocalReady();
        if (assetBundleManager.Status is { } status)
            OnAssetStatusUpdated(status);
    }

    /// <summary>
    /// Freezes the screen: the animator stops, the progress loop ends and the bar is hidden, since
    /// no more progress will come.
    /// </summary>
    private void OnDiskReservationFailed()
    {
        Loop.FindShared<FirstScreen>()?.End();
        if (CanvasAnimator != null)
            CanvasAnimator.Enabled = false;
        StopProgressDisplay();
        loadingSlider?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Called once the user service has settled. Only Ready completes the step and shows the
    /// player's id.
    /// </summary>
    internal void OnVantryTerminalState(ServiceState state)
    {
        if (state == ServiceState.Ready)
        {
            TimerHelper.EndTimer("VantryInit");
            if (vantryId != null)
                vantryId.Value = userManager.GetVantryAppUID();
            _progressTracker.UpdateProgress(VantryStep, 1f);
            return;
        }
        // Any other end, not only Failed, leaves the start-up without a player: say so and offer the way out,
        // rather than a loading screen that never ends.
        failures.OnUserServiceFailed();
    }

    private void OnDataManagerReady()
    {
        TimerHelper.EndTimer("DataInit");
        _dataInitRequestCount = 0;
        _progressTracker.UpdateProgress(DataStep, 1f);
    }

    private void OnConfigurationManagerReady() => LogExtraHandler.SettingVersionCode = configurationManager.GetSettingCollectionVersion();

    /// <summary>
    /// The timer runs while consent is missing: a signal without consent starts it and one with
    /// consent ends it.
    /// </summary>
    private void OnConsentChanged(ConsentSignal signal)
    {
        if (signal.IsConsentGiven)
            TimerHelper.EndTimer("ConsentDuration");
        else
            TimerHelper.StartTimer("ConsentDuration");
    }

    /// <summary>
    /// Handles both live status signals and the one replayed by PrepareParameters. Ready returns
    /// the bar to the overall progress, Error shows one failure, and any other state with a known
    /// download size switches bar and label to the download.
    /// </summary>
    private void OnAssetStatusUpdated(AssetBundleManager.StatusInfo status)
    {
        if (status.State == AssetBundleManagerState.Ready)
        {
            _downloadingProgress = -1f;
            loading?.SetLocalizationTextKey("preloader.ui.loading");
            if (PlayerLevel <= 1)
                LogManager.LogAction(200803);
        }
        else if (status.State == AssetBundleManagerState.Error)
        {
            if (!bundleErrorShown)
            {
                bundleErrorShown = true;
                EngineLog.Error("Cannot initialize AssetBundleManager");
                if (status.IsStorageFault)
                    failures.OnStorageFull();
                else
                    failures.OnLoadingFailed(PreloaderFailures.AssetStatusSource);
            }
        }
        else if (status.InitDownloadFileSize > 0)
        {
            // From here ProgressUpdate shows the download alone, so the bar and the megabytes in
            // the label tell the same story.
            _downloadingProgress = status.GetProgress();
            // Both sizes are rounded up to whole mebibytes: half of 3,000,000 bytes reads as 2 of
            // 3.
            var downloadedBytes = (int)(_downloadingProgress * status.InitDownloadFileSize);
            loading?.SetLocalizationTextKey("preloader.ui.downloading",
            [
                "DownloadedFileSize", Mebibytes(downloadedBytes).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "ExpectedDownloadSize", Mebibytes(status.InitDownloadFileSize).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ]);
        }

        if (!string.IsNullOrEmpty(status.DownloaderHash))
        {
            // The first hash seen stays on the label, cut to eight characters; the logs get it in
            // full.
            if (contentVersion != null && string.IsNullOrEmpty(contentVersion.Value))
                contentVersion.Value = status.DownloaderHash.Length > 8 ? status.DownloaderHash[..8] : status.DownloaderHash;
            if (string.IsNullOrEmpty(LogExtraHandler.BundleVersion))
                LogExtraHandler.BundleVersion = status.DownloaderHash;
        }
        _downloadedFileSize = status.RealDownloadedFileSize;
        // States without a value of their own, Error among them, report 0 for this step.
        _progressTracker.UpdateProgress(BundlesStep, GetBundleTotalProgress(status));
    }

    private void OnProgressUpdated(ProgressTracker tracker)
    {
        // Trackers share one signal type, so the name picks out the map's; the preloader's own
        // must not feed back into itself.
        if (tracker.TrackerName == MainSceneTrackerName)
            _progressTracker.UpdateProgress(MainSceneWaitStep, tracker.GetProgress());
    }

    /// <summary>
    /// The game's types are analysed for injection on the thread pool from the first frame on
    /// (the start-up's preparation at <see cref="StartupMoments.FirstFrameDrawn"/>), so only the step is left.
    /// </summary>
    private void PreAnalyzeInjections()
    {
        TimerHelper.StartTimer("PrepareInjection");
        _progressTracker.UpdateProgress(InjectionStep, 1f);
        TimerHelper.EndTimer("PrepareInjection");
    }

    /// <summary>
    /// Sets a new target every 0.16 seconds until StopProgressDisplay ends it; Update does the
    /// movement in between.
    /// </summary>
    private IEnumerator ProgressUpdate()
    {
        while (true)
        {
            barAnimating = false;
            var progress = _downloadingProgress >= 0f ? _downloadingProgress : _progressTracker.GetProgress();
            var target = BarStart + (1f - BarStart) * progress;
            if (loadingSlider != null)
            {
                // A lower target is taken at once, without animation. When a download at 0.1
                // replaces overall progress of 0.4, the bar drops from about 0.49 to 0.235 and
                // climbs again from there.
                if (loadingSlider.Value > target)
                    loadingSlider.Value = target;
                AnimateBar(target, BarSpeed);
            }
            yield return displayWait;
        }
    }

    private void OnMainSceneReady(SceneReadySignal signal)
    {
        // Only the first signal counts; a second would send the loading report again and restart
        // the final fill.
        if (mainSceneReady)
            return;
        mainSceneReady = true;
        TimerHelper.EndTimer("MainScene", "WaitReady");
        _progressTracker.UpdateProgress(MainSceneWaitStep, 1f);
        // The timers are ended and read before Clear below removes them. Total and paused time go
        // into the report as separate figures, neither below 0.
        TimerHelper.EndTimer("TotalDuration");
        var total = MathF.Max(0f, TimerHelper.GetElapsedTime("TotalDuration"));
        var paused = MathF.Max(0f, TimerHelper.GetElapsedTime("PauseDuration"));

        var report = new PreloaderReport
        {
            Total = total,
            Paused = paused,
            PauseCount = _pauseCount,
            DownloadedFileSize = _downloadedFileSize,
            DataInitRequestCount = _dataInitRequestCount,
            IsDataLocalReady = isDataLocalReady,
            IsRestarted = isRestarted,
            HasAnySocialConnection = HasAnySocialConnection(),
            Level = PlayerLevel,
        };
        var loadingStats = report.LoadingStats(userManager, connectionManager, storyProgress);
        var durationExtras = report.DurationExtras();
        var devExtras = report.DevExtras(loadingStats, GetConversionData(), userManager);
        var stateExtras = report.StateExtras(userManager, connectionManager, deviceQualityManager);
        TimerHelper.Clear();

        LogManager.LogAction(10300);
        if (PlayerLevel == 1)
            LogManager.LogAction(200805);
        LogManager.LogState(300000, stateExtras, priority: LogPriority.NORMAL);
        durationAnalyticsManager.StopTracking("LoadingDuration", TrackerName);
        analyticsReportManager.AddExtraToDuration("loadingStats", durationExtras, "LoadingDuration");
        LogManager.sendLogEvent("Loading durations", LogPriority.HIGH, nameof(Preloader), nameof(OnMainSceneReady), devExtras);

        BackgroundLoading.Priority = LoadingPriority.BelowNormal;
        // The progress loop must stop first, or its next round would replace the final fill's
        // target with its own.
        StopProgressDisplay();
        StartCoroutine(FinalFill());
    }

    private IEnumerator FinalFill()
    {
        // The speed is chosen to cover what is left in one display period: from 0.6 it is 0.4 /
        // 0.16 = 2.5 per second.
        if (loadingSlider != null)
            AnimateBar(1f, (1f - loadingSlider.Value) / DisplayPeriod);
        yield return new WaitForSeconds(DisplayPeriod);
        // The last frame may fall short of the end, so the full bar is set outright.
        if (loadingSlider != null)
            loadingSlider.Value = 1f;
        barAnimating = false;
        SetScreenName("WaitingStart");
        playButton?.GameObject.SetActive(true);
        // The cold-start benchmark waits for this line.
        EngineLog.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Preloader: the play button shows at frame {Time.FrameCount}, {Loop.GetShared<StartupTimeline>().DescribeSinceStart()}."));
        // Set before the timeline is written, so Update adds no more frames to it.
        playButtonShown = true;
        Loop.GetShared<StartupTimeline>().Write();
        Loop.GetShared<StartupMoments>().PlayButtonShown?.Invoke();
        Loop.FindShared<FirstScreen>()?.End();
        preloaderSettingsPanelContainer?.SetActive(true);
        if (ConnectButtonController != null)
            ConnectButtonController.LoadCompleted = true;
        notificationLoadingDelayer.IsPassed = true;
        CanvasAnimator?.SetTrigger(LoadingFinishTrigger);
        PreloaderBackground.GetAnimator()?.SetTrigger(LoadingFinishTrigger);
    }

    private void OnPlayButtonClicked()
    {
        LogManager.LogAction(200070);
        if (PlayerLevel == 1)
            LogManager.LogAction(200813);
        // Blocks a second click during the fade, which would hand over and unload the scene twice.
        if (playButton != null)
            playButton.Interactable = false;
        var fade = Fade;
        // Without a fade image the map takes over at once, with no transition.
        if (fade == null)
        {
            HandOver(null);
            return;
        }
        fade.GameObject.SetActive(true);
        fade.Color = Color.Black.WithAlpha(0f);
        fade.DOColor(Color.Black, FadeSeconds).SetUpdate(true).OnComplete(() => HandOver(fade));
    }

    /// <summary>
    /// Gives the screen to the map. Runs from a tween, and goes on after this scene is unloaded: the fade moves
    /// under the map's canvas so that it outlives the preloader.
    /// </summary>
    private void HandOver(Image? fade)
    {
        // Held in locals because the callbacks below run after this scene, and this component with
        // it, is gone.
        var scenes = EngineLoop.Current.Scenes;
        var bus = signalBus;
        if (scenes.GetSceneByName(SceneNames.MainScene) is { } mainScene)
        {
            if (FirstRoot(mainScene, SceneObjectNames.MainCamera) is { } mapCamera)
            {
                // The map's camera was built asleep behind this scene.
                mapCamera.SetActive(true);
                if (mapCamera.GetComponent<Camera>() is { } camera)
                    camera.Enabled = true;
            }
            // Done before the preloader's canvas is hidden and its scene unloaded, so the black
            // cover stays up throughout. As the last sibling it is drawn over the map's own UI.
            if (fade != null && FirstRoot(mainScene, SceneObjectNames.MainCanvas) is { } mainCanvas)
            {
                fade.Transform.SetParent(mainCanvas.Transform, worldPositionStays: false);
                fade.Transform.SetAsLastSibling();
            }
        }
        bus.Fire(HudDisplaySignal.CreateShowAll(TrackerName));
        Canvas?.SetActive(false);
        PreloaderBackground.Unload();
        // The unload gets high priority only while the black screen hides it; the callback lowers
        // it again before the map fades in.
        BackgroundLoading.Priority = LoadingPriority.High;
        scenes.UnloadSceneAsync(SceneNames.Preloader).WithPriority().Completed += _ =>
        {
            BackgroundLoading.Priority = LoadingPriority.BelowNormal;
            // The fade is gone if it could not be moved under the map's canvas. The finished
            // signal then fires at once, so listeners get it on either path.
            if (fade != null && IsAlive(fade))
            {
                fade.DOColor(Color.Black.WithAlpha(0f), FadeSeconds).SetUpdate(true).OnComplete(() =>
                {
                    // Fired before the check, so it goes out even if the fade was destroyed during
                    // the tween.
                    bus.Fire(new LoadingSceneAnimationFinishedSignal());
                    if (IsAlive(fade))
                        fade.GameObject.SetActive(false);
                });
            }
            else
            {
                bus.Fire(new LoadingSceneAnimationFinishedSignal());
            }
            // Runs after the unload, when the preloader's assets are no longer held by its scene.
            Engine.Resources.Resources.UnloadUnusedAssets();
            // The preloader's garbage goes in a background collection: a blocking one held the frame for 30-40 ms
            // while the curtain faded.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        };
    }

    private void OnSaveProgressClicked() => popupManager.Show(new PopupData(nameof(Framework.Guards.SaveProgressPopup)));

    private IEnumerator EscapeListener()
    {
        while (true)
        {
            // An open popup gets the key first; the quit question appears only when none is open.
            if (Input.GetKeyDown(Key.Escape))
            {
                if (popupManager.IsAnyPopupOpen())
                    popupManager.OnEscapePressed();
                else
                    ShowQuitConfirmation();
            }
            yield return null;
        }
    }

    /// <summary>
    /// Escape on this question counts as the cancel button, which has no action of its own.
    /// </summary>
    private void ShowQuitConfirmation() =>
        popupManager.Show(new ConfirmationPopupData("ui.popup.confirmation.quit.title", "ui.popup.confirmation.quit.definition", null,
            "ui.popup.confirmation.quit.button.accept", () => QuitHelper.QuitGame("QuitPopup"),
            "ui.popup.confirmation.quit.button.cancel", null, reversedColors: true, EscapeAction.CallDecline, showCloseButton: false));

    /// <summary>
    /// Only stores the goal; Update moves the slider on the following frames. A new call replaces
    /// the previous goal.
    /// </summary>
    private void AnimateBar(float target, float speed)
    {
        barTarget = target;
        barSpeed = speed;
        barAnimating = true;
    }

    /// <summary>
    /// May be called when nothing runs. It also halts a movement in progress, so the slider stays
    /// where it is.
    /// </summary>
    private void StopProgressDisplay()
    {
        if (_progressUpdateCoroutine != null)
            StopCoroutine(_progressUpdateCoroutine);
        _progressUpdateCoroutine = null;
        barAnimating = false;
    }

    private void SetScreenName(string name)
    {
        sessionAnalyticsManager.SetScreenName(name);
        StabilityService.SetKeyValue("Screen", name);
    }

    private int PlayerLevel => levelProgress?.GetLevel() ?? 1;

    private string PauseName() => _pauseCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds up, so a single byte already counts as 1 and only 0 gives 0.
    /// </summary>
    private static int Mebibytes(int bytes) => (int)Math.Ceiling(bytes / 1024.0 / 1024.0);

    /// <summary>
    /// Looks at the scene's top-level objects only, not their children. The first match wins; null
    /// when there is none, which the callers treat as "skip this step".
    /// </summary>
    private static GameObject? FirstRoot(Scene scene, string name)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.Name == name)
                return root;
        }
        return null;
    }
}
