using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Utils;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The puzzle scene where levels are played: the board and its managers, a way back to the map, the back key and
/// the loader that starts the level once the scene's services are ready.
/// </summary>
public static class Match3Scene
{
    /// <summary>Registers the scene and the level session's popups on a loop's scenes.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneNames.Match3Scene, Build);
        Match3DeveloperEntry.InstallIfAsked(scenes);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(LevelLoadErrorPopup), MessagePopup.BuildTemplate<LevelLoadErrorPopup>);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(LevelOutOfMovesPopup), LevelOutOfMovesPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(LevelSuccessPopup), LevelSuccessPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(LevelQuitPopup), LevelQuitPopup.BuildTemplate);
        Booster.BoosterPopups.Register();
    }

    public static void Build(Scene scene)
    {
        // The board's managers are built awake; the scene's context injects them before any of them starts.
        Match3SceneBuilder.Build(withContext: false);
        var build = new SceneBuild();

        var canvas = build.Canvas("Match3Canvas", 50);
        LevelHud.Build(canvas.Transform);
        SkipEndingButton.Build(canvas.Transform);
        if (ProjectContext.HasInstance)
        {
            foreach (var hook in ProjectContext.Instance.Container.ResolveAll<ILevelSessionHook>().OrderBy(static hook => hook.Order))
                hook.BuildLevelScreen(canvas.Transform);
        }
        var settings = Match3SceneBuilder.BuildSettingsPanel(canvas.Transform);

        // The level's popups live in the scene and go with it.
        PopupManager.AddContainer(build.Canvas(PopupManager.SceneCanvasName, PopupManager.CanvasSortingOrder).Transform);

        var loader = build.Root(nameof(Match3SceneLoader));
        loader.AddComponent<Match3SceneLoader>();
        loader.AddComponent<Match3KeyListener>().EscapeExitPressed = settings.EscapeExitPressed;
        build.Finish(new Match3SceneInstaller());
    }
}
