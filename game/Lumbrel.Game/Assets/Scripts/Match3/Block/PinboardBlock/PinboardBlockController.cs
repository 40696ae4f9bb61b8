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
        if (model is PinboardBlockModel pinboard)
            PinboardView?.SetView(pinboard.width, pinboard.heigth, pinboard.templatePositions, pinboard.targetType);
        PinboardView?.RefreshAmount(model.durability);
        if (tweenTarget != null && PinboardView != null)
            tweenTarget.LocalPosition = PinboardView.TapCentre;
    }

    public override void AnimateDecrease(DropType sourceType)
    {
        PlayState("Decrease");
        if (blockModel != null)
            PinboardView?.RefreshAmount(Math.Max(blockModel.durability, 0));
    }

    public override void AnimateDestroy(Action startFall, Action revealObjects, Action onComplete)
    {
        destroyCalled = true;
        var squares = blockModel?.templatePositions.ToArray() ?? [];
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, DestroyWord + blockModel?.mainPosition);
        void Complete()
        {
            AnimationTracker.Instance?.UnregisterAnimation(key);
            foreach (var square in squares)
                MatchManager.Instance?.CheckLocalMatch(square);
            onComplete();
        }
        var relay = animationComponent as PinboardAnimationComponent;
        revealObjects();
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
            relay.ClearEvents();
            Complete();
        });
        PlayState("Destroy");
    }

    public override void AnimateClick()
    {
        if (!destroyCalled)
            PlayState("Decrease");
    }

    private void PlayState(string state)
    {
        if (animator == null || !animator.HasState(0, state) || !GameObject.ActiveInHierarchy)
            return;
        animator.Enabled = true;
        animator.Play(state, 0, 0f);
        animator.Evaluate();
    }
}
