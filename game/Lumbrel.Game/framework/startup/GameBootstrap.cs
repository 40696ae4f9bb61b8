using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Wiring;
using Lumbrel.Installer;
using Lumbrel.Social;
using Lumbrel.UI;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// The game's one entry for the program: registers every scene and template of the start-up and scene flow and
/// the project context's installers on a loop. The program then loads <see cref="FirstScene"/>.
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
        scenes.Register(SceneNames.WelcomeScene, WelcomeSceneBuilder.Build);
        scenes.Register(SceneNames.Preloader, PreloaderSceneBuilder.Build);
        scenes.RegisterSteps(SceneNames.MainScene, MainSceneBuilder.Build);
        scenes.Register(SceneNames.LoadingScene, LoadingSceneBuilder.Build);
        // Staff only: the scene itself refuses anyone else.
        scenes.Register(Story.Tools.CutsceneEditorSceneLoader.SceneName, CutsceneEditorSceneBuilder.Build);
        Editor.EditorPreloaderScene.Register(scenes);
        Story.Tools.CutsceneTestScene.Register(scenes);
        if (!scenes.IsRegistered(SceneNames.Match3Scene))
            Match3.Managers.Match3Scene.Register(scenes);

        Engine.Resources.Resources.RegisterTemplate(LoadingPanel.PrefabPath, LoadingPanelTemplate.Build);
        Engine.Resources.Resources.RegisterTemplate(PreloaderBackground.PrefabPath + 1, static () => PreloaderBackgroundTemplate.Build(1));
        Engine.Resources.Resources.RegisterTemplate(PreloaderBackground.PrefabPath + 2, static () => PreloaderBackgroundTemplate.Build(2));
        SharedPopupTemplates.Register();
        Social.LivesPopup.Register();
        Social.SupportPopup.Register();
        Social.SupportTicketPopup.Register();
        Social.ZendeskPopup.Register();
        Social.LifeRequestPopupTemplate.Register();
        Social.LifeFullPopup.Register();
        Match3.Hud.LevelEnterPopup.Register();
        Match3.Hud.MapLevelPopups.Register();
        Economy.Shop.ShopPopups.Register();
        Economy.OfferPopups.Register();
        Match3.Hud.MapLevelPopupsDeveloperEntry.InstallIfAsked(scenes);
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + nameof(NoConnectionPopup), MessagePopup.BuildTemplate<NoConnectionPopup>);
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + nameof(BannedPopup), BannedPopup.BuildTemplate);
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + nameof(UserOptOutPopup), UserOptOutPopup.BuildTemplate);
        PlayerData.VersionScreenTemplates.Register();
        PlayerData.DataSelectionPopupTemplate.Register();
        Social.UserSelectionPopupTemplate.Register();
        UITweenTemplates.Register();
        UiSettingsTemplates.Register();
        Social.NamePopupTemplates.Register();
        PointerArrowTemplate.Register();
        Story.Storyline.DialogWindowTemplate.Register();
        Story.Tasks.StoryScreenTemplates.Register();
        Story.Commands.CutsceneCommandTemplates.Register();
        Map.SkinSelectionTemplates.Register();
        TutorialBoxTemplate.Register();
        Story.News.NewsScreenTemplates.Register();
        Devtools.CutsceneDemo.InstallIfAsked(scenes);
        var modules = GameModules.For(settings);
        foreach (var module in modules)
            module.RegisterScenes(scenes);

        ProjectContext.RegisterInstaller(new ProjectInstaller(settings));
        ProjectContext.RegisterInstaller(new GameModuleInstaller(modules));
        ProjectContext.RegisterInstaller(new OrreryInstaller(settings.Orrery));
        ProjectContext.RegisterInstaller(new DataInstaller(settings.Data));
        ProjectContext.RegisterInstaller(new LogInstaller(settings.Log));
        ProjectContext.RegisterInstaller(new AssetBundleInstaller(settings.Bundles));
        // The bundle service's first read, started once the first frame is drawn, is done by the time the service is made.
        Content.PackagedIndexReader.PrepareReadAhead(loop, settings.Bundles);
    }
}
