using System.Text.Json.Nodes;
using Lumbrel.Match3Editor;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Match3Editor;

/// <summary>Every shipped main and fishing level's squares, gnomes and portals painted again on empty squares with the palette's own tools.</summary>
public sealed class PaletteRebuildTests
{
    [Fact]
    public void Every_shipped_level_s_squares_and_elements_are_painted_again_with_the_palette_s_tools_and_saved_as_shipped()
    {
        var failures = new List<string>();
        using var editor = new EditorFixture();
        var files = EditorFixture.ShippedLevelFiles().ToList();
        Assert.Contains(files, static f => Path.GetFileName(f).StartsWith("Fish_", StringComparison.Ordinal));
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            var data = EditorJson.Deserialize<LevelData>(text)!;
            editor.Manager.New(new Level { MoveLimitA = data.moveLimit, Data = data }, expandLevel: true);
            // The load moved the level's records to the board's places, around the frame it adds.
            var board = editor.Board;
            board.SetSquares([]);
            foreach (var record in data.squares)
                Paint(board, record, record.x, record.y);
            PaintElements(board, data);

            var saved = Squares(JsonNode.Parse(EditorJson.Serialize(editor.Manager.GenerateLevel()))!);
            var shipped = Squares(JsonNode.Parse(text)!);
            if (saved != shipped)
                failures.Add(Path.GetFileName(file));
        }
        Assert.True(failures.Count == 0, failures.Count + " levels differ: " + string.Join(", ", failures.Take(20)));
    }

    /// <summary>The level's playable squares and its elements in order (portal pairs as a set); a square without a piece record has the empty piece, as the editor writes it.</summary>
    private static string Squares(JsonNode level)
    {
        foreach (var square in level["squares"]!.AsArray())
        {
            if (square!["drop"] == null)
                square["drop"] = JsonNode.Parse("{\"dropType\":0}");
        }
        var normalised = EditorLevelManagerTests.Normalised(level);
        return string.Concat(new[] { "squares", "gnomes", "blocks", "conveyorPortals", "tableCloths", "confetties", "jellyPots", "iceBuckets", "cakes" }
            .Select(list => list + normalised[list]!.ToJsonString()))
            + "portals" + string.Join(",", normalised["portals"]!.AsArray().Select(static p => p!.ToJsonString()).Order(StringComparer.Ordinal));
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
            board.GetSquare(x, y)!.Edit().spawnPattern = EditorJson.Clone(record.spawnPattern);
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
        // Blocks, pinboards, confetti, jelly pots, ice buckets and cakes come as loaded: the shipped levels keep a
        // piece under each of them, which painting a block clears.
        board.SetElements(new LevelData
        {
            blocks = data.blocks, tableCloths = data.tableCloths, confetties = data.confetties, jellyPots = data.jellyPots, iceBuckets = data.iceBuckets,
            cakes = data.cakes,
        });
    }

    private static void Apply(Board board, EditorTool tool, int x, int y) => Assert.Null(SquarePainter.Paint(board, tool, x, y));

    private static EditorTool Tool(Func<EditorTool, bool> picks) =>
        EditorPalette.Tools.Select(static t => t.Tool).Concat(ElementPanel.Tools.Select(static t => t.Tool)).First(picks);
}
