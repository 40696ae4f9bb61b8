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
        Assert.Equal("0", boxes.Of("ratio", 0f).ToString());
        Assert.Equal(7, boxes.Of("moves", 7));

        Assert.Equal("0.50", boxes.Text("target1", 0.5f, "0.00"));
        Assert.Equal("0.500", boxes.Text("target1", 0.5f, "0.000"));
        Assert.Equal("0.25", boxes.Text("target1", 0.25f, "0.00"));
        Assert.Equal("-0.00", boxes.Text("target1", -0f, "0.00"));
    }
}
