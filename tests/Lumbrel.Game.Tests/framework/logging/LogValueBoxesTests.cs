/*
 * Checks the cache that spares log extras from boxing numbers and formatting ratios again. Of
 * keeps a boxed value under a key and Text keeps a formatted one; both must give back exactly what
 * a fresh box or format would, and repeated or common values must cost no allocation.
 */
using System.Globalization;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Game.Tests.Framework.Logging;

public sealed class LogValueBoxesTests
{
    [Fact]
    public void A_kept_box_or_text_is_given_again_only_for_the_same_value_and_form()
    {
        var boxes = new LogValueBoxes();

        var thousand = boxes.Of("coin", 1000);
        Assert.Same(thousand, boxes.Of("coin", 1000));
        Assert.Equal(1001, boxes.Of("coin", 1001));
        Assert.Equal(1000L, boxes.Of("coin", 1000L));
        Assert.Equal(-0f, boxes.Of("ratio", -0f));
        // Float equality treats -0 and 0 as the same, so the text tells them apart: the box just
        // kept for -0 would print "-0".
        Assert.Equal("0", boxes.Of("ratio", 0f).ToString());
        Assert.Equal(7, boxes.Of("moves", 7));

        Assert.Equal("0.50", boxes.Text("target1", 0.5f, "0.00"));
        Assert.Equal("0.500", boxes.Text("target1", 0.5f, "0.000"));
        Assert.Equal("0.25", boxes.Text("target1", 0.25f, "0.00"));
        Assert.Equal("-0.00", boxes.Text("target1", -0f, "0.00"));
    }

    /// <summary>
    /// Covers values next to rounding edges such as 0.005 and 0.995, values outside nought to one,
    /// negative zero, NaN and formats other than two decimals.
    /// </summary>
    public static TheoryData<float, string> RatioFormats => new()
    {
        { 0f, "0.00" }, { 0.004f, "0.00" }, { 0.005f, "0.00" }, { 0.0051f, "0.00" }, { 0.125f, "0.00" }, { 1 / 3f, "0.00" },
        { 0.995f, "0.00" }, { 0.9951f, "0.00" }, { 1f, "0.00" }, { 1.004f, "0.00" }, { 1.006f, "0.00" }, { 1.5f, "0.00" },
        { 12.34f, "0.00" }, { -0.001f, "0.00" }, { -0f, "0.00" }, { float.NaN, "0.00" }, { 2 / 3f, "0.000" }, { 0.5f, "0" },
    };

    [Theory]
    [MemberData(nameof(RatioFormats))]
    public void A_ratio_text_is_written_as_the_value_formats_itself(float value, string format) =>
        Assert.Equal(value.ToString(format, CultureInfo.InvariantCulture), new LogValueBoxes().Text("ratio", value, format));

    [Fact]
    public void Ratios_of_two_decimals_between_nought_and_one_take_kept_texts()
    {
        var boxes = new LogValueBoxes();
        // Warms up first, so that one-time set-up is not counted in the measured rounds.
        _ = boxes.Text("ratio", 0.5f, "0.00");
        // The least of three rounds of a level's goals, each ratio new to its key.
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Gives 0.00, 0.14, 0.29 and so on to 1.00. Each value differs from the one before it
            // under the key, so remembering the last value alone could not avoid allocating.
            for (var done = 0; done <= 7; done++)
                _ = boxes.Text("ratio", (float)done / 7, "0.00");
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.Same(boxes.Text("target1", 0.25f, "0.00"), boxes.Text("target2", 0.25f, "0.00"));
    }
}
