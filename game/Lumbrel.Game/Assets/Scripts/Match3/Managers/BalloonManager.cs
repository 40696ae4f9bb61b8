using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Balloons rise one square after every move, swapping with what is above them; a balloon with no board square
/// above deflates and leaves uncounted. After each rise plain pieces on the level's balloon spawn points turn into
/// balloons of their colour, within the level's balloon limits. After an ordinary move the rise starts on a short
/// timer; after a move that fired a power-up it waits for the settled board.
/// </summary>
public class BalloonManager : Behaviour, IMatch3Manager
{
    public const string BalloonActDelayKey = "BalloonActDelay";
    public const float DefaultBalloonActDelay = 0.5f;
    public const string SwapWord = "BalloonSwap";
    public const string TopWord = " Balloon";

    [Inject] public ConfigurationManager _configurationManager = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private BoardManager boardManager = null!;
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private StateManager stateManager = null!;
    [Inject] private SpawnManager spawnManager = null!;
    [Inject] private GravityManager gravityManager = null!;
    [Inject] private HintManager hintManager = null!;
    [Inject] private MatchManager matchManager = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private LimitManager limitManager = null!;
    [Inject] private TargetManager targetManager = null!;
    [Inject] private LadybugJarManager ladybugJarManager = null!;
    [Inject] private DropManager dropManager = null!;
    [Inject] private WallManager wallManager = null!;

    public readonly List<SquarePosition> _balloonSpawnPositions = new();
    public bool _isOnDelay;
    public float _balloonActDelay = DefaultBalloonActDelay;
    public bool _revertBackToAnimationWait;
    public int _powerUpFrame = -1;

    private readonly List<SquarePosition> balloons = new();
    private readonly List<SquarePosition> unswapped = new();
    private readonly List<SquarePosition> swapped = new();
    private readonly List<SquarePosition> candidates = new();
    private int waitId = -1;
    private Tween? delayTween;
    private int completed;

    /// <summary>The puzzle scene's BalloonManager of the current loop.</summary>
    public static BalloonManager? Instance
    {
        get => BoardContext.Get<BalloonManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>Raised when a rise has ended, after the top check and the spawning.</summary>
    public event Action? RiseEnded;

    public void Init(LevelModel levelModel)
    {
        _balloonSpawnPositions.Clear();
        var area = boardManager.activeBoardAreaIndex;
        foreach (var square in levelModel.squares.Values)
        {
            if (square.isBalloonSpawnPoint && square.pos.boardIndex == area)
                _balloonSpawnPositions.Add(square.pos);
        }
        _balloonActDelay = _configurationManager.GetFloatConfiguration(BalloonActDelayKey, DefaultBalloonActDelay);
    }

    public void Clear()
    {
        _balloonSpawnPositions.Clear();
        delayTween?.Kill();
        delayTween = null;
        waitId = -1;
        _isOnDelay = false;
        _revertBackToAnimationWait = false;
        _powerUpFrame = -1;
    }

    /// <summary>Schedules the rise of one move: at most one is pending at a time.</summary>
    public void RegisterMove()
    {
        // A level without balloons or balloon spawn points keeps its settle checks free of balloon work.
        if (IsLevelOver() || (_balloonSpawnPositions.Count == 0 && !AnyBalloonOnBoard()))
            return;
        if (_revertBackToAnimationWait && Time.FrameCount != _powerUpFrame)
        {
            _isOnDelay = false;
            _revertBackToAnimationWait = false;
        }
        if (_isOnDelay)
            return;
        _isOnDelay = true;
        delayTween = Tweens.DelayedCall(_balloonActDelay, () =>
        {
            delayTween = null;
            if (_revertBackToAnimationWait)
                return;
            animationTracker.RemoveAnimationWaitListener(waitId);
            StartSwapAction();
        });
        animationTracker.RemoveAnimationWaitListener(waitId);
        waitId = animationTracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Balllon, () =>
        {
            waitId = -1;
            if (_revertBackToAnimationWait)
                StartSwapAction();
        });
    }

    /// <summary>The move fired a power-up: the rise waits for the settled board instead of the timer.</summary>
    public void PowerUpTriggered()
    {
        _revertBackToAnimationWait = true;
        _powerUpFrame = Time.FrameCount;
        delayTween?.Kill();
        delayTween = null;
    }

    /// <summary>Every balloon of the active area tries to rise one square, lowest first in each column.</summary>
    public void StartSwapAction()
    {
        _revertBackToAnimationWait = false;
        _isOnDelay = false;
        waitId = -1;
        var level = boardManager.levelModel;
        balloons.Clear();
        if (level != null)
        {
            foreach (var square in level.squares.Values)
            {
                if (boardManager.ValidatePosition(square.pos) && square.container?.drop?.type.IsBalloon() == true)
                    balloons.Add(square.pos);
            }
        }
        if (balloons.Count == 0)
        {
            Spawn();
            return;
        }
        balloons.Sort(static (a, b) => a.col != b.col ? a.col.CompareTo(b.col) : a.row.CompareTo(b.row));
        stateManager.LockUserActions(ActionLock.Balloon);
        spawnManager.DisableAllSpawners();
        gravityManager.DisableGravity();
        hintManager.DisableHints();
        unswapped.Clear();
        unswapped.AddRange(balloons);
        swapped.Clear();
        completed = 0;
        var total = balloons.Count;
        // A copy: the completions change the lists while the loop runs.
        foreach (var position in balloons.ToArray())
        {
            var from = position;
            Swap(from, moved =>
            {
                if (moved)
                {
                    unswapped.Remove(from);
                    swapped.Add(from);
                }
                completed++;
                if (completed != total)
                    return;
                stateManager.UnlockUserActions(ActionLock.Balloon);
                gravityManager.EnableGravity();
                spawnManager.EnableAllSpawners();
                hintManager.EnableHints();
                matchManager.CheckAll();
                CheckReachTopAll(unswapped, swapped);
                Spawn();
                RiseEnded?.Invoke();
            });
        }
    }

    /// <summary>Moves one balloon up a square when nothing stops it; the completion says whether it moved.</summary>
    public void Swap(SquarePosition basePos, Action<bool> onComplete)
    {
        if (!CanRise(basePos, out var target))
        {
            onComplete(false);
            return;
        }
        var from = basePos.squareModel!;
        var to = target!.squareModel!;
        hintManager.Reset();
        var label = new SquareLock(SwapWord, basePos);
        boardManager.LockSquare(basePos, label);
        boardManager.LockSquare(target, label);
        containerManager.Swap(from, to, () =>
        {
            boardManager.UnlockSquare(basePos, label);
            boardManager.UnlockSquare(target, label);
            gravityManager.CheckExitPoint(basePos);
            gravityManager.CheckExitPoint(target);
            onComplete(true);
        });
        var risen = containerManager.GetContainerController(to);
        var drop = risen?.dropController;
        if (drop != null)
        {
            drop.PlayAnimation("Swap");
            drop.animationComponent?.RegisterSwapEvent(drop.ResetAnimation);
        }
        stateManager.UnlockUserActions(ActionLock.Swap);
    }

    /// <summary>Deflates the balloons left with no board square above them, moved or not.</summary>
    public void CheckReachTopAll(IReadOnlyList<SquarePosition> notMoved, IReadOnlyList<SquarePosition> moved)
    {
        foreach (var position in notMoved.ToArray())
            OnReachTop(position);
        foreach (var position in moved.ToArray())
        {
            if (SquarePosition.Contains(position.col, position.row + 1))
                OnReachTop(position + SquarePosition.Up);
        }
    }

    /// <summary>
    /// A balloon with no board square above leaves: without an obstacle it deflates and its square refills;
    /// under an obstacle its container goes at once and the square is freed, so the level never stalls on it.
    /// </summary>
    public void OnReachTop(SquarePosition position)
    {
        var square = position.squareModel;
        if (square == null || HasBoardSquareAbove(position))
            return;
        var container = square.container;
        if (container?.drop == null || !container.drop.type.IsBalloon())
            return;
        var label = new SquareLock(TopWord, position);
        boardManager.LockSquare(position, label);
        var type = container.drop.type;
        var view = containerManager.GetContainerController(square)?.dropController as BalloonDropController;
        var id = containerManager.RemoveContainerAt(square);
        limitManager.DeleteFromLevelCounter(type);
        void Free()
        {
            boardManager.UnlockSquare(position, label);
            gravityManager.CheckSquareGravity(position);
        }
        if (view == null || container.HasObstacle())
        {
            containerManager.DestroyContainerOf(id);
            Free();
            return;
        }
        view.AnimateDestroyOnTop(Free, () => containerManager.DestroyContainerOf(id));
    }

    /// <summary>Turns plain pieces on free spawn points into balloons, while the level's limits allow.</summary>
    public void Spawn()
    {
        if (IsLevelOver() || _balloonSpawnPositions.Count == 0)
            return;
        if (!limitManager.CheckBoardLimit(DropType.Balloon1) || !limitManager.CheckLevelLimit(DropType.Balloon1))
            return;
        TrySpawn();
    }

    public void TrySpawn()
    {
        candidates.Clear();
        foreach (var position in _balloonSpawnPositions)
        {
            var square = position.squareModel;
            if (square == null || square.type == SquareType.None || square.HasObstacle() || square.container?.drop == null)
                continue;
            if (!boardManager.ValidatePosition(position) || boardManager.IsLocked(position))
                continue;
            if (!GravityManager.IsStable(position) || !square.container.drop.type.IsColor())
                continue;
            candidates.Add(position);
        }
        if (candidates.Count == 0)
            return;
        candidates.Shuffle();
        var count = Math.Min(candidates.Count, AllowedByLimits(candidates.Count));
        for (var i = 0; i < count; i++)
        {
            var position = candidates[i];
            var square = position.squareModel!;
            var drop = square.container!.drop!;
            var colour = drop.type;
            stateManager.RegisterDropEventMerge(position);
            stateManager.RegisterDesignEventMerge(position);
            if (drop.isBugActive && (targetManager.IsTarget(TargetType.LadybugJar) || targetManager.IsPinboardTarget(TargetType.LadybugJar)))
            {
                ladybugJarManager.IncrementReleasedLadybugCount();
                var at = boardManager.SquarePositionToRealGlobalPosition(position);
                targetManager.CreateTween(at.X, at.Y, 0f, TargetType.LadybugJar, 0f, DropType.None, false, false);
            }
            containerManager.DestroyContainerOf(containerManager.RemoveContainerAt(square));
            dropManager.CreateDrop(position, colour.ColorToBalloon(), true);
            containerManager.GetContainerController(square)?.AnimateSpawn(false, false);
            gravityManager.CheckSquareGravity(position);
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private bool AnyBalloonOnBoard()
    {
        var level = boardManager.levelModel;
        if (level == null)
            return false;
        foreach (var square in level.squares.Values)
        {
            if (square.container?.drop?.type.IsBalloon() == true)
                return true;
        }
        return false;
    }

    private bool IsLevelOver() => stateManager.state is BoardState.Complete or BoardState.Fail;

    private static bool HasBoardSquareAbove(SquarePosition position) =>
        SquarePosition.Contains(position.col, position.row + 1) && (position + SquarePosition.Up).squareModel is { type: not SquareType.None };

    private bool CanRise(SquarePosition basePos, out SquarePosition? target)
    {
        target = null;
        if (!HasBoardSquareAbove(basePos))
            return false;
        var up = basePos + SquarePosition.Up;
        if (wallManager.IsWallBlockingBetweenBasic(basePos, up))
            return false;
        var from = basePos.squareModel;
        var to = up.squareModel;
        if (from?.container == null || to == null)
            return false;
        foreach (var position in (ReadOnlySpan<SquarePosition>)[basePos, up])
        {
            var square = position.squareModel!;
            if (square.container != null && !square.container.IsSwapable())
                return false;
            if (!boardManager.ValidatePosition(position) || boardManager.IsLocked(position))
                return false;
            if (!GravityManager.IsStable(position))
                return false;
        }
        if (to.container?.drop?.type.IsBalloon() == true)
            return false;
        target = up;
        return true;
    }

    /// <summary>How many balloons the board and level limits still allow; unlimited when neither is set.</summary>
    private int AllowedByLimits(int wanted)
    {
        var allowed = wanted;
        var boardLimit = limitManager.GetBoardLimit(DropType.Balloon1);
        if (boardLimit > 0)
        {
            var onBoard = 0;
            for (var b = DropType.Balloon1; b <= DropType.Balloon6; b++)
                onBoard += limitManager.GetBoardCount(b);
            allowed = Math.Min(allowed, Math.Max(0, boardLimit - onBoard));
        }
        var levelLimit = limitManager.GetLevelLimit(DropType.Balloon1);
        if (levelLimit > 0)
        {
            var made = 0;
            for (var b = DropType.Balloon1; b <= DropType.Balloon6; b++)
                made += limitManager.GetLevelCount(b);
            allowed = Math.Min(allowed, Math.Max(0, levelLimit - made));
        }
        return allowed;
    }
}
