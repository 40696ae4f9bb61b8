using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Loading;

/// <summary>
/// Switches between the gameplay scenes behind the curtain of "LoadingScene": the curtain closes, the old scene
/// goes, memory is freed, the new scene loads, and the curtain opens when that scene reports it is ready. Each step
/// is a promise chained to the one before; a step that fails restarts the game into the welcome scene.
/// </summary>
public sealed class LoadingManager : IInitializable, IDisposable, ISceneSwitch
{
    public const string DefaultSceneName = "Default";
    public const string LoadingLockKey = "Loading";
    public const string RestartSource = "LoadingManager.Load";

    private readonly string _loadingScene = SceneNames.LoadingScene;
    private bool _loading;
    // Before any switch the scene in place is the loaded one.
    private bool _isSceneLoadComplete = true;
    private LoadingAnimation? _loadingAnimation;

    [Inject]
    private SignalBus signalBus = null!;

    [Inject]
    private PopupManager popupManager = null!;

    [InjectOptional("absent in the board tests' project")]
    private AssetBundleManager? assetBundleManager = null;

    [Inject]
    private SessionAnalyticsManager sessionAnalyticsManager = null!;

    // What other modules forget once a scene is unloaded (the puzzle's board managers).
    [Inject]
    private List<IUnloadedSceneCleanup> unloadedSceneCleanups = null!;

    /// <summary>The manager of the current loop's project context.</summary>
    public static LoadingManager? Instance => EngineLoop.CurrentOrNull?.GetShared<Holder>().Manager;

    /// <summary>The scene left by the last switch.</summary>
    public string PreviousScene { get; private set; } = DefaultSceneName;

    /// <summary>The scene the last switch went to.</summary>
    public string NextScene { get; private set; } = DefaultSceneName;

    /// <summary>The last scene left for a different scene.</summary>
    public string LastUniqueScene { get; private set; } = DefaultSceneName;

    /// <summary>The curtain, once the loading scene has made it.</summary>
    public LoadingAnimation? LoadingAnimation => _loadingAnimation;

    public void Initialize()
    {
        EngineLoop.Current.GetShared<Holder>().Manager = this;
        signalBus.Subscribe<SceneReadySignal>(OpenCurtain);
    }

    public void Dispose()
    {
        signalBus.Unsubscribe<SceneReadySignal>(OpenCurtain);
        if (EngineLoop.CurrentOrNull?.GetShared<Holder>() is { } holder && holder.Manager == this)
            holder.Manager = null;
    }

    public bool IsLoading() => _loading;

    /// <summary>True once the scene of the last switch has reported ready.</summary>
    public bool IsSceneLoadComplete() => _isSceneLoadComplete;

    public void SetLoadingAnimation(LoadingAnimation loadingAnimation) => _loadingAnimation = loadingAnimation;

    /// <summary>The way back to the map; a level entered from the QA play-test map goes back to that map.</summary>
    public void LoadMainScene()
    {
        Screen.SleepTimeout = SleepTimeout.SystemSetting;
        var fromQaLevel = Scenes.ActiveScene?.Name == SceneNames.Match3Scene && LastUniqueScene == SceneNames.LevelTestMapScene;
        Load(fromQaLevel ? SceneNames.LevelTestMapScene : SceneNames.MainScene);
    }

    public void LoadMatch3Scene()
    {
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        Load(SceneNames.Match3Scene);
    }

    public void LoadFishingEventScene()
    {
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        Load(SceneNames.FishingEventScene);
    }

    public void LoadDesignEventScene()
    {
        Screen.SleepTimeout = SleepTimeout.SystemSetting;
        Load(SceneNames.DesignEventScene);
    }

    /// <summary>Switches to a scene; ignored while another switch runs.</summary>
    public void Load(string sceneToLoad)
    {
        if (_loading)
        {
            Log($"switch to {sceneToLoad} ignored, a switch is running");
            return;
        }
        _loading = true;
        _isSceneLoadComplete = false;
        var current = Scenes.ActiveScene.Name;
        PreviousScene = current;
        NextScene = sceneToLoad;
        if (current != sceneToLoad)
            LastUniqueScene = current;

        Promise.Resolved()
            .Then(() => LoadScene(_loadingScene))
            .Then(() => SetLoadingScreenName(PreviousScene, sceneToLoad))
            .Then(() => popupManager.AddQueueLock(LoadingLockKey))
            .Then(() => Curtain().PlayEnter(sceneToLoad))
            .Then(() => BackgroundLoading.Priority = LoadingPriority.High)
            .Then(() => UnloadScene(current))
            .Then(() => AfterUnload(current))
            .Then(popupManager.RestoreState)
            .Then(() => assetBundleManager?.UnloadUnusedAssetBundles())
            .Then(GCCollect)
            .Then(UnloadUnusedAssetsPromise)
            .Then(() => LoadScene(sceneToLoad))
            .Then(() => SetActiveScene(sceneToLoad))
            .Then(popupManager.ClearQueue)
            .Then(() => popupManager.RemoveQueueLock(LoadingLockKey))
            .Catch(exception => OnSwitchFailed(sceneToLoad, exception));
    }

    /// <summary>Loads a scene additively; the loading scene, once it exists, is only shown again and reset.</summary>
    public IPromise LoadScene(string sceneName)
    {
        if (sceneName == _loadingScene && _loadingAnimation != null && EngineObject.IsAlive(_loadingAnimation) && Scenes.GetSceneByName(_loadingScene) != null)
        {
            _loadingAnimation.GameObject.SetActive(true);
            _loadingAnimation.Reset();
            return Promise.Resolved();
        }
        var promise = new Promise();
        Scenes.LoadSceneAsync(sceneName, LoadSceneMode.Additive).WithPriority().Completed += _ => promise.Resolve();
        return promise;
    }

    public IPromise UnloadScene(string sceneName)
    {
        var promise = new Promise();
        Scenes.UnloadSceneAsync(sceneName).WithPriority().Completed += _ => promise.Resolve();
        return promise;
    }

    public IPromise SetActiveScene(string sceneName)
    {
        var scene = Scenes.GetSceneByName(sceneName);
        return scene != null && Scenes.SetActiveScene(scene)
            ? Promise.Resolved()
            : Promise.Rejected(new InvalidOperationException($"Scene {sceneName} cannot be made active: it is not loaded."));
    }

    /// <summary>Makes the loading scene the active one.</summary>
    public IPromise SetActiveSceneLoading() => SetActiveScene(_loadingScene);

    public IPromise GCCollect()
    {
        GC.Collect();
        return Promise.Resolved();
    }

    public IPromise UnloadUnusedAssetsPromise()
    {
        var promise = new Promise();
        Engine.Resources.Resources.UnloadUnusedAssets().Completed += _ => promise.Resolve();
        return promise;
    }

    /// <summary>The analytics screen name of a switch.</summary>
    public static string LoadingScreenNameOf(string oldScene, string newScene) => (oldScene, newScene) switch
    {
        (SceneNames.MainScene, SceneNames.Match3Scene) => "LoadingCafeToMatch3",
        (SceneNames.Match3Scene, SceneNames.MainScene) => "LoadingMatch3ToCafe",
        (SceneNames.Match3Scene, SceneNames.Match3Scene) => "LoadingMatch3ToMatch3",
        _ => "Loading",
    };

    public void SetLoadingScreenName(string oldScene, string newScene)
    {
        var name = LoadingScreenNameOf(oldScene, newScene);
        sessionAnalyticsManager.SetScreenName(name);
        StabilityService.SetKeyValue("Screen", name);
    }

    /// <summary>Opens the curtain once the new scene is ready; at app start there is none to open.</summary>
    public void OpenCurtain(SceneReadySignal signal)
    {
        _isSceneLoadComplete = true;
        var curtain = _loadingAnimation;
        // At app start there is no curtain: nothing to open, nothing to warn about.
        if (curtain == null || !EngineObject.IsAlive(curtain))
            return;
        if (!curtain.Closed)
        {
            EngineLog.Warning("Curtain not open.");
            return;
        }
        curtain.PlayExit().Then(() =>
        {
            if (EngineObject.IsAlive(curtain))
                curtain.GameObject.SetActive(false);
            _loading = false;
            signalBus.Fire(new LoadingSceneAnimationFinishedSignal());
            BackgroundLoading.Priority = LoadingPriority.BelowNormal;
        }).Catch(exception => OnSwitchFailed(NextScene, exception));
    }

    /// <summary>Writes to the engine console under the manager's name.</summary>
    public static void Log(string text) => EngineLog.Info("LoadingManager: " + text);

    private static SceneManager Scenes => EngineLoop.Current.Scenes;

    private LoadingAnimation Curtain() =>
        _loadingAnimation != null && EngineObject.IsAlive(_loadingAnimation)
            ? _loadingAnimation
            : throw new InvalidOperationException("The loading scene made no curtain.");

    private void AfterUnload(string unloadedScene)
    {
        foreach (var cleanup in unloadedSceneCleanups)
            cleanup.AfterUnload(unloadedScene);
    }

    /// <summary>
    /// A switch that stops half-way would leave the player behind a closed curtain with every later switch ignored;
    /// the sound way back is the welcome scene, which starts the game afresh.
    /// </summary>
    private void OnSwitchFailed(string sceneToLoad, Exception exception)
    {
        LogManager.sendLogErrorEvent($"Switching to {sceneToLoad} failed, restarting: {exception.Message}", LogPriority.HIGH, nameof(LoadingManager), nameof(Load),
            new Dictionary<string, object> { ["scene"] = sceneToLoad, ["previousScene"] = PreviousScene, ["exception"] = exception.GetType().Name });
        _loading = false;
        QuitHelper.RestartGame(RestartSource, SceneNames.WelcomeScene);
    }

    /// <summary>One manager a loop, so loops side by side never reach each other's scene switches.</summary>
    private sealed class Holder
    {
        public LoadingManager? Manager;
    }
}
