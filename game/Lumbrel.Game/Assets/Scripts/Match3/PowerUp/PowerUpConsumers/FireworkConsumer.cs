/*
 * Runs firework lines and the combinations built from them. ConsumeFirework takes a pooled line,
 * fills it with the squares it covers, locks them and hands its callbacks to the effect. The
 * rockets then report signed indexes twice over: the destroy phase hits squares and walls, and the
 * gravity phase unlocks them and checks for falls and matches. Each phase counts the line's
 * squares and calls its own completion when the last is in. The combinations start several lines
 * with gravity checks off, count their completions and check all the squares together at the end.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>
/// A firework: two rockets leave its square in opposite directions along its row or column and hit every square
/// they pass, as their effect reports each square's index. Also the two combinations made of such lines.
/// </summary>
public sealed class FireworkConsumer : IPowerUpConsumer
{
    // The board's peers, injected by the puzzle scene's context through the power-up manager.
    [Inject] private BlockManager blockManager = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private CarpetManager carpetManager = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private GravityManager gravityManager = null!;
    [Inject] private MatchManager matchManager = null!;
    [Inject] private PowerUpManager powerUpManager = null!;
    [Inject] private WallManager wallManager = null!;

    // The lines whose rockets are both back in their pools, kept for the next fireworks.
    private readonly Stack<FireworkLine> lines = new();
    /// <summary>
    /// Counts the lines made by Prepare, including those now in flight; lines made on demand in
    /// ConsumeFirework are not counted.
    /// </summary>
    private int linesMade;

    public void Clear()
    {
    }

    /// <summary>Makes as many lines, with room for the board's longest, as the level loads rather than at their first fireworks.</summary>
    public void Prepare(int count, int longestLine)
    {
        // The second condition keeps repeated calls from growing the pool while lines are out:
        // with 4 made and 2 in flight, another call for 4 makes none, although the stack holds 2.
        while (lines.Count < count && linesMade < count)
        {
            lines.Push(new FireworkLine(this, longestLine));
            linesMade++;
        }
    }

    /// <summary>The firework's launch sparks on its square, then its line.</summary>
    public void ConsumeFireworkPowerUp(SquarePosition position, DropType fireworkType, bool fromCombo, bool checkGravity, Action? boardComplete, Action? triggerComplete)
    {
        powerUpManager.powerUpAnimationHelper?.AnimateFireworkPowerUpEffect(fireworkType, position);
        ConsumeFirework(position, fireworkType, fromCombo, checkGravity, boardComplete, triggerComplete);
    }

    /// <summary>Starts one line; answers its source id.</summary>
    public int ConsumeFirework(SquarePosition position, DropType fireworkType, bool fromCombo, bool checkGravity, Action? boardComplete, Action? triggerComplete)
    {
        // With the pool empty a new line is made without reserved room; its list gets its capacity
        // when Start fills it, and it joins the pool on release.
        var line = lines.Count > 0 ? lines.Pop() : new FireworkLine(this, 0);
        line.Start(position, fireworkType, fromCombo, checkGravity, boardComplete, triggerComplete);
        var effects = powerUpManager.powerUpAnimationHelper;
        if (effects == null)
            return line.guid;
        // Locked before the effect can report an index, under the label that the later unlocks
        // must name.
        boardManager.LockSquares(line.positionsToRemove, line.label);
        var carpet = carpetManager;
        // Must follow Start, which resets both flags. A carpet on the origin that can spread is
        // laid by both rockets from their first square on.
        line.carryCarpetLeft = line.carryCarpetRight = carpet.HasCarpet(position) && carpet.CanSpreadCarpet(position);
        // The pair is stored once the call returns, so PassSquare checks it for null before
        // stopping a rocket.
        line.fireworks = effects.AnimateFirework(fireworkType, position, line.destroyPhase, line.gravityPhase, null, line.release);
        return line.guid;
    }

    /// <summary>
    /// The line's squares: the origin, then (vertical) up to the top row and down to row 0, or (horizontal) right
    /// to the last column and left to column 0; only squares in play.
    /// </summary>
    public static List<SquarePosition> GetFireworkTriggerPositions(SquarePosition origin, DropType type)
    {
        var squares = new List<SquarePosition>();
        FillFireworkTriggerPositions(squares, origin, type);
        return squares;
    }

    /// <summary>Fills the list (emptied first) with the line's squares, in the order <see cref="GetFireworkTriggerPositions"/> gives them.</summary>
    public static void FillFireworkTriggerPositions(List<SquarePosition> squares, SquarePosition origin, DropType type)
    {
        // With no level both sizes count as 0, so the loops towards the top and the right add
        // nothing, while those towards 0 still run.
        var level = LevelManager.Instance?.currentLevel;
        var width = level?.width ?? 0;
        var height = level?.height ?? 0;
        // Room for the whole line at once: a column's squares or a row's.
        var room = type == DropType.FireworkVertical ? height : type == DropType.FireworkHorizontal ? width : 1;
        squares.Clear();
        squares.EnsureCapacity(Math.Max(1, room));
        // The origin comes first. In a column of 8 rows, all in play, an origin at row 2 gives
        // rows 2, 3, 4, 5, 6, 7, 1, 0. A type that is neither firework leaves the origin alone in
        // the list.
        Keep(squares, origin.col, origin.row);
        if (type == DropType.FireworkVertical)
        {
            for (var row = origin.row + 1; row < height; row++)
                Keep(squares, origin.col, row);
            for (var row = origin.row - 1; row >= 0; row--)
                Keep(squares, origin.col, row);
        }
        else if (type == DropType.FireworkHorizontal)
        {
            for (var col = origin.col + 1; col < width; col++)
                Keep(squares, col, origin.row);
            for (var col = origin.col - 1; col >= 0; col--)
                Keep(squares, col, origin.row);
        }
    }

    /// <summary>The centre and its eight neighbours, for the autoplay agents' view of a bomb and firework.</summary>
    public static List<SquarePosition> GetBombFireworkPositions(SquarePosition centre)
    {
        var squares = new List<SquarePosition>(9);
        // Neighbours off the board are dropped by Keep, so a centre in a corner gives 4 squares
        // instead of 9.
        foreach (var step in (ReadOnlySpan<SquarePosition>)[SquarePosition.Self, SquarePosition.Up, SquarePosition.TopLeft, SquarePosition.TopRight, SquarePosition.Left,
                     SquarePosition.Right, SquarePosition.BottomLeft, SquarePosition.BottomRight, SquarePosition.Down])
            Keep(squares, centre.col + step.col, centre.row + step.row);
        return squares;
    }

    /// <summary>Two fireworks: the combo square's row and column, and one more line through the dragged square across the swap.</summary>
    public void ConsumeFireworkFirework(SquarePosition primaryPosition, SquarePosition secondaryPosition, SquarePosition comboPosition)
    {
        // The extra line runs across the swap. With primary at column 3, row 4 and secondary at
        // column 4, row 4, the row difference is 0, so the extra line is column 3.
        var diff = primaryPosition - secondaryPosition;
        var extraType = diff.row == 0 ? DropType.FireworkVertical : DropType.FireworkHorizontal;
        var completed = 0;
        // Given to each line as its triggerComplete, so the shared count reaches 3 once the
        // slowest line has finished its gravity phase.
        Action lineDone = () =>
        {
            if (++completed == 3)
                TriggerGravityFireworkFireworkCombo(primaryPosition, comboPosition, extraType);
        };
        var effects = powerUpManager.powerUpAnimationHelper;
        effects?.AnimateFireworkFirework(primaryPosition, secondaryPosition, () =>
        {
            // Carpets are tried before the lines start, because ConsumeFirework reads the carpet
            // on its origin to decide whether the rockets carry one.
            carpetManager.TryCreateCarpet(comboPosition, primaryPosition);
            carpetManager.TryCreateCarpet(comboPosition, secondaryPosition);
            // Gravity checks are off for all three lines; the combination makes one check over
            // their squares when the last is done.
            ConsumeFirework(primaryPosition, extraType, true, false, null, lineDone);
            ConsumeFirework(comboPosition, DropType.FireworkHorizontal, true, false, null, lineDone);
            ConsumeFirework(comboPosition, DropType.FireworkVertical, true, false, null, lineDone);
        }, parameters => powerUpManager.ShakeAllClose(comboPosition, parameters, new Vector3(diff.col * 0.5f, diff.row * 0.5f, 0f)));
    }

    /// <summary>A bomb and a firework: three full rows and three full columns through the combo square.</summary>
    public void ConsumeBombFirework(SquarePosition primaryPosition, SquarePosition secondaryPosition, SquarePosition comboPosition)
    {
        // Six lines must finish. A row or column wholly off the board still counts, as a line
        // without squares calls its completions at index 1.
        var completed = 0;
        Action lineDone = () =>
        {
            if (++completed == 6)
                TriggerGravityBombFireworkCombo(secondaryPosition);
        };
        // The lines are centred on the secondary square; the combo square serves as the centre of
        // the shake.
        var up = secondaryPosition + SquarePosition.Up;
        var down = secondaryPosition + SquarePosition.Down;
        var effects = powerUpManager.powerUpAnimationHelper;
        effects?.AnimateComboBombFirework(secondaryPosition, secondaryPosition - primaryPosition,
            parameters => powerUpManager.ShakeAllClose(comboPosition, parameters, Vector3.Zero), () =>
            {
                // The eight neighbours get their carpets before any line starts, since the outer
                // rows and columns start on four of them and read the carpet there.
                foreach (var step in (ReadOnlySpan<SquarePosition>)[SquarePosition.Up, SquarePosition.Down, SquarePosition.Left, SquarePosition.Right,
                             SquarePosition.TopLeft, SquarePosition.TopRight, SquarePosition.BottomRight, SquarePosition.BottomLeft])
                    carpetManager.TryCreateCarpet(secondaryPosition, secondaryPosition + step);
                ConsumeFirework(secondaryPosition, DropType.FireworkHorizontal, true, false, null, lineDone);
            }, () =>
            {
                // The ids are kept because the triggers below must name the line that caused them.
                var upId = ConsumeFirework(up, DropType.FireworkHorizontal, true, false, null, lineDone);
                var downId = ConsumeFirework(down, DropType.FireworkHorizontal, true, false, null, lineDone);
                powerUpManager.TriggerByPowerUp(upId, up, DropType.FireworkHorizontal, "ConsumeBombFirework", false);
                powerUpManager.TriggerByPowerUp(downId, down, DropType.FireworkHorizontal, "ConsumeBombFirework", false);
            }, () => ConsumeFirework(secondaryPosition, DropType.FireworkVertical, true, false, null, lineDone), () =>
            {
                ConsumeFirework(secondaryPosition + SquarePosition.Left, DropType.FireworkVertical, true, false, null, lineDone);
                ConsumeFirework(secondaryPosition + SquarePosition.Right, DropType.FireworkVertical, true, false, null, lineDone);
            }, null);
    }

    public void TriggerGravityFireworkFireworkCombo(SquarePosition primaryPosition, SquarePosition comboPosition, DropType extraFireworkType)
    {
        // The combo square opens both its row and its column, so it can be in the list twice, as
        // can other crossings.
        var all = GetFireworkTriggerPositions(comboPosition, DropType.FireworkHorizontal);
        all.AddRange(GetFireworkTriggerPositions(comboPosition, DropType.FireworkVertical));
        all.AddRange(GetFireworkTriggerPositions(primaryPosition, extraFireworkType));
        gravityManager.CheckSquareGravities(all);
    }

    public void TriggerGravityBombFireworkCombo(SquarePosition centre)
    {
        var all = GetFireworkTriggerPositions(centre, DropType.FireworkHorizontal);
        // Added without the in-play test that the line lists apply, so the centre is checked even
        // when they leave it out.
        all.Add(centre);
        all.AddRange(GetFireworkTriggerPositions(centre + SquarePosition.Up, DropType.FireworkHorizontal));
        all.AddRange(GetFireworkTriggerPositions(centre + SquarePosition.Down, DropType.FireworkHorizontal));
        all.AddRange(GetFireworkTriggerPositions(centre, DropType.FireworkVertical));
        all.AddRange(GetFireworkTriggerPositions(centre + SquarePosition.Left, DropType.FireworkVertical));
        all.AddRange(GetFireworkTriggerPositions(centre + SquarePosition.Right, DropType.FireworkVertical));
        gravityManager.CheckSquareGravities(all);
    }

    /// <summary>The shake of a square beside a passing rocket.</summary>
    public void ShakeFireworkClose(SquarePosition basePosition, SquarePosition center, SquarePosition diffPos, bool isShakeOnTrigger)
    {
        // With isShakeOnTrigger the centre itself shakes; otherwise its neighbour does. For a
        // centre at column 4 and a step of one column right, that is column 5.
        var col = isShakeOnTrigger ? center.col : center.col + diffPos.col;
        var row = isShakeOnTrigger ? center.row : center.row + diffPos.row;
        if (!boardManager.ValidatePosition(col, row))
            return;
        var position = SquarePosition.New(col, row);
        var square = position.squareModel;
        var controller = square == null ? null : containerManager.GetContainerController(square);
        if (square != null && controller != null)
        {
            if (!square.HasObstacle())
            {
                // An empty square without an obstacle has nothing to shake.
                if (square.HasDrop())
                    controller.AnimateFireworkShake(position, diffPos.col, diffPos.row);
            }
            else
            {
                var top = square.container!.GetPriorObstacle();
                if (top != null)
                {
                    // Only the top obstacle reacts. A movable one shakes with its square, and then
                    // any obstacle that has a controller also plays its click or its own shake.
                    if (top.isMovable)
                        controller.AnimateFireworkShake(position, diffPos.col, diffPos.row);
                    if (controller.obstacleControllers.TryGetValue(top, out var obstacle))
                    {
                        if (BombConsumer.IsClickOnShake((int)top.type))
                            obstacle.AnimateClick();
                        else
                            BombConsumer.PlayOwnShake(obstacle, position, basePosition, diffPos);
                    }
                }
            }
        }
        // Reached for every valid position, even one without a square or controller.
        BombConsumer.ClickBlock(blockManager, position);
    }

    /// <summary>A lit wish balloon on a passed square sways.</summary>
    public void ShakeWithoutExplosion(SquarePosition position)
    {
        var square = position.squareModel;
        if (square == null || !square.HasObstacle() || !boardManager.ValidatePosition(position))
            return;
        var top = square.container!.GetPriorObstacle();
        // A missing obstacle gives null, which never equals the number, so the lookup runs only
        // with an obstacle in hand. The square is passed as both source and target, with no step
        // between them.
        if ((int?)top?.type == 1502 && containerManager.GetContainerController(square)?.obstacleControllers.GetValueOrDefault(top!) is { } balloon)
            BombConsumer.PlayOwnShake(balloon, position, position, SquarePosition.Self);
    }

    private static void Keep(List<SquarePosition> squares, int col, int row)
    {
        // Read from the static instance because the callers are static; without a board every list
        // stays empty.
        var board = BoardManager.Instance;
        if (board == null || !board.ValidatePosition(col, row))
            return;
        var position = SquarePosition.New(col, row);
        // A position inside the board's bounds may still be a hole, which is left out and so is
        // never locked or counted.
        if (position.squareModel is { type: not SquareType.None })
            squares.Add(position);
    }

    /// <summary>
    /// One running line: which of its squares the rockets have passed, which side has been stopped. Kept for another
    /// line once both rockets are back in their pools, as they report their indexes until then.
    /// </summary>
    private sealed class FireworkLine
    {
        // The squares either side of a column's square or of a row's, shared by every line.
        private static readonly SquarePosition[] AcrossColumn = [SquarePosition.Left, SquarePosition.Right];
        private static readonly SquarePosition[] AcrossRow = [SquarePosition.Up, SquarePosition.Down];

        private readonly FireworkConsumer consumer;
        /// <summary>
        /// Holds the squares in fill order; its count is the total that both phases must reach. The
        /// set below holds the same squares for quick lookup and must be refilled with it.
        /// </summary>
        public readonly List<SquarePosition> positionsToRemove;
        public readonly HashSet<SquarePosition> positionsSet;
        /// <summary>
        /// The three delegates are made once in the constructor, so that a reused line hands the
        /// same ones to every effect.
        /// </summary>
        public readonly Action<int, int> destroyPhase;
        public readonly Action<int, int> gravityPhase;
        public readonly Action release;
        public SquarePosition position = null!;
        public DropType fireworkType;
        public int guid;
        public SquarePosition[] shakePositions = AcrossRow;
        public SquarePosition direction = SquarePosition.Right;
        public SquareLock label;
        public bool fromCombo;
        public bool checkGravity;
        public Action? boardComplete;
        public Action? triggerComplete;
        /// <summary>
        /// Squares done in the destroy phase; the next field counts those done in the gravity
        /// phase, which runs on its own indexes.
        /// </summary>
        public int triggeredCount;
        public int completeTriggeredCount;
        /// <summary>
        /// Left means negative indexes and right positive ones. In a column, whose direction is
        /// Down, left is therefore the rocket going up.
        /// </summary>
        public bool failLeft;
        public bool failRight;
        public bool carryCarpetLeft;
        public bool carryCarpetRight;
        public (FireworkAnimationComponent Left, FireworkAnimationComponent Right)? fireworks;

        public FireworkLine(FireworkConsumer consumer, int room)
        {
            this.consumer = consumer;
            positionsToRemove = new List<SquarePosition>(room);
            positionsSet = new HashSet<SquarePosition>(room);
            destroyPhase = DestroyPhase;
            gravityPhase = GravityPhase;
            release = Release;
        }

        /// <summary>
        /// Resets everything the last use left behind; a count or fail flag carried over would end
        /// the line early or block a side from its first square.
        /// </summary>
        public void Start(SquarePosition position, DropType fireworkType, bool fromCombo, bool checkGravity, Action? boardComplete, Action? triggerComplete)
        {
            this.position = position;
            this.fireworkType = fireworkType;
            FillFireworkTriggerPositions(positionsToRemove, position, fireworkType);
            positionsSet.Clear();
            for (var i = 0; i < positionsToRemove.Count; i++)
                positionsSet.Add(positionsToRemove[i]);
            guid = IdGenerator.GetNewId();
            var vertical = fireworkType == DropType.FireworkVertical;
            shakePositions = vertical ? AcrossColumn : AcrossRow;
            // Index 1 lies one step this way and index -1 one step the other way.
            direction = vertical ? SquarePosition.Down : SquarePosition.Right;
            label = new SquareLock("ConsumeFirework", position);
            this.fromCombo = fromCombo;
            this.checkGravity = checkGravity;
            this.boardComplete = boardComplete;
            this.triggerComplete = triggerComplete;
            triggeredCount = 0;
            completeTriggeredCount = 0;
            failLeft = failRight = false;
            carryCarpetLeft = carryCarpetRight = false;
            fireworks = null;
        }

        /// <summary>
        /// Must not run before both rockets have reported their last index: it empties the squares,
        /// and once pushed the line can be started again for another firework.
        /// </summary>
        private void Release()
        {
            positionsToRemove.Clear();
            positionsSet.Clear();
            boardComplete = null;
            triggerComplete = null;
            fireworks = null;
            consumer.lines.Push(this);
        }

        /// <summary>
        /// Index is signed and travel is 1 or -1. In a row from column 5, index -2 with travel -1
        /// is column 3, and the next square is column 2.
        /// </summary>
        private void DestroyPhase(int index, int travel)
        {
            var board = consumer.boardManager;
            var walls = consumer.wallManager;
            var col = position.col + index * direction.col;
            var row = position.row + index * direction.row;
            if (board.ValidatePosition(col, row))
            {
                var s = SquarePosition.New(col, row);
                var nextCol = position.col + (index + travel) * direction.col;
                var nextRow = position.row + (index + travel) * direction.row;
                // Null at the edge, where there is no next square and so no wall to hit.
                var n = SquarePosition.Contains(nextCol, nextRow) ? SquarePosition.New(nextCol, nextRow) : null;
                // Over a hole nothing is hit, but the wall between the hole and the line's next
                // square still is.
                if (positionsSet.Contains(s))
                    PassSquare(s, n, index, travel, board, walls);
                else if (n != null && positionsSet.Contains(n))
                    walls.DecreaseWallBetween(s, n);
            }
            // Without squares neither counter can ever match, so the completions are called here.
            // Index 1 comes from one of the two rockets, which keeps this to a single call.
            if (index == 1 && positionsToRemove.Count == 0)
            {
                boardComplete?.Invoke();
                triggerComplete?.Invoke();
            }
        }

        private void GravityPhase(int index, int travel)
        {
            var board = consumer.boardManager;
            var col = position.col + index * direction.col;
            var row = position.row + index * direction.row;
            if (!board.ValidatePosition(col, row))
                return;
            var s = SquarePosition.New(col, row);
            // Holes and indexes past the line must not count, or the total would be reached too
            // soon.
            if (!positionsSet.Contains(s))
                return;
            completeTriggeredCount++;
            // A row's squares stand in different columns, so each is released as its rocket
            // passes. A column stays locked until its last square is reported and is then released
            // as a whole.
            if (fireworkType == DropType.FireworkHorizontal)
            {
                board.UnlockSquare(s, label);
                if (checkGravity)
                    consumer.gravityManager.CheckSquareGravity(s);
            }
            else if (completeTriggeredCount == positionsToRemove.Count)
            {
                board.UnlockSquares(positionsToRemove, label);
                if (checkGravity)
                    consumer.gravityManager.CheckSquareGravities(positionsToRemove);
            }
            // Matches are looked for after the last square is unlocked, and triggerComplete comes
            // last, so a combination counts a line only when its squares are free.
            if (completeTriggeredCount != positionsToRemove.Count)
                return;
            foreach (var square in positionsToRemove)
                consumer.matchManager.CheckLocalMatch(square);
            triggerComplete?.Invoke();
        }

        private void PassSquare(SquarePosition s, SquarePosition? n, int index, int travel, BoardManager board, WallManager walls)
        {
            // Behind a blocker the squares are not hit, but they are unlocked and still counted;
            // otherwise boardComplete would never come for a blocked line.
            if ((index < 0 && failLeft) || (index > 0 && failRight))
            {
                board.UnlockSquare(s, label);
                Count();
                return;
            }
            // Read before the trigger below, which may remove the obstacle that has to stop the
            // rocket.
            var blocker = ObstacleManager.GetPriorObstacle(s.squareModel);
            foreach (var across in shakePositions)
                consumer.ShakeFireworkClose(position, s, across, false);
            consumer.ShakeWithoutExplosion(s);
            if (index != 0)
            {
                var carpet = consumer.carpetManager;
                // Each side carries on its own. A side that finds a carpet at index 2 starts
                // laying at index 3, since the flag is set after it is tested.
                ref var carry = ref index < 0 ? ref carryCarpetLeft : ref carryCarpetRight;
                if (carry)
                    carpet.CreateCarpetAt(s);
                else
                    carry = carpet.CanCarryCarpet(s);
            }
            consumer.powerUpManager.TriggerByFirework(guid, position, s, checkGravity);
            // The origin alone sets off its surroundings, as a destroyed drop would; lines of a
            // combination skip this.
            if (index == 0 && !fromCombo)
                TriggerRouter.TriggerAround(s, TriggerSource.DropDestroy, guid, fireworkType);
            Count();
            // The blocking square itself has been hit and counted; the stop takes effect from the
            // next index. An obstacle on the origin does not block.
            if (blocker is { blockFirework: true } && index != 0)
            {
                var effects = consumer.powerUpManager.powerUpAnimationHelper;
                if (index < 0)
                {
                    failLeft = true;
                    if (fireworks != null)
                        effects?.FailFirework(fireworks.Value.Left, s, fireworkType, true);
                }
                else
                {
                    failRight = true;
                    if (fireworks != null)
                        effects?.FailFirework(fireworks.Value.Right, s, fireworkType, false);
                }
            }
            // A rocket that stops here leaves the walls around the blocker's square untouched.
            if ((index < 0 && failLeft) || (index >= 1 && failRight))
                return;
            if (n != null)
                walls.DecreaseWallBetween(s, n);
            foreach (var across in shakePositions)
            {
                if (SquarePosition.Contains(s.col + across.col, s.row + across.row))
                    walls.DecreaseWallBetween(s, s + across);
            }
            // The step to n covers the wall ahead; this covers the wall behind the origin. With
            // travel 1 they are the walls towards index 1 and index -1.
            if (index == 0)
            {
                var backCol = s.col - travel * direction.col;
                var backRow = s.row - travel * direction.row;
                if (SquarePosition.Contains(backCol, backRow))
                    walls.DecreaseWallBetween(s, SquarePosition.New(backCol, backRow));
            }
        }

        /// <summary>
        /// Called once for every square of the line, hit or skipped, so boardComplete comes with
        /// the last one.
        /// </summary>
        private void Count()
        {
            triggeredCount++;
            if (triggeredCount == positionsToRemove.Count)
                boardComplete?.Invoke();
        }
    }
}
