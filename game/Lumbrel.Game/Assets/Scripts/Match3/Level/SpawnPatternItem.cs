using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Level;

/// <summary>One item of a spawn pattern.</summary>
public sealed class SpawnPatternItem
{
    public DropType dropType = DropType.RandomColor;
    public ObstacleType obstacleType = ObstacleType.None;
}
