/*
 * Tests the queue that brings actions from other threads onto the loop's main thread. Post only
 * adds an action; the loop's Tick runs what is waiting, ahead of the frame's updates. Promises
 * made from tasks and background work settle through the same ticks. Each test therefore queues
 * something, checks that nothing has happened yet where that matters, ticks once and looks at the
 * result.
 */
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Threading;

namespace Lumbrel.Engine.Tests.Threading;

public sealed class MainThreadDispatcherTests : IDisposable
{
    /// <summary>
    /// The seconds given to each Tick, one frame at sixty a second.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly EngineLoop loop = new();
    private readonly MainThreadDispatcher dispatcher;
    private readonly List<string> log = new();

    public MainThreadDispatcherTests()
    {
        dispatcher = loop.GetSystem<MainThreadDispatcher>();
        loop.Tick(Frame);
    }

    public void Dispose() => loop.Dispose();

    private sealed class UpdateLogger : Behaviour
    {
        public List<string>? Log { get; set; }

        protected override void Update() => Log?.Add("update");
    }

    [Fact]
    public void A_post_from_a_background_thread_runs_on_the_main_thread_at_the_start_of_the_next_frame()
    {
        new GameObject("logger").AddComponent<UpdateLogger>().Log = log;
        // Runs the logger's first frame and then drops its entry, so the final log holds only the
        // frame under test.
        loop.Tick(Frame);
        log.Clear();
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        // Starts as true, so the later check for false passes only if the background thread really
        // wrote its answer.
        var backgroundSawMain = true;

        var background = new Thread(() =>
        {
            backgroundSawMain = dispatcher.IsMainThread;
            dispatcher.Post(() =>
            {
                ranOn = Environment.CurrentManagedThreadId;
                log.Add("posted");
            });
        });
        background.Start();
        // Joining makes sure the post is queued before the tick; ranOn is still null then, so
        // posting alone runs nothing.
        background.Join();
        Assert.Null(ranOn);

        loop.Tick(Frame);

        Assert.False(backgroundSawMain);
        Assert.True(dispatcher.IsMainThread);
        Assert.Equal(mainThread, ranOn);
        // The posted action comes before the component's Update in the same frame.
        Assert.Equal(new[] { "posted", "update" }, log);
    }

    [Fact]
    public void A_throwing_action_is_reported_and_the_next_ones_still_run()
    {
        var reported = new List<Exception>();
        loop.UnhandledException += reported.Add;
        var boom = new InvalidOperationException();
        dispatcher.Post(() => throw boom);
        dispatcher.Post(() => log.Add("after"));

        loop.Tick(Frame);

        // The very same exception object is reported, not a wrapper around it.
        Assert.Same(boom, Assert.Single(reported));
        Assert.Equal(new[] { "after" }, log);
    }

    [Fact]
    public void An_action_posted_while_the_queue_runs_waits_for_the_next_frame()
    {
        dispatcher.Post(() =>
        {
            log.Add("first");
            // Queued while the queue is being run. It must wait a frame, or an action that keeps
            // posting itself would hold up the frame forever.
            dispatcher.Post(() => log.Add("second"));
        });

        loop.Tick(Frame);
        Assert.Equal(new[] { "first" }, log);

        loop.Tick(Frame);
        Assert.Equal(new[] { "first", "second" }, log);
    }

    public static TheoryData<string> TaskEndings => new() { "value", "fault", "cancel" };

    [Theory]
    [MemberData(nameof(TaskEndings))]
    public void A_task_becomes_a_promise_settled_on_the_frame_after_it_ended(string ending)
    {
        var source = new TaskCompletionSource<int>();
        var promise = dispatcher.FromTask(source.Task);
        var boom = new InvalidOperationException();
        Exception? rejection = null;
        var value = 0;
        promise.Then(v => value = v, e => rejection = e);

        switch (ending)
        {
            case "value":
                source.SetResult(42);
                break;
            case "fault":
                source.SetException(boom);
                break;
            default:
                source.SetCanceled();
                break;
        }
        // The task has already ended here, yet the promise stays pending: it settles only in a
        // tick, so its handlers run on the main thread.
        Assert.Equal(PromiseState.Pending, promise.State);

        loop.Tick(Frame);

        switch (ending)
        {
            case "value":
                Assert.Equal(42, value);
                break;
            case "fault":
                Assert.Same(boom, rejection);
                break;
            default:
                // A cancelled task rejects with a cancellation exception; the check accepts
                // derived types such as TaskCanceledException.
                Assert.IsAssignableFrom<OperationCanceledException>(rejection);
                break;
        }
    }

    [Fact]
    public void Background_work_runs_off_the_main_thread_and_its_result_arrives_on_it()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? settledOn = null;
        var workThread = 0;
        var promise = dispatcher.RunInBackground(async () =>
        {
            // The thread id is read after the yield, so it names the thread on which the
            // continuation runs.
            await Task.Yield();
            return Environment.CurrentManagedThreadId;
        });
        promise.Then(v =>
        {
            workThread = v;
            settledOn = Environment.CurrentManagedThreadId;
        });

        // Waits without ticking until the result is in the queue, so the single tick below is
        // certain to find it. The limit keeps a lost result from hanging the test.
        Assert.True(SpinWait.SpinUntil(() => dispatcher.PendingCount > 0, TimeSpan.FromSeconds(30)), "the work never posted its result");
        loop.Tick(Frame);

        Assert.Equal(mainThread, settledOn);
        Assert.NotEqual(mainThread, workThread);
    }
}
