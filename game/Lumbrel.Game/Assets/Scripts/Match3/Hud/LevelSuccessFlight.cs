using Lumbrel.Engine.Animation;

namespace Lumbrel.Match3.Hud;

/// <summary>What the success screen's flying pictures share: the "Tween" state of their animator.</summary>
internal static class LevelSuccessFlight
{
    public const string TweenState = "Tween";

    /// <summary>Plays the flight state when the animator has one; a picture without it simply moves.</summary>
    public static void PlayTween(Animator? animator)
    {
        if (animator != null && animator.HasState(0, TweenState))
            animator.Play(TweenState, 0, 0f);
    }
}
