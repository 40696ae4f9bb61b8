using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Square;

/// <summary>What stands on a square: at most one drop and a stack of obstacles, of which one is on top.</summary>
public sealed class ContainerModel
{
    public readonly int guid;
    public DropModel? drop;
    public readonly List<ObstacleModel> obstacles = new();
    public bool stable;
    public bool blockSwap;

    private ObstacleModel? priorObstacle;
    private bool allowCarpetSpread = true;

    public ContainerModel() => guid = IdGenerator.GetNewId();

    public bool HasDrop() => drop != null;

    public bool HasObstacle() => obstacles.Count > 0;

    /// <summary>Every obstacle movable (true without obstacles).</summary>
    public bool CanMoveObstacle()
    {
        for (var i = 0; i < obstacles.Count; i++)
        {
            if (!obstacles[i].isMovable)
                return false;
        }
        return true;
    }

    /// <summary>Every obstacle movable on a conveyor (true without obstacles).</summary>
    public bool CanMoveObstacleOnConveyor()
    {
        for (var i = 0; i < obstacles.Count; i++)
        {
            if (!obstacles[i].isMovableOnConveyor)
                return false;
        }
        return true;
    }

    /// <summary>Every obstacle swappable (true without obstacles).</summary>
    public bool IsSwapable()
    {
        for (var i = 0; i < obstacles.Count; i++)
        {
            if (!obstacles[i].isSwapable)
                return false;
        }
        return true;
    }

    public void AddObstacleModel(ObstacleModel obstacle)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        obstacles.Add(obstacle);
        RefreshPriorObstacle();
    }

    /// <summary>Whether this very model is in the stack (models are told apart by identity).</summary>
    public bool HoldsObstacle(ObstacleModel obstacle) => IndexOfObstacle(obstacle) >= 0;

    public void RemoveObstacleModel(ObstacleModel obstacle)
    {
        RemoveObstacle(obstacle);
        RefreshPriorObstacle();
    }

    public void ReplaceObstacleModel(ObstacleModel oldObstacle, ObstacleModel newObstacle)
    {
        ArgumentNullException.ThrowIfNull(newObstacle);
        RemoveObstacle(oldObstacle);
        obstacles.Add(newObstacle);
        RefreshPriorObstacle();
    }

    /// <summary>The first obstacle of the highest priority above -1 goes on top; any obstacle may forbid carpet.</summary>
    public void RefreshPriorObstacle()
    {
        allowCarpetSpread = true;
        var best = -1;
        ObstacleModel? top = null;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i];
            if (obstacle.priority > best)
            {
                best = obstacle.priority;
                top = obstacle;
            }
            if (!obstacle.allowCarpetSpread)
                allowCarpetSpread = false;
        }
        priorObstacle = top;
    }

    public ObstacleModel? GetPriorObstacle() => priorObstacle;

    // By identity, as the models' equality is: the list's own search would meet a comparer for the type first.
    private int IndexOfObstacle(ObstacleModel obstacle)
    {
        for (var i = 0; i < obstacles.Count; i++)
        {
            if (ReferenceEquals(obstacles[i], obstacle))
                return i;
        }
        return -1;
    }

    private void RemoveObstacle(ObstacleModel obstacle)
    {
        var index = IndexOfObstacle(obstacle);
        if (index >= 0)
            obstacles.RemoveAt(index);
    }

    public bool AllowCarpetSpread() => allowCarpetSpread;
}
