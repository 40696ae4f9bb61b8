using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Level;

/// <summary>The running level's spawn limits by kind (obstacles by base kind) and its counts on the board, per area and in the level.</summary>
public sealed class LimitModel
{
    /// <summary>The number of drop kinds: the drop counts have room for every kind from the start.</summary>
    public static readonly int DropKinds = Enum.GetValues<DropType>().Length;

    public readonly Dictionary<DropType, LimitItem> dropLimits = new();
    public readonly Dictionary<ObstacleType, LimitItem> obstacleLimits = new();
    public readonly Dictionary<DropType, int> dropBoardCounts = new(DropKinds);
    public readonly Dictionary<ObstacleType, int> obstacleBoardCounts = new();
    public readonly Dictionary<DropType, int> dropLevelCounts = new(DropKinds);
    public readonly Dictionary<ObstacleType, int> obstacleLevelCounts = new();
    public readonly Dictionary<int, Dictionary<DropType, int>> dropBoardAreaCounts = new();
    public readonly Dictionary<int, Dictionary<ObstacleType, int>> obstacleBoardAreaCounts = new();

    public void ClearCounts()
    {
        dropBoardCounts.Clear();
        obstacleBoardCounts.Clear();
        dropLevelCounts.Clear();
        obstacleLevelCounts.Clear();
        dropBoardAreaCounts.Clear();
        obstacleBoardAreaCounts.Clear();
    }
}
