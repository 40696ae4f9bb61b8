using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Randomness;
using Lumbrel.Events.Design;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Drop;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.PowerUp;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The only creator and destroyer of drops. Resolves random colours without ready-made matches, decides event
/// decorations, makes each drop's pooled view, turns squares into power-ups and runs every way a drop leaves the
/// board with its animation and the two-phase container removal. Every destroy reports near end, then complete.
/// </summary>
public sealed class DropManager : Behaviour, IMatch3Manager
{
    private const string PowerUpSpawnWord = "PowerUpSpawn";

    private readonly List<DropType> drawTypes = new();
    private readonly List<float> drawWeights = new();

    [Inject]
    public DropEventHelper _dropEventHelper = null!;

    [Inject]
    public DesignEventMatch3Helper _designEventMatch3Helper = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private StateManager stateManager = null!;
    [Inject] private ShuffleManager shuffleManager = null!;
    [Inject] private ContainerManager containerManager = null!;

    // Removals whose animation and container have both ended, kept for the next ones.
    private const int MaxKeptRemovals = 256;
    private readonly Stack<ContainerRemoval> removals = new();
    // Power-up births whose square has been let go, kept for the next ones.
    private readonly Stack<PowerUpBirth> births = new();
    [Inject] private LimitManager limitManager = null!;
    [Inject] private LevelManager levelManager = null!;
    [Inject] private ServiceProvider serviceProvider = null!;
    [Inject] private BoosterManager boosterManager = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private TargetManager targetManager = null!;

    public Sprite? almondTweenSprite;
    public Sprite? iceCreamTweenSprite;
    public Sprite? iceCreamSpecialTweenSprite;
    public GameObject? almondPrefab;
    public GameObject? dropBombPrefab;
    public GameObject? dropFireworkPrefab;
    public GameObject? dropRainbowPrefab;
    public GameObject? dropPlanePrefab;
    public GameObject? dropDoublePlanePrefab;
    public GameObject? dropColorPrefab;
    public GameObject? teacupPrefab;
    public GameObject? dartSinglePrefab;
    public GameObject? starfishPrefab;
    public GameObject? balloonPrefab;

    /// <summary>The puzzle scene's DropManager of the current loop.</summary>
    public static DropManager? Instance
    {
        get => BoardContext.Get<DropManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>Makes the view of every drop already in the level model.</summary>
    public void Init(LevelModel levelModel)
    {
        foreach (var square in levelModel.squares.Values)
            CreateDropObjectFromModel(square.pos);
        // One removal a square, up to the number kept, made as the level loads rather than by its bursts.
        var kept = Math.Min(levelModel.squares.Count, MaxKeptRemovals);
        removals.EnsureCapacity(MaxKeptRemovals);
        while (removals.Count < kept)
            removals.Push(new ContainerRemoval(this));
    }

    /// <summary>Nothing: drop views leave with their containers.</summary>
    public void Clear()
    {
    }

    public void CreateDrop(SquarePosition position, DropType dropType, bool stable)
    {
        if (dropType == DropType.None || position.squareModel == null)
            return;
        CreateDropModel(position.squareModel, dropType, stable);
        CreateDropObjectFromModel(position);
    }

    /// <summary>
    /// A drop that passed a portal, made again at the square: the same kind with exactly the old decorations. A
    /// berry or special purple the fresh drop drew on its own is given back to its event's count, and the pass is
    /// no new spawn of the kind.
    /// </summary>
    public void CreatePassingDrop(SquarePosition position, DropModel old)
    {
        CreateDrop(position, old.type, false);
        var drop = position.squareModel?.container?.drop;
        if (drop == null)
            return;
        if (old.isBerryActive)
        {
            if (drop.isBerryActive)
                _dropEventHelper.DecreaseCreated(1);
            drop.isBerryActive = true;
        }
        else if (old.isSpecialPurpleActive)
        {
            if (drop.isSpecialPurpleActive)
                _designEventMatch3Helper.DecreaseCreated(1);
            drop.isSpecialPurpleActive = true;
        }
        else if (drop.isSpecialPurpleActive)
        {
            _designEventMatch3Helper.DecreaseCreated(1);
            drop.isSpecialPurpleActive = false;
        }
        else if (drop.isBerryActive)
        {
            _dropEventHelper.DecreaseCreated(1);
            drop.isBerryActive = false;
        }
        drop.isBugActive = old.isBugActive;
        var view = containerManager.GetContainerController(position.squareModel!)?.dropController;
        view?.SetDrop(drop);
        if (view is ColorDropController colour)
        {
            if (old.isBugActive)
                colour.DisplayBug();
            else
                colour.HideBug();
        }
        limitManager.DeleteFromLevelCounter(old.type);
    }

    /// <summary>Creates the model only; a random colour is drawn so that it makes no match with the drops around it.</summary>
    public void CreateDropModel(SquareModel square, DropType dropType, bool stable)
    {
        if (dropType == DropType.None)
            return;
        PlaceDrop(square, dropType, stable);
    }

    /// <summary>As <see cref="CreateDropModel"/>, taking the old drop off the counters first.</summary>
    public void ReplaceDropModel(SquareModel square, DropType dropType, bool stable)
    {
        if (dropType == DropType.None)
            return;
        var old = square.container?.drop;
        if (old != null)
        {
            var area = square.pos.boardIndex;
            if (old.isBerryActive)
                _dropEventHelper.DecreaseCreated(area, 1);
            if (old.isSpecialPurpleActive)
                _designEventMatch3Helper.DecreaseCreated(area, 1);
            limitManager.DeleteFromCounter(old.type);
        }
        PlaceDrop(square, dropType, stable);
    }

    /// <summary>Makes the view of the square's drop from its pooled template, under the container's content root.</summary>
    public void CreateDropObjectFromModel(SquarePosition position)
    {
        var square = position.squareModel;
        var drop = square?.container?.drop;
        if (square == null || drop == null)
            return;
        var template = GetDropPrefab(drop.type);
        if (template == null)
            return;
        containerManager.CreateContainerObjFromModel(square);
        var controller = containerManager.GetContainerController(square);
        if (controller == null)
            return;
        if (controller.dropController != null)
            GiveBackDropView(controller);
        var root = controller.contentRoot ?? controller.Transform;
        var view = ObjectPool.Current.Spawn(template, root.Position, Quaternion.Identity, root);
        view.Transform.LocalPosition = Vector3.Zero;
        var dropController = view.GetComponent<DropController>()!;
        dropController.SetDrop(drop);
        controller.SetModel(square.container);
        controller.dropController = dropController;
        dropController.view?.ResetSpriteRotations();
        controller.containerView?.UpdateView();
    }

    /// <summary>Whether a new drop of the kind at the position carries a drop-event berry.</summary>
    public bool IsBerryActivated(DropType dropType, SquarePosition position)
    {
        var level = levelManager.currentLevel;
        if (dropType != DropType.Color1 || level == null || level.type != LevelType.Master)
            return false;
        if (serviceProvider.WeeklyEventManager.IsEventActive(WeeklyEventType.DropEvent) != true)
            return false;
        if (shuffleManager is { isShuffleActive: true })
        {
            if (shuffleManager.berryCount < 1)
                return false;
            shuffleManager.berryCount--;
            _dropEventHelper.DecreaseCreated(1);
            return true;
        }
        var chance = _dropEventHelper.GetBerryProbability(position.boardIndex);
        return chance * 100f > RandomRange.Int(0, 100);
    }

    /// <summary>Whether a new drop of the kind at the position carries the design event's special purple.</summary>
    public bool IsSpecialPurpleActivated(DropType dropType, SquarePosition position)
    {
        if (dropType != DropType.Color4 || _designEventMatch3Helper is not { IsDesignEventActive: true })
            return false;
        if (shuffleManager is { isShuffleActive: true })
        {
            if (shuffleManager.specialPurpleCount < 1)
                return false;
            shuffleManager.specialPurpleCount--;
            _designEventMatch3Helper.DecreaseCreated(1);
            return true;
        }
        return _designEventMatch3Helper.GetSpecialPurpleProbability(position.boardIndex) * 100f > RandomRange.Int(0, 100);
    }

    public GameObject? GetDropPrefab(DropType dropType)
    {
        if (dropType.IsColor())
            return dropColorPrefab;
        if (dropType.IsDart())
            return dartSinglePrefab;
        if (dropType.IsBalloon())
            return balloonPrefab;
        return dropType switch
        {
            DropType.Teacup => teacupPrefab,
            DropType.Starfish => starfishPrefab,
            DropType.Bomb => dropBombPrefab,
            DropType.FireworkHorizontal or DropType.FireworkVertical => dropFireworkPrefab,
            DropType.Rainbow => dropRainbowPrefab,
            DropType.Plane => boosterManager.IsDoublePlaneActive() ? dropDoublePlanePrefab ?? dropPlanePrefab : dropPlanePrefab,
            DropType.Almond => almondPrefab,
            _ => null,
        };
    }

    /// <summary>Makes the square hold a new power-up and plays its appearance; the square stays locked until its near end.</summary>
    public void CreatePowerUp(SquarePosition position, DropType powerUpType, bool fast, Action? nearEnd, Action? onComplete)
    {
        var square = position.squareModel;
        if (square == null)
        {
            nearEnd?.Invoke();
            onComplete?.Invoke();
            return;
        }
        if (square.HasDrop())
            DestroyDropObjByPowerupCrateOnMerge(square);
        CreateDrop(position, powerUpType, true);
        if (square.container?.drop != null)
            square.container.drop.isMatchable = false;
        var label = new SquareLock(PowerUpSpawnWord, position);
        boardManager.LockSquare(position, label);
        var controller = containerManager.GetContainerController(square);
        var birth = births.Count > 0 ? births.Pop() : new PowerUpBirth(this);
        var near = birth.Start(position, label, nearEnd);
        if (controller != null)
            controller.AnimateSpawnPowerUp(position, fast, near, onComplete);
        else
        {
            near();
            onComplete?.Invoke();
        }
    }

    /// <summary>Removes the view of the drop a power-up is about to replace; its event decoration counts as collected.</summary>
    public void DestroyDropObjByPowerupCrateOnMerge(SquareModel square)
    {
        var controller = containerManager.GetContainerController(square);
        if (controller?.dropController == null)
            return;
        stateManager.RegisterDropEventMerge(square.pos);
        stateManager.RegisterDesignEventMerge(square.pos);
        if (controller.dropController is DartDropController dart)
            dart.DestroyByPowerupCreateOnMerge();
        GiveBackDropView(controller);
    }

    /// <summary>A matched drop leaves the board; with the flag its neighbours are hit.</summary>
    public void RemoveDrop(SquarePosition position, int triggerId, Action? nearEnd, Action? onComplete, bool hitNeighbours)
    {
        var square = position.squareModel;
        var controller = square == null ? null : containerManager.GetContainerController(square);
        if (square == null || controller == null)
        {
            CompleteAtOnce(nearEnd, onComplete);
            return;
        }
        RegisterEventMerges(position);
        var type = square.container?.drop?.type ?? DropType.None;
        var removal = TakeRemoval(onComplete, callerFirst: true);
        controller.AnimateDestroy(nearEnd, removal.Done);
        removal.SetId(square.HasObstacle() ? IdGenerator.Undefined : containerManager.RemoveContainerAt(square));
        if (hitNeighbours)
            TriggerRouter.TriggerAround(position, TriggerSource.DropDestroy, triggerId, type);
    }

    /// <summary>A matched drop flies into the square where a power-up forms and leaves the board.</summary>
    public void MergeDrop(SquarePosition from, SquarePosition to, int triggerId, Action? onComplete)
    {
        var square = from.squareModel;
        var controller = square == null ? null : containerManager.GetContainerController(square);
        if (square == null || controller == null)
        {
            onComplete?.Invoke();
            return;
        }
        RegisterEventMerges(from);
        var type = square.container?.drop?.type ?? DropType.None;
        var removal = TakeRemoval(onComplete, callerFirst: false);
        controller.AnimateCreatePowerUp(from, to, removal.Done);
        boardManager.AnimateSquareView(from);
        removal.SetId(square.HasObstacle() ? IdGenerator.Undefined : containerManager.RemoveContainerAt(square));
        TriggerRouter.TriggerAround(from, TriggerSource.DropDestroy, triggerId, type);
    }

    /// <summary>A drop destroyed by a power-up hit.</summary>
    public void DestroyDropByPowerUp(SquarePosition position, int triggerId, Action? nearEnd, Action? onComplete) =>
        DestroyAnimatedFirst(position, triggerId, nearEnd, onComplete, static (view, near, done) => view.AnimatePowerUpDestroy(near, done));

    /// <summary>A drop destroyed by a rainbow or the rainbow hammer.</summary>
    public void DestroyDropByRainbow(SquarePosition position, int triggerId, Action? nearEnd, Action? onComplete) =>
        DestroyAnimatedFirst(position, triggerId, nearEnd, onComplete, static (view, near, done) => view.AnimateRainbowDestroy(near, done));

    /// <summary>A drop destroyed by a firework; the differences point from the firework to the drop.</summary>
    public void DestroyDropByFirework(SquareModel square, int columnDifference, int rowDifference, int triggerId, Action? nearEnd, Action? onComplete) =>
        DestroyRemovedFirst(square, triggerId, nearEnd, onComplete, (columnDifference, rowDifference),
            static (view, near, done, turn) => view.AnimateFireworkDestroy(turn.columnDifference, turn.rowDifference, near, done));

    /// <summary>A drop destroyed by a bomb blast of a stage (1 to 4), facing away from the bomb.</summary>
    public void DestroyDropByBomb(int stage, SquarePosition bombPosition, SquarePosition position, int triggerId, Action? nearEnd, Action? onComplete)
    {
        var square = position.squareModel;
        if (square == null)
        {
            CompleteAtOnce(nearEnd, onComplete);
            return;
        }
        DestroyRemovedFirst(square, triggerId, nearEnd, onComplete, (stage, bombPosition, position),
            static (view, near, done, wave) => view.AnimateBombStageDestroy(wave.stage, true, wave.bombPosition, wave.position, near, done));
    }

    /// <summary>A drop destroyed by two rainbows combined.</summary>
    public void DestroyDropByRainbowRainbow(SquarePosition comboPosition, SquarePosition position, int triggerId, Action? nearEnd, Action? onComplete)
    {
        var square = position.squareModel;
        if (square == null)
        {
            CompleteAtOnce(nearEnd, onComplete);
            return;
        }
        DestroyRemovedFirst(square, triggerId, nearEnd, onComplete, (comboPosition, position),
            static (view, near, done, combo) => view.AnimateRainbowRainbowDestroy(combo.comboPosition, combo.position, near, done));
    }

    /// <summary>An almond collected when the honey over it is destroyed; the flight starts from the object given to onStartTween.</summary>
    public void DestroyAlmond(SquarePosition position, Action? nearEnd, Action<GameObject>? onStartTween, Action? onComplete)
    {
        var square = position.squareModel;
        var controller = square == null ? null : containerManager.GetContainerController(square);
        if (square == null || controller == null)
        {
            CompleteAtOnce(nearEnd, onComplete);
            return;
        }
        var removal = TakeRemoval(onComplete, callerFirst: false);
        controller.AnimateAlmondDestroy(nearEnd, onStartTween, removal.Done);
        removal.SetId(containerManager.RemoveContainerAt(square));
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private void PlaceDrop(SquareModel square, DropType dropType, bool stable)
    {
        var container = square.container ??= new ContainerModel();
        container.stable = stable;
        DropModel? drop;
        if (dropType == DropType.RandomColor)
            drop = DrawRandomColor(square, container);
        else
        {
            var berry = IsBerryActivated(dropType, square.pos);
            var purple = IsSpecialPurpleActivated(dropType, square.pos);
            drop = DropModelFactory.Create(dropType, berry, purple);
            container.drop = drop;
            if (drop != null)
            {
                if (berry)
                    _dropEventHelper.RegisterBerryCreation(square.pos.boardIndex);
                else if (purple)
                    _designEventMatch3Helper.RegisterSpecialPurpleCreation(square.pos.boardIndex);
            }
        }
        if (drop != null)
            limitManager.AddToCounter(square, drop.type);
    }

    /// <summary>
    /// Draws colours by weight until one makes no match; when all would, the last drawn stays. Only the colour kept
    /// is asked for an event decoration, so a colour turned down spends no berry or special purple.
    /// </summary>
    private DropModel? DrawRandomColor(SquareModel square, ContainerModel container)
    {
        var set = levelManager.currentLevel?.dropSetModel;
        drawTypes.Clear();
        drawWeights.Clear();
        if (set != null)
        {
            drawTypes.AddRange(set.dropTypes);
            drawWeights.AddRange(set.dropProbabilities);
        }
        DropModel? drop = null;
        while (drawTypes.Count > 0)
        {
            var type = DropSetModel.Draw(drawTypes, drawWeights);
            if (type == DropType.None)
                break;
            drop = DropModelFactory.Create(type, false, false);
            container.drop = drop;
            if (!MatchManager.CheckInitialBoardMatches(square.pos))
                break;
            var index = drawTypes.IndexOf(type);
            drawTypes.RemoveAt(index);
            drawWeights.RemoveAt(index);
        }
        if (drop == null)
            return null;
        var berry = IsBerryActivated(drop.type, square.pos);
        var purple = IsSpecialPurpleActivated(drop.type, square.pos);
        if (!berry && !purple)
            return drop;
        drop = DropModelFactory.Create(drop.type, berry, purple);
        container.drop = drop;
        if (berry)
            _dropEventHelper.RegisterBerryCreation(square.pos.boardIndex);
        if (purple)
            _designEventMatch3Helper.RegisterSpecialPurpleCreation(square.pos.boardIndex);
        return drop;
    }

    /// <summary>Destroys whose animation starts before the container leaves the board, so it sees the container as it was.</summary>
    private void DestroyAnimatedFirst(SquarePosition position, int triggerId, Action? nearEnd, Action? onComplete, Action<ContainerController, Action?, Action> animate)
    {
        var square = position.squareModel;
        var controller = square == null ? null : containerManager.GetContainerController(square);
        if (square == null || controller == null)
        {
            CompleteAtOnce(nearEnd, onComplete);
            return;
        }
        RegisterEventMerges(position);
        var type = square.container?.drop?.type ?? DropType.None;
        var removal = TakeRemoval(onComplete, callerFirst: false);
        animate(controller, nearEnd, removal.Done);
        removal.SetId(containerManager.RemoveContainerAt(square));
        TriggerRouter.TriggerAround(position, TriggerSource.DropDestroy, triggerId, type);
    }

    /// <summary>Destroys that take the container off the board before the animation starts.</summary>
    private void DestroyRemovedFirst<TState>(SquareModel square, int triggerId, Action? nearEnd, Action? onComplete, TState state, Action<DropController, Action?, Action, TState> animate)
    {
        var controller = containerManager.GetContainerController(square);
        var drop = square.container?.drop;
        if (controller == null || drop == null)
        {
            CompleteAtOnce(nearEnd, onComplete);
            return;
        }
        RegisterEventMerges(square.pos);
        var removal = TakeRemoval(onComplete, callerFirst: false);
        removal.SetId(containerManager.RemoveContainerAt(square));
        var done = removal.Done;
        var view = controller.dropController;
        if (view == null)
            CompleteAtOnce(nearEnd, done);
        else if (!drop.type.IsDart() && targetManager.CanAdd(drop.type))
            view.ImmediateDestroy(nearEnd, done);
        else
            animate(view, nearEnd, done, state);
        TriggerRouter.TriggerAround(square.pos, TriggerSource.DropDestroy, triggerId, drop.type);
    }

    private void RegisterEventMerges(SquarePosition position)
    {
        stateManager.RegisterDropEventMerge(position);
        stateManager.RegisterDesignEventMerge(position);
    }

    private static void GiveBackDropView(ContainerController controller)
    {
        var drop = controller.dropController;
        if (drop == null)
            return;
        controller.dropController = null;
        drop.Clear();
        ObjectPool.Current.DespawnIfSpawned(drop.GameObject);
    }

    /// <summary>A request that cannot be played still tells its caller: near end, then complete.</summary>
    private static void CompleteAtOnce(Action? nearEnd, Action? onComplete)
    {
        nearEnd?.Invoke();
        onComplete?.Invoke();
    }

    private ContainerRemoval TakeRemoval(Action? onComplete, bool callerFirst)
    {
        var removal = removals.Count > 0 ? removals.Pop() : new ContainerRemoval(this);
        removal.Start(onComplete, callerFirst);
        return removal;
    }

    /// <summary>
    /// The second phase of a removal: the view is destroyed when both the animation has ended and the id is known,
    /// whichever comes last, and the caller is told when the animation ends, before or after the view goes. Kept for
    /// another removal once both have come.
    /// </summary>
    private sealed class ContainerRemoval
    {
        public readonly Action Done;
        private readonly DropManager drops;
        private int id = IdGenerator.Undefined;
        private bool hasId;
        private bool completed;
        private bool callerFirst;
        private Action? onComplete;

        public ContainerRemoval(DropManager drops)
        {
            this.drops = drops;
            Done = Complete;
        }

        public void Start(Action? onComplete, bool callerFirst)
        {
            this.onComplete = onComplete;
            this.callerFirst = callerFirst;
            id = IdGenerator.Undefined;
            hasId = false;
            completed = false;
        }

        public void SetId(int containerId)
        {
            id = containerId;
            hasId = true;
            if (!completed)
                return;
            drops.containerManager.DestroyContainerOf(id);
            GiveBack();
        }

        private void Complete()
        {
            if (completed)
                return;
            completed = true;
            // Taken first: the caller may start the next removal, which may be this one once it is given back.
            var (then, first, known, containerId) = (onComplete, callerFirst, hasId, id);
            onComplete = null;
            if (known)
                GiveBack();
            if (first)
                then?.Invoke();
            if (known)
                drops.containerManager.DestroyContainerOf(containerId);
            if (!first)
                then?.Invoke();
        }

        private void GiveBack()
        {
            if (drops.removals.Count < MaxKeptRemovals)
                drops.removals.Push(this);
        }
    }

    /// <summary>
    /// A power-up's birth until its square is let go, near its animation's end: the one callback the animation holds
    /// and runs once. Kept for another birth after that run.
    /// </summary>
    private sealed class PowerUpBirth
    {
        private readonly DropManager drops;
        private readonly Action near;
        private SquarePosition? position;
        private SquareLock label;
        private Action? nearEnd;

        public PowerUpBirth(DropManager drops)
        {
            this.drops = drops;
            near = Near;
        }

        public Action Start(SquarePosition position, SquareLock label, Action? nearEnd)
        {
            this.position = position;
            this.label = label;
            this.nearEnd = nearEnd;
            return near;
        }

        private void Near()
        {
            // A second run (none is made) finds nothing held.
            if (position == null)
                return;
            // Taken first: the caller may start the next birth, which may be this one once it is given back.
            var (square, held, then) = (position, label, nearEnd);
            position = null;
            nearEnd = null;
            drops.births.Push(this);
            drops.boardManager.UnlockSquare(square, held);
            then?.Invoke();
        }
    }
}
