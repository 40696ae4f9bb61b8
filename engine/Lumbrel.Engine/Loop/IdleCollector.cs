using System.Diagnostics;

namespace Lumbrel.Engine.Loop;

/// <summary>
/// Collects the young generations at the end of a frame that has time left, while a scene is being built. A build
/// makes many objects that live on; the runtime collects when its allocation budget runs out, in whatever frame
/// that falls, and then copies all that young live data at once. Collected a little at a time in frames with time
/// left, each collection copies only what the last frames made, and none is left to fall in a heavy frame.
/// </summary>
public sealed class IdleCollector
{
    /// <summary>Bytes allocated since the last collection from which a frame with time left collects.</summary>
    public const long CollectFromBytes = 1L << 20;

    /// <summary>Bytes allocated since the last collection from which a frame collects past its share, within one and a half frames.</summary>
    public const long CollectAlwaysFromBytes = 6L << 20;

    // How long, in frames, a frame may grow with a collection that is due.
    private const double DueFrames = 1.5;

    // A frame this many frames long has stalled already.
    private const double StalledFrames = 3;

    // The share of a frame the loop's work and a collection may take; the rest is left for drawing it.
    private const double FrameShare = 0.7;

    // A first guess of what a collection takes, until one was measured.
    private const double InitialCollectionMilliseconds = 5.0;

    private readonly Func<long> allocatedBytes;
    private readonly Func<int> collectionCount;
    private readonly Func<double> collect;
    private readonly Func<bool> backgroundCollecting;
    private long allocatedAtCollection;
    private int collectionsSeen;
    private double expectedMilliseconds = InitialCollectionMilliseconds;

    /// <summary>Collects the runtime's heap, counting what every thread allocates: the reads of the pool fill the budget too.</summary>
    public IdleCollector()
        : this(static () => GC.GetTotalAllocatedBytes(precise: false), static () => GC.CollectionCount(0), CollectYoung, IsBackgroundCollectionRunning)
    {
    }

    /// <summary>
    /// Reads allocations and collections and collects through the given calls; the collect call answers its
    /// milliseconds, the last says whether a background collection is running.
    /// </summary>
    internal IdleCollector(Func<long> allocatedBytes, Func<int> collectionCount, Func<double> collect, Func<bool>? backgroundCollecting = null)
    {
        this.allocatedBytes = allocatedBytes;
        this.collectionCount = collectionCount;
        this.collect = collect;
        this.backgroundCollecting = backgroundCollecting ?? (static () => false);
        collectionsSeen = collectionCount();
        allocatedAtCollection = allocatedBytes();
    }

    /// <summary>True while frames may collect; a scene build switches it on and off around itself.</summary>
    public bool IsEnabled { get; set; }

    /// <summary>The collections made so far.</summary>
    public int Collections { get; private set; }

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
        }
        if (!IsEnabled)
            return;
        var since = allocated - allocatedAtCollection;
        var limit = frameMilliseconds * FrameShare;
        // What a collection takes follows what survived since the last one, not what was allocated (the pictures'
        // large arrays are allocated in bulk and cost a young collection nothing): collections as frequent as these
        // take about as long as the last ones did.
        var fits = elapsedMilliseconds + expectedMilliseconds <= limit;
        // A frame that already stalled (a start's first frames) shows a collection least.
        var stalled = elapsedMilliseconds >= StalledFrames * frameMilliseconds;
        // Far into the runtime's budget, a frame collects past its share while it stays well within two frames,
        // before the runtime's own collection falls in a heavy frame.
        var due = since >= CollectAlwaysFromBytes && elapsedMilliseconds + expectedMilliseconds <= DueFrames * frameMilliseconds;
        if (since < CollectFromBytes || !(fits || stalled || due))
            return;
        // A blocking collection asked for while a background one runs waits for it (26 ms measured in a window): a
        // frame kept to a clock asks again next frame.
        if (paced && backgroundCollecting())
            return;
        var took = collect();
        // The next guess follows what collections take on this machine, half from the last one; a stalled frame's
        // collection (a start's first, with all it made young) says nothing of the next.
        if (!stalled)
            expectedMilliseconds = (expectedMilliseconds + took) / 2;
        Collections++;
        collectionsSeen = collectionCount();
        allocatedAtCollection = allocatedBytes();
    }

    // A collection has begun that has not ended: only a background one runs beside the program.
    private static bool IsBackgroundCollectionRunning() => GC.CollectionCount(0) > GC.GetGCMemoryInfo(GCKind.Any).Index;

    private static double CollectYoung()
    {
        var pausedBefore = GC.GetTotalPauseDuration();
        var started = Stopwatch.GetTimestamp();
        // Generation 1 as well, so it never grows into a large collection of its own.
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        return Math.Max((GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }
}
