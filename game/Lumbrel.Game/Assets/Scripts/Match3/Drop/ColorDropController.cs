/*
 * Adds two things to the base drop animations: the release of a carried ladybug and the tweens of
 * a reshuffle. Each destroy or merge override first sends the ladybug off through SendBugTween,
 * then hands over to the base method, which plays the clip and runs the callbacks. The model's
 * isBugActive flag decides whether there is anything to send, and HideBug clears it, so a drop
 * releases its ladybug once even if a second animation follows. The reshuffle methods report
 * through promises and are not stored as the base class's pending completion, so neither Clear nor
 * a following animation ends them early.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Drop;

/// <summary>
/// The view of a plain colour drop: it may carry a ladybug, which flies to its goal when the drop is destroyed,
/// and it plays the reshuffle's transitions.
/// </summary>
public class ColorDropController : DropController
{
    public ColorDropView? colorDropView;
    /// <summary>
    /// May be missing: showing and hiding then do nothing, and a flight starts from the drop's own
    /// position.
    /// </summary>
    public GameObject? bugObject;

    public void DisplayBug() => bugObject?.SetActive(true);

    /// <summary>
    /// Clears the model's flag along with the picture; with the flag left set, the next destroy
    /// would count and send the same ladybug again.
    /// </summary>
    public void HideBug()
    {
        if (model != null)
            model.isBugActive = false;
        bugObject?.SetActive(false);
    }

    public Vector3 GetBugPosition() => bugObject?.Transform.Position ?? Transform.Position;

    /// <summary>Lets a carried ladybug fly to the ladybug-jar goal when the level collects them, and hides it.</summary>
    public void SendBugTween(Vector3 startPosition, bool skipCheck)
    {
        // A missing model counts as no ladybug. With skipCheck the flight goes ahead whatever the
        // model says.
        if (model is not { isBugActive: true } && !skipCheck)
            return;
        var targets = TargetManager.Instance;
        if (targets != null && (targets.IsTarget(TargetType.LadybugJar) || targets.IsPinboardTarget(TargetType.LadybugJar)))
        {
            LadybugJarManager.Instance?.IncrementReleasedLadybugCount();
            targets.CreateTween(startPosition.X, startPosition.Y, startPosition.Z, TargetType.LadybugJar, 0f, DropType.None, false, false);
        }
        // Runs even when the level has no ladybug goal, so the ladybug then disappears without a
        // flight or a count.
        HideBug();
    }

    public override void ImmediateDestroy(Action? nearEnd, Action? onComplete)
    {
        // Must come before the base call, which resets the drop's local position and deactivates
        // its object; the flight has to start from where the ladybug was seen.
        SendBug();
        base.ImmediateDestroy(nearEnd, onComplete);
    }

    public override void AnimateDestroy(bool withParticles, Action? nearEnd, Action? onComplete)
    {
        SendBug();
        base.AnimateDestroy(withParticles, nearEnd, onComplete);
    }

    public override void AnimateBombStageDestroy(int stage, bool destroy, SquarePosition bombPosition, SquarePosition position, Action? nearEnd, Action? onComplete)
    {
        // A shake leaves the ladybug where it sits.
        if (destroy)
            SendBug();
        base.AnimateBombStageDestroy(stage, destroy, bombPosition, position, nearEnd, onComplete);
    }

    public override void AnimateRainbowRainbowDestroy(SquarePosition comboPosition, SquarePosition position, Action? nearEnd, Action? onComplete)
    {
        SendBug();
        base.AnimateRainbowRainbowDestroy(comboPosition, position, nearEnd, onComplete);
    }

    public override void AnimateFireworkDestroy(int columnDifference, int rowDifference, Action? nearEnd, Action? onComplete)
    {
        // The start point is read before the base method turns the drop by up to 180 degrees.
        SendBug();
        base.AnimateFireworkDestroy(columnDifference, rowDifference, nearEnd, onComplete);
    }

    public override void AnimateRainbowDestroyStop(Action? nearEnd, Action? onComplete)
    {
        SendBug();
        base.AnimateRainbowDestroyStop(nearEnd, onComplete);
    }

    public override void AnimateCreatePowerUp(SquarePosition from, SquarePosition to, Action? onComplete)
    {
        // The ladybug leaves from the drop's present place, before the merge clip can carry the
        // drop towards the other square.
        SendBug();
        base.AnimateCreatePowerUp(from, to, onComplete);
    }

    public override void Clear()
    {
        // A view being given back drops its ladybug silently: no flight starts and the released
        // count stays as it is.
        if (model is { isBugActive: true })
            HideBug();
        base.Clear();
    }

    /// <summary>Fades a sprite of the new kind in over the drop's own sprite, which fades out and comes back at the end.</summary>
    public IPromise AnimateTransition(DropType newType, AnimationCurve curve, float duration, float startDelay)
    {
        var promise = new Promise();
        var own = colorDropView?.dropSpriteRenderer;
        var transition = colorDropView?.AddTransitionSprite(newType);
        if (own == null || transition == null)
        {
            // With nothing to fade, the promise is already resolved on return, so a caller waiting
            // for it is not held up.
            promise.Resolve();
            return promise;
        }
        transition.Transform.SetAsFirstSibling();
        transition.SortingOrder = -1;
        transition.Color = Color.White.WithAlpha(0f);
        // Both fades share delay, duration and curve, so they cross: where the curve gives 0.25,
        // the copy has alpha 0.25 and an opaque own sprite is down to 0.75.
        Tweens.To(() => transition.Color, value => transition.Color = value, Color.White, duration)
            .SetDelay(startDelay).SetEase(curve.Evaluate)
            .OnComplete(() => Destroy(transition.GameObject));
        Tweens.To(() => own.Color, value => own.Color = value, Color.White.WithAlpha(0f), duration)
            .SetDelay(startDelay).SetEase(curve.Evaluate)
            .OnComplete(() =>
            {
                // Opaque again before the promise resolves. The sprite itself is not changed here,
                // so the drop reappears with whichever one it holds by then.
                own.Color = Color.White;
                promise.Resolve();
            });
        return promise;
    }

    /// <summary>Squashes the drop vertically there and back, an even number of loops.</summary>
    public IPromise AnimateScale(AnimationCurve curve, float scaleDownFactor, int loopCount, float duration, float startDelay)
    {
        var promise = new Promise();
        var target = (animationComponent?.GameObject ?? GameObject).Transform;
        // A yoyo returns to its starting scale only after an even number of loops: 3 becomes 4,
        // and 0 or 1 ends up as 2. Dividing the duration by the loops keeps the total time, so 4
        // loops in 1 s take 0.25 s each.
        var loops = loopCount % 2 == 1 ? loopCount + 1 : loopCount;
        loops = Math.Max(loops, 2);
        var start = target.LocalScale;
        // The factor is a divisor: 2 halves the height, while a value below 1 would stretch the
        // drop.
        var squashed = new Vector3(start.X, start.Y / scaleDownFactor, start.Z);
        Tweens.To(() => target.LocalScale, value => target.LocalScale = value, squashed, duration / loops)
            .SetDelay(startDelay).SetEase(curve.Evaluate).SetLoops(loops, LoopType.Yoyo)
            .OnComplete(promise.Resolve);
        return promise;
    }

    /// <summary>Moves the drop to a world point.</summary>
    public IPromise AnimateMovement(Vector2 target, AnimationCurve curve, float duration, float startDelay)
    {
        var promise = new Promise();
        Transform.DOMove(new Vector3(target, 0f), duration).SetDelay(startDelay).SetEase(curve.Evaluate).OnComplete(promise.Resolve);
        return promise;
    }

    /// <summary>Rocks the drop against the direction of its movement, an even number of loops.</summary>
    public IPromise AnimateRotation(Vector2 movement, AnimationCurve curve, float degrees, int loopCount, float duration, float startDelay)
    {
        var promise = new Promise();
        var loops = loopCount % 2 == 1 ? loopCount + 1 : loopCount;
        loops = Math.Max(loops, 2);
        // Movement to the right gives a negative angle; movement to the left or straight up or
        // down gives a positive one. With 15 degrees, (1, 0) turns to -15 and (0, 1) to 15.
        var angle = Vector2.Dot(movement, Vector2.UnitX) > 0f ? -degrees : degrees;
        var transform = Transform;
        Tweens.To(() => transform.LocalEulerAngles.Z, value => transform.LocalEulerAngles = new Vector3(0f, 0f, value), angle, duration / loops)
            .SetDelay(startDelay).SetEase(curve.Evaluate).SetLoops(loops, LoopType.Yoyo)
            .OnComplete(promise.Resolve);
        return promise;
    }

    private void SendBug() => SendBugTween(GetBugPosition(), false);
}
