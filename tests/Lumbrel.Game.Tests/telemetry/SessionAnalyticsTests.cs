/*
 * Plays the running game through pauses, long absences and restarts, and checks the session it
 * keeps and the state logs it sends. Time away is simulated: one shift moves the device's calendar
 * clock, its tick source and the backend's clock together, so nothing has to wait for half an
 * hour. Logs are read back from the backend's table by player and reason, after pumping the loop
 * until they arrive. Several starts on one device folder stand for restarts of the app.
 */
using System.Text.Json.Nodes;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Game.Tests.Telemetry;

/// <summary>Play sessions of the running game, their state logs read back from the local backend's stream table.</summary>
public sealed class SessionAnalyticsTests : IAsyncLifetime
{
    private const int SessionEnd = 300101;
    private const int SessionPeriod = 300100;

    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-session-device-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;
    /// <summary>
    /// Shared by both clock sources below and reached through Interlocked, because clocks may be
    /// read on other threads than the test's.
    /// </summary>
    private long awayMilliseconds;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync()
    {
        await harness.DisposeAsync();
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    [Fact]
    public void A_return_after_half_an_hour_ends_the_session_with_its_totals_while_a_shorter_absence_is_a_pause()
    {
        using var flow = StreamTables.Start(harness, device);
        // The shift is still zero here, so exchanging the clocks of a game already started makes
        // no jump.
        ClocksThatTimeAwayMoves();
        flow.WaitForPlayButton().PlayToMap();
        var loop = flow.Scenario.Loop;
        var session = flow.Resolve<SessionAnalyticsManager>();
        var playerId = flow.Resolve<UserManager>().GetLongAppUserId();
        // At 60 frames a second this is three seconds of play, which the Cafe's screen duration
        // must show at the end.
        flow.Scenario.Frames(180);
        var first = session.CurrentSession!;

        // Waits until no backend call is open, so the shift of the clocks doesn't fall in the
        // middle of one.
        BackendHarness.WaitForNoCallInFlight((loop, flow.Resolve<UserManager>()));
        loop.SetPaused(true);
        // One minute below the limit: the same session object goes on and only its pause count
        // rises.
        Away(TimeSpan.FromMinutes(29));
        loop.SetPaused(false);
        Assert.Same(first, session.CurrentSession);
        Assert.Equal(1, first.PauseCount);
        flow.Scenario.Frames(60);

        BackendHarness.WaitForNoCallInFlight((loop, flow.Resolve<UserManager>()));
        loop.SetPaused(true);
        // Exactly 30 minutes already ends the session, so the limit itself belongs to the longer
        // absence.
        Away(TimeSpan.FromMinutes(30));
        loop.SetPaused(false);
        var second = session.CurrentSession!;
        // The new session takes the next number and carries the total duration on, while its own
        // duration starts from zero.
        Assert.Equal((first.No + 1, first.TotalDuration, 0), (second.No, second.TotalDuration, second.Duration));
        BackendHarness.Pump(loop, "the session-end log in the state stream", () => StateLogs(playerId, SessionEnd).Count > 0, 20000);

        var extra = StateLogs(playerId, SessionEnd).Single()["extra"]!;
        // Only the 29-minute absence counts as a pause, as the longer one ended the session. No
        // time jump is reported, because both device clocks moved by the same amount.
        Assert.Equal((1, 1, 0, false), ((int)extra["sessionPauseCount"]!, (int)extra["sessionAppStartCount"]!, (int)extra["sessionRestartCount"]!, (bool)extra["sessionTimeJumpDetected"]!));
        // The span from start to end includes the pause, so it is at least 29 * 60 = 1740 seconds.
        Assert.True((long)extra["sessionEndTime"]! - (long)extra["sessionStartTime"]! >= 29 * 60);
        Assert.True((int)extra["sessionScreenDurations"]!["Cafe"]! >= 3, extra["sessionScreenDurations"]!.ToJsonString());
        // Each second of the session must be credited either as online or as offline, with none
        // lost or counted twice.
        Assert.Equal((int)extra["sessionDuration"]!, (int)extra["sessionOnlineDuration"]! + (int)extra["sessionOfflineDuration"]!);
        var appInfo = flow.Resolve<DataManager>().GetData<VantryAppInfoData>(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO)!;
        // The player's stored record must already hold the new session's number and total, since
        // later starts number on from it.
        Assert.Equal((second.No, second.TotalDuration), (appInfo.SessionNo, appInfo.SessionTotalDuration));
    }

    [Fact]
    public void Play_time_past_the_period_writes_a_period_log_and_the_rest_counts_towards_the_next()
    {
        using var flow = StreamTables.Start(harness, device);
        flow.WaitForPlayButton().PlayToMap();
        var session = flow.Resolve<SessionAnalyticsManager>();
        var playerId = flow.Resolve<UserManager>().GetLongAppUserId();
        // Play time so far credited, then a period that ends two seconds on; three seconds of play pass it.
        session.SetScreenName("Cafe");
        var sinceLastLog = session.CurrentSession!.DurationSinceLastLog;
        session.SessionLogInterval = sinceLastLog + 2;
        // 200 frames are a little over three seconds, enough to pass the two-second period once
        // but not twice.
        flow.Scenario.Frames(200);
        // Setting the same screen again credits the play time up to now, which is what makes the
        // period run out.
        session.SetScreenName("Cafe");

        BackendHarness.Pump(flow.Scenario.Loop, "the session-period log in the state stream", () => StateLogs(playerId, SessionPeriod).Count > 0, 20000);
        // Three whole seconds less the period's remaining two leave one, which is kept and not
        // reset to zero.
        Assert.Equal(1, session.CurrentSession!.DurationSinceLastLog);
        Assert.Single(StateLogs(playerId, SessionPeriod));
    }

    [Fact]
    public void A_restart_of_the_app_counts_in_the_same_session_and_a_stored_session_of_other_numbering_or_unreadable_gives_way_to_the_players_record_without_an_end_log()
    {
        long playerId;
        int no;
        using (var first = StreamTables.Start(harness, device))
        {
            first.WaitForPlayButton().PlayToMap();
            playerId = first.Resolve<UserManager>().GetLongAppUserId();
            no = first.Resolve<SessionAnalyticsManager>().CurrentSession!.No;
            // Stores the player's record with the session's number, then gives the game some
            // frames before it closes.
            first.Resolve<DataManager>().SyncData();
            first.Scenario.Frames(30);
        }

        using (var second = StreamTables.Start(harness, device))
        {
            var session = second.Resolve<SessionAnalyticsManager>();
            second.Scenario.WaitUntil("the session", session.IsReady, 2000);
            // The stored session is taken up again: same number, with this start as its second.
            Assert.Equal((no, 2), (session.CurrentSession!.No, session.CurrentSession.AppStartCount));
        }

        // The device's copy numbered by another player: the player's record carries on from its own number.
        using (var third = StreamTables.Start(harness, device, _ =>
        {
            var stored = JsonNode.Parse(Preferences.GetString(SessionAnalyticsManager.PrefKey))!;
            // Any number other than the player's own would do; 40 more can't be mistaken for the
            // next session.
            stored["No"] = no + 40;
            Preferences.SetString(SessionAnalyticsManager.PrefKey, stored.ToJsonString());
        }))
        {
            var resumed = third.Resolve<SessionAnalyticsManager>();
            third.Scenario.WaitUntil("the session", resumed.IsReady, 2000);
            // The mismatched copy is dropped whole: the number follows the player's record, and
            // the start count begins again at 1.
            Assert.Equal((no + 1, 1), (resumed.CurrentSession!.No, resumed.CurrentSession.AppStartCount));
            // Saves no + 1 in the player's record, from which the fourth start goes on to no + 2.
            third.Resolve<DataManager>().SyncData();
        }

        // An unreadable copy starts afresh, and the player's record numbers it on, again without an end log.
        using var fourth = StreamTables.Start(harness, device, _ => Preferences.SetString(SessionAnalyticsManager.PrefKey, "{\"No\":"));
        var afresh = fourth.Resolve<SessionAnalyticsManager>();
        fourth.Scenario.WaitUntil("the session", afresh.IsReady, 2000);
        Assert.Equal((no + 2, 1), (afresh.CurrentSession!.No, afresh.CurrentSession.AppStartCount));
        // A log made after the session has settled: once it is in the table, a session-end log
        // sent before it should be there too, so the empty result below means something.
        LogManager.LogState(910301);
        BackendHarness.Pump(fourth.Scenario.Loop, "a later state log", () => StateLogs(playerId, 910301).Count > 0, 20000);
        Assert.Empty(StateLogs(playerId, SessionEnd));
    }

    /// <summary>The device's calendar and monotonic clocks on a shift that time away moves.</summary>
    private void ClocksThatTimeAwayMoves()
    {
        // Both sources read the shift on each call, so a later change takes effect without setting
        // them again.
        WallClock.SetSource(() => DateTimeOffset.UtcNow.AddMilliseconds(Interlocked.Read(ref awayMilliseconds)));
        Timestamp.SetSystemTickSource(() => Environment.TickCount64 + Interlocked.Read(ref awayMilliseconds));
    }

    // Time passes for the backend and the device alike, as it does while the app waits in the background.
    private void Away(TimeSpan time)
    {
        harness.Server.Clock.Shift(time);
        // Milliseconds, as both clock sources add them: 29 minutes become 1,740,000.
        Interlocked.Add(ref awayMilliseconds, (long)time.TotalMilliseconds);
    }

    /// <summary>
    /// The nullable cast lets a record without a reason compare as unequal and drop out, where a
    /// plain int cast would throw.
    /// </summary>
    private List<JsonNode> StateLogs(long playerId, int actionId) =>
        StreamTables.Rows(harness, "log_stream_state", playerId).Select(row => JsonNode.Parse(row)!).Where(record => (int?)record["reason"] == actionId).ToList();
}
