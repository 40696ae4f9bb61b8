/*
 * Counts a cannon's bar down and, when the cannon is destroyed, drives a burst along a line of
 * squares. AnimateDestroy works the line out, locks it and waits for clip events, one of which
 * leads to StartSweep. The sweep calls back DestroyPhase for the hits on a square and later
 * GravityCheckPhase for its unlock, and completeTriggeredCount tells when the whole line is
 * through. Both phases take a signed index counted from the main square along Step, so left and
 * down lines use negative ones. SetModel clears the state of the previous use, so it has to run
 * before a reused controller fires again.
 */
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Block.ConfettiBlock;

/// <summary>
/// The confetti cannon: each arriving item shrinks its bar; the last one fires it. The burst sweeps from the main
/// square to the board's edge, clearing each square of the line like a firework with every layer hit down, laying
/// carpet behind a carpeted square and breaking walls, then lets the line refill and checks it for matches.
/// </summary>
public class ConfettiBlockController : BlockController
{
    /// <summary>
    /// The word in the label that locks the line; GravityCheckPhase has to build the same label,
    /// from this word and the main square, to take the lock off.
    /// </summary>
    public const string DestroyWord = "ConfettiDestroy";
    public const string ParticleWord = "ConfettiParticle ";
    /// <summary>
    /// Added to the view's drawing orders when firing starts and subtracted in Complete; Raise
    /// accumulates, so the two calls must stay paired.
    /// </summary>
    public const int RaiseOrder = 10000;
    public const float BarResetDelay = 0.41666666f;

    public GameObject? destroyAnimationPrefab;
    public Transform? tweenTarget;
    public bool destroyCalled;
    /// <summary>
    /// The list keeps firing order and its count marks the end of the sweep; the set beside it
    /// holds the same squares for quick membership tests, so both are refilled together.
    /// </summary>
    public readonly List<SquarePosition> positionsToRemove = new();
    public readonly HashSet<SquarePosition> positionToRemoveSet = new();
    public ConfettiType type;
    public int completeTriggeredCount;
    public int maxDurability;
    public Tween? barSequence;
    /// <summary>
    /// Left stands for negative indexes and right for positive ones, so on upright lines they mean
    /// down and up.
    /// </summary>
    public bool carryCarpetLeft;
    public bool carryCarpetRight;

    private ConfettiBlockView? ConfettiView => blockView as ConfettiBlockView;

    private ConfettiBlockModel? Model => blockModel as ConfettiBlockModel;

    /// <summary>The squares one step along the line: up for a vertical cannon, right for a sideways one.</summary>
    public SquarePosition Step => type is ConfettiType.Up or ConfettiType.Down ? SquarePosition.Up : SquarePosition.Right;

    /// <summary>
    /// State left from an earlier use goes first, including a bar tween that could still write to
    /// the bar after SetView has filled it.
    /// </summary>
    public override void SetModel(BlockModel model)
    {
        destroyCalled = false;
        completeTriggeredCount = 0;
        positionsToRemove.Clear();
        positionToRemoveSet.Clear();
        barSequence?.Kill();
        barSequence = null;
        base.SetModel(model);
        // The starting count is the full bar; the floor of 1 keeps AnimateDecrease from dividing
        // by zero.
        maxDurability = Math.Max(model.durability, 1);
        if (model is ConfettiBlockModel confetti)
        {
            type = confetti.confettiType;
            ConfettiView?.SetView(confetti.targetType, confetti.confettiType);
        }
        // This comes after SetView, which moves baseRoot to the middle of the two squares for the
        // direction.
        if (tweenTarget != null && ConfettiView?.baseRoot != null)
            tweenTarget.LocalPosition = ConfettiView.baseRoot.LocalPosition;
    }

    /// <summary>An item arrived: the bar shrinks to the share still to come.</summary>
    public override void AnimateDecrease(DropType sourceType)
    {
        if (blockModel == null || ConfettiView == null)
            return;
        PlayStateWhileShown("Increase");
        ConfettiView.PlayDecreaseAudio();
        // With 10 items at the start and 4 still to come the share is 0.4; a count below zero
        // gives an empty bar.
        var share = Math.Max(blockModel.durability, 0) / (float)maxDurability;
        barSequence?.Kill();
        barSequence = null;
        var bar = ConfettiView.bar;
        if (bar == null)
            return;
        var duration = (animationComponent as ConfettiAnimationComponent)?.fillDuration ?? 0f;
        // With no fill time, or while the object is inactive, the share is written at once instead
        // of being tweened.
        if (duration <= 0f || !GameObject.ActiveInHierarchy)
        {
            ConfettiView.SetFill(share);
            return;
        }
        barSequence = bar.DOScale(new Vector3(1f, share, 1f), duration).SetEase(Ease.OutQuad);
    }

    public override void AnimateDestroy(Action startFall, Action revealObjects, Action onComplete)
    {
        destroyCalled = true;
        var main = blockModel?.mainPosition ?? SquarePosition.Self;
        PlayStateWhileShown("Destroy");
        ConfettiView?.Raise(RaiseOrder);
        // The bar is refilled partway through the destroy clip; the tween of the last item is
        // killed first so that it can't pull the bar down again.
        Tweens.DelayedCall(BarResetDelay, () =>
        {
            barSequence?.Kill();
            barSequence = null;
            ConfettiView?.SetFill(1f);
        });
        positionsToRemove.Clear();
        positionsToRemove.AddRange(GetConfettiTriggerPositions());
        positionToRemoveSet.Clear();
        foreach (var square in positionsToRemove)
            positionToRemoveSet.Add(square);
        completeTriggeredCount = 0;
        // The whole line is locked before any callback can run, and its squares are released in
        // GravityCheckPhase.
        BoardManager.Instance?.LockSquares(positionsToRemove, new SquareLock(DestroyWord, main));
        var tracker = AnimationTracker.Instance;
        var key = tracker?.RegisterAnimation("ConfettiDestroy " + main);
        // A cannon standing on carpet carries it both ways from the start, so the first square on
        // its firing side already gets some.
        carryCarpetLeft = carryCarpetRight = CarpetManager.Instance?.HasCarpet(main) == true;
        var fell = false;
        // Both the clip event and Complete call this, so the flag keeps startFall to a single run;
        // Sweep is guarded in the same way.
        void Fall()
        {
            if (fell)
                return;
            fell = true;
            startFall();
        }
        var sweepStarted = false;
        void Sweep()
        {
            if (sweepStarted)
                return;
            sweepStarted = true;
            StartSweep(main);
        }
        // Fall and Sweep come first so that a clip which ended without sending their events still
        // drops the squares and fires the burst before onComplete.
        void Complete()
        {
            Fall();
            Sweep();
            tracker?.UnregisterAnimation(key);
            ConfettiView?.Raise(-RaiseOrder);
            onComplete();
        }
        var relay = animationComponent as ConfettiAnimationComponent;
        revealObjects();
        // Without a playable Destroy state no clip event would come, so the whole sequence runs
        // now in the same order.
        if (relay == null || animator == null || !GameObject.ActiveInHierarchy || !animator.HasState(0, "Destroy"))
        {
            Complete();
            return;
        }
        relay.RegisterParticleSpreadEvent(Sweep);
        relay.RegisterStartFallEvent(Fall);
        relay.RegisterAnimationCompleteEvent(() =>
        {
            relay.ClearEvents();
            Complete();
        });
    }

    public override void AnimateClick()
    {
        // destroyCalled stays set until the next SetModel, so a click during firing doesn't
        // replace the Destroy state.
        if (!destroyCalled)
            PlayStateWhileShown("Click");
    }

    /// <summary>The line: the main square, then every square to the board's edge in the firing direction that is in play.</summary>
    public List<SquarePosition> GetConfettiTriggerPositions() =>
        blockModel == null ? new List<SquarePosition>() : GetConfettiTriggerPositions(blockModel.mainPosition, type);

    /// <summary>The line of a cannon at the main square firing in the direction (also read by the plane's target choice).</summary>
    public static List<SquarePosition> GetConfettiTriggerPositions(SquarePosition main, ConfettiType type)
    {
        var result = new List<SquarePosition>();
        var board = BoardManager.Instance;
        var level = LevelManager.Instance?.currentLevel ?? board?.levelModel;
        var (dc, dr) = type switch
        {
            ConfettiType.Up => (0, 1),
            ConfettiType.Right => (1, 0),
            ConfettiType.Down => (0, -1),
            ConfettiType.Left => (-1, 0),
            _ => (0, 0),
        };
        // An up cannon at column 3, row 5 in a level 9 rows high yields rows 5 to 8, main square
        // first.
        for (int col = main.col, row = main.row; SquarePosition.Contains(col, row); col += dc, row += dr)
        {
            if (level != null && (col < 0 || row < 0 || col >= level.width || row >= level.height))
                break;
            // A square out of play is skipped without ending the walk, so the line continues
            // beyond a hole.
            if (InPlay(board, SquarePosition.New(col, row)))
                result.Add(SquarePosition.New(col, row));
            // An unknown direction has a zero step; without this exit the loop would stay on the
            // main square for ever.
            if (dc == 0 && dr == 0)
                break;
        }
        return result;
    }

    /// <summary>The burst reaches one square of the line: everything on it is hit down, then carpet and walls follow.</summary>
    public void DestroyPhase(int index, int direction)
    {
        if (blockModel == null || !TryAt(index, out var square))
            return;
        var board = BoardManager.Instance;
        // The result is ignored on purpose: next is simply null past the board's edge, and the
        // wall steps below test for that.
        TryAt(index + direction, out var next);
        // A gap in the line takes no hits, but the wall between it and the next square of the line
        // is still hit.
        if (!positionToRemoveSet.Contains(square))
        {
            if (next != null && positionToRemoveSet.Contains(next))
                WallManager.Instance?.DecreaseWallBetween(square, next);
            return;
        }
        var guid = blockModel.guid;
        var main = blockModel.mainPosition;
        var carpets = CarpetManager.Instance;
        var layCarpet = false;
        if (index < 0)
            layCarpet = Carry(ref carryCarpetLeft, carpets, square, board);
        else if (index > 0)
            layCarpet = Carry(ref carryCarpetRight, carpets, square, board);
        var block = BlockManager.Instance?.GetBlock(square);
        // Decides whether the square also gets the ordinary firework hit: not where a block stood,
        // after obstacles only if a drop is left in the container, and in the remaining cases yes.
        var fireworkStep = true;
        if (block != null)
        {
            HitBlock(block, square, guid);
            fireworkStep = false;
        }
        else if (square.squareModel?.HasObstacle() == true)
        {
            // The count is taken before the hits, which can change the list; it also bounds the
            // loop when a skipped placeholder stays on top.
            var count = square.squareModel.container!.obstacles.Count;
            for (var i = 0; i < count; i++)
            {
                var top = ObstacleManager.GetPriorObstacle(square);
                if (top == null)
                    break;
                var family = top.type.GetBaseType();
                if (family is ObstacleType.BlockPlaceholder or ObstacleType.None)
                    continue;
                var hits = top.type == ObstacleType.BreadsterSingle ? 1 : top.durability;
                for (var h = 0; h < hits; h++)
                {
                    // The top obstacle is read again before each hit, since the previous one may
                    // have removed it; the loop stops once none is left.
                    var current = ObstacleManager.GetPriorObstacle(square);
                    if (current == null)
                        break;
                    current.triggerDelay = 0f;
                    TriggerRouter.Trigger(square, TriggerSource.PowerUp, guid, DropType.None, false, null);
                }
            }
            fireworkStep = square.squareModel.container?.drop != null;
        }
        else if (GnomeManager.Instance?.GetIceObstacle(square) is { } ice)
        {
            // The starting durability sets the number of hits, and the ice is looked up again each
            // time so that the loop ends early if it is gone. Biscuits below work alike.
            for (var h = ice.durability; h > 0; h--)
            {
                var current = GnomeManager.Instance.GetIceObstacle(square);
                if (current == null)
                    break;
                current.triggerDelay = 0f;
                GnomeManager.Instance.DecreaseIceDurability(square, TriggerSource.PowerUp, guid, false, DropType.None);
            }
        }
        else if (BiscuitManager.Instance?.GetBiscuitObstacle(square) is { } biscuit)
        {
            for (var h = biscuit.durability; h > 0; h--)
            {
                var current = BiscuitManager.Instance.GetBiscuitObstacle(square);
                if (current == null)
                    break;
                current.triggerDelay = 0f;
                BiscuitManager.Instance.DecreaseBiscuitDurability(square, TriggerSource.PowerUp, guid, false, DropType.None);
            }
        }
        if (fireworkStep)
            PowerUpManager.Instance?.TriggerByFirework(guid, main, square, true);
        // The cannon's neighbours are triggered from the main square alone, so this happens at
        // index 0 and not along the line.
        if (index == 0)
            TriggerRouter.TriggerAround(main, TriggerSource.DropDestroy, guid, DropType.FireworkHorizontal);
        // Carpet is laid after the hits, on the strength of the answer Carry gave before them.
        if (layCarpet)
            carpets?.CreateCarpetAt(square);
        var walls = WallManager.Instance;
        if (next != null)
            walls?.DecreaseWallBetween(square, next);
        // The wall behind the main square isn't between two squares of the line, so up and right
        // cannons hit it here. For an up cannon that is the side of its own second square.
        if (index == 0 && type is ConfettiType.Up or ConfettiType.Right && TryAt(-1, out var behind) && behind != null)
            walls?.DecreaseWallBetween(square, behind);
    }

    /// <summary>The burst's tail leaves one square: a sideways line refills square by square, an upright one all at once.</summary>
    public void GravityCheckPhase(int index, int direction)
    {
        // Squares outside the line return before the count, which can therefore reach exactly
        // positionsToRemove.Count when each square is reported once.
        if (blockModel == null || !TryAt(index, out var square) || !positionToRemoveSet.Contains(square))
            return;
        completeTriggeredCount++;
        var label = new SquareLock(DestroyWord, blockModel.mainPosition);
        var board = BoardManager.Instance;
        // The squares of a sideways line lie in different columns and are released one by one. An
        // upright line shares one column: with 5 squares, four calls just count and the fifth
        // unlocks them all.
        if (type is ConfettiType.Left or ConfettiType.Right)
        {
            board?.UnlockSquare(square, label);
            GravityManager.Instance?.CheckSquareGravity(square);
        }
        else if (completeTriggeredCount >= positionsToRemove.Count)
        {
            board?.UnlockSquares(positionsToRemove, label);
            GravityManager.Instance?.CheckSquareGravities(positionsToRemove);
        }
        // Matches are looked for after the last square is unlocked, so the check covers the whole
        // line.
        if (completeTriggeredCount < positionsToRemove.Count)
            return;
        foreach (var position in positionsToRemove)
            MatchManager.Instance?.CheckLocalMatch(position);
    }

    private void StartSweep(SquarePosition main)
    {
        // The burst has its own tracker entry beside the cannon's, because it can outlast the
        // cannon's destroy clip.
        var tracker = AnimationTracker.Instance;
        var key = tracker?.RegisterAnimation(ParticleWord + main);
        var template = destroyAnimationPrefab ?? ConfettiBlockTemplates.LoadSweep();
        var at = ConfettiView?.top?.Position ?? Transform.Position;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SweepAngle(type) * MathF.PI / 180f);
        var sweepObject = ObjectPool.Current.Spawn(template, at, rotation, BoardManager.Instance?.animationsRoot);
        var sweep = sweepObject.GetComponent<ConfettiDestroyAnimation>();
        // All hits are done before the first gravity check, the order in which the burst would
        // report a square.
        if (sweep == null)
        {
            // No burst to pace the line: it is swept and refilled at once.
            for (var i = 0; i <= ConfettiDestroyAnimation.LastIndex; i++)
                DestroyPhase(Sign * i, Sign);
            for (var i = 0; i <= ConfettiDestroyAnimation.LastIndex; i++)
                GravityCheckPhase(Sign * i, Sign);
            ObjectPool.Current.Despawn(sweepObject);
            tracker?.UnregisterAnimation(key);
            return;
        }
        // The burst comes from a pool, so old callbacks and reported indexes are cleared before
        // new ones are registered.
        sweep.ClearEvents();
        sweep.BeginLine();
        sweep.Reset();
        sweep.SetColors(Model?.targetType ?? TargetType.None);
        sweep.RegisterDestroyPhaseEvent(DestroyPhase);
        // Left and down lines need indexes that run 0, -1, -2, just as Sign * i gives them in the
        // loop above.
        if (Sign < 0)
            sweep.RevertIndexes();
        sweep.RegisterGravityCheckPhaseEvent(GravityCheckPhase);
        // If the burst is disabled early its completion never comes, so this releases the tracker
        // entry instead.
        sweep.stoppedEvent = () => tracker?.UnregisterAnimation(key);
        // ClearEvents also drops stoppedEvent, so returning the burst to the pool isn't taken for
        // an early stop.
        sweep.RegisterAnimationCompleteEvent(() =>
        {
            sweep.ClearEvents();
            ObjectPool.Current.DespawnIfSpawned(sweepObject);
            tracker?.UnregisterAnimation(key);
        });
        var animator = sweepObject.GetComponent<Engine.Animation.Animator>();
        if (animator != null)
        {
            animator.Enabled = true;
            // Playback is set to time 0 so that a reused burst sends its first phase events again.
            animator.Play("ConfettiParticle", 0, 0f);
        }
    }

    /// <summary>The burst is drawn travelling right; this turns it to the firing direction.</summary>
    public static float SweepAngle(ConfettiType direction) => direction switch
    {
        ConfettiType.Up => 90f,
        ConfettiType.Down => -90f,
        ConfettiType.Left => 180f,
        _ => 0f,
    };

    // Left and down lines count their squares backwards along the step.
    private int Sign => type is ConfettiType.Left or ConfettiType.Down ? -1 : 1;

    /// <summary>
    /// This is stricter than TryAt, which doesn't look at the square's type; that is why the phases
    /// also test positionToRemoveSet.
    /// </summary>
    private static bool InPlay(BoardManager? board, SquarePosition position) =>
        position.squareModel is { } square && square.type != SquareType.None && (board == null || board.ValidatePosition(position));

    // The square index steps from the main square; false (and null) when it is off the board.
    private bool TryAt(int index, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SquarePosition? square)
    {
        square = null;
        if (blockModel == null)
            return false;
        var main = blockModel.mainPosition;
        var step = Step;
        // For a left cannon at column 5, index -2 along the rightward step gives column 3 in the
        // same row.
        int col = main.col + index * step.col, row = main.row + index * step.row;
        if (!SquarePosition.Contains(col, row))
            return false;
        var position = SquarePosition.New(col, row);
        var board = BoardManager.Instance;
        if (board != null && !board.ValidatePosition(position))
            return false;
        square = position;
        return true;
    }

    // From the first carpeted square of one side on, every later square of that side gets carpet.
    private static bool Carry(ref bool carrying, CarpetManager? carpets, SquarePosition square, BoardManager? board)
    {
        // With carpet first met at index 2, indexes 1 and 2 return false and index 3 onwards
        // returns true; the carpeted square itself needs no new carpet.
        if (carrying)
            return true;
        if (carpets?.HasCarpet(square) == true && (board == null || board.ValidatePosition(square)))
            carrying = true;
        return false;
    }

    /// <summary>
    /// The number and source of hits depend on the block's kind; kinds not listed take none, and
    /// DestroyPhase skips the firework hit for them as well.
    /// </summary>
    private void HitBlock(BlockModel block, SquarePosition square, int guid)
    {
        switch (block.type)
        {
            case BlockType.CupcakeBlock:
                TriggerRouter.Trigger(square, TriggerSource.PowerUp, guid, DropType.None, false, null);
                TriggerRouter.Trigger(square, TriggerSource.PowerUp, guid, DropType.None, false, null);
                break;
            case BlockType.SmoothieBlock:
                // A sideways burst hits once, an upright one up to three times: durability 5 gives
                // 3 hits, durability 2 gives 2.
                var hits = type is ConfettiType.Left or ConfettiType.Right ? 1 : Math.Min(3, block.durability);
                for (var i = 0; i < hits; i++)
                    TriggerRouter.Trigger(square, TriggerSource.Neighbor, guid, RandomDropOf(block), false, null);
                break;
            case BlockType.PieBlock or BlockType.IceCreamMachineBlock or BlockType.CakeBlock:
                TriggerRouter.Trigger(square, TriggerSource.PowerUp, guid, DropType.None, false, null);
                break;
        }
    }

    private static DropType RandomDropOf(BlockModel block)
    {
        // Two passes choose evenly without building a list: the first counts the real kinds, the
        // second walks to the picked one.
        var count = 0;
        foreach (var drop in block.dropTypes)
        {
            if (drop != DropType.None)
                count++;
        }
        if (count == 0)
            return DropType.None;
        var pick = RandomRange.Int(0, count);
        foreach (var drop in block.dropTypes)
        {
            // The pick counts down on real kinds alone, as the None test comes first. For None, A,
            // B and a pick of 1, A lowers it to 0 and B is returned.
            if (drop != DropType.None && pick-- == 0)
                return drop;
        }
        return DropType.None;
    }
}
