/*
 * Works the editor scene through its own controls and compares what the BoardView shows with what
 * GenerateLevel writes. Each test brings a GameFlow to the map, opens the editor, makes a normal
 * level of 9 by 9 squares and then taps tools, cells, sliders and dropdowns. The order of taps
 * matters: a cell is painted with the tool in hand and the field values of that moment.
 * AssertNoFaults closes each test, so a fault raised along the way fails it even when the values
 * match.
 */
using Lumbrel.Match3Editor;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Utils;
using static Lumbrel.Game.Tests.Match3Editor.EditorSteps;

namespace Lumbrel.Game.Tests.Match3Editor;

/// <summary>The editor board's layers, its background and the elements panel, used by taps in the editor scene.</summary>
public sealed class EditorLayersAndElementsTests : StaffContentServerTests
{
    [Fact]
    public void Each_layer_fades_and_hides_on_its_own_and_the_chosen_background_reaches_the_level_and_its_play_test()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        var view = GameFlow.Find<BoardView>()!;
        NewNormalLevel(flow, controls, panels);
        // Box1 stays the tool in hand until Color1 is chosen further down, which makes Top the
        // layer the visibility slider is measured from.
        Tap(flow, Tool(controls, nameof(ObstacleType.Box1)));
        Tap(flow, view.GetCell(2, 3)!);
        var layers = panels.Layers;
        Tap(flow, layers.OpenButton!);
        Assert.True(layers.GameObject.ActiveInHierarchy);

        // Every square draws its piece in the game's own picture; the box is a picture of a layer of its own.
        Assert.Equal(81, view.GetLayerView(Layer.Drop)!.PictureCount);
        Assert.Equal([ElementSprites.ForObstacle(ObstacleType.Box1)], view.GetLayerView(Layer.Top)!.Sprites);
        Assert.Equal(1f, view.GetLayerImageAlpha(Layer.Cover));

        // Top and Drop are set to different values while Grid is left alone, so a slider that
        // changed another layer as well would show up in the three checks below.
        TapAlong(flow, layers.SliderOf(Layer.Top).Slider!, 0f);
        TapAlong(flow, layers.SliderOf(Layer.Drop).Slider!, 0.3f);
        Assert.Equal(0f, view.GetLayerImageAlpha(Layer.Top));
        Assert.Equal(0.3f, view.GetLayerImageAlpha(Layer.Drop), 3);
        Assert.Equal(1f, view.GetLayerImageAlpha(Layer.Grid));

        // The visibility is measured from the current tool's layer, and follows a new tool.
        var visibility = layers.Visibility!;
        Assert.Equal("Visiblity: All", visibility.InfoText!.Value);
        // The left end shows just the layer of the tool, the middle adds the layers below it, and
        // the right end shows all drawn layers.
        TapAlong(flow, visibility.Slider!, 0f);
        Assert.Equal("Visiblity: Only This Layer", visibility.InfoText.Value);
        Assert.Equal([Layer.Top], Shown(view));
        // The slider is still at 0 when the panel closes, so choosing Color1 alone has to move the
        // single visible layer from Top to Drop.
        layers.CloseButton!.OnClick.Invoke();
        Tap(flow, Tool(controls, nameof(DropType.Color1)));
        Assert.Equal([Layer.Drop], Shown(view));
        Tap(flow, layers.OpenButton!);
        TapAlong(flow, visibility.Slider!, 0.5f);
        Assert.Equal("Visiblity: Below", visibility.InfoText.Value);
        Assert.Equal([Layer.Grid, Layer.Gnome, Layer.Floor, Layer.Drop], Shown(view));
        TapAlong(flow, visibility.Slider!, 1f);
        Assert.Equal(LayerPictures.Drawn, Shown(view));

        // The background: behind the board, in the level, and in the puzzle scene of the play-test.
        var background = layers.Background!;
        // Each tap moves the dropdown on by one entry, so two taps arrive at background 2.
        Tap(flow, background.Dropdown!);
        Tap(flow, background.Dropdown!);
        Assert.Equal(2, editor.Settings.backgroundId);
        Assert.Same(BoardSprites.Backdrop(2), background.BackgroundImage!.Sprite);
        Assert.Equal(2, editor.GenerateLevel().backgroundId);
        Tap(flow, layers.CloseButton!);
        Tap(flow, controls.PlayButton!);
        // The board, its level and its fitters may still be missing while the puzzle scene loads,
        // so the condition checks each of them before it reads the first fitter.
        flow.Scenario.WaitUntil("the puzzle scene behind the level's background", () => BoardManager.Instance is { levelModel: not null } board
            && board.backgroundFitters.Count > 0 && ReferenceEquals(board.backgroundFitters[0].background!.Sprite, BoardSprites.Backdrop(2)), 2400);

        // A level opened with another background shows it at once.
        Assert.True(Lumbrel.Match3.Hud.ReturnButton.BackToEditor());
        flow.Scenario.WaitUntil("the editor again", () => editor.canvases[0].GameObject.ActiveInHierarchy && !editor.IsPlayTesting, 600);
        var level = editor.GenerateLevel();
        // The 7 is written into the level data and not chosen by hand, so the dropdown and the
        // picture can only get it from the level being opened.
        level.backgroundId = 7;
        editor.New(LevelLayouts.NewLevel(level), false);
        flow.Scenario.Frames(2);
        Assert.Equal((7, 7), (background.GetSelectedIndex(), editor.GenerateLevel().backgroundId));
        Assert.Same(BoardSprites.Backdrop(7), background.BackgroundImage.Sprite);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_element_controls_set_what_the_next_painted_element_carries_and_it_is_saved_so()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        var view = GameFlow.Find<BoardView>()!;
        NewNormalLevel(flow, controls, panels);
        var elements = panels.Elements;
        Tap(flow, elements.OpenButton!);

        // Numbers are held to their ranges and written back; the tool in hand paints with them at once.
        Tap(flow, ElementTool(controls, "IceBucket"));
        // The 7 is brought down to the upper limit of 5, and an empty text becomes 3.
        elements.IceBucketGnome!.InputField!.Text = "7";
        elements.IceBucketLevel!.InputField!.Text = "";
        Assert.Equal(("5", "3"), (elements.IceBucketGnome.InputField.Text, elements.IceBucketLevel.InputField!.Text));
        Tap(flow, view.GetCell(1, 7)!);
        // The amount changes between two taps with the same tool. The first bucket must keep its 5
        // and the second get 2, while both have a durability of 3.
        elements.IceBucketGnome.InputField.Text = "2";
        Tap(flow, view.GetCell(4, 7)!);
        // A pot cannot be empty: the 0 is raised to 1, as the saved itemAmount shows.
        elements.JellyPotAmount!.InputField!.Text = "0";
        Tap(flow, ElementTool(controls, "JellyPot"));
        Tap(flow, view.GetCell(7, 7)!);
        elements.IceCreamNormal!.InputField!.Text = "6";
        // Text that is not a number counts as 0 here, so the machine is saved with 6 normal items
        // and a single secondary amount of 0.
        elements.IceCreamSpecial!.InputField!.Text = "x";
        Tap(flow, ElementTool(controls, "IceCream"));
        Tap(flow, view.GetCell(1, 4)!);
        // The 9 is above the range and is saved as a rotation of 4.
        elements.PlateClockRotation!.InputField!.Text = "9";
        Tap(flow, ElementTool(controls, "PlateClock"));
        Tap(flow, view.GetCell(3, 4)!);
        // The index is held to 999. The size runs right and down from the tapped square: a width
        // of 3 and a height of 2 from (5, 4) give the opposite corner (5 + 3 - 1, 4 - 2 + 1) = (7,
        // 3).
        elements.PinboardIndex!.InputField!.Text = "1200";
        elements.PinboardWidth!.InputField!.Text = "3";
        elements.PinboardHeight!.InputField!.Text = "2";
        // Two taps move the target two entries on, to Color3, and the amount typed next is cut
        // from 1500 to 999.
        Tap(flow, elements.PinboardTarget!.Dropdown!);
        Tap(flow, elements.PinboardTarget.Dropdown!);
        elements.PinboardTarget.InputField!.Text = "1500";
        Assert.Equal("999", elements.PinboardTarget.InputField.Text);
        Tap(flow, ElementTool(controls, "Pinboard"));
        Tap(flow, view.GetCell(5, 4)!);
        // Three taps reach ConfettiType.Left. The type has to be set before the cell is tapped,
        // because it decides which neighbouring square the cannon also takes.
        Tap(flow, elements.Confetti!.ConfettiTypeDropdown!);
        Tap(flow, elements.Confetti.ConfettiTypeDropdown!);
        Tap(flow, elements.Confetti.ConfettiTypeDropdown!);
        Tap(flow, ElementTool(controls, "Confetti"));
        Tap(flow, view.GetCell(1, 1)!);
        Tap(flow, elements.Cake!.CakeTypeDropdown!);
        Tap(flow, ElementTool(controls, "Cake"));
        Tap(flow, view.GetCell(4, 1)!);
        // Slots 1 and 2 are changed with different mouse buttons and end at Color3 and Color2,
        // while the untouched slot 0 stays at Color1.
        Tap(flow, elements.SmoothieSlots[1]);
        RightTap(flow, elements.SmoothieSlots[2]);
        Tap(flow, ElementTool(controls, "Smoothie"));
        Tap(flow, view.GetCell(6, 1)!);

        var level = editor.GenerateLevel();
        Assert.Equal([(1, 7, 5, 3), (4, 7, 2, 3)], level.iceBuckets.Select(static b => (b.x, b.y, b.itemAmount, b.durability)));
        Assert.Equal([(7, 7, 1)], level.jellyPots.Select(static p => (p.x, p.y, p.itemAmount)));
        var machine = level.blocks.Single(static b => b.blockType == BlockType.IceCreamMachineBlock);
        Assert.Equal((1, 4, 6, 0), (machine.x, machine.y, machine.itemAmount, machine.secondaryItemsAmount.Single()));
        Assert.Equal(4, level.squares.Single(static s => s.x == 3 && s.y == 4).rotationValue);
        Assert.Equal([(5, 4, 7, 3, 999, TargetType.Color3, 999)], level.tableCloths.Select(static p => (p.primaryX, p.primaryY, p.secondaryX, p.secondaryY, p.index, p.targetType, p.amount)));
        Assert.Equal([(1, 1, ConfettiType.Left, TargetType.Color1, 1)], level.confetties.Select(static c => (c.primaryX, c.primaryY, c.confetttiType, c.targetType, c.amount)));
        Assert.Equal([(4, 1, CakeType.Horizontal)], level.cakes.Select(static c => (c.x, c.y, c.cakeType)));
        Assert.Equal([DropType.Color1, DropType.Color3, DropType.Color2], level.blocks.Single(static b => b.blockType == BlockType.SmoothieBlock).dropTypes);
        // A left-facing cannon and a horizontal cake take the square to their right; the pieces there are gone.
        Assert.Equal(DropType.None, level.squares.Single(static s => s.x == 2 && s.y == 1).drop!.dropType);
        Assert.Equal(DropType.None, level.squares.Single(static s => s.x == 5 && s.y == 1).drop!.dropType);
        // Two ice buckets, a jelly pot and a pinboard cover the squares in their own layer.
        Assert.Equal(4, view.GetLayerView(Layer.Cover)!.PictureCount);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Portal_ends_are_numbered_by_hand_or_take_the_lowest_free_number_and_keep_their_own()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, controls, panels) = OpenEditor(flow);
        var view = GameFlow.Find<BoardView>()!;
        NewNormalLevel(flow, controls, panels);
        var elements = panels.Elements;
        Tap(flow, elements.OpenButton!);

        // The first entrance gets a fixed 3. After that the automatic numbering is switched on,
        // and it stays on for the exits too.
        elements.PortalIndex!.InputField!.Text = "3";
        Tap(flow, ElementTool(controls, "PortalIn"));
        Tap(flow, view.GetCell(0, 6)!);
        Tap(flow, elements.PortalIndex.AutoPortal!);
        // Column 0 comes third on purpose: it already has an entrance, so it must neither change
        // its number nor use one up. Columns 1 and 2 take 0 and 1, and column 3 then takes 2.
        foreach (var x in new[] { 1, 2, 0, 3 })
            Tap(flow, view.GetCell(x, 6)!);
        Tap(flow, ElementTool(controls, "PortalOut"));
        Tap(flow, view.GetCell(0, 2)!);
        // Row 8 is the top row, where a new level has its spawn points. The exits start again at 0
        // although entrances already hold that number, so the two kinds are counted apart.
        Tap(flow, view.GetCell(1, 8)!);
        Tap(flow, ElementTool(controls, "Conveyor"));
        // The index is typed after the tool was chosen and still applies, because it is read when
        // the cell is painted.
        elements.ConveyorPortalIndex!.InputField!.Text = "5";
        Tap(flow, view.GetCell(4, 4)!);

        // The entrance painted over keeps its 3; the others take 0, 1 and 2 in turn.
        Assert.Equal([3, 0, 1, 2], Enumerable.Range(0, 4).Select(x => editor.Board.GetSquare(x, 6)!.InPortal!.Value));
        // An exit takes the place of a spawn point: one layer holds one mark.
        Assert.Equal((0, 1), (editor.Board.GetSquare(0, 2)!.OutPortal!.Value, editor.Board.GetSquare(1, 8)!.OutPortal!.Value));
        Assert.False(editor.Board.GetSquare(1, 8)!.IsSpawn);
        Assert.Equal(5, editor.GenerateLevel().conveyorPortals.Single().index);
        Assert.Equal(4, view.GetLayerView(Layer.MetaExit)!.PictureCount);
        // This layer also holds the spawn marks of the top row, so the exits are counted by their
        // picture and not by the total.
        Assert.Equal(2, view.GetLayerView(Layer.MetaEnter)!.Sprites.Count(static s => ReferenceEquals(s, ElementSprites.PortalEnd(entry: false))));
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The result follows the order of LayerPictures.Drawn, so the expected lists must be written
    /// in that order.
    /// </summary>
    private static List<Layer> Shown(BoardView view) => [.. LayerPictures.Drawn.Where(view.IsLayerShown)];

    /// <summary>
    /// Tools are found by the name of their GameObject, "Tool" plus the caption. A missing or
    /// doubled name fails at Single.
    /// </summary>
    private static Button ElementTool(EditorControls controls, string caption) => EditorSteps.GeneralPalette(controls).Single(p => p.Button.GameObject.Name == "Tool" + caption).Button;

    /// <summary>A tap on a slider's track at a fraction of its length from the left.</summary>
    private static void TapAlong(GameFlow flow, Slider slider, float fraction)
    {
        // The tap is kept 2 units inside both ends so that fractions 0 and 1 still hit the
        // control. On a track 104 wide, 0.5 lands at 2 + 50 = 52, the middle.
        var rect = slider.RectTransform!.WorldRect;
        flow.Input.Tap(new Vector2(rect.X + 2f + fraction * (rect.Width - 4f), rect.Center.Y));
        flow.Scenario.Frames(2);
    }

    /// <summary>
    /// Moving, pressing and releasing each get a frame of their own, so that the input system sees
    /// the button go down and come up again over the control; the two frames at the end process the
    /// release.
    /// </summary>
    private static void RightTap(GameFlow flow, Component control)
    {
        var mouse = Lumbrel.Engine.Loop.EngineLoop.Current.GetSystem<Lumbrel.Engine.Input.InputSystem>();
        flow.Input.PointerMove(StaffGame.Center(control));
        flow.Input.Frame();
        mouse.SetMouseButton(1, true);
        flow.Input.Frame();
        mouse.SetMouseButton(1, false);
        flow.Scenario.Frames(2);
    }
}
