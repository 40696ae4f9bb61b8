using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Booster;

/// <summary>
/// The boosters of one level. Pre-level boosters chosen before the level are placed as power-ups at the level's
/// activation move and paid for on its first move; a booster without stock is neither placed nor spent. Stock
/// changes only through booster exchanges. The tap boosters used during the level are the other half of this class.
/// </summary>
public partial class BoosterManager : Behaviour, IMatch3Manager
{
    public const float StreakDelay = 1f;

    private static readonly DropType[] BombAndFireworkDrops = { DropType.Bomb, DropType.FireworkHorizontal, DropType.FireworkVertical };
    private static readonly DropType[] RainbowDrops = { DropType.Rainbow };

    [Inject] public InventoryManager inventoryManager = null!;
    [Inject] public ExchangeManager exchangeManager = null!;
    [Inject] public Match3ResultTracker match3ResultTracker = null!;
    [Inject] public UI.Tutorials.TutorialManager tutorialManager = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private BoardManager boardManager = null!;
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private StateManager stateManager = null!;
    [Inject] private LimitManager limitManager = null!;
    [Inject] private LevelManager levelManager = null!;
    [Inject] private List<IBoardAchievementSink> achievementSinks = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private DropManager dropManager = null!;
    [Inject] private SpawnManager spawnManager = null!;
    [Inject] private MetricsManager metricsManager = null!;
    [Inject] private HintManager hintManager = null!;
    [Inject] private PlayerControlManager playerControlManager = null!;
    [Inject] private BlockManager blockManager = null!;
    [Inject] private GravityManager gravityManager = null!;
    [Inject] private PowerUpManager powerUpManager = null!;
    [Inject] private Target.TargetManager targetManager = null!;
    [Inject] private CarpetManager carpetManager = null!;
    [Inject] private WallManager wallManager = null!;
    [Inject] private MatchManager matchManager = null!;
    [Inject] private GnomeManager gnomeManager = null!;
    [Inject] private BiscuitManager biscuitManager = null!;

    public BoosterSelections selectedBoosters = new();

    /// <summary>The fly-over of the double-planes booster; the board's own when none is set.</summary>
    public GameObject? doublePlaneAnimationPrefab;
    public LevelModel? levelModel;

    private readonly List<SquarePosition> candidates = new();
    private readonly List<SquarePosition> ranked = new();
    private readonly HashSet<int> takenColumns = new();
    private readonly HashSet<BoosterType> spentPreLevel = new();
    private readonly ExchangeData stockCheck = new();
    private bool selectionHandedOver;
    private bool boostersSpent;
    // The selection is paid once a level, so it is placed once: a bought continue or a move given back that brings
    // the count to the activation move again places nothing more.
    private bool boostersPlaced;
    private int activationListener = -1;
    private StateManager? subscribedState;
    private LimitManager? subscribedLimits;

    /// <summary>The puzzle scene's BoosterManager of the current loop.</summary>
    public static BoosterManager? Instance
    {
        get => BoardContext.Get<BoosterManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>Raised when a booster use was refused for want of stock: the shop for that kind should open.</summary>
    public event Action<BoosterType>? StockMissing;

    /// <summary>Raised after a booster was spent or bought, with its kind.</summary>
    public event Action<BoosterType>? StockChanged;

    /// <summary>The selection of the coming level, handed over before <see cref="Init"/>.</summary>
    public void SetBoosterSelections(BoosterSelections selections)
    {
        selectedBoosters = selections;
        selectionHandedOver = true;
    }

    public virtual void Init(LevelModel model)
    {
        levelModel = model;
        isHammerSelected = isRainbowHammerSelected = isTNTselected = isCrossMissileSelected = false;
        boostersSpent = false;
        boostersPlaced = false;
        spentPreLevel.Clear();
        if (!selectionHandedOver)
            TakeSelectionOfLevelSession();
        selectionHandedOver = false;
        foreach (var type in model.disabledBoosterTypes)
            selectedBoosters.Remove(type);
        if (model.type == LevelType.Tip)
            selectedBoosters.Clear();
        InitStreak(model);
        PrepareTapUses(model);
        Subscribe();
    }

    public virtual void Clear()
    {
        Unsubscribe();
        if (activationListener >= 0)
            animationTracker.RemoveAnimationWaitListener(activationListener);
        activationListener = -1;
        ClearTapBoosters();
        ClearStreak();
        levelModel = null;
    }

    public int GetStock(BoosterType type) => inventoryManager.GetValue(ExchangeType.Booster, (int)type);

    public bool IsAnyBoosterSelected() => selectedBoosters.Count > 0;

    public virtual bool IsDoublePlaneActive() => selectedBoosters.Contains(BoosterType.DoublePlanes);

    public int GetBoosterActivationMove() => levelModel?.activateBoostersAt ?? 0;

    /// <summary>True when the selected boosters or the streak's are placed at the level's start rather than at a later move.</summary>
    public bool ActivatesAtStart() => (IsAnyBoosterSelected() || HasStreakReward()) && GetBoosterActivationMove() == 0;

    /// <summary>
    /// The level-start placement, run while the start check holds the board: a short pause, then the boosters; the
    /// streak's alone start at once.
    /// </summary>
    public IEnumerator ActivateAtLevelStart()
    {
        if (!ActivatesAtStart())
            yield break;
        if (IsAnyBoosterSelected())
            yield return new WaitForSeconds(StateManager.BoosterPlacementDelay);
        var done = false;
        ActivateBoosters(() => done = true);
        yield return new WaitUntil(() => done);
    }

    /// <summary>Places the selected pre-level boosters, then a moment later the streak's, then calls back.</summary>
    public void ActivateBoosters(Action? onComplete)
    {
        if (selectedBoosters.Count == 0 || boostersPlaced)
        {
            ActivateStreakBoosters(onComplete);
            return;
        }
        boostersPlaced = true;
        // A copy: unpaid entries are dropped from the selection while it is walked.
        foreach (var type in selectedBoosters.Types.ToArray())
        {
            if (!IsPaidFor(type))
            {
                selectedBoosters.Remove(type);
                LogManager.sendLogErrorEvent("Booster " + type + " was selected without stock; it is not placed.", LogPriority.HIGH,
                    nameof(BoosterManager), nameof(ActivateBoosters));
                continue;
            }
            switch (type)
            {
                case BoosterType.BombAndFirework:
                    CreatePowerUps(BombAndFireworkDrops);
                    break;
                case BoosterType.Rainbow:
                    CreatePowerUps(RainbowDrops);
                    break;
                case BoosterType.DoublePlanes:
                    PlayDoublePlaneAnimation();
                    break;
            }
        }
        // Ends with the board when the level is left before the streak's turn.
        Tweens.DelayedCall(StreakDelay, () => ActivateStreakBoosters(onComplete)).SetTarget(this);
    }

    /// <summary>
    /// The double-planes booster places nothing; a pair of planes crosses the screen from its bottom-left to its
    /// top-right corner to show that it is on.
    /// </summary>
    public GameObject? PlayDoublePlaneAnimation()
    {
        var camera = boardManager.boardCamera ?? Camera.Main;
        var template = doublePlaneAnimationPrefab ?? Engine.Resources.Resources.Load<GameObject>(PowerUp.PowerUpConsumers.PowerUpEffectTemplates.DoublePlaneFlyOver);
        if (camera == null || template == null)
            return null;
        var bottomLeft = camera.ScreenToWorldPoint(Vector3.Zero);
        var topRight = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
        var d = new Vector2(topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y);
        if (d == Vector2.Zero)
            return null;
        var n = Vector2.Normalize(d);
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var start = new Vector3(bottomLeft.X - 3f * n.X, bottomLeft.Y - 3f * n.Y, 0f);
        var end = new Vector3(topRight.X + 20f * n.X, topRight.Y + 20f * n.Y, 0f);
        var flyOver = Instantiate(template, boardManager.animationsRoot);
        flyOver.SetActive(true);
        flyOver.Transform.Position = start;
        flyOver.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle - 90f);
        var settings = flyOver.GetComponent<DoublePlaneAnimationComponent>();
        var speed = Math.Max(settings?.animationSpeed ?? 12f, 0.01f);
        flyOver.Transform.DOMove(end, Vector3.Distance(start, end) / speed)
            .SetEase(settings?.easeType ?? Ease.Linear)
            .OnComplete(() => Destroy(flyOver));
        return flyOver;
    }

    /// <summary>Waits for the board to settle, ahead of every other settle callback, and places the boosters under a lock.</summary>
    public void WaitAndActivateBoosters()
    {
        stateManager.LockUserActions(ActionLock.ActivateBoosters);
        activationListener = animationTracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.BoosterActivation, () =>
        {
            activationListener = -1;
            ActivateBoosters(() => stateManager.UnlockUserActions(ActionLock.ActivateBoosters));
        });
    }

    /// <summary>After each counted move: the boosters of a level that places them later wait for their move.</summary>
    public void RegisterMove()
    {
        var activation = GetBoosterActivationMove();
        var waiting = (IsAnyBoosterSelected() && !boostersPlaced) || HasStreakReward();
        if (activation > 0 && waiting && activationListener < 0 && limitManager.madeMoves == activation)
            WaitAndActivateBoosters();
    }

    /// <summary>Places power-ups of the given kinds, each on the best free square left.</summary>
    public void CreatePowerUps(IReadOnlyList<DropType> dropTypes)
    {
        foreach (var dropType in dropTypes)
        {
            var positions = PrioritizedRandomPowerUpPositions(null);
            if (positions.Count == 0)
            {
                LogManager.sendLogErrorEvent("There are no available position for booster", LogPriority.HIGH, nameof(BoosterManager), nameof(CreatePowerUps),
                    new Dictionary<string, object> { ["boosterType"] = dropType.ToString() });
                continue;
            }
            CreatePowerUpAt(positions[0], dropType);
        }
    }

    /// <summary>Replaces the drop of one square by a new power-up that is not matchable while it appears.</summary>
    public void CreatePowerUpAt(SquarePosition position, DropType dropType)
    {
        var square = position.squareModel;
        if (square == null)
            return;
        stateManager.RegisterDropEventMerge(position);
        stateManager.RegisterDesignEventMerge(position);
        containerManager.DestroyContainerOf(containerManager.RemoveContainerAt(square));
        dropManager.CreatePowerUp(position, dropType, true, null, null);
    }

    /// <summary>
    /// Squares a new power-up may take, best first: plain drops with no obstacle and no lock, in shuffled order;
    /// first one whose column and both neighbour columns hold no power-up, then those with no power-up beside
    /// them, then the rest. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<SquarePosition> PrioritizedRandomPowerUpPositions(IReadOnlyCollection<SquarePosition>? excluded)
    {
        candidates.Clear();
        ranked.Clear();
        takenColumns.Clear();
        var squares = boardManager.GetAllSquares();
        if (squares == null)
            return ranked;
        foreach (var square in squares.Values)
        {
            if (square.container?.drop is { isPowerUp: true })
                takenColumns.Add(square.pos.col);
            if (boardManager.ValidatePosition(square.pos) && StateManager.CanTakeNewPowerUp(square, boardManager, spawnManager) && excluded?.Contains(square.pos) != true)
                candidates.Add(square.pos);
        }
        if (excluded != null)
        {
            foreach (var position in excluded)
                takenColumns.Add(position.col);
        }
        candidates.Shuffle();
        var first = -1;
        for (var i = 0; i < candidates.Count; i++)
        {
            var col = candidates[i].col;
            if (!takenColumns.Contains(col) && !takenColumns.Contains(col - 1) && !takenColumns.Contains(col + 1))
            {
                first = i;
                ranked.Add(candidates[i]);
                break;
            }
        }
        for (var i = 0; i < candidates.Count; i++)
        {
            if (i != first && !HasPowerUpBeside(candidates[i], excluded))
                ranked.Add(candidates[i]);
        }
        for (var i = 0; i < candidates.Count; i++)
        {
            if (i != first && HasPowerUpBeside(candidates[i], excluded))
                ranked.Add(candidates[i]);
        }
        return ranked;
    }

    private void Unlock(BoardAchievement achievement) => achievementSinks.ForEach(sink => sink.Unlock(achievement));

    /// <summary>The first move of the level pays for the selected pre-level boosters that are not free.</summary>
    public void SpendBoosters(int reasonId)
    {
        if (boostersSpent || selectedBoosters.Count == 0)
            return;
        boostersSpent = true;
        Unlock(BoardAchievement.UseOneBooster);
        if (selectedBoosters.Count > 2)
            Unlock(BoardAchievement.UseThreeBoosters);
        foreach (var type in selectedBoosters.Types.ToArray())
        {
            if (selectedBoosters.IsUnlimited(type))
                continue;
            if (SpendBooster(type, reasonId, (int)type))
                spentPreLevel.Add(type);
            else
                LogManager.sendLogErrorEvent("Booster " + type + " could not be paid for at the first move.", LogPriority.HIGH, nameof(BoosterManager), nameof(SpendBoosters));
        }
    }

    /// <summary>Takes one booster from the stock; false (nothing taken) when there is none.</summary>
    public bool SpendBooster(BoosterType type, int reasonId, int reasonItemId)
    {
        // One of the changes made at the level's load while any is left: the journal may keep it.
        if (!exchangeManager.ProcessAtomic(exchangeManager.NewChange(ExchangeType.Booster, (int)type, -1), reasonId, reasonItemId))
            return false;
        // The level's metrics count the booster and its log carries the level's extras.
        metricsManager.RecordBoosterUse(type);
        metricsManager.SendBoosterUseLog(type, reasonId);
        StockChanged?.Invoke(type);
        return true;
    }

    /// <summary>True when a booster could be taken from the stock now.</summary>
    public bool HasStock(BoosterType type)
    {
        // The check keeps nothing of the change, so one is written over for every check.
        stockCheck.Type = ExchangeType.Booster;
        stockCheck.SubType = (int)type;
        stockCheck.Value = -1;
        return exchangeManager.IsValid(stockCheck, 0, (int)type);
    }

    /// <summary>Tells the listeners that bought boosters arrived, so the buttons count up.</summary>
    public void RefreshViewsAfterBuy(BoosterType type) => StockChanged?.Invoke(type);

    /// <summary>
    /// The pre-level booster to propose when the player gives up: only after a run of at least three results
    /// without a win ending in a loss, with one life left; a random one among the kinds already claimed.
    /// </summary>
    public BoosterType CheckRecommendation(int lives)
    {
        if (lives != 1 || match3ResultTracker.GetPerformanceConclusion(false) != Match3PerformanceType.LosesInRow)
            return BoosterType.None;
        var candidates = new List<BoosterType>(3);
        foreach (var (type, claim) in RecommendationOrder)
        {
            if (tutorialManager.IsTutorialComplete(claim))
                candidates.Add(type);
        }
        return candidates.Count == 0 ? BoosterType.None : candidates.GetRandomElement();
    }

    private static readonly (BoosterType Type, UI.Tutorials.TutorialDataType Claim)[] RecommendationOrder =
    {
        (BoosterType.BombAndFirework, UI.Tutorials.TutorialDataType.BoosterBombFireworkClaim),
        (BoosterType.Rainbow, UI.Tutorials.TutorialDataType.BoosterRainbowClaim),
        (BoosterType.DoublePlanes, UI.Tutorials.TutorialDataType.BoosterDoublePlaneClaim),
    };

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (Instance == this)
            Instance = null;
    }

    // A free booster is always paid for; a paid one is until the first move spends it, then only if that spend went through.
    private bool IsPaidFor(BoosterType type) => selectedBoosters.IsUnlimited(type) || (boostersSpent ? spentPreLevel.Contains(type) : HasStock(type));

    private void TakeSelectionOfLevelSession()
    {
        selectedBoosters = new BoosterSelections();
        var chosen = levelManager.selectedBoostersToLoad;
        if (chosen == null)
            return;
        foreach (var type in BoosterTypeExtensions.PreLevelTypes)
        {
            if (chosen.Contains(type))
                selectedBoosters.Add(type, Hud.LevelEnterPopupChoice.IsUnlimited(type));
        }
    }

    private static bool HasPowerUpBeside(SquarePosition position, IReadOnlyCollection<SquarePosition>? excluded)
    {
        foreach (var step in SquarePosition.FourNeighbours)
        {
            var col = position.col + step.col;
            var row = position.row + step.row;
            if (!SquarePosition.Contains(col, row))
                continue;
            var neighbour = SquarePosition.New(col, row);
            if (PowerUpManager.IsPowerUp(neighbour) || excluded?.Contains(neighbour) == true)
                return true;
        }
        return false;
    }

    private void Subscribe()
    {
        Unsubscribe();
        subscribedState = stateManager;
        subscribedLimits = limitManager;
        subscribedState.FirstMoveMade += OnFirstMove;
        subscribedLimits.MovesChanged += OnMovesChanged;
    }

    private void Unsubscribe()
    {
        if (subscribedState != null)
            subscribedState.FirstMoveMade -= OnFirstMove;
        if (subscribedLimits != null)
            subscribedLimits.MovesChanged -= OnMovesChanged;
        subscribedState = null;
        subscribedLimits = null;
    }

    private void OnMovesChanged(int movesLeft) => RegisterMove();

    private void OnFirstMove()
    {
        var type = levelModel?.type ?? LevelType.Master;
        if (type != LevelType.Tip)
            SpendBoosters(type == LevelType.Fish ? BoosterReasons.FishPreLevelSpend : BoosterReasons.PreLevelSpend);
    }
}
