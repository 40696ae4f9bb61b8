namespace Lumbrel.Telemetry.Analytics;

/// <summary>One measured stretch of play: its frame-rate histograms and the memory at its start and end, in MB.</summary>
public sealed class PerformanceInfo
{
    public string Name { get; set; } = string.Empty;

    public FPSTracker FPS { get; set; } = new();

    public NormalizedFPSTracker NormalizedFPS { get; set; } = new();

    public float StartEngineMemoryMB { get; set; }

    public float EndEngineMemoryMB { get; set; }

    public float StartNativeMemory { get; set; }

    public float EndNativeMemory { get; set; }

    public float StartPeakNativeMemory { get; set; }

    public float EndPeakNativeMemory { get; set; }

    /// <summary>How many stopped stretches it stands for.</summary>
    public int SampleCount { get; set; } = 1;

    public int PauseCount { get; set; }

    public Dictionary<string, object> Extra { get; set; } = new(StringComparer.Ordinal);

    public bool Finished { get; set; }

    /// <summary>Takes in a stopped stretch of the same name: the larger of each memory value, the pauses and the frames.</summary>
    public void Absorb(PerformanceInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        StartEngineMemoryMB = Math.Max(StartEngineMemoryMB, other.StartEngineMemoryMB);
        EndEngineMemoryMB = Math.Max(EndEngineMemoryMB, other.EndEngineMemoryMB);
        StartNativeMemory = Math.Max(StartNativeMemory, other.StartNativeMemory);
        EndNativeMemory = Math.Max(EndNativeMemory, other.EndNativeMemory);
        StartPeakNativeMemory = Math.Max(StartPeakNativeMemory, other.StartPeakNativeMemory);
        EndPeakNativeMemory = Math.Max(EndPeakNativeMemory, other.EndPeakNativeMemory);
        PauseCount += other.PauseCount;
        FPS.Merge(other.FPS);
        NormalizedFPS.Merge(other.NormalizedFPS);
        SampleCount++;
    }

    public override string ToString() => System.Text.Json.JsonSerializer.Serialize(this);
}
