using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Tests.Loop;

public sealed class IdleCollectorTests
{
    private const double FrameMilliseconds = 1000.0 / 60.0;
    private const long Megabyte = 1 << 20;

    private readonly FakeHeap heap = new();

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
        var collector = heap.Collector();
        collector.IsEnabled = enabled;
        heap.Allocate(megabytes);

        collector.AfterFrame(elapsed, FrameMilliseconds);

        Assert.Equal(collects ? 1 : 0, collector.Collections);
    }

    [Theory]
    // With the first guesses (4 ms a copied megabyte and one for the collection itself, a quarter of what was made
    // living on): generation 1 as well where all it copies fits the frame's share...
    [InlineData(0.0, 2.0, 2.0, 1)]
    // ...generation 0 alone where what generation 1 holds would not, but what lived on of generation 0 does...
    [InlineData(1.0, 2.0, 2.0, 0)]
    // ...and neither where not even that fits.
    [InlineData(1.0, 2.0, 7.0, -1)]
    // Generation 1 holding more than 2 MB is not left to grow, to be copied later: it is due, within one and a half
    // frames, even with little made since...
    [InlineData(3.0, 0.0, 2.0, 1)]
    [InlineData(3.0, 2.0, 2.0, 1)]
    // ...and a frame it does not fit waits for one it does.
    [InlineData(3.0, 2.0, 10.0, -1)]
    // Due, generation 1 would pass one and a half frames, generation 0 alone does not.
    [InlineData(1.5, 7.0, 12.0, 0)]
    // With 6 MB held, a request for generation 0 alone is guessed to run as generation 1 too: neither fits.
    [InlineData(6.0, 7.0, 5.0, -1)]
    // Due, with less held, generation 1 fits within one and a half frames.
    [InlineData(2.0, 7.0, 5.0, 1)]
    // A stalled frame collects generation 1 whatever it holds.
    [InlineData(6.0, 2.0, 60.0, 1)]
    public void A_frame_collects_the_generations_whose_copying_fits_its_time(double heldMegabytes, double madeMegabytes, double elapsed, int generation)
    {
        heap.Generation1 = (long)(heldMegabytes * Megabyte);
        var collector = heap.Collector();
        collector.IsEnabled = true;
        heap.Allocate(madeMegabytes);

        collector.AfterFrame(elapsed, FrameMilliseconds);

        Assert.Equal(generation < 0 ? [] : new[] { generation }, heap.Ran.Take(1));
        Assert.Equal(generation == 0 ? 1 : 0, collector.Generation0Collections);
    }

    [Fact]
    public void A_collection_of_the_runtime_starts_the_count_again()
    {
        var collector = heap.Collector();
        collector.IsEnabled = true;
        heap.Allocate(2);
        heap.RuntimeCollects();

        collector.AfterFrame(0, FrameMilliseconds);
        Assert.Equal(0, collector.Collections);

        // Counted from the runtime's collection, the same amount again is enough.
        heap.Allocate(2);
        collector.AfterFrame(0, FrameMilliseconds);
        Assert.Equal(1, collector.Collections);
    }

    [Fact]
    public void The_runtimes_own_collection_teaches_the_first_guess()
    {
        var collector = heap.Collector();
        collector.IsEnabled = true;
        // Before any frame collects, the runtime copied a quarter of 4 MB in 20 ms: 10 ms a megabyte.
        heap.Allocate(4);
        heap.RuntimeCollects(pauseMilliseconds: 20.0);
        collector.AfterFrame(0, FrameMilliseconds);

        // What the first guesses would collect at once (10 ms) is guessed at 15 ms now even for generation 0 alone:
        // past an empty frame's share.
        heap.Allocate(2);
        collector.AfterFrame(0, FrameMilliseconds);
        Assert.Equal(0, collector.Collections);
    }

    [Fact]
    public void A_collection_slower_than_guessed_per_copied_megabyte_makes_the_next_wait_for_more_time()
    {
        var collector = heap.Collector();
        collector.IsEnabled = true;
        heap.MillisecondsPerMegabyte = 12.0;
        heap.Allocate(2);
        collector.AfterFrame(0, FrameMilliseconds);
        Assert.Equal(1, collector.Collections);

        // Guessed at 12 ms a megabyte now, the next does not fit even an empty frame's share...
        heap.Allocate(2);
        collector.AfterFrame(0, FrameMilliseconds);
        Assert.Equal(1, collector.Collections);
        // ...until a stalled frame's collection, faster now, brings the guess halfway down...
        heap.MillisecondsPerMegabyte = 2.0;
        heap.Allocate(4);
        collector.AfterFrame(60, FrameMilliseconds);
        Assert.Equal(2, collector.Collections);
        // ...and a frame with time left collects again: generation 0 alone, at 7 ms a megabyte.
        heap.Allocate(2);
        collector.AfterFrame(0, FrameMilliseconds);
        Assert.Equal([1, 1, 0], heap.Ran);
    }

    [Fact]
    public void A_stalled_frames_large_collection_guessed_per_copied_megabyte_still_leaves_room_for_small_ones()
    {
        heap.Generation1 = 6 * Megabyte;
        var collector = heap.Collector();
        collector.IsEnabled = true;
        heap.MillisecondsPerMegabyte = 5.0;
        // 7 MB copied in 40 ms.
        heap.Allocate(4);
        collector.AfterFrame(300, FrameMilliseconds);

        // Guessed by what it copies, a small collection fits a frame with time left: generation 0 alone, as
        // generation 1 holds the megabyte that lived on.
        heap.Allocate(2);
        collector.AfterFrame(2, FrameMilliseconds);
        Assert.Equal([1, 0], heap.Ran);
    }

    [Fact]
    public void A_generation_0_collection_the_runtime_took_on_to_generation_1_teaches_when_it_would_again()
    {
        heap.Generation1 = 1 * Megabyte;
        heap.Generation1Budget = 5 * Megabyte / 4;
        var collector = heap.Collector();
        collector.IsEnabled = true;
        // Generation 1 never fits these frames, generation 0 alone does. The second request finds 1.5 MB in
        // generation 1, past its budget, and the runtime runs it as generation 1; the next hands generation 1 half a
        // megabyte, and the fourth, which would reach the 1.5 MB learnt, waits.
        for (var frame = 0; frame < 4; frame++)
        {
            heap.Allocate(2);
            collector.AfterFrame(5, FrameMilliseconds);
        }
        Assert.Equal([0, 1, 0], heap.Ran);
        Assert.Equal(2, collector.Generation0Collections);
    }

    [Fact]
    public void No_paced_frame_collects_while_a_background_collection_runs()
    {
        var collector = heap.Collector();
        collector.IsEnabled = true;
        heap.Allocate(7);
        heap.Background = true;

        collector.AfterFrame(0, FrameMilliseconds, paced: true);
        Assert.Equal(0, collector.Collections);

        // Once it has ended, the next frame with time left collects.
        heap.Background = false;
        collector.AfterFrame(0, FrameMilliseconds, paced: true);
        Assert.Equal(1, collector.Collections);

        // Frames run back to back lose no time to the wait: they collect as before.
        heap.Background = true;
        heap.Allocate(7);
        collector.AfterFrame(0, FrameMilliseconds);
        Assert.Equal(2, collector.Collections);
    }

    /// <summary>
    /// A young heap that copies what lives on: a quarter of what was made, and what generation 1 held when it is
    /// collected too; its collections take a set time per copied megabyte and one for themselves, and a request for
    /// generation 0 runs as generation 1 once generation 1 holds its budget.
    /// </summary>
    private sealed class FakeHeap
    {
        private long allocatedAtCollection;
        private int count;
        private YoungCollection latest;

        public long Allocated { get; private set; }
        public long Generation1 { get; set; }
        public double Survival { get; set; } = 0.25;
        public double MillisecondsPerMegabyte { get; set; } = 4.0;
        public long Generation1Budget { get; set; } = long.MaxValue;
        public bool Background { get; set; }
        public List<int> Ran { get; } = [];

        public IdleCollector Collector()
        {
            latest = latest with { Generation1BytesAfter = Generation1 };
            return new IdleCollector(() => Allocated, () => count, Collect, () => latest, () => Background);
        }

        public void Allocate(double megabytes) => Allocated += (long)(megabytes * Megabyte);

        public void RuntimeCollects(double pauseMilliseconds = 0)
        {
            Run(0);
            latest = latest with { PauseMilliseconds = pauseMilliseconds };
        }

        private double Collect(int asked)
        {
            var promoted = Run(asked);
            Ran.Add(latest.Generation);
            return MillisecondsPerMegabyte * ((double)promoted / Megabyte + 1);
        }

        private long Run(int asked)
        {
            var survived = (long)(Survival * (Allocated - allocatedAtCollection));
            var generation = asked == 0 && Generation1 >= Generation1Budget ? 1 : asked;
            var before = Generation1;
            long promoted;
            if (generation == 1)
            {
                promoted = Generation1 + survived;
                Generation1 = survived;
            }
            else
            {
                promoted = survived;
                Generation1 += survived;
            }
            count++;
            latest = new YoungCollection(latest.Index + 1, generation, promoted, Allocated - allocatedAtCollection, before, Generation1);
            allocatedAtCollection = Allocated;
            return promoted;
        }
    }
}
