/*
 * Times scenarios with a plain stopwatch and prints one table row for each. Run sets a scenario
 * up, warms it, takes a frame count from BatchSize, then times that many frames per sample and
 * reports on the sorted per-frame means. Each scenario is disposed before the sequence is asked
 * for the next, so a lazy sequence keeps one loop alive at a time.
 */
using System.Diagnostics;
using System.Globalization;
using Lumbrel.Bench.Scenarios;

namespace Lumbrel.Bench;

/// <summary>A plain timer: warms each scenario up, then prints the median, fastest and slowest frame of timed batches.</summary>
public static class QuickRunner
{
    private const int WarmupFrames = 300;
    private const int Samples = 41;
    private static readonly TimeSpan SampleLength = TimeSpan.FromMilliseconds(50);

    public static int Run(IEnumerable<FrameScenario> scenarios)
    {
        Console.WriteLine($"{"scenario",-38} {"median",10} {"fastest",10} {"slowest",10} {"alloc/frame",12}  check");
        foreach (var scenario in scenarios)
        {
            using (scenario)
            {
                scenario.Setup();
                for (var i = 0; i < WarmupFrames; i++)
                    scenario.Frame();
                var batch = BatchSize(scenario);
                var perFrame = new double[Samples];
                // Counts this thread's allocations only; the Stopwatch made for each sample is
                // included, spread over its batch.
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                for (var s = 0; s < Samples; s++)
                {
                    var watch = Stopwatch.StartNew();
                    for (var i = 0; i < batch; i++)
                        scenario.Frame();
                    perFrame[s] = watch.Elapsed.TotalMilliseconds / batch;
                }
                var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)(Samples * batch);
                // Once sorted, index 20 of the 41 samples is the median and the two ends are the
                // fastest and slowest.
                Array.Sort(perFrame);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{scenario.Name,-38} {Ms(perFrame[Samples / 2]),10} {Ms(perFrame[0]),10} {Ms(perFrame[^1]),10} {allocated,10:F0} B  {scenario.Describe()}"));
            }
        }
        return 0;
    }

    /// <summary>
    /// Counts the frames that fit a quarter of a sample and scales by four: 25 frames in 12.5 ms
    /// give a batch of 100.
    /// </summary>
    private static int BatchSize(FrameScenario scenario)
    {
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (watch.Elapsed < SampleLength / 4)
        {
            scenario.Frame();
            frames++;
        }
        return Math.Max(1, frames * 4);
    }

    private static string Ms(double milliseconds) => string.Create(CultureInfo.InvariantCulture, $"{milliseconds:F3} ms");
}
