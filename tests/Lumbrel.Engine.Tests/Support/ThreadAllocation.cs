namespace Lumbrel.Engine.Tests.Support;

/// <summary>
/// The bytes a piece of work allocates on the current thread: the least of a few rounds, since the runtime itself
/// now and then allocates on the thread or counts its allocation buffer anew (method tiering, a collection that
/// another test's thread started).
/// </summary>
internal static class ThreadAllocation
{
    public static long Quietest(Action work, int rounds = 3)
    {
        var least = long.MaxValue;
        for (var round = 0; round < rounds && least > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
