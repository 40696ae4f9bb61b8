/*
 * Registers the loading's parts with the game without building any of them. RegisterScenes hands
 * over builder delegates under scene names and prefab paths, while InstallBindings declares the
 * signals and binds the services. They meet in a scene switch: LoadingManager loads a scene by its
 * registered name, waits for SceneReadySignal to open the curtain, and fires
 * LoadingSceneAnimationFinishedSignal once it is open.
 */
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Loading;

/// <summary>The loading: the welcome scene, the preloader, the loading scene and its hints, and the progress they show.</summary>
public sealed class LoadingModule : GameModule
{
    public override IJsonTypeInfoResolver JsonContracts => LoadingJsonContext.Default;

    private static readonly string[] LoadingScenes = [SceneNames.Preloader, SceneNames.LoadingScene];
    private static readonly string[] TrackedScenes = [SceneNames.MainScene, SceneNames.Match3Scene, SceneNames.FishingEventScene];

    public override void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(SceneNames.WelcomeScene, WelcomeSceneBuilder.Build);
        scenes.Register(SceneNames.Preloader, PreloaderSceneBuilder.Build);
        scenes.Register(SceneNames.LoadingScene, LoadingSceneBuilder.Build);
        Engine.Resources.Resources.RegisterTemplate(LoadingPanel.PrefabPath, LoadingPanelTemplate.Build);
        // The number joins the end of the path, so each background has a key of its own and its
        // builder gets the same number.
        Engine.Resources.Resources.RegisterTemplate(PreloaderBackground.PrefabPath + 1, static () => PreloaderBackgroundTemplate.Build(1));
        Engine.Resources.Resources.RegisterTemplate(PreloaderBackground.PrefabPath + 2, static () => PreloaderBackgroundTemplate.Build(2));
    }

    public override void InstallBindings(DiContainer container)
    {
        container.DeclareSignal<ProgressTracker>();
        container.BindPlainWithInterfaces<SceneChangeListener>();
        container.BindPlainWithInterfaces<LoadingManager>();
        container.BindComponentWithInterfaces<LoadingHintManager>();
        container.DeclareSignal<SceneReadySignal>();
        container.DeclareSignal<LoadingSceneAnimationFinishedSignal>();
        container.DeclareSignal<MainSceneLoaderCompleteSignal>();
        // Both sets are bound as the same type, so the id tells them apart; whoever asks for one
        // must name it.
        container.BindInstance(new HashSet<string>(LoadingScenes, StringComparer.Ordinal)).WithId("LoadingScenes");
        container.BindInstance(new HashSet<string>(TrackedScenes, StringComparer.Ordinal)).WithId("TrackedScenes");
    }
}
