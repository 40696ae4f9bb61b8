/*
 * Loads or creates levels in an EditorLevelManager and checks what GenerateLevel writes back, or
 * why a level is refused. Each test opens its own EditorFixture, so state carries over only where
 * a test loads two levels into the same manager. The shipped files are compared as JSON text;
 * Normalised first brings both sides into one form, using Sort for lists whose order has no
 * meaning and Numbers for member order and number format. The remaining tests build small levels
 * with LevelLayouts.Plain or the manager's own New methods.
 */
using System.Text.Json.Nodes;
using Lumbrel.Match3Editor;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Match3Editor;

public sealed class EditorLevelManagerTests
{
    /// <summary>
    /// Only the file name is passed, which keeps case names short. The test looks the path up again
    /// with Single, so a name may occur only once across all level folders.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var file in EditorFixture.ShippedLevelFiles())
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_comes_out_of_the_editor_as_it_went_in(string fileName)
    {
        var file = EditorFixture.ShippedLevelFiles().Single(f => Path.GetFileName(f) == fileName);
        var text = File.ReadAllText(file);
        using var editor = new EditorFixture();
        var data = EditorJson.Deserialize<LevelData>(text)!;

        editor.Manager.New(new Level { MoveLimitA = data.moveLimit, Data = data }, expandLevel: true);
        var saved = JsonNode.Parse(EditorJson.Serialize(editor.Manager.GenerateLevel()))!;

        var original = JsonNode.Parse(text)!;
        // Text comparison is sensitive to order and spelling, so the file has to pass through the
        // same normalisation as the saved level.
        Assert.Equal(Normalised(original).ToJsonString(), Normalised(saved).ToJsonString());
    }

    [Fact]
    public void A_level_stored_without_limits_starts_with_none_rather_than_the_last_levels()
    {
        using var editor = new EditorFixture();
        var limited = LevelLayouts.Plain(4, 4, true);
        // The first level leaves a Teacup limit of 3 in the manager. The second has null limits
        // and must be written with an empty list, neither null nor the old entry.
        limited.limitData = new LimitData { dropLimits = [new DropLimitItemData { dropType = DropType.Teacup, levelLimit = 3 }] };
        editor.Manager.New(new Level { Data = limited }, false);
        var unlimited = LevelLayouts.Plain(4, 4, true);
        unlimited.limitData = null;

        editor.Manager.New(new Level { Data = unlimited }, false);

        Assert.Empty(editor.Manager.GenerateLevel().limitData!.dropLimits);
    }

    /// <summary>
    /// A null refusal means that the pair may share a square: Box1 with Chain1, StrawUp with
    /// BambooUp, and RandomColor with Jam1. The other cases expect the message to name the square
    /// and both things on it.
    /// </summary>
    [Theory]
    [InlineData("layer", null)]
    [InlineData("edge", null)]
    [InlineData("piece", "Square 1,2 is two things at once: Color2 and Coconut1.")]
    [InlineData("spawn", "Square 1,2 is two things at once: Spawn and PortalOut.")]
    [InlineData("exit", "Square 1,2 is two things at once: Exit and PortalIn.")]
    [InlineData("block", "Square 1,2 is two things at once: Color2 and CupcakeBlock.")]
    [InlineData("cover", "Square 1,2 is two things at once: PinboardBlock and JellyPotBlock.")]
    [InlineData("jam", null)]
    public void A_level_with_a_square_that_is_two_things_at_once_is_refused_with_the_square_named(string kind, string? refusal)
    {
        using var editor = new EditorFixture();
        // The board begins at 5 by 5 and the tested level is 4 by 4, so the width tells afterwards
        // whether the level was accepted.
        editor.Manager.New(5, 5, true);
        var level = LevelLayouts.Plain(4, 4, true);
        var square = level.squares.Single(static s => s.x == 1 && s.y == 2);
        // By default the portal runs from (3, 3) to (0, 0), clear of the tested square. The spawn
        // case moves its exit onto (1, 2), and the exit case its entrance.
        var portal = new PortalData { inX = 3, inY = 3, outX = 0, outY = 0 };
        switch (kind)
        {
            case "layer": square.obstacles = [new() { obstacleType = ObstacleType.Box1 }, new() { obstacleType = ObstacleType.Chain1 }]; break;
            case "edge": square.obstacles = [new() { obstacleType = ObstacleType.StrawUp }, new() { obstacleType = ObstacleType.BambooUp }]; break;
            case "piece": square.drop = DropType.Color2; square.obstacles = [new() { obstacleType = ObstacleType.Coconut1 }]; break;
            case "spawn": square.spawn = true; portal.outX = 1; portal.outY = 2; break;
            case "exit": square.exitPoint = true; portal.inX = 1; portal.inY = 2; break;
            case "jam": square.drop = DropType.RandomColor; square.obstacles = [new() { obstacleType = ObstacleType.Jam1 }]; break;
            case "block":
                square.drop = DropType.Color2;
                level.blocks.Add(new BlockData { x = 1, y = 2, blockType = BlockType.CupcakeBlock, itemAmount = 2 });
                break;
            case "cover":
                // The pinboard spans (1, 2) to (2, 1), so the jelly pot shares its upper left
                // square.
                level.tableCloths.Add(new PinboardData { primaryX = 1, primaryY = 2, secondaryX = 2, secondaryY = 1, amount = 3 });
                level.jellyPots.Add(new JellyPotData { x = 1, y = 2, itemAmount = 2 });
                break;
        }
        level.portals.Add(portal);

        editor.Manager.New(new Level { Data = level }, false);

        // A refused level leaves the board as it was, and says which square is at fault.
        Assert.Equal(refusal == null ? 4 : 5, editor.Board.Width);
        if (refusal != null)
            Assert.StartsWith(refusal, editor.Manager.LastMessage);
    }

    /// <summary>
    /// Straw and bamboo come after Box1 when saved, and Ice1 before it, whatever order they were
    /// loaded in. The plate clock square is no spawn point and so loses its pattern but keeps
    /// rotation 2. The bare spawn point keeps both its pattern and the rotation of -1.
    /// </summary>
    [Theory]
    [InlineData("order", new[] { ObstacleType.StrawUp, ObstacleType.Box1, ObstacleType.BambooLeft, ObstacleType.Ice1 }, 3, false,
        new[] { ObstacleType.Ice1, ObstacleType.Box1, ObstacleType.BambooLeft, ObstacleType.StrawUp }, 3, false)]
    [InlineData("plate clock", new[] { ObstacleType.Box1, ObstacleType.PlateClock1 }, 2, true,
        new[] { ObstacleType.PlateClock1, ObstacleType.Box1 }, 2, false)]
    [InlineData("spawn", new ObstacleType[0], -1, true, new ObstacleType[0], -1, true)]
    public void A_saved_square_is_canonical_obstacles_from_the_lowest_layer_a_rotation_with_any_obstacle_a_pattern_only_on_a_spawn_point(
        string kind, ObstacleType[] loaded, int rotation, bool pattern, ObstacleType[] saved, int savedRotation, bool savedPattern)
    {
        using var editor = new EditorFixture();
        var level = LevelLayouts.Plain(3, 3, true);
        var square = level.squares.Single(static s => s.x == 1 && s.y == 1);
        square.obstacles = [.. loaded.Select(static type => new ObstacleData { obstacleType = type })];
        // An obstacle in the Drop layer takes the place of the piece, so the piece from the plain
        // level is removed; otherwise the level would be refused as two things on one square.
        if (square.obstacles.Any(static o => ObstacleLayers.LayerOf(o.obstacleType) == Layer.Drop))
            square.drop = null;
        square.rotationValue = rotation;
        square.spawn = kind == "spawn";
        square.spawnPattern = pattern ? new SpawnPatternData { patternItems = [new() { dropType = DropType.Color3 }] } : null;

        editor.Manager.New(new Level { Data = level }, false);
        var written = editor.Manager.GenerateLevel().squares.Single(static s => s.x == 1 && s.y == 1);

        Assert.Equal(saved, written.obstacles.Select(static o => o.obstacleType));
        Assert.Equal(savedRotation, written.rotationValue);
        Assert.Equal(savedPattern, written.spawnPattern != null);
    }

    /// <summary>
    /// Areas are separated by one column or row that is not playable. Two areas of 4 by 4 are 4 + 1
    /// + 4 = 9 wide with 32 playable squares; the grid of 3 by 3 areas is 7 by 7 with 4 * 9 = 36.
    /// The grid is numbered upwards first and then to the right, so area 1 begins at (0, 4) and
    /// area 2 at (4, 0).
    /// </summary>
    [Theory]
    [InlineData("plain", 5, 4, 20, "")]
    [InlineData("test", 9, 4, 32, "0:0,0-3,3;1:5,0-8,3")]
    [InlineData("horizontal", 7, 3, 18, "0:0,0-2,2;1:4,0-6,2")]
    [InlineData("grid", 7, 7, 36, "0:0,0-2,2;1:0,4-2,6;2:4,0-6,2;3:4,4-6,6")]
    public void New_levels_have_their_size_squares_and_board_areas_numbered_from_zero(string kind, int width, int height, int squares, string areas)
    {
        using var editor = new EditorFixture();
        switch (kind)
        {
            case "plain": editor.Manager.New(5, 4, true); break;
            case "test": editor.Manager.NewTestLevel(); break;
            case "horizontal": editor.Manager.NewMultiple(3, 3, 2, true, true, false, 1); break;
            default: editor.Manager.NewMultiple(3, 3, 2, true, true, true, 1); break;
        }

        var level = editor.Manager.GenerateLevel();

        Assert.Equal((width, height, squares), (level.width, level.height, level.squares.Count(static s => s.squareType == SquareType.Base)));
        Assert.Equal(areas, string.Join(";", level.boardAreas.Select(static a => FormattableString.Invariant($"{a.index}:{a.startX},{a.startY}-{a.endX},{a.endY}"))));
        Assert.Equal([new TargetData { type = TargetType.Color1, goal = 15 }.type], level.targets.Select(static t => t.type));
        Assert.Equal(25, level.moveLimit);
    }

    [Fact]
    public void A_filled_new_level_spawns_from_its_top_row_only()
    {
        using var editor = new EditorFixture();
        editor.Manager.New(4, 3, true);

        var level = editor.Manager.GenerateLevel();

        // With a height of 3 the top row is y = 2; a spawn point in any other row fails the check
        // as well.
        Assert.All(level.squares, static s => Assert.Equal(s.y == 2, s.spawn));
        Assert.All(level.squares, static s => Assert.Equal(DropType.RandomColor, s.drop!.dropType));
    }

    [Fact]
    public void Board_areas_not_numbered_from_zero_fail_validation_with_a_line_of_their_own()
    {
        using var editor = new EditorFixture();
        editor.Manager.NewTestLevel();
        // The two areas go from 0 and 1 to 1 and 2, so the first one now reports index 1 at place
        // 0.
        editor.Manager.Settings.boardAreas.ForEach(static a => a.index++);

        var answer = editor.Manager.Validate();

        Assert.False(answer.Result);
        Assert.Contains("Board area 0 has index 1; areas are numbered 0, 1, 2... in order.\n", answer.ErrorMessage);
    }

    [Fact]
    public void Saving_keeps_only_the_bounding_box_of_the_playable_squares()
    {
        using var editor = new EditorFixture();
        var data = LevelLayouts.Plain(9, 6, false);
        // The playable block covers columns 2 to 5 and rows 1 to 3, which makes 4 by 3 = 12
        // squares inside a board of 9 by 6.
        foreach (var square in data.squares)
            square.squareType = square.x is >= 2 and <= 5 && square.y is >= 1 and <= 3 ? SquareType.Base : SquareType.None;
        editor.Manager.New(new Level { Data = data }, false);

        var level = editor.Manager.GenerateLevel();

        // The board itself stays uncropped and keeps the offset (2, 1). The saved squares are
        // counted from the corner of the box, so board square (2, 1) is written as (0, 0).
        Assert.Equal((2, 1), (editor.Board.OffSetX, editor.Board.OffSetY));
        Assert.Equal((4, 3, 12), (level.width, level.height, level.squares.Count));
        Assert.Equal((0, 0), (level.squares[0].x, level.squares[0].y));
    }

    /// <summary>
    /// The level with its members in name order, its lists by position (the editor stores them row by row) and
    /// without squares of type None, which mean what an absent square means.
    /// </summary>
    internal static JsonNode Normalised(JsonNode level)
    {
        // Working on a clone leaves the caller's node unchanged. Items are cloned again before
        // they enter a new array, because a JsonNode can have only one parent and adding one that
        // already has a parent throws.
        var copy = level.DeepClone();
        copy["squares"] = new JsonArray(copy["squares"]!.AsArray().Where(static s => (int)s!["squareType"]! != 0).Select(static s => s!.DeepClone()).ToArray());
        // A square without a piece record has the empty piece, as the editor writes it.
        foreach (var square in copy["squares"]!.AsArray())
        {
            if (square!["drop"] == null)
                square["drop"] = JsonNode.Parse("{\"dropType\":0}");
        }
        Sort(copy, "squares", "x", "y");
        foreach (var list in new[] { "gnomes", "blocks", "jellyPots", "iceBuckets", "cakes", "conveyorPortals" })
            Sort(copy, list, "x", "y");
        // Pinboards and confetti cannot go through the loop above, since their position is stored
        // as primaryX and primaryY.
        Sort(copy, "tableCloths", "primaryX", "primaryY");
        Sort(copy, "confetties", "primaryX", "primaryY");
        return Numbers(copy);
    }

    /// <summary>Every number in one form: 100.0 and 100 are the same weight.</summary>
    private static JsonNode Numbers(JsonNode node)
    {
        // Goes down through the whole tree. Object members are put in ordinal name order, but
        // arrays keep theirs, so a change of order inside a list that Sort did not touch still
        // counts as a difference.
        switch (node)
        {
            case JsonObject members:
                return new JsonObject(members.OrderBy(static pair => pair.Key, StringComparer.Ordinal)
                    .Select(static pair => KeyValuePair.Create(pair.Key, pair.Value == null ? null : Numbers(pair.Value.DeepClone()))));
            case JsonArray items:
                return new JsonArray(items.Select(static item => item == null ? null : Numbers(item.DeepClone())).ToArray());
            case JsonValue value when value.GetValueKind() == System.Text.Json.JsonValueKind.Number:
                return JsonValue.Create(value.GetValue<double>());
            default:
                return node;
        }
    }

    /// <summary>
    /// Orders a list by row and then by column, so (3, 0) comes before (0, 1). The sort is stable,
    /// so entries at the same position keep their relative order, and a list that is missing or
    /// null is left as it is.
    /// </summary>
    private static void Sort(JsonNode level, string list, string x, string y)
    {
        if (level[list] is not JsonArray items)
            return;
        var sorted = items.Select(static item => item!.DeepClone()).OrderBy(item => (int)item[y]!).ThenBy(item => (int)item[x]!).ToArray();
        level[list] = new JsonArray(sorted);
    }
}
