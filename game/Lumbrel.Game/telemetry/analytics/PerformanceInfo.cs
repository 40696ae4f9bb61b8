using System.Text.Json.Serialization;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>One measured stretch of play: its frame rates and the memory at its start and end, in MB.</summary>
public sealed class PerformanceInfo
{
    public string Name { get; set; } = string.Empty;

    public FrameRateStats FPS { get; set; } = new();

    public FrameRateStats NormalizedFPS { get; set; } = new();

    public float StartEngineMemory { get; set; }

    public float EndEngineMemory { get; set; }

    public float StartNativeMemory { get; set; }

    public float EndNativeMemory { get; set; }

    public float StartPeakNativeMemory { get; set; }

    public float EndPeakNativeMemory { get; set; }

    public int SampleCount { get; set; }

    public int PauseCount { get; set; }

    public bool Finished { get; set; }

    public Dictionary<string, object> Extra { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The frame rates measured so far; not stored, only summarised.</summary>
    [JsonIgnore]
    public List<float> Samples { get; } = new();
}
