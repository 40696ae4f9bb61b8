namespace Lumbrel.Telemetry.Analytics;

/// <summary>The run's tracks as saved for the next start.</summary>
public sealed class AnalyticsReport
{
    public int Version { get; set; } = 1;

    public List<PerformanceInfo> Performance { get; set; } = new();

    public List<DurationInfo> Duration { get; set; } = new();
}
