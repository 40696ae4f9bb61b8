using System.Collections;
using Lumbrel.Devtools.Demos;
using Lumbrel.Engine.Injection;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Scenarios;

/// <summary>
/// A developer's way to look at the level screens' small popups and panel without playing to them, by the
/// environment variable <see cref="VariableName"/>: a popup's name ("NoStarPopup", "StarInfoPopup", "NoLevelPopup")
/// shows it once the map is up and a new player's opening has played, as the player would see it; "SettingsPanel"
/// opens the level screen's settings panel once the board is open (with the level entered by <see cref="Match3DeveloperEntry"/>).
/// A step that waits too long is logged as an error.
/// </summary>
public static class MapLevelPopupsDeveloperEntry
{
    public const string VariableName = "LUMBREL_SHOW";

    public static void InstallIfAsked(SceneManager scenes)
    {
        var what = Environment.GetEnvironmentVariable(VariableName);
        if (string.IsNullOrEmpty(what))
            return;
        var target = what == nameof(SettingsPanel) ? SceneNames.Match3Scene : SceneNames.MainScene;
        void OnActiveSceneChanged(Scene previous, Scene next)
        {
            if (next.Name != target)
                return;
            scenes.ActiveSceneChanged -= OnActiveSceneChanged;
            if (target == SceneNames.MainScene)
                DemoScenarioRunner.Start(EngineLoop.Current, new DemoScenario(VariableName, "a map popup past the opening", static (_, _) => SceneNames.MainScene, ShowOnMap), what);
            else
                EngineLoop.Current.Steps.Run(OpenPanel());
        }
        scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    private static IEnumerable<DemoStep> ShowOnMap(string popupName)
    {
        yield return new DemoStep("the preloader passed and the opening played", static () =>
        {
            if (ProjectContext.Instance?.Container.TryResolve<PopupManager>()?.CurrentPopup is Lumbrel.PlayerData.Consent.ConsentPopup { IsClosing: false } terms)
                terms.Accept();
            return StoryRoadDemo.PassPreloaderAndDialogs() && StoryRoadDemo.NothingInTheWay();
        }, LevelEnterDemo.ConsentFrames);
        yield return new DemoStep("the popup " + popupName, () => ProjectContext.Instance?.Container.Resolve<PopupManager>().CurrentPopup?.Data.Name == popupName,
            Do: () => ProjectContext.Instance!.Container.Resolve<PopupManager>().Show(new PopupData(popupName)));
    }

    private static IEnumerator OpenPanel()
    {
        yield return new WaitUntil(() => StateManager.Instance?.state == BoardState.Unlocked && LoadingManager.Instance?.IsLoading() != true);
        yield return new WaitForSecondsRealtime(0.5f);
        EngineObject.FindObjectOfType<SettingsPanel>()?.SettingsButtonClick();
    }
}
