/*
 * Plays through the level editor in the running game: a level is painted, validated, play-tested
 * in the puzzle scene and found unchanged on return. Other tests win a play test, press the random
 * button, and try to enter without staff rights. Every test starts on the map, and the staff tests
 * go on through the editors' screen with OpenEditor. Input is simulated, so frames must run after
 * each tap, and scene changes are awaited by conditions on both the old and the new scene. The
 * checks compare the editor's board, the data handed to the puzzle and the player's own progress.
 */
using Lumbrel.Backend.Cms;
using Lumbrel.Economy.Exchange;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;
using Lumbrel.Match3Editor;
using Lumbrel.PlayerData;
using Lumbrel.Settings;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Match3Editor;

/// <summary>The level editor through the game: reached by staff from the editors' screen, painted by taps, checked, play-tested and back.</summary>
public sealed class Match3EditorSceneTests : StaffContentServerTests
{
    [Fact]
    public void A_designer_paints_a_new_level_checks_it_plays_it_and_comes_back_to_it()
    {
        using var flow = StartOnTheMap();
        var editor = OpenEditor(flow);
        var controls = GameFlow.Find<EditorControls>()!;
        var view = GameFlow.Find<BoardView>()!;

        Tap(flow, controls.NewButton!);
        Tap(flow, controls.Panels!.Prompt.Buttons[0]);
        Tap(flow, controls.Panels.NewLevel.CreateNormalButton!);
        Tap(flow, EditorSteps.GeneralPalette(controls).Single(static p => p.Tool.Name == nameof(ObstacleType.Box1)).Button);
        // The tap paints with the tool picked just before, so the Box1 button has to be chosen
        // first.
        flow.Input.Tap(Center(view.GetCell(2, 3)!));
        flow.Scenario.Frames(2);
        var goals = controls.Goals!.Targets;
        Tap(flow, controls.GoalsButton!);
        EditorSteps.TypeInto(flow, goals.LimitInput!, "\b\b30");
        // Enter ends the edit of the move limit before typing moves on to the first goal's amount.
        flow.Input.PressKey(Lumbrel.Engine.Input.Key.Enter);
        EditorSteps.TypeInto(flow, goals.Dropdowns[0].InputField!, "\b\b20");
        Tap(flow, goals.CloseButton!);
        Tap(flow, controls.CloneButton!);
        // With the clone tool on, (2, 3) is tapped twice and then (5, 6). Afterwards each cell
        // holds exactly one Box1, so the repeated tap neither stacks nor removes the box.
        foreach (var (x, y) in new[] { (2, 3), (2, 3), (5, 6) })
        {
            flow.Input.Tap(Center(view.GetCell(x, y)!));
            flow.Scenario.Frames(2);
        }
        Tap(flow, controls.ValidateButton!);

        Assert.Equal([ObstacleType.Box1], editor.Board.GetSquare(2, 3)!.Data!.obstacles.Select(static o => o.obstacleType));
        Assert.Equal("Bo1", view.GetCell(2, 3)!.Label!.Value);
        Assert.Equal([ObstacleType.Box1], editor.Board.GetSquare(5, 6)!.Data!.obstacles.Select(static o => o.obstacleType));
        Assert.Equal("Moves 30  |  Color1 x20", controls.GoalsText!.Value);
        Assert.True(editor.LastValidation!.Result, editor.LastValidation.ErrorMessage);
        Assert.StartsWith("Valid level.", editor.MessageText!.Value);

        Tap(flow, controls.PlayButton!);
        // A loaded board alone is not enough: editor mode must be on too, which tells the edited
        // level from an ordinary one.
        flow.Scenario.WaitUntil("the edited level in the puzzle scene", () => BoardManager.Instance?.levelModel != null && LevelManager.Instance?.IsEditorMode() == true, 2400);
        // The reference is taken while the puzzle scene is open, so it can be compared with the
        // editor's level after the return.
        var played = LevelManager.Instance!.editorLevelData!;
        Assert.False(editor.canvases[0].GameObject.ActiveSelf);
        Assert.True(ReturnButton.BackToEditor());
        flow.Scenario.WaitUntil("the editor again", () => editor.canvases[0].GameObject.ActiveInHierarchy && !editor.IsPlayTesting, 600);

        Assert.Equal((9, 9), (played.width, played.height));
        Assert.Equal([ObstacleType.Box1], played.squares.Single(static s => s.x == 2 && s.y == 3).obstacles.Select(static o => o.obstacleType));
        Assert.Equal(30, played.moveLimit);
        Assert.Equal(Match3EditorScene.SceneName, flow.Scenario.Loop.Scenes.ActiveScene.Name);
        // Comparing the whole serialized level catches any change that playing made to the
        // editor's copy, beyond the few values checked above.
        Assert.Equal(EditorJson.Serialize(played), EditorJson.Serialize(editor.GenerateLevel()));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_won_play_test_names_the_edited_level_and_escape_brings_back_the_editor_with_nothing_of_the_player_s_game_started()
    {
        using var flow = StartOnTheMap();
        var inventory = flow.Resolve<Lumbrel.Inventory.InventoryManager>();
        // Coins, stars and lives are joined into one string, so a single comparison before and
        // after covers all three.
        string Scores() => string.Join(",", new[] { ScoreType.Coin, ScoreType.Star, ScoreType.Life }.Select(t => inventory.GetValue((int)ExchangeType.Score, (int)t)));
        var data = flow.Resolve<Lumbrel.PlayerData.Storage.DataManager>();
        int? Level() => data.GetData<Lumbrel.PlayerData.Records.App.VantryCommonData>(Lumbrel.PlayerData.Records.VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level;
        // Both values are read before the editor opens, so they describe the player untouched by
        // the play test.
        var (level, scores) = (Level(), Scores());
        var editor = OpenEditor(flow);
        var controls = GameFlow.Find<EditorControls>()!;
        Tap(flow, controls.NewButton!);
        Tap(flow, controls.Panels!.Prompt.Buttons[0]);
        Tap(flow, controls.Panels.NewLevel.CreateNormalButton!);

        Tap(flow, controls.PlayButton!);
        // The board must be unlocked before the test makes a move and fills the goals.
        flow.Scenario.WaitUntil("the edited level taking moves", () => StateManager.Instance?.state == BoardState.Unlocked && LevelManager.Instance?.IsEditorMode() == true, 2400);
        var levelName = TargetManager.Instance!.levelNameView!;
        // An edited level has no number to show, so the number label is off and the separate "new"
        // label takes its place.
        Assert.False(levelName.levelNameText!.GameObject.ActiveSelf);
        flow.Scenario.WaitUntil("the level named new", () => levelName.newLevelText!.Value == "new", 30, () => levelName.newLevelText!.Value);
        // One move is counted and then each goal is filled by its full amount, which wins the
        // level without solving the board. ToList takes a snapshot, so filling goals cannot
        // disturb the loop.
        LimitManager.Instance!.TriggerMove();
        foreach (var target in TargetManager.Instance.CurrentTargets.ToList())
            TargetManager.Instance.AddToTarget(target.targetType, target.goal);
        var popups = flow.Resolve<PopupManager>();
        // The popup has to finish opening before its text is read and Escape is pressed.
        flow.Scenario.WaitUntil("the success popup", () => popups.CurrentPopup is LevelSuccessPopup { IsOpening: false }, 2400);
        Assert.Equal("New edited level", ((LevelSuccessPopup)popups.CurrentPopup!).LevelText!.Value);

        flow.Input.PressKey(Lumbrel.Engine.Input.Key.Escape);
        // The editor being visible is not enough; the puzzle scene must also be gone, or the later
        // checks would run during the change of scenes.
        flow.Scenario.WaitUntil("the editor again", () => editor.canvases[0].GameObject.ActiveInHierarchy && !editor.IsPlayTesting
            && flow.Scenario.Loop.Scenes.GetSceneByName(Lumbrel.Framework.UiKit.SceneNames.Match3Scene) == null, 1200);
        // The extra frames give a cutscene or dialog that starts late the time to appear, so that
        // the next checks can catch it.
        flow.Scenario.Frames(300);

        Assert.Equal(Match3EditorScene.SceneName, flow.Scenario.Loop.Scenes.ActiveScene.Name);
        Assert.False(GameFlow.Find<CutsceneManager>()?.IsAnyCutsceneRunning() == true);
        Assert.False(DialogWindow.Instance?.GameObject.ActiveInHierarchy == true);
        Assert.Equal((level, scores), (Level(), Scores()));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_random_button_starts_a_generated_board_with_the_editor_s_first_goal()
    {
        using var flow = StartOnTheMap();
        var editor = OpenEditor(flow);
        // The editor already holds a level when it opens, and its JSON is kept to prove that the
        // button replaced it.
        var before = EditorJson.Serialize(editor.GenerateLevel());
        Tap(flow, GameFlow.Find<EditorControls>()!.RandomButton!);

        // The saved level is cut to the squares the generated shape has, at most its 12 x 9.
        var level = editor.GenerateLevel();
        Assert.NotEqual(before, EditorJson.Serialize(level));
        Assert.InRange(level.width, 1, 12);
        Assert.InRange(level.height, 1, 9);
        Assert.NotEmpty(level.squares);
        // Color1 x15 is the first goal the editor starts with, and it must survive although the
        // board is new.
        Assert.Contains(level.targets, static goal => goal.type == TargetType.Color1 && goal.goal == 15);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_player_who_is_not_staff_never_reaches_the_level_editor()
    {
        // Signing in comes before the game starts, so the session on the map belongs to this
        // player and not to staff.
        _ = Harness.SignIn("first player");
        using var flow = StartOnTheMap();

        // The scene is loaded directly, past the editors' screen, so the scene itself has to turn
        // the player away.
        flow.Scenario.Loop.Scenes.LoadScene(Match3EditorScene.SceneName);
        flow.Scenario.WaitUntil("the game back at its start", () => GameFlow.Find<Lumbrel.Loading.Preloader>() != null, 600);

        Assert.Null(GameFlow.Find<EditorLevelManager>());
    }

    private GameFlow StartOnTheMap() => StaffGame.OnTheMap(Harness, Editor, Password);

    private static EditorLevelManager OpenEditor(GameFlow flow)
    {
        StaffGame.OpenFromEditors(flow, static screen => screen.Match3EditorButton);
        // The editor's controls may exist before they can be used, so the wait is for the New
        // button to be active.
        flow.Scenario.WaitUntil("the level editor", () => GameFlow.Find<EditorControls>()?.NewButton?.GameObject.ActiveInHierarchy == true, 1200);
        return GameFlow.Find<EditorLevelManager>()!;
    }

    private static void Tap(GameFlow flow, Lumbrel.Engine.UI.Selectable control)
    {
        // A control on a closed tab cannot be hit by a tap at its centre, so its tab is opened
        // first.
        EditorSteps.OpenTabOf(flow, control, 2);
        flow.Input.Tap(Center(control));
        flow.Scenario.Frames(2);
    }

    private static Vector2 Center(Component control) => StaffGame.Center(control);
}
