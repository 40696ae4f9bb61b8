/*
 * Carries one run's scene measurements over to the next start through a single preferences key. At
 * start the previous run's report is read and its key deleted, and Update sends it once the main
 * logger takes logs. Meanwhile each change of the active scene stops the current measurement,
 * saves the whole report and starts the next one. Loading scenes go to the duration manager and
 * tracked scenes to the performance manager, which own the tracks; this class only decides when
 * they run and turns them into logs.
 */
using System.Collections;
using System.Text.Json;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Device;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// Times every stay in a loading scene and measures every stay in a play scene, saves the run's report at each scene
/// change, on pause and at the end, and at the next start sends it once (always outside release builds, for a
/// server-set share of starts in release builds) as performance logs, then deletes it.
/// </summary>
public class AnalyticsReportManager : Manager
{
    /// <summary>
    /// Holds the previous run's report until LoadData deletes it, and this run's report from the
    /// first save on.
    /// </summary>
    public const string PrefKey = "AnalyticsReportManagerSavedReport";
    public const int PerformanceLogType = 0;
    public const int DurationLogType = 1;

    /// <summary>
    /// Used for both writing and reading, so a change here must still read what the last run saved.
    /// </summary>
    private static readonly JsonSerializerOptions ReportJson = TelemetryJsonContext.Stored;
    /// <summary>
    /// Send picks these names by index, 0 to 10, so reordering them would put values under the
    /// wrong names.
    /// </summary>
    private static readonly string[] FixedPerformanceKeys =
        ["MedianFps", "NormalizedMedianFps", "StartEngineMemory", "EndEngineMemory", "StartNativeMemory", "EndNativeMemory", "StartPeakNativeMemory", "EndPeakNativeMemory", "SampleCount", "PauseCount", "Finished"];

    [Inject] private PerformanceAnalyticsManager? performance = null;
    [Inject] private DurationAnalyticsManager? duration = null;
    [Inject] private UserManager? userManager = null;
    /// <summary>
    /// Both sets hold scene names. A scene in neither set, or a missing set, means nothing is
    /// measured for that stay.
    /// </summary>
    [Inject(Id = "LoadingScenes")] private HashSet<string>? loadingScenes = null;
    [Inject(Id = "TrackedScenes")] private HashSet<string>? trackedScenes = null;

    /// <summary>
    /// True from StartTracking to StopTracking, even when the scene is in neither set and no
    /// manager was started.
    /// </summary>
    private bool tracking;
    private string trackingSceneName = string.Empty;
    private SceneManager? scenes;
    private AnalyticsReport? pendingReport;

    /// <summary>Reports of the last session sent at this start: 0 or 1.</summary>
    public int SentReports { get; private set; }

    /// <summary>Puts the values under the key into the extras of every duration track of the name (every track for an empty name).</summary>
    public void AddExtraToDuration(string key, Dictionary<string, object> extras, string trackName)
    {
        if (duration == null)
            return;
        // Covers finished tracks as well as running ones. Each match stores the same dictionary
        // instance, so a later change to it shows in all of them.
        foreach (var track in duration.AllTracks)
        {
            if (trackName.Length == 0 || track.Name == trackName)
                track.Extra[key] = extras;
        }
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies()
    {
        var list = new List<IService?>();
        if (performance != null)
            list.Add(performance);
        if (duration != null)
            list.Add(duration);
        if (userManager != null)
            list.Add(userManager);
        // Having no dependencies is reported as null, not as an empty list.
        return list.Count == 0 ? null : list;
    }

    protected override IEnumerator InitializeManager()
    {
        // Must come before the first SaveData, which writes under the same key and would replace
        // the previous run's report.
        LoadData();
        SetManagerReady();
        scenes = EngineLoop.CurrentOrNull?.Scenes;
        // The scene manager is kept in a field so that Dispose unsubscribes from the very instance
        // subscribed to here.
        if (scenes != null)
            scenes.ActiveSceneChanged += OnActiveSceneChanged;
        // The scene already active raised no change event here, so its stay is started by hand
        // with an empty previous scene.
        StartTracking(string.Empty);
        yield break;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (scenes != null)
            scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        scenes = null;
    }

    protected override void OnDestroy() => Dispose();

    protected override void LoadData()
    {
        if (!Preferences.HasKey(PrefKey))
            return;
        var text = Preferences.GetString(PrefKey);
        try
        {
            var report = JsonSerializer.Deserialize<AnalyticsReport>(text, ReportJson) ?? new AnalyticsReport();
            // Sent as soon as the main log sink takes logs: the file is gone already, so it is sent once at most.
            if (IsToBeSent())
                pendingReport = report;
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException or NotSupportedException)
        {
            LogManager.sendLogErrorEvent("Cannot read saved analytics report. Check Details!", LogPriority.NORMAL, nameof(AnalyticsReportManager), nameof(LoadData),
                new Dictionary<string, object> { ["rawJson"] = text }.AppendExceptionExtra(exception));
        }
        finally
        {
            // Runs on each path past the key check: a report that cannot be read is not tried
            // again at the next start, and one not chosen for sending is dropped.
            Preferences.DeleteKey(PrefKey);
            Preferences.Save();
        }
    }

    protected override void SaveData(bool isImmediate)
    {
        // Brings the performance tracks' calculated values up to date before they are serialized.
        performance?.UpdateCalculatedValuesOfTracks();
        // Takes the managers' full track lists, so each save replaces the stored report with a
        // complete one instead of adding to it.
        var report = new AnalyticsReport { Performance = performance?.AllTracks ?? new(), Duration = duration?.AllTracks ?? new() };
        Preferences.SetString(PrefKey, JsonSerializer.Serialize(report, ReportJson));
        Preferences.Save();
    }

    private bool IsToBeSent()
    {
        if (userManager == null || userManager.DevelopmentPlatform != DevelopmentPlatform.Release)
            return true;
        // A setting that is not a whole number counts as 0. With the default of 10, a draw of 9
        // sends the report and a draw of 10 does not.
        var share = int.TryParse(userManager.getSettings("PerformanceLogSendPercentage", "10"), out var value) ? value : 0;
        return Lumbrel.Engine.Randomness.EngineRandom.Current.Range(0, 100) < share;
    }

    private void Send(AnalyticsReport report)
    {
        // Read at sending time, and shared by the logs of all the tracks in this report.
        var capabilities = new Dictionary<string, object>
        {
            ["CpuArchitecture"] = DeviceHelper.GetCpuArchitecture(),
            ["MemoryCategoryValue"] = DeviceCategorizationHelper.Memory.Value,
            ["CpuCategoryValue"] = DeviceCategorizationHelper.CPU.Value,
            ["GpuCategoryValue"] = DeviceCategorizationHelper.GPU.Value,
        };
        foreach (var track in report.Performance)
        {
            var extra = new Dictionary<string, object>
            {
                [FixedPerformanceKeys[0]] = track.FPS.Median, [FixedPerformanceKeys[1]] = track.NormalizedFPS.Median,
                [FixedPerformanceKeys[2]] = track.StartEngineMemoryMB, [FixedPerformanceKeys[3]] = track.EndEngineMemoryMB,
                [FixedPerformanceKeys[4]] = track.StartNativeMemory, [FixedPerformanceKeys[5]] = track.EndNativeMemory,
                [FixedPerformanceKeys[6]] = track.StartPeakNativeMemory, [FixedPerformanceKeys[7]] = track.EndPeakNativeMemory,
                [FixedPerformanceKeys[8]] = track.SampleCount, [FixedPerformanceKeys[9]] = track.PauseCount, [FixedPerformanceKeys[10]] = track.Finished,
            };
            Append(extra, track.Extra, capabilities);
            LogManager.LogPerformance(PerformanceLogType, track.Name, extra);
        }
        foreach (var track in report.Duration)
        {
            var extra = new Dictionary<string, object> { ["Duration"] = track.Duration, ["SampleCount"] = track.SampleCount, ["PauseCount"] = track.PauseCount, ["Finished"] = track.Finished };
            Append(extra, track.Extra, capabilities);
            // The context is made of the scenes around the loading scene: one entered from Menu
            // and left for Play is logged as Menu_Play, without the loading scene's own name.
            LogManager.LogPerformance(DurationLogType, track.BeginContext + "_" + track.EndContext, extra);
        }
        SentReports++;
    }

    // A track's own extra under a fixed key keeps the fixed value; it is not an error worth losing the report over.
    private static void Append(Dictionary<string, object> extra, Dictionary<string, object> own, Dictionary<string, object> capabilities)
    {
        // Values read back from the saved JSON can arrive as JsonElement and are logged as text,
        // so a saved 5 becomes "5".
        foreach (var (key, value) in own)
            extra.TryAdd(key, value is JsonElement element ? element.ToString() : value);
        // Set last and by index, so it replaces a track's own extra of the same name.
        extra["deviceCapabilities"] = capabilities;
    }

    protected override void Update()
    {
        if (pendingReport == null || !LogManager.IsMainLoggerEnabled)
            return;
        // Cleared before sending, so an exception in Send cannot make the next frame send the same
        // report again.
        var report = pendingReport;
        pendingReport = null;
        Send(report);
    }

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        // Stopping before the save puts the finished stay into the stored report; the stay started
        // afterwards first appears in the next save.
        if (tracking)
            StopTracking();
        SaveData(false);
        StartTracking(previous?.Name ?? string.Empty);
    }

    private void StartTracking(string previousScene)
    {
        tracking = true;
        trackingSceneName = EngineLoop.CurrentOrNull?.Scenes.ActiveScene?.Name ?? string.Empty;
        // A scene in both sets counts as a loading scene. StopTracking tests in the same order, so
        // the stop reaches the manager that was started.
        if (loadingScenes?.Contains(trackingSceneName) == true)
            duration?.StartTracking(trackingSceneName, previousScene);
        else if (trackedScenes?.Contains(trackingSceneName) == true)
            performance?.StartTracking(trackingSceneName);
    }

    private void StopTracking()
    {
        // The remembered name says which track to stop, since the active scene may already be
        // another one; the active scene becomes the end context.
        var active = EngineLoop.CurrentOrNull?.Scenes.ActiveScene?.Name ?? string.Empty;
        if (loadingScenes?.Contains(trackingSceneName) == true)
            duration?.StopTracking(trackingSceneName, active);
        else if (trackedScenes?.Contains(trackingSceneName) == true)
            performance?.StopTracking(trackingSceneName);
        tracking = false;
        trackingSceneName = string.Empty;
    }
}
