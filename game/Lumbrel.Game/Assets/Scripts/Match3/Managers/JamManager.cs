using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Pools;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Jam grows: once the board settles after a move in which no jam was cleared, one unlocked jam square, drawn at
/// random, spreads onto one free orthogonal neighbour and swallows the piece there.
/// </summary>
public class JamManager : Behaviour, IMatch3Manager
{
    public const string CreationWord = "JamCreation";
    private const string CreationKeyWord = " JamCreation";

    public readonly List<SquarePosition> jamPositions = new();
    public readonly List<SquarePosition> neigborLookUpPositions = new();

    private Func<SquarePosition, SquarePosition, bool>? isAvailable;
    public GameObject? jamActionPrefab;
    [Inject] public BoardPace boardPace = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private BoardManager boardManager = null!;
    [Inject] private TargetManager targetManager = null!;
    [Inject] private SpawnManager spawnManager = null!;
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private ObstacleManager obstacleManager = null!;
    [Inject] private GnomeManager gnomeManager = null!;
    [Inject] private LimitManager limitManager = null!;
    [Inject] private StateManager stateManager = null!;

    private readonly QueuedSettleAction spread;

    public JamManager() => spread = new QueuedSettleAction(AnimationFinishCallbackPriority.Jam, Act);

    /// <summary>The puzzle scene's JamManager of the current loop.</summary>
    public static JamManager? Instance
    {
        get => BoardContext.Get<JamManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>True while this move's spread waits for the board to settle.</summary>
    public bool IsPending => spread.IsQueued;

    public void Init(LevelModel levelModel)
    {
        SpreadRule.FillDirections(neigborLookUpPositions);
    }

    public void Clear() => spread.Forget();

    /// <summary>Queues this move's spread for the settled board; an earlier spread still waiting runs first.</summary>
    public void RegisterMove()
    {
        if (!HasJamInPlay())
            return;
        spread.Queue();
    }

    /// <summary>A move that cleared jam spreads none.</summary>
    public void PreventAction()
    {
        spread.Cancel();
    }

    /// <summary>Spreads jam from one random unlocked jam square onto one available neighbour, if any.</summary>
    public void Act()
    {
        if (!HasJamInPlay() && !boardPace.IsAutomatedRun)
            return;
        var squares = boardManager.GetAllSquares();
        if (squares == null)
            return;
        jamPositions.Clear();
        foreach (var square in squares.Values)
        {
            if (ObstacleManager.GetPriorObstacle(square)?.type == ObstacleType.Jam1 && !boardManager.IsLocked(square.pos))
                jamPositions.Add(square.pos);
        }
        if (jamPositions.Count == 0)
            return;
        if (SpreadRule.TryPick(jamPositions, neigborLookUpPositions, isAvailable ??= IsAvailable, out var from, out var to))
            CreateJam(from, to);
    }

    /// <summary>Whether jam from <paramref name="from"/> may spread onto <paramref name="position"/>: the first rule that applies decides.</summary>
    public bool IsAvailable(SquarePosition from, SquarePosition position)
    {
        if (!SpreadRule.IsOpen(from, position, out var square) || square.disableJamSpread)
            return false;
        var container = square.container;
        if (container == null)
            return true;
        if (container.HasObstacle())
            return false;
        var drop = container.drop;
        if (drop == null || drop.type.IsCollectable())
            return false;
        if (drop.type.IsDart() || drop.type.IsBalloon())
            return !targetManager.IsTarget(drop.type);
        return !drop.isBugActive && !spawnManager.IsLimitedDrop(drop.type);
    }

    /// <summary>Jam onto a square: the piece leaves the board model at once, its view when the spread effect ends.</summary>
    public void CreateJam(SquarePosition from, SquarePosition to)
    {
        var square = to.squareModel;
        if (square == null)
            return;
        boardManager.LockSquare(to, new SquareLock(CreationWord));
        var key = animationTracker.RegisterAnimation(from.ToString() + to.ToString() + CreationKeyWord);
        var swallowed = IdGenerator.Undefined;
        if (square.container != null)
        {
            swallowed = containerManager.RemoveContainerAt(square);
            if (square.container == null)
                containerManager.CreateContainer(square);
        }
        var model = obstacleManager.CreateObstacleModel(square, ObstacleType.Jam1);
        if (model != null)
        {
            containerManager.CreateContainerObjFromModel(square);
            obstacleManager.CreateObstacleObjectFromModel(to, model, false);
        }
        gnomeManager.CheckGnomeView(to);
        targetManager.AddToGoal(TargetType.Jam, 1);

        var at2 = boardManager.SquarePositionToRealGlobalPosition(to);
        var at = new Vector3(at2.X, at2.Y, 0f);
        var effect = ObjectPool.Current.Spawn(jamActionPrefab ?? SpreadTemplates.Load(SpreadTemplates.JamSpread), at, Quaternion.Identity, boardManager.animationsRoot);
        effect.Transform.Position = at;
        var controller = effect.GetComponent<JamActionController>();
        var relay = controller?.animationComponent;
        void Complete()
        {
            boardManager.UnlockSquare(to, new SquareLock(CreationWord));
            containerManager.DestroyContainerOf(swallowed);
            obstacleManager.jamBordersController?.UpdateBordersAt(to);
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

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private bool HasJamInPlay()
    {
        var count = limitManager.GetBoardCount(ObstacleType.Jam1);
        var state = stateManager.state;
        return count >= 1 && state != BoardState.Complete && state != BoardState.Fail;
    }

}
