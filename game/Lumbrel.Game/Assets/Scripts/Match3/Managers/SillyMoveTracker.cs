using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Counts the silly moves of a level: moves after which the board settles with nothing useful done (no goal
/// progress, no power-up made, no element hit, no collectable moved). A move made before the previous one was
/// judged restarts the judgement.
/// </summary>
public class SillyMoveTracker : Behaviour, IMatch3Manager
{
    [Flags]
    public enum Match3Action
    {
        None = 0,
        TargetProgressed = 1,
        PowerUpCreated = 2,
        ObstacleDecreased = 4,
        ObstacleDestroyed = 8,
        BlockDecreased = 16,
        BlockDestroyed = 32,
        IceDecreased = 64,
        IceDestroyed = 128,
        CollectibleFell = 256,
        CollectibleCollected = 512,
        BiscuitDecreased = 1024,
        BiscuitDestroyed = 2048,
    }

    private bool _waitForBoardStabilization;

    // What the previous move had seen when the last one was registered, for a move given back.
    private Match3Action actionsBeforeMove;
    private bool waitedBeforeMove;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private TargetManager targetManager = null!;
    [Inject] private MatchManager matchManager = null!;
    [Inject] private ObstacleManager obstacleManager = null!;
    [Inject] private BlockManager blockManager = null!;
    [Inject] private GnomeManager gnomeManager = null!;
    [Inject] private GravityManager gravityManager = null!;
    [Inject] private BiscuitManager biscuitManager = null!;
    [Inject] private AnimationTracker animationTracker = null!;

    // The managers the handlers were given to, so that a clear takes them back from the same objects.
    private TargetManager? targets;
    private MatchManager? matches;
    private ObstacleManager? obstacles;
    private BlockManager? blocks;
    private GnomeManager? gnomes;
    private GravityManager? gravity;
    private BiscuitManager? biscuits;

    /// <summary>The puzzle scene's SillyMoveTracker of the current loop.</summary>
    public static SillyMoveTracker? Instance
    {
        get => BoardContext.Get<SillyMoveTracker>();
        private set => BoardContext.Set(value);
    }

    public int SillyMoveCount { get; private set; }

    public Match3Action MoveActions { get; private set; }

    public bool IsJudging => _waitForBoardStabilization;

    public void Init(LevelModel levelModel)
    {
        Clear();
        _waitForBoardStabilization = false;
        SillyMoveCount = 0;
        MoveActions = Match3Action.None;
        targets = targetManager;
        matches = matchManager;
        obstacles = obstacleManager;
        blocks = blockManager;
        gnomes = gnomeManager;
        gravity = gravityManager;
        biscuits = biscuitManager;
        targets.OnTargetProgress += OnTargetProgressed;
        matches.PowerUpCreated += OnPowerUpCreated;
        obstacles.ObstacleDecreased += OnObstacleDecreased;
        obstacles.ObstacleDestroyed += OnObstacleDestroyed;
        blocks.BlockDecreased += OnBlockDecreased;
        blocks.BlockDestroyed += OnBlockDestroyed;
        gnomes.IceDecreased += OnIceDecreased;
        gnomes.IceDestroyed += OnIceDestroyed;
        gravity.CollectibleFell += OnCollectibleFell;
        gravity.CollectibleCollected += OnCollectibleCollected;
        biscuits.BiscuitDecreased += OnBiscuitDecreased;
        biscuits.BiscuitDestroyed += OnBiscuitDestroyed;
    }

    public void Clear()
    {
        if (targets != null)
            targets.OnTargetProgress -= OnTargetProgressed;
        if (matches != null)
            matches.PowerUpCreated -= OnPowerUpCreated;
        if (obstacles != null)
        {
            obstacles.ObstacleDecreased -= OnObstacleDecreased;
            obstacles.ObstacleDestroyed -= OnObstacleDestroyed;
        }
        if (blocks != null)
        {
            blocks.BlockDecreased -= OnBlockDecreased;
            blocks.BlockDestroyed -= OnBlockDestroyed;
        }
        if (gnomes != null)
        {
            gnomes.IceDecreased -= OnIceDecreased;
            gnomes.IceDestroyed -= OnIceDestroyed;
        }
        if (gravity != null)
        {
            gravity.CollectibleFell -= OnCollectibleFell;
            gravity.CollectibleCollected -= OnCollectibleCollected;
        }
        if (biscuits != null)
        {
            biscuits.BiscuitDecreased -= OnBiscuitDecreased;
            biscuits.BiscuitDestroyed -= OnBiscuitDestroyed;
        }
        targets = null;
        matches = null;
        obstacles = null;
        blocks = null;
        gnomes = null;
        gravity = null;
        biscuits = null;
    }

    /// <summary>A counted move: what happens from now on is judged once the board settles.</summary>
    public void RegisterMove()
    {
        actionsBeforeMove = MoveActions;
        waitedBeforeMove = _waitForBoardStabilization;
        MoveActions = Match3Action.None;
        _waitForBoardStabilization = true;
    }

    /// <summary>
    /// The move just registered was given back with nothing done for it: the board is judged for the move before it,
    /// with what happened meanwhile, as if this one was never made.
    /// </summary>
    public void CancelMove()
    {
        MoveActions |= actionsBeforeMove;
        _waitForBoardStabilization = waitedBeforeMove;
    }

    protected override void Update()
    {
        if (!_waitForBoardStabilization || animationTracker.IsAnyPlaying())
            return;
        if (MoveActions == Match3Action.None)
            SillyMoveCount++;
        _waitForBoardStabilization = false;
    }

    private void Add(Match3Action action) => MoveActions |= action;

    private void OnTargetProgressed(TargetType type) => Add(Match3Action.TargetProgressed);

    private void OnPowerUpCreated(DropType type) => Add(Match3Action.PowerUpCreated);

    private void OnObstacleDecreased(ObstacleType type) => Add(Match3Action.ObstacleDecreased);

    private void OnObstacleDestroyed(ObstacleType type) => Add(Match3Action.ObstacleDestroyed);

    private void OnBlockDecreased(BlockType type) => Add(Match3Action.BlockDecreased);

    private void OnBlockDestroyed(BlockType type) => Add(Match3Action.BlockDestroyed);

    private void OnIceDecreased() => Add(Match3Action.IceDecreased);

    private void OnIceDestroyed() => Add(Match3Action.IceDestroyed);

    private void OnCollectibleFell(DropType type) => Add(Match3Action.CollectibleFell);

    private void OnCollectibleCollected(DropType type) => Add(Match3Action.CollectibleCollected);

    private void OnBiscuitDecreased() => Add(Match3Action.BiscuitDecreased);

    private void OnBiscuitDestroyed() => Add(Match3Action.BiscuitDestroyed);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        Clear();
        if (Instance == this)
            Instance = null;
    }
}
