using Lumbrel.Devtools.Demos;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Loading;
using Lumbrel.Match3.Managers;
using Lumbrel.Social.Support;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.LevelDebug;

/// <summary>
/// For a developer to watch the level's debug tools: past the preloader the first level is entered, the debug panel
/// opened and its report area shown (panel); "levels" opens the level list; "send" makes the report, which opens
/// the support ticket form with the board's state and picture attached; "actions" opens the action popup and edits
/// a row of squares (boxes, jelly, honey, power-ups, walls); "squares" and "planes" show the square-state and the
/// plane-target overlays; "probabilities" prints the drop probabilities.
/// </summary>
public static class LevelDebugDemo
{
    private const int StartFrames = 3600;

    public static IEnumerable<DemoStep> Steps(string sight)
    {
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return LevelEnterDemo.PassPreloader();
        var popups = ProjectContext.Instance!.Container.Resolve<PopupManager>();
        yield return DemoStep.Act("enter the level", () =>
        {
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.ToArray())
                popups.Hide(open);
            LoadingManager.Instance!.LoadMatch3Scene();
        });
        yield return new DemoStep("the board to take input", () => StateManager.Instance?.state == BoardState.Unlocked && !LoadingManager.Instance!.IsLoading() && DebugManager.Instance != null, StartFrames);
        if (sight is "actions" or "squares" or "planes")
        {
            foreach (var step in BoardSights(sight))
                yield return step;
            yield break;
        }
        yield return DemoStep.Act("open the debug panel and its report area", () =>
        {
            DebugManager.Instance!.ShowDebugUI();
            EngineObject.FindObjectOfType<ReportLevel>()?.Show();
        });
        yield return DemoStep.Pause("a look at the panel", 0.5f);
        if (sight == "probabilities")
        {
            yield return DemoStep.Act("print the drop probabilities", () => DebugManager.Instance!.PrintProbabilitiesButtonClick());
            yield return DemoStep.Pause("a look at the print", 1f);
            yield break;
        }
        if (sight == "levels")
        {
            yield return DemoStep.Act("open the level list", () => DebugManager.Instance!.OpenLevelSelectionPopup());
            yield return new DemoStep("the level list filled in", () => popups.GetActivePopup<LevelSelectionPopup>() is { items.Count: > 0 });
            yield return DemoStep.Pause("a look at the list", 0.5f);
        }
        if (sight != "send")
            yield break;
        bool? sent = null;
        yield return DemoStep.Act("make the report", () =>
        {
            var report = EngineObject.FindObjectOfType<ReportLevel>()!;
            report.Finished += result => sent = result;
            report.ReportButtonClicked();
        });
        yield return new DemoStep("the report made or refused", () => sent != null, StartFrames);
        // Headless nothing is drawn, so there is no picture and the report says so instead of opening the form.
        if (sent == true)
            yield return new DemoStep("the ticket form with the files", () => popups.GetActivePopup<SupportTicketPopup>() != null, StartFrames);
        yield return DemoStep.Pause("a look at the form", 0.8f);
    }

    /// <summary>The modes tried on the squares of the "actions" sight, one square each along the row.</summary>
    public static readonly DebugActionMode[] SightModes =
    [
        DebugActionMode.Box, DebugActionMode.Jelly, DebugActionMode.Honey, DebugActionMode.Bomb, DebugActionMode.Plane,
        DebugActionMode.Rainbow, DebugActionMode.Chain, DebugActionMode.StrawRight, DebugActionMode.Almond,
    ];

    // The board's own sights: with the panel put away the board shows; the action popup stays at the foot.
    private static IEnumerable<DemoStep> BoardSights(string sight)
    {
        var debug = DebugManager.Instance!;
        if (sight == "actions")
        {
            yield return DemoStep.Act("choose a mode and edit a row of squares", () =>
            {
                debug.ChangeActionMode();
                var row = Squares.SquareDebugActions.Row(Squares.SquareDebugActions.MiddleRow());
                for (var i = 0; i < row.Count && i < SightModes.Length; i++)
                    row[i].Apply(SightModes[i]);
            });
            yield return DemoStep.Act("the box mode chosen", () => EngineObject.FindObjectOfType<ActionSelectionPopup>()?.OnDebugButtonClick(nameof(DebugActionMode.Box)));
        }
        else if (sight == "squares")
        {
            yield return DemoStep.Act("show the square state", debug.ToggleSquareDebug);
        }
        else
        {
            yield return DemoStep.Act("show the plane target scores", debug.TogglePlaneTargetDebug);
        }
        yield return DemoStep.Pause("a look at the board", 3f);
    }
}
