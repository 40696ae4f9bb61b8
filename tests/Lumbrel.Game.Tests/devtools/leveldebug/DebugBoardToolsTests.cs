/*
 * Drives the debug panel by real taps in a running level and checks what it does to the board.
 * InLevel brings a staff player into a level that takes input, and the small lookups at the end
 * find panel buttons, fields and popup buttons by object name. One test follows a single edit mode
 * from choice to close, the other goes through overlays, restarts and director commands in one
 * level. Most steps build on the state left by the previous one, so their order matters.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.LevelDebug;
using Lumbrel.Devtools.LevelDebug.Squares;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Match3;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Devtools.LevelDebug;

/// <summary>The debug panel's board tools through the running game: the action popup and square taps, the overlays, the restarts and the director's commands.</summary>
public sealed class DebugBoardToolsTests
{
    [Fact]
    public void A_chosen_mode_edits_the_tapped_square_and_holds_the_player_swaps_until_the_popup_closes()
    {
        using var flow = InLevel();
        var debug = DebugManager.Instance!;
        debug.ShowDebugUI();
        // Ends the tutorials first, so that they do not interfere with the taps and swaps that
        // follow.
        flow.Input.Tap(Center(Control(debug, "EndTutorials")));
        flow.Scenario.Frames(10);
        var views = BoardManager.Instance!.boardSquaresController!.squareObjects;
        Assert.NotEmpty(views);
        // Squares get the debug component only for a staff player, so this also confirms that
        // InLevel set the user type in time.
        Assert.All(views.Values, static view => Assert.NotNull(view.GetComponent<SquareDebugActionComponent>()));

        flow.Input.Tap(Center(Control(debug, "ActionMode")));
        var popups = ProjectContext.Instance!.Container.Resolve<PopupManager>();
        flow.Scenario.WaitUntil("the action popup", () => popups.GetActivePopup<ActionSelectionPopup>() != null, 600);
        // Popup buttons are named after the enum members, so the name of the mode finds its
        // button.
        flow.Input.Tap(Center(PopupButton(popups, nameof(DebugActionMode.Box))));
        flow.Scenario.Frames(2);
        Assert.Equal(DebugActionMode.Box, debug.actionMode);

        // Closing the panel puts the popup away and keeps the mode.
        debug.ShowDebugUI();
        flow.Scenario.Frames(2);
        Assert.Null(popups.GetActivePopup<ActionSelectionPopup>());
        Assert.Equal(DebugActionMode.Box, debug.actionMode);

        var hint = HintManager.Instance!.FindAllSwapHints().First();
        // Both squares of the hinted swap are left out, so the box cannot spoil the swap that is
        // tried next.
        var target = BottomFreeSquare(hint.primaryPos, hint.mainPos);
        flow.Input.TapWorld(World(target));
        flow.Scenario.Frames(2);
        // The tap on the board has to place the obstacle belonging to the chosen mode in exactly
        // that square.
        Assert.Equal(ObstacleType.Box4B, target.squareModel!.container!.GetPriorObstacle()?.type);

        // The player's swap is refused while a mode is chosen.
        var moves = LimitManager.Instance!.currentMoveLimit;
        // The swap is a valid one from the hints, so an unchanged move count shows that the mode
        // held it back, not that it was a bad move.
        flow.Input.DragWorld(World(hint.primaryPos), World(hint.mainPos));
        flow.Scenario.Frames(60);
        Assert.Equal(moves, LimitManager.Instance.currentMoveLimit);

        // Close gives the board back: mode Swap, colliders off, and the swap plays.
        debug.ShowDebugUI();
        flow.Input.Tap(Center(Control(debug, "ActionMode")));
        flow.Scenario.WaitUntil("the action popup again", () => popups.GetActivePopup<ActionSelectionPopup>() != null, 600);
        flow.Input.Tap(Center(PopupButton(popups, "Close")));
        flow.Scenario.WaitUntil("the action popup closed", () => popups.GetActivePopup<ActionSelectionPopup>() == null, 600);
        Assert.Equal(DebugActionMode.Swap, debug.actionMode);
        // The square colliders serve the debug taps; left on, they would keep the board in editing
        // after the popup closed.
        Assert.All(views.Values, static view => Assert.False(view.boxCollider!.Enabled));
        // Hides the panel again so that it does not cover the board during the drag.
        debug.ShowDebugUI();
        flow.Scenario.WaitUntil("the board to take input", () => StateManager.Instance is { } state && !state.IsUserActionsLocked(), 1800);
        // Hints are searched again because the box has changed the board since the first search.
        var swap = HintManager.Instance.FindAllSwapHints().First();
        flow.Input.DragWorld(World(swap.primaryPos), World(swap.mainPos));
        // A swap that plays costs exactly one move, counted from the value before the refused one.
        flow.Scenario.WaitUntil("the swap counted", () => LimitManager.Instance.currentMoveLimit == moves - 1, 600);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Overlays_switch_one_at_a_time_restarts_take_the_typed_counts_and_the_director_runs_typed_commands()
    {
        using var flow = InLevel();
        var debug = DebugManager.Instance!;
        debug.ShowDebugUI();
        var views = BoardManager.Instance!.boardSquaresController!.squareObjects.Values.ToList();

        // One overlay at a time; its second press switches every view off.
        flow.Input.Tap(Center(Control(debug, "SquareDebug")));
        // Pressed while the square overlay is still on, so the first flag must fall as the second
        // rises.
        flow.Input.Tap(Center(Control(debug, "PlaneTargetDebug")));
        flow.Scenario.Frames(2);
        Assert.Equal((false, true, false, false), (debug.enableSquareDebug, debug.enablePlaneTargetDebug, debug.enableIceCreamMachineDebug, debug.enableConfettiDebug));
        Assert.All(views, static view => Assert.True(view.squareDebugView!.Enabled));
        var overlay = (SquareDebugView)views[0].squareDebugView!;
        Assert.True(overlay.planeTargetScoreText!.GameObject.ActiveSelf);
        // The score text must begin with a digit, which shows that the overlay was filled and not
        // merely made visible.
        Assert.Matches("^[0-9]+", overlay.planeTargetScoreText.Value);
        flow.Input.Tap(Center(Control(debug, "PlaneTargetDebug")));
        flow.Scenario.Frames(2);
        Assert.Equal((false, false, false, false), (debug.enableSquareDebug, debug.enablePlaneTargetDebug, debug.enableIceCreamMachineDebug, debug.enableConfettiDebug));
        Assert.All(views, static view => Assert.False(view.squareDebugView!.Enabled));
        Assert.False(overlay.debugCanvas!.ActiveSelf);

        // A streak that is no number stores the try count and restarts nothing; a number restarts the level.
        var results = flow.Resolve<Match3ResultTracker>();
        // Kept as a reference, since a restart is recognised by a different level object and not
        // by a different number.
        var level = LevelManager.Instance!.currentLevel;
        Field(debug, "TryCountInput").Text = "7";
        Field(debug, "StreakInput").Text = "x";
        flow.Input.Tap(Center(Control(debug, "ResetWithAllBoosters")));
        flow.Scenario.Frames(5);
        // The try count is stored even though the streak next to it cannot be read, so the two
        // fields are not taken as one unit.
        Assert.Equal(7, results.GetTryCount());
        Assert.Same(level, LevelManager.Instance.currentLevel);
        // A negative count is ignored while the valid streak still restarts the level: the count
        // stays 7 below and the streak becomes 2.
        Field(debug, "TryCountInput").Text = "-3";
        Field(debug, "StreakInput").Text = "2";
        flow.Input.Tap(Center(Control(debug, "Reset")));
        // A new level object alone is not enough; the board must also be unlocked before the next
        // steps use it.
        flow.Scenario.WaitUntil("the level restarted", () => !ReferenceEquals(level, LevelManager.Instance.currentLevel) && StateManager.Instance is { state: BoardState.Unlocked }, 1800);
        Assert.Equal(7, results.GetTryCount());
        Assert.Equal(2, flow.Resolve<Lumbrel.Events.Weekly.Streak.StreakManager>().GetCurrentStreak());

        // The director by typed command: the bounce loop runs until stopped, and an unknown name does nothing.
        var director = BoardManager.Instance!.GetComponent<Match3Director>()!;
        // Typed in lower case on purpose: the command must still be found.
        Field(debug, "DirectorCommand").Text = "bounceallloop";
        flow.Input.Tap(Center(Control(debug, "RunDirectorCommand")));
        Assert.NotNull(director.bounceLoopSequence);
        // The loop is given 60 frames to run, so faults in its repeats would show in the final
        // check.
        flow.Scenario.Frames(60);
        flow.Input.Tap(Center(Control(debug, "BounceAllLoopStop")));
        Assert.Null(director.bounceLoopSequence);
        // An unknown command returns false and does not throw, even with arguments after the name.
        Assert.False(director.Run("NoSuchOperation 1,2"));
        Assert.True(director.Run("EnableComboTriggersPowerups"));
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Picks an ordinary square that holds a drop and no obstacle, lowest row first and then lowest
    /// column: of (row 2, col 0), (row 0, col 4) and (row 0, col 1) it takes the last. Throws when
    /// no square qualifies.
    /// </summary>
    private static SquarePosition BottomFreeSquare(SquarePosition a, SquarePosition b) =>
        BoardManager.Instance!.GetAllSquares()!.Values
            .Where(s => s.type == Lumbrel.Match3.Square.SquareType.Base && s.container is { drop: not null } c && !c.HasObstacle() && s.pos != a && s.pos != b)
            .OrderBy(static s => s.pos.row).ThenBy(static s => s.pos.col)
            .First().pos;

    /// <summary>
    /// Converts a board position to the world point used by the world taps and drags, at depth 0.
    /// </summary>
    private static Vector3 World(SquarePosition position) => new(BoardManager.Instance!.SquarePositionToRealGlobalPosition(position), 0f);

    /// <summary>
    /// Throws if the name is missing or used twice, so a renamed panel button fails here and not at
    /// a later check.
    /// </summary>
    private static Button Control(DebugManager debug, string name) =>
        debug.DebugUI!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == name);

    private static InputField Field(DebugManager debug, string name) =>
        debug.DebugUI!.GetComponentsInChildren<InputField>().Single(f => f.GameObject.Name == name);

    /// <summary>
    /// Needs the popup to be open, so callers wait for it first.
    /// </summary>
    private static Button PopupButton(PopupManager popups, string name) =>
        popups.GetActivePopup<ActionSelectionPopup>()!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == name);

    private static Vector2 Center(Button button) => button.RectTransform!.WorldRect.Center;

    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    private static GameFlow InLevel()
    {
        var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        // Must be set before the level scene loads, because the board builds its debug squares
        // only for staff.
        flow.Resolve<UserManager>().UserType = UserType.Staff;
        LoadingManager.Instance!.LoadMatch3Scene();
        // Loading being over is not enough: the board must be unlocked and the debug manager must
        // exist, since callers use both at once.
        flow.Scenario.WaitUntil("the level to take input", () => !LoadingManager.Instance.IsLoading() && StateManager.Instance is { state: BoardState.Unlocked } && DebugManager.Instance != null, 3600);
        return flow;
    }
}
