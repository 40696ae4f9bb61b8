/*
 * Component-wise Vector2 maths that Tweener calls through one shared, stateless Instance.
 */
using System.Numerics;

namespace Lumbrel.Engine.Tweens;

internal sealed class Vector2Arithmetic : TweenArithmetic<Vector2>
{
    public static readonly Vector2Arithmetic Instance = new();

    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public override Vector2 Scale(Vector2 value, float factor) => value * factor;

    /// <summary>
    /// Leaves t unclamped, so overshoot survives: 0 to 10 at 1.1 gives 11.
    /// </summary>
    public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
}
