using Lumbrel.Engine.Loop;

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

    /// <summary>
    /// The same for work that happens once, such as a frame's first meeting with what was made ahead: each round
    /// arranges it in a loop of its own, so no round finds what an earlier one grew.
    /// </summary>
    public static long QuietestInFreshLoops(Func<EngineLoop, Action> arrange, int rounds = 3)
    {
        var least = long.MaxValue;
        for (var round = 0; round < rounds && least > 0; round++)
        {
            using var loop = new EngineLoop();
            var work = arrange(loop);
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
