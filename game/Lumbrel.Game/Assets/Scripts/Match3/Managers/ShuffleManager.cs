using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Replaces the plain colour drops of a board without moves by a new arrangement without ready-made lines, makes
/// sure one swap then matches, and shows the change. The player cannot act and hints are off while it runs.
/// </summary>
public class ShuffleManager : Behaviour, IMatch3Manager
{
    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private MatchManager matchManager = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private DropManager dropManager = null!;
    [Inject] private SpawnManager spawnManager = null!;
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private MetricsManager metricsManager = null!;
    [Inject] private Match3SoundManager match3SoundManager = null!;
    [Inject] private HintManager hintManager = null!;
    [Inject] private PlayerControlManager playerControlManager = null!;
    [Inject] private LimitManager limitManager = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private StateManager stateManager = null!;

    private const string AnimationKey = "Shuffle";

    public bool isShuffleActive;
    public int berryCount;
    public int specialPurpleCount;
    public int ladybugCount;
    public readonly Dictionary<SquarePosition, DropType> oldDrops = new();
    public readonly Dictionary<SquarePosition, DropType> newDrops = new();
    public readonly Dictionary<SquarePosition, ColorDropController> oldDropControllers = new();
    public readonly Dictionary<SquarePosition, Dictionary<SpriteRenderer, string>> previousLayersDict = new();
    public readonly List<ShuffleTemplate> shuffleTemplates = ShuffleTemplate.BuildAll();

    private readonly List<SquarePosition> chosen = new();
    private readonly List<SquarePosition> flightOrder = new();

    // The new drops hidden until the flights end; kept by drop, since gravity may move them meanwhile.
    private readonly List<DropController> hiddenDrops = new();
    private ShuffleAnimationData animationData = ShuffleAnimationData.BoardDefault();
    private string? animationKey;

    /// <summary>The puzzle scene's ShuffleManager of the current loop.</summary>
    public static ShuffleManager? Instance
    {
        get => BoardContext.Get<ShuffleManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>The last reshuffle found fewer than two squares to change and ended at once.</summary>
    public bool NothingToShuffle { get; private set; }

    /// <summary>The timing of the flights, read again for every level.</summary>
    public ShuffleAnimationData AnimationData => animationData;

    public virtual void Init(LevelModel levelModel)
    {
        animationData = Lumbrel.Engine.Resources.Resources.Load<ShuffleAnimationData>(ShuffleAnimationData.ResourcePath) ?? ShuffleAnimationData.BoardDefault();
        shuffleTemplates.Clear();
        shuffleTemplates.AddRange(ShuffleTemplate.BuildAll());
    }

    public virtual void Clear()
    {
        ladybugCount = 0;
        isShuffleActive = false;
        berryCount = 0;
        specialPurpleCount = 0;
        // A level that ends during the flights stops them before their views go back to the pool.
        foreach (var view in oldDropControllers.Values)
            view.Transform.DOKill();
        GiveBackOldViews();
        ShowNewDrops();
        oldDrops.Clear();
        newDrops.Clear();
        chosen.Clear();
        flightOrder.Clear();
        previousLayersDict.Clear();
        if (animationKey != null)
            animationTracker.UnregisterAnimation(animationKey);
        animationKey = null;
    }

    /// <summary>Runs one reshuffle unless the player's actions are locked or one runs; false when refused or nothing could change.</summary>
    public bool Shuffle()
    {
        if (stateManager.IsUserActionsLocked() || isShuffleActive)
            return false;
        NothingToShuffle = false;
        isShuffleActive = true;
        metricsManager.RecordShuffle();
        match3SoundManager.PlayShuffleSound();
        stateManager.LockUserActions(ActionLock.Shuffle);
        hintManager.DisableHints();
        playerControlManager.CancelSelection();
        DetermineOldPositions();
        if (chosen.Count < 2)
        {
            // Nothing to exchange: no animation would ever release the board, so it is released now.
            NothingToShuffle = true;
            UnlockBoard();
            return false;
        }
        KeepOldViews();
        DetermineNewPositions();
        CheckPostShuffleAdjustments();
        HideNewDrops();
        Animate();
        return true;
    }

    public void CheckForLadybug(DropModel drop)
    {
        if (drop.isBugActive)
            ladybugCount++;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private void DetermineOldPositions()
    {
        oldDrops.Clear();
        chosen.Clear();
        foreach (var square in boardManager)
        {
            var drop = square.container?.drop;
            if (square.disableShuffle || drop == null || square.HasObstacle() || !drop.allowShuffle || spawnManager.IsLimitedDrop(drop.type))
                continue;
            CheckForLadybug(drop);
            oldDrops[square.pos] = drop.type;
            chosen.Add(square.pos);
        }
    }

    private void DetermineNewPositions()
    {
        newDrops.Clear();
        TakeEventDecorations(dropManager);
        // The old drops leave first, so that the new colours are drawn against the new arrangement only.
        foreach (var position in chosen)
            limitManager.DeleteFromCounter(position.squareModel!.container!.drop!.type);
        foreach (var position in chosen)
            position.squareModel!.container!.drop = null;
        foreach (var position in chosen)
            Place(position, DropType.RandomColor);
        GenerateNewLadyBugs();
    }

    /// <summary>Hands the old drops' ladybugs on to new drops, colour by colour in the ladybugs' own order.</summary>
    private void GenerateNewLadyBugs()
    {
        if (ladybugCount <= 0)
            return;
        var ofColour = new List<SquarePosition>();
        foreach (var colour in Obstacle.Controllers.LadybugJarObstacleController.dropPriorityToFlyOnForBugs)
        {
            if (ladybugCount <= 0)
                break;
            ofColour.Clear();
            foreach (var (position, type) in newDrops)
            {
                if (type == colour)
                    ofColour.Add(position);
            }
            ofColour.Shuffle();
            foreach (var position in ofColour)
            {
                if (ladybugCount <= 0)
                    break;
                (containerManager.GetContainerController(position)?.dropController as ColorDropController)?.DisplayBug();
                position.squareModel!.container!.drop!.isBugActive = true;
                ladybugCount--;
            }
        }
        if (ladybugCount > 0)
            LogManager.sendLogErrorEvent("Ladybug Jar Shuffle Creation Error\n Cannot find suitable drop.", LogPriority.HIGH, nameof(ShuffleManager), nameof(GenerateNewLadyBugs));
        ladybugCount = 0;
    }

    /// <summary>
    /// The berries and special purples the old drops carry are handed on to new drops of their colours as those are
    /// drawn; the events' counts of the active board area bound them, so nothing is handed out that was never counted.
    /// </summary>
    private void TakeEventDecorations(DropManager drops)
    {
        var berries = 0;
        var purples = 0;
        foreach (var position in chosen)
        {
            var drop = position.squareModel!.container!.drop!;
            if (drop.isBerryActive)
                berries++;
            if (drop.isSpecialPurpleActive)
                purples++;
        }
        berryCount = drops._dropEventHelper is { } berryEvent ? Math.Min(berries, berryEvent.GetCreatedBerry()) : 0;
        specialPurpleCount = drops._designEventMatch3Helper is { } designEvent ? Math.Min(purples, designEvent.GetCreatedSpecialPurpleDrop()) : 0;
    }

    private void CheckPostShuffleAdjustments()
    {
        if (!hintManager.AnySwapLeft())
            PutMatch();
        WriteOffEventDecorations();
    }

    /// <summary>What no new drop took is off the board: the events stop counting it.</summary>
    private void WriteOffEventDecorations()
    {
        if (berryCount > 0 && dropManager._dropEventHelper is { } berryEvent)
            berryEvent.DecreaseCreated(berryCount);
        if (specialPurpleCount > 0 && dropManager._designEventMatch3Helper is { } designEvent)
            designEvent.DecreaseCreated(specialPurpleCount);
        berryCount = 0;
        specialPurpleCount = 0;
    }

    private void PutMatch()
    {
        var single = new List<MatchTemplate>(1);
        foreach (var position in chosen)
        {
            foreach (var template in shuffleTemplates)
            {
                single.Clear();
                single.Add(template);
                var fitted = matchManager.FitTemplates(position, single, false);
                if (fitted == null)
                    continue;
                var first = fitted.SquareOf(position, template.positions[0]);
                var colour = first.squareModel!.container!.drop!.type;
                foreach (var tuple in template.controlTuples)
                {
                    var control = Offset(fitted, position, tuple.controlPosition);
                    var blocker = Offset(fitted, position, tuple.blockerPosition);
                    if (control == null || blocker == null || !newDrops.ContainsKey(control) || blocker.squareModel?.IsSwapable() != true)
                        continue;
                    var previous = newDrops[control];
                    Place(control, colour);
                    if (matchManager.FitTemplates(control, matchManager.primitiveTemplates, false) == null)
                        return;
                    Place(control, previous);
                }
            }
        }
    }

    /// <summary>
    /// Takes the old drop views off their containers so they stay on the board for the flights while the new
    /// drops are made; each is cleared first, which also puts its ladybug away.
    /// </summary>
    private void KeepOldViews()
    {
        oldDropControllers.Clear();
        var parent = boardManager.animationsRoot;
        foreach (var position in chosen)
        {
            var container = containerManager.GetContainerController(position);
            if (container?.dropController is not ColorDropController view)
                continue;
            view.Clear();
            container.dropController = null;
            if (parent != null)
                view.Transform.SetParent(parent, worldPositionStays: true);
            oldDropControllers[position] = view;
        }
    }

    private void HideNewDrops()
    {
        hiddenDrops.Clear();
        foreach (var position in chosen)
        {
            if (containerManager.GetContainerController(position)?.dropController is not { } drop)
                continue;
            drop.Hide();
            hiddenDrops.Add(drop);
        }
    }

    private void ShowNewDrops()
    {
        foreach (var drop in hiddenDrops)
        {
            if (!drop.IsDestroyed)
                drop.Show();
        }
        hiddenDrops.Clear();
    }

    /// <summary>
    /// The old drops fly to each other's squares in pairs, spinning and swelling, and turn into the partner's new
    /// drop on the way; with an odd number the last one changes its look in place. The board is released when
    /// every part has ended.
    /// </summary>
    private void Animate()
    {
        animationKey = animationTracker.RegisterAnimation(AnimationKey + "#" + GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture));
        flightOrder.Clear();
        flightOrder.AddRange(oldDropControllers.Keys);
        for (var i = flightOrder.Count - 1; i > 0; i--)
        {
            var j = RandomRange.Int(0, i + 1);
            (flightOrder[i], flightOrder[j]) = (flightOrder[j], flightOrder[i]);
        }
        var parts = new List<IPromise>(flightOrder.Count * 4);
        for (var i = 0; i + 1 < flightOrder.Count; i += 2)
        {
            var (p, q) = (flightOrder[i], flightOrder[i + 1]);
            RaiseToShuffleLayer(p);
            RaiseToShuffleLayer(q);
            Fly(p, q, parts);
            Fly(q, p, parts);
        }
        if (flightOrder.Count % 2 == 1)
        {
            var last = flightOrder[^1];
            var (duration, delay) = animationData.Transition;
            parts.Add(oldDropControllers[last].AnimateTransition(NewKindAt(last), CurveOr(animationData.TransitionCurve), duration, delay));
        }
        Promise.All(parts).Then(OnAllAnimationsComplete);
    }

    /// <summary>One old drop's four parts of its flight from its square to the partner's.</summary>
    private void Fly(SquarePosition from, SquarePosition to, List<IPromise> parts)
    {
        var view = oldDropControllers[from];
        var start = boardManager.SquarePositionToRealGlobalPosition(from);
        var target = boardManager.SquarePositionToRealGlobalPosition(to);
        var data = animationData;
        var (transition, transitionDelay) = data.Transition;
        var (scale, scaleDelay) = data.Scale;
        var (movement, movementDelay) = data.Movement;
        var (rotation, rotationDelay) = data.Rotation;
        parts.Add(view.AnimateTransition(NewKindAt(to), CurveOr(data.TransitionCurve), transition, transitionDelay));
        parts.Add(view.AnimateScale(CurveOr(data.ScaleCurve), data.ScaleDownFactor, data.ScaleLoopCount, scale, scaleDelay));
        parts.Add(view.AnimateMovement(target, CurveOr(data.MovementCurve), movement, movementDelay));
        parts.Add(view.AnimateRotation(target - start, CurveOr(data.RotationCurve), data.RotateDegrees, data.RotationLoopCount, rotation, rotationDelay));
    }

    private DropType NewKindAt(SquarePosition position) => newDrops.GetValueOrDefault(position, oldDrops.GetValueOrDefault(position));

    private void RaiseToShuffleLayer(SquarePosition position)
    {
        if (oldDropControllers.TryGetValue(position, out var view))
            previousLayersDict[position] = SortingLayerUtils.ChangeAllLayerNames(view.GameObject, Match3SortingLayers.Shuffle);
    }

    private void OnAllAnimationsComplete()
    {
        if (!isShuffleActive)
            return;
        foreach (var layers in previousLayersDict.Values)
            SortingLayerUtils.ApplyPreviousLayers(layers);
        previousLayersDict.Clear();
        GiveBackOldViews();
        ShowNewDrops();
        if (animationKey != null)
            animationTracker.UnregisterAnimation(animationKey);
        animationKey = null;
        UnlockBoard();
        hintManager.Reset();
    }

    private void GiveBackOldViews()
    {
        foreach (var view in oldDropControllers.Values)
        {
            ObjectPool.Current.DespawnIfSpawned(view);
        }
        oldDropControllers.Clear();
    }

    private static AnimationCurve CurveOr(AnimationCurve? curve) => curve ?? AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private void UnlockBoard()
    {
        stateManager.UnlockUserActions(ActionLock.Shuffle);
        hintManager.EnableHints();
        isShuffleActive = false;
    }

    private void Place(SquarePosition position, DropType type)
    {
        var square = position.squareModel!;
        if (square.container?.drop != null)
            dropManager.ReplaceDropModel(square, type, true);
        else
            dropManager.CreateDropModel(square, type, true);
        dropManager.CreateDropObjectFromModel(position);
        newDrops[position] = square.container!.drop!.type;
    }

    private static SquarePosition? Offset(FittedTemplate fitted, SquarePosition anchor, SquarePosition cell)
    {
        var col = anchor.col + cell.col - fitted.offsetPosition.col;
        var row = anchor.row + cell.row - fitted.offsetPosition.row;
        return SquarePosition.Contains(col, row) ? SquarePosition.New(col, row) : null;
    }
}
