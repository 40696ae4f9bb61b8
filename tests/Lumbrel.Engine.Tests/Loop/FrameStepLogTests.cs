/*
 * Checks that frame steps are logged only while recording is on, each with its frame number,
 * duration and collection pause. A step is whatever runs inside the using scope that Measure
 * returns, and its entry is read from the log after the scope has closed.
 */
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Tests.Loop;

public sealed class FrameStepLogTests : IDisposable
{
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Dispose();

    [Fact]
    public void Steps_are_kept_with_their_frame_only_while_recording()
    {
        // Measuring before StartRecording must not even create the shared log, which the null
        // check after the frame confirms.
        using (FrameStepLog.Measure("before recording"))
        {
        }
        loop.RunFrames(1);
        Assert.Null(loop.FindShared<FrameStepLog>());

        var log = FrameStepLog.StartRecording();
        // Frame 1 has already run, so the two recorded frames are 2 and 3; frame 4 runs with
        // recording off.
        new GameObject("stepper").AddComponent<Stepper>();
        loop.RunFrames(2);
        log.IsRecording = false;
        loop.RunFrames(1);

        var stepped = log.Entries.Where(static e => e.Step == Stepper.StepName).Select(static e => e.Frame).ToList();
        Assert.Equal(new[] { 2, 3 }, stepped);
        // Each recorded frame's phases are kept too, so a frame's time can be split by what held it.
        Assert.Equal(new[] { 2, 3 }, log.Entries.Where(static e => e.Step == "frame: updates").Select(static e => e.Frame));
        Assert.DoesNotContain(log.Entries, static e => e.Frame == 4 || e.Step == "before recording");

        log.Clear();
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_step_keeps_the_collection_pause_that_fell_in_it()
    {
        var log = FrameStepLog.StartRecording();
        // A forced, blocking collection puts a pause inside the scope, so the entry cannot depend
        // on when the runtime would collect.
        using (FrameStepLog.Measure("test: collecting"))
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);

        var collecting = log.Entries.Single(static e => e.Step == "test: collecting");
        Assert.True(collecting.CollectionPauseMilliseconds > 0, "the collection's pause was not kept");
        Assert.True(collecting.CollectionPauseMilliseconds <= collecting.Milliseconds + 0.01, "more pause than the step lasted");
    }

    private sealed class Stepper : Behaviour
    {
        public const string StepName = "test: a step of the update";

        protected override void Update()
        {
            using (FrameStepLog.Measure(StepName))
            {
            }
        }
    }
}
