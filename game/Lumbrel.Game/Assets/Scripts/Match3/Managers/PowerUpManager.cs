using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.PowerUp.PowerUpConsumers;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The one entry through which the board fires a power-up, resolves a swapped pair of power-ups, or delivers a
/// power-up hit to a square. The consumers decide what a power-up reaches and when; every square they reach comes
/// back through <see cref="TriggerControl"/>, which chains, takes or leaves the drop there.
/// </summary>
public class PowerUpManager : Behaviour, IMatch3Manager
{
    private readonly HashSet<int> mergeLocks = new();

    /// <summary>The scene's effects player; every consumer plays its effect through it.</summary>
    public PowerUpAnimationHelper? powerUpAnimationHelper;

    public readonly BombConsumer bombConsumer = new();
    public readonly FireworkConsumer fireworkConsumer = new();
    public readonly RainbowConsumer rainbowConsumer = new();
    public readonly PlaneConsumer planeConsumer = new();
    private readonly PowerUpComboResolver comboResolver = new();

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private StateManager stateManager = null!;
    [Inject] private TargetManager targetManager = null!;
    [Inject] private BalloonManager balloonManager = null!;
    [Inject] private Match3SoundManager soundManager = null!;
    [Inject] private MetricsManager metricsManager = null!;
    [Inject] private GravityManager gravityManager = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private DropManager dropManager = null!;
    [Inject] private ContainerManager containerManager = null!;

    /// <summary>The consumers are this manager's own objects; they take their peers from the same container.</summary>
    [Inject]
    private void InjectConsumers(DiContainer container)
    {
        container.Inject(bombConsumer);
        container.Inject(fireworkConsumer);
        container.Inject(rainbowConsumer);
        container.Inject(planeConsumer);
        container.Inject(comboResolver);
    }

    /// <summary>The puzzle scene's PowerUpManager of the current loop.</summary>
    public static PowerUpManager? Instance
    {
        get => BoardContext.Get<PowerUpManager>();
        private set => BoardContext.Set(value);
    }

    // As many planes as the board's pool keeps copies of: their flights are made as the level loads.
    private const int PlanesMadeAhead = 8;

    // As many fireworks as the board's pools keep pairs of rockets: their lines and flights are made as the level loads.
    private const int FireworksMadeAhead = 16;

    // As many bombs as the board's pool keeps copies of: their blasts are made as the level loads.
    private const int BombsMadeAhead = 16;

    public void Init(LevelModel levelModel)
    {
        planeConsumer.Prepare(PlanesMadeAhead, levelModel.squares.Count);
        powerUpAnimationHelper?.PrepareFlights(PlanesMadeAhead);
        fireworkConsumer.Prepare(FireworksMadeAhead, Math.Max(levelModel.width, levelModel.height));
        powerUpAnimationHelper?.PrepareFireworks(FireworksMadeAhead);
        bombConsumer.Prepare(BombsMadeAhead);
    }

    public void Clear()
    {
        bombConsumer.Clear();
        fireworkConsumer.Clear();
        rainbowConsumer.Clear();
        planeConsumer.Clear();
        mergeLocks.Clear();
    }

    /// <summary>Keeps a square where a power-up is forming from being fired until it has formed.</summary>
    public void SetMergeLock(SquarePosition position) => mergeLocks.Add(position.hash);

    public void RemoveMergeLock(SquarePosition position) => mergeLocks.Remove(position.hash);

    public bool HasMergeLock(SquarePosition position) => mergeLocks.Contains(position.hash);

    /// <summary>False while the square is merge-locked.</summary>
    public bool CanUsePowerUp(SquarePosition position) => !mergeLocks.Contains(position.hash);

    public static bool IsPowerUp(DropType type) =>
        type is DropType.Bomb or DropType.FireworkHorizontal or DropType.FireworkVertical or DropType.Rainbow or DropType.Plane;

    public static bool IsPowerUp(DropModel? drop) => drop is { isPowerUp: true };

    public static bool IsPowerUp(SquareModel? square) => IsPowerUp(square?.container?.drop);

    /// <summary>True when the position's square holds a power-up.</summary>
    public static bool IsPowerUp(SquarePosition position) => IsPowerUp(position.squareModel);

    /// <summary>The type of the drop on the square, power-up or not; None without a drop.</summary>
    public static DropType GetPowerUpType(SquareModel? square) => square?.container?.drop?.type ?? DropType.None;

    public static DropType GetPowerUpType(SquarePosition position) => GetPowerUpType(position.squareModel);

    /// <summary>The rank of a kind in the idle hint's search of neighbouring power-up pairs.</summary>
    public static int GetPowerUpPriority(DropType type) => type switch
    {
        DropType.Rainbow => 40,
        DropType.FireworkHorizontal or DropType.FireworkVertical => 30,
        DropType.Bomb => 20,
        DropType.Plane => 10,
        _ => 0,
    };

    /// <summary>The goal a fired power-up of the kind counts for; both fireworks count as one kind.</summary>
    public static TargetType GetCreditType(DropType type) => type switch
    {
        DropType.Bomb => TargetType.Bomb,
        DropType.FireworkHorizontal or DropType.FireworkVertical => TargetType.Firework,
        DropType.Rainbow => TargetType.Rainbow,
        DropType.Plane => TargetType.Plane,
        _ => TargetType.None,
    };

    /// <summary>Fires the power-up on the square; false for a merge-locked square or when nothing was fired.</summary>
    public bool UsePowerUp(SquarePosition position) => CanUsePowerUp(position) && UsePowerUp(position, DropType.None);

    /// <summary>
    /// Fires the power-up on the square with a chosen type (the colour a rainbow clears; None lets it choose).
    /// The swap handling calls this directly, so it does not consult the merge lock.
    /// </summary>
    public bool UsePowerUp(SquarePosition position, DropType selectedType)
    {
        var square = position.squareModel;
        var drop = square?.container?.drop;
        if (square == null || drop == null)
            return false;
        var type = drop.type;
        var createdByCombo = drop.isCreatedByCombo;
        switch (type)
        {
            case DropType.Bomb:
                bombConsumer.ConsumeBomb(position);
                break;
            case DropType.FireworkHorizontal:
            case DropType.FireworkVertical:
                fireworkConsumer.ConsumeFireworkPowerUp(position, type, false, true, null, null);
                break;
            case DropType.Rainbow:
                var blocked = stateManager.IsUserActionsLocked()
                    && (stateManager.IsUserActionsLocked(ActionLock.ConsumeRainbow) || stateManager.IsUserActionsLocked(ActionLock.ConsumeRainbowRainbow));
                if (blocked)
                    return false;
                rainbowConsumer.ConsumeRainbow(position, null, selectedType);
                break;
            case DropType.Plane:
                planeConsumer.ConsumePlane(position);
                break;
            default:
                return false;
        }
        targetManager.AddToTarget(GetCreditType(type), 1);
        balloonManager.PowerUpTriggered();
        if (!createdByCombo)
        {
            soundManager.RegisterPowerUpUse();
            metricsManager.RecordPowerUpUse(type);
            stateManager.RegisterChristmasEventMerge(position, false);
        }
        RemoveContainer(square);
        if (stateManager.state == BoardState.Complete && Enum.IsDefined((Hud.CoinGiverType)(int)type))
            targetManager.CreateCoinTween(position, (Hud.CoinGiverType)(int)type);
        return true;
    }

    /// <summary>Resolves two swapped power-ups into one effect on the square dragged onto.</summary>
    public void UseCombo(SquarePosition primaryPosition, SquarePosition secondaryPosition)
    {
        balloonManager.PowerUpTriggered();
        comboResolver.Resolve(primaryPosition, secondaryPosition);
    }

    /// <summary>
    /// The per-square power-up hit: a power-up there fires (a chain), any other drop a power-up may take flies to its
    /// goal, and the square's element layers take one power-up hit. True when the drop was taken.
    /// </summary>
    public bool TriggerControl(int sourceId, SquarePosition position, bool checkGravity, DropType sourceType)
    {
        var square = position.squareModel;
        var taken = false;
        if (square != null && !square.HasObstacle())
        {
            var drop = square.container?.drop;
            if (drop != null && drop.isPowerUp)
            {
                if (GravityManager.IsStable(position))
                    UsePowerUp(position);
            }
            else if (drop != null && drop.affectedByPowerUp)
            {
                targetManager.CreateTween(square, drop.type, 0f, drop.isBerryActive, drop.isSpecialPurpleActive);
                taken = true;
            }
            else if (drop == null && checkGravity)
            {
                gravityManager.CheckSquareGravity(position);
            }
        }
        if (GravityManager.IsStable(position))
            TriggerRouter.Trigger(position, TriggerSource.PowerUp, sourceId, sourceType, false, null);
        boardManager.AnimateSquareView(position);
        return taken;
    }

    /// <summary>A power-up hit whose drop leaves with the plain power-up destruction; the square stays locked meanwhile.</summary>
    public void TriggerByPowerUp(int sourceId, SquarePosition position, DropType sourceType, string source, bool checkGravity)
    {
        if (!TriggerControl(sourceId, position, checkGravity, sourceType))
            return;
        var label = new SquareLock(source, position);
        boardManager.LockSquare(position, label);
        dropManager.DestroyDropByPowerUp(position, sourceId, () =>
        {
            boardManager.UnlockSquare(position, label);
            if (checkGravity)
                gravityManager.CheckSquareGravity(position);
        }, null);
    }

    public void TriggerByBomb(int sourceId, int stage, SquarePosition sourcePosition, SquarePosition position)
    {
        if (TriggerControl(sourceId, position, false, DropType.Bomb))
            dropManager.DestroyDropByBomb(stage, sourcePosition, position, sourceId, null, null);
    }

    public void TriggerByFirework(int sourceId, SquarePosition sourcePosition, SquarePosition position, bool checkGravity)
    {
        if (TriggerControl(sourceId, position, checkGravity, DropType.FireworkHorizontal) && position.squareModel != null)
            dropManager.DestroyDropByFirework(position.squareModel, position.col - sourcePosition.col, position.row - sourcePosition.row, sourceId, null, null);
    }

    public void TriggerByPlane(int sourceId, SquarePosition position, DropType sourceType, bool checkGravity)
    {
        if (!TriggerControl(sourceId, position, checkGravity, sourceType))
            return;
        // Without the check the near end does nothing: none is passed.
        dropManager.DestroyDropByPowerUp(position, sourceId, checkGravity ? gravityManager.SquareCheck(position) : null, null);
    }

    public void TriggerByRainbowRainbow(int sourceId, SquarePosition sourcePosition, SquarePosition position)
    {
        if (TriggerControl(sourceId, position, false, DropType.Rainbow))
            dropManager.DestroyDropByRainbowRainbow(sourcePosition, position, sourceId, null, null);
    }

    /// <summary>The shake wave of the large effects: every movable square leans toward the centre, nearer squares first.</summary>
    public void ShakeAllClose(SquarePosition center, ContainerShakeAwayParameters parameters, Vector3 offset)
    {
        var squares = boardManager.GetAllSquares();
        if (squares == null)
            return;
        foreach (var square in squares.Values)
        {
            if (square.type != SquareType.Base)
                continue;
            var delay = ShakeDistance(square.pos, center) / parameters.timeDelayParameter;
            var target = square;
            Tweens.DelayedCall(delay, () =>
            {
                if (target.CanMove())
                    containerManager.GetContainerController(target)?.AnimateShakeClose(center, target.pos, parameters, offset);
            });
        }
    }

    /// <summary>Distance used by shake waves: one for a neighbour (diagonals included), straight-line further out.</summary>
    public static float ShakeDistance(SquarePosition square, SquarePosition center)
    {
        var single = square.SingleDistanceTo(center);
        return single <= 1 ? single : square.EuclideanDistanceTo(center);
    }

    /// <summary>Takes the fired power-up's container off the board and gives its views back.</summary>
    public static void RemoveContainer(SquareModel square)
    {
        var containers = ContainerManager.Instance;
        if (containers == null)
        {
            square.container = null;
            return;
        }
        containers.DestroyContainerOf(containers.RemoveContainerAt(square));
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
