using System.Globalization;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Loading;
using Lumbrel.Match3Editor;
using Lumbrel.Settings;
using Lumbrel.Story.Tools;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the staff's cutscene test scene: from the map, the settings' editors button, the editors'
/// screen, the test scene, then a jump to a quest (a number among the comma-joined words, 5 by default), with the
/// seat points shown ("seats") and an item's information ("info"), the game's cutscenes uploaded to the content server ("upload"); "settings" and "editors" stop on those screens. The player must be staff on the backend
/// (LUMBREL_STAFF_USERS); for anyone else the editors' button never shows and the scenario stops there.
/// </summary>
public static class CutsceneTestDemo
{
    public const string DefaultQuest = "5";

    /// <summary>Frames the main scene may take to start, preloader and first popups included.</summary>
    private const int StartFrames = 3600;

    public static IEnumerable<DemoStep> Steps(string argument)
    {
        var words = argument.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var quest = words.FirstOrDefault(static w => int.TryParse(w, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) ?? DefaultQuest;
        CutsceneTestCanvasController? canvas = null;
        foreach (var step in EditorsEntryDemo.ToSettings())
            yield return step;
        var popups = ProjectContext.Instance!.Container.Resolve<PopupManager>();
        yield return DemoStep.Pause("a look at the settings", 0.5f);
        if (words.Contains("settings"))
            yield break;
        yield return DemoStep.Act("press the editors button", () => popups.GetActivePopup<SettingsPopup>()!.OnEditorsButtonClicked());
        yield return new DemoStep("the editors' screen", () => EngineObject.FindObjectOfType<EditorPreloader>()?.CutsceneEditorButton?.GameObject.ActiveInHierarchy == true
            && LoadingManager.Instance?.IsLoading() == false, 1200);
        yield return DemoStep.Pause("a look at the editors' screen", 0.5f);
        if (words.Contains("editors"))
            yield break;
        yield return DemoStep.Act("open the cutscene test scene", () => EngineObject.FindObjectOfType<EditorPreloader>()!.LoadCutsceneEditor());
        yield return new DemoStep("the test scene's map", () => (canvas = EngineObject.FindObjectOfType<CutsceneTestCanvasController>())?.IsReady == true, StartFrames);
        yield return DemoStep.Act("jump to quest " + quest, () =>
        {
            canvas!.questId!.Text = quest;
            canvas.OnProgressToQuest();
        });
        if (words.Contains("seats"))
            yield return DemoStep.Act("show the seat points", () => EngineObject.FindObjectOfType<CutsceneTestSitLocatorPreviewController>()!.Next());
        if (words.Contains("info"))
        {
            yield return DemoStep.Act("find an item and show its information", () =>
            {
                canvas!.ShowItemInfo();
                var items = ProjectContext.Instance.Container.Resolve<Map.Areas.AreaReferenceManager>().itemLookupDict.Keys.Order().ToList();
                canvas.SearchByID(items[items.Count / 2].ToString(CultureInfo.InvariantCulture));
            });
        }
        if (words.Contains("upload"))
        {
            yield return DemoStep.Act("upload the game's cutscenes to the content server", () => canvas!.SendAllDataToPanelAsCreate());
            yield return new DemoStep("the content server's answers", () => canvas!.Status.StartsWith("Sent ", StringComparison.Ordinal), 600);
        }
        yield return DemoStep.Pause("the map at quest " + quest, 1.5f);
    }
}
