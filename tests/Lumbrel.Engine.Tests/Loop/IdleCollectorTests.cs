using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Tests.Loop;

public sealed class IdleCollectorTests
{
    private const double FrameMilliseconds = 1000.0 / 60.0;
    private const long Megabyte = 1 << 20;

    private long allocated;
    private int runtimeCollections;
    private double collectionMilliseconds = 3.0;
    private bool backgroundCollecting;
    private readonly IdleCollector collector;

    public IdleCollectorTests()
    {
        collector = new IdleCollector(() => allocated, () => runtimeCollections, () =>
        {
            runtimeCollections++;
            return collectionMilliseconds;
        }, () => backgroundCollecting);
    }

    [Theory]
    // Enough made since the last collection and time left for what a collection is guessed to take.
    [InlineData(true, 2.0, 2.0, true)]
    // Little made: nothing worth a collection yet.
    [InlineData(true, 0.5, 0.0, false)]
    // The frame's work and the guessed collection would pass the frame's share.
    [InlineData(true, 2.0, 10.0, false)]
    // Far into the runtime's budget: a frame collects past its share while it stays within one and a half frames.
    [InlineData(true, 7.0, 10.0, true)]
    [InlineData(true, 7.0, 21.0, false)]
    // A frame that already stalled collects whatever its time.
    [InlineData(true, 2.0, 60.0, true)]
    [InlineData(true, 0.5, 60.0, false)]
    // Off, no frame collects, however much was made.
    [InlineData(false, 7.0, 0.0, false)]
    public void A_frame_collects_when_enough_was_made_and_its_time_allows(bool enabled, double megabytes, double elapsed, bool collects)
    {
        collector.IsEnabled = enabled;
        allocated += (long)(megabytes * Megabyte);

        collector.AfterFrame(elapsed, FrameMilliseconds);

        Assert.Equal(collects ? 1 : 0, collector.Collections);
    }

    [Fact]
    public void A_collection_of_the_runtime_starts_the_count_again()
    {
        collector.IsEnabled = true;
        allocated += 2 * Megabyte;
        runtimeCollections++;

        collector.AfterFrame(0, FrameMilliseconds);
        Assert.Equal(0, collector.Collections);

        // Counted from the runtime's collection, the same amount again is enough.
        allocated += 2 * Megabyte;
        collector.AfterFrame(0, FrameMilliseconds);
        Assert.Equal(1, collector.Collections);
    }

    [Fact]
    public void A_collection_that_took_longer_than_guessed_makes_the_next_wait_for_more_time_or_more_made()
    {
        collector.IsEnabled = true;
        collectionMilliseconds = 20.0;
        allocated += 2 * Megabyte;
        collector.AfterFrame(0, FrameMilliseconds);
        Assert.Equal(1, collector.Collections);

        // Guessed at 12.5 ms now, another does not fit in an empty frame's share...
        allocated += 2 * Megabyte;
        collector.AfterFrame(0, FrameMilliseconds);
        Assert.Equal(1, collector.Collections);
        // ...until so much was made that it is due, and it fits in one and a half frames.
        allocated += 5 * Megabyte;
        collector.AfterFrame(0, FrameMilliseconds);
        Assert.Equal(2, collector.Collections);
    }

    [Fact]
    public void A_stalled_frames_collection_leaves_the_guess_as_it_was()
    {
        collector.IsEnabled = true;
        collectionMilliseconds = 40.0;
        allocated += 20 * Megabyte;
        collector.AfterFrame(300, FrameMilliseconds);
        Assert.Equal(1, collector.Collections);

        allocated += 2 * Megabyte;
        collector.AfterFrame(2, FrameMilliseconds);
        Assert.Equal(2, collector.Collections);
    }

    [Fact]
    public void No_paced_frame_collects_while_a_background_collection_runs()
    {
        collector.IsEnabled = true;
        allocated += 7 * Megabyte;
        backgroundCollecting = true;

        collector.AfterFrame(0, FrameMilliseconds, paced: true);
        Assert.Equal(0, collector.Collections);

        // Once it has ended, the next frame with time left collects.
        backgroundCollecting = false;
        collector.AfterFrame(0, FrameMilliseconds, paced: true);
        Assert.Equal(1, collector.Collections);

        // Frames run back to back lose no time to the wait: they collect as before.
        backgroundCollecting = true;
        allocated += 7 * Megabyte;
        collector.AfterFrame(0, FrameMilliseconds);
        Assert.Equal(2, collector.Collections);
    }
}
