namespace Lumbrel.Telemetry.Analytics;

/// <summary>A histogram of whole frame rates from 0 to <see cref="FpsMax"/>, summarised as lowest, highest, median and mean.</summary>
public sealed class FPSTracker
{
    public const int FpsMax = 144;

    private readonly int[] counts = new int[FpsMax + 1];

    public int Min { get; set; } = int.MaxValue;

    public int Max { get; set; } = -1;

    public int Median { get; set; }

    public int Average { get; set; }

    /// <summary>Counts one frame at the rate, clamped to 0 .. the safe target rate.</summary>
    public void Add(int fps, int safeTarget)
    {
        fps = Math.Clamp(fps, 0, Math.Min(safeTarget, FpsMax));
        counts[fps]++;
        Min = Math.Min(Min, fps);
        Max = Math.Max(Max, fps);
    }

    public void Calculate()
    {
        if (FrameRateHistogram.Summarise(counts) is var (average, median))
            (Average, Median) = (average, median);
    }

    /// <summary>Takes in another tracker's frames: the wider range and the counts added rate by rate.</summary>
    public void Merge(FPSTracker other)
    {
        Min = Math.Min(Min, other.Min);
        Max = Math.Max(Max, other.Max);
        for (var i = 0; i < counts.Length; i++)
            counts[i] += other.counts[i];
        Calculate();
    }
}
