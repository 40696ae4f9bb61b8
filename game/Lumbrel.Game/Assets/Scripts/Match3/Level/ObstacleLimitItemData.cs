using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Level;

/// <summary>The spawn limits of one obstacle base kind; a bound of 0 or less is no bound.</summary>
public sealed class ObstacleLimitItemData
{
    public ObstacleType obstacleType;
    public int boardLimit;
    public int levelLimit;
    public int immediateProbability;
}
