using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle;

/// <summary>Answers the wall questions of the board's parts.</summary>
public interface IWallBlockChecker
{
    /// <summary>Movement between neighbours, diagonal ones included.</summary>
    bool IsWallBlockingBetween(SquarePosition p, SquarePosition s);

    /// <summary>A wall stands between the two squares.</summary>
    bool IsWallBlockingBetweenBasic(SquarePosition p, SquarePosition s);

    /// <summary>A wall of the family stands between the two squares.</summary>
    bool IsWallBlockingBetweenBasic(SquarePosition p, SquarePosition s, ObstacleType obstacleBaseType);

    WallModel? GetWallBetween(SquarePosition p, SquarePosition s);

    WallModel? GetWallBetween(SquarePosition p, SquarePosition s, ObstacleType obstacleBaseType);
}
