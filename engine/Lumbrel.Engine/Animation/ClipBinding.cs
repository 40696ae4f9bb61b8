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
    private int[]? heldCurveVersions;
    // Held: every target a transform at the version this binding left it. A held pose of one key a curve is in place
    // at any time; another at the time it was written (a clip ended or stopped keeps its time frame after frame).
    private bool poseHeld;
    private bool stillPose;
    private float heldTime;
    // The time of the last pose written.
    private float writtenTime = float.NaN;

    private ClipBinding(AnimationClip clip, FloatTarget[] floats, ObjectTarget[] objects)
    {
        Clip = clip;
        Version = clip.Version;
        this.floats = floats;
        this.objects = objects;
        // A pose of transforms alone may be held; its versions are kept from the first write on.
        if (objects.Length == 0 && floats.Length > 0)
        {
            heldVersions = new int[floats.Length];
            heldCurveVersions = new int[floats.Length];
        }
    }

    public AnimationClip Clip { get; }

    /// <summary>The clip version the binding was made from.</summary>
    public int Version { get; }

    /// <summary>
    /// The float targets, when the pose is theirs alone and moves with the time (a curve of more than one key), so
    /// that a looping layer may write it with <see cref="WriteFloats"/> without this binding; else null.
    /// </summary>
    public FloatTarget[]? MovingFloats
    {
        get
        {
            if (objects.Length > 0 || floats.Length == 0)
                return null;
            foreach (ref readonly var target in floats.AsSpan())
            {
                if (target.Curve.KeyCount > 1)
                    return floats;
            }
            return null;
        }
    }

    /// <summary>Resolves every curve of a clip below a root; a curve that cannot be resolved is reported once and left out.</summary>
    public static ClipBinding Bind(AnimationClip clip, Transform root) => Bind(clip, root, whole: false)!;

    /// <summary>Resolves every curve of a clip below a root, or gives null, without a report, when any cannot be resolved.</summary>
    public static ClipBinding? TryBindWhole(AnimationClip clip, Transform root) => Bind(clip, root, whole: true);

    private static ClipBinding? Bind(AnimationClip clip, Transform root, bool whole)
    {
        var curves = clip.Curves;
        var floats = new FloatTarget[curves.Count];
        var floatCount = 0;
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var target = PropertyBinder.ResolveTarget(root, curve.Binding, out var error);
            var setter = target == null ? null : PropertyBinder.FloatSetter(target, curve.Binding, out error);
            if (target == null || setter == null)
            {
                if (whole)
                    return null;
                Warn(clip, root, curve.Binding, error);
                continue;
            }
            floats[floatCount++] = new FloatTarget(target, setter, curve.Curve);
        }

        var objectCurves = clip.ObjectCurves;
        var objects = new ObjectTarget[objectCurves.Count];
        var objectCount = 0;
        for (var i = 0; i < objectCurves.Count; i++)
        {
            var curve = objectCurves[i];
            var target = PropertyBinder.ResolveTarget(root, curve.Binding, out var error);
            var setter = target == null ? null : PropertyBinder.ObjectSetter(target, curve, out error);
            if (target == null || setter == null)
            {
                if (whole)
                    return null;
                Warn(clip, root, curve.Binding, error);
                continue;
            }
            objects[objectCount++] = new ObjectTarget(target, setter, curve);
        }
        if (floatCount < floats.Length)
            Array.Resize(ref floats, floatCount);
        if (objectCount < objects.Length)
            Array.Resize(ref objects, objectCount);
        return new ClipBinding(clip, floats, objects);
    }

    /// <summary>Writes the clip's values at a time (seconds within the clip) to the bound objects.</summary>
    public void Apply(float time, EngineLoop loop)
    {
        // A pose on transforms that nothing has touched since it was written, of the same curves at the same time (or
        // of curves of one key), is already in place.
        if (poseHeld && (stillPose || time == heldTime) && HeldPoseUnchanged())
            return;
        poseHeld = false;
        var still = WriteFloats(floats, time, loop);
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
        // A pose whose time moves on every frame (a looping clip playing) would be let go the next frame: only a pose
        // of one key a curve, or one written twice at the same time (a clip ended, stopped or paused), is held.
        if (still || time == writtenTime)
            HoldPose(time);
        writtenTime = time;
    }

    /// <summary>Writes the float curves' values at a time to their live targets; true when every curve has one key at most.</summary>
    public static bool WriteFloats(FloatTarget[] floats, float time, EngineLoop loop)
    {
        var still = true;
        foreach (ref readonly var target in floats.AsSpan())
        {
            still &= target.Curve.KeyCount <= 1;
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
        return still;
    }

    /// <summary>
    /// The one transform that every target of a pose held at the time writes, with the version the pose left it at, so
    /// that while it and every curve stay unchanged the pose is known to be in place; else null.
    /// </summary>
    public Transform? HeldTransform(float time, out int version)
    {
        version = 0;
        if (!poseHeld || !(stillPose || time == heldTime) || floats[0].Target is not Transform transform)
            return null;
        for (var i = 1; i < floats.Length; i++)
        {
            if (!ReferenceEquals(floats[i].Target, transform) || heldVersions![i] != heldVersions[0])
                return null;
        }
        version = heldVersions![0];
        return transform;
    }

    /// <summary>True while every target is a live transform at the version this binding left it, and every curve as it was.</summary>
    private bool HeldPoseUnchanged()
    {
        for (var i = 0; i < floats.Length; i++)
        {
            ref readonly var target = ref floats[i];
            if (target.Curve.Version != heldCurveVersions![i] || target.Target is not Transform transform || transform.IsDestroyed || transform.Version != heldVersions![i])
                return false;
        }
        return true;
    }

    private void HoldPose(float time)
    {
        if (heldVersions == null || float.IsNaN(time))
            return;
        var still = true;
        for (var i = 0; i < floats.Length; i++)
        {
            ref readonly var target = ref floats[i];
            if (target.Target is not Transform transform || transform.IsDestroyed)
                return;
            heldVersions[i] = transform.Version;
            heldCurveVersions![i] = target.Curve.Version;
            still &= target.Curve.KeyCount <= 1;
        }
        stillPose = still;
        heldTime = time;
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

    internal readonly record struct FloatTarget(EngineObject Target, Action<object, float> Set, AnimationCurve Curve);

    private readonly record struct ObjectTarget(EngineObject Target, Action<object, object?> Set, ClipObjectCurve Curve);
}
