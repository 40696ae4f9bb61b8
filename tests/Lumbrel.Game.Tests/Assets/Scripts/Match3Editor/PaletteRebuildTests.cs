using System.Text.Json.Nodes;
using Lumbrel.Match3Editor;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Match3Editor;

/// <summary>
/// Every shipped main and fishing level's squares, gnomes and portals painted again on empty squares with the
/// palette's own tools, and its move limit, goals, spawn limits and boosters set again through the goals panel.
/// </summary>
public sealed class PaletteRebuildTests
{
    [Fact]
    public void Every_shipped_level_s_squares_and_elements_are_painted_again_with_the_palette_s_tools_and_saved_as_shipped()
    {
        var failures = new List<string>();
        using var editor = new EditorFixture();
        var (controls, goals) = GoalsControls(editor);
        var files = EditorFixture.ShippedLevelFiles().ToList();
        Assert.Contains(files, static f => Path.GetFileName(f).StartsWith("Fish_", StringComparison.Ordinal));
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            var data = EditorJson.Deserialize<LevelData>(text)!;
            // The goals panel's settings are left out of the loaded record and set again through its controls.
            var loaded = EditorJson.Clone(data);
            (loaded.targets, loaded.limitData, loaded.disabledBoosterTypes, loaded.activateBoostersAt) = ([], null, [], 0);
            var typedMoves = data.moveLimit is >= TargetArea.MinLimit and <= TargetArea.MaxLimit;
            editor.Manager.New(new Level { MoveLimitA = typedMoves ? 0 : data.moveLimit, Data = loaded }, expandLevel: true);
            SetGoals(editor, controls, goals, data, typedMoves);
            // The load moved the level's records to the board's places, around the frame it adds.
            var board = editor.Board;
            board.SetSquares([]);
            foreach (var record in data.squares)
                Paint(board, record, record.x, record.y);
            PaintElements(board, data);

            var saved = Squares(JsonNode.Parse(EditorJson.Serialize(editor.Manager.GenerateLevel()))!);
            var shipped = Squares(JsonNode.Parse(text)!);
            saved += Settings(JsonNode.Parse(EditorJson.Serialize(editor.Manager.GenerateLevel()))!);
            shipped += Settings(JsonNode.Parse(text)!);
            if (saved != shipped)
                failures.Add(Path.GetFileName(file) + (failures.Count == 0 ? " " + Difference(saved, shipped) : string.Empty));
        }
        Assert.True(failures.Count == 0, failures.Count + " levels differ: " + string.Join(", ", failures.Take(20)));
    }

    /// <summary>The level's playable squares and its elements in order (portal pairs as a set).</summary>
    private static string Squares(JsonNode level)
    {
        var normalised = EditorLevelManagerTests.Normalised(level);
        return string.Concat(new[] { "squares", "gnomes", "blocks", "conveyorPortals", "tableCloths", "confetties", "jellyPots", "iceBuckets", "cakes" }
            .Select(list => list + normalised[list]!.ToJsonString()))
            + "portals" + string.Join(",", normalised["portals"]!.AsArray().Select(static p => p!.ToJsonString()).Order(StringComparer.Ordinal));
    }

    /// <summary>Where the saved text leaves the shipped one, with a little of each.</summary>
    private static string Difference(string saved, string shipped)
    {
        var at = 0;
        while (at < Math.Min(saved.Length, shipped.Length) && saved[at] == shipped[at])
            at++;
        var from = Math.Max(0, at - 40);
        return "(saved …" + saved[from..Math.Min(saved.Length, at + 60)] + "… shipped …" + shipped[from..Math.Min(shipped.Length, at + 60)] + "…)";
    }

    /// <summary>The goals panel's fields of a level record.</summary>
    private static string Settings(JsonNode level) => string.Concat(new[] { "moveLimit", "activateBoostersAt", "targets", "limitData", "disabledBoosterTypes" }
        .Select(field => field + level[field]?.ToJsonString()));

    /// <summary>The goals panel built over the fixture's editor, with a palette of the catalogue's tools (an unstarted control set).</summary>
    private static (EditorControls Controls, GoalsPanel.Parts Goals) GoalsControls(EditorFixture editor)
    {
        var holder = new GameObject("Controls");
        holder.SetActive(false);
        var controls = holder.AddComponent<EditorControls>();
        controls.Manager = editor.Manager;
        foreach (var (caption, tool) in EditorPalette.Tools)
            controls.Palette.Add((new GameObject("Tool" + caption).AddComponent<Lumbrel.Engine.UI.Button>(), tool));
        var canvas = new GameObject("Canvas").AddComponent<Lumbrel.Engine.UI.Canvas>();
        var goals = GoalsPanel.Build(canvas.Transform, controls);
        goals.Targets.Open();
        editor.Scenario.Frames(2);
        return (controls, goals);
    }

    /// <summary>
    /// The level's settings as a designer types them: the move limit (one outside the typed range came with the
    /// load), the activation move, each goal's kind from the picker and its amount, each limit on its button's
    /// fields, and the disabled boosters' toggles off.
    /// </summary>
    private static void SetGoals(EditorFixture editor, EditorControls controls, GoalsPanel.Parts goals, LevelData data, bool typedMoves)
    {
        var area = goals.Targets;
        if (typedMoves)
            EndEdit(area.LimitInput!, data.moveLimit);
        EndEdit(area.BoosterActivationMoveInput!, data.activateBoostersAt);
        for (var i = 0; i < data.targets.Count; i++)
        {
            area.Dropdowns[i].Dropdown!.OnClick.Invoke();
            area.Picker!.Buttons[TargetArea.Kinds.ToList().IndexOf(data.targets[i].type)].OnClick.Invoke();
            area.Dropdowns[i].InputField!.Text = EditorWidgets.Invariant(data.targets[i].goal);
        }
        foreach (var booster in data.disabledBoosterTypes)
            goals.Boosters.Toggles.Single(t => t.BoosterType == booster).Toggle!.IsOn = false;
        var limits = data.limitData ?? new LimitData();
        foreach (var limit in limits.dropLimits)
            TypeLimit(editor, controls, goals.Limits, t => t.Kind == ToolKind.Piece && t.Value == (int)limit.dropType, (int)limit.dropType, (limit.boardLimit, limit.levelLimit, limit.immediateProbability));
        foreach (var limit in limits.obstacleLimits)
            TypeLimit(editor, controls, goals.Limits, t => t.Kind == ToolKind.Obstacle && ObstacleCountService.ToBaseValue((ObstacleType)t.Value) == ObstacleCountService.ToBaseValue(limit.obstacleType),
                (int)limit.obstacleType, (limit.boardLimit, limit.levelLimit, limit.immediateProbability));
    }

    /// <summary>The button's tool made current at the limit's member, then its three limits typed.</summary>
    private static void TypeLimit(EditorFixture editor, EditorControls controls, LimitArea area, Func<EditorTool, bool> picks, int value, (int Board, int Level, int Chance) limit)
    {
        var tool = controls.Palette.First(p => picks(p.Tool)).Tool;
        controls.Manager!.Tools.Select(tool);
        controls.ChangeTools(t => t == tool, t => t with { Value = value });
        editor.Scenario.Frames(1);
        area.BoardLimit!.Text = EditorWidgets.Invariant(limit.Board);
        area.LevelLimit!.Text = EditorWidgets.Invariant(limit.Level);
        area.ImmediateProbability!.Text = EditorWidgets.Invariant(limit.Chance);
    }

    /// <summary>A number typed into a field whose edit then ends.</summary>
    private static void EndEdit(Lumbrel.Engine.UI.InputField field, int value)
    {
        field.ActivateInputField();
        field.Text = EditorWidgets.Invariant(value);
        field.DeactivateInputField();
    }

    /// <summary>The square painted as a designer does: its type, then each obstacle at its level (a wall on its edge), the piece, the flags and the marks.</summary>
    private static void Paint(Board board, SquareData record, int x, int y)
    {
        Apply(board, Tool(t => t.Kind == ToolKind.Square && t.Value == (int)record.squareType), x, y);
        if (record.squareType != SquareType.Base)
            return;
        foreach (var obstacle in record.obstacles.Select(static o => o.obstacleType))
        {
            if (ObstacleLayers.LayerOf(obstacle) == Layer.Wall)
            {
                var family = ObstacleCountService.ToBaseValue(obstacle);
                Apply(board, Tool(t => t.IsWall && t.Value == (int)family).AtEdge(obstacle - family), x, y);
                continue;
            }
            var tool = Tool(t => t.Kind == ToolKind.Obstacle && !t.IsWall && ObstacleCountService.ToBaseValue((ObstacleType)t.Value) == ObstacleCountService.ToBaseValue(obstacle));
            tool = tool with { Value = (int)ObstacleFamilies.AtLevel((ObstacleType)tool.Value, ObstacleFamilies.LevelOf(obstacle)) };
            if (PlateClockRotationEdit.IsPlateClock(tool))
                tool = tool with { Rotation = record.rotationValue };
            Apply(board, tool, x, y);
        }
        if (record.drop is { dropType: not DropType.None } drop)
            Apply(board, Tool(t => t.Kind == ToolKind.Piece && t.Value == (int)drop.dropType), x, y);
        foreach (var (flag, on) in new[]
        {
            (Layer.NoShuffle, record.disableShuffle), (Layer.NoJam, record.disableJamSpread), (Layer.NoIceCreamMachine, record.disableIceCreamMachine),
            (Layer.BalloonEnter, record.balloonSpawnPoint), (Layer.NoCake, record.disableCake), (Layer.NoLadybug, record.disableLadybug),
            (Layer.MissilePriority, record.highMissilePriority),
        })
        {
            if (on)
                Apply(board, Tool(t => t.Kind == ToolKind.Flag && t.Layer == flag), x, y);
        }
        if (record.spawn)
            Apply(board, Tool(static t => t.Kind == ToolKind.Spawn), x, y);
        if (record.exitPoint)
            Apply(board, Tool(static t => t.Kind == ToolKind.Exit), x, y);
        // The spawn pattern editor is a panel of the scene; its pattern is handed over as the panel would store it.
        if (record.spawnPattern != null)
            board.GetSquare(x, y)!.SpawnPattern = EditorJson.Clone(record.spawnPattern);
    }

    /// <summary>Gnomes, portal ends and conveyor jump ends with their tools, their pair numbers set as the element controls set them.</summary>
    private static void PaintElements(Board board, LevelData data)
    {
        foreach (var gnome in data.gnomes)
            Apply(board, Tool(t => t.Kind == ToolKind.Gnome && t.Value == (int)gnome.gnomeType), gnome.x, gnome.y);
        for (var index = 0; index < data.portals.Count; index++)
        {
            var pair = data.portals[index];
            Apply(board, Tool(static t => t.Kind == ToolKind.Portal && t.Value == 1) with { Index = index }, pair.inX, pair.inY);
            Apply(board, Tool(static t => t.Kind == ToolKind.Portal && t.Value == 0) with { Index = index }, pair.outX, pair.outY);
        }
        foreach (var conveyor in data.conveyorPortals)
            Apply(board, Tool(static t => t.Kind == ToolKind.ConveyorPortal) with { Index = conveyor.index }, conveyor.x, conveyor.y);
        // Pinboards, jelly pots and ice buckets cover the squares, over their pieces: painted with their tools.
        foreach (var pinboard in data.tableCloths)
        {
            Apply(board, Tool(static t => t.Kind == ToolKind.Block && t.Value == (int)BlockType.PinboardBlock) with
            {
                Amount = pinboard.amount, Index = pinboard.index, TargetType = pinboard.targetType,
                Size = (pinboard.secondaryX - pinboard.primaryX + 1, pinboard.primaryY - pinboard.secondaryY + 1),
            }, pinboard.primaryX, pinboard.primaryY);
        }
        foreach (var pot in data.jellyPots)
            Apply(board, Tool(static t => t.Kind == ToolKind.Block && t.Value == (int)BlockType.JellyPotBlock) with { Amount = pot.itemAmount }, pot.x, pot.y);
        foreach (var bucket in data.iceBuckets)
            Apply(board, Tool(static t => t.Kind == ToolKind.Block && t.Value == (int)BlockType.IceBucketBlock) with { Amount = bucket.itemAmount, Amount2 = bucket.durability }, bucket.x, bucket.y);
        // Blocks of the piece layer, confetti cannons and cakes take the piece layer of their squares: painted last.
        foreach (var block in data.blocks)
        {
            Apply(board, Tool(t => t.Kind == ToolKind.Block && t.Value == (int)block.blockType) with
            {
                Amount = block.itemAmount, Amount2 = block.secondaryItemsAmount.FirstOrDefault(), BlockDrops = [.. block.dropTypes],
            }, block.x, block.y);
        }
        foreach (var confetti in data.confetties)
        {
            Apply(board, Tool(static t => t.Kind == ToolKind.Block && t.Value == (int)BlockType.ConfettiBlock) with
            {
                Amount = confetti.amount, Index = confetti.index, TargetType = confetti.targetType, ConfettiType = confetti.confetttiType,
            }, confetti.primaryX, confetti.primaryY);
        }
        foreach (var cake in data.cakes)
            Apply(board, Tool(static t => t.Kind == ToolKind.Block && t.Value == (int)BlockType.CakeBlock) with { Amount = cake.itemAmount, CakeType = cake.cakeType }, cake.x, cake.y);
    }

    private static void Apply(Board board, EditorTool tool, int x, int y) => Assert.Null(SquarePainter.Paint(board, tool, x, y));

    private static EditorTool Tool(Func<EditorTool, bool> picks) =>
        EditorPalette.Tools.Select(static t => t.Tool).Concat(ElementPanel.Tools.Select(static t => t.Tool)).First(picks);
}
