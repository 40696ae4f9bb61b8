using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Installer;
using Lumbrel.Loading;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Framework.Startup;

/// <summary>
/// A loop with the scene-switch services in a project context, the real loading scene and small stand-in
/// gameplay scenes that report ready when their objects start.
/// </summary>
public sealed class SceneFlowHarness : IDisposable
{
    public SceneFlowHarness()
    {
        ProjectInstaller.IsRestarted = false;
        Scenario = new Scenario();
        Loop.Scenes.Register(SceneNames.LoadingScene, LoadingSceneBuilder.Build);
        Loop.Scenes.Register(SceneNames.WelcomeScene, _ => new GameObject("Welcome"));
        foreach (var name in new[] { SceneNames.MainScene, SceneNames.Match3Scene, SceneNames.DesignEventScene })
            Loop.Scenes.Register(name, _ => BuildGameplayScene(name));
        ProjectContext.Create(new SwitchInstaller(this));
        FinishedSignals = 0;
    }

    public Scenario Scenario { get; }

    public EngineLoop Loop => Scenario.Loop;

    public DiContainer Container => ProjectContext.Instance.Container;

    public LoadingManager Manager => Container.Resolve<LoadingManager>();

    public PopupManager Popups => Container.Resolve<PopupManager>();

    public SessionAnalyticsManager Session => Container.Resolve<SessionAnalyticsManager>();

    /// <summary>How often the screen was handed back to the player.</summary>
    public int FinishedSignals { get; private set; }

    /// <summary>The scenes the switches handed to the modules' clean-ups, each with whether it was still loaded then.</summary>
    public List<(string Scene, bool StillLoaded)> Unloaded { get; } = [];

    /// <summary>Frames a stand-in scene waits after it starts before it reports ready.</summary>
    public int ReadyDelayFrames { get; set; }

    /// <summary>Starts the given scene as the app would after start-up and lets the services start.</summary>
    public SceneFlowHarness StartIn(string sceneName)
    {
        Loop.Scenes.LoadScene(sceneName);
        Scenario.Frames(3);
        return this;
    }

    public bool IsLoaded(string sceneName) => Loop.Scenes.GetSceneByName(sceneName) != null;

    public int LoadedCount(string sceneName) => Loop.Scenes.LoadedScenes.Count(scene => scene.Name == sceneName);

    public string ActiveScene => Loop.Scenes.ActiveScene.Name;

    /// <summary>Runs frames until the switch has ended and the screen is the player's.</summary>
    public void WaitForSwitch(int maxFrames = 300) =>
        Scenario.WaitUntil("the switch to end and the curtain to open", () => !Manager.IsLoading(), maxFrames);

    public void Dispose()
    {
        Scenario.Dispose();
        ProjectInstaller.IsRestarted = false;
    }

    private void BuildGameplayScene(string name)
    {
        var root = new GameObject(name + " Root");
        root.SetActive(false);
        root.AddComponent<ReadyReporter>().DelayFrames = ReadyDelayFrames;
        SceneContext.Create();
        root.SetActive(true);
    }

    private sealed class SwitchInstaller(SceneFlowHarness harness) : Installer<SwitchInstaller>
    {
        public override void InstallBindings()
        {
            SignalBusInstaller.Install(Container);
            Container.DeclareSignal<SceneReadySignal>();
            Container.DeclareSignal<LoadingSceneAnimationFinishedSignal>();
            Container.BindInterfacesAndSelfTo<PopupManager>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
            Container.BindInterfacesAndSelfTo<SessionAnalyticsManager>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
            Container.BindInterfacesAndSelfTo<LocalizationManager>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
            Container.BindInterfacesAndSelfTo<LoadingHintManager>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
            Container.BindInterfacesAndSelfTo<LoadingManager>().AsSingle().NonLazy();
            Container.BindInstance(harness).AsSingle();
            Container.Bind<IUnloadedSceneCleanup>().FromInstance(new UnloadRecorder(harness));
        }
    }

    private sealed class UnloadRecorder(SceneFlowHarness harness) : IUnloadedSceneCleanup
    {
        public void AfterUnload(string sceneName) => harness.Unloaded.Add((sceneName, harness.IsLoaded(sceneName)));
    }

    /// <summary>Stands in for a scene's loader: reports the scene ready a few frames after it starts.</summary>
    private sealed class ReadyReporter : Behaviour
    {
        [Inject]
        private SignalBus signalBus = null!;

        [Inject]
        private SceneFlowHarness harness = null!;

        public int DelayFrames;

        protected override void Start()
        {
            signalBus.Subscribe<LoadingSceneAnimationFinishedSignal>(OnFinished);
            StartCoroutine(Report());
        }

        protected override void OnDestroy() => signalBus.Unsubscribe<LoadingSceneAnimationFinishedSignal>(OnFinished);

        private System.Collections.IEnumerator Report()
        {
            for (var i = 0; i < DelayFrames; i++)
                yield return null;
            signalBus.Fire(new SceneReadySignal());
        }

        private void OnFinished() => harness.FinishedSignals++;
    }
}
