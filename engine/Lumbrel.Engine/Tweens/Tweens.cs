using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Tweens;

/// <summary>Makes and controls tweens on the current loop's <see cref="TweenManager"/>.</summary>
public static class Tweens
{
    /// <summary>The tween manager of the current loop.</summary>
    public static TweenManager Manager => EngineLoop.Current.GetSystem<TweenManager>();

    /// <summary>The ease of new value tweens.</summary>
    public static Ease DefaultEase
    {
        get => Manager.DefaultEase;
        set => Manager.DefaultEase = value;
    }

    /// <summary>Tweens of their own that are playing.</summary>
    public static int TotalPlaying => Manager.TotalPlaying;

    /// <summary>Tweens a float from its current value to an end value.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Tweener<float>.Make(Manager, getter, setter, endValue, duration, FloatArithmetic.Instance);

    /// <summary>Tweens an int from its current value to an end value, rounding on the way.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Tweener<int>.Make(Manager, getter, setter, endValue, duration, IntArithmetic.Instance);

    /// <summary>Tweens a 2D vector from its current value to an end value.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Tweener<Vector2>.Make(Manager, getter, setter, endValue, duration, Vector2Arithmetic.Instance);

    /// <summary>Tweens a 3D vector from its current value to an end value.</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Tweener<Vector3>.Make(Manager, getter, setter, endValue, duration, Vector3Arithmetic.Instance);

    /// <summary>Tweens a colour channel by channel from its current value to an end value.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Tweener<Color>.Make(Manager, getter, setter, endValue, duration, ColorArithmetic.Instance);

    /// <summary>An empty sequence to fill with tweens, intervals and callbacks.</summary>
    public static Sequence Sequence() => global::Lumbrel.Engine.Tweens.Sequence.Make(Manager);

    /// <summary>Runs a callback once after a number of game (or real) seconds.</summary>
    public static Sequence DelayedCall(float seconds, Action callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Sequence().AppendInterval(seconds).AppendCallback(callback).SetUpdate(ignoreTimeScale);
    }

    /// <summary>Kills every tween whose target or id is the given object; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Manager.Kill(targetOrId, complete);

    /// <summary>Kills every tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    /// <summary>Room for this many tweens and sequences without the list growing while they play.</summary>
    public static void SetTweensCapacity(int tweenCapacity, int sequenceCapacity) => Manager.SetCapacity(tweenCapacity, sequenceCapacity);

    /// <summary>Kills every tween without completing it and gives back the room they took.</summary>
    public static void Clear() => Manager.Clear();

    /// <summary>Sends every tween whose target or id is the given object to its end; returns how many.</summary>
    public static int Complete(object targetOrId) => Manager.Complete(targetOrId);

    /// <summary>True when a tween with this target or id is alive (and playing, when asked).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfPlaying = false) => Manager.IsTweening(targetOrId, alsoCheckIfPlaying);
}
