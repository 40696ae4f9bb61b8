using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData;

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
        var area = BoardManager.Instance?.activeBoardAreaIndex ?? 0;
        foreach (var square in levelModel.squares.Values)
        {
            if (square.isBalloonSpawnPoint && (square.pos.boardIndex == area || BoardManager.Instance == null))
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
            AnimationTracker.Instance?.RemoveAnimationWaitListener(waitId);
            StartSwapAction();
        });
        var tracker = AnimationTracker.Instance;
        if (tracker == null)
            return;
        tracker.RemoveAnimationWaitListener(waitId);
        waitId = tracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Balllon, () =>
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
        var board = BoardManager.Instance;
        var level = board?.levelModel;
        balloons.Clear();
        if (board != null && level != null)
        {
            foreach (var square in level.squares.Values)
            {
                if (board.ValidatePosition(square.pos) && square.container?.drop?.type.IsBalloon() == true)
                    balloons.Add(square.pos);
            }
        }
        if (balloons.Count == 0)
        {
            Spawn();
            return;
        }
        balloons.Sort(static (a, b) => a.col != b.col ? a.col.CompareTo(b.col) : a.row.CompareTo(b.row));
        StateManager.Instance?.LockUserActions(ActionLock.Balloon);
        SpawnManager.Instance?.DisableAllSpawners();
        GravityManager.Instance?.DisableGravity();
        HintManager.Instance?.DisableHints();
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
                StateManager.Instance?.UnlockUserActions(ActionLock.Balloon);
                GravityManager.Instance?.EnableGravity();
                SpawnManager.Instance?.EnableAllSpawners();
                HintManager.Instance?.EnableHints();
                MatchManager.Instance?.CheckAll();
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
        var board = BoardManager.Instance!;
        var from = basePos.squareModel!;
        var to = target!.squareModel!;
        HintManager.Instance?.Reset();
        var label = new SquareLock(SwapWord, basePos);
        board.LockSquare(basePos, label);
        board.LockSquare(target, label);
        var containers = ContainerManager.Instance;
        if (containers == null)
        {
            (from.container, to.container) = (to.container, from.container);
            board.UnlockSquare(basePos, label);
            board.UnlockSquare(target, label);
            onComplete(true);
            return;
        }
        containers.Swap(from, to, () =>
        {
            board.UnlockSquare(basePos, label);
            board.UnlockSquare(target, label);
            GravityManager.Instance?.CheckExitPoint(basePos);
            GravityManager.Instance?.CheckExitPoint(target);
            onComplete(true);
        });
        var risen = containers.GetContainerController(to);
        var drop = risen?.dropController;
        if (drop != null)
        {
            drop.PlayAnimation("Swap");
            drop.animationComponent?.RegisterSwapEvent(drop.ResetAnimation);
        }
        StateManager.Instance?.UnlockUserActions(ActionLock.Swap);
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
        var board = BoardManager.Instance;
        var label = new SquareLock(TopWord, position);
        board?.LockSquare(position, label);
        var type = container.drop.type;
        var containers = ContainerManager.Instance;
        var view = containers?.GetContainerController(square)?.dropController as BalloonDropController;
        var id = containers?.RemoveContainerAt(square) ?? -1;
        if (containers == null)
            square.container = null;
        LimitManager.Instance?.DeleteFromLevelCounter(type);
        void Free()
        {
            board?.UnlockSquare(position, label);
            GravityManager.Instance?.CheckSquareGravity(position);
        }
        if (view == null || container.HasObstacle())
        {
            containers?.DestroyContainerOf(id);
            Free();
            return;
        }
        view.AnimateDestroyOnTop(Free, () => containers?.DestroyContainerOf(id));
    }

    /// <summary>Turns plain pieces on free spawn points into balloons, while the level's limits allow.</summary>
    public void Spawn()
    {
        if (IsLevelOver() || _balloonSpawnPositions.Count == 0)
            return;
        var limits = LimitManager.Instance;
        if (limits != null && (!limits.CheckBoardLimit(DropType.Balloon1) || !limits.CheckLevelLimit(DropType.Balloon1)))
            return;
        TrySpawn();
    }

    public void TrySpawn()
    {
        var board = BoardManager.Instance;
        candidates.Clear();
        foreach (var position in _balloonSpawnPositions)
        {
            var square = position.squareModel;
            if (square == null || square.type == SquareType.None || square.HasObstacle() || square.container?.drop == null)
                continue;
            if (board != null && (!board.ValidatePosition(position) || board.IsLocked(position)))
                continue;
            if (!GravityManager.IsStable(position) || !square.container.drop.type.IsColor())
                continue;
            candidates.Add(position);
        }
        if (candidates.Count == 0)
            return;
        candidates.Shuffle();
        var count = Math.Min(candidates.Count, AllowedByLimits(candidates.Count));
        var goals = TargetManager.Instance;
        var state = StateManager.Instance;
        for (var i = 0; i < count; i++)
        {
            var position = candidates[i];
            var square = position.squareModel!;
            var drop = square.container!.drop!;
            var colour = drop.type;
            state?.RegisterDropEventMerge(position);
            state?.RegisterDesignEventMerge(position);
            if (drop.isBugActive && goals != null && (goals.IsTarget(TargetType.LadybugJar) || goals.IsPinboardTarget(TargetType.LadybugJar)))
            {
                LadybugJarManager.Instance?.IncrementReleasedLadybugCount();
                var at = BoardManager.Instance?.SquarePositionToRealGlobalPosition(position) ?? position.ToVector2();
                goals.CreateTween(at.X, at.Y, 0f, TargetType.LadybugJar, 0f, DropType.None, false, false);
            }
            var containers = ContainerManager.Instance;
            if (containers != null)
                containers.DestroyContainerOf(containers.RemoveContainerAt(square));
            else
                square.container = null;
            DropManager.Instance?.CreateDrop(position, colour.ColorToBalloon(), true);
            containers?.GetContainerController(square)?.AnimateSpawn(false, false);
            GravityManager.Instance?.CheckSquareGravity(position);
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private static bool AnyBalloonOnBoard()
    {
        var level = BoardManager.Instance?.levelModel;
        if (level == null)
            return false;
        foreach (var square in level.squares.Values)
        {
            if (square.container?.drop?.type.IsBalloon() == true)
                return true;
        }
        return false;
    }

    private static bool IsLevelOver() => StateManager.Instance?.state is BoardState.Complete or BoardState.Fail;

    private static bool HasBoardSquareAbove(SquarePosition position) =>
        SquarePosition.Contains(position.col, position.row + 1) && (position + SquarePosition.Up).squareModel is { type: not SquareType.None };

    private static bool CanRise(SquarePosition basePos, out SquarePosition? target)
    {
        target = null;
        if (!HasBoardSquareAbove(basePos))
            return false;
        var up = basePos + SquarePosition.Up;
        var board = BoardManager.Instance;
        if (WallManager.Instance?.IsWallBlockingBetweenBasic(basePos, up) == true)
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
            if (board != null && (!board.ValidatePosition(position) || board.IsLocked(position)))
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
    private static int AllowedByLimits(int wanted)
    {
        var limits = LimitManager.Instance;
        if (limits == null)
            return wanted;
        var allowed = wanted;
        var boardLimit = limits.GetBoardLimit(DropType.Balloon1);
        if (boardLimit > 0)
        {
            var onBoard = 0;
            for (var b = DropType.Balloon1; b <= DropType.Balloon6; b++)
                onBoard += limits.GetBoardCount(b);
            allowed = Math.Min(allowed, Math.Max(0, boardLimit - onBoard));
        }
        var levelLimit = limits.GetLevelLimit(DropType.Balloon1);
        if (levelLimit > 0)
        {
            var made = 0;
            for (var b = DropType.Balloon1; b <= DropType.Balloon6; b++)
                made += limits.GetLevelCount(b);
            allowed = Math.Min(allowed, Math.Max(0, levelLimit - made));
        }
        return allowed;
    }
}
