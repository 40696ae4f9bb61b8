using System.Collections;
using Lumbrel.Match3.Managers;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch a cutscene of the shipped story, by the environment variable <see cref="VariableName"/>
/// holding its name: past the preloader, once no popup is open, the cutscene plays, ending a story cutscene the map
/// started first (a new player's opening).
/// </summary>
public static class CutsceneDemo
{
    public const string VariableName = "LUMBREL_CUTSCENE";

    public static void InstallIfAsked(SceneManager scenes)
    {
        var name = Environment.GetEnvironmentVariable(VariableName);
        if (string.IsNullOrEmpty(name))
            return;
        void OnActiveSceneChanged(Scene previous, Scene next)
        {
            if (next.Name != SceneNames.MainScene)
                return;
            scenes.ActiveSceneChanged -= OnActiveSceneChanged;
            EngineLoop.Current.Steps.Run(Play(name));
        }
        scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    private static IEnumerator Play(string name)
    {
        yield return Match3DeveloperEntry.PassPreloader();
        var popups = Engine.Injection.ProjectContext.Instance.Container.Resolve<PopupManager>();
        CutsceneManager? cutscenes = null;
        yield return new WaitUntil(() => (cutscenes = EngineObject.FindObjectOfType<CutsceneManager>()) is { } found
            && found.IsReady() && !popups.IsAnyPopupOpen());
        cutscenes!.DestroyCutscene();
        cutscenes.PlayCutsceneByName(name);
    }
}
