namespace Lumbrel.Telemetry.Analytics;

/// <summary>A histogram of frame rates as a share of the target rate, in hundredths; its summary is in shares from 0 to 1.</summary>
public sealed class NormalizedFPSTracker
{
    public const int DecimalPrecision = 100;

    private readonly int[] counts = new int[DecimalPrecision + 1];

    public float Min { get; set; } = 2147483648f;

    public float Max { get; set; } = -1f;

    public float Median { get; set; }

    public float Average { get; set; }

    /// <summary>Counts one frame at the rate's share of the safe target rate.</summary>
    public void Add(int fps, int safeTarget)
    {
        fps = Math.Clamp(fps, 0, safeTarget);
        var share = fps / (float)safeTarget;
        counts[(int)MathF.Floor(share * DecimalPrecision)]++;
        Min = Math.Min(Min, share);
        Max = Math.Max(Max, share);
    }

    public void Calculate()
    {
        if (FrameRateHistogram.Summarise(counts) is var (average, median))
            (Average, Median) = (average / (float)DecimalPrecision, median / (float)DecimalPrecision);
    }

    public void Merge(NormalizedFPSTracker other)
    {
        Min = Math.Min(Min, other.Min);
        Max = Math.Max(Max, other.Max);
        for (var i = 0; i < counts.Length; i++)
            counts[i] += other.counts[i];
        Calculate();
    }
}
