namespace Lumbrel.Framework.Device;

/// <summary>One rating rule: a weighted score of one hardware fact; the score is -1 when the fact is not reported.</summary>
public sealed class PerformanceMetric
{
    public PerformanceMetric(DeviceCategorizationHelper.PerformanceCategory category, string metricName, int percentage, Func<float> getScore)
    {
        Category = category;
        MetricName = metricName;
        Percentage = percentage;
        GetScore = getScore;
    }

    public DeviceCategorizationHelper.PerformanceCategory Category { get; }

    public string MetricName { get; }

    public int Percentage { get; }

    public Func<float> GetScore { get; }
}
