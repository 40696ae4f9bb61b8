/*
 * Tests work started off the loop and waited on by a coroutine. In a windowed loop the work runs
 * on another thread while frames go on, and the waiting step resumes after the result is back. In
 * a headless loop the work runs inside the Start call, and a failure is held until Result is read.
 */
using System.Collections;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Threading;

namespace Lumbrel.Engine.Tests.Threading;

public sealed class BackgroundWorkTests
{
    private sealed class Runner : Behaviour
    {
    }

    [Fact]
    public void A_windowed_loop_keeps_running_frames_while_the_work_runs_and_the_step_takes_its_result_after()
    {
        using var loop = new EngineLoop(new EngineOptions { Headless = false });
        // Holds the work back until the test has seen frames run without it.
        using var release = new ManualResetEventSlim();
        var workThread = -1;
        string? taken = null;
        IEnumerator Reader()
        {
            var work = BackgroundWork<string>.Start(loop, () =>
            {
                workThread = Environment.CurrentManagedThreadId;
                // Bounded, so a test that fails before the release does not leave the thread
                // blocked for good.
                release.Wait(TimeSpan.FromSeconds(10));
                return "records";
            });
            yield return work;
            taken = work.Result;
        }
        new GameObject("runner").AddComponent<Runner>().StartCoroutine(Reader());

        loop.RunFrames(3);
        // Three frames have passed with the work still blocked, so neither the loop nor the step
        // took a result early.
        Assert.Null(taken);
        release.Set();
        // Frames run until the pool thread has posted its result back; bounded by time, as a busy machine may take a
        // while to schedule that thread and an unthrottled loop runs thousands of frames meanwhile.
        var bound = System.Diagnostics.Stopwatch.StartNew();
        while (taken == null && bound.Elapsed < TimeSpan.FromSeconds(10))
        {
            loop.RunFrames(1);
            Thread.Sleep(1);
        }

        Assert.Equal("records", taken);
        Assert.NotEqual(Environment.CurrentManagedThreadId, workThread);
    }

    [Fact]
    public void A_headless_loop_runs_the_work_at_once_and_a_failure_is_thrown_where_the_result_is_taken()
    {
        using var loop = new EngineLoop(new EngineOptions { Headless = true });
        var thread = -1;
        var work = BackgroundWork<int>.Start(loop, () =>
        {
            thread = Environment.CurrentManagedThreadId;
            throw new InvalidDataException("broken file");
        });

        Assert.True(work.IsDone);
        // The same thread id shows that Start ran the work inline; it is therefore done before any
        // frame runs.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        // The exception did not leave Start. Reading Result throws it with its own type and
        // message, so callers must handle failure there.
        Assert.Equal("broken file", Assert.Throws<InvalidDataException>(() => work.Result).Message);
    }
}
