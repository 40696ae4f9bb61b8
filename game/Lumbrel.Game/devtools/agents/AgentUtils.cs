using Lumbrel.Engine.Randomness;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.PowerUp.PowerUpConsumers;

namespace Lumbrel.Devtools.Agents;

/// <summary>
/// The agents' move evaluator: a value map over the board from what the goals still need, the board's hints
/// turned into scored moves, and the best one played through the player-control manager as a player's would be.
/// </summary>
public static class AgentUtils
{
    private const float FallOff = 100f;
    private const float PowerUpCreationMultiplier = 1.25f;
    private const float PlaneMultiplier = 1.25f;

    // One set per thread: each engine loop plays on its own thread, so two loops never share a map.
    [ThreadStatic] private static State? state;

    private static State Current
    {
        get
        {
            var current = state ??= new State();
            current.Follow(BoardContext.Current);
            return current;
        }
    }

    /// <summary>
    /// Makes the evaluator's state for the board being played (its consumers hold tables), with room for a value of
    /// every square, before the first move.
    /// </summary>
    public static void Prepare()
    {
        var current = Current;
        var squares = BoardManager.Instance?.GetAllSquares()?.Count ?? 0;
        current.FeatureMap.EnsureCapacity(squares);
        current.Sources.EnsureCapacity(squares);
        current.Squares.EnsureCapacity(squares);
        // A decision's moves (at most a few a square) and the squares a swap touches, made before the first move;
        // the refused moves' set meets its key's comparer here rather than at the first refusal.
        current.Effected.EnsureCapacity(squares);
        current.Refused.EnsureCapacity(Math.Max(RefusedRoom, squares));
        _ = current.Refused.Contains(default);
        current.PrepareMoves(squares);
    }

    private const int RefusedRoom = 16;

    private static Dictionary<SquarePosition, float> featureMap => Current.FeatureMap;

    private static List<(SquarePosition Position, long Weight)> sources => Current.Sources;

    private static List<SquarePosition> squares => Current.Squares;

    private static PlaneConsumer planeConsumer => Current.Plane;

    private static RainbowConsumer rainbowConsumer => Current.Rainbow;

    private static BombConsumer bombConsumer => Current.Bomb;

    /// <summary>Rebuilds the value map: every goal-serving square lends weight to every square, falling off with distance.</summary>
    public static void CalculateFeatures()
    {
        NoteRefusedMove();
        // A decision starts: the last one's moves are done with.
        Current.MovesTaken = 0;
        featureMap.Clear();
        sources.Clear();
        squares.Clear();
        if (BoardManager.Instance is not { } board)
            return;
        foreach (var square in board)
        {
            squares.Add(square.pos);
            featureMap[square.pos] = 0f;
            var weight = GetBaseValue(square.pos);
            if (weight != 0)
                sources.Add((square.pos, weight));
        }
        foreach (var (source, weight) in sources)
            CalculateFeature(source, weight);
    }

    /// <summary>One source square's share of every square's value.</summary>
    public static void CalculateFeature(SquarePosition source, long weight)
    {
        foreach (var square in squares)
            AddFeature(square, (FallOff - Distance(source, square)) * weight);
    }

    public static long GetBaseValue(SquarePosition square) =>
        square.squareModel is { } model ? planeConsumer.GetTargetScoreForSquare(model, false, true) : 0;

    public static void AddFeature(SquarePosition square, float value) =>
        featureMap[square] = featureMap.GetValueOrDefault(square) + value;

    public static float GetValue(SquarePosition? square) => square != null ? featureMap.GetValueOrDefault(square) : 0f;

    public static MoveTuple SwapHintToMoveTuple(FittedHintTemplate hint)
    {
        var score = 0f;
        // Into one set a board, cleared for each hint: filled in the same order, it is summed in the same order.
        var squares = Current.Effected;
        squares.Clear();
        AddSwapEffectedSquares(hint, squares);
        foreach (var square in squares)
            score += GetValue(square);
        squares.Clear();
        if (hint.template.GetPowerUpType() != DropType.None)
            score *= PowerUpCreationMultiplier;
        var move = Current.TakeMove();
        move.score = score;
        move.swapHint = hint;
        return move;
    }

    /// <summary>The template's squares laid on the main position, and their four neighbours, each once.</summary>
    public static HashSet<SquarePosition> GetSwapEffectedSquares(FittedHintTemplate hint)
    {
        var result = new HashSet<SquarePosition>();
        AddSwapEffectedSquares(hint, result);
        return result;
    }

    private static void AddSwapEffectedSquares(FittedHintTemplate hint, HashSet<SquarePosition> result)
    {
        var cells = hint.template.positions;
        var steps = SquarePosition.FourNeighbours;
        for (var c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            var col = hint.mainPos.col + cell.col - hint.offsetPosition.col;
            var row = hint.mainPos.row + cell.row - hint.offsetPosition.row;
            AddIfOnGrid(result, col, row);
            for (var n = 0; n < steps.Count; n++)
                AddIfOnGrid(result, col + steps[n].col, row + steps[n].row);
        }
    }

    public static MoveTuple ComboHintToMoveTuple(ComboHint hint)
    {
        var score = 0f;
        foreach (var square in GetComboEffectedSquares(hint.primary, hint.secondary))
            score += GetValue(square);
        if (KindOf(hint.primary) == DropType.Plane)
            score *= PlaneMultiplier;
        if (KindOf(hint.secondary) == DropType.Plane)
            score *= PlaneMultiplier;
        var move = Current.TakeMove();
        move.score = score;
        move.comboHint = hint;
        return move;
    }

    /// <summary>The squares a combination of the two squares' pieces reaches; a square listed twice counts twice.</summary>
    public static List<SquarePosition> GetComboEffectedSquares(SquarePosition primary, SquarePosition secondary)
    {
        var a = KindOf(primary);
        var b = KindOf(secondary);
        if (a == DropType.Bomb && b == DropType.Bomb)
            return bombConsumer.GetBombBombTriggerPositions(secondary);
        if ((a == DropType.Bomb && IsFirework(b)) || (IsFirework(a) && b == DropType.Bomb))
            return FireworkConsumer.GetBombFireworkPositions(secondary);
        if ((a == DropType.Bomb && b == DropType.Rainbow) || (a == DropType.Rainbow && b == DropType.Bomb))
            return rainbowConsumer.GetRainbowTriggerPositions(DropType.Bomb, false, true);
        if (IsFirework(a) && IsFirework(b))
        {
            var lines = FireworkConsumer.GetFireworkTriggerPositions(secondary, DropType.FireworkHorizontal);
            lines.AddRange(FireworkConsumer.GetFireworkTriggerPositions(secondary, DropType.FireworkVertical));
            lines.AddRange(FireworkConsumer.GetFireworkTriggerPositions(primary, primary.row == secondary.row ? DropType.FireworkVertical : DropType.FireworkHorizontal));
            return lines;
        }
        if (a == DropType.Rainbow && b == DropType.Rainbow)
            return RainbowConsumer.GetRainbowComboTriggerPositions();
        if ((a == DropType.Rainbow && IsFirework(b)) || (IsFirework(a) && b == DropType.Rainbow))
            return rainbowConsumer.GetRainbowTriggerPositions(DropType.FireworkHorizontal, false, true);
        if ((a == DropType.Rainbow && b == DropType.Plane) || (a == DropType.Plane && b == DropType.Rainbow))
            return rainbowConsumer.GetRainbowTriggerPositions(DropType.Plane, false, true);
        if (a == DropType.Plane && b == DropType.Plane)
            return PlaneConsumer.GetPlanePlaneTriggerPositions(secondary);
        if ((a == DropType.Plane && (b == DropType.Bomb || IsFirework(b))) || (b == DropType.Plane && (a == DropType.Bomb || IsFirework(a))))
            return PlaneConsumer.GetPlaneTriggerPositions(secondary);
        return [];
    }

    /// <summary>The ways of using a power-up: a double tap, and unless it is a rainbow a swap toward each open neighbour.</summary>
    public static List<MoveTuple> PowerUpHintToMoveTuple(SquarePosition position)
    {
        var kind = KindOf(position);
        var multiplier = kind == DropType.Plane ? PlaneMultiplier : 1f;
        var result = new List<MoveTuple> { new() { powerUpHint = position, powerUpSwapDiff = SquarePosition.Self, score = Sum(GetPowerUpEffectedSquares(kind, position)) * multiplier } };
        if (kind == DropType.Rainbow)
            return result;
        foreach (var step in SquarePosition.FourNeighbours)
        {
            if (!SquarePosition.Contains(position.col + step.col, position.row + step.row))
                continue;
            var target = position + step;
            if (!IsOpenNeighbour(position, target))
                continue;
            result.Add(new MoveTuple { powerUpHint = position, powerUpSwapDiff = step, score = Sum(GetPowerUpEffectedSquares(kind, target)) * multiplier });
        }
        return result;
    }

    public static List<SquarePosition> GetPowerUpEffectedSquares(DropType kind, SquarePosition square) => kind switch
    {
        DropType.Bomb => bombConsumer.GetBombTriggerPositions(square),
        DropType.FireworkHorizontal or DropType.FireworkVertical => FireworkConsumer.GetFireworkTriggerPositions(square, kind),
        DropType.Rainbow => rainbowConsumer.GetRainbowTriggerPositions(DropType.None, false, true),
        DropType.Plane => PlaneConsumer.GetPlaneTriggerPositions(square),
        _ => [],
    };

    /// <summary>Plays the best move: highest score, then sub-score; exact ties are broken at random.</summary>
    public static void ApplyBestMove(List<MoveTuple> moves)
    {
        if (moves.Count == 0)
            return;
        // A move the board refused leaves it as it was; choosing it again would repeat it for ever.
        if (Current.Refused.Count > 0 && moves.Exists(static move => !Current.Refused.Contains(KeyOf(move))))
            moves.RemoveAll(static move => Current.Refused.Contains(KeyOf(move)));
        moves.Sort(static (a, b) => a.score != b.score ? b.score.CompareTo(a.score) : b.subScore.CompareTo(a.subScore));
        // The sorted list starts with the ties of the best: one of them is drawn, counted in their order.
        var best = moves[0];
        var ties = 1;
        while (ties < moves.Count && moves[ties].score == best.score && moves[ties].subScore == best.subScore)
            ties++;
        ApplyMove(moves[RandomRange.Int(0, ties)]);
    }

    /// <summary>Plays one move through the player-control manager, so every rule of a player's move applies.</summary>
    public static void ApplyMove(MoveTuple move)
    {
        if (PlayerControlManager.Instance is not { } control)
            return;
        Current.LastMove = KeyOf(move);
        Current.MovesBefore = LimitManager.Instance?.madeMoves ?? 0;
        if (move.comboHint is { } combo)
            control.OnSwap(combo.primary, combo.secondary - combo.primary);
        else if (move.powerUpHint is { } powerUp)
        {
            if (move.powerUpSwapDiff == SquarePosition.Self)
                control.OnDoubleClick(powerUp);
            else
                control.OnSwap(powerUp, move.powerUpSwapDiff);
        }
        else if (move.swapHint is { } swap)
            control.OnSwap(swap.primaryPos, swap.mainPos - swap.primaryPos);
    }

    /// <summary>The kind of the piece standing on the square, none for an empty one.</summary>
    public static DropType KindOf(SquarePosition square) => square.squareModel?.container?.drop?.type ?? DropType.None;

    private static bool IsOpenNeighbour(SquarePosition position, SquarePosition target)
    {
        if (BoardManager.Instance?.ValidatePosition(target) != true || target.squareModel is not { } model)
            return false;
        if (model.IsEmpty() || !model.IsSwapable())
            return false;
        if (WallManager.Instance?.IsWallBlockingBetweenBasic(target, position) == true)
            return false;
        return ObstacleManager.GetPriorObstacle(model) is not { allowMatch: false };
    }

    // The board counts a move it took; a decision that finds the count unchanged marks the last move as refused.
    private static void NoteRefusedMove()
    {
        var current = Current;
        if (current.LastMove == null)
            return;
        if ((LimitManager.Instance?.madeMoves ?? 0) == current.MovesBefore)
            current.Refused.Add(current.LastMove.Value);
        else
            current.Refused.Clear();
        current.LastMove = null;
    }

    private static MoveKey KeyOf(MoveTuple move) => move switch
    {
        { comboHint: { } combo } => new MoveKey('c', combo.primary.col, combo.primary.row, combo.secondary.col, combo.secondary.row),
        { powerUpHint: { } powerUp } => new MoveKey('p', powerUp.col, powerUp.row, move.powerUpSwapDiff.col, move.powerUpSwapDiff.row),
        { swapHint: { } swap } => new MoveKey('s', swap.primaryPos.col, swap.primaryPos.row, swap.mainPos.col, swap.mainPos.row),
        _ => default,
    };

    /// <summary>What a move is played as: its kind and its two squares (or a square and a step), without a text.</summary>
    private readonly record struct MoveKey(char Kind, int FirstCol, int FirstRow, int SecondCol, int SecondRow);

    private static bool IsFirework(DropType kind) => kind is DropType.FireworkHorizontal or DropType.FireworkVertical;

    private static float Sum(List<SquarePosition> squaresHit)
    {
        var sum = 0f;
        foreach (var square in squaresHit)
            sum += GetValue(square);
        return sum;
    }

    private static float Distance(SquarePosition a, SquarePosition b)
    {
        var dc = a.col - b.col;
        var dr = a.row - b.row;
        return MathF.Sqrt(dc * dc + dr * dr);
    }

    private static void AddIfOnGrid(HashSet<SquarePosition> set, int col, int row)
    {
        if (SquarePosition.Contains(col, row))
            set.Add(SquarePosition.New(col, row));
    }

    private sealed class State
    {
        public readonly Dictionary<SquarePosition, float> FeatureMap = [];
        public readonly List<(SquarePosition Position, long Weight)> Sources = [];
        public readonly List<SquarePosition> Squares = [];
        public readonly PlaneConsumer Plane = new();
        public readonly RainbowConsumer Rainbow = new();
        public readonly BombConsumer Bomb = new();
        public readonly HashSet<MoveKey> Refused = [];
        // The moves of the decision being made, reused by the next decision.
        public readonly List<MoveTuple> Moves = [];
        public int MovesTaken;
        public readonly HashSet<SquarePosition> Effected = [];
        public MoveKey? LastMove;
        public int MovesBefore;
        private BoardContext? board;

        /// <summary>Makes as many moves ahead, for decisions of up to that many moves.</summary>
        public void PrepareMoves(int count)
        {
            Moves.EnsureCapacity(count);
            while (Moves.Count < count)
                Moves.Add(new MoveTuple());
        }

        /// <summary>A move of this decision, as new.</summary>
        public MoveTuple TakeMove()
        {
            if (MovesTaken == Moves.Count)
                Moves.Add(new MoveTuple());
            var move = Moves[MovesTaken++];
            move.score = 0f;
            move.subScore = 0f;
            move.comboHint = null;
            move.powerUpHint = null;
            move.powerUpSwapDiff = SquarePosition.Self;
            move.swapHint = null;
            return move;
        }

        /// <summary>Gives the consumers the peers of the board being played, once per board.</summary>
        public void Follow(BoardContext context)
        {
            if (ReferenceEquals(board, context) || context.Container is not { } container)
                return;
            board = context;
            container.Inject(Plane);
            container.Inject(Rainbow);
            container.Inject(Bomb);
        }
    }
}
