/*
 * Gives int tweens their arithmetic, working in double and rounding wherever a fraction can arise.
 */
namespace Lumbrel.Engine.Tweens;

internal sealed class IntArithmetic : TweenArithmetic<int>
{
    public static readonly IntArithmetic Instance = new();

    public override int Add(int a, int b) => a + b;

    public override int Subtract(int a, int b) => a - b;

    public override int Scale(int value, float factor) => Round(value * (double)factor);

    /// <summary>
    /// Widening first keeps the difference from overflowing; 0 to 5 at 0.5 gives 2.5, rounded to 3.
    /// </summary>
    public override int Lerp(int from, int to, float t) => Round(from + ((double)to - from) * t);

    private static int Round(double value) => (int)Math.Round(value, MidpointRounding.AwayFromZero);
}
