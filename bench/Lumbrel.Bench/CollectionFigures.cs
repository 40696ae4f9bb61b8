using System.Globalization;
using System.Runtime;

namespace Lumbrel.Bench;

/// <summary>
/// The runtime's garbage collection and compilation counters at one moment, and their difference over a stretch of
/// time: collections by generation, the time the runtime was paused for them, the time the main thread spent compiling methods and
/// the bytes allocated (all threads). They do not swing with the machine's load the way wall-clock times do.
/// </summary>
internal readonly record struct CollectionFigures(int Gen0, int Gen1, int Gen2, double PauseMilliseconds, double JitMilliseconds, long AllocatedBytes)
{
    /// <summary>The counters now.</summary>
    public static CollectionFigures Read() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
        GC.GetTotalPauseDuration().TotalMilliseconds, System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds,
        GC.GetTotalAllocatedBytes(precise: false));

    public static CollectionFigures operator -(CollectionFigures after, CollectionFigures before) => new(after.Gen0 - before.Gen0,
        after.Gen1 - before.Gen1, after.Gen2 - before.Gen2, after.PauseMilliseconds - before.PauseMilliseconds,
        after.JitMilliseconds - before.JitMilliseconds, after.AllocatedBytes - before.AllocatedBytes);

    public static CollectionFigures operator +(CollectionFigures left, CollectionFigures right) => new(left.Gen0 + right.Gen0,
        left.Gen1 + right.Gen1, left.Gen2 + right.Gen2, left.PauseMilliseconds + right.PauseMilliseconds,
        left.JitMilliseconds + right.JitMilliseconds, left.AllocatedBytes + right.AllocatedBytes);

    /// <summary>
    /// Collections counted by the generation they collected: a gen1 collection also counts in gen0's count, a
    /// gen2 one in both, so the counts are told apart here.
    /// </summary>
    public override string ToString()
    {
        var gen2 = Gen2;
        var gen1 = Gen1 - Gen2;
        var gen0 = Gen0 - Gen1;
        return string.Create(CultureInfo.InvariantCulture,
            $"collections gen0 {gen0}, gen1 {gen1}, gen2 {gen2}, paused {PauseMilliseconds:F1} ms; compiling on the main thread {JitMilliseconds:F1} ms; allocated {AllocatedBytes / 1048576.0:F1} MB");
    }

    /// <summary>How the process collects: the collector's kind, its latency mode and the generation 0 budget it was given.</summary>
    public static string Configuration()
    {
        var variables = GC.GetConfigurationVariables();
        var budget = variables.TryGetValue("GCgen0size", out var size) ? Convert.ToInt64(size, CultureInfo.InvariantCulture) : 0L;
        var concurrent = variables.TryGetValue("ConcurrentGC", out var value) ? value : AppContext.GetData("System.GC.Concurrent") ?? "default";
        return string.Create(CultureInfo.InvariantCulture,
            $"{(GCSettings.IsServerGC ? "server" : "workstation")} collector, background collections {concurrent}, latency mode {GCSettings.LatencyMode}, gen0 size setting {(budget == 0 ? "default" : (budget / 1048576.0).ToString("F0", CultureInfo.InvariantCulture) + " MB")}");
    }
}
