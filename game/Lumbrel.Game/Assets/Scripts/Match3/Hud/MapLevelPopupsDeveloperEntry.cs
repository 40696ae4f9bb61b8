using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Managers;
using Lumbrel.Loading;
using Lumbrel.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// A developer's way to look at the level screens' small popups and panel without playing to them, by the
/// environment variable <see cref="VariableName"/>: a popup's name ("NoStarPopup", "StarInfoPopup", "NoLevelPopup")
/// shows it once the map is up; "SettingsPanel" opens the level screen's settings panel once the board is open
/// (with the level entered by <see cref="Match3DeveloperEntry"/>).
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
            EngineLoop.Current.Steps.Run(target == SceneNames.MainScene ? ShowOnMap(what) : OpenPanel());
        }
        scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    private static IEnumerator ShowOnMap(string popupName)
    {
        yield return Match3DeveloperEntry.PassPreloader();
        var popups = ProjectContext.Instance.Container.Resolve<PopupManager>();
        yield return new WaitUntil(() => !popups.IsAnyPopupOpen());
        popups.Show(new PopupData(popupName));
    }

    private static IEnumerator OpenPanel()
    {
        yield return new WaitUntil(() => StateManager.Instance?.state == BoardState.Unlocked && LoadingManager.Instance?.IsLoading() != true);
        yield return new WaitForSecondsRealtime(0.5f);
        EngineObject.FindObjectOfType<SettingsPanel>()?.SettingsButtonClick();
    }
}
