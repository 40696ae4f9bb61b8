/*
 * Runs the palette of the level editor in a full game flow and checks what its tools do to the
 * board. Each test opens the editor on the map, picks tools by name, taps, drags or right-clicks
 * squares and then reads the board's data or the controls. The chosen tool stays current between
 * steps, so the order of taps decides what a later press paints or erases. Near and RightClick
 * supply the exact pointer positions and the second mouse button that the shared steps are not
 * used for here.
 */
using Lumbrel.Match3Editor;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;
using static Lumbrel.Game.Tests.Match3Editor.EditorSteps;

namespace Lumbrel.Game.Tests.Match3Editor;

/// <summary>The palette's catalogue of the game's kinds, its tabs, the obstacle level, walls by the pointer's edge and the right button's rubber.</summary>
public sealed class EditorPaletteTests : StaffContentServerTests
{
    [Fact]
    public void The_palette_offers_every_kind_of_the_game_each_with_its_picture_or_a_translated_caption()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (_, controls, _) = OpenEditor(flow);
        var tools = controls.Palette.Select(static p => p.Tool).ToList();
        bool Offers(ToolKind kind, int value) => tools.Any(t => t.Kind == kind && t.Value == value);

        // None marks the absence of a piece, so it is left out of the kinds that need a button;
        // the gnome and block checks do the same.
        Assert.All(Enum.GetValues<DropType>().Where(static t => t != DropType.None), type => Assert.True(Offers(ToolKind.Piece, (int)type), type.ToString()));
        Assert.All(Enum.GetValues<GnomeType>().Where(static t => t != GnomeType.None), type => Assert.True(Offers(ToolKind.Gnome, (int)type), type.ToString()));
        Assert.All(Enum.GetValues<BlockType>().Where(static t => t != BlockType.None), type => Assert.True(Offers(ToolKind.Block, (int)type), type.ToString()));
        // An obstacle family counts as offered when a tool of some level of it exists: both sides
        // are reduced to their base value, since the other levels are reached through the level
        // control and not by buttons of their own.
        Assert.All(ObstacleFamilies.Families, family => Assert.True(tools.Any(t => t.Kind == ToolKind.Obstacle && ObstacleCountService.ToBaseValue((ObstacleType)t.Value) == ObstacleCountService.ToBaseValue(family)), family.ToString()));
        Assert.True(Offers(ToolKind.Obstacle, (int)ObstacleType.StrawLeft) && Offers(ToolKind.Obstacle, (int)ObstacleType.BambooLeft));
        Assert.True(Offers(ToolKind.Spawn, 1) && Offers(ToolKind.Exit, 1));
        Assert.All(EditorPalette.Flags, flag => Assert.True(Offers(ToolKind.Flag, (int)flag), flag.ToString()));

        // On the tabs every button shows the game's picture of its kind, or a caption from the translations.
        foreach (var (group, tab, buttons) in controls.Tabs!.Tabs)
        {
            Tap(flow, tab);
            Assert.Equal(group.Name, controls.Tabs.Shown);
            // A missing translation would leave the key itself as the caption, so a caption equal
            // to its key fails, here for the tab and below for a button without a picture.
            Assert.NotEqual(EditorPalette.GroupKey(group.Name), tab.Caption()!.Value);
            foreach (var (caption, tool) in group.Tools)
            {
                var button = EditorSteps.GeneralPalette(controls).Single(p => p.Tool.Name == tool.Name).Button;
                Assert.True(button.GameObject.ActiveInHierarchy, caption);
                var icon = button.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
                if (icon != null)
                    Assert.Same(EditorPalette.Icon(tool), icon.Sprite);
                else
                    Assert.False(string.IsNullOrEmpty(button.Caption()!.Value) || button.Caption()!.Value == EditorPalette.CaptionKey(caption), caption);
            }
        }
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_level_control_sets_the_painted_member_of_the_current_obstacle_family_and_shows_each_tool_s_level()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        var view = GameFlow.Find<BoardView>()!;
        NewNormalLevel(flow, controls, panels);
        var field = panels.ObstacleLevel.InputField!;

        Tap(flow, Tool(controls, nameof(ObstacleType.Box1)));
        Assert.Equal("1", field.Text);
        // The backspace removes the level shown before. Level 3 paints Box3, while 9 is held at 7,
        // the level of Box4B. The same square is painted twice and must hold one obstacle, so a
        // new level replaces the old one.
        foreach (var (typed, expected, shown) in new[] { ("\b3", ObstacleType.Box3, "3"), ("\b9", ObstacleType.Box4B, "7") })
        {
            Tap(flow, field);
            flow.Input.TypeText(typed);
            flow.Scenario.Frames(1);
            Assert.Equal(shown, field.Text);
            Tap(flow, view.GetCell(2, 3)!);
            Assert.Equal([expected], editor.Board.GetSquare(2, 3)!.Data!.obstacles.Select(static o => o.obstacleType));
        }
        // Each tool keeps its own level: Ice1 still shows 1 after the box was set to 7, and going
        // back to the box shows 7 again.
        Tap(flow, Tool(controls, nameof(ObstacleType.Ice1)));
        Assert.Equal("1", field.Text);
        Tap(flow, Tool(controls, nameof(ObstacleType.Box1)));
        Assert.Equal("7", field.Text);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Walls_go_on_the_edge_under_the_pointer_a_stroke_keeps_its_first_edge_and_the_right_button_erases_that_edge_only()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        var view = GameFlow.Find<BoardView>()!;
        NewNormalLevel(flow, controls, panels);
        List<ObstacleType> Walls(int x, int y) => [.. editor.Board.GetSquare(x, y)!.Data!.obstacles.Select(static o => o.obstacleType)];

        Tap(flow, Tool(controls, nameof(ObstacleType.StrawLeft)));
        // The tool is named for the left wall, yet the pointer decides: 0.35 of the width right of
        // the centre gives StrawRight, and 0.35 of the height below it gives StrawDown.
        flow.Input.Tap(Near(view, 2, 3, 0.35f, 0f));
        flow.Scenario.Frames(2);
        flow.Input.Tap(Near(view, 2, 3, 0.05f, -0.35f));
        flow.Scenario.Frames(2);
        Assert.Equal([ObstacleType.StrawRight, ObstacleType.StrawDown], Walls(2, 3));

        // Dragged along a row from near the top of its first square, every square takes the upper wall.
        Tap(flow, Tool(controls, nameof(ObstacleType.BambooLeft)));
        // The stroke ends near the lower right corner of its last square, where a fresh press
        // would not choose the upper wall. Sixteen steps over about 3.3 squares move roughly a
        // fifth of a square at a time, so none of the four squares is jumped over.
        flow.Input.Drag(Near(view, 3, 5, 0f, 0.35f), Near(view, 6, 5, 0.3f, -0.3f), steps: 16);
        flow.Scenario.Frames(2);
        Assert.All(Enumerable.Range(3, 4), x => Assert.Equal([ObstacleType.BambooUp], Walls(x, 5)));

        // The right button paints the rubber: the right wall goes, the lower one stays.
        Tap(flow, Tool(controls, nameof(ObstacleType.StrawLeft)));
        RightClick(flow, Near(view, 2, 3, 0.35f, 0f));
        Assert.Equal([ObstacleType.StrawDown], Walls(2, 3));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_right_button_erases_the_current_tool_s_layer_and_flags_and_exits_are_painted_and_erased_like_any_tool()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        var view = GameFlow.Find<BoardView>()!;
        NewNormalLevel(flow, controls, panels);
        var square = editor.Board.GetSquare(4, 4)!;
        Tap(flow, Tool(controls, nameof(ObstacleType.Box1)));
        Tap(flow, view.GetCell(4, 4)!);

        // With a piece tool current, the rubber clears the piece layer and leaves the box painted
        // before it.
        Tap(flow, Tool(controls, nameof(DropType.Color2)));
        RightClick(flow, StaffGame.Center(view.GetCell(4, 4)!));
        Assert.Equal((DropType.None, ObstacleType.Box1), (square.Data!.drop!.dropType, square.Data.obstacles.Single().obstacleType));

        Tap(flow, Tool(controls, nameof(Layer.NoShuffle)));
        Tap(flow, view.GetCell(4, 4)!);
        Tap(flow, Tool(controls, nameof(Layer.MissilePriority)));
        Tap(flow, view.GetCell(4, 4)!);
        Tap(flow, Tool(controls, "Exit"));
        Tap(flow, view.GetCell(4, 4)!);
        Assert.Equal((true, true, true), (square.Data.disableShuffle, square.Data.highMissilePriority, square.Data.exitPoint));
        // Three marks now lie on one square. Erasing with the NoShuffle tool must clear that mark
        // alone, which is why the other two and the box are checked again.
        Tap(flow, Tool(controls, nameof(Layer.NoShuffle)));
        RightClick(flow, StaffGame.Center(view.GetCell(4, 4)!));
        Assert.Equal((false, true, true), (square.Data.disableShuffle, square.Data.highMissilePriority, square.Data.exitPoint));
        Assert.Equal(ObstacleType.Box1, square.GetSquareData(0, 0).obstacles.Single().obstacleType);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>A point of a square given as shares of its side from its centre.</summary>
    private static Vector2 Near(BoardView view, int x, int y, float dx, float dy)
    {
        // Shares of 0.5 reach the square's edge, so values below that stay inside it; dx 0.35 on a
        // square 100 wide lies 35 right of the centre. Positive dy goes up.
        var rect = view.GetCell(x, y)!.RectTransform!.WorldRect;
        return rect.Center + new Vector2(dx * rect.Width, dy * rect.Height);
    }

    /// <summary>The right button pressed and released at a point.</summary>
    private static void RightClick(GameFlow flow, Vector2 at)
    {
        var mouse = EngineLoop.Current.GetSystem<InputSystem>();
        // The pointer arrives a frame before the button goes down, and press and release get
        // separate frames, so the editor sees both changes at the right place. Button 1 is the
        // right one.
        flow.Input.PointerMove(at);
        flow.Input.Frame();
        mouse.SetMouseButton(1, true);
        flow.Input.Frame();
        mouse.SetMouseButton(1, false);
        flow.Scenario.Frames(2);
    }
}
