using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Installer;

namespace Lumbrel.Game.Tests.Framework.Startup;

/// <summary>
/// The whole game on a headless loop: registered as the program registers it, on a content folder of its own with
/// or without the packaged bundles, started in the first scene, with steps a tester would take.
/// </summary>
internal sealed class GameFlow : IDisposable
{
    private readonly StartupContent content;
    private InputSimulator? input;

    /// <summary>Starts the game; <paramref name="prepareData"/> may put files in the data folder first.</summary>
    public GameFlow(bool withPackage = true, Action<string>? prepareData = null)
    {
        ProjectInstaller.IsRestarted = false;
        PreloaderBackground.Unload();
        content = new StartupContent(withPackage);
        prepareData?.Invoke(content.DataRoot);
        Scenario = new Scenario(new EngineOptions { RandomSeed = 1, ContentRoot = content.ContentRoot, PersistentDataPath = content.DataRoot });
        GameBootstrap.Register(Scenario.Loop);
        Scenario.Loop.Scenes.LoadScene(GameBootstrap.FirstScene);
        Project.Resolve<SignalBus>().Subscribe<MainSceneLoaderCompleteSignal>(() => CompleteSignals++);
    }

    public Scenario Scenario { get; }

    /// <summary>The player's data folder.</summary>
    public string DataRoot => content.DataRoot;

    /// <summary>The game on the bundles it ships with: levels, catalogue, collections and translations.</summary>
    public static GameFlow Shipped()
    {
        var flow = new GameFlow();
        var package = Path.Combine(AppPaths.Current.ContentRoot, "StreamingAssets", "packaged");
        var shipped = Path.Combine(PackagedContentLoader.ContentRoot(), "StreamingAssets", "packaged");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(package, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        return flow;
    }

    /// <summary>Taps and keys, as a player gives them.</summary>
    public InputSimulator Input => input ??= new InputSimulator(Scenario.Loop);

    public DiContainer Project => ProjectContext.Instance.Container;

    /// <summary>How often the map reported its start-up checks done.</summary>
    public int CompleteSignals { get; private set; }

    public Preloader Preloader => Find<Preloader>() ?? throw new InvalidOperationException("No preloader.");

    public T Resolve<T>() => Project.Resolve<T>();

    public bool IsLoaded(string scene) => Scenario.Loop.Scenes.GetSceneByName(scene) != null;

    public static T? Find<T>() where T : class => EngineObject.FindObjectOfType<T>();

    /// <summary>Runs until the preloader shows its play button.</summary>
    public GameFlow WaitForPlayButton()
    {
        Scenario.WaitUntil("the preloader", () => Find<Preloader>() != null, 30);
        Scenario.WaitUntil("the map ready behind the preloader", () => Preloader.IsMainSceneReady, 1200);
        Scenario.WaitUntil("the play button", () => Preloader.playButton!.GameObject.ActiveInHierarchy, 120);
        return this;
    }

    /// <summary>Taps play where it shows on the screen and runs until the map's start-up checks are done.</summary>
    public GameFlow PlayToMap()
    {
        Input.Tap(Preloader.playButton!.RectTransform!.WorldRect.Center);
        Scenario.WaitUntil("the map's start-up checks", () => CompleteSignals > 0, 600);
        return this;
    }

    public void Dispose()
    {
        Scenario.Dispose();
        content.Dispose();
        PreloaderBackground.Unload();
        ProjectInstaller.IsRestarted = false;
    }
}
