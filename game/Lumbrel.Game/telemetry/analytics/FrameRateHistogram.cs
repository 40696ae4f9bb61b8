using Lumbrel.Engine.Logging;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>The summary both frame-rate trackers share: the mean and the median of a histogram of counts per bucket.</summary>
public static class FrameRateHistogram
{
    /// <summary>
    /// The mean in integer division (0 without frames) and the lowest bucket at which the running count reaches half
    /// the frames; none when no bucket does, which counts that hold frames never give.
    /// </summary>
    public static (int Average, int Median)? Summarise(int[] counts)
    {
        ArgumentNullException.ThrowIfNull(counts);
        long total = 0;
        long sum = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            total += counts[i];
            sum += (long)i * counts[i];
        }
        var average = total == 0 ? 0 : (int)(sum / total);
        var half = total / 2;
        long running = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            running += counts[i];
            if (running >= half)
                return (average, i);
        }
        EngineLog.Error("Median FPS calculation error");
        return null;
    }
}
