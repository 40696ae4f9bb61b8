using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Booster;
using System.Collections;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Randomness;
using Lumbrel.Inventory;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.PowerUp;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Watches for the board to stand idle and then shows a move: the best-ranked swap, else a pair of power-ups to
/// combine, else a power-up to tap. With no move at all it asks for a reshuffle; after a reshuffle that could not
/// make a move it does not ask again until the board has changed.
/// </summary>
public class HintManager : Behaviour, IMatch3Manager
{
    public const string ShuffleGaveNoMoveMessage = "Reshuffle left the board without a move; waiting for the board to change.";

    public GameObject? squareHintAnimationPrefab;
    public Coroutine? timer;
    public bool hintsEnabled = true;
    public bool ready;
    public readonly List<DropController> animatedDropControllers = new();
    public readonly List<ObstacleController> animatedObstacleControllers = new();
    public readonly List<ContainerController> animatedContainerControllers = new();
    public readonly List<GameObject> animatedSquares = new();

    [Lumbrel.Engine.Injection.Inject]
    public InventoryManager inventoryManager = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private TargetManager targetManager = null!;
    [Inject] private ShuffleManager shuffleManager = null!;
    [Inject] private WallManager wallManager = null!;
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private MatchManager matchManager = null!;
    [Inject] private LimitManager limitManager = null!;
    [Inject] private BoosterManager boosterManager = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private StateManager stateManager = null!;

    private readonly WaitForSeconds quarterSecondWait = new(0.25f);
    private readonly WaitForSeconds halfSecondWait = new(0.5f);
    private readonly WaitForSeconds hintWait = new(1.5f);
    private readonly List<FittedHintTemplate> swapCandidates = new();
    private readonly List<FittedHintTemplate> fittedCandidates = new();
    private readonly List<ComboHint> comboCandidates = new();
    private readonly List<SquarePosition> powerUpCandidates = new();
    // The search's view of the board, read once a search, by grid index: whether the cell is in play, and the drop
    // it brings to a match where its square counts for hints (none elsewhere).
    private bool[] cellsInPlay = [];
    private DropModel?[] hintDrops = [];
    private int gridWidth;
    private int gridHeight;
    private int gridOffset;
    // The grid indices of the cells a template was just laid on.
    private int[] placedCells = new int[HintSquaresRoom];
    // The target's neighbours, in the order of the four directions, whose drop could be swapped into it.
    private readonly SquarePosition[] movers = new SquarePosition[4];
    // More squares than the largest template covers.
    private const int HintSquaresRoom = 16;
    private long failedShuffleBoard = long.MinValue;

    private readonly List<HintGoal> goalBuffer = new();

    /// <summary>The puzzle scene's HintManager of the current loop.</summary>
    public static HintManager? Instance
    {
        get => BoardContext.Get<HintManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>The booster the last-move hint points at now; none when no booster hint shows.</summary>
    public BoosterHint ShownBoosterHint { get; private set; }

    /// <summary>The hint shown now, if any.</summary>
    public HintPositions? ShownSwapHint { get; private set; }

    public virtual void Init(LevelModel levelModel)
    {
        // Room for the board's view, made as the level loads rather than by the first search.
        CacheHintSquares();
        // At most one swap candidate a square.
        swapCandidates.EnsureCapacity(levelModel.squares.Count);
        fittedCandidates.EnsureCapacity(levelModel.squares.Count);
        // Room for a shown hint's squares and views, made as the level loads rather than by the first hint shown.
        animatedSquares.EnsureCapacity(HintSquaresRoom);
        animatedDropControllers.EnsureCapacity(HintSquaresRoom);
        animatedObstacleControllers.EnsureCapacity(HintSquaresRoom);
        animatedContainerControllers.EnsureCapacity(HintSquaresRoom);
        // Every slot is filled by the search that takes it before anything reads it.
        while (fittedCandidates.Count < levelModel.squares.Count)
            fittedCandidates.Add(new FittedHintTemplate(null!, null!, null!, null!));
        ready = true;
        failedShuffleBoard = long.MinValue;
        Reset();
    }

    /// <summary>Clears the hint and starts the idle wait again.</summary>
    public virtual void Reset()
    {
        Clear();
        // Every tap booster waits for its tap: no hint runs under any of them. A decided level hints nothing (a tap
        // booster's selection ends after the blow that won it, and its ending plays on).
        if (!ready || !hintsEnabled || boosterManager.GetSelectedTapBooster() is { } selected && selected != BoosterType.None || !GameObject.ActiveInHierarchy
            || IsLevelDecided())
            return;
        timer = StartCoroutine(HintTimer());
    }

    private bool IsLevelDecided() => stateManager.state is BoardState.Complete or BoardState.Fail;

    public virtual void Clear()
    {
        if (timer != null)
            StopCoroutine(timer);
        timer = null;
        foreach (var drop in animatedDropControllers)
        {
            if (!drop.IsDestroyed)
                drop.ResetAnimation();
        }
        animatedDropControllers.Clear();
        foreach (var obstacle in animatedObstacleControllers)
        {
            if (!obstacle.IsDestroyed)
                obstacle.ResetAnimation();
        }
        animatedObstacleControllers.Clear();
        foreach (var container in animatedContainerControllers)
        {
            if (!container.IsDestroyed)
                container.ResetAnimation();
        }
        animatedContainerControllers.Clear();
        foreach (var marker in animatedSquares)
        {
            ObjectPool.Current.DespawnIfSpawned(marker);
        }
        animatedSquares.Clear();
        ShownBoosterHint = BoosterHint.None;
        boosterManager.HideHammerHint();
        boosterManager.HideRainbowHammerHint();
        ShownSwapHint = null;
    }

    public virtual void EnableHints()
    {
        hintsEnabled = true;
        Reset();
    }

    public virtual void DisableHints()
    {
        hintsEnabled = false;
        Clear();
    }

    public IEnumerator HintTimer()
    {
        yield return halfSecondWait;
        while (true)
        {
            while (animationTracker.GetRegisteredAnimaitonCount() > 0)
                yield return quarterSecondWait;
            yield return halfSecondWait;
            if (animationTracker.GetRegisteredAnimaitonCount() == 0)
                break;
            yield return halfSecondWait;
        }
        timer = null;
        if (IsLevelDecided())
            yield break;
        if (!AnyMovesLeft())
        {
            AskForShuffle();
            yield break;
        }
        if (FindHammerHint())
            yield break;
        yield return hintWait;
        if (!ShowHint())
            AskForShuffle();
    }

    /// <summary>Shows the best regular hint; false when there is none.</summary>
    public bool ShowHint()
    {
        var swap = FindSwapHint();
        if (swap != null)
        {
            AnimateDrop(swap.primaryPosition)?.AnimateHintPrimary(swap.primaryPosition, swap.targetPosition);
            AnimateSquareHint(swap.targetPosition);
            foreach (var position in swap.secondaryPositions)
            {
                AnimateSecondary(position);
                AnimateSquareHint(position);
            }
            ShownSwapHint = swap;
            return true;
        }
        var combo = FindComboHint();
        if (combo != null)
        {
            AnimateDrop(combo.primary)?.AnimateHintPrimary(combo.primary, combo.secondary);
            AnimateSquareHint(combo.primary);
            AnimateDrop(combo.secondary)?.AnimateHintSecondary();
            AnimateSquareHint(combo.secondary);
            return true;
        }
        var powerUp = FindPowerUpHint();
        if (!boardManager.ValidatePosition(powerUp))
            return false;
        AnimateDrop(powerUp)?.AnimateHintTap();
        return true;
    }

    /// <summary>The best swap: the highest template priority, chosen at random among equals.</summary>
    public HintPositions? FindSwapHint()
    {
        var all = FindAllSwapHints();
        if (all.Count == 0)
            return null;
        var best = int.MinValue;
        foreach (var candidate in all)
            best = Math.Max(best, candidate.template.priority);
        var count = 0;
        foreach (var candidate in all)
        {
            if (candidate.template.priority == best)
                count++;
        }
        var pick = RandomRange.Int(0, count);
        foreach (var candidate in all)
        {
            if (candidate.template.priority != best || pick-- != 0)
                continue;
            var hint = new HintPositions { targetPosition = candidate.mainPos, primaryPosition = candidate.primaryPos };
            foreach (var cell in candidate.template.positions)
            {
                var position = candidate.SquareOf(candidate.mainPos, cell);
                if (position.hash != candidate.mainPos.hash)
                    hint.secondaryPositions.Add(position);
            }
            return hint;
        }
        return null;
    }

    /// <summary>
    /// At most one candidate per target square: a complex fit where a primitive one fits, else the primitive fit. The
    /// list and its candidates are the manager's own, filled anew by the next search.
    /// </summary>
    public List<FittedHintTemplate> FindAllSwapHints()
    {
        swapCandidates.Clear();
        CacheHintSquares();
        foreach (var square in boardManager)
        {
            if (!TryFitHintTemplate(square.pos, matchManager.primitiveTemplates, out var primitive))
                continue;
            var fit = TryFitHintTemplate(square.pos, matchManager.complexTemplates, out var complex) ? complex : primitive;
            swapCandidates.Add(TakeFittedCandidate(fit, square.pos));
        }
        return swapCandidates;
    }

    // The search's candidates are reused from search to search: one kept a candidate slot.
    private FittedHintTemplate TakeFittedCandidate(HintFit fit, SquarePosition target)
    {
        var index = swapCandidates.Count;
        if (index == fittedCandidates.Count)
            fittedCandidates.Add(new FittedHintTemplate(fit.Template, fit.Anchor, target, fit.Neighbour));
        var candidate = fittedCandidates[index];
        candidate.template = fit.Template;
        candidate.offsetPosition = fit.Anchor;
        candidate.mainPos = target;
        candidate.primaryPos = fit.Neighbour;
        return candidate;
    }

    public ComboHint? FindComboHint()
    {
        var all = FindAllComboHints();
        ComboHint? best = null;
        foreach (var candidate in all)
        {
            if (best == null || candidate.priority > best.priority)
                best = candidate;
        }
        return best;
    }

    public List<ComboHint> FindAllComboHints()
    {
        comboCandidates.Clear();
        foreach (var square in boardManager)
        {
            var drop = square.container?.drop;
            if (drop == null || square.HasObstacle() || !drop.isPowerUp)
                continue;
            foreach (var direction in SquarePosition.FourNeighbours)
            {
                var other = GravityPathSearcher.Offset(square.pos, direction.col, direction.row);
                var neighbour = other?.squareModel;
                var otherDrop = neighbour?.container?.drop;
                if (other == null || !boardManager.ValidatePosition(other) || otherDrop == null || neighbour!.HasObstacle())
                    continue;
                if (!otherDrop.isPowerUp && drop.type != DropType.Rainbow)
                    continue;
                if (wallManager.IsWallBlockingBetweenBasic(square.pos, other))
                    continue;
                comboCandidates.Add(new ComboHint(square.pos, other, 100 * PowerUpManager.GetPowerUpPriority(drop.type) + PowerUpManager.GetPowerUpPriority(otherDrop.type)));
            }
        }
        return comboCandidates;
    }

    public List<SquarePosition> FindAllPowerUpHints()
    {
        powerUpCandidates.Clear();
        foreach (var square in boardManager)
        {
            if (square.container?.drop is { isPowerUp: true } && !square.HasObstacle())
                powerUpCandidates.Add(square.pos);
        }
        return powerUpCandidates;
    }

    /// <summary>A power-up to tap, at random; (-1,-1) when there is none.</summary>
    public SquarePosition FindPowerUpHint()
    {
        var all = FindAllPowerUpHints();
        return all.Count == 0 ? SquarePosition.New(-1, -1) : all[RandomRange.Int(0, all.Count)];
    }

    public bool AnyMovesLeft()
    {
        var powerUp = FindPowerUpHint();
        return boardManager.ValidatePosition(powerUp) || FindComboHint() != null || AnySwapLeft();
    }

    public bool AnySwapLeft() => FindAnySwap(matchManager.primitiveTemplates);

    public bool FindAnySwap(IReadOnlyList<MatchTemplate> templates)
    {
        CacheHintSquares();
        foreach (var square in boardManager)
        {
            if (TryFitHintTemplate(square.pos, templates, out _))
                return true;
        }
        return false;
    }

    /// <summary>
    /// On the last move, points at the rainbow hammer or the hammer when the player owns enough of it to finish the
    /// unmet goals; true when a booster hint is shown.
    /// </summary>
    public virtual bool FindHammerHint()
    {
        if (limitManager.currentMoveLimit != 1)
            return false;
        var hammers = inventoryManager.GetValue(ExchangeType.Booster, LastMoveBoosterHint.HammerSubType);
        var rainbowHammers = inventoryManager.GetValue(ExchangeType.Booster, LastMoveBoosterHint.RainbowHammerSubType);
        if (hammers < 1 && rainbowHammers < 1)
            return false;
        var squares = boardManager.GetAllSquares()?.Values;
        if (squares == null)
            return false;
        goalBuffer.Clear();
        CollectGoals(goalBuffer);
        int hammerWork = 0, colourGoals = 0;
        foreach (var goal in goalBuffer)
            LastMoveBoosterHint.Tally(goal, squares, ref hammerWork, ref colourGoals);
        ShownBoosterHint = LastMoveBoosterHint.Choose(hammers, rainbowHammers, hammerWork, colourGoals);
        if (ShownBoosterHint == BoosterHint.None)
            return false;
        if (ShownBoosterHint == BoosterHint.RainbowHammer)
            boosterManager.ShowRainbowHammerHint();
        else
            boosterManager.ShowHammerHint();
        return true;
    }

    /// <summary>The level's current goals with their counts.</summary>
    protected virtual void CollectGoals(List<HintGoal> goals)
    {
        foreach (var target in targetManager.CurrentTargets)
            goals.Add(new HintGoal(target.targetType, target.goal, target.current));
    }

    /// <summary>A template the target square would complete if one neighbour's drop moved into it.</summary>
    private bool TryFitHintTemplate(SquarePosition target, IReadOnlyList<MatchTemplate> templates, out HintFit fit)
    {
        fit = default;
        if (boardManager.IsLocked(target) || target.squareModel?.IsSwapable() != true)
            return false;
        // No neighbour could move in: no template can be completed.
        var moverCount = CollectMovers(target);
        if (moverCount == 0)
            return false;
        var width = gridWidth;
        var height = gridHeight;
        var originCol = target.col + gridOffset;
        var originRow = target.row + gridOffset;
        var targetCell = target.hash;
        for (var t = 0; t < templates.Count; t++)
        {
            var cells = templates[t].positions;
            var count = cells.Count;
            if (placedCells.Length < count)
                placedCells = new int[count];
            for (var a = 0; a < count; a++)
            {
                var anchorCell = cells[a];
                DropModel? reference = null;
                var counted = 0;
                var fails = false;
                for (var i = 0; i < count; i++)
                {
                    var cell = cells[i];
                    var c = originCol + cell.col - anchorCell.col;
                    var r = originRow + cell.row - anchorCell.row;
                    if ((uint)c >= (uint)width || (uint)r >= (uint)height)
                    {
                        fails = true;
                        break;
                    }
                    var index = c + width * r;
                    if (!cellsInPlay[index])
                    {
                        fails = true;
                        break;
                    }
                    placedCells[i] = index;
                    if (index == targetCell)
                        continue;
                    // Every cell but the target must count: one that does not fails the template at once.
                    var drop = hintDrops[index];
                    if (drop == null)
                    {
                        fails = true;
                        break;
                    }
                    if (reference == null)
                    {
                        reference = drop;
                        if (reference.isPowerUp)
                        {
                            fails = true;
                            break;
                        }
                    }
                    else if (!drop.IsMatch(reference))
                    {
                        fails = true;
                        break;
                    }
                    counted++;
                }
                if (fails || counted != count - 1 || reference == null)
                    continue;
                var neighbour = BringIn(reference, moverCount, count);
                if (neighbour != null)
                {
                    fit = new HintFit(templates[t], anchorCell, neighbour);
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Fills <see cref="movers"/> with the target's neighbours whose drop could be swapped in whatever it must
    /// match: in play, swappable, matchable, open to matching and not walled off. Returns their count.
    /// </summary>
    private int CollectMovers(SquarePosition target)
    {
        var count = 0;
        // By index: a foreach over the read-only list would make its enumerator for every square tried.
        var directions = SquarePosition.FourNeighbours;
        for (var d = 0; d < directions.Count; d++)
        {
            var direction = directions[d];
            var position = GravityPathSearcher.Offset(target, direction.col, direction.row);
            if (position == null || !boardManager.ValidatePosition(position))
                continue;
            var square = position.squareModel!;
            var drop = square.container?.drop;
            if (drop == null || !square.IsSwapable() || !drop.isMatchable)
                continue;
            var top = square.container!.GetPriorObstacle();
            if (top != null && !top.allowMatch)
                continue;
            if (wallManager.IsWallBlockingBetweenBasic(position, target))
                continue;
            movers[count++] = position;
        }
        return count;
    }

    /// <summary>The first mover outside the template just laid whose drop matches the reference; none without one.</summary>
    private SquarePosition? BringIn(DropModel reference, int moverCount, int placedCount)
    {
        for (var m = 0; m < moverCount; m++)
        {
            var position = movers[m];
            if (Array.IndexOf(placedCells, position.hash, 0, placedCount) >= 0)
                continue;
            if (position.squareModel!.container!.drop!.IsMatch(reference))
                return position;
        }
        return null;
    }

    private readonly record struct HintFit(MatchTemplate Template, SquarePosition Anchor, SquarePosition Neighbour);

    /// <summary>
    /// Reads the board for a search: which cells are in play, and the drops of the squares that count for hints
    /// (unlocked, not empty, open to matching, with a matchable drop).
    /// </summary>
    public void CacheHintSquares()
    {
        var grid = BoardContext.Current.Grid;
        var positions = grid.Positions;
        gridWidth = grid.Width;
        gridHeight = grid.Height;
        gridOffset = grid.Offset;
        var size = gridWidth * gridHeight;
        if (cellsInPlay.Length < size)
        {
            cellsInPlay = new bool[size];
            hintDrops = new DropModel?[size];
        }
        for (var i = 0; i < size; i++)
            cellsInPlay[i] = i < positions.Length && boardManager.ValidatePosition(positions[i]);
        Array.Clear(hintDrops, 0, size);
        var squares = boardManager.GetAllSquares();
        if (squares == null)
            return;
        foreach (var square in squares.Values)
        {
            if (CountsForHints(square))
                hintDrops[square.pos.hash] = square.container!.drop;
        }
    }

    public void AnimateSquareHint(SquarePosition position)
    {
        if (squareHintAnimationPrefab == null)
            return;
        var marker = ObjectPool.Current.Spawn(squareHintAnimationPrefab, new Vector3(boardManager.SquarePositionToRealGlobalPosition(position), 0f), Quaternion.Identity, boardManager.animationsRoot);
        marker.GetComponent<Animator>()?.Play("Tip");
        animatedSquares.Add(marker);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private bool CountsForHints(SquareModel square)
    {
        if (boardManager.IsLocked(square.pos) || square.IsEmpty())
            return false;
        var top = square.container!.GetPriorObstacle();
        if (top != null && !top.allowMatch)
            return false;
        return square.container.drop is { isMatchable: true };
    }

    /// <summary>A square of the hinted match: its top obstacle plays the hint when it has one, its drop otherwise.</summary>
    private void AnimateSecondary(SquarePosition position)
    {
        var container = containerManager.GetContainerController(position);
        var top = position.squareModel?.container?.GetPriorObstacle();
        if (container == null || top == null)
        {
            AnimateDrop(position)?.AnimateHintSecondary();
            return;
        }
        if (container.obstacleControllers.GetValueOrDefault(top) is { } obstacle)
        {
            obstacle.AnimateHint();
            animatedObstacleControllers.Add(obstacle);
        }
        if (top.type is ObstacleType.Jelly1 or ObstacleType.Jelly2)
        {
            container.AnimateJellyHint();
            animatedContainerControllers.Add(container);
        }
    }

    private DropController? AnimateDrop(SquarePosition position)
    {
        var view = containerManager.GetContainerController(position)?.dropController;
        if (view != null)
            animatedDropControllers.Add(view);
        return view;
    }

    /// <summary>Asks for a reshuffle, unless the last one left this same board without a move.</summary>
    private void AskForShuffle()
    {
        if (BoardFingerprint() == failedShuffleBoard)
            return;
        shuffleManager.Shuffle();
        if (shuffleManager.NothingToShuffle)
        {
            failedShuffleBoard = BoardFingerprint();
            LogManager.sendLogWarningEvent(ShuffleGaveNoMoveMessage);
        }
    }

    /// <summary>A number that changes when any drop on the board changes kind or place.</summary>
    private long BoardFingerprint()
    {
        long sum = 17;
        foreach (var square in boardManager)
            sum = sum * 31 + square.pos.hash * 7 + (long)(square.container?.drop?.type ?? DropType.None) + (square.container?.guid ?? 0) * 131;
        return sum;
    }
}
