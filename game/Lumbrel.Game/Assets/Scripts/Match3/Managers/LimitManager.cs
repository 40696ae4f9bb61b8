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

    /// <summary>Moves a level starts with when the level session sets none.</summary>
    public const int DefaultMoveLimit = 9999;

#pragma warning disable IDE1006 // Names the board reads.
    public int currentMoveLimit = DefaultMoveLimit;
    public int madeMoves;
#pragma warning restore IDE1006

    public static LimitManager? Instance { get; private set; }

    public void Init(LevelModel levelModel)
    {
        currentMoveLimit = DefaultMoveLimit;
        madeMoves = 0;
    }

    /// <summary>True while moves are left.</summary>
    public bool CanMove() => currentMoveLimit > 0;

    /// <summary>Counts one move of the player.</summary>
    public virtual void TriggerMove()
    {
        currentMoveLimit--;
        madeMoves++;
        Match3SoundManager.Instance?.RegisterMove();
    }

    /// <summary>Whether the kind may still come onto the board; no board limit is defined here.</summary>
    public virtual bool CheckBoardLimit(DropType dropType) => true;

    public virtual bool CheckBoardLimit(ObstacleType obstacleType) => true;

    /// <summary>Whether the kind may still come in this level; no level limit is defined here.</summary>
    public virtual bool CheckLevelLimit(DropType dropType) => true;

    public virtual bool CheckLevelLimit(ObstacleType obstacleType) => true;

    public virtual bool HasLimitDefinition(DropType dropType) => false;

    /// <summary>A kind to spawn at once by its chance; none without limit definitions.</summary>
    public virtual DropType GetImmediateDropType() => DropType.None;

    public virtual ObstacleType GetImmediateObstacleType() => ObstacleType.None;

    /// <summary>A passing drop is not a new spawn: the level count goes down by one.</summary>
    public virtual void DeleteFromLevelCounter(DropType dropType)
    {
        if (levelDrops.TryGetValue(dropType, out var count) && count > 0)
            levelDrops[dropType] = count - 1;
    }

    public void Clear()
    {
        madeMoves = 0;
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
