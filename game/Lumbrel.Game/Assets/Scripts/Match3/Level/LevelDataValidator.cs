/*
 * Decides whether a level record can be turned into a board and gives the first reason it cannot.
 * Validate runs the checks in a chain that stops at the first message: Structure walks the record
 * by reflection for missing or unknown values, Required asks for the limit, Board looks at size,
 * squares and positions, Goals at the targets and Drops at the drop weights. The order matters,
 * since Board, Goals and Drops read lists and entries without null tests of their own and count on
 * Structure having run.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Level;

/// <summary>
/// Checks a loaded level record before a board is built from it. A refusal names the level, the field and why,
/// so that the way back to the map can say which record is broken.
/// </summary>
public static class LevelDataValidator
{
    /// <summary>The longest side a board may have; the largest shipped board is 9 squares.</summary>
    public const int MaxBoardSide = 50;

    /// <summary>The largest goal a level may set; the largest shipped goal is 30.</summary>
    public const int MaxGoal = 9999;

    /// <summary>The fewest colours that must be able to fall; with one, every fill is a match.</summary>
    public const int MinColours = 2;

    /// <summary>
    /// Ends the walk through nested objects even if they refer to each other in a circle; the
    /// record itself is depth 0, and objects deeper than 8 pass unexamined.
    /// </summary>
    private const int MaxDepth = 8;

    /// <summary>Null for a playable record, else why it is not: "Level NAME: FIELD ... ".</summary>
    public static string? Validate(LevelData? data, string? levelName = null, bool fillsFromSpawns = true)
    {
        // Uses the given name, else the id; an id of -1, the value before a catalogue entry is
        // applied, gives just "record".
        var level = levelName ?? (data is { id: >= 0 } ? "id " + data.id.ToString(CultureInfo.InvariantCulture) : "record");
        var problem = data == null ? "the record is empty." : Structure(data, string.Empty, new NullabilityInfoContext(), 0) ?? Required(data) ?? Board(data, fillsFromSpawns) ?? Goals(data) ?? Drops(data);
        return problem == null ? null : $"Level {level}: {problem}";
    }

    // Every list and every field the record needs is present, no list holds a null, and every kind is a known one.
    private static string? Structure(object value, string path, NullabilityInfoContext nullability, int depth)
    {
        if (depth > MaxDepth)
            return null;
        foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var name = path.Length == 0 ? field.Name : path + "." + field.Name;
            var fieldValue = field.GetValue(value);
            if (fieldValue == null)
            {
                // Read from the nullable annotations: a field declared with ? may be null, one
                // without may not, so a new reference field on a record type is required unless it
                // is marked. An empty nullable value type is let through.
                if (!field.FieldType.IsValueType && nullability.Create(field).ReadState == NullabilityState.NotNull)
                    return $"{name} is missing.";
                continue;
            }
            if (fieldValue is IList list)
            {
                for (var i = 0; i < list.Count; i++)
                {
                    var problem = Entry(list[i], $"{name}[{i}]", nullability, depth);
                    if (problem != null)
                        return problem;
                }
                continue;
            }
            var entryProblem = Entry(fieldValue, name, nullability, depth);
            if (entryProblem != null)
                return entryProblem;
        }
        return null;
    }

    private static string? Entry(object? item, string name, NullabilityInfoContext nullability, int depth)
    {
        if (item == null)
            return $"{name} is null.";
        var type = item.GetType();
        // A number without a named member is refused, which includes a combination of flags that
        // has no name of its own.
        if (type.IsEnum)
            return Enum.IsDefined(type, item) ? null : $"{name} is {Convert.ToInt64(item, CultureInfo.InvariantCulture)}, not a known {type.Name}.";
        // NaN is neither below nor above any bound, so a plain range test would let it through;
        // infinities are refused here too.
        if (item is float number && !float.IsFinite(number))
            return $"{name} is not a number.";
        // Only classes in the namespace of LevelData are walked into; strings, structs and classes
        // from elsewhere get no look at their fields, so moving a record type to another namespace
        // would drop its checks.
        return type.IsClass && type != typeof(string) && type.Namespace == typeof(LevelData).Namespace
            ? Structure(item, name, nullability, depth + 1)
            : null;
    }

    // Members the stored format always writes, though the board copes without them in code-built records.
    private static string? Required(LevelData data) => data.limitData == null ? "limitData is missing." : null;

    /// <summary>
    /// Size comes first, since the positions are measured against it. With fillsFromSpawns false
    /// the test for a spawn square is skipped and the rest still applies.
    /// </summary>
    private static string? Board(LevelData data, bool fillsFromSpawns)
    {
        if (data.width <= 0 || data.height <= 0 || data.width > MaxBoardSide || data.height > MaxBoardSide)
            return $"width and height are {data.width} x {data.height}; a board is 1 to {MaxBoardSide} squares a side.";
        if (data.moveLimit <= 0)
            return $"moveLimit is {data.moveLimit}; a level needs at least one move.";
        if (data.activateBoostersAt < 0)
            return $"activateBoostersAt is {data.activateBoostersAt}; it cannot be negative.";
        // The ring around the board is unplayable, and one square cannot hold two records.
        var cells = new HashSet<(int, int)>();
        for (var i = 0; i < data.squares.Count; i++)
        {
            var square = data.squares[i];
            if (Outside(data, square.x, square.y) is { } outside)
                return $"squares[{i}] {outside}";
            if (!cells.Add((square.x, square.y)))
                return $"squares[{i}]: the square ({square.x}, {square.y}) is listed twice.";
            for (var j = 0; j < square.obstacles.Count; j++)
            {
                if (square.obstacles[j].obstacleType is ObstacleType.None or ObstacleType.BlockPlaceholder)
                    return $"squares[{i}].obstacles[{j}].obstacleType is {square.obstacles[j].obstacleType}, not an obstacle.";
            }
        }
        // Holds only squares with a type other than None, so the portal test below turns down
        // unlisted squares and None squares alike.
        var playable = new HashSet<(int, int)>();
        foreach (var square in data.squares)
        {
            if (square.squareType != SquareType.None)
                playable.Add((square.x, square.y));
        }
        if (data.squares.Count == 0)
            return "squares is empty; a board needs squares.";
        if (playable.Count == 0)
            return $"squares: every square is of type {SquareType.None}; nothing can be played.";
        // A block can stand in for a drop, so its square may have neither drop nor obstacle. A
        // block outside the board matches no square here and is left for Positions.
        var blocked = new HashSet<(int, int)>();
        foreach (var block in data.blocks)
            blocked.Add((block.x, block.y));
        for (var i = 0; i < data.squares.Count; i++)
        {
            var square = data.squares[i];
            if (square.squareType != SquareType.None && square.drop == null && square.obstacles.Count == 0 && !blocked.Contains((square.x, square.y)))
                return $"squares[{i}].drop is null on the playable square ({square.x}, {square.y}), which holds nothing else.";
        }
        // Without a square that drops new pieces a cleared board never fills again, and the level never ends.
        if (fillsFromSpawns && !data.squares.Exists(static square => square.spawn && square.squareType != SquareType.None))
            return "squares: no playable square is a spawn square; nothing could fall in.";
        for (var i = 0; i < data.portals.Count; i++)
        {
            var portal = data.portals[i];
            if (!playable.Contains((portal.inX, portal.inY)) || !playable.Contains((portal.outX, portal.outY)))
                return $"portals[{i}] joins ({portal.inX}, {portal.inY}) and ({portal.outX}, {portal.outY}); both must be playable squares of the board.";
        }
        // The first list with a position off the board gives the message; lists whose entries
        // carry two points are passed once for each point.
        return Positions(data, "blocks", data.blocks, b => (b.x, b.y))
            ?? Positions(data, "gnomes", data.gnomes, g => (g.x, g.y))
            ?? Positions(data, "jellyPots", data.jellyPots, j => (j.x, j.y))
            ?? Positions(data, "iceBuckets", data.iceBuckets, b => (b.x, b.y))
            ?? Positions(data, "cakes", data.cakes, c => (c.x, c.y))
            ?? Positions(data, "conveyorPortals", data.conveyorPortals, c => (c.x, c.y))
            ?? Positions(data, "confetties", data.confetties, c => (c.primaryX, c.primaryY))
            ?? Positions(data, "tableCloths", data.tableCloths, t => (t.primaryX, t.primaryY))
            ?? Positions(data, "tableCloths", data.tableCloths, t => (t.secondaryX, t.secondaryY))
            ?? Positions(data, "portals", data.portals, p => (p.inX, p.inY))
            ?? Positions(data, "portals", data.portals, p => (p.outX, p.outY))
            ?? Positions(data, "boardAreas", data.boardAreas, a => (a.startX, a.startY))
            ?? Positions(data, "boardAreas", data.boardAreas, a => (a.endX, a.endY));
    }

    private static string? Positions<T>(LevelData data, string name, List<T> items, Func<T, (int X, int Y)> position)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var (x, y) = position(items[i]);
            if (Outside(data, x, y) is { } outside)
                return $"{name}[{i}] {outside}";
        }
        return null;
    }

    /// <summary>
    /// Coordinates count from 0: on a board 9 wide, x runs from 0 to 8 and 9 is outside. The text
    /// is the end of a sentence that the caller starts with the field.
    /// </summary>
    private static string? Outside(LevelData data, int x, int y) => x < 0 || y < 0 || x >= data.width || y >= data.height
        ? $"lies at ({x}, {y}), outside the {data.width} x {data.height} board."
        : null;

    private static string? Goals(LevelData data)
    {
        if (data.targets.Count == 0)
            return "targets is empty; a level needs a goal.";
        var anyPowerUp = false;
        var powerUpKind = TargetType.None;
        // A kind may appear only once, because LevelData.GetTarget returns the first match and
        // would not reach a second.
        var kinds = new HashSet<TargetType>();
        for (var i = 0; i < data.targets.Count; i++)
        {
            var target = data.targets[i];
            if (target.goal < 0)
                return $"targets[{i}].goal is {target.goal}; a goal cannot be negative.";
            if (target.goal > MaxGoal)
                return $"targets[{i}].goal is {target.goal}; a goal is at most {MaxGoal}.";
            if (!kinds.Add(target.type))
                return $"targets[{i}]: the goal {target.type} is listed twice.";
            // Both findings are kept until the loop ends, as the two goals may stand in either
            // order; powerUpKind holds the last single kind seen, for the message.
            if (target.type == TargetType.AnyPowerUp)
                anyPowerUp = true;
            else if (target.type.IsPowerUp())
                powerUpKind = target.type;
        }
        // Every fired power-up counts for the any-power-up goal, so a goal of one kind next to it never moves.
        if (anyPowerUp && powerUpKind != TargetType.None)
            return $"targets: the goals {TargetType.AnyPowerUp} and {powerUpKind} cannot both be met.";
        return null;
    }

    private static string? Drops(LevelData data)
    {
        var set = data.dropSet;
        if (set.dropTypes.Count == 0)
            return "dropSet.dropTypes is empty; nothing could fall.";
        // The two lists are paired by index, so the loop below can read dropTypes at an index of
        // dropProbabilities.
        if (set.dropProbabilities.Count != set.dropTypes.Count)
            return $"dropSet has {set.dropTypes.Count} kinds but {set.dropProbabilities.Count} weights.";
        var total = 0f;
        // A set, so that a repeated colour counts once: one colour listed twice with weights 1 and
        // 2 gives 1 and is refused.
        var colours = new HashSet<DropType>();
        for (var i = 0; i < set.dropProbabilities.Count; i++)
        {
            if (set.dropProbabilities[i] < 0f)
                return $"dropSet.dropProbabilities[{i}] is {set.dropProbabilities[i].ToString(CultureInfo.InvariantCulture)}; a weight cannot be negative.";
            total += set.dropProbabilities[i];
            if (set.dropProbabilities[i] > 0f && set.dropTypes[i].IsColor())
                colours.Add(set.dropTypes[i]);
        }
        // No weight is negative by now, so a total of 0 means that each one is 0.
        if (total <= 0f)
            return "dropSet.dropProbabilities are all 0; nothing could fall.";
        // A colour with weight 0 does not count: three colours weighted 1, 0 and 3 give 2 and
        // pass; weighted 1, 0 and 0 they give 1 and fail.
        return colours.Count >= MinColours ? null : $"dropSet.dropTypes holds {colours.Count} colour(s) that can fall; a level needs at least {MinColours}.";
    }
}
