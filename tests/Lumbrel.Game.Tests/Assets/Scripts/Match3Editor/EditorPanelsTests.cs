/*
 * Drives the level editor's panels, pointer modes and view controls in a running game through
 * simulated taps, drags, keys and wheel turns. Each test starts its own flow on the map and opens
 * the editor; those that edit by hand then create a normal level. Results are read from the
 * controls, from the live board or from GenerateLevel, which gathers the panels' state into level
 * data. The helpers at the end turn squares, tools and fields into input and run a few frames so
 * the scene can react. Tool, pointer mode and copied region carry over between steps, so their
 * order matters.
 */
using System.Text.Json.Nodes;
using Lumbrel.Match3Editor;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using static Lumbrel.Game.Tests.Match3Editor.EditorSteps;

namespace Lumbrel.Game.Tests.Match3Editor;

/// <summary>The level editor's panels and view controls, used by taps, keys and the wheel in the editor scene.</summary>
public sealed class EditorPanelsTests : StaffContentServerTests
{
    /// <summary>
    /// The new level's spawn points used here are (0, 8) and (3, 8) in the top row, while (0, 4) is
    /// an ordinary square. The test fills one pattern, reads it back from the generated level and
    /// then passes it on with the paste lock.
    /// </summary>
    [Fact]
    public void A_spawn_point_keeps_the_pattern_painted_in_its_cells_and_the_paste_lock_hands_it_to_an_empty_one()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        NewNormalLevel(flow, controls, panels);
        var view = GameFlow.Find<BoardView>()!;
        var pattern = panels.Pattern;

        // In the pen mode a press on a spawn point paints; in the pattern mode it opens its pattern, elsewhere nothing.
        Tap(flow, Pointer(panels, PointerType.SpawnPattern));
        TapCell(flow, view, 0, 4);
        Assert.False(pattern.GameObject.ActiveSelf);
        TapCell(flow, view, 0, 8);
        Assert.True(pattern.GameObject.ActiveSelf);
        Assert.Same(editor.Board.GetSquare(0, 8), pattern.Square);

        // Cells 0 and 2 painted, the gap left out; a piece and an obstacle of one cell make one item.
        Tap(flow, Tool(controls, nameof(DropType.Color1)));
        Tap(flow, pattern.Cells[0]);
        Tap(flow, Tool(controls, nameof(DropType.Color5)));
        Tap(flow, pattern.Cells[2]);
        Tap(flow, Tool(controls, nameof(ObstacleType.Ice1)));
        Tap(flow, pattern.Cells[2]);
        // Cell 4 is painted and then rubbed out with the same tool, so the two stored items also
        // show that an erased cell adds none.
        Tap(flow, Tool(controls, nameof(ObstacleType.Box1)));
        Tap(flow, pattern.Cells[4]);
        Tap(flow, controls.EraseButton!);
        Tap(flow, pattern.Cells[4]);
        Tap(flow, pattern.GeneratorToggle!);
        Tap(flow, pattern.ImmediateToggle!);
        // One tap moves the dropdown to its next entry, which is Shuffle in the check below.
        Tap(flow, pattern.Dropdown!);

        var stored = editor.GenerateLevel().squares.Single(static s => s.x == 0 && s.y == 8).spawnPattern!;
        Assert.Equal([(DropType.Color1, ObstacleType.None), (DropType.Color5, ObstacleType.Ice1)], stored.patternItems.Select(static i => (i.dropType, i.obstacleType)));
        Assert.Equal((SpawnPatternType.Shuffle, true, true), (stored.type, stored.isGenerator, stored.isImmediateSpawnAvailable));
        Assert.EndsWith("^G-I", view.GetCell(0, 8)!.Label!.Value);

        // The paste lock copies at once; an empty spawn point opened next shows the copy closed up.
        Tap(flow, pattern.PasteLockToggle!);
        // Cells 0 and 2 of the source arrive in cells 0 and 1 here, leaving cell 2 empty. Opening
        // the spawn point is enough to store the copy; no cell has to be painted.
        TapCell(flow, view, 3, 8);
        Assert.Equal([DropType.Color1, DropType.Color5, DropType.None], pattern.Cells.Take(3).Select(static c => c.Drop));
        Assert.Equal(2, editor.GenerateLevel().squares.Single(static s => s.x == 3 && s.y == 8).spawnPattern!.patternItems.Count);

        // Digit keys choose the pointer mode; the pen mode closes the pattern editor.
        flow.Input.PressKey(Key.Alpha1);
        Assert.Equal(PointerType.Pen, editor.Tools.PointerType);
        Assert.False(pattern.GameObject.ActiveSelf);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The test goes through the controls in one sitting, so it returns to the pen with key 1
    /// before painting again. Its three themes are weights against shares, keys that must not
    /// change the mode, and values held within limits.
    /// </summary>
    [Fact]
    public void The_drop_set_shows_shares_of_the_weights_and_the_view_controls_follow_keys_wheel_and_night_toggle()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        NewNormalLevel(flow, controls, panels);
        var rows = panels.DropSets.Rows;

        Tap(flow, panels.DropSetButton);
        // Five weights of 100 and one of 0 make a sum of 500, so 100 / 500 gives 20% and the last
        // row 0%.
        Assert.Equal(["20%", "20%", "20%", "20%", "20%", "0%"], rows.Select(static r => r.RealText!.Value));
        Assert.Equal(Color.Black, rows[5].Image!.Color);

        // Typed into the last row: 250 is held at 100, and every share follows.
        Type(flow, rows[5].Input!, "\b250");
        Assert.Equal("100", rows[5].Input!.Text);
        // Six weights of 100 give 16.67% each; the label shows 16%, so the share is cut and not
        // rounded.
        Assert.All(rows, static r => Assert.Equal("16%", r.RealText!.Value));
        // The level stores the weights as typed, not the shares shown beside them.
        Assert.Equal([100f, 100f, 100f, 100f, 100f, 100f], editor.GenerateLevel().dropSet.dropProbabilities);

        // A digit typed into a field, or pressed with Alt, leaves the pointer mode alone.
        Type(flow, rows[0].Input!, "2");
        Assert.Equal(PointerType.Pen, editor.Tools.PointerType);
        Tap(flow, panels.DropSets.CloseButton!);
        // Alt is held over the whole press, and a frame passes after its release, so the plain 3
        // that follows is read without it.
        flow.Input.KeyDown(Key.LeftAlt);
        flow.Input.PressKey(Key.Alpha3);
        flow.Input.KeyUp(Key.LeftAlt);
        flow.Input.Frame();
        Assert.Equal(PointerType.Pen, editor.Tools.PointerType);
        flow.Input.PressKey(Key.Alpha3);
        Assert.Equal(PointerType.SpawnPattern, editor.Tools.PointerType);

        // The wheel zooms the board between 0.4 and 1.
        var board = GameFlow.Find<BoardView>()!;
        // The steps add up, a hundredth of the scale each: 30 down from 1 gives 0.7, 50 up would
        // reach 1.2 and is held at 1, and 100 down would reach 0 and is held at 0.4.
        foreach (var (steps, expected) in new[] { (-30f, 0.7f), (50f, 1f), (-100f, 0.4f) })
        {
            flow.Input.Scroll(StaffGame.Center(board), new Vector2(0f, steps));
            flow.Input.Frame();
            Assert.Equal(expected, board.Transform.LocalScale.X, 3);
        }

        // The cupcake amount goes into the cupcake tool for the blocks painted next: any number, 8 for unreadable text, Alt with a digit.
        flow.Input.PressKey(Key.Alpha1);
        var field = panels.CupcakeAmount.InputField!;
        foreach (var (typed, expected) in new[] { ("\b25", 25), ("x", 8) })
        {
            Type(flow, field, typed);
            Assert.Equal(expected, ToolOf(controls, nameof(BlockType.CupcakeBlock)).Amount);
        }
        Tap(flow, Tool(controls, nameof(BlockType.CupcakeBlock)));
        TapCell(flow, board, 2, 2);
        // The amount is copied into the block when it is painted, so the 8 from the unreadable
        // text ends up on the board.
        Assert.Equal(8, editor.Board.GetSquare(2, 2)!.Block!.itemAmount);
        // Alt with 7 is pressed once with a piece tool current and once with the cupcake tool. The
        // check follows the second round, so it reads the cupcake tool's own amount. The frame
        // between press and release lets the editor see both keys held.
        foreach (var tool in new[] { nameof(DropType.Color1), nameof(BlockType.CupcakeBlock) })
        {
            Tap(flow, Tool(controls, tool));
            flow.Input.KeyDown(Key.LeftAlt);
            flow.Input.KeyDown(Key.Alpha7);
            flow.Input.Frame();
            flow.Input.KeyUp(Key.Alpha7);
            flow.Input.KeyUp(Key.LeftAlt);
            flow.Input.Frame();
        }
        Assert.Equal(("7", 7), (field.Text, editor.Tools.CurrentTool!.Amount));

        Assert.False(panels.Night.IsNight);
        Tap(flow, panels.Night.toggle!);
        // The choice is also written to the preferences as 1, not just kept in the switcher.
        Assert.Equal((true, 1), (panels.Night.IsNight, Preferences.GetInt(EditorNightModeSwitcher.NightModeKey)));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_rectangle_dragged_over_the_board_paints_every_square_under_it_and_one_square_paints_nothing()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        NewNormalLevel(flow, controls, panels);
        var view = GameFlow.Find<BoardView>()!;
        Tap(flow, Tool(controls, nameof(ObstacleType.Box1)));
        Tap(flow, Pointer(panels, PointerType.Rectangle));

        // The corners are dragged from right to left on purpose: the rectangle must cover columns
        // 2 to 5 and rows 2 to 4, twelve squares, whichever corner comes first.
        Drag(flow, view, (5, 2), (2, 4));
        Tap(flow, view.GetCell(7, 7)!);
        Assert.False(view.Selection!.IsDragging);
        // Sorting the pairs by x and then y gives the order of the query below, where x is the
        // outer loop, so the lists can be compared directly.
        var boxed = editor.Board.AllSquares().Where(static s => s.Data?.obstacles.Count > 0).Select(static s => (s.X, s.Y)).Order().ToList();
        Assert.Equal([.. from x in Enumerable.Range(2, 4) from y in Enumerable.Range(2, 3) select (x, y)], boxed);

        // While erasing, the rectangle takes the tool's rubber.
        Tap(flow, controls.EraseButton!);
        Drag(flow, view, (2, 2), (3, 3));
        // The second rectangle covers 2 by 2 squares of the twelve, which leaves 12 - 4 = 8.
        Assert.Equal(8, editor.Board.AllSquares().Count(static s => s.Data?.obstacles.Count > 0));
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// A tap copies the region whose lower-left corner is the tapped square, and a right click
    /// pastes it with that corner on the clicked one. The highlight marks the region waiting to be
    /// pasted, so the highlighted squares tell whether a copy exists.
    /// </summary>
    [Fact]
    public void A_copied_region_of_the_typed_size_is_pasted_by_the_right_button_once_and_only_where_it_fits()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        NewNormalLevel(flow, controls, panels);
        var view = GameFlow.Find<BoardView>()!;
        var board = editor.Board;
        for (var x = 0; x < 9; x++)
        {
            for (var y = 0; y < 9; y++)
                SquarePainter.Paint(board, EditorTool.PieceTool(DropType.Color1 + (x + y) % 5), x, y);
        }
        SquarePainter.Paint(board, EditorTool.GnomeTool(GnomeType.Gnome2x1H), 5, 2);
        // The expected colours are taken as a list of values now, because a later paste overwrites
        // part of this region.
        var source = Colours(board, 0, 0, 3, 2);

        Tap(flow, panels.SelectionButton);
        Tap(flow, Pointer(panels, PointerType.Clone));
        var width = panels.CloneWidth.InputField!;
        // The width is held between 0 and the board's 9, and text that is no number counts as 1;
        // the field shows the corrected value. The last entry leaves the 3 that the rest of the
        // test uses.
        foreach (var (typed, shown) in new[] { ("12", "9"), ("x", "1"), ("-3", "0"), ("3", "3") })
        {
            width.Text = typed;
            Assert.Equal((shown, int.Parse(shown)), (width.Text, editor.Cloner.sizeX));
        }
        panels.CloneHeight.InputField!.Text = "2";

        // A region leaving the board copies nothing; one on it is highlighted.
        TapCell(flow, view, 7, 0);
        Assert.DoesNotContain(board.AllSquares(), static s => s.IsHighlighted);
        TapCell(flow, view, 0, 0);
        Assert.Equal(6, board.AllSquares().Count(static s => s.IsHighlighted));

        // Off the edge, or on its own corner: nothing, and the copy stays.
        RightClick(flow, view, 7, 5);
        RightClick(flow, view, 0, 0);
        Assert.Equal(6, board.AllSquares().Count(static s => s.IsHighlighted));
        Assert.Equal(DropType.Color3, board.GetSquare(7, 5)!.Data!.drop!.dropType);

        // Overlapping its own source, the paste copies what the source held; one copy serves one paste.
        RightClick(flow, view, 1, 1);
        Assert.Equal(source, Colours(board, 1, 1, 3, 2));
        Assert.DoesNotContain(board.AllSquares(), static s => s.IsHighlighted);
        SquarePainter.Paint(board, EditorTool.PieceTool(DropType.Color1), 4, 1);
        RightClick(flow, view, 4, 1);
        Assert.Equal(DropType.Color1, board.GetSquare(4, 1)!.Data!.drop!.dropType);

        // A gnome under the pasted region goes.
        TapCell(flow, view, 3, 1);
        RightClick(flow, view, 3, 2);
        Assert.Null(board.GetSquare(5, 2)!.Gnome);
        // Just the lower row can be compared, since the paste has overwritten the source's upper
        // row.
        Assert.Equal(Colours(board, 3, 1, 3, 1), Colours(board, 3, 2, 3, 1));

        // Choosing a pointer mode drops a copy.
        TapCell(flow, view, 0, 0);
        Tap(flow, Pointer(panels, PointerType.Swap));
        Assert.DoesNotContain(board.AllSquares(), static s => s.IsHighlighted);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Swapping is checked first, then panning in the same scene. The swap mode left on by the
    /// first half is what the middle button must return to, and the swapped pieces show at the end
    /// that panning did not touch the board.
    /// </summary>
    [Fact]
    public void A_swapped_region_follows_the_pointer_and_the_drag_mode_and_the_middle_button_pan_the_board()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        NewNormalLevel(flow, controls, panels);
        var view = GameFlow.Find<BoardView>()!;
        var board = editor.Board;
        SquarePainter.Paint(board, EditorTool.PieceTool(DropType.Color1), 0, 3);
        SquarePainter.Paint(board, EditorTool.PieceTool(DropType.Color2), 1, 3);
        SquarePainter.Paint(board, EditorTool.PieceTool(DropType.Color3), 2, 3);
        SquarePainter.Paint(board, EditorTool.GnomeTool(GnomeType.Gnome2x1H), 1, 3);
        Tap(flow, panels.SelectionButton);
        panels.SwapWidth.InputField!.Text = "2";

        // Digit 5 is the swap mode; a 2 by 1 region moved one square right puts the square it covers where it started.
        flow.Input.PressKey(Key.Alpha5);
        Assert.Equal(PointerType.Swap, editor.Tools.PointerType);
        // The region covers columns 0 and 1 and moves to 1 and 2, so Color3 from column 2 goes to
        // column 0. The gnome travels with its square from column 1 to 2.
        Drag(flow, view, (0, 3), (1, 3));
        Assert.Equal([DropType.Color3, DropType.Color1, DropType.Color2], Enumerable.Range(0, 3).Select(x => board.GetSquare(x, 3)!.Data!.drop!.dropType));
        Assert.NotNull(board.GetSquare(2, 3)!.Gnome);
        Assert.DoesNotContain(board.AllSquares(), static s => s.IsHighlighted);
        // Squares change places in the swap, so each one's own coordinates have to agree with
        // where the board now finds it.
        Assert.All(board.AllSquares(), s => Assert.Same(s, board.GetSquare(s.X, s.Y)));

        // The middle button pans in the drag mode and returns to the swap mode; digit 4 keeps the drag mode for the left button.
        var start = view.RectTransform!.AnchoredPosition;
        var mouse = EngineLoop.Current.GetSystem<InputSystem>();
        flow.Input.PointerMove(StaffGame.Center(view.GetCell(4, 4)!));
        flow.Input.Frame();
        // Button 2 is the middle one. It is held over the following frames, because the drag mode
        // lasts only until its release.
        mouse.SetMouseButton(2, true);
        flow.Input.Frame();
        Assert.Equal(PointerType.Drag, editor.Tools.PointerType);
        flow.Input.PointerMove(StaffGame.Center(view.GetCell(4, 4)!) + new Vector2(40f, 0f));
        flow.Input.Frame();
        mouse.SetMouseButton(2, false);
        flow.Input.Frame();
        Assert.Equal(PointerType.Swap, editor.Tools.PointerType);
        var panned = view.RectTransform.AnchoredPosition;
        // A move of 40 to the right must shift the board clearly along x and hardly along y; the
        // margins leave room for scaling between pointer and board.
        Assert.True(panned.X > start.X + 10f && Math.Abs(panned.Y - start.Y) < 1f, $"{start} to {panned}");
        flow.Input.PressKey(Key.Alpha4);
        // Dragging from row 4 down to row 2 lowers the board, and the mode stays on after the
        // release, unlike with the middle button.
        Drag(flow, view, (4, 4), (4, 2));
        Assert.True(view.RectTransform.AnchoredPosition.Y < panned.Y - 10f);
        Assert.Equal(PointerType.Drag, editor.Tools.PointerType);
        Assert.Equal(DropType.Color3, board.GetSquare(0, 3)!.Data!.drop!.dropType);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_tool_group_key_walks_its_palette_buttons_both_ways_and_follows_a_pressed_button()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        NewNormalLevel(flow, controls, panels);
        string Current() => editor.Tools.CurrentTool!.Name;
        var colours = EditorPalette.Groups.Single(static g => g.Name == "colours").Tools.Select(static t => t.Tool.Name).ToList();

        // The colours' key (the third tab's): its first button from another group, then on, wrapping; left Shift goes back.
        var pieces = new List<string>();
        // One press more than there are buttons, so the last press has to wrap round to the first
        // colour.
        for (var press = 0; press <= colours.Count; press++)
        {
            flow.Input.PressKey(Key.E);
            pieces.Add(Current());
        }
        Assert.Equal([.. colours, colours[0]], pieces);
        Assert.Equal("colours", controls.Tabs!.Shown);
        // The walk stands on the first colour again, so one step back wraps to the last.
        flow.Input.KeyDown(Key.LeftShift);
        flow.Input.PressKey(Key.E);
        flow.Input.KeyUp(Key.LeftShift);
        flow.Input.Frame();
        Assert.Equal(colours[^1], Current());

        // A pressed palette button becomes the group's current one; the specials' key then starts its own group and shows its tab.
        Tap(flow, Tool(controls, nameof(DropType.Color5)));
        flow.Input.PressKey(Key.E);
        Assert.Equal(nameof(DropType.Color6), Current());
        flow.Input.PressKey(Key.R);
        Assert.Equal(nameof(DropType.Bomb), Current());
        // The shown tab is read after one more frame, which lets it follow the tool chosen by the
        // key.
        flow.Scenario.Frames(1);
        Assert.Equal("specials", controls.Tabs.Shown);

        // Typed into a field, the key is text.
        Tap(flow, panels.DropSetButton);
        // Had the key been taken as a shortcut, the walk would have left Bomb, the first tool of
        // the specials.
        Type(flow, panels.DropSets.Rows[0].Input!, "r");
        Assert.Equal(nameof(DropType.Bomb), Current());
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Three steps are created in the order tutorial.one, an unnamed one and tutorial.three. The
    /// last is then moved to the top, and the generated level must follow the rows as they stand.
    /// </summary>
    [Fact]
    public void Tutorial_steps_are_added_edited_reordered_and_deleted_and_the_level_takes_them_in_list_order()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        NewNormalLevel(flow, controls, panels);
        var tutorial = panels.Tutorial;
        var group = tutorial.InputGroup!;

        Tap(flow, panels.TutorialButton);
        // The tools are off while the tutorial panel is open and on again after it closes.
        Assert.False(editor.Tools.IsOn);
        Tap(flow, tutorial.AddDataButton!);
        Assert.True(group.GameObject.ActiveSelf);
        Assert.Equal(("None", "200", "0"), (group.Dropdown!.CaptionText!.Value, group.Angle!.Text, group.PrimaryX!.Text));
        Assert.Equal("New Tutorial Step", Rows(tutorial)[0].NameLabel!.Value);

        Type(flow, group.Key!, "tutorial.one");
        // The backspace removes the 0 and "5x" takes its place. That is no number, so the level
        // stores x as 0, not 5.
        Type(flow, group.PrimaryX, "\b5x");
        Tap(flow, group.AddPositionButton!);
        Tap(flow, tutorial.AddDataButton!);
        Assert.Equal("tutorial.one", Rows(tutorial)[0].NameLabel!.Value);
        Tap(flow, tutorial.AddDataButton!);
        Type(flow, group.Key!, "tutorial.three");
        Tap(flow, group.Dropdown);
        // The third step moves from row 2 to row 1 and then to row 0, passing the unnamed step and
        // tutorial.one. The rows are looked up again for the second tap, as the first has changed
        // their order.
        Tap(flow, Rows(tutorial)[2].UpButton!);
        Tap(flow, Rows(tutorial)[1].UpButton!);
        Type(flow, tutorial.MaxLevelInputField!, "\b7");
        Tap(flow, tutorial.CloseButton!);
        Assert.True(editor.Tools.IsOn);

        var level = editor.GenerateLevel();
        Assert.Equal(["tutorial.three", "tutorial.one", string.Empty], level.tutorials.Select(static t => t.bubbleTranslationKey));
        Assert.Equal((TutorialType.Swap, 0, 1), (level.tutorials[0].tutorialType, level.tutorials[1].primaryPosition.x, level.tutorials[1].positions.Count));
        Assert.Equal(7, level.tutorialMaxLevel);

        // Deleting a row leaves no step selected and hides the step editor.
        Tap(flow, panels.TutorialButton);
        // The selected row is tutorial.one, but the row deleted is the one above it; the selection
        // is dropped all the same.
        Tap(flow, Rows(tutorial)[1].SelectButton!);
        Tap(flow, Rows(tutorial)[0].DestoryButton!);
        Assert.Null(tutorial.SelectedItem);
        Assert.False(group.GameObject.ActiveSelf);
        Assert.Equal(["tutorial.one", string.Empty], editor.GenerateLevel().tutorials.Select(static t => t.bubbleTranslationKey));
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// In the question the first button goes on and the second cancels. The test cancels once, then
    /// builds a grid, edits its areas in the table and finally replaces it with a plain board.
    /// </summary>
    [Fact]
    public void A_new_board_is_asked_for_first_and_a_grid_of_boards_comes_back_through_the_area_table()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        NewNormalLevel(flow, controls, panels);
        var before = EditorJson.Serialize(editor.GenerateLevel());

        Tap(flow, controls.NewButton!);
        Assert.Equal(EditorPanelsBuilder.NewLevelQuestion, panels.Prompt.Text!.Value);
        Tap(flow, panels.Prompt.Buttons[1]);
        Assert.False(panels.Prompt.IsOpen);
        Assert.False(panels.NewLevel.GameObject.ActiveSelf);
        Assert.Equal(before, EditorJson.Serialize(editor.GenerateLevel()));

        Tap(flow, controls.NewButton!);
        Tap(flow, panels.Prompt.Buttons[0]);
        var newLevel = panels.NewLevel;
        (newLevel.WidthSlider!.Value, newLevel.HeightSlider!.Value, newLevel.AreaAmountSlider!.Value, newLevel.PaddingSlider!.Value) = (4f, 3f, 2f, 1f);
        // An area amount of 2 means two boards each way, so four boards of 4 by 3 in all.
        Assert.Equal("Multiple (G)\n <color=yellow>4x3</color><color=green>x2x2</color>", newLevel.CreateMultipleGridButtonText!.Value);
        Assert.Equal(("Width 4", "Padding 1"), (newLevel.WidthSliderLabelText!.Value, newLevel.PaddingSliderLabelText!.Value));
        Tap(flow, newLevel.CreateMultipleGridButton!);
        Assert.False(newLevel.GameObject.ActiveSelf);

        // Four boards in the table's four rows; a row switched off leaves the level.
        Tap(flow, panels.AreaDefinitionButton);
        var rows = panels.Areas.InputGroups;
        Assert.All(rows, static r => Assert.True(r.EnableToggle!.IsOn));
        // The second column of boards starts at 4 + 1 = 5, the width plus the padding. The table
        // goes up each column before moving right, hence 0, 0, 5, 5.
        Assert.Equal(["0", "0", "5", "5"], rows.Select(static r => r.StartX!.Text));
        // Tab walks the table's fields and wraps from the last to the first.
        Tap(flow, rows[3].EndY!);
        flow.Input.PressKey(Key.Tab);
        Assert.True(rows[0].StartX!.IsFocused);
        flow.Input.PressKey(Key.Tab);
        Assert.True(rows[0].StartY!.IsFocused);
        Tap(flow, rows[3].EnableToggle!);
        // Two backspaces empty the field, and an empty field counts as 0 in the stored area.
        Type(flow, rows[2].EndY!, "\b\b");
        Tap(flow, panels.Areas.CloseButton!);
        var areas = editor.GenerateLevel().boardAreas;
        Assert.Equal([0, 1, 2], areas.Select(static a => a.index));
        Assert.Equal(0, areas[2].endY);

        // A plain board has no areas: every row off, an empty list.
        Tap(flow, controls.NewButton!);
        Tap(flow, panels.Prompt.Buttons[0]);
        Tap(flow, newLevel.CreateNormalButton!);
        // The table is refreshed from the new board, so rows switched on for the grid must not
        // linger. The sliders keep their values, which gives the plain board its 4 by 3.
        Assert.All(rows, static r => Assert.False(r.EnableToggle!.IsOn));
        Assert.Empty(editor.GenerateLevel().boardAreas);
        Assert.Equal((4, 3), (editor.GenerateLevel().width, editor.GenerateLevel().height));
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// One editor takes the levels one after another, so state left in a panel by one level would
    /// show up as a difference in the next.
    /// </summary>
    [Fact]
    public void Every_shipped_level_comes_back_the_same_through_the_panels_of_the_editor_scene()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, _, panels) = OpenEditor(flow);
        var faults = new List<string>();
        foreach (var file in EditorFixture.ShippedLevelFiles())
        {
            var text = File.ReadAllText(file);
            var data = EditorJson.Deserialize<LevelData>(text)!;
            // The move limit stands on the level record as well as in its data, so it is copied
            // there before the editor takes both.
            editor.New(new Level { MoveLimitA = data.moveLimit, Data = data }, expandLevel: true);
            // Both texts go through the same normalising, so differences it levels out do not
            // count as changes.
            var saved = EditorLevelManagerTests.Normalised(JsonNode.Parse(EditorJson.Serialize(editor.GenerateLevel()))!).ToJsonString();
            if (saved != EditorLevelManagerTests.Normalised(JsonNode.Parse(text)!).ToJsonString())
                faults.Add(Path.GetFileName(file));
        }
        Assert.Empty(faults);
        // Confirms that the scene's tutorial panel was among the editor's panels, so the
        // comparison above went through it.
        Assert.Contains(editor.Panels, static panel => panel is TutorialDataEnteryPanel);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Single makes the test fail if a mode has no button or more than one.
    /// </summary>
    private static Button Pointer(EditorPanelsBuilder.EditorPanels panels, PointerType mode) => panels.PointerButtons.Single(b => b.PointerType == mode).GetButton();

    /// <summary>
    /// Returns the tool held by the palette button itself, so a changed amount can be read from it
    /// directly.
    /// </summary>
    private static EditorTool ToolOf(EditorControls controls, string name) => EditorSteps.GeneralPalette(controls).Single(p => p.Tool.Name == name).Tool;

    private static List<TutorialDataItem> Rows(TutorialDataEnteryPanel panel) =>
        panel.DataContent!.Children.Select(static c => c.GameObject.GetComponent<TutorialDataItem>()!).ToList();

    private static void Drag(GameFlow flow, BoardView view, (int X, int Y) from, (int X, int Y) to)
    {
        // Twelve steps let the pointer pass over the squares between the two ends instead of
        // jumping to the last one.
        flow.Input.Drag(StaffGame.Center(view.GetCell(from.X, from.Y)!), StaffGame.Center(view.GetCell(to.X, to.Y)!), steps: 12);
        flow.Scenario.Frames(2);
    }

    private static void TapCell(GameFlow flow, BoardView view, int x, int y) => Tap(flow, view.GetCell(x, y)!);

    /// <summary>The right button pressed and released over a square.</summary>
    private static void RightClick(GameFlow flow, BoardView view, int x, int y)
    {
        var mouse = EngineLoop.Current.GetSystem<InputSystem>();
        // The pointer gets a frame at its new place before the button changes, and the press and
        // release fall into separate frames so that both are noticed.
        flow.Input.PointerMove(StaffGame.Center(view.GetCell(x, y)!));
        flow.Input.Frame();
        mouse.SetMouseButton(1, true);
        flow.Input.Frame();
        mouse.SetMouseButton(1, false);
        flow.Scenario.Frames(2);
    }

    /// <summary>The piece kinds of a region, row by row from its lower-left corner.</summary>
    private static List<DropType> Colours(Board board, int x, int y, int width, int height) =>
        [.. from dy in Enumerable.Range(0, height) from dx in Enumerable.Range(0, width) select board.GetSquare(x + dx, y + dy)!.Data!.drop!.dropType];

    /// <summary>Taps a field and types into it; "\b" deletes a character.</summary>
    private static void Type(GameFlow flow, InputField field, string text)
    {
        // The tap gives the field the focus but does not clear it, so a text meant to replace the
        // old one starts with backspaces.
        Tap(flow, field);
        flow.Input.TypeText(text);
        flow.Scenario.Frames(1);
    }
}
