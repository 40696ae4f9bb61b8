using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle;

/// <summary>A wall on the edge between a square and the neighbour its kind names.</summary>
public sealed class WallModel
{
    public ObstacleType wallType;
    public SquarePosition primaryPosition = SquarePosition.Self;
    public SquarePosition secondaryPosition = SquarePosition.Self;
    public int durability = 1;
    public bool isDestroyable;
    public bool allowTriggerThrough;

    /// <summary>Whether the wall lies between vertically adjacent squares (and so is drawn lying down).</summary>
    public bool IsHorizontal => primaryPosition.row != secondaryPosition.row;

    public override string ToString() => wallType + " " + primaryPosition + "|" + secondaryPosition;
}
