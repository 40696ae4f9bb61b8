using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Starts what the puzzle scene is to play once its services are ready: the editor's level, a generated level
/// when the scene was opened directly, or the player's level through the state machine; then writes the
/// level-enter logs and reports the scene ready. A level that cannot be started takes the player back to the map.
/// </summary>
public sealed class Match3SceneLoader : Behaviour
{
    public const int FrameRate = 60;

    /// <summary>Level-enter actions: any level, then the first and second main levels, tip and fishing levels.</summary>
    public const int LevelEnterAction = 100019;
    public const int FirstLevelEnterAction = 200830;
    public const int SecondLevelEnterAction = 200850;
    public const int TipLevelEnterAction = 100023;
    public const int FishLevelEnterAction = 201024;

    [Inject] private SignalBus signalBus = null!;
    [Inject] private LoadingManager loadingManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private SessionAnalyticsManager sessionAnalyticsManager = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private LevelManager levelManager = null!;
    [Inject] private StateManager stateManager = null!;
    [Inject] private MetricsManager metricsManager = null!;

    /// <summary>True once the step has reported the scene ready.</summary>
    public bool IsSceneReady { get; private set; }

    public bool WaitDependencies() => configurationManager.IsReady();

    protected override void Start()
    {
        Time.TargetFrameRate = FrameRate;
        StartCoroutine(SceneReady());
    }

    private IEnumerator SceneReady()
    {
        yield return null;
        yield return null;
        yield return new WaitUntil(WaitDependencies);
        var levels = levelManager;
        // The catalogue is the level manager's own start-up; the scene cannot choose a level before it.
        yield return new WaitUntil(levels.IsReady);
        if (levels.IsEditorMode())
        {
            levels.LoadFromEditor();
        }
        else if (loadingManager.PreviousScene == LoadingManager.DefaultSceneName)
        {
            // Opened directly (a developer's or a test's run): a generated level stands in for a chosen one.
            levels.allowGeneratedLevels = true;
            yield return levels.LoadLevel(-1, LevelType.Master);
        }
        else
        {
            yield return stateManager.StartLevel(levels.selectedBoostersToLoad);
            if (levels.currentLevel != null)
                LogLevelEnter(levels);
        }
        Ready();
        if (levels.currentLevel == null && levels.loadProblemPopup is { } popup)
            yield return BackToMap(popup);
    }

    private void Ready()
    {
        IsSceneReady = true;
        signalBus.Fire(new SceneReadySignal());
        sessionAnalyticsManager.SetScreenName("Match3");
        StabilityService.SetKeyValue("Screen", "Match3");
    }

    private void LogLevelEnter(LevelManager levels)
    {
        var levelNo = levels.GetLevelToLoad();
        switch (levels.currentLevel!.type)
        {
            case LevelType.Master or LevelType.Test or LevelType.QA:
                LogManager.LogAction(LevelEnterAction, levelNo, metricsManager.GenerateLevelEnterLogExtras());
                if (levelNo == 1)
                    LogManager.LogAction(FirstLevelEnterAction);
                else if (levelNo == 2)
                    LogManager.LogAction(SecondLevelEnterAction);
                break;
            case LevelType.Tip:
                LogManager.LogAction(TipLevelEnterAction, levelNo);
                break;
            case LevelType.Fish:
                LogManager.LogAction(FishLevelEnterAction, levelNo);
                break;
        }
    }

    /// <summary>
    /// Waits for the curtain to open (a switch is refused while one runs), switches to the map and shows the popup
    /// there once its curtain has opened: the scene of this loader is gone by then.
    /// </summary>
    private IEnumerator BackToMap(string popupName)
    {
        yield return new WaitUntil(() => !loadingManager.IsLoading());
        var bus = signalBus;
        var popups = popupManager;
        void ShowOnMap()
        {
            bus.Unsubscribe<LoadingSceneAnimationFinishedSignal>(ShowOnMap);
            popups.Show(new PopupData(popupName));
        }
        bus.Subscribe<LoadingSceneAnimationFinishedSignal>(ShowOnMap);
        loadingManager.LoadMainScene();
    }
}
