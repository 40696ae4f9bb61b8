using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The running level of the puzzle scene: prepares its model, initialises every board manager in a fixed order
/// before it and clears them after it.
/// </summary>
public class LevelManager : Behaviour
{
    public LevelModel? currentLevel;

    public static LevelManager? Instance { get; private set; }

    /// <summary>Sizes the pools for the level, then builds its model.</summary>
    public LevelModel PrepareLevel(LevelData data)
    {
        PoolManager.Instance?.InitPool(data);
        var model = LevelModelFactory.Create(data);
        currentLevel = model;
        return model;
    }

    /// <summary>Initialises the board managers in their fixed order, then starts the board's background step.</summary>
    public void InitAll(LevelModel model)
    {
        currentLevel = model;
        StateManager.Instance?.ResetState();
        Init(BoardManager.Instance, model);
        Init(DropManager.Instance, model);
        if (ObstacleManager.Instance != null)
        {
            foreach (var square in model.squares.Values)
                ObstacleManager.Instance.CreateObstacleObjectsFromModel(square.pos);
        }
        Init(LimitManager.Instance, model);
        Init(SpawnManager.Instance, model);
        Init(HintManager.Instance, model);
        Init(GravityManager.Instance, model);
        Init(PlayerControlManager.Instance, model);
        Init(AnimationTracker.Instance, model);
        Init(ContainerManager.Instance, model);
        Init(Match3SoundManager.Instance, model);
        Init(MatchManager.Instance, model);
        Init(PowerUpManager.Instance, model);
        Init(ShuffleManager.Instance, model);
        var board = BoardManager.Instance;
        if (board != null && board.GameObject.ActiveInHierarchy)
            board.StartCoroutine(board.InitBg());
    }

    /// <summary>Clears every board manager (the tracker first, the board before the containers), then forgets the level.</summary>
    public void ClearAll()
    {
        // Cleared while the level is still known: the container manager walks its squares.
        AnimationTracker.Instance?.Clear();
        BoardManager.Instance?.Clear();
        DropManager.Instance?.Clear();
        LimitManager.Instance?.Clear();
        SpawnManager.Instance?.Clear();
        HintManager.Instance?.Clear();
        GravityManager.Instance?.Clear();
        PlayerControlManager.Instance?.Clear();
        ContainerManager.Instance?.Clear();
        Match3SoundManager.Instance?.Clear();
        MatchManager.Instance?.Clear();
        PowerUpManager.Instance?.Clear();
        ShuffleManager.Instance?.Clear();
        PoolManager.Instance?.Clear();
        currentLevel = null;
    }

    /// <summary>Drops the position grid once the puzzle scene is gone.</summary>
    public static void DisposeMatch3Managers() => SquarePosition.Dispose();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private static void Init(IMatch3Manager? manager, LevelModel model) => manager?.Init(model);
}
