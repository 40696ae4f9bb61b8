using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Moves containers down the board whenever squares empty: straight falls, one-row side falls, refills from spawn
/// points and portals. Each fall re-examines the square it left shortly after it starts and the square it reached
/// when it lands, so one call starts a cascade that ends when nothing can move; a landing asks for a match 0.4 s later.
/// </summary>
public sealed class GravityManager : Behaviour, IMatch3Manager
{
    public const string GravityKey = "Match3Speed.Gravity";
    public const string CrossDropSpeedMultiplierKey = "Match3Speed.CrossDropSpeedMultiplier";

    private const float DefaultGravityModifier = 1f;
    private const int DefaultCrossDropSpeedMultiplier = 4;
    private const string FallWord = "Fall ";
    private const string PathWord = "Path";

    private readonly Stack<FallJob> fallJobs = new();
    private readonly Dictionary<int, (SquarePosition Position, Action Check)> squareChecks = new();
    private int fallJobsMade;
    private const string ExitWord = " CollectableExit";

    // One set of buffers per nesting level: a set check can run inside another through immediate callbacks.
    private readonly List<SetBuffers> buffers = new();
    private const int SetBuffersMadeAhead = 4;
    private int depth;

    public bool disableGravity;
    public float gravityModifier = 1f;
    public int crossDropSpeedMultiplier = 4;
    public float levelCompleteMultiplier = 1.5f;
    public readonly GravityPathSearcher gravityPathSearcher = new();

    [Lumbrel.Engine.Injection.Inject]
    public Lumbrel.PlayerData.Configuration.ConfigurationManager configurationManager = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private DropManager dropManager = null!;
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private WallManager wallManager = null!;
    [Inject] private SpawnManager spawnManager = null!;
    [Inject] private LevelManager levelManager = null!;
    [Inject] private MatchManager matchManager = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private TargetManager targetManager = null!;
    [Inject] private AudioPool audioPool = null!;
    [Inject] private BoardManager boardManager = null!;
    private int gravityHolds;

    /// <summary>The puzzle scene's GravityManager of the current loop.</summary>
    public static GravityManager? Instance
    {
        get => BoardContext.Get<GravityManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>A collectable came to rest on a square that is not an exit.</summary>
    public event Action<DropType>? CollectibleFell;

    /// <summary>A collectable left the board through an exit.</summary>
    public event Action<DropType>? CollectibleCollected;

    public void Init(LevelModel levelModel)
    {
        disableGravity = false;
        gravityModifier = configurationManager.GetFloatConfiguration(GravityKey, DefaultGravityModifier);
        crossDropSpeedMultiplier = configurationManager.GetIntConfiguration(CrossDropSpeedMultiplierKey, DefaultCrossDropSpeedMultiplier);
        gravityHolds = 0;
        PrepareFallJobs(levelModel.width * levelModel.height);
        squareChecks.Clear();
        foreach (var square in levelModel.squares.Values)
            SquareCheck(square.pos);
        gravityPathSearcher.Prepare(levelModel.width * levelModel.height);
        ContainerController.PrepareFallChecks(levelModel.width * levelModel.height);
        // The set checks' first levels of nesting, with room for the board, made as the level loads.
        while (buffers.Count < SetBuffersMadeAhead)
            buffers.Add(new SetBuffers());
        foreach (var set in buffers)
            set.Reserve(levelModel.squares.Count);
    }

    public void Clear()
    {
    }

    /// <summary>Switches gravity off; each call is one hold that a later <see cref="EnableGravity"/> gives back.</summary>
    public void DisableGravity()
    {
        gravityHolds++;
        disableGravity = true;
    }

    /// <summary>
    /// Gives back one hold; when none is left, lets everything fall that can, then checks the whole board for
    /// matches. Overlapping effects so keep gravity off until the last of them ends.
    /// </summary>
    public void EnableGravity()
    {
        if (gravityHolds > 0)
            gravityHolds--;
        if (gravityHolds > 0)
            return;
        disableGravity = false;
        var level = levelManager.currentLevel;
        if (level != null)
        {
            var all = new List<SquarePosition>(level.squares.Count);
            foreach (var square in level.squares.Values)
            {
                if (square.type != SquareType.None)
                    all.Add(square.pos);
            }
            CheckSquareGravities(all);
        }
        matchManager.CheckAll();
    }

    public void ToggleSideGravity(bool enable) => gravityPathSearcher.CanCheckSide = enable;

    /// <summary>A callback that checks the square's gravity, made once a square while the level loads.</summary>
    public Action SquareCheck(SquarePosition position)
    {
        if (squareChecks.TryGetValue(position.hash, out var kept) && ReferenceEquals(kept.Position, position))
            return kept.Check;
        var check = MakeSquareCheck(position);
        squareChecks[position.hash] = (position, check);
        return check;
    }

    // Apart from the lookup, so that only a miss makes the closure's captured state.
    private Action MakeSquareCheck(SquarePosition position) => () => CheckSquareGravity(position);

    /// <summary>Settled: not a board square, empty, or holding a stable container.</summary>
    public static bool IsStable(SquarePosition position)
    {
        var square = position.squareModel;
        return square == null || square.type == SquareType.None || square.container == null || square.container.stable;
    }

    public bool SearchTopSquare(SquarePosition position) => gravityPathSearcher.SearchBasicMovable(position);

    /// <summary>Runs gravity over a set of squares: movable ones bottom first, then spawn points, then empty squares top first.</summary>
    public void CheckSquareGravities(IReadOnlyList<SquarePosition> positions)
    {
        if (disableGravity)
            return;
        if (depth == buffers.Count)
            buffers.Add(new SetBuffers());
        var set = buffers[depth++];
        try
        {
            set.Clear();
            for (var i = 0; i < positions.Count; i++)
            {
                var position = positions[i];
                var square = position.squareModel;
                if (square == null)
                    continue;
                if (square.IsEmpty())
                {
                    if (spawnManager.IsSpawnPoint(position))
                        set.spawnPoints.Add(position);
                    else
                        set.empties.Add(position);
                }
                else if (square.CanMove())
                {
                    set.movables.Add(position);
                }
            }
            set.movables.Sort(static (a, b) => a.row.CompareTo(b.row));
            foreach (var position in set.movables)
                CheckSquareGravity(position);
            foreach (var position in set.spawnPoints)
            {
                spawnManager.ActSpawner(position);
                set.lastHandled.TryAdd(position.col, position);
            }
            set.empties.Sort(static (a, b) => b.row.CompareTo(a.row));
            foreach (var position in set.empties)
            {
                if (!set.lastHandled.TryGetValue(position.col, out var last))
                {
                    set.lastHandled[position.col] = position;
                    if (!CheckSquareGravity(position))
                        set.lastHandled.Remove(position.col);
                    continue;
                }
                if (last.row - position.row <= 1 && !wallManager.IsWallBlockingBetweenBasic(last, position))
                {
                    if (last.row - position.row == 1)
                    {
                        if (!gravityPathSearcher.IsFallable(position, GravityPathSearcher.Offset(position, 0, 1)))
                            CheckSquareGravity(position);
                        set.lastHandled[position.col] = position;
                    }
                    else
                    {
                        set.lastHandled[position.col] = position;
                        CheckSquareGravity(position);
                    }
                }
                else if (CheckSquareGravity(position))
                {
                    set.lastHandled[position.col] = position;
                }
            }
        }
        finally
        {
            set.Clear();
            depth--;
        }
    }

    /// <summary>Gravity for one square; true when something was started or a moving container was marked unstable.</summary>
    public bool CheckSquareGravity(SquarePosition position)
    {
        if (disableGravity || IsLocked(position) || position.squareModel == null)
            return false;
        return position.squareModel.IsEmpty() ? CheckEmptyGravity(position) : CheckMovableGravity(position);
    }

    public bool CheckMovableGravity(SquarePosition position)
    {
        var square = position.squareModel;
        if (square == null || IsLocked(position) || !square.CanMove())
            return false;
        var path = gravityPathSearcher.FindPathForMovable(position);
        if (path != null)
        {
            var container = square.container;
            Fall(path);
            // The view was still moving: nothing moved, so the container waits unsettled for a later check.
            if (square.container != null && square.container == container)
                SetUnstable(square);
            return true;
        }
        if (spawnManager.IsPortalInPoint(position) && spawnManager.ActPortal(position))
            return true;
        SetStable(square);
        return false;
    }

    public bool CheckEmptyGravity(SquarePosition position)
    {
        var source = gravityPathSearcher.FindPathForEmpty(position) ?? position;
        var square = source.squareModel;
        if (square != null && !square.IsEmpty())
            return CheckMovableGravity(source);
        if (spawnManager.IsSpawnPoint(source))
        {
            spawnManager.ActSpawner(source);
            return true;
        }
        return false;
    }

    /// <summary>Starts one fall; the model moves at once, the view follows.</summary>
    public void Fall(GravityPath path)
    {
        var from = path.from.squareModel!;
        var to = path.to.squareModel!;
        var view = containerManager.GetContainerController(from);
        if (view is { isMoving: true })
            return;
        var label = new SquareLock(PathWord, path.from, path.to.hash);
        boardManager.LockSquare(path.to, label);
        var container = from.container!;
        container.stable = false;
        var fall = fallJobs.Count > 0 ? fallJobs.Pop() : MakeFallJob();
        // A job is kept for another fall only once its match check has given its key back, so live keys differ.
        var key = animationTracker.RegisterAnimation(fall.Key);
        to.container = container;
        from.container = null;

        fall.Start(path, label, key, to);
        if (view != null)
        {
            view.AnimateTo(path, fall.NearEnd, fall.OnComplete, fall.MatchCheck);
        }
        else
        {
            // No view to move: the fall happens at once.
            fall.NearEnd();
            fall.OnComplete();
            fall.MatchCheck();
        }
    }

    // Made while the level loads, one a square (as many as can fall at once), so that a burst of falls takes kept ones.
    private void PrepareFallJobs(int count)
    {
        count = Math.Min(count, FallJob.MaxKept);
        while (fallJobs.Count < count && fallJobsMade < count)
            fallJobs.Push(MakeFallJob());
    }

    private FallJob MakeFallJob() => new(this, FallWord + "#" + (++fallJobsMade).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// A fall's three callbacks (near its end, on arrival, its match check), made once and kept for the next fall
    /// once all three have run.
    /// </summary>
    private sealed class FallJob
    {
        private const int Callbacks = 3;
        public const int MaxKept = 256;

        public readonly Action NearEnd;
        public readonly Action OnComplete;
        public readonly Action MatchCheck;
        public readonly string Key;
        private readonly GravityManager gravity;
        // The path's ends: the searcher reuses its path for the next search.
        private SquarePosition from = SquarePosition.Self;
        private SquarePosition target = SquarePosition.Self;
        private SquareLock label;
        private string key = string.Empty;
        private SquareModel to = null!;
        private int pending;

        public FallJob(GravityManager gravity, string key)
        {
            this.gravity = gravity;
            Key = key;
            NearEnd = RunNearEnd;
            OnComplete = RunOnComplete;
            MatchCheck = RunMatchCheck;
        }

        public void Start(GravityPath path, SquareLock label, string key, SquareModel to)
        {
            from = path.from;
            target = path.to;
            this.label = label;
            this.key = key;
            this.to = to;
            pending = Callbacks;
        }

        private void RunNearEnd()
        {
            if (!gravity.CheckSquareGravity(from))
            {
                var leftFirst = RandomRange.Int(0, 2) == 0;
                gravity.CheckNeighbour(from, leftFirst ? -1 : 1);
                gravity.CheckNeighbour(from, leftFirst ? 1 : -1);
            }
            Done();
        }

        private void RunOnComplete()
        {
            var (target, square) = (this.target, to);
            gravity.boardManager.UnlockSquare(target, label);
            if (!gravity.CheckExitPoint(target))
                gravity.CheckSquareGravity(target);
            if (square.type != SquareType.None && square.container != null)
            {
                var landed = gravity.containerManager.GetContainerController(square);
                if (landed != null)
                    landed.lastCurveIndex = 0;
            }
            Done();
        }

        private void RunMatchCheck()
        {
            if (IsStable(target))
                gravity.matchManager.CheckLocalMatch(target);
            gravity.animationTracker.UnregisterAnimation(key);
            Done();
        }

        // The last of the three gives the job back, once it no longer reads the job or uses its key.
        private void Done()
        {
            if (--pending > 0)
                return;
            from = SquarePosition.Self;
            target = SquarePosition.Self;
            to = null!;
            if (gravity.fallJobs.Count < MaxKept)
                gravity.fallJobs.Push(this);
        }
    }

    /// <summary>A container that cannot move on becomes stable and plays its landing.</summary>
    public void SetStable(SquareModel square)
    {
        var container = square.container;
        if (container == null || container.stable)
            return;
        container.stable = true;
        if (CheckExitPoint(square.pos))
            return;
        var view = containerManager.GetContainerController(square);
        if (view == null)
            return;
        view.SetModel(square.container);
        view.AnimateFallStop();
    }

    public void SetUnstable(SquareModel square)
    {
        if (square.container != null)
            square.container.stable = false;
    }

    /// <summary>Lets a collectable leave the board through an exit square; true when it left.</summary>
    public bool CheckExitPoint(SquarePosition position)
    {
        var square = position.squareModel;
        var drop = square?.container?.drop;
        if (square == null || drop == null || !drop.type.IsCollectable())
            return false;
        if (!square.isExitPoint)
        {
            CollectibleFell?.Invoke(drop.type);
            return false;
        }
        Collect(square, position, drop.type);
        return true;
    }

    // Apart from the check, so that only a collected piece makes the removal's closure (it holds the position).
    private void Collect(SquareModel square, SquarePosition position, DropType type)
    {
        var label = new SquareLock(ExitWord, position);
        boardManager.LockSquare(position, label);
        var id = IdGenerator.GetNewId();
        dropManager.RemoveDrop(position, id, () =>
        {
            boardManager.UnlockSquare(position, label);
            CheckSquareGravity(position);
        }, null, false);
        targetManager.CreateTween(square, type, 0f, false, false);
        audioPool.Play(Match3AudioType.TeaCupDestroy);
        CollectibleCollected?.Invoke(type);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private void CheckNeighbour(SquarePosition position, int col)
    {
        var neighbour = GravityPathSearcher.Offset(position, col, 0);
        if (neighbour != null)
            CheckSquareGravity(neighbour);
    }

    private bool IsLocked(SquarePosition position) => boardManager.IsLocked(position);

    private sealed class SetBuffers
    {
        public readonly List<SquarePosition> movables = new();
        public readonly List<SquarePosition> spawnPoints = new();
        public readonly List<SquarePosition> empties = new();
        public readonly Dictionary<int, SquarePosition> lastHandled = new();

        public void Clear()
        {
            movables.Clear();
            spawnPoints.Clear();
            empties.Clear();
            lastHandled.Clear();
        }

        public void Reserve(int squares)
        {
            movables.EnsureCapacity(squares);
            spawnPoints.EnsureCapacity(squares);
            empties.EnsureCapacity(squares);
            lastHandled.EnsureCapacity(squares);
        }
    }
}
