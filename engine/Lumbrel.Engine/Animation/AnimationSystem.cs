using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Animation;

/// <summary>Advances every enabled animator once a frame, after LateUpdate, on its own clock.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> animators = new();
    private int removed;

    public override FramePhase Phase => FramePhase.PostLateUpdate;

    /// <summary>The number of enabled animators.</summary>
    public int Count => animators.Count - removed;

    public override void Tick()
    {
        var time = Loop.Time;
        var scaled = time.DeltaTime;
        var unscaled = time.UnscaledDeltaTime;
        // Animators enabled during this pass start advancing next frame.
        var count = animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = animators[i];
            if (animator == null)
                continue;
            try
            {
                animator.Advance(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled, manual: false);
            }
            catch (Exception exception)
            {
                Loop.ReportException(exception);
            }
        }
        Compact();
    }

    internal void Register(Animator animator)
    {
        if (animator.SystemSlot >= 0)
            return;
        animator.SystemSlot = animators.Count;
        animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0 || slot >= animators.Count || animators[slot] != animator)
            return;
        animators[slot] = null;
        animator.SystemSlot = -1;
        removed++;
    }

    private void Compact()
    {
        if (removed == 0)
            return;
        var write = 0;
        for (var read = 0; read < animators.Count; read++)
        {
            var animator = animators[read];
            if (animator == null)
                continue;
            animators[write] = animator;
            animator.SystemSlot = write;
            write++;
        }
        animators.RemoveRange(write, animators.Count - write);
        removed = 0;
    }
}
