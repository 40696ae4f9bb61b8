using System.Numerics;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Paths;

namespace Lumbrel.Engine.Tweens;

/// <summary>Tweens of a transform's position, rotation and scale; the transform is their target.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector3> DOMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector3Tween(transform, static t => ((Transform)t).Position, static (t, v) => ((Transform)t).Position = v, endValue, duration);

    /// <summary>Moves the world x to a value.</summary>
    public static Tweener<float> DOMoveX(this Transform transform, float endValue, float duration) =>
        FloatTween(transform, static t => ((Transform)t).Position.X, static (t, x) => ((Transform)t).Position = ((Transform)t).Position with { X = x }, endValue, duration);

    /// <summary>Moves the world y to a value.</summary>
    public static Tweener<float> DOMoveY(this Transform transform, float endValue, float duration) =>
        FloatTween(transform, static t => ((Transform)t).Position.Y, static (t, y) => ((Transform)t).Position = ((Transform)t).Position with { Y = y }, endValue, duration);

    /// <summary>Moves the world z to a value.</summary>
    public static Tweener<float> DOMoveZ(this Transform transform, float endValue, float duration) =>
        FloatTween(transform, static t => ((Transform)t).Position.Z, static (t, z) => ((Transform)t).Position = ((Transform)t).Position with { Z = z }, endValue, duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tweener<Vector3> DOLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector3Tween(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v, endValue, duration);

    /// <summary>Moves the local x to a value.</summary>
    public static Tweener<float> DOLocalMoveX(this Transform transform, float endValue, float duration) =>
        FloatTween(transform, static t => ((Transform)t).LocalPosition.X, static (t, x) => ((Transform)t).LocalPosition = ((Transform)t).LocalPosition with { X = x }, endValue, duration);

    /// <summary>Moves the local y to a value.</summary>
    public static Tweener<float> DOLocalMoveY(this Transform transform, float endValue, float duration) =>
        FloatTween(transform, static t => ((Transform)t).LocalPosition.Y, static (t, y) => ((Transform)t).LocalPosition = ((Transform)t).LocalPosition with { Y = y }, endValue, duration);

    /// <summary>Scales to a local scale.</summary>
    public static Tweener<Vector3> DOScale(this Transform transform, Vector3 endValue, float duration) =>
        Vector3Tween(transform, static t => ((Transform)t).LocalScale, static (t, v) => ((Transform)t).LocalScale = v, endValue, duration);

    /// <summary>Scales evenly on every axis to a local scale.</summary>
    public static Tweener<Vector3> DOScale(this Transform transform, float endValue, float duration) =>
        transform.DOScale(new Vector3(endValue), duration);

    /// <summary>Turns to world Euler angles in degrees, the short way round unless told otherwise.</summary>
    public static Tweener<Vector3> DORotate(this Transform transform, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Make(transform, static t => ((Transform)t).EulerAngles, static (t, v) => ((Transform)t).EulerAngles = v, endDegrees, duration, Arithmetic(mode));

    /// <summary>Turns to Euler angles relative to the parent, the short way round unless told otherwise.</summary>
    public static Tweener<Vector3> DOLocalRotate(this Transform transform, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Make(transform, static t => ((Transform)t).LocalEulerAngles, static (t, v) => ((Transform)t).LocalEulerAngles = v, endDegrees, duration, Arithmetic(mode));

    /// <summary>Punches the local scale by an offset and lets it swing back to where it was.</summary>
    public static Tween DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(Tweens.Manager, transform, () => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity)
            .SetEase(Ease.Linear);

    /// <summary>Punches the local position by an offset and lets it swing back to where it was.</summary>
    public static Tween DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        PunchTween.Make(Tweens.Manager, transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v,
            punch, duration, vibrato, elasticity).SetEase(Ease.Linear);

    /// <summary>Shakes the local position in the x-y plane by up to a distance, ending where it was.</summary>
    public static Tween DOShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, Random? random = null) =>
        transform.DOShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, random);

    /// <summary>Shakes the local position by up to a distance per axis, ending where it was; repeats with a seeded random.</summary>
    public static Tween DOShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, Random? random = null)
    {
        var manager = Tweens.Manager;
        return ShakeTween.Make(manager, transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v,
            duration, strength, vibrato, random ?? manager.ShakeRandom).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Moves along a path from the current world position through waypoints; Bezier waypoints are
    /// control 1, control 2, end per segment, Hermite waypoints are point, tangent pairs.
    /// </summary>
    public static Tween DOPath(this Transform transform, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear) =>
        new PathTween(Tweens.Manager, transform, () => transform.Position, v => transform.Position = v, waypoints, pathType, duration);

    /// <summary>Moves along a path given in world space, from its start to its end.</summary>
    public static Tween DOPath(this Transform transform, SplinePath path, float duration) =>
        new PathTween(Tweens.Manager, transform, () => transform.Position, v => transform.Position = v, path, duration);

    /// <summary>Moves along a path from the current local position through waypoints relative to the parent.</summary>
    public static Tween DOLocalPath(this Transform transform, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear) =>
        new PathTween(Tweens.Manager, transform, () => transform.LocalPosition, v => transform.LocalPosition = v, waypoints, pathType, duration);

    /// <summary>Moves to a world position in a number of hops rising a height above the way.</summary>
    public static Tween DOJump(this Transform transform, Vector3 endValue, float jumpPower, int jumps, float duration) =>
        new JumpTween(Tweens.Manager, transform, () => transform.Position, v => transform.Position = v, endValue, jumpPower, jumps, duration);

    /// <summary>Kills every tween whose target is this transform; returns how many.</summary>
    public static int DOKill(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);

    // The getters and setters take the transform, so that a tween makes no closure.
    private static Tweener<Vector3> Vector3Tween(Transform transform, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 endValue, float duration) =>
        Make(transform, getter, setter, endValue, duration, Vector3Arithmetic.Instance);

    private static Tweener<Vector3> Make(Transform transform, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 endValue, float duration,
        TweenArithmetic<Vector3> arithmetic) =>
        Tweener<Vector3>.Make(Tweens.Manager, transform, getter, setter, endValue, duration, arithmetic).SetTarget(transform);

    private static Tweener<float> FloatTween(Transform transform, Func<object, float> getter, Action<object, float> setter, float endValue, float duration) =>
        Tweener<float>.Make(Tweens.Manager, transform, getter, setter, endValue, duration, FloatArithmetic.Instance).SetTarget(transform);

    private static TweenArithmetic<Vector3> Arithmetic(RotateMode mode) =>
        mode == RotateMode.Shortest ? ShortestEulerArithmetic.Instance : Vector3Arithmetic.Instance;
}
