using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Animation;

/// <summary>Advances every enabled animator once a frame, after LateUpdate, on its own clock.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> animators = new();
    // Beside each animator's slot: its one layer while it loops a clip or rests at a clip's end with nothing to decide, advanced here.
    private LoopingLayer[] looping = new LoopingLayer[64];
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
                ref var layer = ref looping[i];
                if (layer.Binding != null)
                {
                    if (layer.Edits == AnimationEdits.Count)
                    {
                        // As the animator's own advance of the state: the time moved on, the pose written.
                        layer.Time += (double)(layer.Unscaled ? unscaled : scaled) * layer.Speed;
                        if (layer.Ended)
                            RestAtEnd(ref layer);
                        else if (layer.MovingFloats != null)
                            ClipBinding.WriteFloats(layer.MovingFloats, (float)Animator.Repeat(layer.Time, layer.Length), Loop);
                        else
                            layer.Binding.Apply((float)Animator.Repeat(layer.Time, layer.Length), Loop);
                        continue;
                    }
                    GiveBack(animator, ref layer);
                }
                animator.Advance(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled, manual: false);
                // The advance may have disabled the animator, or enabled others and moved the array.
                if (animator.SystemSlot == i)
                    animator.TryLoopInSystem(ref looping[i]);
            }
            catch (Exception exception)
            {
                Loop.ReportException(exception);
            }
        }
        Compact();
    }

    /// <summary>Writes an ended clip's last pose, unless its one transform and every curve are as the held pose left them.</summary>
    private void RestAtEnd(ref LoopingLayer layer)
    {
        if (layer.HeldOn is { } held && held.Version == layer.HeldVersion && layer.CurveEdits == AnimationCurve.Edits && !held.IsDestroyed)
            return;
        var endTime = (float)layer.Length;
        var edits = AnimationCurve.Edits;
        layer.Binding!.Apply(endTime, Loop);
        layer.HeldOn = layer.Binding.HeldTransform(endTime, out layer.HeldVersion);
        layer.CurveEdits = edits;
    }

    /// <summary>Makes room for this many enabled animators, so that enabling up to that many grows nothing.</summary>
    public void EnsureCapacity(int count)
    {
        animators.EnsureCapacity(count);
        if (looping.Length < count)
            Array.Resize(ref looping, count);
    }

    internal void Register(Animator animator)
    {
        if (animator.SystemSlot >= 0)
            return;
        animator.SystemSlot = animators.Count;
        animators.Add(animator);
        if (looping.Length < animators.Count)
            Array.Resize(ref looping, looping.Length * 2);
    }

    internal void Unregister(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0 || slot >= animators.Count || animators[slot] != animator)
            return;
        GiveBack(animator, ref looping[slot]);
        animators[slot] = null;
        animator.SystemSlot = -1;
        removed++;
    }

    /// <summary>Hands an animator's looping layer back to it, with the time it reached, before it reads or changes its playback.</summary>
    internal void GiveBack(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot >= 0 && slot < animators.Count && animators[slot] == animator)
            GiveBack(animator, ref looping[slot]);
        animator.LoopsInSystem = false;
    }

    private static void GiveBack(Animator animator, ref LoopingLayer layer)
    {
        if (layer.Binding == null)
            return;
        layer.Playback.Time = layer.Time;
        layer = default;
        animator.LoopsInSystem = false;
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
            looping[write] = looping[read];
            animator.SystemSlot = write;
            write++;
        }
        Array.Clear(looping, write, animators.Count - write);
        animators.RemoveRange(write, animators.Count - write);
        removed = 0;
    }
}
