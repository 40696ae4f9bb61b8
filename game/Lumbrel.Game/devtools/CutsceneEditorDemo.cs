using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.Story.Tools;
using Lumbrel.Story.Tools.CutseneEditor;

namespace Lumbrel.Devtools;

/// <summary>
/// For a developer to watch the staff cutscene editor: from the map, a staff player switches to the editor scene
/// and sees the finished map with the refresh panel; "prepare" then presses Prepare and waits for the files.
/// </summary>
public static class CutsceneEditorDemo
{
    public const string PrepareStep = "prepare";

    private const int LoadFrames = 1800;

    public static IEnumerable<DemoStep> Steps(string step)
    {
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return LevelEnterDemo.PassPreloader();
        yield return new DemoStep("the opening played", StoryRoadDemo.PassPreloaderAndDialogs, 3600);
        yield return DemoStep.Act("open the editor as a staff player", () =>
        {
            // A developer's run: staff for this run only, as the staff test scene would be opened.
            ProjectContext.Instance!.Container.Resolve<UserManager>().UserType = UserType.Staff;
            LoadingManager.Instance!.Load(CutsceneEditorSceneLoader.SceneName);
        });
        yield return new DemoStep("the editor's map up and the curtain open",
            () => EngineObject.FindObjectOfType<CutsceneEditorSceneLoader>() is { IsLoaded: true } && LoadingManager.Instance?.IsLoading() == false, LoadFrames);
        if (step != PrepareStep)
            yield break;
        CSEUpdatePanelAssets? panel = null;
        yield return DemoStep.Act("press Prepare & update", () =>
        {
            panel = EngineObject.FindObjectOfType<CSEUpdatePanelAssets>()!;
            panel.StartPrepareAndUpdateAssets();
        });
        yield return new DemoStep("the files prepared and refreshed", () => panel!.IsPreparing == false && panel.CompletedRequest == panel.TotalRequest, LoadFrames);
        yield return DemoStep.Pause("the panel to settle", 0.5f);
    }
}
