using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The skip button's canvas fades in and out; what waits for the fade out runs once, even when a show cuts it short.</summary>
public sealed class SkipEndingCanvasTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    private static SkipEndingCanvasComponent Canvas()
    {
        var holder = new GameObject("Skip");
        var canvas = holder.AddComponent<SkipEndingCanvasComponent>();
        canvas.canvasGroup = holder.AddComponent<CanvasGroup>();
        return canvas;
    }

    [Fact]
    public void The_button_fades_in_and_its_hide_runs_the_waiting_action_once_at_the_end_of_the_fade()
    {
        var canvas = Canvas();
        canvas.AnimateShow();
        Assert.Equal(0f, canvas.canvasGroup!.Alpha);
        scenario.WaitUntil("the fade in", () => canvas.canvasGroup.Alpha >= 1f, 90);

        var done = 0;
        canvas.AnimateHide(() => done++);
        scenario.Frames(3);
        Assert.Equal(0, done);
        scenario.WaitUntil("the fade out", () => done > 0, 60);
        Assert.Equal(0f, canvas.canvasGroup.Alpha);

        // A show during a hide ends the hide first, so its action is not lost.
        var cut = 0;
        canvas.AnimateHide(() => cut++);
        scenario.Frames(2);
        canvas.AnimateShow();
        Assert.Equal(1, cut);
        scenario.Frames(60);
        Assert.Equal((1, 1), (done, cut));
        scenario.AssertNoFaults();
    }

    [Fact]
    public void Without_a_canvas_group_the_hide_runs_its_action_at_once()
    {
        var canvas = new GameObject("Skip").AddComponent<SkipEndingCanvasComponent>();
        var done = false;
        canvas.AnimateHide(() => done = true);
        Assert.True(done);
    }
}
