/*
 * Runs the game against a local backend with a chosen install time, fires play-count and payment
 * signals, and reads the resulting action ids back from the backend's stream table. Each test has
 * its own backend and device folder, and two starts on one folder act as the same installation.
 * Logs arrive with a delay, so each run ends by logging a marker id and pumping the game loop
 * until that id appears; only then are the milestones compared.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Match3.Level;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.Telemetry.Logging;

namespace Lumbrel.Game.Tests.Telemetry;

/// <summary>The new installation's milestones, logged once each, as the local backend's action stream shows them.</summary>
public sealed class NewUserLogTests : IAsyncLifetime
{
    /// <summary>
    /// The folder outlives a single game, so a second start finds the first one's preferences; the
    /// random part of its name keeps tests apart.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-newuser-device-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync()
    {
        await harness.DisposeAsync();
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    [Fact]
    public void A_start_an_hour_after_install_logs_the_first_retention_window_and_early_level_starts_and_payments_log_the_fast_milestones_once()
    {
        using var journal = new ProgramJournal();
        long playerId;
        using (var first = StreamTables.Start(harness, device, _ => InstalledAgo(TimeSpan.FromHours(1))))
        {
            playerId = first.Resolve<UserManager>().GetLongAppUserId();
            var service = first.Resolve<NewUserLogService>();
            // Signals are fired only after the service is ready.
            BackendHarness.Pump(first.Scenario.Loop, "the new-user log service", service.IsReady, 20000);
            var bus = first.Resolve<SignalBus>();
            // 19 level starts are one short of the first fast milestone, which 20 then reaches.
            bus.Fire(new PlayCountIncreasedSignal { PlayCount = 19 });
            bus.Fire(new PlayCountIncreasedSignal { PlayCount = 20 });
            // A total of 1 passes only the first limit, 0; the total of 5 passes both 2 and 4. The
            // two payments therefore log 100054 three times.
            bus.Fire(new PaymentSuccessSignal { TotalPayment = 1 });
            bus.Fire(new PaymentSuccessSignal { TotalPayment = 5 });
            // Exactly 200 is not yet more than 200, so the fourth 100054 has to wait for the 201
            // of the second start.
            bus.Fire(new PlayCountIncreasedSignal { PlayCount = 200 });
            // The marker is logged last and lies outside the id ranges compared below, so it shows
            // that the run's logs have come through without adding to the result.
            LogManager.LogAction(910401);
            BackendHarness.Pump(first.Scenario.Loop, "the milestones in the action stream", () => Actions(playerId).Contains(910401), 20000);
        }

        // This start sets no install date and uses the one stored on the device. It is still
        // within the first window, yet 300200 may not be logged again.
        using (var second = StreamTables.Start(harness, device))
        {
            BackendHarness.Pump(second.Scenario.Loop, "the new-user log service", second.Resolve<NewUserLogService>().IsReady, 20000);
            second.Resolve<SignalBus>().Fire(new PlayCountIncreasedSignal { PlayCount = 201 });
            LogManager.LogAction(910402);
            BackendHarness.Pump(second.Scenario.Loop, "the second start's logs", () => Actions(playerId).Contains(910402), 20000);
        }

        // In a pattern, "and" binds tighter than "or", so this keeps two closed ranges: the
        // retention ids and the fast milestones.
        var milestones = Actions(playerId).Where(id => id is >= 300200 and <= 300202 or >= 100052 and <= 100054).ToList();
        // 100054: more than 0, 2 and 4 dollars paid, then more than 200 level starts.
        Assert.Equal([300200, 100052, 100053, 100054, 100054, 100054, 100054], milestones);
    }

    /// <summary>
    /// At 30 hours two windows apply but the fast one is over. At one minute short of a day the
    /// first two windows and both fast milestones apply. At 49 hours nothing is logged, and only
    /// the marker shows that the logs came through.
    /// </summary>
    [Theory]
    [InlineData(30 * 60, new[] { 300201, 300202 })]
    [InlineData(24 * 60 - 1, new[] { 300200, 300201, 100052, 100053 })]
    [InlineData(49 * 60, new int[0])]
    public void The_retention_windows_of_a_start_and_the_fast_window_follow_the_time_since_install(int minutes, int[] expected)
    {
        using var journal = new ProgramJournal();
        long playerId;
        using (var flow = StreamTables.Start(harness, device, _ => InstalledAgo(TimeSpan.FromMinutes(minutes))))
        {
            playerId = flow.Resolve<UserManager>().GetLongAppUserId();
            BackendHarness.Pump(flow.Scenario.Loop, "the new-user log service", flow.Resolve<NewUserLogService>().IsReady, 20000);
            // Within the first day 60 level starts reach fast 20 and fast 50; past it they change nothing.
            flow.Resolve<SignalBus>().Fire(new PlayCountIncreasedSignal { PlayCount = 60 });
            LogManager.LogAction(910403);
            BackendHarness.Pump(flow.Scenario.Loop, "the start's logs", () => Actions(playerId).Contains(910403), 20000);
        }
        Assert.Equal(expected, Actions(playerId).Where(id => id is >= 300200 and <= 300202 or >= 100052 and <= 100054));
    }

    /// <summary>
    /// The journal as the program sets it, for the games of the test's body: the retention milestone is logged at
    /// start-up, before the main sink runs. The setting is the thread's, and the body may run on another thread than
    /// the set-up.
    /// </summary>
    private sealed class ProgramJournal : IDisposable
    {
        /// <summary>
        /// Holds the thread's earlier setting, which Dispose puts back once the test's games have
        /// ended.
        /// </summary>
        private readonly Action? saved = LogManager.EnsurePersistentLogger;

        public ProgramJournal() => LogManager.EnsurePersistentLogger = PersistentLogger.CreateIfNotExist;

        public void Dispose() => LogManager.EnsurePersistentLogger = saved;
    }

    /// <summary>
    /// Stores the install moment as Unix seconds in culture-independent digits: an age of one hour
    /// becomes the present time minus 3600.
    /// </summary>
    private static void InstalledAgo(TimeSpan age) =>
        Preferences.SetString(CrvSystemInfoHelper.InstallDateKey, (WallClock.UnixSeconds - (long)age.TotalSeconds).ToString(CultureInfo.InvariantCulture));

    private List<int> Actions(long playerId) =>
        StreamTables.Rows(harness, "log_stream_action", playerId).Select(row => (int)JsonNode.Parse(row)!["actionId"]!).ToList();
}
