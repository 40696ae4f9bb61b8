/*
 * Finds closed rings of conveyor squares when a level starts and shifts the containers on them one
 * square along after a move. The Create methods must run before Init, which links portals and
 * conveyors, sorts them into groups and makes the portal views. RegisterMove then starts a timer
 * and a settle callback, and whichever first gets TriggerTimeouts to move the loops ends the wait.
 * TriggerTimeouts pauses input, gravity, spawners and hints, runs MoveConveyorGroup for the
 * movable groups and restores them when the last one reports. The flags isWaiting, isMoving and
 * revertToAnimationWait carry the state between these calls.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Square;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Conveyor loops carry the contents of their squares one square onward after moves: on a short timer when every
/// loop can move then, else once the board has settled; a move that fires a power-up always waits for the settled
/// board. A loop that does not close (a conveyor without successor) is reported when the level starts and never moves.
/// </summary>
public class ConveyorManager : Behaviour, IMatch3Manager
{
    public const string ActDelayKey = "ConveyorActDelay";
    public const float DefaultActDelay = 0.7f;
    /// <summary>
    /// Seconds for one step. A portal pass splits it into two halves and an empty square waits it
    /// out, so all conveyors of a group take equally long.
    /// </summary>
    public const float MoveTime = 0.4f;
    public const string MoveLabel = "ConveyorMove ";
    public const string AnimationKey = "Conveyor";
    public const string UnclosedLoopMessage = "Level data: conveyor loop does not close at ";

    /// <summary>
    /// HasMoved means that all groups are in motion. NoMove also covers a settled trigger that
    /// started only some of them.
    /// </summary>
    public enum TriggerReturnReason
    {
        LevelFinish = 0,
        HasMoved = 1,
        NoMove = 2,
    }

    [Inject] public ConfigurationManager _configurationManager = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private StateManager stateManager = null!;
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private SpawnManager spawnManager = null!;
    [Inject] private GravityManager gravityManager = null!;
    [Inject] private HintManager hintManager = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private BlockManager blockManager = null!;
    [Inject] private ContainerManager containerManager = null!;

    public GameObject? portalPrefab;
    public ConveyorBordersController? conveyorBordersController;
    public ConveyorArrowsController? conveyorArrowsController;
    public readonly Dictionary<SquarePosition, ConveyorModel> conveyors = new();
    public readonly Dictionary<int, HashSet<ConveyorModel>> conveyorGroups = new();
    public readonly Dictionary<SquarePosition, ConveyorPortalModel> conveyorPortals = new();
    public readonly Dictionary<int, List<ConveyorPortalModel>> conveyorPortalsByIndex = new();
    public readonly Dictionary<SquarePosition, PortalController> conveyorPortalControllers = new();
    /// <summary>
    /// Groups whose step is running; an index leaves the set when its last conveyor has reported.
    /// </summary>
    public readonly HashSet<int> movingGroups = new();
    /// <summary>Groups that do not form a closed loop; they never move.</summary>
    public readonly HashSet<int> brokenGroups = new();
    /// <summary>
    /// Counts groups in motion, not single conveyors.
    /// </summary>
    public int activeConveyorCount;
    /// <summary>
    /// True from a registered move until the timer has moved all loops or the settle callback has
    /// run.
    /// </summary>
    public bool isWaiting;
    public bool isMoving;
    /// <summary>
    /// Set by a power-up: the timer may then not move the loops, only the settle callback may.
    /// </summary>
    public bool revertToAnimationWait;
    /// <summary>
    /// Frame of the last power-up, which lets RegisterMove tell the move that fired it from a later
    /// move.
    /// </summary>
    public int powerUpFrame = -1;
    public float actDelay = DefaultActDelay;
    public Tween? delayTween;

    /// <summary>
    /// Scratch list of MoveConveyorGroup, empty between calls; reused so that a step needs no new
    /// list.
    /// </summary>
    private readonly List<(ContainerModel? Container, SquareModel To)> setAside = new();
    private int settleCallbackId = -1;

    /// <summary>The puzzle scene's ConveyorManager of the current loop.</summary>
    public static ConveyorManager? Instance
    {
        get => BoardContext.Get<ConveyorManager>();
        private set => BoardContext.Set(value);
    }

    public void CreateConveyorModel(SquareModel square, ObstacleType obstacleType)
    {
        // The first conveyor on a square stays; a second one, or a type that is no conveyor, is
        // ignored.
        if (!obstacleType.IsConveyor() || conveyors.ContainsKey(square.pos))
            return;
        conveyors[square.pos] = new ConveyorModel(obstacleType, square.pos);
    }

    public void CreateConveyorPortalModel(SquarePosition position, int index)
    {
        var portal = new ConveyorPortalModel(index, position);
        conveyorPortals[position] = portal;
        if (!conveyorPortalsByIndex.TryGetValue(index, out var list))
            conveyorPortalsByIndex[index] = list = new List<ConveyorPortalModel>();
        list.Add(portal);
    }

    public void Init(LevelModel levelModel)
    {
        // With two portals of one index, each is linked to the other; a portal alone in its list
        // gets no link here. This comes before the conveyors' InitLink, which is handed the
        // portals.
        foreach (var list in conveyorPortalsByIndex.Values)
        {
            foreach (var portal in list)
            {
                foreach (var other in list)
                {
                    if (other != portal)
                        portal.linkedConveyorPortal = other;
                }
            }
        }
        actDelay = _configurationManager.GetFloatConfiguration(ActDelayKey, DefaultActDelay);
        foreach (var conveyor in conveyors.Values)
            conveyor.InitLink(conveyors, conveyorPortals);
        // Grouping follows the next links, so it must come after InitLink has run on all
        // conveyors.
        Group();
        foreach (var conveyor in conveyors.Values)
            conveyorBordersController?.UpdateBordersAt(conveyor.position);
        conveyorArrowsController?.Init(conveyors.Values);
        foreach (var (position, portal) in conveyorPortals)
            CreatePortalView(position);
    }

    public void Clear()
    {
        StopAllCoroutines();
        delayTween?.Kill();
        delayTween = null;
        // The lock is otherwise released by the last group's callback, so a level cleared in
        // mid-step must give it back here, before isMoving is reset.
        if (isMoving)
            stateManager.UnlockUserActions(ActionLock.Conveyor);
        isWaiting = false;
        isMoving = false;
        revertToAnimationWait = false;
        activeConveyorCount = 0;
        settleCallbackId = -1;
        conveyors.Clear();
        conveyorGroups.Clear();
        brokenGroups.Clear();
        movingGroups.Clear();
        conveyorPortals.Clear();
        conveyorPortalsByIndex.Clear();
        conveyorBordersController?.Clear();
        conveyorArrowsController?.Clear();
        var pool = ObjectPool.Current;
        foreach (var portal in conveyorPortalControllers.Values)
        {
            pool.DespawnIfSpawned(portal);
        }
        conveyorPortalControllers.Clear();
    }

    public bool HasConveyor(SquarePosition position) => conveyors.ContainsKey(position);

    public ConveyorModel? GetConveyorModel(SquarePosition position) => conveyors.GetValueOrDefault(position);

    /// <summary>
    /// A copy, so the caller may change the list; GetConveyorPortalModels instead hands out the
    /// manager's own list when the index is known.
    /// </summary>
    public List<ConveyorModel> GetConveyorModels() => new(conveyors.Values);

    public ConveyorPortalModel? GetConveyorPortalModel(SquarePosition position) => conveyorPortals.GetValueOrDefault(position);

    public List<ConveyorPortalModel> GetConveyorPortalModels(int index) => conveyorPortalsByIndex.TryGetValue(index, out var list) ? list : new List<ConveyorPortalModel>();

    /// <summary>After every move: the timer for a quick move and the settle callback as the fallback.</summary>
    public void RegisterMove()
    {
        // A move made while the loops are still travelling does not queue another step.
        if (conveyors.Count == 0 || isMoving)
            return;
        // A power-up in an earlier frame belongs to an earlier move, so its wait is dropped and
        // this move gets a timer again. Example: fired in frame 100, a call in frame 100 keeps the
        // flag, while a call in frame 130 clears it.
        if (revertToAnimationWait && powerUpFrame != Loop.Time.FrameCount)
        {
            isWaiting = false;
            revertToAnimationWait = false;
        }
        animationTracker.RemoveAnimationWaitListener(settleCallbackId);
        // Moves in quick succession share the first move's timer, whereas the settle callback is
        // registered anew each time. Killing the old tween stops a timer left over from a wait
        // that the settled board already ended.
        if (!isWaiting)
        {
            delayTween?.Kill();
            delayTween = Tweens.DelayedCall(actDelay, OnTimer, ignoreTimeScale: true);
        }
        isWaiting = true;
        settleCallbackId = animationTracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Conveyor, OnSettled);
    }

    /// <summary>The player's action fired a power-up: wait for the settled board.</summary>
    public void PowerUpTriggered()
    {
        revertToAnimationWait = true;
        powerUpFrame = Loop.Time.FrameCount;
        delayTween?.Kill();
        delayTween = null;
    }

    public TriggerReturnReason TriggerTimeouts(bool isTimedTrigger)
    {
        var state = stateManager.state;
        // A finished level leaves its loops where they are.
        if (state is BoardState.Complete or BoardState.Fail)
            return TriggerReturnReason.LevelFinish;
        var movable = 0;
        foreach (var index in conveyorGroups.Keys)
        {
            if (IsGroupMovable(index))
                movable++;
        }
        // The timer demands all groups, the settled board just one. With three groups of which two
        // can move, the timer does nothing and the settle callback moves those two. A broken group
        // counts in the total, so a level with one moves its good loops only on the settled board.
        if (isTimedTrigger ? movable < conveyorGroups.Count : movable == 0)
            return TriggerReturnReason.NoMove;
        stateManager.LockUserActions(ActionLock.Conveyor);
        spawnManager.DisableAllSpawners();
        gravityManager.DisableGravity();
        hintManager.DisableHints();
        var completed = 0;
        var started = new List<int>();
        foreach (var index in conveyorGroups.Keys)
        {
            if (IsGroupMovable(index) && movingGroups.Add(index))
                started.Add(index);
        }
        // Set before the first group starts, so that a move registered from here on is turned
        // away.
        isMoving = started.Count > 0;
        foreach (var index in started)
        {
            MoveConveyorGroup(index, () =>
            {
                movingGroups.Remove(index);
                // The callbacks share this counter: with two groups started, the first to end only
                // leaves movingGroups and the second restores the board.
                if (++completed < started.Count)
                    return;
                isMoving = false;
                stateManager.UnlockUserActions(ActionLock.Conveyor);
                gravityManager.EnableGravity();
                spawnManager.EnableAllSpawners();
                hintManager.EnableHints();
                var squares = boardManager.GetAllSquares();
                if (squares == null)
                    return;
                // The contents changed squares while gravity was off, so the board is checked
                // again once it is back on. All exit points are looked at before any square's
                // gravity.
                foreach (var square in squares.Values)
                    gravityManager.CheckExitPoint(square.pos);
                foreach (var square in squares.Values)
                    gravityManager.CheckSquareGravity(square.pos);
            });
        }
        return movingGroups.Count == conveyorGroups.Count ? TriggerReturnReason.HasMoved : TriggerReturnReason.NoMove;
    }

    /// <summary>Every conveyor of a closed loop in play, unlocked, settled, without block and with contents that may ride.</summary>
    public bool IsGroupMovable(int groupIndex)
    {
        // An unknown index counts as not movable. One failing square holds back its whole loop,
        // since a ring cannot shift in part.
        if (brokenGroups.Contains(groupIndex) || !conveyorGroups.TryGetValue(groupIndex, out var group))
            return false;
        foreach (var conveyor in group)
        {
            var position = conveyor.position;
            if (!boardManager.ValidatePosition(position) || boardManager.IsLocked(position))
                return false;
            if (!GravityManager.IsStable(position) || blockManager.GetBlock(position) != null)
                return false;
            if (position.squareModel?.CanMoveOnConveyor() != true)
                return false;
        }
        return true;
    }

    public void MoveConveyorGroup(int groupIndex, Action completeCallback)
    {
        // Changes the model at once and lets the views follow during MoveTime. The group must be
        // closed, with a square under each conveyor, because next and squareModel are used without
        // a check; IsGroupMovable ensures both.
        var group = conveyorGroups[groupIndex];
        activeConveyorCount++;
        var index = groupIndex.ToString(CultureInfo.InvariantCulture);
        var key = animationTracker.RegisterAnimation(AnimationKey + index);
        var label = new SquareLock(MoveLabel, null, groupIndex);
        foreach (var conveyor in group)
            boardManager.LockSquare(conveyor.position, label);
        foreach (var conveyor in group)
        {
            if (conveyorPortalControllers.TryGetValue(conveyor.position, out var portal))
                portal.PlayAction(conveyor.GetDirection());
        }
        // One report is due per conveyor, with or without a container. The last one unlocks the
        // squares, ends the tracked animation and calls back.
        var remaining = group.Count;
        void Report()
        {
            if (--remaining > 0)
                return;
            activeConveyorCount--;
            foreach (var conveyor in group)
                boardManager.UnlockSquare(conveyor.position, label);
            animationTracker.UnregisterAnimation(key);
            completeCallback();
        }
        setAside.Clear();
        foreach (var conveyor in group)
        {
            conveyorArrowsController?.PlayOnce(conveyor);
            var square = conveyor.position.squareModel!;
            var to = conveyor.next!.position;
            var view = containerManager.GetContainerController(square);
            if (view != null)
            {
                view.containerView?.UpdateSortingOrders(to);
                var transform = view.Transform;
                var target = World(to);
                // An earlier tween still running on the view would pull against the new one.
                transform.DOKill();
                if (conveyor.linkedWithPortal)
                    PortalPass(transform, conveyor, target, Report);
                else
                    transform.DOMove(target, MoveTime).SetEase(Ease.Linear).OnComplete(Report);
            }
            else
            {
                // An empty square has nothing to animate but still owes its report, or the group
                // would never finish.
                Tweens.DelayedCall(MoveTime, Report);
            }
            // Containers are first all lifted, then put down. In a ring A to B to A, writing A's
            // container straight onto B would lose B's before it was read. The view lookup above
            // needs the container, so the square is emptied only now.
            setAside.Add((square.container, to.squareModel!));
            square.container = null;
        }
        foreach (var (container, to) in setAside)
        {
            to.container = container;
            if (container == null)
                continue;
            // These obstacles store their own position, which must follow the container to its new
            // square.
            foreach (var obstacle in container.obstacles)
            {
                switch (obstacle)
                {
                    case BowlObstacleModel bowl:
                        bowl.position = to.pos;
                        break;
                    case OysterObstacleModel oyster:
                        oyster.position = to.pos;
                        break;
                    case ChestObstacleModel chest:
                        chest.position = to.pos;
                        break;
                    case WaffleMachineObstacleModel waffle:
                        waffle.position = to.pos;
                        break;
                }
            }
        }
        setAside.Clear();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Shrinks into the portal, then grows out just outside the entry side of the destination.</summary>
    private static void PortalPass(Transform transform, ConveyorModel conveyor, Vector3 target, Action done)
    {
        // The first half ends 1/2.2 of a unit ahead, the second starts 1/2.1 of a unit before the
        // target. With direction (1, 0) and start (2, 0) the view shrinks towards about (2.45, 0).
        // It jumps while small, and both halves together last MoveTime.
        var d = conveyor.GetVectorDirection();
        var nd = conveyor.next!.GetVectorDirection();
        var start = transform.Position;
        var into = start + new Vector3(d.X, d.Y, 0f) / 2.2f;
        var outside = target - new Vector3(nd.X, nd.Y, 0f) / 2.1f;
        Tweens.Sequence()
            .Append(transform.DOMove(into, MoveTime * 0.5f).SetEase(Ease.Linear))
            .Join(transform.DOScale(new Vector3(0.5f, 0.5f, 1f), MoveTime * 0.5f).SetEase(Ease.InCubic))
            .AppendCallback(() => transform.Position = outside)
            .Append(transform.DOMove(target, MoveTime * 0.5f).SetEase(Ease.Linear))
            .Join(transform.DOScale(Vector3.One, MoveTime * 0.5f).SetEase(Ease.OutSine))
            .OnComplete(done);
    }

    private Vector3 World(SquarePosition position)
    {
        var at = boardManager.SquarePositionToRealGlobalPosition(position);
        return new Vector3(at.X, at.Y, 0f);
    }

    private void Group()
    {
        var next = 0;
        foreach (var conveyor in conveyors.Values)
        {
            if (conveyor.groupIndex != -1)
                continue;
            var index = next++;
            conveyor.groupIndex = index;
            var walk = conveyor.next;
            // The walk stops back at its start, at a conveyor already grouped or before one
            // without successor. In an open chain A to B to C begun at A, A and B get group 0 and
            // C later gets group 1; the check below then refuses both.
            while (walk != null && walk != conveyor && walk.groupIndex == -1 && walk.next != null)
            {
                walk.groupIndex = index;
                walk = walk.next;
            }
        }
        for (var i = 0; i < next; i++)
            conveyorGroups[i] = new HashSet<ConveyorModel>();
        foreach (var conveyor in conveyors.Values)
        {
            if (conveyor.groupIndex >= 0)
                conveyorGroups[conveyor.groupIndex].Add(conveyor);
        }
        // A loop moves its contents round in a ring; one with a conveyor lacking a successor, or running into
        // another loop, would drop or overwrite contents, so it is refused.
        foreach (var (index, group) in conveyorGroups)
        {
            foreach (var conveyor in group)
            {
                // The successor must be in the same group and point back, so no two conveyors feed
                // one square. The break limits the log to one report per group.
                if (conveyor.next == null || conveyor.next.groupIndex != index || conveyor.next.previous != conveyor)
                {
                    brokenGroups.Add(index);
                    LogManager.sendLogErrorEvent(UnclosedLoopMessage + conveyor);
                    break;
                }
            }
        }
    }

    private void CreatePortalView(SquarePosition position)
    {
        var conveyor = GetConveyorModel(position);
        // Degrees about the z axis, turned into radians below: right is 90, about 1.571. Down, or
        // no conveyor on the square, keeps 0.
        var angle = conveyor?.type switch
        {
            ObstacleType.ConveyorUp => 180f,
            ObstacleType.ConveyorRight => 90f,
            ObstacleType.ConveyorLeft => -90f,
            _ => 0f,
        };
        var at = World(position);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        var made = ObjectPool.Current.Spawn(portalPrefab ?? PortalTemplates.Load(PortalTemplates.Portal), at, rotation, spawnManager.generatorRoot ?? boardManager.Match3Roots);
        made.Transform.Position = at;
        var controller = made.GetComponent<PortalController>()!;
        var d = conveyor?.GetDirection() ?? SquarePosition.Self;
        // The bounds are tested before the position is made. The flag passed to SetModel is true
        // when no playable square lies ahead: off the board, no model, or type None.
        var ahead = SquarePosition.Contains(position.col + d.col, position.row + d.row) ? SquarePosition.New(position.col + d.col, position.row + d.row).squareModel : null;
        controller.SetModel(null, ahead == null || ahead.type == SquareType.None);
        conveyorPortalControllers[position] = controller;
    }

    private void OnTimer()
    {
        delayTween = null;
        // Covers a timer that outlived its wait, and one started in the same frame as a power-up.
        if (!isWaiting || revertToAnimationWait)
            return;
        if (TriggerTimeouts(true) != TriggerReturnReason.HasMoved)
            return;
        // The loops have moved for this wait, so the settle callback must not move them a second
        // time. On any other result it stays registered as the fallback.
        animationTracker.RemoveAnimationWaitListener(settleCallbackId);
        isWaiting = false;
        revertToAnimationWait = false;
        settleCallbackId = -1;
    }

    private void OnSettled()
    {
        settleCallbackId = -1;
        if (!isWaiting)
            return;
        TriggerTimeouts(false);
        // The wait ends even if no loop could move; the next try needs a new move.
        isWaiting = false;
        revertToAnimationWait = false;
    }
}
