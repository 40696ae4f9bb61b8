/*
 * Checks the easing curves through `Easing.Evaluate`, which maps a progress from 0 to 1 to an
 * eased value. The tests cover the exact end points of each declared `Ease`, known midpoint values
 * for a selection, and the overshoot of the back and elastic curves. No engine loop is needed,
 * because the evaluation works on its arguments alone.
 */
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly declared ease is tested at both ends without an edit
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_exactly_at_0_and_ends_exactly_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// The midpoints follow from the usual formulas: InQuad gives 0.5² = 0.25, InExpo gives 2^-5 =
    /// 0.03125, and InSine gives 1 - cos(45°), about 0.29289. They are compared to four decimals.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    public void Eases_take_their_known_value_halfway(Ease ease, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.OutBack, false)]
    [InlineData(Ease.OutElastic, false)]
    public void Back_and_elastic_eases_overshoot_their_range(Ease ease, bool belowZero)
    {
        // Starts at the opposite limit so that the first sample always replaces it.
        var extreme = belowZero ? float.MaxValue : float.MinValue;
        for (var i = 1; i < 100; i++)
        {
            var value = Easing.Evaluate(ease, i / 100f);
            extreme = belowZero ? MathF.Min(extreme, value) : MathF.Max(extreme, value);
        }
        Assert.True(belowZero ? extreme < 0f : extreme > 1f, $"{ease} peaked at {extreme}");
    }
}
