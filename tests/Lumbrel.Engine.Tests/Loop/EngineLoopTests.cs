/*
 * Checks which loop owns objects, clocks and shared settings, and how one loop runs its frames.
 * xUnit builds a new instance for each test, so every case starts with a fresh loop that is
 * current on the test's thread. Objects are made without naming a loop and are then driven by
 * calling RunFrames or Tick by hand. The cases on threads move the loop away from the thread that
 * made it and look at what is current on both sides.
 */
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Tests.Loop;

public sealed class EngineLoopTests : IDisposable
{
    /// <summary>
    /// A step of 0.25 is exact in binary, so sums of frames carry no rounding: two frames make
    /// exactly 0.5 seconds.
    /// </summary>
    private readonly EngineLoop loop = new(new EngineOptions { FixedStep = 0.25f });

    public void Dispose() => loop.Dispose();

    private sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("faulty update");
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    private sealed class Spawner : Behaviour
    {
        public Counter? Spawned;

        /// <summary>
        /// The ??= makes one counter on the first update and keeps it, so later frames count on the
        /// same object.
        /// </summary>
        protected override void Update() => Spawned ??= new GameObject("spawned").AddComponent<Counter>();
    }

    [Fact]
    public void A_throwing_update_is_reported_and_the_next_behaviour_still_runs()
    {
        var reported = new List<Exception>();
        loop.UnhandledException += reported.Add;
        // The faulty object is made before the counter, so a loop that stopped at the exception
        // would leave the counter at 0.
        new GameObject("faulty").AddComponent<Faulty>();
        var counter = new GameObject("counter").AddComponent<Counter>();

        loop.RunFrames(3);

        Assert.Equal(3, reported.Count);
        Assert.Equal(3, counter.Updates);
    }

    [Fact]
    public void A_behaviour_made_during_update_starts_on_the_next_frame()
    {
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        loop.RunFrames(1);
        Assert.Equal(0, spawner.Spawned!.Updates);
        loop.RunFrames(1);
        Assert.Equal(1, spawner.Spawned.Updates);
    }

    [Fact]
    public void Game_time_follows_the_time_scale_while_real_time_does_not()
    {
        loop.RunFrames(2);
        loop.Time.TimeScale = 0;
        loop.RunFrames(2);
        loop.Time.TimeScale = 2;
        // Game time is 2 × 0.25 at scale 1, nothing at scale 0, then 0.125 × 2: 0.75. Unscaled
        // time is 0.5 + 0.5 + 0.125 = 1.125, over 2 + 2 + 1 frames.
        loop.Tick(0.125f);

        Assert.Equal(0.75f, loop.Time.Time, 4);
        Assert.Equal(1.125f, loop.Time.UnscaledTime, 4);
        Assert.Equal(5, loop.Time.FrameCount);
    }

    [Fact]
    public void Disposing_a_loop_destroys_every_object_once()
    {
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var plain = new GameObject("plain");
        // The fixture's Dispose runs again after the test, so a second disposal must do no harm.
        loop.Dispose();

        Assert.True(kept.IsDestroyed);
        Assert.True(plain.IsDestroyed);
        Assert.Null(EngineLoop.CurrentOrNull);
    }

    /// <summary>
    /// Joins before returning, so the caller can read what the work stored in captured variables.
    /// </summary>
    private static void OnAnotherThread(Action work)
    {
        var thread = new Thread(() => work());
        thread.Start();
        thread.Join();
    }

    [Theory]
    [InlineData("tick")]
    [InlineData("take over")]
    [InlineData("dispose")]
    public void A_loop_ticked_taken_over_or_disposed_on_another_thread_is_no_longer_current_on_the_thread_it_left(string use)
    {
        EngineLoop? currentThere = null;
        OnAnotherThread(() =>
        {
            if (use == "dispose")
                loop.Dispose();
            else if (use == "tick")
                loop.Tick(0.25f);
            else
                loop.TakeOver();
            currentThere = EngineLoop.CurrentOrNull;
        });

        Assert.Null(EngineLoop.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => EngineLoop.Current);
        if (use == "dispose")
        {
            Assert.Null(currentThere);
            Assert.Throws<ObjectDisposedException>(loop.TakeOver);
            return;
        }
        Assert.Same(loop, currentThere);
        // Taking the loop back works from the thread it left, and adds no frame: the count is 1
        // only where the other thread ticked.
        loop.TakeOver();
        Assert.Same(loop, EngineLoop.CurrentOrNull);
        Assert.Equal(use == "tick" ? 1 : 0, loop.Time.FrameCount);
    }

    [Fact]
    public void A_clock_set_after_the_threads_loop_was_disposed_elsewhere_serves_the_threads_next_loop()
    {
        var set = new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
        OnAnotherThread(loop.Dispose);
        try
        {
            WallClock.SetSource(() => set);
            using var next = new EngineLoop();

            Assert.Equal(set, WallClock.UtcNow);
        }
        finally
        {
            // Runs even when the assertion fails, after the using has disposed the next loop.
            WallClock.SetSource(null);
        }
    }

    [Fact]
    public void Each_loop_keeps_its_own_shared_font_fallbacks()
    {
        var script = new FontHandle("script", "script.ttf");
        SharedFontFallbacks.Fonts = [script];
        IReadOnlyList<FontHandle>? seenElsewhere = null;
        OnAnotherThread(() =>
        {
            using var other = new EngineLoop();
            seenElsewhere = SharedFontFallbacks.Fonts;
            SharedFontFallbacks.Fonts = [];
        });

        Assert.Empty(seenElsewhere!);
        Assert.Same(script, Assert.Single(SharedFontFallbacks.Fonts));
    }
}
