namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>Queries over obstacle kinds.</summary>
public static class ObstacleTypeExtansions
{
    /// <summary>The first member of the kind's group: the last decimal digit replaced by 1; None stays None.</summary>
    public static ObstacleType GetBaseType(this ObstacleType type) => type == ObstacleType.None ? ObstacleType.None : (ObstacleType)((int)type / 10 * 10 + 1);
}
