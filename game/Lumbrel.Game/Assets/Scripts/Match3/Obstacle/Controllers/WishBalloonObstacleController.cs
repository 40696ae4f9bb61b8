using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>A wish balloon: a hit lights a dark one; when the last one of the area lights up, all of them fly away with their squares.</summary>
public class WishBalloonObstacleController : ObstacleController
{
    public const string EnlightenState = "WishBalloonEnlighten";

    public bool isStartedFlying;
    public bool isStartedEnlightning;
    public bool waiting = true;

    public WishBalloonAnimationComponent? BalloonEvents => animationComponent as WishBalloonAnimationComponent;

    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        var kind = obstacleModel?.type;
        base.Animate(nearEnd, startFall, onComplete, animationNamePostfix);
        if (animationNamePostfix == null)
            EnlightenWishBalloon(kind);
    }

    /// <summary>Plays the lighting in place of the hit and counts the balloon lit when it ends.</summary>
    public void EnlightenWishBalloon(ObstacleType? kind)
    {
        waiting = false;
        if (kind != ObstacleType.WishBalloonDark)
            return;
        isStartedEnlightning = true;
        if (animator != null && animator.HasState(0, EnlightenState) && BalloonEvents != null && GameObject.ActiveInHierarchy)
        {
            animator.Play(EnlightenState, 0, 0f);
            animator.Evaluate();
        }
        var manager = WishBalloonManager.Instance;
        manager?.CheckReferences();
        void Lit()
        {
            isStartedEnlightning = false;
            manager?.IncrementEnlightenedWishBalloon();
        }
        if (BalloonEvents == null || animator == null || !GameObject.ActiveInHierarchy)
            Lit();
        else
            BalloonEvents.RegisterAnimationFinishedEvent(Lit);
    }

    /// <summary>Sways away from a blast that passes by; still while lighting or flying, and for a blast in its own column.</summary>
    public void AnimateFireworkShake(SquarePosition balloonPosition, SquarePosition fireworkBasePosition, SquarePosition diffPos)
    {
        if (isStartedEnlightning || isStartedFlying || obstacleModel == null)
            return;
        PrepareAnimation();
        var column = diffPos.col != 0 ? diffPos.col : balloonPosition.col - fireworkBasePosition.col;
        if (column > 0)
            PlayAnimation(obstacleModel.type + "WindRight");
        else if (column < 0)
            PlayAnimation(obstacleModel.type + "WindLeft");
    }

    public override void OnTouch()
    {
        if (isStartedEnlightning || isStartedFlying)
            return;
        AnimateClick();
        ForwardTouch();
        animator?.SetFloat("Random", 0f);
    }

    public override void Clear()
    {
        base.Clear();
        isStartedFlying = false;
        isStartedEnlightning = false;
        waiting = true;
    }
}
