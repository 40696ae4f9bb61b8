namespace Lumbrel.Telemetry.Analytics;

/// <summary>One timed stretch of the game: foreground seconds, or the mean of merged equal stretches.</summary>
public sealed class DurationInfo
{
    public string Name { get; set; } = string.Empty;

    public string BeginContext { get; set; } = string.Empty;

    public string? EndContext { get; set; }

    public float Duration { get; set; }

    public int SampleCount { get; set; } = 1;

    public int PauseCount { get; set; }

    public bool Finished { get; set; }

    public Dictionary<string, object> Extra { get; set; } = new(StringComparer.Ordinal);

    public override string ToString() => System.Text.Json.JsonSerializer.Serialize(this);
}
