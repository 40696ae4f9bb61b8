/*
 * Checks PromiseTimer without a game loop: the tests register waits, call Update with chosen steps
 * and see which promises have settled. Nothing is expected to happen between updates.
 */
using Lumbrel.Engine.Promises;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The map's timed waits, advanced by hand.</summary>
public sealed class PromiseTimerTests
{
    [Fact]
    public void A_wait_resolves_on_the_update_that_reaches_its_time_and_only_once()
    {
        var timer = new PromiseTimer();
        var done = 0;
        timer.WaitFor(1f).Then(() => done++);
        timer.Update(0.6f);
        Assert.Equal(0, done);
        // 0.6 + 0.4 reaches the one second. The further 5 seconds must not resolve it again, as it
        // is no longer pending.
        timer.Update(0.4f);
        timer.Update(5f);
        Assert.Equal((1, 0), (done, timer.PendingCount));
    }

    [Fact]
    public void A_condition_wait_resolves_when_it_holds_and_a_failing_condition_rejects_without_stopping_the_others()
    {
        var timer = new PromiseTimer();
        var open = false;
        var resolved = false;
        Exception? failure = null;
        timer.WaitUntil(() => open).Then(() => resolved = true);
        timer.WaitUntil(() => throw new InvalidOperationException("broken")).Catch(e => failure = e);
        var later = false;
        // Registered after the failing condition, so it resolves only if the failure doesn't cut
        // the update short.
        timer.WaitFor(0f).Then(() => later = true);

        timer.Update(0.1f);
        Assert.IsType<InvalidOperationException>(failure);
        Assert.True(later);
        Assert.False(resolved);
        open = true;
        timer.Update(0.1f);
        Assert.True(resolved);
        Assert.Equal(0, timer.PendingCount);
    }
}
