/*
 * Supplies Tweener with Vector3 blending, relative offsets and loop steps, component by component.
 */
using System.Numerics;

namespace Lumbrel.Engine.Tweens;

internal class Vector3Arithmetic : TweenArithmetic<Vector3>
{
    public static readonly Vector3Arithmetic Instance = new();

    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    /// <summary>
    /// Incremental loops pass the loop index: a span of 2 at loop 3 shifts by 6.
    /// </summary>
    public override Vector3 Scale(Vector3 value, float factor) => value * factor;

    public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}
