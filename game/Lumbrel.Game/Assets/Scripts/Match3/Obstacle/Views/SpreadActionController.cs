using Lumbrel.Engine.Animation;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>One spread effect of a growing element: its clip, the relay of the clip's events, and the start from a source onto a target.</summary>
public abstract class SpreadActionController : Behaviour
{
    public Animator? animator;
    public SpreadAnimationComponent? animationComponent;

    /// <summary>Starts the effect of a spread from <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public abstract void Init(SquarePosition from, SquarePosition to);

    /// <summary>Plays the spread clip from its start, where the effect has it.</summary>
    protected void PlaySpread(string state)
    {
        if (animator == null || !animator.HasState(0, state))
            return;
        animator.Enabled = true;
        animator.Play(state, 0, 0f);
        animator.Evaluate();
    }
}
