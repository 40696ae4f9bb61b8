/*
 * Gives float tweens their arithmetic through one shared, stateless instance; Lerp does not clamp
 * t, so an overshooting ease passes the end.
 */
namespace Lumbrel.Engine.Tweens;

internal sealed class FloatArithmetic : TweenArithmetic<float>
{
    public static readonly FloatArithmetic Instance = new();

    public override float Add(float a, float b) => a + b;

    public override float Subtract(float a, float b) => a - b;

    public override float Scale(float value, float factor) => value * factor;

    public override float Lerp(float from, float to, float t) => from + (to - from) * t;
}
