using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Square;

/// <summary>One cell of the level: its kind, its position, what stands on it and its per-square settings.</summary>
public sealed class SquareModel
{
    public readonly SquareType type;
    public readonly SquarePosition pos;
    public ContainerModel? container;
    public bool isSpawnPoint;
    public bool isExitPoint;
    public bool disableShuffle;
    public bool disableBubbleGumSpread;
    public bool disableJamSpread;
    public bool disableIceCreamMachine;
    public bool disableCake;
    public bool disableLadybug;
    public bool isBalloonSpawnPoint;
    public bool isHighMissilePriority;
    public SpawnPatternModel? spawnPattern;
    public int rotationValue = -1;

    public SquareModel(SquareType type, SquarePosition pos)
    {
        ArgumentNullException.ThrowIfNull(pos);
        this.type = type;
        this.pos = pos;
    }

    public bool IsEmpty() => container == null;

    public bool HasDrop() => container?.drop != null;

    public bool HasObstacle() => container != null && container.obstacles.Count > 0;

    public bool HasObstacleType(ObstacleType obstacleType)
    {
        if (container == null)
            return false;
        var obstacles = container.obstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i].type == obstacleType)
                return true;
        }
        return false;
    }

    public bool HasAnyObstacleType(IReadOnlyList<ObstacleType> types)
    {
        if (container == null)
            return false;
        var obstacles = container.obstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            if (Contains(types, obstacles[i].type))
                return true;
        }
        return false;
    }

    public bool HasAnyObstacleBaseType(IReadOnlyList<ObstacleType> baseTypes)
    {
        if (container == null)
            return false;
        var obstacles = container.obstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            if (Contains(baseTypes, obstacles[i].type.GetBaseType()))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the container may fall: with obstacles, when all of them are movable (the drop's flag is not looked
    /// at); without, when it holds a movable drop. An empty square or an empty container cannot move.
    /// </summary>
    public bool CanMove()
    {
        if (container == null)
            return false;
        if (container.HasObstacle())
            return container.CanMoveObstacle();
        return container.drop is { isMovable: true };
    }

    /// <summary>As <see cref="CanMove"/> with the conveyor flags; an empty square may be carried.</summary>
    public bool CanMoveOnConveyor()
    {
        if (container == null)
            return true;
        if (container.HasObstacle())
            return container.CanMoveObstacleOnConveyor();
        return container.drop is { isMovable: true };
    }

    public bool IsSwapable()
    {
        if (type == SquareType.None)
            return false;
        if (container == null)
            return true;
        return !container.blockSwap && container.IsSwapable() && (container.drop == null || container.drop.isSwapable);
    }

    public override string ToString() => pos.ToString();

    private static bool Contains(IReadOnlyList<ObstacleType> types, ObstacleType type)
    {
        for (var i = 0; i < types.Count; i++)
        {
            if (types[i] == type)
                return true;
        }
        return false;
    }
}
