using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Animation;

/// <summary>A clip's curves resolved against one animator's objects, ready to write a pose without lookups.</summary>
internal sealed class ClipBinding
{
    private readonly FloatTarget[] floats;
    private readonly ObjectTarget[] objects;
    private int[]? heldVersions;
    private bool poseHeld;

    private ClipBinding(AnimationClip clip, FloatTarget[] floats, ObjectTarget[] objects)
    {
        Clip = clip;
        Version = clip.Version;
        this.floats = floats;
        this.objects = objects;
    }

    public AnimationClip Clip { get; }

    /// <summary>The clip version the binding was made from.</summary>
    public int Version { get; }

    /// <summary>Resolves every curve of a clip below a root; a curve that cannot be resolved is reported once and left out.</summary>
    public static ClipBinding Bind(AnimationClip clip, Transform root)
    {
        var floats = new List<FloatTarget>(clip.Curves.Count);
        foreach (var curve in clip.Curves)
        {
            var target = PropertyBinder.ResolveTarget(root, curve.Binding, out var error);
            var setter = target == null ? null : PropertyBinder.FloatSetter(target, curve.Binding, out error);
            if (target == null || setter == null)
            {
                Warn(clip, root, curve.Binding, error);
                continue;
            }
            floats.Add(new FloatTarget(target, setter, curve.Curve));
        }

        var objects = new List<ObjectTarget>(clip.ObjectCurves.Count);
        foreach (var curve in clip.ObjectCurves)
        {
            var target = PropertyBinder.ResolveTarget(root, curve.Binding, out var error);
            var setter = target == null ? null : PropertyBinder.ObjectSetter(target, curve, out error);
            if (target == null || setter == null)
            {
                Warn(clip, root, curve.Binding, error);
                continue;
            }
            objects.Add(new ObjectTarget(target, setter, curve));
        }
        return new ClipBinding(clip, floats.ToArray(), objects.ToArray());
    }

    /// <summary>Writes the clip's values at a time (seconds within the clip) to the bound objects.</summary>
    public void Apply(float time, EngineLoop loop)
    {
        // A still pose on transforms (one key a curve) that nothing has touched since it was written is already in place.
        if (poseHeld && HeldPoseUnchanged())
            return;
        poseHeld = false;
        foreach (ref readonly var target in floats.AsSpan())
        {
            if (target.Target.IsDestroyed)
                continue;
            try
            {
                target.Set(target.Target, target.Curve.Evaluate(time));
            }
            catch (Exception exception)
            {
                loop.ReportException(exception);
            }
        }
        foreach (ref readonly var target in objects.AsSpan())
        {
            if (target.Target.IsDestroyed)
                continue;
            try
            {
                target.Set(target.Target, target.Curve.Keys[target.Curve.KeyIndexAt(time)].Value);
            }
            catch (Exception exception)
            {
                loop.ReportException(exception);
            }
        }
        HoldPoseIfStill();
    }

    /// <summary>True while every target is a live transform at the version this binding left it, and every curve is still one key.</summary>
    private bool HeldPoseUnchanged()
    {
        for (var i = 0; i < floats.Length; i++)
        {
            ref readonly var target = ref floats[i];
            if (target.Curve.KeyCount > 1 || target.Target is not Transform transform || transform.IsDestroyed || transform.Version != heldVersions![i])
                return false;
        }
        return true;
    }

    private void HoldPoseIfStill()
    {
        if (objects.Length > 0 || floats.Length == 0)
            return;
        heldVersions ??= new int[floats.Length];
        for (var i = 0; i < floats.Length; i++)
        {
            ref readonly var target = ref floats[i];
            if (target.Curve.KeyCount > 1 || target.Target is not Transform transform || transform.IsDestroyed)
                return;
            heldVersions[i] = transform.Version;
        }
        poseHeld = true;
    }

    private static void Warn(AnimationClip clip, Transform root, CurveBinding binding, string? reason) =>
        EngineLog.Warning($"Animator on '{PathOf(root)}': clip '{clip.Name}' cannot drive {binding} ({reason}); the curve is skipped.");

    internal static string PathOf(Transform transform)
    {
        var path = transform.Name;
        for (var parent = transform.Parent; parent != null; parent = parent.Parent)
            path = parent.Name + "/" + path;
        return path;
    }

    private readonly record struct FloatTarget(EngineObject Target, Action<object, float> Set, AnimationCurve Curve);

    private readonly record struct ObjectTarget(EngineObject Target, Action<object, object?> Set, ClipObjectCurve Curve);
}
