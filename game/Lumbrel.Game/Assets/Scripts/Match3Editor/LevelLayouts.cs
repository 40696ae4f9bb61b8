/*
 * Creates and reshapes the square grids that the editor works on. Plain lays out a full rectangle;
 * TwoBoardTest and Multiple start from it, record the board areas, mark the spawn squares and then
 * delete the squares between boards. NewLevel wraps such data in a Level record, while
 * ExpandLevelData changes loaded data in place. Rows count upwards, so a board's top row, where
 * pieces spawn, has its highest y.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3Editor;

/// <summary>The level data of the editor's new levels: plain, fixed two-board test, multi-board, and the frame of a loaded level.</summary>
public static class LevelLayouts
{
    /// <summary>
    /// Goes both into the level data and into the record's four move limits.
    /// </summary>
    public const int DefaultMoveLimit = 25;
    public const int DefaultGoal = 15;

    /// <summary>A new level record of the given data with the editor's defaults: a Color1 goal of 15, 25 moves, the default drop set.</summary>
    public static Level NewLevel(LevelData data)
    {
        // The passed data is changed, not copied: limits, drop set, targets and move limit it
        // already carried are replaced.
        data.limitData = new LimitData();
        data.dropSet = DropSet.DefaultSet;
        data.targets = [new TargetData { type = TargetType.Color1, goal = DefaultGoal }];
        data.moveLimit = DefaultMoveLimit;
        data.activateBoostersAt = 0;
        // Id, LevelNo and Status stay 0, and owner, name, type, group and difficulty stay null
        // until someone sets them.
        return new Level { MoveLimitA = DefaultMoveLimit, MoveLimitB = DefaultMoveLimit, MoveLimitC = DefaultMoveLimit, MoveLimitD = DefaultMoveLimit, Data = data };
    }

    /// <summary>
    /// Squares are added column by column from the bottom up, so (x, y) sits at list position x *
    /// height + y. A filled 9 x 9 level has 81 squares, of which the nine with y = 8 spawn; without
    /// fill no square spawns and none holds a piece.
    /// </summary>
    public static LevelData Plain(int width, int height, bool fill)
    {
        var data = new LevelData { width = width, height = height };
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
                data.squares.Add(BaseSquare(x, y, fill, fill && y == height - 1));
        }
        return data;
    }

    /// <summary>Two 4 x 4 boards, areas 0 and 1, with the column between them removed.</summary>
    public static LevelData TwoBoardTest()
    {
        // Nine columns make 4 + 1 + 4: columns 0 to 3, the gap at 4, and columns 5 to 8.
        var data = Plain(9, 4, false);
        data.boardAreas.Add(new BoardAreaData { index = 0, startX = 0, startY = 0, endX = 3, endY = 3, isSeparated = true });
        data.boardAreas.Add(new BoardAreaData { index = 1, startX = 5, startY = 0, endX = 8, endY = 3, isSeparated = true });
        // Plain sets no spawns without fill, so the top row of both boards is marked here.
        foreach (var square in data.squares)
            square.spawn = square.y == 3;
        // Only the squares go, 36 becoming 32; the width stays 9 and the right board keeps its
        // coordinates.
        data.squares.RemoveAll(static s => s.x == 4);
        return data;
    }

    /// <summary>Boards side by side, stacked or both, with padding empty squares between neighbours; areas numbered from 0.</summary>
    public static LevelData Multiple(int width, int height, int parameter, bool fill, bool isHorizontal, bool isVertical, int padding)
    {
        // A direction that is not chosen counts as one board, which also makes its padding term 0.
        // Two boards of width 4 with padding 1 give 4 * 2 + 1 * 1 = 9 columns.
        var across = isHorizontal ? parameter : 1;
        var up = isVertical ? parameter : 1;
        var totalWidth = width * across + padding * (across - 1);
        var totalHeight = height * up + padding * (up - 1);
        var data = Plain(totalWidth, totalHeight, fill);
        // Plain marked only the top row of the whole grid; the marks are cleared here and set
        // again per board row below.
        foreach (var square in data.squares)
            square.spawn = false;
        for (var i = 0; i < across; i++)
        {
            for (var j = 0; j < up; j++)
            {
                // Boards are numbered up each column first: in a 2 x 2 layout, (i, j) = (0, 1)
                // gets index 1 and (1, 0) gets index 2. The list is filled in the same order, as
                // CheckAreaIndexes demands.
                var startX = i * (width + padding);
                var startY = j * (height + padding);
                data.boardAreas.Add(new BoardAreaData
                {
                    index = i * up + j, startX = startX, startY = startY, endX = startX + width - 1, endY = startY + height - 1, isSeparated = padding > 0,
                });
            }
        }
        if (fill)
        {
            for (var j = 0; j < up; j++)
            {
                // With height 4 and padding 1 the top rows are y = 3 and y = 8. The whole row is
                // marked, gap columns included, since those squares are removed afterwards.
                var top = j * (height + padding) + height - 1;
                foreach (var square in data.squares.Where(s => s.y == top))
                    square.spawn = true;
            }
        }
        for (var i = 0; i < across - 1 && isHorizontal; i++)
        {
            for (var p = 0; p < padding; p++)
            {
                // With width 4 and padding 1, gap 0 is column 4 and gap 1 is 0 + 4 * 2 + 1 = 9.
                // Squares carry their own coordinates, so removing one column does not shift the
                // next.
                var gap = p + width * (i + 1) + i * padding;
                data.squares.RemoveAll(s => s.x == gap);
            }
        }
        for (var j = 0; j < up - 1 && isVertical; j++)
        {
            for (var p = 0; p < padding; p++)
            {
                // The same sum for rows: height 4 and padding 2 give rows 4 and 5 for the first
                // gap.
                var gap = p + height * (j + 1) + j * padding;
                data.squares.RemoveAll(s => s.y == gap);
            }
        }
        return data;
    }

    /// <summary>Gives a loaded level one empty square of room on every side; the same record, widened.</summary>
    public static LevelData ExpandLevelData(LevelData data)
    {
        // The size grows first because the border loop below runs over the new one. Each call adds
        // another ring, so a level must pass through once per load.
        data.width += 2;
        data.height += 2;
        // A square at (0, 0) moves to (1, 1), which frees the outer ring. Items placed by
        // coordinates must take the same step, or they would part from their squares.
        foreach (var s in data.squares) { s.x++; s.y++; }
        foreach (var g in data.gnomes) { g.x++; g.y++; }
        foreach (var b in data.blocks) { b.x++; b.y++; }
        foreach (var c in data.conveyorPortals) { c.x++; c.y++; }
        foreach (var j in data.jellyPots) { j.x++; j.y++; }
        foreach (var i in data.iceBuckets) { i.x++; i.y++; }
        foreach (var c in data.cakes) { c.x++; c.y++; }
        // Both ends of a portal and both corners of a table cloth move together, which keeps their
        // distance.
        foreach (var p in data.portals) { p.inX++; p.inY++; p.outX++; p.outY++; }
        foreach (var p in data.tableCloths) { p.primaryX++; p.primaryY++; p.secondaryX++; p.secondaryY++; }
        foreach (var c in data.confetties) { c.primaryX++; c.primaryY++; }
        for (var x = 0; x < data.width; x++)
        {
            for (var y = 0; y < data.height; y++)
            {
                // Only the ring is added, as the old squares already fill the inside: a 9 x 9
                // level becomes 11 x 11 and gains 40 empty squares.
                if (x == 0 || y == 0 || x == data.width - 1 || y == data.height - 1)
                    data.squares.Add(new SquareData(x, y, SquareType.None));
            }
        }
        return data;
    }

    /// <summary>The rule of board areas: their indexes run 0, 1, 2... in list order; the text of the first break, or none.</summary>
    public static string? CheckAreaIndexes(List<BoardAreaData> areas)
    {
        // An empty list passes. Indexes 0, 0 stop at the second entry with "Board area 1 has index
        // 0"; later breaks are not reported.
        for (var i = 0; i < areas.Count; i++)
        {
            if (areas[i].index != i)
                return FormattableString.Invariant($"Board area {i} has index {areas[i].index}; areas are numbered 0, 1, 2... in order.\n");
        }
        return null;
    }

    /// <summary>
    /// Fill decides only the piece; the caller decides the spawn mark on its own.
    /// </summary>
    private static SquareData BaseSquare(int x, int y, bool fill, bool spawn) =>
        new(x, y, SquareType.Base) { drop = fill ? DropType.RandomColor : DropType.None, spawn = spawn };
}
