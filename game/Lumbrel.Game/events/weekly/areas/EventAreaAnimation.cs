using Lumbrel.Engine.Animation;

namespace Lumbrel.Events.Weekly.Areas;

/// <summary>Plays a named state of an event area's optional animator from its start; a missing animator or state is skipped.</summary>
public static class EventAreaAnimation
{
    public static void Play(Animator? animator, string state, bool updateAtOnce = false)
    {
        if (animator == null || !animator.HasState(0, state))
            return;
        animator.Enabled = true;
        animator.Play(state, 0, 0f);
        if (updateAtOnce)
            animator.Update(0f);
    }
}
