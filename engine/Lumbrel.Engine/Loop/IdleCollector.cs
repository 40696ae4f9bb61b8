using System.Diagnostics;

namespace Lumbrel.Engine.Loop;

/// <summary>
/// Collects the young generations at the end of a frame that has time left, while a scene is being built. A build
/// makes many objects that live on; the runtime collects when its allocation budget runs out, in whatever frame
/// that falls, and then copies all that young live data at once. Collected a little at a time in frames with time
/// left, each collection copies only what the last frames made, and none is left to fall in a heavy frame.
/// </summary>
/// <remarks>
/// What a collection takes follows what it copies: what lived on of generation 0 and, collecting generation 1 too,
/// all that generation 1 holds. The collector learns the machine's milliseconds per copied megabyte and the share
/// of what was made that lives on from each collection it makes, and collects generation 1 where that fits the
/// frame, generation 0 alone where only that does.
/// </remarks>
public sealed class IdleCollector
{
    /// <summary>Bytes allocated since the last collection from which a frame with time left collects.</summary>
    public const long CollectFromBytes = 1L << 20;

    /// <summary>Bytes allocated since the last collection from which a frame collects past its share, within one and a half frames.</summary>
    public const long CollectAlwaysFromBytes = 6L << 20;

    private const double Megabyte = 1 << 20;

    // How long, in frames, a frame may grow with a collection that is due.
    private const double DueFrames = 1.5;

    // A frame this many frames long has stalled already.
    private const double StalledFrames = 3;

    // The share of a frame the loop's work and a collection may take; the rest is left for drawing it.
    private const double FrameShare = 0.7;

    // A collection's own work whatever it copies (the roots, the older generations' references into the young
    // ones), in copied megabytes.
    private const double FixedMegabytes = 1.0;

    // First guesses until collections were measured: milliseconds per copied megabyte, and the share of what was
    // made that lives on through a collection.
    private const double InitialMillisecondsPerMegabyte = 4.0;
    private const double InitialSurvival = 0.25;

    // Generation 0 is collected alone while generation 1 holds at most this.
    private const long Generation0AloneUpToBytes = 2L << 20;

    // What generation 1 holds when the runtime is first guessed to collect it by itself.
    private const long InitialGeneration1Budget = CollectAlwaysFromBytes;

    private readonly Func<long> allocatedBytes;
    private readonly Func<int> collectionCount;
    private readonly Func<int, double> collect;
    private readonly Func<YoungCollection> latestCollection;
    private readonly Func<bool> backgroundCollecting;
    private long allocatedAtCollection;
    private int collectionsSeen;
    private long latestIndex;
    private double millisecondsPerMegabyte = InitialMillisecondsPerMegabyte;
    private double survival = InitialSurvival;
    private long generation1Bytes;
    private long generation1Budget = InitialGeneration1Budget;

    /// <summary>Collects the runtime's heap, counting what every thread allocates: the reads of the pool fill the budget too.</summary>
    public IdleCollector()
        : this(static () => GC.GetTotalAllocatedBytes(precise: false), static () => GC.CollectionCount(0), CollectYoung, YoungCollection.Latest,
            IsBackgroundCollectionRunning)
    {
    }

    /// <summary>
    /// Reads allocations and collections and collects through the given calls: the collect call takes the generation
    /// asked for and answers its milliseconds, the next tells what the runtime's latest young collection did, the
    /// last whether a background collection is running.
    /// </summary>
    internal IdleCollector(Func<long> allocatedBytes, Func<int> collectionCount, Func<int, double> collect, Func<YoungCollection> latestCollection,
        Func<bool>? backgroundCollecting = null)
    {
        this.allocatedBytes = allocatedBytes;
        this.collectionCount = collectionCount;
        this.collect = collect;
        this.latestCollection = latestCollection;
        this.backgroundCollecting = backgroundCollecting ?? (static () => false);
        collectionsSeen = collectionCount();
        allocatedAtCollection = allocatedBytes();
        var latest = latestCollection();
        latestIndex = latest.Index;
        generation1Bytes = latest.Generation1BytesAfter;
    }

    /// <summary>True while frames may collect; a scene build switches it on and off around itself.</summary>
    public bool IsEnabled { get; set; }

    /// <summary>The collections made so far.</summary>
    public int Collections { get; private set; }

    /// <summary>Of <see cref="Collections"/>, those that collected generation 0 alone.</summary>
    public int Generation0Collections { get; private set; }

    /// <summary>
    /// Called at the end of each frame with how long the frame took so far and the frame's time, and whether a clock
    /// paces the frames.
    /// </summary>
    public void AfterFrame(double elapsedMilliseconds, double frameMilliseconds, bool paced = false)
    {
        var allocated = allocatedBytes();
        var collections = collectionCount();
        // The runtime collected by itself since: its collection is where the count starts again.
        if (collections != collectionsSeen)
        {
            collectionsSeen = collections;
            allocatedAtCollection = allocated;
            Learn(latestCollection(), asked: null, madeBytes: 0, milliseconds: 0);
        }
        if (!IsEnabled)
            return;
        var since = allocated - allocatedAtCollection;
        // Generation 1 holding much (from collections of generation 0 alone, or the runtime's own) is due as well,
        // so that a build leaves none of it to the frames after it.
        var generation1Due = generation1Bytes > Generation0AloneUpToBytes;
        if (since < CollectFromBytes && !generation1Due)
            return;
        // A frame that already stalled (a start's first frames) shows a collection least.
        var stalled = elapsedMilliseconds >= StalledFrames * frameMilliseconds;
        // Far into the runtime's budget, a frame collects past its share while it stays well within two frames,
        // before the runtime's own collection falls in a heavy frame.
        var limit = stalled ? double.PositiveInfinity
            : since >= CollectAlwaysFromBytes || generation1Due ? DueFrames * frameMilliseconds
            : frameMilliseconds * FrameShare;
        var generation1 = Expected(since, generation1Bytes);
        // Asked for generation 0 alone, the runtime collects generation 1 as well once what generation 1 holds passes
        // its budget.
        var generation0 = generation1Bytes + survival * since >= generation1Budget ? generation1 : Expected(since, 0);
        int generation;
        if (elapsedMilliseconds + generation1 <= limit)
            generation = 1;
        // Generation 0 alone only while generation 1 holds little: what it hands on is copied again by the next
        // collection of generation 1, and a start must not leave a large one to the frames after it.
        else if (!generation1Due && since >= CollectFromBytes && elapsedMilliseconds + generation0 <= limit)
            generation = 0;
        else
            return;
        // A blocking collection asked for while a background one runs waits for it (26 ms measured in a window): a
        // frame kept to a clock asks again next frame.
        if (paced && backgroundCollecting())
            return;
        Collect(generation, since);
    }

    /// <summary>Bytes allocated since the last collection, the runtime's own or this collector's.</summary>
    internal long AllocatedSinceCollection => allocatedBytes() - allocatedAtCollection;

    /// <summary>What the collector made and has learned, for a failure's message.</summary>
    public override string ToString() =>
        $"{Collections} collections ({Generation0Collections} of generation 0 alone), {millisecondsPerMegabyte:0.0} ms a copied MB, "
        + $"{survival:P0} living on, generation 1 {generation1Bytes / Megabyte:0.0} MB of a {generation1Budget / Megabyte:0.0} MB budget, "
        + $"{AllocatedSinceCollection / Megabyte:0.0} MB made since the last collection";

    // What a collection copies: what lives on of what was made, and what generation 1 holds when it is collected too.
    private double Expected(long madeBytes, long generation1HeldBytes) =>
        millisecondsPerMegabyte * ((survival * madeBytes + generation1HeldBytes) / Megabyte + FixedMegabytes);

    private void Collect(int generation, long madeBytes)
    {
        var took = collect(generation);
        Collections++;
        collectionsSeen = collectionCount();
        allocatedAtCollection = allocatedBytes();
        var latest = latestCollection();
        Learn(latest, generation, madeBytes, took);
        if (latest.Generation == 0)
            Generation0Collections++;
    }

    // Reads what the runtime's latest young collection did: it teaches the cost and survival guesses, where
    // generation 1 stands and whether the runtime collected it by its own budget.
    private void Learn(YoungCollection latest, int? asked, long madeBytes, double milliseconds)
    {
        if (latest.Index == latestIndex)
            return;
        latestIndex = latest.Index;
        var survived = latest.Generation0SurvivedBytes;
        // A request for generation 0 alone that ran as generation 1: its budget was no larger than what it held; left
        // alone, it was larger. (The runtime's own collections of generation 1 may have other reasons.)
        if (latest.Generation == 1 && asked == 0 && latest.Generation1BytesBefore > 0)
            generation1Budget = latest.Generation1BytesBefore;
        else if (latest.Generation == 0)
            generation1Budget = Math.Max(generation1Budget, latest.Generation1BytesBefore + 1);
        generation1Bytes = latest.Generation1BytesAfter;
        if (asked == null)
        {
            // The runtime's own collections (a start's first, before any frame may collect) teach as well, by their
            // pause and what lived on of generation 0 as it stood.
            if (latest.PauseMilliseconds <= 0)
                return;
            milliseconds = latest.PauseMilliseconds;
            madeBytes = latest.Generation0BytesBefore;
        }
        if (madeBytes > 0)
            survival = (survival + Math.Clamp((double)survived / madeBytes, 0, 1)) / 2;
        // Rises at once to a collection that took longer than guessed, comes down halfway to one that took less.
        var measured = milliseconds / (latest.PromotedBytes / Megabyte + FixedMegabytes);
        millisecondsPerMegabyte = Math.Max(measured, (millisecondsPerMegabyte + measured) / 2);
    }

    // A collection has begun that has not ended: only a background one runs beside the program.
    private static bool IsBackgroundCollectionRunning() => GC.CollectionCount(0) > GC.GetGCMemoryInfo(GCKind.Any).Index;

    private static double CollectYoung(int generation)
    {
        var pausedBefore = GC.GetTotalPauseDuration();
        var started = Stopwatch.GetTimestamp();
        GC.Collect(generation, GCCollectionMode.Forced, blocking: true);
        return Math.Max((GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }
}
