using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3Editor;

/// <summary>How many obstacles of each family the edited board holds; every level of a family counts under its first kind.</summary>
public sealed class ObstacleCountService
{
    private readonly Dictionary<ObstacleType, int> obstacleCount = new();

    /// <summary>The first kind of the block of 50 values holding the kind; None folds under BlockPlaceholder.</summary>
    public static ObstacleType ToBaseValue(ObstacleType type) => (ObstacleType)(((int)type + 50) / 50 * 50 - 49);

    public int GetCount(ObstacleType type) => obstacleCount.GetValueOrDefault(ToBaseValue(type));

    public void Increase(ObstacleType type) => obstacleCount[ToBaseValue(type)] = GetCount(type) + 1;

    public void Decrease(ObstacleType type) => obstacleCount[ToBaseValue(type)] = Math.Max(0, GetCount(type) - 1);

    public void Clear() => obstacleCount.Clear();
}
