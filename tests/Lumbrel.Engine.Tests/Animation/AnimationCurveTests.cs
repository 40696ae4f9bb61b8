/*
 * Checks that a curve's value at a time follows from its keys, their tangents and its wrap modes.
 * Each row names a curve, which Make builds, and gives a time and the value expected there to four
 * decimals.
 */
using Lumbrel.Engine.Animation;

namespace Lumbrel.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows carry a name and the curve is built from
    /// it. An unknown name throws.
    /// </summary>
    private static AnimationCurve Make(string name) => name switch
    {
        "linear 0..1 -> 0..10" => AnimationCurve.Linear(0f, 0f, 1f, 10f),
        "ease 0..1" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        "constant 3" => AnimationCurve.Constant(0f, 1f, 3f),
        "loop" => new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)) { PreWrapMode = WrapMode.Loop, PostWrapMode = WrapMode.Loop },
        "ping-pong" => new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)) { PostWrapMode = WrapMode.PingPong },
        "steep start" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f)),
        "keys given out of order" => new AnimationCurve(new Keyframe(2f, 4f, 2f, 2f), new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 2f, 2f, 2f)),
        "stepped" => AnimationCurve.Stepped((0f, 0f), (1f, 1f), (2f, 5f)),
        "one key" => new AnimationCurve(new Keyframe(0.5f, 7f)),
        "no key" => new AnimationCurve(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Ease at 0.25 is 3 × 0.0625 − 2 × 0.015625 = 0.15625. The steep start adds 0.125 × 2 to the
    /// 0.5 of a flat ease and gives 0.75. Ping-pong at 1.25 runs back to 0.75.
    /// </summary>
    [Theory]
    [InlineData("linear 0..1 -> 0..10", 0.25f, 2.5f)]
    [InlineData("linear 0..1 -> 0..10", -1f, 0f)]
    [InlineData("linear 0..1 -> 0..10", 2f, 10f)]
    [InlineData("ease 0..1", 0.5f, 0.5f)]
    [InlineData("ease 0..1", 0.25f, 0.15625f)]
    [InlineData("constant 3", 0.6f, 3f)]
    [InlineData("loop", 1.25f, 0.25f)]
    [InlineData("loop", -0.25f, 0.75f)]
    [InlineData("ping-pong", 1.25f, 0.75f)]
    [InlineData("ping-pong", 2.25f, 0.25f)]
    [InlineData("steep start", 0.5f, 0.75f)]
    [InlineData("keys given out of order", 1.5f, 3f)]
    [InlineData("stepped", 0.999f, 0f)]
    [InlineData("stepped", 1f, 1f)]
    [InlineData("stepped", 9f, 5f)]
    [InlineData("one key", -3f, 7f)]
    [InlineData("no key", 1f, 0f)]
    public void Curve_value_follows_its_keys_tangents_and_wrap_modes(string curve, float time, float expected)
    {
        Assert.Equal(expected, Make(curve).Evaluate(time), 4);
    }
}
