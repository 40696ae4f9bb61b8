using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Installer;
using Lumbrel.Loading;

namespace Lumbrel.Game.Tests.Framework.Startup;

/// <summary>
/// The whole game on a headless loop: registered as the program registers it, on a content folder of its own with
/// or without the packaged bundles, started in the first scene, with steps a tester would take.
/// </summary>
internal sealed class GameFlow : IDisposable
{
    private readonly StartupContent content;
    private InputSimulator? input;

    /// <param name="beforeStart">Set-up of the loop before the first scene loads, as the program does (its backend).</param>
    /// <param name="dataRoot">The data folder of an earlier start on the same device; by default one of its own.</param>
    /// <param name="prepareData">Puts files in the data folder before the game starts.</param>
    /// <param name="collections">More content collections the game reads: name to JSON.</param>
    /// <param name="collectsInIdleFrames">Places collections in frames with time left while scenes build, as the program does.</param>
    /// <param name="prepareContent">Puts files in the content folder before the game starts.</param>
    /// <param name="termsAccepted">Whether the device's player accepted the privacy terms before; a new device has not.</param>
    /// <param name="settings">The build's settings; a development build by default.</param>
    public GameFlow(bool withPackage = true, Action<EngineLoop>? beforeStart = null, string? dataRoot = null, Action<string>? prepareData = null,
        IReadOnlyDictionary<string, string>? collections = null, bool collectsInIdleFrames = false, bool termsAccepted = true,
        Action<string>? prepareContent = null, Lumbrel.Framework.Wiring.BuildSettings? settings = null)
    {
        ProjectInstaller.IsRestarted = false;
        PreloaderBackground.Unload();
        content = new StartupContent(withPackage, collections);
        prepareData?.Invoke(dataRoot ?? content.DataRoot);
        prepareContent?.Invoke(content.ContentRoot);
        Scenario = new Scenario(new EngineOptions
        {
            RandomSeed = 1, ContentRoot = content.ContentRoot, PersistentDataPath = dataRoot ?? content.DataRoot, CollectsInIdleFrames = collectsInIdleFrames,
        });
        DataRoot = dataRoot ?? content.DataRoot;
        // A device whose player accepted the privacy terms; the consent request has tests of its own.
        if (termsAccepted)
            Lumbrel.Engine.Preferences.Preferences.SetInt(Lumbrel.PlayerData.Consent.ConsentManager.PrefKey, Lumbrel.PlayerData.Consent.ConsentInfo.Revision);
        beforeStart?.Invoke(Scenario.Loop);
        GameBootstrap.Register(Scenario.Loop, settings ?? DevelopmentBuild());
        Scenario.Loop.Scenes.LoadScene(GameBootstrap.FirstScene);
        Project.Resolve<SignalBus>().Subscribe<MainSceneLoaderCompleteSignal>(() => CompleteSignals++);
    }

    public Scenario Scenario { get; }

    /// <summary>
    /// A development build's settings, whatever the configuration the tests were built in: a Release build's own
    /// default is production, which has no development store, staff panel or development backend.
    /// </summary>
    public static Lumbrel.Framework.Wiring.BuildSettings DevelopmentBuild()
    {
        var settings = new Lumbrel.Framework.Wiring.BuildSettings();
        settings.Orrery.Platform = Lumbrel.Framework.Core.DevelopmentPlatform.Development;
        return settings;
    }

    /// <summary>The device's data folder of this start.</summary>
    public string DataRoot { get; }

    /// <summary>
    /// The game on the bundles it ships with (levels, catalogue, collections and translations) and its offline
    /// start-up resources, so a second start on the same data folder comes back as the same player.
    /// </summary>
    public static GameFlow Shipped(string? dataRoot = null, bool termsAccepted = true)
    {
        var flow = new GameFlow(dataRoot: dataRoot, termsAccepted: termsAccepted);
        flow.CopyShipped(Path.Combine("StreamingAssets", "packaged"));
        flow.CopyShipped(Path.Combine("Resources", "OfflineStart"));
        return flow;
    }

    /// <summary>Copies a folder of the repository's content into this game's own content folder.</summary>
    public GameFlow CopyShipped(string folder)
    {
        var own = Path.Combine(AppPaths.Current.ContentRoot, folder);
        var shipped = Path.Combine(PackagedContentLoader.ContentRoot(), folder);
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(own, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        return this;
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
        // The map's content is read off the main thread: a loaded machine needs wall time, not a count of frames.
        Scenario.WaitForBackgroundWork("the map ready behind the preloader", () => Preloader.IsMainSceneReady, 90);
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

    /// <summary>Taps through the story cutscene that plays, dialogs and newspapers, as a player would, until none plays.</summary>
    public GameFlow PassOpeningCutscene()
    {
        var cutscenes = Find<Lumbrel.Story.Cutscenes.CutsceneManager>();
        for (var frame = 0; frame < 3000 && cutscenes != null && cutscenes.IsAnyCutsceneRunning(); frame += 10)
        {
            if (Lumbrel.Story.Dialogs.DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                Input.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            else if (Project.TryResolve<Lumbrel.UI.Popups.PopupManager>()?.CurrentPopup is Lumbrel.Story.News.StoryNewspaperPopupBase { IsClaimed: false, ClaimButton: { } claim })
                Input.Tap(claim.RectTransform!.WorldRect.Center);
            else if (Lumbrel.Game.Tests.Map.Skins.SkinBarSteps.ConfirmIfOpen() is false && !Lumbrel.Devtools.Scenarios.PointedItemAnswerer.AnswerOpen(cutscenes)
                && Project.TryResolve<Lumbrel.UI.Popups.PopupManager>() is { } popups)
                Lumbrel.Game.Tests.Story.CutscenePopups.Answer(popups);
            Lumbrel.Devtools.Scenarios.NamePromptAnswerer.AnswerOpen();
            Scenario.Frames(10);
        }
        Scenario.WaitUntil("the opening cutscene to end", () => cutscenes?.IsAnyCutsceneRunning() != true, 60,
            () => string.Join(", ", cutscenes?.CurrentCutscene?.commandList.Select(static c => c.ToString()) ?? []) + "; faults: "
                + string.Join(" | ", Scenario.Faults.Select(static f => f.Message)));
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
