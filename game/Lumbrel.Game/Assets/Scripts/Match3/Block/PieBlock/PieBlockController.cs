/*
 * Drives what a pie shows while it is hit, tapped and opened. A hit plays the clip for the
 * durability just reached; at zero, AnimateDestroy hangs the base, rainbow and pie releases on the
 * animation relay and plays the opening clip, whose events then set the pace. Without that clip or
 * relay, the same results are produced at once. The tracker key made at the start of the opening
 * is handed to the rainbow and given up when it lands, not when the clip ends. Square locks hold
 * the target square during the flight and for a short while after the landing.
 */
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.PieBlock;

/// <summary>
/// The pie: power-ups and the hammer wear it; at durability 0 it opens, its base flies off, a rainbow hops onto a
/// square for new power-ups and the pie itself flies to the goal as one pie.
/// </summary>
public class PieBlockController : BlockController
{
    public const string DecreaseWord = "PieDecrease ";
    public const string DestroyWord = "PieDestroy";
    public const string RainbowWord = "PieBlockRainbow";
    public const string RainbowAnimationWord = "PieBlockRainbowAnimation";

    public Transform? pieTweenObject;
    public Transform? rainbowTweenObj;
    public Transform? rainbowTweenRootObj;
    public Transform? baseTweenObj;
    public GameObject? powerUpCreateParticle;
    /// <summary>
    /// Set once the opening begins and reset by SetModel; while it is set, taps no longer play a
    /// clip.
    /// </summary>
    public bool destroyCalled;

    /// <summary>
    /// Null when the animation component is missing or of another type; callers then fall back to
    /// defaults or skip the clip.
    /// </summary>
    private PieBlockAnimationComponent? Relay => animationComponent as PieBlockAnimationComponent;

    public override void SetModel(BlockModel model)
    {
        // Reset for the new model, or a controller used again after an opening would go on
        // ignoring taps.
        destroyCalled = false;
        base.SetModel(model);
        (blockView as PieBlockView)?.ShowDurability(model.durability);
        // The flying parts stay hidden at rest; the opening shows the base and the rainbow when
        // their moment comes.
        pieTweenObject?.GameObject.SetActive(false);
        rainbowTweenObj?.GameObject.SetActive(false);
        baseTweenObj?.GameObject.SetActive(false);
        PlayState("Idle" + model.durability);
    }

    public override void AnimateDecrease(DropType sourceType)
    {
        // Durability 0 is left to AnimateDestroy, which plays Decrease1-0 itself.
        if (blockModel == null || blockModel.durability < 1)
            return;
        // The model has already been lowered here, so the clip name counts back one: durability 3
        // after a hit plays Decrease4-3.
        var now = blockModel.durability;
        var view = blockView as PieBlockView;
        view?.ShowDurability(now);
        view?.PlayDecreaseAudio();
        PlayState("Decrease" + (now + 1) + "-" + now);
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, DecreaseWord + now);
        Relay?.RegisterAnimationCompleteEvent(static () => { });
        // The tracker entry ends after 0.2 seconds by this timer and does not wait for the clip,
        // which runs 0.3 seconds.
        Tweens.DelayedCall(0.2f, () => AnimationTracker.Instance?.UnregisterAnimation(key));
    }

    /// <summary>
    /// Runs the opening and calls each of the three callbacks: revealObjects at once, startFall at
    /// the clip's start-fall event and onComplete at its end. In the fallback all three run before
    /// the method returns.
    /// </summary>
    public override void AnimateDestroy(Action startFall, Action revealObjects, Action onComplete)
    {
        destroyCalled = true;
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, DestroyWord);
        var relay = Relay;
        // The pie leaves at its release event, before the view goes back to the pool, so it stays under the view.
        revealObjects();
        // With no relay, animator, active object or opening clip, no event would ever arrive, so
        // the goal tween, the rainbow, the key and the callbacks are all dealt with here in one
        // go.
        if (relay == null || animator == null || !GameObject.ActiveInHierarchy || !animator.HasState(0, "Decrease1-0"))
        {
            ReleasePie();
            var target = SelectRainbowPosition();
            CreateRainbow(target);
            AnimationTracker.Instance?.UnregisterAnimation(key);
            startFall();
            onComplete();
            return;
        }
        relay.RegisterStartHideBaseEvent(FlyBase);
        // The key travels with the rainbow, so the tracker counts the opening as running until the
        // rainbow has landed.
        relay.RegisterRainbowReleaseEvent(() => ReleaseRainbow(key));
        relay.RegisterPieReleaseEvent(ReleasePie);
        relay.RegisterStartFallEvent(startFall);
        relay.RegisterAnimationCompleteEvent(() =>
        {
            // Cleared before onComplete, so that nothing registered during onComplete is wiped and
            // this opening's callbacks cannot fire again.
            relay.ClearEvents();
            onComplete();
        });
        PlayState("Decrease1-0");
    }

    /// <summary>
    /// Stays silent once the opening has begun, so that a tap cannot replace the opening clip and
    /// lose its remaining events.
    /// </summary>
    public override void AnimateClick()
    {
        if (!destroyCalled && blockModel != null)
            PlayState("Click" + blockModel.durability);
    }

    /// <summary>The best square for a new power-up, as the boosters choose it; the pie's own square when none.</summary>
    public SquarePosition SelectRainbowPosition()
    {
        // A missing manager and an empty list both lead to the pie's main square, and that path
        // needs blockModel to be set.
        var positions = BoosterManager.Instance?.PrioritizedRandomPowerUpPositions(null);
        return positions is { Count: > 0 } ? positions[0] : blockModel!.mainPosition;
    }

    /// <summary>Puts the rainbow down: whatever stood on the square goes without effect, its piece counting for the events.</summary>
    public void CreateRainbow(SquarePosition position)
    {
        var square = position.squareModel;
        if (square == null)
            return;
        var world = BoardManager.Instance?.SquarePositionToRealGlobalPosition(position) ?? position.ToVector2();
        if (powerUpCreateParticle != null)
            ObjectPool.Current.Spawn(powerUpCreateParticle, new Vector3(world, 0f), Quaternion.Identity, BoardManager.Instance?.animationsRoot);
        // Both events are told while the old piece still stands on the square; below, its
        // container is removed and the new drop is made.
        StateManager.Instance?.RegisterDropEventMerge(position);
        StateManager.Instance?.RegisterDesignEventMerge(position);
        var containers = ContainerManager.Instance;
        if (containers != null)
            containers.DestroyContainerOf(containers.RemoveContainerAt(square));
        else
            square.container = null;
        DropManager.Instance?.CreateDrop(position, DropType.Rainbow, true);
        // The landing bounce is played as a fall from the square above, so it is left out when
        // that square lies off the board, as on the top row.
        if (SquarePosition.Contains(position.col, position.row + 1))
            containers?.GetContainerController(square)?.AniamteDropFallStop(position + SquarePosition.Up, position);
        var board = BoardManager.Instance;
        // Holds the square for half a second while the new rainbow settles. Gravity is checked
        // only after the unlock, as the square may have to fall by then.
        board?.LockSquare(position, new SquareLock(RainbowAnimationWord));
        Tweens.DelayedCall(0.5f, () =>
        {
            BoardManager.Instance?.UnlockSquare(position, new SquareLock(RainbowAnimationWord));
            GravityManager.Instance?.CheckSquareGravity(position);
        });
    }

    private void FlyBase()
    {
        if (baseTweenObj == null)
            return;
        // The local keeps the same object for the end of the flight, so the 10000 added to its
        // sorting orders is taken off the object that received it.
        var flying = baseTweenObj;
        flying.GameObject.SetActive(true);
        SortingLayerUtils.IncreaseAllSortingOrders(flying.GameObject, 10000);
        flying.DOMove(flying.Position + new Vector3(20f, -10f, 0f), 1f).OnComplete(() =>
        {
            SortingLayerUtils.IncreaseAllSortingOrders(flying.GameObject, -10000);
            flying.GameObject.SetActive(false);
        });
    }

    private void ReleaseRainbow(string? destroyKey)
    {
        // The target is chosen once and locked straight away, and both the flight and the landing
        // use this same square. The label carries the pie's main position, which tells the locks
        // of two pies apart.
        var target = SelectRainbowPosition();
        var label = new SquareLock(RainbowWord, blockModel?.mainPosition);
        BoardManager.Instance?.LockSquare(target, label);
        // Ends the flight: the flight's lock goes before CreateRainbow sets its own, and the
        // tracker key goes last, when the new drop is in place.
        void Land()
        {
            BoardManager.Instance?.UnlockSquare(target, label);
            CreateRainbow(target);
            rainbowTweenObj?.GameObject.SetActive(false);
            AnimationTracker.Instance?.UnregisterAnimation(destroyKey);
        }
        var rainbow = rainbowTweenObj;
        // With nothing to fly, the rainbow lands at once, so the lock and the key are still given
        // up.
        if (rainbow == null || !GameObject.ActiveInHierarchy)
        {
            Land();
            return;
        }
        rainbow.GameObject.SetActive(true);
        var world = BoardManager.Instance?.SquarePositionToRealGlobalPosition(target) ?? target.ToVector2();
        var from = rainbow.Position;
        // Close to a cube root, so far squares take only a little longer: distance 1 gives 1 and
        // 0.2 seconds at speed 5, distance 8 gives about 2 and 0.4 seconds. The floor of 0.05
        // covers a target right under the rainbow.
        var b = MathF.Pow(Vector2.Distance(new Vector2(from.X, from.Y), world), 0.33f);
        var relay = Relay;
        var duration = MathF.Max(b / (relay?.rainbowTweenBaseSpeed ?? 5f), 0.05f);
        // X and Y ease differently to bend the path. Going up, Y is quick first and X catches up;
        // going down, the two swap, so the path arches upwards both ways.
        var mirror = from.Y - world.Y > 0f;
        var xEase = mirror ? relay?.xMirrorEaseType ?? Ease.OutSine : relay?.xEaseType ?? Ease.InSine;
        var yEase = mirror ? relay?.yMirrorEaseType ?? Ease.InSine : relay?.yEaseType ?? Ease.OutSine;
        var hop = rainbowTweenRootObj;
        // The inner object adds a hop on top of the flight, lower for longer ways: about 0.5 at
        // distance 8. It takes 66% of the time to rise and 33% to fall, so it is back at zero just
        // before the landing.
        hop?.DOLocalMoveY(1f - 0.25f * b, duration * 0.66f).SetEase(Ease.OutSine)
            .OnComplete(() => hop.DOLocalMoveY(0f, duration * 0.33f).SetEase(Ease.InSine));
        rainbow.DOMoveY(world.Y, duration).SetEase(yEase);
        // X and Y share one duration, and Land hangs on X alone so that it runs once.
        rainbow.DOMoveX(world.X, duration).SetEase(xEase).OnComplete(Land);
    }

    private void ReleasePie()
    {
        // Read before hiding, with the controller's own position as the start when there is no pie
        // object.
        var at = pieTweenObject?.Position ?? Transform.Position;
        pieTweenObject?.GameObject.SetActive(false);
        TargetManager.Instance?.CreateTween(at.X, at.Y, at.Z, TargetType.Pie, 0f, DropType.None, false, false);
    }
}
