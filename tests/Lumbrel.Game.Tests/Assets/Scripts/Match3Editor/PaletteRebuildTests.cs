using System.Text.Json.Nodes;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Match3Editor;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Match3Editor;

/// <summary>
/// Every shipped main and fishing level authored again in an empty editor, as a designer would: a new board of its
/// size, then every square, element and setting through the palette's tools, their property fields and the side
/// panels; saved through the editor and compared with the shipped file field by field.
/// </summary>
public sealed class PaletteRebuildTests
{
    /// <summary>
    /// What only the file carries: no tool or panel of the editor sets it, so the test writes it as the file has it.
    /// </summary>
    private static readonly (string What, string Why)[] FileOnly =
    [
        ("a move limit outside 14 to 60", "the move limit field holds a typed number to 14 to 60; only a loaded level keeps another"),
        ("a cake's pieces", "the palette's one cake tool paints a cake of one piece and no field sets the count"),
        ("a pie's amount", "the palette's one pie tool paints a pie of one and no field sets the amount"),
        ("a plate clock without a direction", "the direction field holds a typed number to 1 to 4"),
        ("the drop set's kinds", "the drop-set rows are the six colours of a new level; a shipped set of fewer colours saves the others at weight 0"),
        ("randomSeed", "no control sets it: a saved level always has -1, as every shipped one does"),
    ];

    [Fact]
    public void Every_shipped_level_is_authored_again_in_an_empty_editor_and_saved_as_shipped_field_by_field()
    {
        var failures = new List<string>();
        using var editor = new EditorFixture();
        var ui = EditorUi.Build(editor);
        var files = EditorFixture.ShippedLevelFiles().ToList();
        Assert.Contains(files, static f => Path.GetFileName(f).StartsWith("Fish_", StringComparison.Ordinal));
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            var data = EditorJson.Deserialize<LevelData>(text)!;
            Author(editor, ui, data);

            var saved = JsonNode.Parse(EditorJson.Serialize(editor.Manager.GenerateLevel()))!.AsObject();
            // The shipped file written back by the same writer, so that numbers compare by value (100.0 and 100).
            var shipped = JsonNode.Parse(EditorJson.Serialize(EditorJson.Deserialize<LevelData>(text)!))!.AsObject();
            Assert.Equal(JsonNode.Parse(text)!.AsObject().Select(static p => p.Key).Order(StringComparer.Ordinal), shipped.Select(static p => p.Key).Order(StringComparer.Ordinal));
            foreach (var (field, value) in shipped)
            {
                var (left, right) = (Normalised(field, saved[field], shipped), Normalised(field, value, shipped));
                if (left != right)
                {
                    failures.Add(Path.GetFileName(file) + " " + field + (failures.Count < 3 ? " " + Difference(left, right) : string.Empty));
                    break;
                }
            }
        }
        Assert.True(failures.Count == 0, failures.Count + " levels differ: " + string.Join(", ", failures.Take(20))
            + " (written as the file has them: " + string.Join("; ", FileOnly.Select(static f => f.What + ", as " + f.Why)) + ")");
        editor.Scenario.AssertNoFaults();
    }

    /// <summary>The level made from a new empty board of its size: the panels first, then the board, square by square.</summary>
    private static void Author(EditorFixture editor, EditorUi ui, LevelData data)
    {
        editor.Manager.New(data.width, data.height, fill: false);
        editor.Scenario.Frames(1);
        ui.Layers.Background!.Dropdown!.Value = data.backgroundId;
        for (var row = 0; row < ui.Panels.DropSets.Rows.Count; row++)
        {
            var weight = row < data.dropSet!.dropProbabilities.Count ? (int)data.dropSet.dropProbabilities[row] : 0;
            ui.Panels.DropSets.Rows[row].Input!.Text = EditorWidgets.Invariant(weight);
        }
        SetGoals(editor, ui, data);
        SetTutorials(editor, ui.Panels.Tutorial, data);
        SetAreas(ui.Panels.Areas, data.boardAreas);
        // A square the file does not list is a hole: painted empty like those it lists as holes.
        var listed = data.squares.ToDictionary(static s => (s.x, s.y));
        for (var x = 0; x < data.width; x++)
        {
            for (var y = 0; y < data.height; y++)
                Paint(editor, ui, listed.GetValueOrDefault((x, y)) ?? new SquareData(x, y, SquareType.None));
        }
        PaintElements(editor, ui, data);
    }

    /// <summary>
    /// The goals panel as a designer types it: the move limit (one outside the typed range written as the file has
    /// it), the activation move, each goal's kind from the picker and its amount, each limit on its button's fields,
    /// and the disabled boosters' toggles off.
    /// </summary>
    private static void SetGoals(EditorFixture editor, EditorUi ui, LevelData data)
    {
        var area = ui.Goals.Targets;
        area.Open();
        editor.Scenario.Frames(1);
        if (data.moveLimit is >= TargetArea.MinLimit and <= TargetArea.MaxLimit)
            EndEdit(area.LimitInput!, data.moveLimit);
        else
            editor.Manager.Settings.moveLimit = data.moveLimit;
        EndEdit(area.BoosterActivationMoveInput!, data.activateBoostersAt);
        for (var i = 0; i < data.targets.Count; i++)
        {
            area.Dropdowns[i].Dropdown!.OnClick.Invoke();
            area.Picker!.Buttons[TargetArea.Kinds.ToList().IndexOf(data.targets[i].type)].OnClick.Invoke();
            area.Dropdowns[i].InputField!.Text = EditorWidgets.Invariant(data.targets[i].goal);
        }
        foreach (var booster in data.disabledBoosterTypes)
            ui.Goals.Boosters.Toggles.Single(t => t.BoosterType == booster).Toggle!.IsOn = false;
        var limits = data.limitData ?? new LimitData();
        foreach (var limit in limits.dropLimits)
        {
            Select(ui, t => t.Kind == ToolKind.Piece && t.Value == (int)limit.dropType);
            TypeLimit(editor, ui.Goals.Limits, (limit.boardLimit, limit.levelLimit, limit.immediateProbability));
        }
        foreach (var limit in limits.obstacleLimits)
        {
            SelectObstacle(editor, ui, limit.obstacleType);
            TypeLimit(editor, ui.Goals.Limits, (limit.boardLimit, limit.levelLimit, limit.immediateProbability));
        }
        area.CloseButton!.OnClick.Invoke();
    }

    /// <summary>The three limits typed for the current tool's button.</summary>
    private static void TypeLimit(EditorFixture editor, LimitArea area, (int Board, int Level, int Chance) limit)
    {
        editor.Scenario.Frames(1);
        area.BoardLimit!.Text = EditorWidgets.Invariant(limit.Board);
        area.LevelLimit!.Text = EditorWidgets.Invariant(limit.Level);
        area.ImmediateProbability!.Text = EditorWidgets.Invariant(limit.Chance);
    }

    /// <summary>Each tutorial step added, typed into the step editor with its positions, and kept by the next step or the close.</summary>
    private static void SetTutorials(EditorFixture editor, TutorialDataEnteryPanel panel, LevelData data)
    {
        panel.Open();
        editor.Scenario.Frames(1);
        var step = panel.InputGroup!;
        foreach (var tutorial in data.tutorials)
        {
            panel.AddDataButton!.OnClick.Invoke();
            editor.Scenario.Frames(1);
            step.Key!.Text = tutorial.bubbleTranslationKey ?? string.Empty;
            foreach (var (x, y, position) in new[]
            {
                (step.PrimaryX, step.PrimaryY, tutorial.primaryPosition), (step.SecondaryX, step.SecondaryY, tutorial.secondaryPosition),
                (step.ArrowX, step.ArrowY, tutorial.arrowPosition), (step.BubbleX, step.BubbleY, tutorial.bubblePosition),
            })
            {
                x!.Text = EditorWidgets.Invariant(position.x);
                y!.Text = EditorWidgets.Invariant(position.y);
            }
            step.Angle!.Text = EditorWidgets.Invariant(tutorial.arrowAngle);
            step.HighlightTargets!.IsOn = tutorial.highlightTargets;
            step.HighlightMoves!.IsOn = tutorial.highlightMoves;
            step.Dropdown!.Value = (int)tutorial.tutorialType;
            foreach (var position in tutorial.positions)
            {
                step.AddPositionButton!.OnClick.Invoke();
                var row = step.PositionContent!.Children.Last().GameObject.GetComponent<TutorialPositionDataItem>()!;
                row.InputX!.Text = EditorWidgets.Invariant(position.x);
                row.InputY!.Text = EditorWidgets.Invariant(position.y);
            }
        }
        panel.MaxLevelInputField!.Text = EditorWidgets.Invariant(data.tutorialMaxLevel);
        panel.CloseButton!.OnClick.Invoke();
    }

    /// <summary>One row of the multi-board table switched on and typed for each board area, in order.</summary>
    private static void SetAreas(MultiBoardPanel panel, List<BoardAreaData> areas)
    {
        Assert.True(areas.Count <= panel.InputGroups.Count);
        for (var i = 0; i < areas.Count; i++)
        {
            var row = panel.InputGroups[i];
            Assert.Equal(areas[i].index, row.Index);
            row.EnableToggle!.IsOn = true;
            row.SeperatedToggle!.IsOn = areas[i].isSeparated;
            row.StartX!.Text = EditorWidgets.Invariant(areas[i].startX);
            row.StartY!.Text = EditorWidgets.Invariant(areas[i].startY);
            row.EndX!.Text = EditorWidgets.Invariant(areas[i].endX);
            row.EndY!.Text = EditorWidgets.Invariant(areas[i].endY);
        }
    }

    /// <summary>The square painted as a designer does: its type, then each obstacle at its level (a wall on its edge), the piece, the flags, the marks and its spawn pattern.</summary>
    private static void Paint(EditorFixture editor, EditorUi ui, SquareData record)
    {
        var (x, y) = (record.x, record.y);
        Apply(ui, t => t.Kind == ToolKind.Square && t.Value == (int)record.squareType, x, y);
        if (record.squareType != SquareType.Base)
            return;
        foreach (var obstacle in record.obstacles.Select(static o => o.obstacleType))
        {
            if (ObstacleLayers.LayerOf(obstacle) == Layer.Wall)
            {
                var family = ObstacleCountService.ToBaseValue(obstacle);
                Select(ui, t => t.IsWall && t.Value == (int)family);
                PaintCurrent(ui, x, y, obstacle - family);
                continue;
            }
            var plateClock = obstacle.GetBaseType() == ObstacleType.PlateClock1;
            if (plateClock && record.rotationValue is >= 1 and <= 4)
                ui.Panels.Elements.PlateClockRotation!.InputField!.Text = EditorWidgets.Invariant(record.rotationValue);
            SelectObstacle(editor, ui, obstacle);
            PaintCurrent(ui, x, y);
            // File only: a plate clock without a direction.
            if (plateClock && record.rotationValue is < 1 or > 4)
                editor.Board.GetSquare(x, y)!.Items.GetItem(Layer.Drop).Rotation = record.rotationValue;
        }
        if (record.drop is { dropType: not DropType.None } drop)
            Apply(ui, t => t.Kind == ToolKind.Piece && t.Value == (int)drop.dropType, x, y);
        foreach (var (flag, on) in Square.Flags(record))
        {
            if (on)
                Apply(ui, t => t.Kind == ToolKind.Flag && t.Layer == flag, x, y);
        }
        if (record.spawn)
            Apply(ui, static t => t.Kind == ToolKind.Spawn, x, y);
        if (record.exitPoint)
            Apply(ui, static t => t.Kind == ToolKind.Exit, x, y);
        if (record.spawnPattern != null)
            PaintPattern(editor, ui, record.spawnPattern, x, y);
    }

    /// <summary>The spawn point's pattern editor opened, each item painted into its cell with its piece and obstacle tools, then its kind and switches.</summary>
    private static void PaintPattern(EditorFixture editor, EditorUi ui, SpawnPatternData pattern, int x, int y)
    {
        var editorPanel = ui.Panels.Pattern;
        editorPanel.Open(editor.Board.GetSquare(x, y)!);
        for (var cell = 0; cell < pattern.patternItems.Count; cell++)
        {
            var item = pattern.patternItems[cell];
            if (item.dropType != DropType.None)
            {
                Select(ui, t => t.Kind == ToolKind.Piece && t.Value == (int)item.dropType);
                editorPanel.Cells[cell].OnPointerDown(new PointerEventData(null!) { Button = InputButton.Left });
            }
            if (item.obstacleType != ObstacleType.None)
            {
                SelectObstacle(editor, ui, item.obstacleType);
                editorPanel.Cells[cell].OnPointerDown(new PointerEventData(null!) { Button = InputButton.Left });
            }
        }
        editorPanel.Dropdown!.Value = (int)pattern.type;
        editorPanel.ImmediateToggle!.IsOn = pattern.isImmediateSpawnAvailable;
        editorPanel.GeneratorToggle!.IsOn = pattern.isGenerator;
        editorPanel.Close();
    }

    /// <summary>Gnomes, portals, conveyor jumps and blocks with their tools, each property typed into its field or chosen in its list first.</summary>
    private static void PaintElements(EditorFixture editor, EditorUi ui, LevelData data)
    {
        var elements = ui.Panels.Elements;
        foreach (var gnome in data.gnomes)
            Apply(ui, t => t.Kind == ToolKind.Gnome && t.Value == (int)gnome.gnomeType, gnome.x, gnome.y);
        for (var index = 0; index < data.portals.Count; index++)
        {
            var pair = data.portals[index];
            elements.PortalIndex!.InputField!.Text = EditorWidgets.Invariant(index);
            Apply(ui, static t => t.Kind == ToolKind.Portal && t.Value == 1, pair.inX, pair.inY);
            Apply(ui, static t => t.Kind == ToolKind.Portal && t.Value == 0, pair.outX, pair.outY);
        }
        foreach (var conveyor in data.conveyorPortals)
        {
            elements.ConveyorPortalIndex!.InputField!.Text = EditorWidgets.Invariant(conveyor.index);
            Apply(ui, static t => t.Kind == ToolKind.ConveyorPortal, conveyor.x, conveyor.y);
        }
        // Pinboards, jelly pots and ice buckets cover the squares, over their pieces.
        foreach (var pinboard in data.tableCloths)
        {
            elements.PinboardIndex!.InputField!.Text = EditorWidgets.Invariant(pinboard.index);
            elements.PinboardWidth!.InputField!.Text = EditorWidgets.Invariant(pinboard.secondaryX - pinboard.primaryX + 1);
            elements.PinboardHeight!.InputField!.Text = EditorWidgets.Invariant(pinboard.primaryY - pinboard.secondaryY + 1);
            PickGoal(elements.PinboardTarget!, pinboard.targetType, pinboard.amount);
            Apply(ui, static t => t.Kind == ToolKind.Block && t.Value == (int)BlockType.PinboardBlock, pinboard.primaryX, pinboard.primaryY);
        }
        foreach (var pot in data.jellyPots)
        {
            elements.JellyPotAmount!.InputField!.Text = EditorWidgets.Invariant(pot.itemAmount);
            Apply(ui, static t => t.Kind == ToolKind.Block && t.Value == (int)BlockType.JellyPotBlock, pot.x, pot.y);
        }
        foreach (var bucket in data.iceBuckets)
        {
            elements.IceBucketGnome!.InputField!.Text = EditorWidgets.Invariant(bucket.itemAmount);
            elements.IceBucketLevel!.InputField!.Text = EditorWidgets.Invariant(bucket.durability);
            Apply(ui, static t => t.Kind == ToolKind.Block && t.Value == (int)BlockType.IceBucketBlock, bucket.x, bucket.y);
        }
        // Blocks of the piece layer, confetti cannons and cakes take the piece layer of their squares: painted last.
        foreach (var block in data.blocks)
        {
            switch (block.blockType)
            {
                case BlockType.CupcakeBlock:
                    Select(ui, static t => t.Kind == ToolKind.Block && t.Value == (int)BlockType.CupcakeBlock);
                    ui.Panels.CupcakeAmount.InputField!.Text = EditorWidgets.Invariant(block.itemAmount);
                    break;
                case BlockType.IceCreamMachineBlock:
                    elements.IceCreamNormal!.InputField!.Text = EditorWidgets.Invariant(block.itemAmount);
                    elements.IceCreamSpecial!.InputField!.Text = EditorWidgets.Invariant(block.secondaryItemsAmount.FirstOrDefault());
                    break;
                case BlockType.SmoothieBlock:
                    for (var slot = 0; slot < block.dropTypes.Count; slot++)
                    {
                        var button = elements.SmoothieSlots[slot];
                        for (var presses = 0; button.Drop != block.dropTypes[slot] && presses < button.Smoothies.Count; presses++)
                            button.OnPointerDown(new PointerEventData(null!) { Button = InputButton.Left });
                    }
                    break;
            }
            Apply(ui, t => t.Kind == ToolKind.Block && t.Value == (int)block.blockType, block.x, block.y);
            // File only: a pie's amount.
            if (block.blockType == BlockType.PieBlock)
                editor.Board.GetSquare(block.x, block.y)!.Block!.itemAmount = block.itemAmount;
        }
        foreach (var confetti in data.confetties)
        {
            elements.Confetti!.InputField!.Text = EditorWidgets.Invariant(confetti.index);
            elements.Confetti.ConfettiTypeDropdown!.Value = (int)confetti.confetttiType;
            PickGoal(elements.ConfettiTarget!, confetti.targetType, confetti.amount);
            Apply(ui, static t => t.Kind == ToolKind.Block && t.Value == (int)BlockType.ConfettiBlock, confetti.primaryX, confetti.primaryY);
        }
        foreach (var cake in data.cakes)
        {
            elements.Cake!.CakeTypeDropdown!.Value = elements.Cake.CakeTypeDropdown.Options.FindIndex(o => o.Text == cake.cakeType.ToString());
            Apply(ui, static t => t.Kind == ToolKind.Block && t.Value == (int)BlockType.CakeBlock, cake.x, cake.y);
            // File only: the cake's pieces.
            editor.Board.GetSquare(cake.x, cake.y)!.Cake!.itemAmount = cake.itemAmount;
        }
    }

    /// <summary>The goal of the next pinboard or confetti cannon: its kind chosen in the list, its amount typed.</summary>
    private static void PickGoal(ElementTargetDropdown row, TargetType kind, int amount)
    {
        row.Dropdown!.Value = row.Dropdown.Options.FindIndex(o => o.Text == kind.ToString());
        row.InputField!.Text = EditorWidgets.Invariant(amount);
    }

    /// <summary>The obstacle's family tool made current, then its level typed into the level field.</summary>
    private static void SelectObstacle(EditorFixture editor, EditorUi ui, ObstacleType obstacle)
    {
        var family = ObstacleCountService.ToBaseValue(obstacle);
        if (ui.Controls.Manager!.Tools.CurrentTool is not { Kind: ToolKind.Obstacle } current || ObstacleCountService.ToBaseValue((ObstacleType)current.Value) != family)
            Select(ui, t => t.Kind == ToolKind.Obstacle && !t.IsWall && ObstacleCountService.ToBaseValue((ObstacleType)t.Value) == family);
        editor.Scenario.Frames(1);
        ui.Panels.ObstacleLevel.InputField!.Text = EditorWidgets.Invariant(ObstacleFamilies.LevelOf(obstacle));
        Assert.Equal((int)obstacle, ui.Controls.Manager.Tools.CurrentTool!.Value);
    }

    private static void Select(EditorUi ui, Func<EditorTool, bool> picks) => ui.Controls.Select(ui.Controls.Palette.First(p => picks(p.Tool)).Tool);

    private static void Apply(EditorUi ui, Func<EditorTool, bool> picks, int x, int y)
    {
        Select(ui, picks);
        PaintCurrent(ui, x, y);
    }

    /// <summary>The pen on the square with the current tool (a wall on the edge under the pointer).</summary>
    private static void PaintCurrent(EditorUi ui, int x, int y, int edge = -1)
    {
        ui.View.PaintAt(x, y, edge: edge);
        Assert.Null(ui.View.LastRefusal);
    }

    /// <summary>A number typed into a field whose edit then ends.</summary>
    private static void EndEdit(InputField field, int value)
    {
        field.ActivateInputField();
        field.Text = EditorWidgets.Invariant(value);
        field.DeactivateInputField();
    }

    /// <summary>
    /// One field of a level as the editor saves it: the playable squares in order, portal pairs as a set, element
    /// lists by their squares; the drop set with the kinds the shipped set lacks left out when they weigh nothing.
    /// </summary>
    private static string Normalised(string field, JsonNode? value, JsonObject shipped)
    {
        var wrapper = new JsonObject { [field] = value?.DeepClone() };
        switch (field)
        {
            case "squares" or "gnomes" or "blocks" or "jellyPots" or "iceBuckets" or "cakes" or "conveyorPortals" or "tableCloths" or "confetties" or "portals":
                var lists = EditorLevelManagerTests.Normalised(Lists(shipped, field, value));
                return field == "portals"
                    ? string.Join(",", lists[field]!.AsArray().Select(static p => p!.ToJsonString()).Order(StringComparer.Ordinal))
                    : lists[field]!.ToJsonString();
            case "dropSet":
                var kinds = shipped["dropSet"]!["dropTypes"]!.AsArray().Count;
                var set = wrapper["dropSet"]!;
                foreach (var list in new[] { "dropTypes", "dropProbabilities" })
                {
                    var entries = set[list]!.AsArray();
                    while (entries.Count > kinds && (float)set["dropProbabilities"]![entries.Count - 1]! == 0f)
                        entries.RemoveAt(entries.Count - 1);
                }
                return set.ToJsonString();
            default:
                return wrapper.ToJsonString();
        }
    }

    /// <summary>A level record with every list the normaliser sorts, this field's value in its place.</summary>
    private static JsonObject Lists(JsonObject shipped, string field, JsonNode? value)
    {
        var copy = shipped.DeepClone().AsObject();
        copy[field] = value?.DeepClone();
        return copy;
    }

    /// <summary>Where the saved text leaves the shipped one, with a little of each.</summary>
    private static string Difference(string saved, string shipped)
    {
        var at = 0;
        while (at < Math.Min(saved.Length, shipped.Length) && saved[at] == shipped[at])
            at++;
        var from = Math.Max(0, at - 200);
        return "(saved …" + saved[from..Math.Min(saved.Length, at + 60)] + "… shipped …" + shipped[from..Math.Min(shipped.Length, at + 60)] + "…)";
    }

    /// <summary>The editor's controls and panels built over the fixture's editor as its scene builds them, without the game around it.</summary>
    private sealed record EditorUi(EditorControls Controls, EditorPanelsBuilder.EditorPanels Panels, GoalsPanel.Parts Goals, BoardView View, LayerPanel Layers)
    {
        public static EditorUi Build(EditorFixture editor)
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var holder = new GameObject("Controls");
            holder.SetActive(false);
            var controls = holder.AddComponent<EditorControls>();
            controls.Manager = editor.Manager;
            foreach (var (caption, tool) in EditorPalette.Tools)
                controls.Palette.Add((new GameObject("Tool" + caption).AddComponent<Button>(), tool));
            var view = UiBuilder.Child(canvas.Transform, "BoardArea").GameObject.AddComponent<BoardView>();
            view.Manager = editor.Manager;
            view.Canvas = canvas;
            var prompt = UiBuilder.Child(canvas.Transform, "Prompt").GameObject.AddComponent<PromtOverlay>();
            prompt.GameObject.SetActive(false);
            var backdrop = UiBuilder.Panel(canvas.Transform, "Backdrop", Color.Black);
            var background = UiBuilder.Panel(canvas.Transform, "BoardBackground", Color.White);
            var panels = EditorPanelsBuilder.Build(canvas, prompt, controls, view, backdrop, background, Color.White, Color.Black);
            var container = new DiContainer();
            container.Inject(panels.Tutorial);
            container.Inject(panels.Tutorial.InputGroup!);
            var goals = GoalsPanel.Build(canvas.Transform, controls);
            editor.Scenario.Frames(2);
            return new EditorUi(controls, panels, goals, view, panels.Layers);
        }
    }
}
