using System.Collections;
using Lumbrel.Framework.Core;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// Named stretches of play measured for frame rate (whole rates and shares of the target rate) and memory; stopped
/// stretches of one name merge. "Overall" runs from start-up to the end. Misuse is logged and changes nothing.
/// </summary>
public class PerformanceAnalyticsManager : Manager
{
    public const string OverallTrack = "Overall";
    private const float BytesPerMegabyte = 1048576f;

    private readonly Dictionary<string, PerformanceInfo> activeTracks = new(StringComparer.Ordinal);
    private bool appPausedInPreviousFrame;
    private bool isDisposed;

    public bool MergeSameTracks { get; set; } = true;

    /// <summary>Every track of the run, in the order started, merged ones removed.</summary>
    public List<PerformanceInfo> AllTracks { get; } = new();

    public IReadOnlyDictionary<string, PerformanceInfo> ActiveTracks => activeTracks;

    public void StartTracking(string name)
    {
        if (activeTracks.ContainsKey(name))
        {
            EngineLog.Error("Already in tracking for " + name);
            return;
        }
        ReadMemory(out var engine, out var native, out var peak);
        var track = new PerformanceInfo { Name = name, StartEngineMemoryMB = engine, StartNativeMemory = native, StartPeakNativeMemory = peak };
        AddFrame(track, GetFps(), SafeTargetRate());
        activeTracks[name] = track;
        AllTracks.Add(track);
    }

    /// <summary>Stops the running track of the name and returns it; none, after one logged line, when it was not running.</summary>
    public PerformanceInfo? StopTracking(string name)
    {
        if (!activeTracks.Remove(name, out var track))
        {
            EngineLog.Warning("Not in tracking for " + name);
            return null;
        }
        track.FPS.Calculate();
        track.NormalizedFPS.Calculate();
        ReadMemory(out var engine, out var native, out var peak);
        (track.EndEngineMemoryMB, track.EndNativeMemory, track.EndPeakNativeMemory) = (engine, native, peak);
        track.Finished = true;
        if (MergeSameTracks && AllTracks.Find(other => other != track && other.Name == track.Name) is { } same)
        {
            same.Absorb(track);
            AllTracks.Remove(track);
        }
        return track;
    }

    public void AddExtraToTrack(string name, string key, string value)
    {
        if (AllTracks.Find(track => track.Name == name) is { } found)
            found.Extra[key] = value;
        else
            EngineLog.Error("Can't find track named " + name);
    }

    /// <summary>Brings the summaries and end memory of the running tracks up to date without stopping them.</summary>
    public void UpdateCalculatedValuesOfTracks()
    {
        if (activeTracks.Count == 0)
            return;
        ReadMemory(out var engine, out var native, out var peak);
        foreach (var track in activeTracks.Values)
        {
            track.FPS.Calculate();
            track.NormalizedFPS.Calculate();
            (track.EndEngineMemoryMB, track.EndNativeMemory, track.EndPeakNativeMemory) = (engine, native, peak);
        }
    }

    /// <summary>The current frame's rate: one over its unscaled time, rounded half to even.</summary>
    public static int GetFps()
    {
        var delta = Time.UnscaledDeltaTime;
        return delta <= 0f ? FPSTracker.FpsMax : (int)Math.Min(FPSTracker.FpsMax, Math.Round(1.0 / delta, MidpointRounding.ToEven));
    }

    /// <summary>The engine's target rate when it lies within 1 .. 144, otherwise 144.</summary>
    public static int SafeTargetRate()
    {
        var target = EngineLoop.CurrentOrNull?.Time.TargetFrameRate ?? 0;
        return target is >= 1 and <= FPSTracker.FpsMax ? target : FPSTracker.FpsMax;
    }

    public static float ByteToMB(long bytes) => bytes / BytesPerMegabyte;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        StartTracking(OverallTrack);
        yield break;
    }

    protected override void Update()
    {
        if (activeTracks.Count == 0)
            return;
        if (appPausedInPreviousFrame)
        {
            appPausedInPreviousFrame = false;
            return;
        }
        var fps = GetFps();
        var target = SafeTargetRate();
        foreach (var track in activeTracks.Values)
            AddFrame(track, fps, target);
    }

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (!paused)
            return;
        foreach (var track in activeTracks.Values)
            track.PauseCount++;
        appPausedInPreviousFrame = true;
    }

    public override void Dispose()
    {
        if (isDisposed)
            return;
        isDisposed = true;
        base.Dispose();
        foreach (var name in activeTracks.Keys.ToList())
            StopTracking(name);
    }

    private static void AddFrame(PerformanceInfo track, int fps, int target)
    {
        track.FPS.Add(fps, target);
        track.NormalizedFPS.Add(fps, target);
    }

    private static void ReadMemory(out float engine, out float native, out float peak)
    {
        NativeMemoryHelper.GetMemory(out var peakBytes, out var currentBytes);
        engine = ByteToMB(GC.GetGCMemoryInfo().TotalCommittedBytes);
        native = ByteToMB(currentBytes);
        peak = ByteToMB(peakBytes);
    }
}
