using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle;

/// <summary>Builds wall models: straw walls break under a blast and stop neighbour hits, bamboo walls stand and let them through.</summary>
public static class WallModelFactory
{
    /// <summary>The step from a wall's square to its neighbour across the wall.</summary>
    public static SquarePosition DirectionOf(ObstacleType wallType) => wallType switch
    {
        ObstacleType.StrawLeft or ObstacleType.BambooLeft => SquarePosition.Left,
        ObstacleType.StrawRight or ObstacleType.BambooRight => SquarePosition.Right,
        ObstacleType.StrawUp or ObstacleType.BambooUp => SquarePosition.Up,
        ObstacleType.StrawDown or ObstacleType.BambooDown => SquarePosition.Down,
        _ => throw new ArgumentOutOfRangeException(nameof(wallType), wallType, "Not a wall kind."),
    };

    public static WallModel Create(ObstacleType wallType, SquarePosition mainPosition)
    {
        var straw = wallType.IsStraw();
        return new WallModel
        {
            wallType = wallType,
            primaryPosition = mainPosition,
            secondaryPosition = mainPosition + DirectionOf(wallType),
            durability = 1,
            isDestroyable = straw,
            allowTriggerThrough = !straw,
        };
    }
}
