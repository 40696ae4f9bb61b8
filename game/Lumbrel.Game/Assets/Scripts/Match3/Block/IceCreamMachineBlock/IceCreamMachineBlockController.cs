/*
 * Runs the machine's throws from hit to landing. SetModel picks the first kind to throw;
 * AnimateDecrease then chooses a square, locks it, spends one item, picks the following kind and
 * starts the flight. Its local Arrive undoes the lock, the tracker entry and the in-flight count,
 * and hands over to CreateIceCream, which swaps the square's contents for the obstacle. When no
 * square is free, WaitUntilPosition calls AnimateDecrease again later. currentObstacleType is thus
 * one step ahead: it names the next throw, not the one in the air.
 */
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Block.IceCreamMachineBlock;

/// <summary>
/// The ice cream machine: each hit throws its next ice cream in an arc onto a random plain piece, which it replaces
/// as an ice cream obstacle; the bar shows what is left, and the empty machine breaks.
/// </summary>
public class IceCreamMachineBlockController : BlockController
{
    public const float WaitForSeconds = 0.096f;
    public const string DecreaseWord = "IceCreamMachineDecrease";
    public const string LockWord = "IceCreamMachine";
    public const string AnimationWord = "IceCreamMachineAnimation";

    public Transform? iceCream;
    public Transform? barTween;
    public GameObject? flyingIceCreamPrefab;
    public ObstacleType currentObstacleType = ObstacleType.IceCream1;
    public int maxDurability;
    public Tween? barSequence;
    public bool destroyCalled;
    public bool createCalled;

    private IceCreamMachineAnimationComponent? Settings => animationComponent as IceCreamMachineAnimationComponent;

    public override void SetModel(BlockModel model)
    {
        destroyCalled = false;
        createCalled = false;
        base.SetModel(model);
        // AnimateDecrease divides by this for the bar's height, so it is kept at 1 or more.
        maxDurability = Math.Max(model.durability, 1);
        if (barTween != null)
            barTween.LocalScale = new Vector3(1f, 1.025f, 1f);
        // Takes an item off the pattern, so it must run once here and once per throw; an extra
        // call would skip a step of the pattern.
        currentObstacleType = PatternPopItem();
        PlayStateWhileShown("Idle");
        PlayStateWhileShown(currentObstacleType + "Idle");
    }

    /// <summary>The kind of the next throw: the pattern's, or the other kind once the asked one has run out.</summary>
    public ObstacleType PatternPopItem()
    {
        var model = blockModel;
        if (model == null)
            return ObstacleType.IceCream1;
        // Without a pattern item the special kind goes first while any is left, then the plain
        // one. With amounts 3 and 0, a pattern asking for IceCreamSpecial1 still yields IceCream1.
        // The amounts are only read here; AnimateDecrease lowers them.
        var item = model.spawnPatternModel?.PopItem();
        var plainLeft = model.itemAmounts.Count > 0 ? model.itemAmounts[0] : 0;
        var specialLeft = model.itemAmounts.Count > 1 ? model.itemAmounts[1] : 0;
        if (item?.obstacleType == ObstacleType.IceCream1 || (item == null || item.obstacleType != ObstacleType.IceCreamSpecial1) && specialLeft < 1)
            return plainLeft < 1 ? ObstacleType.IceCreamSpecial1 : ObstacleType.IceCream1;
        return specialLeft < 1 ? ObstacleType.IceCream1 : ObstacleType.IceCreamSpecial1;
    }

    public override void AnimateDecrease(DropType sourceType)
    {
        var model = blockModel;
        if (model == null)
            return;
        var left = (model.itemAmounts.Count > 0 ? model.itemAmounts[0] : 0) + (model.itemAmounts.Count > 1 ? model.itemAmounts[1] : 0);
        var target = ChooseTarget();
        if (target == null)
        {
            // Nothing has been spent or locked yet, so waiting costs nothing. The last ice cream
            // can't count on a retry, which needs a durability above 0, and lands on the machine's
            // own main square instead.
            if (left > 1)
            {
                WaitUntilPosition();
                return;
            }
            target = model.mainPosition;
        }
        (blockView as IceCreamMachineBlockView)?.PlayDecreaseAudio();
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, DecreaseWord + model.durability);
        // Arrive unlocks with this same label, which keeps the square reserved for the whole
        // flight.
        var label = new SquareLock(LockWord, model.mainPosition);
        BoardManager.Instance?.LockSquare(target, label);
        var settings = Settings;
        if (barTween != null)
        {
            // The field holds first the delayed call and then the scale tween it starts, so
            // killing it stops whichever of the two a former hit left running.
            barSequence?.Kill();
            var bar = barTween;
            // The bar's share of full height: durability 3 out of 4 gives 3 × 1.025 / 4, about
            // 0.77.
            var height = model.durability * 1.025f / maxDurability;
            barSequence = Tweens.DelayedCall(settings?.barAnimationStartDelay ?? 0.1f, () =>
                barSequence = bar.DOScale(new Vector3(1f, height, 1f), settings?.barTweenDuration ?? 0.2f));
        }
        // Copied because currentObstacleType moves on below, while Arrive still needs the kind
        // that was thrown.
        var thrown = currentObstacleType;
        var slot = thrown == ObstacleType.IceCream1 ? 0 : 1;
        if (slot < model.itemAmounts.Count)
            model.itemAmounts[slot]--;
        var targets = TargetManager.Instance;
        // The manager is captured once so that the +1 here and the -1 in Arrive reach the same
        // counters.
        ChangeInFlight(targets, thrown, 1);
        // Comes after the amount was lowered, so the choice sees what is really left: with amounts
        // 1 and 2, throwing the plain one leaves 0 and 2 and the next throw is special.
        currentObstacleType = PatternPopItem();
        void Arrive(GameObject? flying)
        {
            // The flight's lock goes before CreateIceCream sets its own short lock on the same
            // square.
            BoardManager.Instance?.UnlockSquare(target, label);
            AnimationTracker.Instance?.UnregisterAnimation(key);
            ChangeInFlight(targets, thrown, -1);
            ObjectPool.Current.DespawnIfSpawned(flying);
            CreateIceCream(target, thrown);
        }
        // An inactive machine shows no flight: the ice cream lands within this call, with the same
        // bookkeeping as a flown one.
        if (!GameObject.ActiveInHierarchy)
        {
            Arrive(null);
            return;
        }
        var template = flyingIceCreamPrefab ?? IceCreamMachineBlockTemplates.FlyingIceCream();
        var from = iceCream?.Position ?? Transform.Position;
        var flyingObject = ObjectPool.Current.Spawn(template, from, Quaternion.Identity, BlockManager.Instance?.blockRoot ?? BoardManager.Instance?.animationsRoot);
        flyingObject.Transform.Position = from;
        var picture = flyingObject.GetComponentInChildren<SpriteRenderer>();
        if (picture != null)
            picture.Sprite = ElementSprites.ForObstacle(thrown);
        // The outer object travels to the target while this child adds the hop in local space, so
        // the two movements sum up to the arc.
        var root = flyingObject.Transform.Find("Root");
        if (root != null)
        {
            // A flight ends at scale 1, so an object reused from the pool has to be set back
            // before it grows again.
            root.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            root.LocalPosition = Vector3.Zero;
        }
        var world = BoardManager.Instance?.SquarePositionToRealGlobalPosition(target) ?? target.ToVector2();
        var dx = from.X - world.X;
        var dy = from.Y - world.Y;
        // Time grows with the square root of the distance, as under constant acceleration: at
        // tweenSpeed 3, a distance of 1.5 takes 1 second and a distance of 6 takes 2.
        var time = MathF.Sqrt(2f * MathF.Sqrt(dx * dx + dy * dy) / (settings?.tweenSpeed ?? 3f));
        // A start on top of the target would give a time of 0; the floor keeps the tweens at a
        // real length.
        time = MathF.Max(time, 0.05f);
        var xEase = settings?.xEaseType ?? Ease.InSine;
        var yEase = settings?.yEaseType ?? Ease.OutSine;
        // For a target lower than the start the eases trade places: with the defaults Y then
        // starts slowly and speeds up, as in a fall, while X slows down.
        if (dy > 0f)
            (xEase, yEase) = (yEase, xEase);
        flyingObject.Transform.DOMoveX(world.X, time).SetEase(xEase);
        // Both moves take the same time, so one of them carries the completion; on both, Arrive
        // would run twice and lower the in-flight count twice.
        flyingObject.Transform.DOMoveY(world.Y, time).SetEase(yEase).OnComplete(() => Arrive(flyingObject));
        if (root != null)
        {
            // Without board areas the end row is 0, which gives the lower hop for all rows on the
            // board.
            var end = BoardManager.Instance?.levelModel?.boardAreas is { Count: > 0 } areas
                ? areas[Math.Clamp(BoardManager.Instance.activeBoardAreaIndex, 0, areas.Count - 1)].endPosition.row : 0;
            // The hop's height is a share of the horizontal distance. With an end row of 10, rows
            // up to 7 get half of it and rows from 8 a quarter, so 4 units across hop 2 or 1; a
            // throw straight up or down has no hop.
            var h = target.row < end - 2 ? 0.5f : 0.25f;
            // The rise takes this part of the flight and the fall the rest, so the hop is back at
            // 0 when the object arrives.
            var first = time * (settings?.rootDurationPercentage ?? 0.5f);
            var hop = root;
            hop.DOLocalMoveY(MathF.Abs(dx) * h, first).SetEase(settings?.yFirstEaseType ?? Ease.OutSine)
                .OnComplete(() => hop.DOLocalMoveY(0f, time - first).SetEase(settings?.ySecondEaseType ?? Ease.InSine));
            hop.DOScale(Vector3.One, time).SetEase(settings?.scaleEaseType ?? Ease.Linear);
        }
        // Holds back the click clip until the create clip reports its end.
        createCalled = true;
        animationComponent?.RegisterAnimationCompleteEvent(() => createCalled = false);
        // The kind has already moved on, so the clip is that of the ice cream loaded next. The
        // names must match the kind + "Create" states of the templates.
        PlayStateWhileShown(currentObstacleType == ObstacleType.IceCream1 ? "IceCream1Create" : "IceCreamSpecial1Create");
    }

    /// <summary>Puts the thrown ice cream on the square in place of what stood there.</summary>
    public void CreateIceCream(SquarePosition position, ObstacleType kind)
    {
        var square = position.squareModel;
        if (square == null)
            return;
        StateManager.Instance?.RegisterDropEventMerge(position);
        StateManager.Instance?.RegisterDesignEventMerge(position);
        // What stood on the square goes before the obstacle is created; without a container
        // manager, dropping the reference has to do.
        var containers = ContainerManager.Instance;
        if (containers != null)
            containers.DestroyContainerOf(containers.RemoveContainerAt(square));
        else
            square.container = null;
        // The model comes first because the objects are built from it.
        ObstacleManager.Instance?.CreateObstacleModel(square, kind);
        ObstacleManager.Instance?.CreateObstacleObjectsFromModel(position);
        // The landing starts one square higher, so it is played only where a square above exists
        // on the board.
        if (SquarePosition.Contains(position.col, position.row + 1))
            containers?.GetContainerController(square)?.AniamteDropFallStop(position + SquarePosition.Up, position);
        var key = AnimationTracker.Instance?.RegisterAnimation(position + "IceCreamMachineCreate" + (blockModel?.durability ?? 0));
        // Keeps the new obstacle in place for 0.1 seconds while it settles, in unscaled time so
        // that a changed time scale doesn't stretch it. Gravity is checked after the unlock, since
        // the lock was what held the square.
        var label = new SquareLock(AnimationWord, null, (int)kind);
        BoardManager.Instance?.LockSquare(position, label);
        Tweens.DelayedCall(0.1f, () =>
        {
            AnimationTracker.Instance?.UnregisterAnimation(key);
            BoardManager.Instance?.UnlockSquare(position, label);
            GravityManager.Instance?.CheckSquareGravity(position);
        }, ignoreTimeScale: true);
    }

    /// <summary>No plain piece to throw at yet: tries again shortly while the machine still stands.</summary>
    public void WaitUntilPosition()
    {
        Tweens.DelayedCall(WaitForSeconds, () =>
        {
            // Checked when the delay ends, because the machine may have broken meanwhile. If there
            // is still no square, AnimateDecrease schedules the next try, so this repeats until a
            // throw succeeds or the machine is gone.
            if (blockModel is { durability: > 0 } && !destroyCalled)
                AnimateDecrease(DropType.None);
        });
    }

    public override void AnimateDestroy(Action startFall, Action revealObjects, Action onComplete)
    {
        // Set first, so that a pending retry and later clicks do nothing.
        destroyCalled = true;
        barSequence?.Kill();
        barSequence = null;
        // The destroying hit has thrown the last ice cream already, through the decrease the block manager plays first.
        BlockBreak.Play(this, startFall, revealObjects, onComplete);
    }

    public override void AnimateClick()
    {
        if (!destroyCalled && !createCalled)
            PlayStateWhileShown("Click");
    }

    /// <summary>A random square that may take a new power-up; squares closed to the machine only when every one is.</summary>
    private static SquarePosition? ChooseTarget()
    {
        var candidates = StateManager.Instance?.RandomPowerUpPositions(null);
        if (candidates == null || candidates.Count == 0)
            return null;
        foreach (var candidate in candidates)
        {
            // A candidate without a square model passes too, since null is not true.
            if (candidate.squareModel?.disableIceCreamMachine != true)
                return candidate;
        }
        return candidates[0];
    }

    /// <summary>
    /// Called with +1 at the throw and -1 at the landing for the same kind; any kind but IceCream1
    /// counts as special.
    /// </summary>
    private static void ChangeInFlight(TargetManager? targets, ObstacleType kind, int by)
    {
        if (targets == null)
            return;
        if (kind == ObstacleType.IceCream1)
            targets.activeIceCreamTweenAmount += by;
        else
            targets.activeIceCreamSpecialTweenAmount += by;
    }
}
