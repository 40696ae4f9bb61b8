/*
 * Drives the game from start-up to the level editor as a lazy sequence of demo steps, some waiting
 * on a condition and others acting once it holds. The steps share two captured variables, the
 * popup manager and the editor, which earlier conditions fill and later actions read, so they must
 * run in order. The argument only chooses what follows the painted board. The painting itself
 * needs just an editor and can be called separately.
 */
using Lumbrel.Loading;
using Lumbrel.Settings;
using Lumbrel.Editor;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Startup;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.UI;

namespace Lumbrel.Devtools;

/// <summary>
/// For a developer to watch the level editor: from the map, the settings' editors button, the editors' screen, the
/// level editor with a full board painted ("board"), then its validation list ("validation"), a play-test ("play"),
/// or one of its panels ("server", "login", "prediction").
/// The player must be staff on the backend (LUMBREL_STAFF_USERS).
/// </summary>
public static class EditorDemo
{
    private const int StartFrames = 3600;

    public static IEnumerable<DemoStep> Steps(string argument)
    {
        PopupManager? popups = null;
        EditorLevelManager? editor = null;
        yield return StoryRoadDemo.PastPrivacyTerms();
        yield return new DemoStep("the preloader passed and the opening played", () =>
        {
            // Looked up again on each check, since the project context may not exist yet. A
            // missing popup manager or loading manager counts as not ready, because null equals
            // neither true nor false.
            popups = ProjectContext.Instance?.Container.TryResolve<PopupManager>();
            return StoryRoadDemo.PassPreloaderAndDialogs() && popups?.IsReady() == true && LoadingManager.Instance?.IsLoading() == false;
        }, StartFrames);
        yield return DemoStep.Act("open the settings on a quiet screen", () =>
        {
            popups!.ClearQueue();
            // Loops over a copy, so hiding a popup cannot disturb the enumeration if it changes
            // the active list.
            foreach (var open in popups.ActivePopups.ToArray())
                popups.Hide(open);
            popups.Show<SettingsPopup>();
        });
        yield return new DemoStep("the settings' editors button, shown to staff only", () => popups!.GetActivePopup<SettingsPopup>()?.EditorsButton?.GameObject.ActiveInHierarchy == true, 120);
        yield return DemoStep.Act("press the editors button", () => popups!.GetActivePopup<SettingsPopup>()!.OnEditorsButtonClicked());
        yield return new DemoStep("the editors' screen", () => EngineObject.FindObjectOfType<EditorPreloader>()?.Match3EditorButton?.GameObject.ActiveInHierarchy == true
            && LoadingManager.Instance?.IsLoading() == false, 1200);
        yield return DemoStep.Act("open the level editor", () => EngineObject.FindObjectOfType<EditorPreloader>()!.LoadMatch3Editor());
        // The condition also stores the editor it finds; the painting, validation and play-test
        // steps rely on that assignment.
        yield return new DemoStep("the level editor", () => (editor = EngineObject.FindObjectOfType<EditorLevelManager>()) != null, StartFrames);
        yield return DemoStep.Act("paint a full board", () => PaintFullBoard(editor!));
        yield return DemoStep.Pause("a look at the board", 0.5f);
        // A play-test is validated first, so "play" runs both this step and the next block.
        if (argument is "validation" or "play")
            yield return DemoStep.Act("validate the level", () => editor!.Validate());
        if (argument == "play")
        {
            yield return DemoStep.Act("play-test the level", () => editor!.StartMatch3());
            yield return DemoScenarios.BoardReady();
        }
        // Any other word, "board" included, adds no steps here and goes straight to the closing
        // pause.
        if (argument is "server" or "login" or "prediction")
        {
            foreach (var step in EditorPanelsDemo.Steps(argument, () => editor!))
                yield return step;
        }
        yield return DemoStep.Pause("a look", 0.5f);
    }

    /// <summary>A 9 x 9 board of every colour with ice, boxes, honey, a gnome and a cupcake block.</summary>
    public static void PaintFullBoard(EditorLevelManager editor)
    {
        editor.New(9, 9, true);
        var board = editor.Board;
        DropType[] colours = [DropType.Color1, DropType.Color2, DropType.Color3, DropType.Color4, DropType.Color5];
        for (var x = 0; x < 9; x++)
        {
            // Colour indexes move by 1 along x and by 2 along y, modulo 5, so no two adjacent
            // squares match. Column 0 starts 0, 2, 4, 1, 3, and the square (3, 4) gets 11 % 5 = 1,
            // Color2.
            for (var y = 0; y < 9; y++)
                SquarePainter.Paint(board, EditorTool.PieceTool(colours[(x + 2 * y) % colours.Length]), x, y);
            // Obstacles go on after the column's pieces, so each is painted onto a square already
            // given a colour.
            SquarePainter.Paint(board, EditorTool.ObstacleTool(ObstacleType.Ice1), x, 0);
            SquarePainter.Paint(board, EditorTool.ObstacleTool(ObstacleType.Box1), x, 4);
        }
        SquarePainter.Paint(board, EditorTool.ObstacleTool(ObstacleType.Honey1), 4, 3);
        SquarePainter.Paint(board, EditorTool.ObstacleTool(ObstacleType.Honey1), 6, 3);
        SquarePainter.Paint(board, EditorTool.GnomeTool(GnomeType.Gnome2x1H), 3, 7);
        SquarePainter.Paint(board, EditorTool.BlockTool(BlockType.CupcakeBlock, EditorPalette.CupcakeAmount), 7, 8);
    }
}
