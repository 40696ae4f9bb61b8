using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle;

/// <summary>Answers wall questions from the manager's own map, so removals are seen at once.</summary>
public sealed class WallBlockChecker(Dictionary<SquarePosition, Dictionary<SquarePosition, WallModel>> wallModels) : IWallBlockChecker
{
    public int diffCol;
    public int diffRow;
    public int wallCount;

    /// <summary>
    /// Straight neighbours are blocked by the wall between them; diagonal neighbours only when both two-step routes
    /// around the corner cross a wall. Squares further apart are never blocked.
    /// </summary>
    public bool IsWallBlockingBetween(SquarePosition p, SquarePosition s)
    {
        diffCol = p.col - s.col;
        diffRow = p.row - s.row;
        wallCount = 0;
        if (diffCol is < -1 or > 1 || diffRow is < -1 or > 1)
            return false;
        if (diffCol == 0 || diffRow == 0)
            return IsWallBlockingBetweenBasic(p, s);
        if (!SquarePosition.Contains(p.col, s.row) || !SquarePosition.Contains(s.col, p.row))
            return false;
        var a = SquarePosition.New(p.col, s.row);
        var b = SquarePosition.New(s.col, p.row);
        var pa = IsWallBlockingBetweenBasic(p, a);
        var pb = IsWallBlockingBetweenBasic(p, b);
        var sa = IsWallBlockingBetweenBasic(s, a);
        var sb = IsWallBlockingBetweenBasic(s, b);
        return (pa && pb) || (sb && sa) || (pa && sb) || (pb && sa);
    }

    public bool IsWallBlockingBetweenBasic(SquarePosition p, SquarePosition s) => GetWallBetween(p, s) != null;

    public bool IsWallBlockingBetweenBasic(SquarePosition p, SquarePosition s, ObstacleType obstacleBaseType) =>
        GetWallBetween(p, s, obstacleBaseType) != null;

    public WallModel? GetWallBetween(SquarePosition p, SquarePosition s) =>
        wallModels.TryGetValue(p, out var inner) && inner.TryGetValue(s, out var wall) ? wall : null;

    public WallModel? GetWallBetween(SquarePosition p, SquarePosition s, ObstacleType obstacleBaseType)
    {
        var wall = GetWallBetween(p, s);
        return wall != null && wall.wallType.GetBaseType() == obstacleBaseType ? wall : null;
    }
}
