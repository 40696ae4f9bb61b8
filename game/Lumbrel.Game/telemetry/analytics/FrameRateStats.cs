namespace Lumbrel.Telemetry.Analytics;

/// <summary>The summary of a frame-rate tracker: lowest, highest, median and mean frames per second.</summary>
public sealed class FrameRateStats
{
    public float Min { get; set; }

    public float Max { get; set; }

    public float Median { get; set; }

    public float Average { get; set; }

    public static FrameRateStats Of(List<float> samples)
    {
        if (samples.Count == 0)
            return new FrameRateStats();
        var sorted = samples.Order().ToList();
        return new FrameRateStats { Min = sorted[0], Max = sorted[^1], Median = sorted[sorted.Count / 2], Average = sorted.Average() };
    }
}
