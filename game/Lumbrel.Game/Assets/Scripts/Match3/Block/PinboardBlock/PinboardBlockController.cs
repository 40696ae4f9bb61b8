/*
 * Shows a pinboard's count and plays its hit, tap and break. SetModel lays out the view from the
 * model, and AnimateDecrease redraws the count after a hit. AnimateDestroy lets the break clip's
 * events start the frame's fade and the fall, and on completion looks for matches on the freed
 * squares. Without the clip or its relay, the break ends at once.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Block.PinboardBlock;

/// <summary>The pinboard: each arriving goal item counts it down; at zero it breaks and frees its squares.</summary>
public class PinboardBlockController : BlockController
{
    public const string DestroyWord = "PinboardDestroy";

    public Transform? tweenTarget;
    public bool destroyCalled;

    private PinboardBlockView? PinboardView => blockView as PinboardBlockView;

    public override void SetModel(BlockModel model)
    {
        destroyCalled = false;
        base.SetModel(model);
        // The view must be laid out first, because SetView computes the TapCentre that the tween
        // target takes below.
        if (model is PinboardBlockModel pinboard)
            PinboardView?.SetView(pinboard.width, pinboard.heigth, pinboard.templatePositions, pinboard.targetType);
        PinboardView?.RefreshAmount(model.durability);
        if (tweenTarget != null && PinboardView != null)
            tweenTarget.LocalPosition = PinboardView.TapCentre;
    }

    public override void AnimateDecrease(DropType sourceType)
    {
        PlayStateWhileShown("Decrease");
        // The count shown stops at 0 even if durability has gone below it.
        if (blockModel != null)
            PinboardView?.RefreshAmount(Math.Max(blockModel.durability, 0));
    }

    public override void AnimateDestroy(Action startFall, Action revealObjects, Action onComplete)
    {
        destroyCalled = true;
        // Copied up front, so the match check at the end works on the squares as they were when
        // the break began.
        var squares = blockModel?.templatePositions.ToArray() ?? [];
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, DestroyWord + blockModel?.mainPosition);
        // Shared by both paths. The tracker entry is given up first, then each freed square is
        // checked for a match, and onComplete comes last.
        void Complete()
        {
            AnimationTracker.Instance?.UnregisterAnimation(key);
            foreach (var square in squares)
                MatchManager.Instance?.CheckLocalMatch(square);
            onComplete();
        }
        var relay = animationComponent as PinboardAnimationComponent;
        revealObjects();
        // No clip means no events, so the fall and the completion run here directly.
        if (relay == null || animator == null || !GameObject.ActiveInHierarchy || !animator.HasState(0, "Destroy"))
        {
            startFall();
            Complete();
            return;
        }
        relay.RegisterStartHideBaseEvent(() =>
        {
            PinboardView?.Animate();
            PinboardView?.bordersView?.FadeBorders();
            PinboardView?.bordersView?.Animate();
        });
        relay.RegisterStartFallEvent(startFall);
        relay.RegisterAnimationCompleteEvent(() =>
        {
            // Cleared before Complete, so callbacks registered while it runs are kept.
            relay.ClearEvents();
            Complete();
        });
        PlayStateWhileShown("Destroy");
    }

    /// <summary>
    /// Borrows the hit clip as the answer to a tap, without touching the count; once the break has
    /// begun it does nothing, so the break clip is not replaced.
    /// </summary>
    public override void AnimateClick()
    {
        if (!destroyCalled)
            PlayStateWhileShown("Decrease");
    }
}
