/*
 * Does colour sums channel by channel, alpha included, so that tweens can treat a colour as one
 * value.
 */
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Tweens;

internal sealed class ColorArithmetic : TweenArithmetic<Color>
{
    public static readonly ColorArithmetic Instance = new();

    public override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public override Color Scale(Color value, float factor) => new(value.R * factor, value.G * factor, value.B * factor, value.A * factor);

    /// <summary>
    /// The factor is not clamped here: 1.1 asks for 1.1 times the difference, which lets an
    /// overshooting ease pass the end colour.
    /// </summary>
    public override Color Lerp(Color from, Color to, float t) =>
        new(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
}
