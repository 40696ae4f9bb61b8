using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Owns the views of containers: one pooled view per container on the board, found by the container's id; the
/// swap animations; and the two-phase removal that takes a container off the board at once while its view
/// finishes its destroy animation.
/// </summary>
public sealed class ContainerManager : Behaviour, IMatch3Manager
{
    private const string UndoSwapWord = "UndoSwap";
    private const string SwapWord = "Swap";
    private const string SwapUnavailableWord = "SwapUnavailable";

    public static readonly string containerLabel = "Container ";

    private readonly List<int> clearBuffer = new();

    public readonly Dictionary<int, ContainerController> containers = new();
    public readonly Dictionary<int, ContainerController> pendingRemovals = new();
    public GameObject? containerPrefab;
    public Transform? containersRoot;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private BoardManager boardManager = null!;
    [Inject] private LimitManager limitManager = null!;
    [Inject] private LevelManager levelManager = null!;

    /// <summary>The puzzle scene's ContainerManager of the current loop.</summary>
    public static ContainerManager? Instance
    {
        get => BoardContext.Get<ContainerManager>();
        private set => BoardContext.Set(value);
    }

    public void Init(LevelModel levelModel)
    {
        // Room for a view a square and as many leaving at once, made as the level loads rather than by its bursts.
        containers.EnsureCapacity(levelModel.squares.Count);
        pendingRemovals.EnsureCapacity(levelModel.squares.Count);
    }

    public void CreateContainer(SquareModel square)
    {
        CreateContainerModel(square);
        CreateContainerObjFromModel(square);
    }

    /// <summary>Puts a new empty container on an empty square.</summary>
    public void CreateContainerModel(SquareModel square) => square.container ??= new ContainerModel();

    /// <summary>Takes a pooled view for the square's container, unless the square is empty or the container has one.</summary>
    public void CreateContainerObjFromModel(SquareModel square)
    {
        var container = square.container;
        if (container == null || containers.ContainsKey(container.guid) || containerPrefab == null)
            return;
        var world = boardManager.SquarePositionToRealGlobalPosition(square.pos);
        var view = ObjectPool.Current.Spawn(containerPrefab, new Vector3(world, 0f), Quaternion.Identity, containersRoot);
        view.SetNumberedName(containerLabel, container.guid);
        var controller = view.GetComponent<ContainerController>()!;
        var containerView = view.GetComponent<ContainerView>()!;
        // A reused view may have been given back mid-turn; a fresh one starts upright.
        if (controller.contentRoot != null)
            controller.contentRoot.LocalRotation = Quaternion.Identity;
        controller.containerView = containerView;
        containerView.controller = controller;
        containerView.SetModel(container);
        controller.preFrom = square.pos;
        controller.preTo = square.pos;
        containers[container.guid] = controller;
    }

    /// <summary>The view object of the square's container; the container must have a view.</summary>
    public GameObject GetContainerObject(SquareModel square) =>
        (square.container != null && containers.TryGetValue(square.container.guid, out var controller) ? controller : null)?.GameObject
        ?? throw new InvalidOperationException($"The container on {square} has no view.");

    /// <summary>The content root of the square's container view; the container must have a view.</summary>
    public GameObject GetContainerContentRoot(SquareModel square)
    {
        var view = GetContainerObject(square);
        var controller = view.GetComponent<ContainerController>()!;
        return (controller.contentRoot ?? controller.Transform).GameObject;
    }

    public ContainerController? GetContainerController(SquarePosition position) =>
        position.squareModel == null ? null : GetContainerController(position.squareModel);

    public ContainerController? GetContainerController(SquareModel square) =>
        square.container != null && containers.TryGetValue(square.container.guid, out var controller) ? controller : null;

    public bool HasContainerAt(SquarePosition position) => GetContainerController(position) != null;

    /// <summary>
    /// First phase of removal: the container leaves the square and the counters at once; its view waits in
    /// <see cref="pendingRemovals"/> for <see cref="DestroyContainerOf"/>. Returns the id, or -1 for a missing or empty square.
    /// </summary>
    public int RemoveContainerAt(SquareModel? square)
    {
        var container = square?.container;
        if (container == null)
            return IdGenerator.Undefined;
        var id = container.guid;
        if (containers.Remove(id, out var controller))
            pendingRemovals[id] = controller;
        if (container.drop != null)
            limitManager.DeleteFromCounter(container.drop.type);
        foreach (var obstacle in container.obstacles)
            limitManager.DeleteFromCounter(obstacle.type);
        square!.container = null;
        return id;
    }

    /// <summary>Second phase of removal: the view, its drop view and its obstacle views go back to the pool. Nothing for an id not pending.</summary>
    public void DestroyContainerOf(int id)
    {
        if (!pendingRemovals.Remove(id, out var controller))
            return;
        var pool = ObjectPool.Current;
        var drop = controller.dropController;
        if (drop != null)
        {
            controller.dropController = null;
            drop.Clear();
            pool.DespawnIfSpawned(drop.GameObject);
        }
        // By pair: the map's value view is an object of its own, made at its first use.
        foreach (var (_, obstacle) in controller.obstacleControllers)
        {
            obstacle.Clear();
            pool.DespawnIfSpawned(obstacle.GameObject);
        }
        controller.obstacleControllers.Clear();
        controller.Clear();
        controller.SetModel(null);
        if (controller.containerView != null)
            controller.containerView.model = null;
        pool.DespawnIfSpawned(controller.GameObject);
    }

    /// <summary>Exchanges two squares' containers at once and animates both views; the callback runs when both have ended.</summary>
    public void Swap(SquareModel from, SquareModel to, Action? callback)
    {
        var fromView = GetContainerController(from);
        var toView = GetContainerController(to);
        if (fromView != null)
        {
            if (to.IsEmpty())
                fromView.AnimateSingleSwapParticle(from.pos, to.pos);
            else
                fromView.AnimateSwapParticles(from.pos, to.pos);
        }
        var completion = new CountedCompletion(CountOccupied(from, to), callback);
        // The model changes before the animations end; their completions come later.
        (from.container, to.container) = (to.container, from.container);
        fromView?.AnimatePrimarySwap(from.pos, to.pos, completion.Done);
        toView?.AnimateSecondarySwap(to.pos, from.pos, completion.Done);
        completion.CheckNone();
    }

    /// <summary>Swaps back after a swap that made no match; both squares stay locked until both animations end.</summary>
    public void UndoSwap(SquareModel from, SquareModel to, Action? callback)
    {
        var fromLabel = new SquareLock(UndoSwapWord, from.pos);
        var toLabel = new SquareLock(UndoSwapWord, to.pos);
        boardManager.LockSquare(from.pos, fromLabel);
        boardManager.LockSquare(to.pos, toLabel);
        var onFrom = GetContainerController(from);
        var onTo = GetContainerController(to);
        var completion = new CountedCompletion(CountOccupied(from, to), () =>
        {
            boardManager.UnlockSquare(from.pos, fromLabel);
            boardManager.UnlockSquare(to.pos, toLabel);
            callback?.Invoke();
        });
        (from.container, to.container) = (to.container, from.container);
        onFrom?.AnimateSecondarySwap(from.pos, to.pos, completion.Done);
        onTo?.AnimatePrimarySwap(to.pos, from.pos, completion.Done);
        completion.CheckNone();
    }

    /// <summary>Moves the from-container onto the other square to start a combination; the model is not changed.</summary>
    public void SwapCombo(SquareModel from, SquareModel to, Action? callback)
    {
        var fromLabel = new SquareLock(SwapWord, from.pos);
        var toLabel = new SquareLock(SwapWord, to.pos);
        var view = GetContainerController(from);
        if (view == null)
        {
            callback?.Invoke();
            return;
        }
        boardManager.LockSquare(from.pos, fromLabel);
        boardManager.LockSquare(to.pos, toLabel);
        view.AnimateSingleSwapParticle(from.pos, to.pos);
        view.AnimatePrimarySwap(from.pos, to.pos, () =>
        {
            boardManager.UnlockSquare(from.pos, fromLabel);
            boardManager.UnlockSquare(to.pos, toLabel);
            callback?.Invoke();
        });
    }

    /// <summary>The refused-swap gesture; nothing happens, and nothing calls back, without a container view.</summary>
    public void SwapUnavailable(SquareModel from, SquareModel to, Action? callback)
    {
        var view = GetContainerController(from);
        if (view == null)
            return;
        var label = new SquareLock(SwapUnavailableWord, from.pos);
        boardManager.LockSquare(from.pos, label);
        view.AnimateSwapUnavailable(from.pos, to.pos, () =>
        {
            boardManager.UnlockSquare(from.pos, label);
            callback?.Invoke();
        });
    }

    /// <summary>Between levels: every container view, on a square or pending, goes back to the pool.</summary>
    public void Clear()
    {
        var level = levelManager.currentLevel;
        if (level != null)
        {
            foreach (var square in level.squares.Values)
                DestroyContainerOf(RemoveContainerAt(square));
        }
        // Views whose squares were already emptied, and views still waiting for their destroy animation.
        clearBuffer.Clear();
        clearBuffer.AddRange(containers.Keys);
        foreach (var id in clearBuffer)
        {
            if (containers.Remove(id, out var controller))
                pendingRemovals[id] = controller;
        }
        clearBuffer.Clear();
        clearBuffer.AddRange(pendingRemovals.Keys);
        foreach (var id in clearBuffer)
            DestroyContainerOf(id);
        clearBuffer.Clear();
        containers.Clear();
        pendingRemovals.Clear();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private int CountOccupied(SquareModel a, SquareModel b) =>
        (GetContainerController(a) != null ? 1 : 0) + (GetContainerController(b) != null ? 1 : 0);

    /// <summary>Runs a callback once, when the expected number of animations have ended.</summary>
    private sealed class CountedCompletion(int expected, Action? callback)
    {
        private int done;
        private bool called;

        public void Done()
        {
            done++;
            if (done >= expected)
                Call();
        }

        /// <summary>With nothing to animate, the callback runs at once.</summary>
        public void CheckNone()
        {
            if (expected == 0)
                Call();
        }

        private void Call()
        {
            if (called)
                return;
            called = true;
            callback?.Invoke();
        }
    }
}
