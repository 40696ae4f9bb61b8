using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.PowerUp;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Match detection and matches. Detection lays the 35 templates over the board through one square, highest
/// priority first, and takes the first that fits; a match hits its squares, merges them into a power-up or
/// removes them, and hands the emptied squares to gravity once the animations are far enough along.
/// </summary>
public class MatchManager : Behaviour, IMatch3Manager
{
    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private TargetManager targetManager = null!;
    [Inject] private DropManager dropManager = null!;
    [Inject] private CarpetManager carpetManager = null!;
    [Inject] private Match3SoundManager match3SoundManager = null!;
    [Inject] private MetricsManager metricsManager = null!;
    [Inject] private StateManager stateManager = null!;
    [Inject] private PowerUpManager powerUpManager = null!;
    [Inject] private GravityManager gravityManager = null!;
    [Inject] private BoardManager boardManager = null!;

    private const string MatchWord = "Match";
    private const float MergeFlightStep = 0.075f;
    private const float RemoveFlightStep = 0.05f;

    private readonly List<SquarePosition> dropPositionsBuffer = new();
    private readonly List<SquarePosition> obstaclePositionsBuffer = new();
    private readonly List<SquarePosition> checkAllBuffer = new();

    public readonly List<MatchTemplate> primitiveTemplates = new();
    public readonly List<MatchTemplate> complexTemplates = new();
    public readonly List<MatchTemplate> allTemplates = new();

    /// <summary>Per search: whether a square (by hash) can take part in a match.</summary>
    public readonly Dictionary<int, bool> validDict = new();

    public bool _canCreatePowerUp = true;

    private static readonly MatchTemplate[] InitialTemplates =
    [
        new MatchTemplate().Add(0, 0).Add(1, 0).Add(2, 0),
        new MatchTemplate().Add(0, 0).Add(0, 1).Add(0, 2),
        new MatchTemplate().Priority(10).Add(0, 0).Add(1, 0).Add(1, 1).Add(0, 1),
    ];

    /// <summary>The puzzle scene's MatchManager of the current loop.</summary>
    public static MatchManager? Instance
    {
        get => BoardContext.Get<MatchManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>Raised when a match has started creating a power-up.</summary>
    public event Action<DropType>? PowerUpCreated;

    public MatchManager() => InitTemplates();

    public void Init(LevelModel levelModel)
    {
        // Room for every square a fit may look up, made as the level loads rather than by the first checks.
        validDict.EnsureCapacity(levelModel.squares.Count);
    }

    public void Clear()
    {
    }

    public void ToggleCanCreatePowerUp(bool value) => _canCreatePowerUp = value;

    /// <summary>Rebuilds the three template lists in their fixed orders.</summary>
    public void InitTemplates()
    {
        primitiveTemplates.Clear();
        complexTemplates.Clear();
        allTemplates.Clear();
        allTemplates.AddRange(MatchTemplateTable.Build());
        // One-based numbers of the table, in the order each list tries them.
        foreach (var n in (int[])[33, 35, 34])
            primitiveTemplates.Add(allTemplates[n - 1]);
        foreach (var n in (int[])[1, 2, 3, 4, 6, 5, 13, 10, 9, 8, 11, 7, 12, 14, 18, 16, 15, 17, 19, 20, 21, 22, 24, 23, 30, 32, 28, 27, 25, 26, 31, 29])
            complexTemplates.Add(allTemplates[n - 1]);
    }

    /// <summary>Whether a plain match (a line of three or a two-by-two square) runs through the position.</summary>
    public static bool CheckInitialBoardMatches(SquarePosition position)
    {
        var matcher = Instance;
        if (matcher != null)
            return matcher.FitTemplates(position, InitialTemplates, false) != null;
        // Without a scene matcher (building a model alone) the same rule on a private cache.
        return Detached.FitTemplates(position, InitialTemplates, false) != null;
    }

    /// <summary>Whether a square can take part in a match: in play, unlocked, playable, holding a matchable drop not covered against matching.</summary>
    public static bool IsEligible(SquareModel? square)
    {
        if (square == null || square.type == SquareType.None || square.container?.drop is not { isMatchable: true })
            return false;
        // Read through the door: a model checked alone, with no puzzle scene, has no board.
        var board = BoardManager.Instance;
        if (board != null && (!board.ValidatePosition(square.pos) || board.IsLocked(square.pos)))
            return false;
        var top = square.container.GetPriorObstacle();
        return top == null || top.allowMatch;
    }

    /// <summary>The first template of the list that fits through the position, or none.</summary>
    public FittedTemplate? FitTemplates(SquarePosition position, IReadOnlyList<MatchTemplate> templates, bool enablePreCheck)
    {
        validDict.Clear();
        var square = position.squareModel;
        if (square == null || IsLocked(position) || square.IsEmpty())
            return null;
        var top = square.container!.GetPriorObstacle();
        if (top != null && !top.allowMatch)
            return null;
        if (square.container.drop is not { isMatchable: true })
            return null;
        if (enablePreCheck && !PreCheck(square))
            return null;
        for (var t = 0; t < templates.Count; t++)
        {
            var cells = templates[t].positions;
            for (var a = 0; a < cells.Count; a++)
            {
                var anchorCell = cells[a];
                var fits = true;
                for (var i = 0; i < cells.Count; i++)
                {
                    if (!CheckLookUpPosition(square, position.col + cells[i].col - anchorCell.col, position.row + cells[i].row - anchorCell.row))
                    {
                        fits = false;
                        break;
                    }
                }
                if (fits)
                    return new FittedTemplate(templates[t], anchorCell);
            }
        }
        return null;
    }

    /// <summary>A fit from every template, pre-checked, kept only when every square of it is settled.</summary>
    public FittedTemplate? FindFittedTemplate(SquarePosition position)
    {
        var fitted = FitTemplates(position, allTemplates, true);
        if (fitted == null)
            return null;
        var cells = fitted.template.positions;
        for (var i = 0; i < cells.Count; i++)
        {
            if (!GravityManager.IsStable(fitted.SquareOf(position, cells[i])))
                return null;
        }
        return fitted;
    }

    public bool CheckLocalMatch(SquarePosition position)
    {
        var fitted = FindFittedTemplate(position);
        return fitted != null && ApplyMatch(position, fitted);
    }

    /// <summary>A local match check on every square in play that is neither locked nor empty.</summary>
    public virtual void CheckAll()
    {
        // Matches change the board while it is walked, so the squares are taken first.
        checkAllBuffer.Clear();
        foreach (var square in boardManager)
            checkAllBuffer.Add(square.pos);
        for (var i = 0; i < checkAllBuffer.Count; i++)
        {
            var position = checkAllBuffer[i];
            if (!boardManager.IsLocked(position) && position.squareModel?.IsEmpty() == false)
                CheckLocalMatch(position);
        }
        checkAllBuffer.Clear();
    }

    /// <summary>Two of the four neighbours match, or one neighbour and the square beyond it.</summary>
    public bool PreCheck(SquareModel square)
    {
        var c = square.pos.col;
        var r = square.pos.row;
        var counter = 0;
        if (CheckLookUpPosition(square, c - 1, r))
        {
            if (CheckLookUpPosition(square, c - 2, r))
                return true;
            counter = 1;
        }
        if (CheckLookUpPosition(square, c + 1, r))
        {
            if (counter >= 1 || CheckLookUpPosition(square, c + 2, r))
                return true;
            counter = 1;
        }
        if (CheckLookUpPosition(square, c, r + 1))
        {
            if (counter > 0)
                return true;
            counter++;
            if (CheckLookUpPosition(square, c, r + 2))
                return true;
        }
        if (CheckLookUpPosition(square, c, r - 1))
        {
            if (counter > 0 || CheckLookUpPosition(square, c, r - 2))
                return true;
        }
        return false;
    }

    public bool CheckLookUpPosition(SquareModel selfSquare, SquarePosition lookUpPosition) =>
        CheckLookUpPosition(selfSquare, lookUpPosition.col, lookUpPosition.row);

    /// <summary>Carries out the match anchored at the position; false, with nothing changed, when a square of it has lost its drop.</summary>
    public bool ApplyMatch(SquarePosition anchor, FittedTemplate fitted)
    {
        var sourceId = IdGenerator.GetNewId();
        var cells = fitted.template.positions;
        var positionsToRemove = new List<SquarePosition>(cells.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            var position = fitted.SquareOf(anchor, cells[i]);
            if (position.squareModel?.HasDrop() != true)
                return false;
            positionsToRemove.Add(position);
        }
        var label = new SquareLock(MatchWord, anchor);
        boardManager.LockSquares(positionsToRemove, label);

        var dropPositions = new List<SquarePosition>(cells.Count);
        var types = new Dictionary<int, DropType>(cells.Count);
        obstaclePositionsBuffer.Clear();
        foreach (var position in positionsToRemove)
        {
            types[position.hash] = position.squareModel!.container!.drop!.type;
            if (position.squareModel.HasObstacle())
                obstaclePositionsBuffer.Add(position);
            else
                dropPositions.Add(position);
        }
        // Carpet is offered before the hits, so an obstacle the match breaks still keeps it off its square.
        carpetManager.TryCreateCarpets(positionsToRemove);
        // Obstacle squares keep their drop: the obstacle takes the hit and the square is free at once.
        foreach (var position in obstaclePositionsBuffer)
            boardManager.UnlockSquare(position, label);
        foreach (var position in obstaclePositionsBuffer)
            TriggerRouter.Trigger(position, TriggerSource.Merge, sourceId, types[position.hash], false, null);
        obstaclePositionsBuffer.Clear();
        foreach (var position in dropPositions)
        {
            TriggerRouter.Trigger(position, TriggerSource.Match, sourceId, types[position.hash], false, null);
            TriggerRouter.TriggerAround(position, TriggerSource.Neighbor, sourceId, types[position.hash]);
        }

        var powerUp = fitted.template.powerUp;
        if (_canCreatePowerUp && powerUp != DropType.None)
        {
            match3SoundManager.PlayMergeSound();
            metricsManager.RecordCreatedPowerUp();
            stateManager.RegisterOrangeEventMerge(anchor, powerUp);
            foreach (var position in dropPositions)
                dropManager.MergeDrop(position, anchor, sourceId, null);
            powerUpManager.SetMergeLock(anchor);
            var flights = dropPositions.Count;
            if (!ContainsPosition(dropPositions, anchor))
                dropPositions.Add(anchor);
            for (var k = 0; k < flights; k++)
                Fly(anchor, types[dropPositions[k].hash], (flights - k) * MergeFlightStep);
            dropManager.CreatePowerUp(anchor, powerUp, false, () =>
            {
                boardManager.UnlockSquares(dropPositions, label);
                gravityManager.CheckSquareGravities(positionsToRemove);
            }, () => powerUpManager.RemoveMergeLock(anchor));
            PowerUpCreated?.Invoke(powerUp);
            return true;
        }

        match3SoundManager.PlayMatchSound();
        // Column by column, top first.
        dropPositions.Sort(static (a, b) => a.col != b.col ? a.col.CompareTo(b.col) : b.row.CompareTo(a.row));
        var removed = 0;
        var expected = dropPositions.Count;
        void NearEnd()
        {
            removed++;
            if (removed != expected)
                return;
            boardManager.UnlockSquares(dropPositions, label);
            gravityManager.CheckSquareGravities(positionsToRemove);
        }
        if (expected == 0)
        {
            // Every matched square held an obstacle; they were hit and released already.
            gravityManager.CheckSquareGravities(positionsToRemove);
            return true;
        }
        for (var k = 0; k < dropPositions.Count; k++)
        {
            var position = dropPositions[k];
            dropManager.RemoveDrop(position, sourceId, NearEnd, null, true);
            Fly(position, types[position.hash], k * RemoveFlightStep);
        }
        return true;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private static MatchManager Detached => detached ??= new MatchManager();

    // One a thread: loops side by side each build their models on their own thread.
    [ThreadStatic]
    private static MatchManager? detached;

    private void Fly(SquarePosition from, DropType type, float delay)
    {
        var square = from.squareModel;
        if (square == null)
            return;
        var drop = square.container?.drop;
        targetManager.CreateTween(square, type, delay, drop?.isBerryActive == true, drop?.isSpecialPurpleActive == true);
    }

    private static bool ContainsPosition(List<SquarePosition> positions, SquarePosition position)
    {
        for (var i = 0; i < positions.Count; i++)
        {
            if (positions[i].hash == position.hash)
                return true;
        }
        return false;
    }

    private bool CheckLookUpPosition(SquareModel selfSquare, int col, int row)
    {
        if (!SquarePosition.Contains(col, row))
            return false;
        var position = SquarePosition.New(col, row);
        if (!validDict.TryGetValue(position.hash, out var valid))
        {
            valid = IsEligible(position.squareModel);
            validDict[position.hash] = valid;
        }
        return valid && selfSquare.container!.drop!.IsMatch(position.squareModel!.container!.drop!);
    }

    private bool IsLocked(SquarePosition position) => boardManager.IsLocked(position);
}
