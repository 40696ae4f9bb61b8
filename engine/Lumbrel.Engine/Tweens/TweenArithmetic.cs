namespace Lumbrel.Engine.Tweens;

/// <summary>The sums a value tween needs of its value type.</summary>
internal abstract class TweenArithmetic<T>
{
    public abstract T Add(T a, T b);

    public abstract T Subtract(T a, T b);

    public abstract T Scale(T value, float factor);

    /// <summary>Interpolates without clamping, so easings that overshoot can.</summary>
    public abstract T Lerp(T from, T to, float t);

    /// <summary>Adjusts the end value once the start is known.</summary>
    public virtual T ResolveEnd(T start, T end) => end;
}
