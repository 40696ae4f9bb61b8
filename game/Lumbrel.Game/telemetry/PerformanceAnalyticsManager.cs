/*
 * Measures named stretches of play. StartTracking opens a track with its starting memory, the
 * per-frame Update adds a frame rate sample to the open tracks, and StopTracking fills in the
 * summaries and end memory and returns the track. An open track has an entry under its name in
 * both activeTracks and normalized, added and removed together. AllTracks keeps finished tracks as
 * well, so extras can still be added and read after a stop.
 */
using System.Collections;
using Lumbrel.Framework.Core;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Telemetry;

/// <summary>
/// Named stretches of play measured for frame rate (also as a share of the target rate) and memory. Misuse is
/// logged and changes nothing.
/// </summary>
public class PerformanceAnalyticsManager : Manager
{
    private const float BytesPerMegabyte = 1024f * 1024f;

    private readonly Dictionary<string, PerformanceInfo> activeTracks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<float>> normalized = new(StringComparer.Ordinal);
    private bool appPausedInPreviousFrame;

    /// <summary>Every track of the run, in the order started.</summary>
    public List<PerformanceInfo> AllTracks { get; } = new();

    public void StartTracking(string name)
    {
        if (activeTracks.ContainsKey(name))
        {
            EngineLog.Error("Already in tracking for " + name);
            return;
        }
        var memory = EngineMemory();
        var track = new PerformanceInfo { Name = name, StartEngineMemory = memory, StartNativeMemory = NativeMemory(), StartPeakNativeMemory = PeakMemory() };
        activeTracks[name] = track;
        normalized[name] = new List<float>();
        AllTracks.Add(track);
    }

    public PerformanceInfo? StopTracking(string name)
    {
        if (!activeTracks.Remove(name, out var track))
        {
            EngineLog.Warning("Not in tracking for " + name);
            return null;
        }
        // Must run before the normalized entry is removed, because the summary of target shares is
        // computed from that list.
        Update(track);
        track.Finished = true;
        normalized.Remove(name);
        return track;
    }

    public void AddExtraToTrack(string track, string key, string value)
    {
        if (AllTracks.Find(entry => entry.Name == track) is { } found)
            found.Extra[key] = value;
    }

    public string? GetExtra(string track, string key) => AllTracks.Find(entry => entry.Name == track)?.Extra.GetValueOrDefault(key) as string;

    /// <summary>Brings the summaries and end memory of the running tracks up to date.</summary>
    public void UpdateCalculatedValuesOfTracks()
    {
        foreach (var track in activeTracks.Values)
            Update(track);
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    protected override void Update()
    {
        if (activeTracks.Count == 0)
            return;
        // The first frame after a pause is skipped, since its delta may span the time away and
        // would count as one very slow frame.
        if (appPausedInPreviousFrame)
        {
            appPausedInPreviousFrame = false;
            return;
        }
        var delta = Time.UnscaledDeltaTime;
        // A zero delta would give an infinite frame rate and spoil the summary.
        if (delta <= 0f)
            return;
        var fps = 1f / delta;
        // Without an engine loop the target is 60; the floor of 1 keeps a zero or negative target
        // out of the division below.
        var target = Math.Max(1, EngineLoop.CurrentOrNull?.Time.TargetFrameRate ?? 60);
        foreach (var (name, track) in activeTracks)
        {
            track.Samples.Add(fps);
            // The share is capped at 1: with a target of 60, a 0.02 s frame is 50 fps and gives
            // about 0.83, while 120 fps gives 1, so fast frames cannot offset slow ones.
            normalized[name].Add(Math.Min(1f, fps / target));
            track.SampleCount++;
        }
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

    private void Update(PerformanceInfo track)
    {
        track.FPS = FrameRateStats.Of(track.Samples);
        if (normalized.TryGetValue(track.Name, out var shares))
            track.NormalizedFPS = FrameRateStats.Of(shares);
        track.EndEngineMemory = EngineMemory();
        track.EndNativeMemory = NativeMemory();
        track.EndPeakNativeMemory = PeakMemory();
    }

    /// <summary>
    /// Passing false reads the managed heap without waiting for a collection, so garbage not yet
    /// collected is included.
    /// </summary>
    private static float EngineMemory() => GC.GetTotalMemory(false) / BytesPerMegabyte;

    private static float NativeMemory() => Environment.WorkingSet / BytesPerMegabyte;

    private static float PeakMemory()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.PeakWorkingSet64 / BytesPerMegabyte;
    }
}
