/*
 * Follows the start-up timeline through the log lines it writes, both in whole game starts run by
 * GameFlow and on a StartupTimeline driven by hand with a fake clock. The constructor clears the
 * timer's leftovers and subscribes Keep to the engine log, which sorts matching messages into two
 * lists that the tests read through locked helpers. The log event and the wall clock are static,
 * so Dispose unsubscribes and puts the saved clock back, and the shared test collection keeps
 * these tests from running in parallel with others in it.
 */
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.Framework.Startup;

[Collection(Lumbrel.Game.Tests.Framework.Logging.EngineLogCollection.Name)]
public sealed class StartupTimelineTests : IDisposable
{
    private readonly List<string> lines = [];
    private readonly List<string> playButtonLines = [];
    private readonly Func<long> savedWallClock = TimerHelper.WallClock;

    public StartupTimelineTests()
    {
        // Runs that games of earlier tests ended but never wrote are not this start's.
        TimerHelper.Clear();
        TimerHelper.TakeSpans();
        EngineLog.MessageReceived += Keep;
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= Keep;
        TimerHelper.WallClock = savedWallClock;
    }

    /// <summary>
    /// Messages that start with neither prefix are dropped. The lock on lines guards both lists, so
    /// a message logged on another thread cannot change a list while a test reads it.
    /// </summary>
    private void Keep(string message, string stackTrace, LogType type)
    {
        if (message.StartsWith(StartupTimeline.LinePrefix, StringComparison.Ordinal))
        {
            lock (lines)
                lines.Add(message);
        }
        else if (message.StartsWith(PlayButtonLine, StringComparison.Ordinal))
        {
            lock (lines)
                playButtonLines.Add(message);
        }
    }

    /// <summary>
    /// Throws when no play button line was logged yet, so call it after WaitForPlayButton.
    /// </summary>
    private string LastPlayButtonLine()
    {
        lock (lines)
            return playButtonLines[^1];
    }

    private List<string> Lines()
    {
        lock (lines)
            return [.. lines];
    }

    private const string PlayButtonLine = "Preloader: the play button shows";

    [Fact]
    public void A_restart_in_the_game_times_its_play_button_from_its_own_start()
    {
        using var flow = new GameFlow().CopyShipped(Path.Combine("Resources", "OfflineStart"));
        flow.WaitForPlayButton();
        Assert.EndsWith(" ms after the process started.", LastPlayButtonLine());
        flow.PlayToMap();

        // Read before the restart is asked for, so the span up to the button is an upper bound for
        // the time the log line may claim.
        var restartedAt = StartupTimeline.Now;
        QuitHelper.RestartGame("a restart");
        flow.Scenario.Frames(2);
        flow.WaitForPlayButton();
        var sinceRestartAtMost = StartupTimeline.Now - restartedAt;

        // Timed from the process start, it would be more than all the time before the restart.
        var line = LastPlayButtonLine();
        Assert.EndsWith(" ms after the restart began.", line);
        // Takes the number after the last comma: a line ending in ", 850 ms after the restart
        // began." gives 850.
        var sinceRestart = long.Parse(line.Split(", ")[^1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(sinceRestart, 0, sinceRestartAtMost);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void At_the_play_button_the_timeline_shows_when_each_condition_of_the_maps_load_came_true()
    {
        using var flow = new GameFlow();
        // Must be set before the flow runs, since by default the phases are left out and a single
        // summary line is written.
        flow.Scenario.Loop.GetShared<StartupTimeline>().WritesPhases = true;

        flow.WaitForPlayButton();

        var shown = Lines();
        string[] conditions =
        [
            "TimerManager", "NewspaperManager", "ComebackManager", "TournamentManager", "VipPassEventManager", "AnnualEventManager",
            "LocatorManager", "StreakManager", "LoginAnswer",
        ];
        // The space after the name stops a condition from matching a longer name that begins the
        // same way.
        foreach (var condition in conditions)
            Assert.True(shown.Exists(line => line.StartsWith(StartupTimeline.LinePrefix + StartupTimeline.ReadyPrefix + condition + " ", StringComparison.Ordinal)), condition + " missing in: " + string.Join(" | ", shown));
        // The map's load began only once the last of them came true.
        var lastReady = shown.Where(static line => line.Contains(StartupTimeline.ReadyPrefix, StringComparison.Ordinal)).Max(EndFrame);
        // Starting in the same frame as the last condition is allowed. Single also demands that
        // the scene load was written exactly once.
        Assert.InRange(StartFrame(shown.Single(static line => line.StartsWith(StartupTimeline.LinePrefix + "MainScene.LoadScene ", StringComparison.Ordinal))), lastReady, int.MaxValue);
        // Without the step log recording, no frame's steps are written.
        Assert.DoesNotContain(shown, static line => line.StartsWith(StartupTimeline.StepsLinePrefix, StringComparison.Ordinal));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Asked_for_steps_the_frames_around_a_long_one_name_their_longest_steps_and_the_recording_stops()
    {
        using var scenario = new Lumbrel.Game.Tests.Support.Scenario();
        var timeline = new StartupTimeline();
        timeline.RecordSteps(scenario.Loop);
        var log = scenario.Loop.GetShared<FrameStepLog>();
        long wall = 0;
        // The clock moves only when the test changes wall, so the frame lengths do not depend on
        // the speed of the machine.
        TimerHelper.WallClock = () => wall;

        scenario.Frames(1);
        timeline.WatchFrame(scenario.Loop.Time.FrameCount);
        using (log.MeasureStep("build the scene"))
            Thread.SpinWait(1000);
        // Moving the clock before the next WatchFrame makes the frame just watched last exactly
        // the long-frame limit, which must already count as long.
        wall = StartupTimeline.LongFrameMilliseconds;
        scenario.Frames(1);
        timeline.WatchFrame(scenario.Loop.Time.FrameCount);
        using (log.MeasureStep("answer the login"))
            Thread.SpinWait(1000);
        scenario.Frames(1);
        wall += 1;
        timeline.WatchFrame(scenario.Loop.Time.FrameCount);
        timeline.Write();

        // Three frames were watched: first lasts the limit, first + 1 lasts 1 ms, and first + 2 is
        // the current one. The steps of the long frame and of the one after it are written, those
        // of first + 2 are not.
        var first = scenario.Loop.Time.FrameCount - 2;
        var shown = Lines();
        Assert.Contains($"{StartupTimeline.LinePrefix}long frames {first} ({StartupTimeline.LongFrameMilliseconds} ms)", shown);
        Assert.Contains(shown, line => line.StartsWith($"{StartupTimeline.StepsLinePrefix}{first}: ", StringComparison.Ordinal) && line.Contains("build the scene", StringComparison.Ordinal));
        Assert.Contains(shown, line => line.StartsWith($"{StartupTimeline.StepsLinePrefix}{first + 1}: ", StringComparison.Ordinal) && line.Contains("answer the login", StringComparison.Ordinal));
        Assert.DoesNotContain(shown, line => line.StartsWith($"{StartupTimeline.StepsLinePrefix}{first + 2}:", StringComparison.Ordinal));
        // Write must also end the recording and empty the log, so that steps do not pile up after
        // the start.
        Assert.False(log.IsRecording);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Unless_the_phases_are_asked_for_the_start_up_writes_one_summary_line()
    {
        using var flow = new GameFlow();

        flow.WaitForPlayButton();

        var shown = Lines();
        var summary = Assert.Single(shown);
        Assert.StartsWith(StartupTimeline.LinePrefix + StartupTimeline.SummaryName + " ", summary, StringComparison.Ordinal);
        Assert.Contains(" phases (the longest ", summary, StringComparison.Ordinal);
        Assert.Contains(StartupTimeline.PhasesVariable, summary, StringComparison.Ordinal);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Phase lines end in a frame range after their last space: "3-7" gives 3 here and 7 in
    /// EndFrame. A line without the dash makes EndFrame throw.
    /// </summary>
    private static int StartFrame(string line) => int.Parse(line[(line.LastIndexOf(' ') + 1)..].Split('-')[0], System.Globalization.CultureInfo.InvariantCulture);

    private static int EndFrame(string line) => int.Parse(line[(line.LastIndexOf(' ') + 1)..].Split('-')[1], System.Globalization.CultureInfo.InvariantCulture);
}
