using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Level;

/// <summary>One obstacle of a square's stack.</summary>
public sealed class ObstacleData
{
    public ObstacleType obstacleType;

    /// <summary>Records are also written in code (editor, generator, tests): a kind stands for its obstacle.</summary>
    public static implicit operator ObstacleData(ObstacleType obstacleType) => new() { obstacleType = obstacleType };
}
