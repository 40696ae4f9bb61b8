using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle;

/// <summary>
/// The four edges that meet at the corner above-right of a square, each an arm when a wall of one family stands on
/// it: down (the square and its right neighbour), right, up and left, clockwise around the corner.
/// </summary>
public readonly record struct ConnectorArms(bool Down, bool Right, bool Up, bool Left)
{
    public int Count => (Down ? 1 : 0) + (Right ? 1 : 0) + (Up ? 1 : 0) + (Left ? 1 : 0);

    /// <summary>The arms of the family (its base kind) at the corner of the position.</summary>
    public static ConnectorArms At(SquarePosition position, ObstacleType family)
    {
        var walls = WallManager.Instance;
        if (walls == null || !SquarePosition.Contains(position.col + 1, position.row + 1))
            return default;
        var p = position;
        var right = SquarePosition.New(position.col + 1, position.row);
        var above = SquarePosition.New(position.col, position.row + 1);
        var aboveRight = SquarePosition.New(position.col + 1, position.row + 1);
        return new ConnectorArms(
            walls.IsWallBlockingBetweenBasic(p, right, family),
            walls.IsWallBlockingBetweenBasic(right, aboveRight, family),
            walls.IsWallBlockingBetweenBasic(aboveRight, above, family),
            walls.IsWallBlockingBetweenBasic(above, p, family));
    }
}
