using Lumbrel.Match3.Block;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Pools;

/// <summary>The obstacle base kinds and block kinds that use a pooled template, and the pool's upper bound.</summary>
public readonly struct PoolInfo
{
    public readonly ObstacleType[] obstacleType;
    public readonly BlockType[] blockType;
    public readonly int maxCount;

    public PoolInfo(ObstacleType[] obstacleTypes, int maxCount) : this([], obstacleTypes, maxCount)
    {
    }

    public PoolInfo(ObstacleType obstacleType, int maxCount) : this([], [obstacleType], maxCount)
    {
    }

    public PoolInfo(BlockType[] blockTypes, int maxCount) : this(blockTypes, [], maxCount)
    {
    }

    public PoolInfo(BlockType blockType, int maxCount) : this([blockType], [], maxCount)
    {
    }

    public PoolInfo(BlockType[] blockTypes, ObstacleType[] obstacleTypes, int maxCount)
    {
        blockType = blockTypes;
        obstacleType = obstacleTypes;
        this.maxCount = maxCount;
    }

    /// <summary>The summed count of this entry's obstacle kinds; found when at least one of them is counted.</summary>
    public (bool Found, int Count) TryGetObstacleCount(IReadOnlyDictionary<ObstacleType, int> obstacleCounts)
    {
        var found = false;
        var count = 0;
        foreach (var type in obstacleType ?? [])
        {
            if (obstacleCounts.TryGetValue(type, out var value))
            {
                found = true;
                count += value;
            }
        }
        return (found, count);
    }

    /// <summary>The summed count of this entry's block kinds; found when at least one of them is counted.</summary>
    public (bool Found, int Count) TryGetBlockCount(IReadOnlyDictionary<BlockType, int> blockCounts)
    {
        var found = false;
        var count = 0;
        foreach (var type in blockType ?? [])
        {
            if (blockCounts.TryGetValue(type, out var value))
            {
                found = true;
                count += value;
            }
        }
        return (found, count);
    }
}
