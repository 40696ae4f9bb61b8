/*
 * Checks that the safe area follows the screen size until one is set, and again once it is
 * cleared.
 */
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class SafeAreaTests
{
    [Fact]
    public void The_safe_area_is_the_whole_screen_until_a_device_sets_one()
    {
        try
        {
            Assert.Equal(new Rect(0f, 0f, Screen.Width, Screen.Height), Screen.SafeArea);
            Screen.SetSafeArea(new Rect(40f, 0f, 640f, 1240f));
            Assert.Equal(new Rect(40f, 0f, 640f, 1240f), Screen.SafeArea);
        }
        finally
        {
            // Screen is static, so a safe area left behind would reach other tests; null brings
            // back the whole screen.
            Screen.SetSafeArea(null);
        }
        Assert.Equal(Screen.Width, Screen.SafeArea.Width);
    }
}
