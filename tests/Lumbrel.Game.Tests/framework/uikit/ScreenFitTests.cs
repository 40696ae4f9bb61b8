using Lumbrel.Framework.UiKit;

namespace Lumbrel.Game.Tests.Framework.UiKit;

/// <summary>A wide element over a button near the screen's side is moved in by just enough to keep the margin.</summary>
public sealed class ScreenFitTests
{
    [Theory]
    [InlineData(100f, 500f, 0f)] // inside: stays
    [InlineData(-30f, 390f, 42f)] // past the left side
    [InlineData(330f, 750f, -42f)] // past the right side
    [InlineData(12f, 708f, 0f)] // touching both margins
    [InlineData(-100f, 820f, 0f)] // wider than the screen: stays centred on its anchor
    public void An_element_past_a_side_is_shifted_inside_the_margin(float left, float right, float shift)
    {
        Assert.Equal(shift, ScreenFit.SidewaysShift(left, right, 720f, 12f), 3);
    }
}
