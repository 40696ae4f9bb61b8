using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Counts what is on the board and what came in the level, per drop kind and per obstacle base kind, for the
/// level's spawn limits. The limit rules themselves belong to the level session.
/// </summary>
public class LimitManager : Behaviour, IMatch3Manager
{
    private readonly Dictionary<DropType, int> boardDrops = new();
    private readonly Dictionary<DropType, int> levelDrops = new();
    private readonly Dictionary<ObstacleType, int> boardObstacles = new();

    public static LimitManager? Instance { get; private set; }

    public void Init(LevelModel levelModel)
    {
    }

    public void Clear()
    {
        boardDrops.Clear();
        levelDrops.Clear();
        boardObstacles.Clear();
    }

    /// <summary>One drop of the kind came onto the board at the square.</summary>
    public virtual void AddToCounter(SquareModel square, DropType dropType)
    {
        boardDrops[dropType] = boardDrops.GetValueOrDefault(dropType) + 1;
        levelDrops[dropType] = levelDrops.GetValueOrDefault(dropType) + 1;
    }

    /// <summary>One obstacle of the kind came onto the board at the square; counted by base kind.</summary>
    public virtual void AddToCounter(SquareModel square, ObstacleType obstacleType)
    {
        var baseType = obstacleType.GetBaseType();
        boardObstacles[baseType] = boardObstacles.GetValueOrDefault(baseType) + 1;
    }

    /// <summary>One drop of the kind left the board; the level count stays.</summary>
    public virtual void DeleteFromCounter(DropType dropType)
    {
        if (boardDrops.TryGetValue(dropType, out var count) && count > 0)
            boardDrops[dropType] = count - 1;
    }

    /// <summary>One obstacle of the kind's base kind left the board.</summary>
    public virtual void DeleteFromCounter(ObstacleType obstacleType)
    {
        var baseType = obstacleType.GetBaseType();
        if (boardObstacles.TryGetValue(baseType, out var count) && count > 0)
            boardObstacles[baseType] = count - 1;
    }

    public int GetBoardCount(DropType dropType) => boardDrops.GetValueOrDefault(dropType);

    public int GetBoardCount(ObstacleType obstacleType) => boardObstacles.GetValueOrDefault(obstacleType.GetBaseType());

    /// <summary>How many drops of the kind came in the level so far.</summary>
    public int GetLevelCount(DropType dropType) => levelDrops.GetValueOrDefault(dropType);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
