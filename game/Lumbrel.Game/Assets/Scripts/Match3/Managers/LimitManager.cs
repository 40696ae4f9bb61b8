using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The running level's moves and spawn limits: counts every move, runs the once-per-level first-move actions,
/// judges the level once the board settles at zero moves, re-evaluates the easy mode, answers the spawner's
/// limit questions and keeps the counts of drops and obstacles per board area that decide whether an area is clear.
/// </summary>
public class LimitManager : Behaviour, IMatch3Manager
{
    /// <summary>Moves a level has when its record sets none (boards made in code, generated levels).</summary>
    public const int DefaultMoveLimit = 9999;

    public const int FirstMoveLogId = 100020;
    public const int TipFirstMoveLogId = 100024;
    public const int FishFirstMoveLogId = 201025;

    /// <summary>One goal kind cleared by destroying obstacles of a family, and that family's base kind.</summary>
    private static readonly (TargetType Goal, ObstacleType Base)[] ObstacleGoals =
    [
        (TargetType.Box, (ObstacleType)101), (TargetType.MetalBox, (ObstacleType)1601), (TargetType.Ice, (ObstacleType)51),
        (TargetType.Chain, (ObstacleType)151), (TargetType.Seaweed, (ObstacleType)1301), (TargetType.Coconut, (ObstacleType)201),
        (TargetType.Candle, (ObstacleType)301), (TargetType.Jelly, (ObstacleType)401), (TargetType.Honey, (ObstacleType)501),
        (TargetType.Shell, (ObstacleType)1251), (TargetType.IceCream, (ObstacleType)551), (TargetType.IceCreamSpecial, (ObstacleType)851),
        (TargetType.Jam, (ObstacleType)651), (TargetType.BubbleGum, (ObstacleType)1401), (TargetType.Bowl, (ObstacleType)901),
        (TargetType.Oyster, (ObstacleType)1201), (TargetType.PopCorn, (ObstacleType)1051), (TargetType.LadybugJar, (ObstacleType)1551),
        (TargetType.CakePiece, (ObstacleType)1651), (TargetType.PlateClock, (ObstacleType)1751),
        //AUTO OBSTACLE TARGET CASE LOCATION
    ];

    private static readonly ObstacleType PiggyBank = (ObstacleType)951;
    private static readonly ObstacleType Biscuit = (ObstacleType)1701;
    private static readonly ObstacleType Carpet = (ObstacleType)701;

    [Inject] public Match3ResultTracker _match3ResultTracker = null!;
    [Inject] public BoardPace _boardPace = null!;
    [Inject] public ConfigurationManager _configurationManager = null!;

    [InjectOptional("the board's own test contexts play no fishing level and bind no fishing event")] private IFishLevelEvent? fishLevelEvent = null;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private MetricsManager metricsManager = null!;
    [Inject] private SillyMoveTracker sillyMoveTracker = null!;
    [Inject] private BubbleGumManager bubbleGumManager = null!;
    [Inject] private JamManager jamManager = null!;
    [Inject] private BowlManager bowlManager = null!;
    [Inject] private ChestManager chestManager = null!;
    [Inject] private WaffleMachineManager waffleMachineManager = null!;
    [Inject] private ConveyorManager conveyorManager = null!;
    [Inject] private PlateClockManager plateClockManager = null!;
    [Inject] private Match3SoundManager match3SoundManager = null!;
    [Inject] private BalloonManager balloonManager = null!;
    [Inject] private JellyPotManager jellyPotManager = null!;
    [Inject] private StateManager stateManager = null!;
    [Inject] private LevelManager levelManager = null!;
    [Inject] private SpawnManager spawnManager = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private LadybugJarManager ladybugJarManager = null!;
    [Inject] private GnomeManager gnomeManager = null!;
    [Inject] private TargetManager targetManager = null!;
    [Inject] private BlockManager blockManager = null!;

    public int currentMoveLimit = DefaultMoveLimit;
    public int initialMoveLimit = DefaultMoveLimit;
    public int madeMoves;
    public LimitModel limitModel = new();
    public bool firstMoveMade;

    // Swaps whose move is counted while their end has not yet kept or refunded it.
    private int pendingSwapMoves;

    private LevelModel? levelModel;
    private int failWaitId = -1;

    /// <summary>The puzzle scene's LimitManager of the current loop.</summary>
    public static LimitManager? Instance
    {
        get => BoardContext.Get<LimitManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>Raised after every change of the moves left, for the move counter.</summary>
    public event Action<int>? MovesChanged;

    // Level cycle -------------------------------------------------------------------------------------------------

    /// <summary>Sets the level's moves and its spawn limits; the level build calls it before <see cref="Init"/>.</summary>
    public void CreateLimitModel(int moveLimit, LimitData? limitData, LevelType levelType)
    {
        // A fishing level loses the event's move decrease of the loop; one move always stays.
        if (levelType == LevelType.Fish && fishLevelEvent != null)
            moveLimit = Math.Max(1, moveLimit - fishLevelEvent.MoveDecrease);
        currentMoveLimit = moveLimit;
        initialMoveLimit = moveLimit;
        StabilityService.SetKeyValue("Match3InitialMoves", moveLimit);
        limitModel = new LimitModel();
        if (limitData == null)
            return;
        foreach (var record in limitData.dropLimits)
            limitModel.dropLimits.TryAdd(record.dropType, new LimitItem(record.boardLimit, record.levelLimit, record.immediateProbability));
        foreach (var record in limitData.obstacleLimits)
            limitModel.obstacleLimits.TryAdd(record.obstacleType, new LimitItem(record.boardLimit, record.levelLimit, record.immediateProbability));
    }

    public void Init(LevelModel levelModel)
    {
        this.levelModel = levelModel;
        firstMoveMade = false;
        madeMoves = 0;
        pendingSwapMoves = 0;
        failWaitId = -1;
        MovesChanged?.Invoke(currentMoveLimit);
        StabilityService.SetKeyValue("Match3MovesMade", 0);
    }

    public void Clear()
    {
        if (failWaitId >= 0)
            animationTracker.RemoveAnimationWaitListener(failWaitId);
        failWaitId = -1;
        currentMoveLimit = 0;
        initialMoveLimit = 0;
        madeMoves = 0;
        pendingSwapMoves = 0;
        firstMoveMade = false;
        limitModel.ClearCounts();
        levelModel = null;
    }

    // Moves -------------------------------------------------------------------------------------------------------

    /// <summary>Counts one move: the first runs the first-move actions, the last starts the wait to judge the level.</summary>
    public virtual void TriggerMove()
    {
        CountMove();
        RegisterElementMoves();
    }

    /// <summary>
    /// Counts the move of a swap as it starts; the first-move actions, the level's metrics and the board's per-move
    /// elements take it only once the swap's end keeps it (<see cref="ConfirmSwapMove"/>), so that a swap taken back
    /// and refunded leaves no trace.
    /// </summary>
    public void TriggerSwapMove()
    {
        pendingSwapMoves++;
        madeMoves++;
        currentMoveLimit--;
        sillyMoveTracker.RegisterMove();
        AnnounceMove();
    }

    /// <summary>A counted swap was kept: the first-move actions, the metrics and the per-move elements take its move.</summary>
    public void ConfirmSwapMove()
    {
        if (pendingSwapMoves == 0)
            return;
        pendingSwapMoves--;
        MakeFirstMoveActions();
        metricsManager.RecordMove();
        RegisterElementMoves();
    }

    private void CountMove()
    {
        var before = currentMoveLimit;
        madeMoves++;
        currentMoveLimit--;
        if (before == initialMoveLimit)
            MakeFirstMoveActions();
        metricsManager.RecordMove();
        sillyMoveTracker.RegisterMove();
        AnnounceMove();
    }

    private void AnnounceMove()
    {
        MovesChanged?.Invoke(currentMoveLimit);
        if (currentMoveLimit <= 0 && !IsLevelTestRunning())
            StartFailWait();
    }

    // Jam and gum spread, bowls, chests and plate clocks turn, conveyors and balloons move, jelly pots count down.
    private void RegisterElementMoves()
    {
        bubbleGumManager.RegisterMove();
        jamManager.RegisterMove();
        bowlManager.RegisterMove();
        chestManager.RegisterMove();
        waffleMachineManager.RegisterMove();
        conveyorManager.RegisterMove();
        plateClockManager.RegisterMove();
        match3SoundManager.RegisterMove();
        balloonManager.RegisterMove();
        jellyPotManager.RegisterMove();
        if (currentMoveLimit > 0)
            CheckElasticEasyModeAdjustment();
        if (stateManager.state != BoardState.Complete)
            StabilityService.SetKeyValue("Match3MovesMade", madeMoves);
    }

    /// <summary>Once per level, at the first move or the first tap-booster use: the life, the boosters, the try count.</summary>
    public void MakeFirstMoveActions()
    {
        if (firstMoveMade)
            return;
        firstMoveMade = true;
        stateManager.MakeFirstMove();
        var levelNo = levelModel?.levelNo ?? 0;
        switch (levelModel?.type ?? LevelType.Master)
        {
            case LevelType.Master:
            case LevelType.Test:
            case LevelType.QA:
                LogManager.LogAction(FirstMoveLogId, levelNo);
                _match3ResultTracker.IncreaseTryCount();
                break;
            case LevelType.Tip:
                LogManager.LogAction(TipFirstMoveLogId, levelNo);
                break;
            case LevelType.Fish:
                LogManager.LogAction(FishFirstMoveLogId, levelNo);
                break;
        }
    }

    /// <summary>On main levels from the configured level on, the spawner helps while the easy mode says so.</summary>
    public void CheckElasticEasyModeAdjustment()
    {
        if ((levelModel?.type ?? LevelType.Master) != LevelType.Master || _match3ResultTracker == null)
            return;
        var minLevel = _configurationManager.GetIntConfiguration("EasyMode.Elastic.MinLevel", 20);
        var level = levelManager.GetLevel();
        if (level < minLevel)
            return;
        spawnManager.SetAdjustedEasy(_match3ResultTracker.GetElasticMode() == ElasticMode.Easy);
    }

    /// <summary>
    /// Gives back a move counted for a swap that was taken back with nothing done on the board; the wait to judge
    /// the level at zero moves, if that move started it, is called off and the board opened again.
    /// </summary>
    public void RefundMove()
    {
        if (madeMoves == 0)
            return;
        if (pendingSwapMoves > 0)
        {
            pendingSwapMoves--;
            sillyMoveTracker.CancelMove();
        }
        madeMoves--;
        currentMoveLimit++;
        if (failWaitId >= 0)
        {
            animationTracker.RemoveAnimationWaitListener(failWaitId);
            failWaitId = -1;
            if (stateManager.state == BoardState.Lock)
                stateManager.state = BoardState.Unlocked;
        }
        MovesChanged?.Invoke(currentMoveLimit);
        if (stateManager.state != BoardState.Complete)
            StabilityService.SetKeyValue("Match3MovesMade", madeMoves);
    }

    /// <summary>Extra moves (bought after running out); the first-move actions do not run again.</summary>
    public void AddMove(int count)
    {
        currentMoveLimit += count;
        MovesChanged?.Invoke(currentMoveLimit);
        CheckElasticEasyModeAdjustment();
    }

    public void SetMoveLimit(int moves)
    {
        currentMoveLimit = moves;
        MovesChanged?.Invoke(currentMoveLimit);
    }

    /// <summary>True while moves are left.</summary>
    public bool CanMove() => currentMoveLimit > 0;

    public int GetRemainingMoves() => currentMoveLimit;

    public int GetMadeMoves() => madeMoves;

    public int GetInitialMoves() => initialMoveLimit;

    public bool AnyMoveUsed() => firstMoveMade;

    private bool IsLevelTestRunning() => _boardPace.IsAutomatedRun;

    /// <summary>Locks the board and judges the level once it has settled and every other settle step has run.</summary>
    private void StartFailWait()
    {
        if (stateManager.state == BoardState.Unlocked)
            stateManager.state = BoardState.Lock;
        if (failWaitId >= 0)
            return;
        failWaitId = animationTracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Lowest, JudgeAtZeroMoves);
    }

    private void JudgeAtZeroMoves()
    {
        failWaitId = -1;
        targetManager.PushAllCommits();
        if (stateManager.state == BoardState.Complete || currentMoveLimit > 0)
            return;
        if (targetManager.AreAllTargetsComplete() || levelModel?.type == LevelType.Tip)
            stateManager.CompleteLevel();
        else
            stateManager.FailLevel();
    }

    // Spawn limits ------------------------------------------------------------------------------------------------

    public virtual bool CheckBoardLimit(DropType dropType) =>
        !limitModel.dropLimits.TryGetValue(dropType, out var item) || item.boardLimit < 1 || GetBoardCount(dropType) < item.boardLimit;

    public virtual bool CheckBoardLimit(ObstacleType obstacleType) =>
        !limitModel.obstacleLimits.TryGetValue(obstacleType.GetBaseType(), out var item) || item.boardLimit < 1 || GetBoardCount(obstacleType) < item.boardLimit;

    public virtual bool CheckLevelLimit(DropType dropType) =>
        !limitModel.dropLimits.TryGetValue(dropType, out var item) || item.levelLimit < 1 || GetLevelCount(dropType) < item.levelLimit;

    public virtual bool CheckLevelLimit(ObstacleType obstacleType) =>
        !limitModel.obstacleLimits.TryGetValue(obstacleType.GetBaseType(), out var item) || item.levelLimit < 1 || GetLevelCount(obstacleType) < item.levelLimit;

    public virtual bool HasLimitDefinition(DropType dropType) =>
        limitModel.dropLimits.TryGetValue(dropType, out var item) && (item.levelLimit >= 1 || item.boardLimit > 0);

    public int GetBoardLimit(DropType dropType) => limitModel.dropLimits.TryGetValue(dropType, out var item) ? item.boardLimit : 0;

    public int GetLevelLimit(DropType dropType) => limitModel.dropLimits.TryGetValue(dropType, out var item) ? item.levelLimit : 0;

    public int GetBoardCount(DropType dropType) => limitModel.dropBoardCounts.GetValueOrDefault(dropType);

    public int GetBoardCount(ObstacleType obstacleType) => limitModel.obstacleBoardCounts.GetValueOrDefault(obstacleType.GetBaseType());

    /// <summary>How many drops of the kind came in the level so far.</summary>
    public int GetLevelCount(DropType dropType) => limitModel.dropLevelCounts.GetValueOrDefault(dropType);

    public int GetLevelCount(ObstacleType obstacleType) => limitModel.obstacleLevelCounts.GetValueOrDefault(obstacleType.GetBaseType());

    /// <summary>A kind to spawn at once: each record, in order, draws 1 to 99 and passes below its probability while its bounds allow.</summary>
    public virtual DropType GetImmediateDropType()
    {
        foreach (var (type, item) in limitModel.dropLimits)
        {
            if (RandomRange.Int(1, 100) < item.immediateProbability && CheckBoardLimit(type) && CheckLevelLimit(type))
                return type;
        }
        return DropType.None;
    }

    public virtual ObstacleType GetImmediateObstacleType()
    {
        foreach (var (type, item) in limitModel.obstacleLimits)
        {
            if (RandomRange.Int(1, 100) < item.immediateProbability && CheckBoardLimit(type) && CheckLevelLimit(type))
                return type;
        }
        return ObstacleType.None;
    }

    public HashSet<DropType> GetDefinedImmediateDropTypes()
    {
        var set = new HashSet<DropType>();
        foreach (var (type, item) in limitModel.dropLimits)
        {
            if (item.immediateProbability > 0)
                set.Add(type);
        }
        return set;
    }

    public HashSet<ObstacleType> GetDefinedImmediateObstacleTypes()
    {
        var set = new HashSet<ObstacleType>();
        foreach (var (type, item) in limitModel.obstacleLimits)
        {
            if (item.immediateProbability > 0)
                set.Add(type);
        }
        return set;
    }

    // Counters ----------------------------------------------------------------------------------------------------

    /// <summary>One drop of the kind came onto the board at the square.</summary>
    public virtual void AddToCounter(SquareModel square, DropType dropType)
    {
        limitModel.dropBoardCounts[dropType] = limitModel.dropBoardCounts.GetValueOrDefault(dropType) + 1;
        limitModel.dropLevelCounts[dropType] = limitModel.dropLevelCounts.GetValueOrDefault(dropType) + 1;
        var area = AreaCounts(limitModel.dropBoardAreaCounts, AreaOf(square), LimitModel.DropKinds);
        area[dropType] = area.GetValueOrDefault(dropType) + 1;
    }

    /// <summary>One obstacle of the kind came onto the board at the square; counted by base kind.</summary>
    public virtual void AddToCounter(SquareModel square, ObstacleType obstacleType)
    {
        var baseType = obstacleType.GetBaseType();
        limitModel.obstacleBoardCounts[baseType] = limitModel.obstacleBoardCounts.GetValueOrDefault(baseType) + 1;
        limitModel.obstacleLevelCounts[baseType] = limitModel.obstacleLevelCounts.GetValueOrDefault(baseType) + 1;
        var area = AreaCounts(limitModel.obstacleBoardAreaCounts, AreaOf(square), 0);
        area[baseType] = area.GetValueOrDefault(baseType) + 1;
    }

    /// <summary>One drop of the kind left the board; the level count stays.</summary>
    public virtual void DeleteFromCounter(DropType dropType) =>
        Decrease(limitModel.dropBoardCounts, limitModel.dropBoardAreaCounts, dropType);

    /// <summary>One obstacle of the kind's base kind left the board.</summary>
    public virtual void DeleteFromCounter(ObstacleType obstacleType) =>
        Decrease(limitModel.obstacleBoardCounts, limitModel.obstacleBoardAreaCounts, obstacleType.GetBaseType());

    /// <summary>A passing drop is not a new spawn: the level count goes down by one.</summary>
    public virtual void DeleteFromLevelCounter(DropType dropType)
    {
        if (limitModel.dropLevelCounts.TryGetValue(dropType, out var count) && count > 0)
            limitModel.dropLevelCounts[dropType] = count - 1;
    }

    public void DeleteFromLevelCounter(ObstacleType obstacleType)
    {
        var baseType = obstacleType.GetBaseType();
        if (limitModel.obstacleLevelCounts.TryGetValue(baseType, out var count) && count > 0)
            limitModel.obstacleLevelCounts[baseType] = count - 1;
    }

    // Board areas -------------------------------------------------------------------------------------------------

    /// <summary>True when the active board area holds nothing that a goal still needs.</summary>
    public bool CheckBoardAreaLimits()
    {
        var active = boardManager.activeBoardAreaIndex;
        var obstacles = limitModel.obstacleBoardAreaCounts.GetValueOrDefault(active);
        var drops = limitModel.dropBoardAreaCounts.GetValueOrDefault(active);
        var isTip = levelModel?.type == LevelType.Tip;

        if (obstacles != null)
        {
            foreach (var (goal, baseType) in ObstacleGoals)
            {
                if (obstacles.GetValueOrDefault(baseType) > 0 && targetManager.IsTarget(goal) && targetManager.CanAdd(goal))
                    return false;
            }
            if (isTip ? obstacles.GetValueOrDefault(PiggyBank) > 0
                : obstacles.GetValueOrDefault(PiggyBank) > 0 && targetManager.IsTarget(TargetType.Coin) && targetManager.CanAdd(TargetType.Coin))
                return false;
        }
        if (drops != null)
        {
            if (HoldsOpenDropGoal(targetManager, drops, TargetType.Almond, DropType.Almond)
                || HoldsOpenDropGoal(targetManager, drops, TargetType.Teacup, DropType.Teacup)
                || HoldsOpenDropGoal(targetManager, drops, TargetType.Starfish, DropType.Starfish))
                return false;
            for (var b = DropType.Balloon1; b <= DropType.Balloon6; b++)
            {
                if (HoldsOpenDropGoal(targetManager, drops, TargetType.Balloon, b))
                    return false;
            }
            for (var c = 1; c <= 6; c++)
            {
                var colour = (DropType)c;
                if (spawnManager.IsLimitedDrop(colour) && HoldsOpenDropGoal(targetManager, drops, (TargetType)c, colour))
                    return false;
            }
        }
        if (!AreBlockGoalsClear(targetManager))
            return false;
        if (targetManager.IsTarget(TargetType.Gnome) && AnySquareInArea(HasGnome))
            return false;
        if (targetManager.IsTarget(TargetType.Biscuit) && AnySquareInArea(HasBiscuit))
            return false;
        if (targetManager.IsTarget(TargetType.Carpet) && !IsCarpetEven())
            return false;
        if (targetManager.IsTarget(TargetType.LadybugJar) && targetManager.CanAdd(TargetType.LadybugJar) && !ladybugJarManager.IsBoardLadybugFree())
            return false;
        return true;
    }

    /// <summary>No block that a goal still collects from covers a square of the active area, and no goal item of a block is flying.</summary>
    private bool AreBlockGoalsClear(TargetManager targets)
    {
        if ((targets.IsTarget(TargetType.Cupcake) && AreaHoldsBlock(BlockType.CupcakeBlock, -1))
            || (targets.IsTarget(TargetType.Smoothie) && AreaHoldsBlock(BlockType.SmoothieBlock, -1))
            || (targets.IsTarget(TargetType.Pie) && AreaHoldsBlock(BlockType.PieBlock, -1))
            || (targets.IsTarget(TargetType.Gnome) && AreaHoldsBlock(BlockType.IceBucketBlock, -1)))
            return false;
        if (targets.IsTarget(TargetType.CakePiece) && (targets.activeCakeTweenAmount > 0 || AreaHoldsBlock(BlockType.CakeBlock, -1)))
            return false;
        if (targets.IsTarget(TargetType.IceCream) && targets.CanAdd(TargetType.IceCream)
            && (AreaHoldsBlock(BlockType.IceCreamMachineBlock, 0) || targets.activeIceCreamTweenAmount > 0))
            return false;
        if (targets.IsTarget(TargetType.IceCreamSpecial) && targets.CanAdd(TargetType.IceCreamSpecial)
            && (AreaHoldsBlock(BlockType.IceCreamMachineBlock, 1) || targets.activeIceCreamSpecialTweenAmount > 0))
            return false;
        return true;
    }

    /// <summary>A block of the kind covers a square in play; with an item index, only one still holding items of that kind.</summary>
    private bool AreaHoldsBlock(BlockType type, int itemIndex)
    {
        foreach (var square in boardManager)
        {
            var block = blockManager.GetBlock(square.pos);
            if (block == null || block.type != type)
                continue;
            if (itemIndex < 0 || (itemIndex < block.itemAmounts.Count && block.itemAmounts[itemIndex] > 0))
                return true;
        }
        return false;
    }

    private bool HasGnome(SquareModel square) => gnomeManager.ContainsGnome(square.pos);

    private static bool HoldsOpenDropGoal(TargetManager targets, Dictionary<DropType, int> drops, TargetType goal, DropType drop) =>
        drops.GetValueOrDefault(drop) > 0 && targets.IsTarget(goal) && !targets.IsTargetComplete(goal);

    private static bool HasBiscuit(SquareModel square) => HasObstacleOfBase(square, Biscuit);

    private static bool HasObstacleOfBase(SquareModel square, ObstacleType baseType)
    {
        var list = square.container?.obstacles;
        if (list == null)
            return false;
        foreach (var obstacle in list)
        {
            if (obstacle.type.GetBaseType() == baseType)
                return true;
        }
        return false;
    }

    private bool AnySquareInArea(Func<SquareModel, bool> test)
    {
        foreach (var square in boardManager)
        {
            if (test(square))
                return true;
        }
        return false;
    }

    /// <summary>Carpet is laid on none or all of the area's playable squares.</summary>
    private bool IsCarpetEven()
    {
        int playable = 0, carpeted = 0;
        foreach (var square in boardManager)
        {
            if (square.type != SquareType.Base)
                continue;
            playable++;
            if (HasObstacleOfBase(square, Carpet))
                carpeted++;
        }
        return carpeted == 0 || carpeted == playable;
    }

    /// <summary>A piece that enters above a spawn point or portal exit belongs to the area below it.</summary>
    private int AreaOf(SquareModel square)
    {
        var pos = square.pos;
        if (SquarePosition.Contains(pos.col, pos.row - 1))
        {
            var below = SquarePosition.New(pos.col, pos.row - 1);
            if (below.squareModel?.isSpawnPoint == true || spawnManager.IsPortalOutPoint(below))
                return below.boardIndex;
        }
        return pos.boardIndex;
    }

    private static Dictionary<TKind, int> AreaCounts<TKind>(Dictionary<int, Dictionary<TKind, int>> areas, int area, int kinds) where TKind : notnull
    {
        if (!areas.TryGetValue(area, out var counts))
            areas[area] = counts = new Dictionary<TKind, int>(kinds);
        return counts;
    }

    private void Decrease<TKind>(Dictionary<TKind, int> board, Dictionary<int, Dictionary<TKind, int>> areas, TKind kind) where TKind : notnull
    {
        // Never below 0: a kind removed twice (a reshuffle, a replaced piece) must not open a bound.
        if (!board.TryGetValue(kind, out var count) || count <= 0)
            return;
        board[kind] = count - 1;
        var active = boardManager.activeBoardAreaIndex;
        if (areas.TryGetValue(active, out var area) && area.TryGetValue(kind, out var inArea) && inArea > 0)
            area[kind] = inArea - 1;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
