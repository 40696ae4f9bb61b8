/*
 * Condenses one match-3 level into facts a summary can ask for: which kinds of target, drop,
 * obstacle and block it uses, how many Base squares it has, and how much of its board starts
 * occupied. The constructor walks the level data once and fills four sets, from which the
 * existence queries answer. The square count, the fill ratio and the target texts read the level
 * data anew on each call, so a level changed after construction would show there but not in the
 * sets.
 */
using System.Globalization;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Devtools.LevelTests;

/// <summary>One main level as the collection summary sees it: its entry, its data and the kinds it uses.</summary>
public sealed class LevelReportData
{
    public readonly LevelInfo LevelInfo;
    public readonly LevelData LevelData;
    private readonly HashSet<TargetType> targetTypes = new();
    private readonly HashSet<DropType> dropTypes = new();
    /// <summary>
    /// Holds base types only, so a lookup has to pass a base type too.
    /// </summary>
    private readonly HashSet<ObstacleType> obstacleTypes = new();
    private readonly HashSet<BlockType> blockTypes = new();

    public LevelReportData(LevelInfo levelInfo, LevelData levelData)
    {
        LevelInfo = levelInfo;
        LevelData = levelData;
        foreach (var target in levelData.targets)
            targetTypes.Add(target.type);
        foreach (var square in levelData.squares)
        {
            // A square without a drop adds None, so None is reported as present once one such
            // square exists.
            dropTypes.Add(square.drop?.dropType ?? DropType.None);
            foreach (var obstacle in square.obstacles)
                obstacleTypes.Add(obstacle.obstacleType.GetBaseType());
            // Pieces and obstacles from a spawn pattern count as used, even when no square starts
            // with them; a missing pattern adds nothing.
            foreach (var item in square.spawnPattern?.patternItems ?? [])
            {
                dropTypes.Add(item.dropType);
                obstacleTypes.Add(item.obstacleType.GetBaseType());
            }
        }
        foreach (var block in levelData.blocks)
            blockTypes.Add(block.blockType);
    }

    public int GetSquareCount() => LevelData.squares.Count(static square => square.squareType == SquareType.Base);

    /// <summary>The share of Base squares that start under something other than a plain piece, with three decimals.</summary>
    public string GetSquareFillRatio()
    {
        var width = LevelData.width;
        var height = LevelData.height;
        // A grid of flags rather than a counter, so a cell covered by several things counts once.
        // Negative sizes become zero because an array can't be made with them.
        var marked = new bool[Math.Max(width, 0), Math.Max(height, 0)];
        void Mark(int x, int y)
        {
            // Parts of a shape that reach past the board are dropped here, so callers need no
            // bounds checks.
            if (x >= 0 && y >= 0 && x < width && y < height)
                marked[x, y] = true;
        }
        // The given cell is the corner with the lowest x and highest y of a 2x2 shape: (3, 5)
        // marks (3, 5), (4, 5), (3, 4) and (4, 4).
        void MarkSquare(int x, int y)
        {
            Mark(x, y);
            Mark(x + 1, y);
            Mark(x, y - 1);
            Mark(x + 1, y - 1);
        }
        foreach (var square in LevelData.squares)
        {
            if (square.squareType == SquareType.Base && (square.obstacles.Count > 0 || !IsEmptyOrColor(square.drop?.dropType ?? DropType.None)))
                Mark(square.x, square.y);
        }
        foreach (var block in LevelData.blocks)
        {
            switch (block.blockType)
            {
                case BlockType.CupcakeBlock or BlockType.PieBlock:
                    MarkSquare(block.x, block.y);
                    break;
                case BlockType.SmoothieBlock:
                    Mark(block.x, block.y);
                    Mark(block.x + 1, block.y);
                    Mark(block.x + 2, block.y);
                    break;
                case BlockType.IceCreamMachineBlock:
                    Mark(block.x, block.y);
                    Mark(block.x, block.y - 1);
                    break;
            }
        }
        foreach (var pinboard in LevelData.tableCloths)
        {
            // Both corners are included, with x rising and y falling from primary to secondary:
            // (1, 4) to (3, 3) marks six cells.
            for (var x = pinboard.primaryX; x <= pinboard.secondaryX; x++)
            {
                for (var y = pinboard.secondaryY; y <= pinboard.primaryY; y++)
                    Mark(x, y);
            }
        }
        foreach (var confetti in LevelData.confetties)
        {
            Mark(confetti.primaryX, confetti.primaryY);
            // Right and Left both extend towards higher x from the primary cell; other types
            // extend towards lower y.
            if (confetti.confetttiType is ConfettiType.Right or ConfettiType.Left)
                Mark(confetti.primaryX + 1, confetti.primaryY);
            else
                Mark(confetti.primaryX, confetti.primaryY - 1);
        }
        foreach (var pot in LevelData.jellyPots)
            MarkSquare(pot.x, pot.y);
        foreach (var bucket in LevelData.iceBuckets)
            MarkSquare(bucket.x, bucket.y);
        foreach (var cake in LevelData.cakes)
        {
            Mark(cake.x, cake.y);
            if (cake.cakeType == CakeType.Horizontal)
                Mark(cake.x + 1, cake.y);
            else
                Mark(cake.x, cake.y - 1);
        }
        var count = 0;
        foreach (var cell in marked)
        {
            if (cell)
                count++;
        }
        // A level without Base squares has no share to give.
        var squares = GetSquareCount();
        // The cast prevents integer division, which would cut 5 / 40 to 0 instead of giving
        // "0.125".
        return squares == 0 ? "0.000" : ((float)count / squares).ToString("F3", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Targets keep the level data's order, so the same index here and in GetTargetCountAtIndex
    /// describes one target. An index past the end gives a filler text; it must not be negative.
    /// </summary>
    public string GetTargetTypeAtIndex(int index) => index < LevelData.targets.Count ? LevelData.targets[index].type.ToString() : "None";

    public string GetTargetCountAtIndex(int index) =>
        index < LevelData.targets.Count ? LevelData.targets[index].goal.ToString(CultureInfo.InvariantCulture) : "0";

    public bool IsTargetExist(TargetType type) => targetTypes.Contains(type);

    public bool IsDropExist(DropType type) => dropTypes.Contains(type);

    public bool IsObstacleExist(ObstacleType type) => obstacleTypes.Contains(type);

    public bool IsBlockExist(BlockType type) => blockTypes.Contains(type);

    /// <summary>
    /// Relies on the enum's order: any value placed between Color1 and Color6 would count as a drop
    /// target.
    /// </summary>
    public bool IsDropTargetExists() => targetTypes.Any(static type => type is >= TargetType.Color1 and <= TargetType.Color6);

    public bool IsPowerUpTargetExists() => targetTypes.Any(static type => type is TargetType.Plane or TargetType.Bomb or TargetType.Firework or TargetType.Rainbow or TargetType.AnyPowerUp);

    public bool IsDartExists() => dropTypes.Any(static type => type is >= DropType.DartSingle1 and <= DropType.DartSingle6);

    public bool IsBalloonExists() => dropTypes.Any(static type => type is >= DropType.Balloon1 and <= DropType.Balloon6);

    /// <summary>A plain piece for the fill ratio: none, a colour, or a random colour.</summary>
    public static bool IsEmptyOrColor(DropType type) => type is DropType.None or (>= DropType.Color1 and <= DropType.Color6) or DropType.RandomColor;
}
