using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The flow the growing elements share: a move queues one spread for the settled board, a move that cleared the
/// element cancels it, and the spread goes from a random source onto a random neighbour that takes it, under a lock
/// and an effect until which the target's view waits. Each element keeps its own sources, rule and landing.
/// </summary>
public abstract class SpreadManager : Behaviour, IMatch3Manager
{
    public readonly List<SquarePosition> neigborLookUpPositions = new();
    [Inject] public BoardPace boardPace = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] protected BoardManager boardManager = null!;
    [Inject] protected TargetManager targetManager = null!;
    [Inject] protected ObstacleManager obstacleManager = null!;
    [Inject] private SpawnManager spawnManager = null!;
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private LimitManager limitManager = null!;
    [Inject] private StateManager stateManager = null!;

    private readonly QueuedSettleAction spread;
    private readonly ObstacleType spreadingType;
    private Func<SquarePosition, SquarePosition, bool>? takesSpread;

    protected SpreadManager(AnimationFinishCallbackPriority priority, ObstacleType spreadingType)
    {
        this.spreadingType = spreadingType;
        spread = new QueuedSettleAction(priority, Act);
    }

    /// <summary>True while this move's spread waits for the board to settle.</summary>
    public bool IsPending => spread.IsQueued;

    public abstract void Init(LevelModel levelModel);

    public abstract void Clear();

    /// <summary>Queues this move's spread for the settled board; an earlier spread still waiting runs first.</summary>
    public void RegisterMove()
    {
        if (!IsInPlay())
            return;
        spread.Queue();
    }

    /// <summary>A move that cleared the element spreads none.</summary>
    public void PreventAction()
    {
        spread.Cancel();
    }

    /// <summary>Drops a spread still waiting, as the board ends.</summary>
    protected void ForgetSpread() => spread.Forget();

    /// <summary>Spreads from one random source onto one available neighbour, if any.</summary>
    public void Act()
    {
        if (!IsInPlay() && !boardPace.IsAutomatedRun)
            return;
        var sources = GatherSources();
        if (sources == null || sources.Count == 0)
            return;
        if (SpreadRule.TryPick(sources, neigborLookUpPositions, takesSpread ??= TakesSpread, out var from, out var to))
            SpreadOnto(from, to);
    }

    /// <summary>The squares a spread may start from this time; none when the board has none.</summary>
    protected abstract List<SquarePosition>? GatherSources();

    /// <summary>Whether the element from <paramref name="from"/> may spread onto <paramref name="position"/>.</summary>
    protected abstract bool TakesSpread(SquarePosition from, SquarePosition position);

    /// <summary>The element's spread onto the picked neighbour.</summary>
    protected abstract void SpreadOnto(SquarePosition from, SquarePosition to);

    /// <summary>
    /// Whether the piece in a container without an obstacle may be covered: no collectable, a dart or balloon only
    /// when it is no goal, otherwise no drop the level limits (nor, where <paramref name="activeBugHolds"/>, one whose bug is active).
    /// </summary>
    protected bool TakesPiece(ContainerModel container, bool activeBugHolds)
    {
        if (container.HasObstacle())
            return false;
        var drop = container.drop;
        if (drop == null || drop.type.IsCollectable())
            return false;
        if (drop.type.IsDart() || drop.type.IsBalloon())
            return !targetManager.IsTarget(drop.type);
        return !(activeBugHolds && drop.isBugActive) && !spawnManager.IsLimitedDrop(drop.type);
    }

    /// <summary>Locks the target under the spread and holds the board's settle until the effect ends; the key ends it.</summary>
    protected string BeginSpread(SquarePosition from, SquarePosition to, string creationWord)
    {
        boardManager.LockSquare(to, new SquareLock(creationWord));
        return animationTracker.RegisterAnimation(from.ToString() + to.ToString() + " " + creationWord);
    }

    /// <summary>
    /// Plays the spread effect over the target; when it ends (at once without a playable effect) the target unlocks,
    /// <paramref name="land"/> shows the element's view and the settle is let go.
    /// </summary>
    protected void PlaySpreadEffect(SquarePosition from, SquarePosition to, string creationWord, string key, GameObject template, Action land)
    {
        var at2 = boardManager.SquarePositionToRealGlobalPosition(to);
        var at = new Vector3(at2.X, at2.Y, 0f);
        var effect = ObjectPool.Current.Spawn(template, at, Quaternion.Identity, boardManager.animationsRoot);
        effect.Transform.Position = at;
        var controller = effect.GetComponent<SpreadActionController>();
        var relay = controller?.animationComponent;
        void Complete()
        {
            boardManager.UnlockSquare(to, new SquareLock(creationWord));
            land();
            animationTracker.UnregisterAnimation(key);
            ObjectPool.Current.Despawn(effect);
        }
        if (controller == null || relay == null || !effect.ActiveInHierarchy)
        {
            Complete();
            return;
        }
        relay.ClearEvents();
        relay.hideDropEvent = static () => { };
        relay.checkBordersEvent = static () => { };
        relay.RegisterAnimationCompleteEvent(Complete);
        controller.Init(from, to);
    }

    private bool IsInPlay()
    {
        var count = limitManager.GetBoardCount(spreadingType);
        var state = stateManager.state;
        return count >= 1 && state != BoardState.Complete && state != BoardState.Fail;
    }
}
