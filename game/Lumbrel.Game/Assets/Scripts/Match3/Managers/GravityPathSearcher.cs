using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Finds falls: the path of a container (straight down as far as it can, else one row sideways) and the square
/// that can supply a container to an empty square. Every walk and the search are bounded; its buffers are reused,
/// and so is the path it finds.
/// </summary>
public sealed class GravityPathSearcher
{
    private const int StepLimit = 100;

    private readonly Stack<FallEmptyTuple> emptySearchStack = new();
    private readonly List<SquarePosition> randomBottomSideDirections = new(2);
    private readonly Dictionary<int, int> sideIndexes = new();
    private readonly GravityPath found = new(SquarePosition.Self, SquarePosition.Self);

    /// <summary>False forbids side falls.</summary>
    public bool CanCheckSide { get; set; } = true;

    /// <summary>Whether a container may move from one square into the other.</summary>
    public bool IsFallable(SquarePosition? from, SquarePosition? to)
    {
        if (from?.squareModel == null || to?.squareModel == null)
            return false;
        var target = to.squareModel;
        if (!target.IsEmpty() || target.type == SquareType.None || IsLocked(to))
            return false;
        if (from.row - to.row == 1 && from.col != to.col && SpawnManager.Instance?.IsSpawnPoint(to) == true)
            return false;
        return WallManager.Instance?.IsWallBlockingBetween(to, from) != true;
    }

    /// <summary>Room for a board of this many squares, made as the level loads rather than by its first side falls.</summary>
    public void Prepare(int squares)
    {
        sideIndexes.EnsureCapacity(squares);
        // Each step pops one candidate and pushes at most three.
        emptySearchStack.EnsureCapacity(2 * StepLimit + 3);
    }

    /// <summary>A straight fall as far as free, else a side fall of one row, else none; the path is the searcher's own, until its next search.</summary>
    public GravityPath? FindPathForMovable(SquarePosition movable)
    {
        var down = GetDownPosition(movable);
        if (IsFallable(movable, down))
        {
            var current = down!;
            while (true)
            {
                var next = GetDownPosition(current);
                if (!IsFallable(current, next))
                    break;
                current = next!;
            }
            return Found(movable, current);
        }
        if (SearchBasicEmpty(movable) || !CanCheckSide)
            return null;
        if (!sideIndexes.TryGetValue(movable.hash, out var side))
            side = RandomRange.Int(0, 2);
        sideIndexes[movable.hash] = side + 1;
        randomBottomSideDirections.Clear();
        var left = GetBottomLeftPosition(movable);
        var right = GetBottomRightPosition(movable);
        if (side % 2 == 1)
        {
            randomBottomSideDirections.Add(right!);
            randomBottomSideDirections.Add(left!);
        }
        else
        {
            randomBottomSideDirections.Add(left!);
            randomBottomSideDirections.Add(right!);
        }
        for (var i = 0; i < randomBottomSideDirections.Count; i++)
        {
            var candidate = randomBottomSideDirections[i];
            if (candidate != null && IsFallable(movable, candidate) && IsSideFallAvailable(movable, candidate))
                return Found(movable, candidate);
        }
        return null;
    }

    /// <summary>The square that can supply a container to the empty square: a movable container or a spawn point; none when nothing can.</summary>
    public SquarePosition? FindPathForEmpty(SquarePosition empty)
    {
        emptySearchStack.Clear();
        PushCandidates(empty);
        var pops = 0;
        while (emptySearchStack.Count > 0 && pops < StepLimit)
        {
            pops++;
            var entry = emptySearchStack.Pop();
            if (!SquarePosition.Contains(entry.fromCol, entry.fromRow))
                continue;
            var from = entry.GetFrom();
            switch (CheckNode(from, entry.GetTo()))
            {
                case CheckResult.Continue:
                    PushCandidates(from);
                    break;
                case CheckResult.Found:
                    emptySearchStack.Clear();
                    return from;
            }
        }
        emptySearchStack.Clear();
        return null;
    }

    public CheckResult CheckNode(SquarePosition from, SquarePosition to)
    {
        if (!IsFallable(from, to))
            return CheckResult.NotFound;
        var square = from.squareModel!;
        if (square.IsEmpty())
        {
            var spawner = SpawnManager.Instance;
            return spawner != null && spawner.IsSpawnPoint(from) && !spawner.IsPortalOutPoint(from) ? CheckResult.Found : CheckResult.Continue;
        }
        return square.CanMove() ? CheckResult.Found : CheckResult.NotFound;
    }

    /// <summary>Whether a container will come straight down into the square from above.</summary>
    public bool SearchBasicMovable(SquarePosition position)
    {
        var current = position;
        for (var i = 0; i < StepLimit; i++)
        {
            var square = current.squareModel;
            if (square == null || square.type == SquareType.None)
                return false;
            if (!square.IsEmpty())
                return square.CanMove();
            var spawner = SpawnManager.Instance;
            var isExit = spawner?.IsPortalOutPoint(current) == true;
            if (!isExit && spawner?.IsSpawnPoint(current) == true)
                return true;
            SquarePosition? next;
            if (isExit)
                next = spawner!.GetPortalInPointOf(current);
            else
            {
                next = Offset(current, 0, 1);
                if (next == null || WallManager.Instance?.IsWallBlockingBetween(next, current) == true)
                    return false;
            }
            if (next == null)
                return false;
            current = next;
        }
        return false;
    }

    /// <summary>Whether there is an empty square further down the column that the square below it still leads on from.</summary>
    public bool SearchBasicEmpty(SquarePosition position)
    {
        var current = position;
        for (var i = 0; i < StepLimit; i++)
        {
            var square = current.squareModel;
            if (square == null || square.type == SquareType.None)
                return false;
            var below = Offset(current, 0, -1);
            var belowSquare = below?.squareModel;
            if (belowSquare == null || belowSquare.type == SquareType.None)
                return false;
            if (!belowSquare.IsEmpty() && !belowSquare.CanMove())
                return false;
            if (WallManager.Instance?.IsWallBlockingBetween(below!, current) == true)
                return false;
            if (square.IsEmpty())
                return true;
            current = below!;
        }
        return false;
    }

    /// <summary>A diagonal square is free for a side fall when it is an empty board square nothing will fill from above.</summary>
    public bool IsSideFallAvailable(SquarePosition movable, SquarePosition position)
    {
        var square = position.squareModel;
        return square != null && square.type != SquareType.None && square.IsEmpty() && !SearchBasicMovable(position);
    }

    /// <summary>The square above; for a portal exit, the portal's entry square.</summary>
    public SquarePosition? GetUpPosition(SquarePosition position)
    {
        var spawner = SpawnManager.Instance;
        if (spawner != null && spawner.IsPortalOutPoint(position))
            return spawner.GetPortalInPointOf(position);
        return Offset(position, 0, 1);
    }

    public SquarePosition? GetDownPosition(SquarePosition position) => Offset(position, 0, -1);

    public SquarePosition? GetTopLeftPosition(SquarePosition position) => Offset(position, -1, 1);

    public SquarePosition? GetTopRightPosition(SquarePosition position) => Offset(position, 1, 1);

    public SquarePosition? GetBottomLeftPosition(SquarePosition position) => Offset(position, -1, -1);

    public SquarePosition? GetBottomRightPosition(SquarePosition position) => Offset(position, 1, -1);

    /// <summary>The grid position at an offset, or none past the edge of the grid.</summary>
    public static SquarePosition? Offset(SquarePosition position, int col, int row) =>
        SquarePosition.Contains(position.col + col, position.row + row) ? SquarePosition.New(position.col + col, position.row + row) : null;

    private GravityPath Found(SquarePosition from, SquarePosition to)
    {
        found.from = from;
        found.to = to;
        return found;
    }

    private void PushCandidates(SquarePosition to)
    {
        var topRight = GetTopRightPosition(to);
        var topLeft = GetTopLeftPosition(to);
        if (RandomRange.Int(0, 2) == 1)
        {
            Push(topRight, to);
            Push(topLeft, to);
        }
        else
        {
            Push(topLeft, to);
            Push(topRight, to);
        }
        // Pushed last, so tried first.
        Push(GetUpPosition(to), to);
    }

    private void Push(SquarePosition? from, SquarePosition to)
    {
        if (from != null)
            emptySearchStack.Push(new FallEmptyTuple(from, to));
    }

    private static bool IsLocked(SquarePosition position) => BoardManager.Instance?.IsLocked(position) == true;
}
