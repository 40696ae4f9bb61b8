using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle;

/// <summary>The checker of a board without walls: nothing blocks, and no lookup is made.</summary>
public sealed class NullWallBlockChecker : IWallBlockChecker
{
    public bool IsWallBlockingBetween(SquarePosition p, SquarePosition s) => false;

    public bool IsWallBlockingBetweenBasic(SquarePosition p, SquarePosition s) => false;

    public bool IsWallBlockingBetweenBasic(SquarePosition p, SquarePosition s, ObstacleType obstacleBaseType) => false;

    public WallModel? GetWallBetween(SquarePosition p, SquarePosition s) => null;

    public WallModel? GetWallBetween(SquarePosition p, SquarePosition s, ObstacleType obstacleBaseType) => null;
}
