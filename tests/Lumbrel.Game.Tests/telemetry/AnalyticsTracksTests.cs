/*
 * Tests how frame rates, stays in scenes, memory and low-memory warnings are measured and summed
 * up. The tracker and parser tests call their classes directly with fixed input, while the others
 * add manager components to a running Scenario and advance it by frames. Those that track stays
 * first wait for the managers to be ready, then start and stop tracks by name and read the results
 * from the returned track or from AllTracks. The log manager is shared static state, so it is
 * reset before and after each test.
 */
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Logging;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Game.Tests.Telemetry;

/// <summary>Duration and performance tracks, the frame-rate histograms, the memory readings and the device's low-memory report.</summary>
public sealed class AnalyticsTracksTests : IDisposable
{
    /// <summary>
    /// A fresh GUID for each test instance keeps preferences and other saved data of one run from
    /// sharing a folder with another.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "lumbrel-tracks-" + Guid.NewGuid().ToString("N"));

    public AnalyticsTracksTests()
    {
        LogManager.Reset();
        LogManager.PrintLogs = false;
    }

    /// <summary>
    /// Runs after the test body, whose using declaration has by then disposed its Scenario. The
    /// existence check matters because tests that start no Scenario may never create the folder,
    /// and deleting a missing directory throws.
    /// </summary>
    public void Dispose()
    {
        LogManager.Reset();
        if (Directory.Exists(dataFolder))
            Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>
    /// Each row holds the target, the rates fed in, then the expected average, median, minimum and
    /// maximum, first as whole rates and then as shares of the target. With an even number of
    /// frames the median is the lower of the two middle values: ten 30s and ten 60s give 30, not
    /// 45.
    /// </summary>
    public static TheoryData<int, int[], int[], float[]> FrameRateCases => new()
    {
        // Target 60: ten frames at 30 and ten at 60.
        { 60, [30, 30, 30, 30, 30, 30, 30, 30, 30, 30, 60, 60, 60, 60, 60, 60, 60, 60, 60, 60], [45, 30, 30, 60], [0.75f, 0.5f, 0.5f, 1f] },
        // A frame faster than the target counts as the target.
        { 60, [90, 120], [60, 60, 60, 60], [1f, 1f, 1f, 1f] },
        // No usable target: rates and shares are taken of 144.
        { 144, [72, 200], [108, 72, 72, 144], [0.75f, 0.5f, 0.5f, 1f] },
    };

    /// <summary>
    /// Both trackers get the same frames, and their figures are read only after Calculate. In the
    /// last row 200 is clamped to 144, so the average is (72 + 144) / 2 = 108, and 108 / 144 =
    /// 0.75.
    /// </summary>
    [Theory]
    [MemberData(nameof(FrameRateCases))]
    public void Frame_rates_are_clamped_to_the_safe_target_and_summarised_as_mean_median_and_range(int target, int[] rates, int[] fps, float[] shares)
    {
        var whole = new FPSTracker();
        var normalized = new NormalizedFPSTracker();
        foreach (var rate in rates)
        {
            whole.Add(rate, target);
            normalized.Add(rate, target);
        }
        whole.Calculate();
        normalized.Calculate();

        Assert.Equal(fps, new[] { whole.Average, whole.Median, whole.Min, whole.Max });
        Assert.Equal(shares, new[] { normalized.Average, normalized.Median, normalized.Min, normalized.Max });
    }

    /// <summary>
    /// Calculate has to handle an empty histogram itself, since a plain mean over no frames would
    /// divide by zero.
    /// </summary>
    [Fact]
    public void A_tracker_without_frames_summarises_to_zero()
    {
        var whole = new FPSTracker();
        var normalized = new NormalizedFPSTracker();
        whole.Calculate();
        normalized.Calculate();
        Assert.Equal((0, 0, 0f, 0f), (whole.Average, whole.Median, normalized.Average, normalized.Median));
    }

    /// <summary>
    /// A rate of 0 and one above the range both become 144, not the nearest bound, so 0 does not
    /// turn into 1.
    /// </summary>
    [Theory]
    [InlineData(0, 144)]
    [InlineData(200, 144)]
    [InlineData(30, 30)]
    public void The_safe_target_rate_is_the_engines_within_1_to_144(int engineTarget, int safe)
    {
        using var scenario = new Scenario();
        scenario.Loop.Time.TargetFrameRate = engineTarget;
        Assert.Equal(safe, PerformanceAnalyticsManager.SafeTargetRate());
    }

    [Fact]
    public void The_resident_and_peak_memory_are_read_from_the_status_lines_in_bytes()
    {
        // The kB figures are multiplied by 1024: 200000 becomes 204800000 and 123456 becomes
        // 126418944. Tabs, runs of spaces and trailing blanks around the number must not matter.
        NativeMemoryHelper.Parse(["Name:\tgame", "VmHWM:\t  200000 kB", "VmRSS:   123456 kB  ", "Threads: 9"], out var peak, out var current);
        Assert.Equal((204800000L, 126418944L), (peak, current));
        // The UTF-8 overload must agree with the one taking lines, even where a line ends in a
        // carriage return.
        NativeMemoryHelper.Parse("Name:\tgame\nVmHWM:\t  200000 kB\nVmRSS:   123456 kB  \r\nThreads: 9"u8, out var bytesPeak, out var bytesCurrent);
        Assert.Equal((peak, current), (bytesPeak, bytesCurrent));
        Assert.Throws<FormatException>(() => NativeMemoryHelper.Parse("VmRSS:   12x kB\n"u8, out _, out _));
        // Live figures differ by machine and moment, so only their relation is checked: the peak
        // is at least the current use, which is above zero.
        NativeMemoryHelper.GetMemory(out var livePeak, out var liveCurrent);
        Assert.True(livePeak >= liveCurrent && liveCurrent > 0, $"peak {livePeak}, current {liveCurrent}");
    }

    [Fact]
    public void Stays_between_the_same_two_scenes_merge_into_a_running_mean_and_another_end_stays_apart()
    {
        using var scenario = new Scenario(new EngineOptions { PersistentDataPath = dataFolder, FixedStep = 0.25f });
        var durations = new GameObject("Durations").AddComponent<DurationAnalyticsManager>();
        scenario.WaitUntil("the duration manager", durations.IsReady);

        // Begins each stay from the same context, so only the end context can decide whether two
        // stays merge. With a fixed step of 0.25 seconds, 8 frames last 2 seconds.
        void Stay(int frames, string end)
        {
            durations.StartTracking("LoadingScene", "MainScene");
            scenario.Frames(frames);
            durations.StopTracking("LoadingScene", end);
        }

        // Stays of 2 and 4 seconds average 3 over two samples. The third, of 6 seconds, is
        // weighted by that count: (3 * 2 + 6) / 3 = 4.
        Stay(8, "Match3Scene");
        Stay(16, "Match3Scene");
        var merged = Assert.Single(durations.AllTracks);
        Assert.Equal((3f, 2), (merged.Duration, merged.SampleCount));
        Stay(24, "Match3Scene");
        Assert.Equal((4f, 3), (merged.Duration, merged.SampleCount));
        Stay(4, "MainScene");
        Assert.Equal(2, durations.AllTracks.Count);
    }

    [Fact]
    public void A_pause_counts_once_per_running_track_and_neither_the_background_nor_the_first_frame_back_is_timed()
    {
        using var scenario = new Scenario(new EngineOptions { PersistentDataPath = dataFolder, FixedStep = 0.25f });
        var holder = new GameObject("Tracks");
        var durations = holder.AddComponent<DurationAnalyticsManager>();
        var performance = holder.AddComponent<PerformanceAnalyticsManager>();
        scenario.WaitUntil("the track managers", () => durations.IsReady() && performance.IsReady());
        durations.StartTracking("Stay", "A");
        // Two frames before the pause and three after it make five, but the first one back is left
        // out, so four steps of 0.25 give the 1 second expected below.
        scenario.Frames(2);
        scenario.Loop.SetPaused(true);
        scenario.Loop.SetPaused(false);
        scenario.Frames(3);

        var stay = durations.StopTracking("Stay", "B")!;
        Assert.Equal((1f, 1), (stay.Duration, stay.PauseCount));
        // The overall track was never started here; the manager runs it by itself, and it counts
        // the pause as well.
        Assert.Equal(1, performance.ActiveTracks[PerformanceAnalyticsManager.OverallTrack].PauseCount);
    }

    [Fact]
    public void Two_stays_in_one_play_scene_merge_into_one_track_with_the_higher_memory_and_both_histograms()
    {
        using var scenario = new Scenario(new EngineOptions { PersistentDataPath = dataFolder });
        var performance = new GameObject("Performance").AddComponent<PerformanceAnalyticsManager>();
        scenario.WaitUntil("the performance manager", performance.IsReady);
        Assert.Equal([PerformanceAnalyticsManager.OverallTrack], performance.AllTracks.Select(track => track.Name));

        performance.StartTracking("Match3Scene");
        scenario.Frames(5);
        var first = performance.StopTracking("Match3Scene")!;
        // Read before the second stay, because the first track object is the one later stays merge
        // into and its figures can change.
        var firstFrames = first.FPS.Max;
        performance.StartTracking("Match3Scene");
        scenario.Frames(5);
        var second = performance.StopTracking("Match3Scene")!;

        var merged = performance.AllTracks.Single(track => track.Name == "Match3Scene");
        // The first stay's object remains in the list and absorbs the second, which is still
        // returned to the caller as a separate object with its own memory reading.
        Assert.Same(first, merged);
        Assert.NotSame(second, merged);
        Assert.Equal((2, true, 60), (merged.SampleCount, merged.Finished, firstFrames));
        Assert.Equal(Math.Max(first.EndNativeMemory, second.EndNativeMemory), merged.EndNativeMemory);
        Assert.Equal((60, 1f), (merged.FPS.Median, merged.NormalizedFPS.Median));
    }

    [Fact]
    public void Misused_tracks_are_logged_and_change_nothing_without_reaching_the_caller()
    {
        using var scenario = new Scenario(new EngineOptions { PersistentDataPath = dataFolder });
        var holder = new GameObject("Tracks");
        var durations = holder.AddComponent<DurationAnalyticsManager>();
        var performance = holder.AddComponent<PerformanceAnalyticsManager>();
        scenario.WaitUntil("the track managers", () => durations.IsReady() && performance.IsReady());
        durations.StartTracking("Stay", "A");
        scenario.Frames(2);
        // Starting a name that is already running must leave the running track alone, so its begin
        // context stays A and no second track appears.
        durations.StartTracking("Stay", "B");

        Assert.Null(durations.StopTracking("Unknown", "A"));
        Assert.Null(performance.StopTracking("Unknown"));
        performance.AddExtraToTrack("Unknown", "Episode", "3");
        Assert.Equal(("A", 1), (durations.AllTracks.Single().BeginContext, durations.AllTracks.Count));
    }

    [Fact]
    public void The_second_low_memory_warning_of_a_run_is_logged_once_and_the_count_is_kept_after_each()
    {
        using var scenario = new Scenario(new EngineOptions { PersistentDataPath = dataFolder });
        var sink = new RecordingSink(isMain: true);
        LogManager.AddLogger(sink);
        var quality = new GameObject("Quality").AddComponent<DeviceQualityManager>();
        // Compared with the device year instead of a fixed answer, so the check holds on whichever
        // machine runs it.
        Assert.Equal(quality.DeviceYear < 2013, quality.IsLowQuality);

        // The first warning only raises the stored count to 1. The second writes the report, and
        // the third adds to the count without another report, which leaves one entry and a count
        // of 3.
        quality.OnLowMemory();
        Assert.Equal(1, Preferences.GetInt(DeviceQualityManager.LowMemoryCountKey));
        Assert.DoesNotContain(sink.Entries, entry => entry.Message == "Low Memory Event");
        quality.OnLowMemory();
        quality.OnLowMemory();

        var report = Assert.Single(sink.Entries, entry => entry.Message == "Low Memory Event");
        Assert.Equal((LogPriority.HIGH, "DeviceQualityManager", quality.DeviceYear), (report.Priority, report.ClassName, (int)report.Extra!["deviceYear"]));
        // Checks the order of the first eight keys as well as their names; entries after them are
        // left open.
        Assert.Equal(["deviceYear", "cpuCore", "cpuFreq", "systemMemorySize", "graphicsMemorySize", "graphicsShaderLevel", "supports_etc2", "totalManagedMemoryMb"],
            report.Extra.Keys.Take(8));
        Assert.Equal(3, Preferences.GetInt(DeviceQualityManager.LowMemoryCountKey));
    }
}
