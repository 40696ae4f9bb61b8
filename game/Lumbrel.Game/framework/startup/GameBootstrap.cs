using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Wiring;
using Lumbrel.Installer;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// The game's one entry for the program: registers the composed scenes, each feature module's scenes and templates,
/// and the project context's installers on a loop. The program then loads <see cref="FirstScene"/>.
/// </summary>
public static class GameBootstrap
{
    public const string FirstScene = SceneNames.WelcomeScene;

    /// <summary>Registers the game on a loop, with the settings of a build (a development build by default).</summary>
    public static void Register(EngineLoop loop, BuildSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        settings ??= new BuildSettings();
        GameFonts.LanguageFont = LocalizationFontChanger.WithLanguageFont;
        var scenes = loop.Scenes;
        // The game's scenes are built in code: a background load has nothing to read, so it waits no frames of its own.
        scenes.FramesPerLoad = 0;
        scenes.RegisterSteps(SceneNames.MainScene, MainSceneBuilder.Build);
        // Staff only: the scene itself refuses anyone else.
        scenes.Register(Story.Tools.CutsceneEditorSceneLoader.SceneName, CutsceneEditorSceneBuilder.Build);
        CutsceneTestScene.Register(scenes);
        var modules = GameModules.For(settings);
        GameModules.AddContentContracts(modules);
        foreach (var module in modules)
            module.RegisterScenes(scenes);
        Devtools.Demos.CutsceneDemo.InstallIfAsked(scenes);

        ProjectContext.RegisterInstaller(new ProjectInstaller(settings));
        ProjectContext.RegisterInstaller(new GameModuleInstaller(modules));
        ProjectContext.RegisterInstaller(new OrreryInstaller(settings.Orrery));
        ProjectContext.RegisterInstaller(new DataInstaller(settings.Data));
        ProjectContext.RegisterInstaller(new LogInstaller(settings.Log));
        ProjectContext.RegisterInstaller(new AssetBundleInstaller(settings.Bundles));
        // The bundle service's first read, started once the first frame is drawn, is done by the time the service is made.
        Content.PackagedIndexReader.PrepareReadAhead(loop, settings.Bundles);
        var moments = loop.GetShared<Loading.StartupMoments>();
        moments.FirstFrameDrawn = StartupWarmUp.Start;
        moments.PreloaderStarted = MainSceneBuilder.PaintAhead;
        moments.PlayButtonShown = StartupWarmUp.OnPlayButtonShown;
    }
}
