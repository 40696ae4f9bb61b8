using System.Collections;
using Lumbrel.Framework.Core;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// Named stretches of the game timed in foreground time; a stopped stretch equal to an earlier one (name, begin and
/// end) merges into it as a running mean. Misuse (a second start, a stop of a stretch that is not running) is logged
/// once and changes nothing.
/// </summary>
public class DurationAnalyticsManager : Manager
{
    private readonly Dictionary<string, DurationInfo> activeTracks = new(StringComparer.Ordinal);
    private bool appPausedInPreviousFrame;
    private bool isDisposed;

    public bool MergeSameTracks { get; set; } = true;

    /// <summary>Every track of the run, in the order started.</summary>
    public List<DurationInfo> AllTracks { get; } = new();

    public bool IsTracking(string name, string context) => activeTracks.TryGetValue(name, out var track) && track.BeginContext == context;

    public void StartTracking(string name, string beginContext)
    {
        if (activeTracks.ContainsKey(name))
        {
            EngineLog.Error("Already in tracking for " + name);
            return;
        }
        var track = new DurationInfo { Name = name, BeginContext = beginContext };
        activeTracks[name] = track;
        AllTracks.Add(track);
    }

    /// <summary>Stops the running track of the name; none, after one logged line, when it was not running.</summary>
    public DurationInfo? StopTracking(string name, string endContext)
    {
        if (!activeTracks.Remove(name, out var track))
        {
            EngineLog.Warning("Not in tracking for " + name);
            return null;
        }
        track.EndContext = endContext;
        track.Finished = true;
        if (!MergeSameTracks)
            return track;
        var same = AllTracks.Find(other => other != track && other.Finished && other.Name == track.Name && other.BeginContext == track.BeginContext && other.EndContext == endContext);
        if (same == null)
            return track;
        same.Duration = (same.Duration * same.SampleCount + track.Duration) / (same.SampleCount + 1);
        same.SampleCount++;
        same.PauseCount += track.PauseCount;
        AllTracks.Remove(track);
        return track;
    }

    /// <summary>Sets a value in the first track of the name.</summary>
    public void AddExtraToTrack(string name, string key, string value)
    {
        if (AllTracks.Find(track => track.Name == name) is { } found)
            found.Extra[key] = value;
        else
            EngineLog.Error("Can't find track named " + name);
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
        if (appPausedInPreviousFrame)
        {
            appPausedInPreviousFrame = false;
            return;
        }
        foreach (var track in activeTracks.Values)
            track.Duration += Time.UnscaledDeltaTime;
    }

    /// <summary>Saves as every manager does, then stops every running track in the active scene.</summary>
    public override void Dispose()
    {
        if (isDisposed)
            return;
        isDisposed = true;
        base.Dispose();
        var scene = EngineLoop.CurrentOrNull?.Scenes.ActiveScene?.Name ?? string.Empty;
        foreach (var name in activeTracks.Keys.ToList())
            StopTracking(name, scene);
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
}
