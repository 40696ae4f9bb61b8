using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Loading;
using Lumbrel.PlayerData;
using Lumbrel.Story.Tools;
using Lumbrel.Story.Tools.CutseneEditor;

namespace Lumbrel.Devtools.Demos;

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
        yield return StoryRoadDemo.PastPrivacyTerms();
        yield return LevelEnterDemo.PassPreloader();
        yield return new DemoStep("the opening played", StoryRoadDemo.PassPreloaderAndDialogs, 3600);
        // Only a staff player gets past the editor's loader (LUMBREL_STAFF_USERS on the backend).
        yield return DemoStep.Act("open the editor", () => LoadingManager.Instance!.Load(CutsceneEditorSceneLoader.SceneName));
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
