/*
 * Tests the journal that keeps log records on disk until a main sink can take them. Each Scenario
 * from NewRun is one run of the app on the same folder, and LogManager.Reset between runs clears
 * the static state, so that records survive only through the file. The tests cover replay, the
 * caps on bytes, count and age, the moments at which the journal is written, and its encryption.
 * PersistentLogger.Trim, StoredText and ReadStored are also called directly, without a run.
 */
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Logging;

namespace Lumbrel.Game.Tests.Telemetry.Logging;

public sealed class PersistentLoggerTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "lumbrel-journal-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The maker in place before the test, put back by Dispose because it is static and shared with
    /// other tests.
    /// </summary>
    private readonly Action? journalMaker = LogManager.EnsurePersistentLogger;

    public PersistentLoggerTests()
    {
        LogManager.Reset();
        LogManager.PrintLogs = false;
        LogManager.EnsurePersistentLogger = PersistentLogger.CreateIfNotExist;
    }

    public void Dispose()
    {
        LogManager.Reset();
        LogManager.EnsurePersistentLogger = journalMaker;
        if (Directory.Exists(dataFolder))
            Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>
    /// The shared folder is what lets a later run find the journal of an earlier one.
    /// </summary>
    private Scenario NewRun() => new(new EngineOptions { PersistentDataPath = dataFolder });

    [Fact]
    public void Records_of_a_run_without_a_main_sink_are_replayed_in_the_next_run_when_it_registers()
    {
        using (var firstRun = NewRun())
        {
            LogManager.LogAction(100001, extra: new Dictionary<string, object> { ["level"] = 3 });
            LogManager.sendLogWarningEvent("slow start");
            // The journal is written as frames run, so one frame follows the logging.
            firstRun.Frames(1);
        }
        LogManager.Reset();
        LogManager.PrintLogs = false;

        using var secondRun = NewRun();
        LogManager.LogAction(200803);
        var main = new RecordingSink(isMain: true);
        LogManager.AddLogger(main);

        // Replay puts the old run's records ahead of the new run's 200803, which was logged before
        // the sink registered. The warning has no action, hence the 0 in the middle.
        Assert.Equal(new[] { 100001, 0, 200803 }, main.Entries.Select(e => e.ActionId));
        // Logged as the int 3, the value comes back from the JSON journal as a long, so the check
        // needs 3L.
        Assert.Equal(3L, main.Entries[0].Extra!["level"]);
        Assert.Equal("slow start", main.Entries[1].Message);
        Assert.True(File.Exists(Path.Combine(dataFolder, PersistentLogger.JournalFile)));
    }

    [Fact]
    public void Over_a_thousand_runs_the_journal_stays_under_its_byte_cap_and_keeps_nothing_while_delivery_is_off()
    {
        var path = Path.Combine(dataFolder, PersistentLogger.JournalFile);
        // Twenty records of 4000 characters make about 80,000 a run, some 40 million over the
        // first 500 runs, so the byte cap has to cut.
        var bulky = new string('x', 4000);
        for (var run = 0; run < 1000; run++)
        {
            // The first half has no main sink yet; in the second the main sink found delivery switched off.
            var deliveryOff = run >= 500;
            using (var scenario = NewRun())
            {
                for (var i = 0; i < 20; i++)
                    LogManager.LogAction(400000 + run, i, new Dictionary<string, object> { ["blob"] = bulky });
                // Called between records on purpose: the twenty logged before must be dropped and
                // the one logged after must not be kept.
                if (deliveryOff)
                    PersistentLogger.DisableForRun();
                LogManager.LogAction(500000 + run);
                scenario.Frames(2);
            }
            LogManager.Reset();
            LogManager.PrintLogs = false;
            Assert.True(new FileInfo(path).Length <= PersistentLogger.MaxBytes, $"run {run}: {new FileInfo(path).Length} bytes");
            // Run 499 is the last with delivery on. A file above half the cap shows that the limit
            // was really at work and the check above did not pass on a nearly empty journal.
            if (run == 499)
                Assert.True(new FileInfo(path).Length > PersistentLogger.MaxBytes / 2, "the cap is reached");
            // Sessions may remain in the file, but none of them may hold a record.
            if (deliveryOff)
                Assert.Empty(PersistentLogger.ReadStored(File.ReadAllText(path), Lumbrel.PlayerData.JsonSupport.Cipher).Sessions.SelectMany(session => session.Records));
        }
    }

    [Fact]
    public void A_game_whose_server_switches_every_log_kind_off_keeps_no_journal()
    {
        using (var flow = new Lumbrel.Game.Tests.Framework.Startup.GameFlow(dataRoot: dataFolder))
        {
            // One record comes before the settings are known and one after the sink has stayed
            // unready; neither may be left in the journal.
            LogManager.LogAction(600001);
            flow.WaitForPlayButton();
            Assert.False(GameFlow.Find<FirehoseLogger>()!.IsReady());
            LogManager.LogAction(600002);
        }

        var path = Path.Combine(dataFolder, PersistentLogger.JournalFile);
        var stored = System.Text.Json.JsonSerializer.Deserialize<PersistentLogJournal>(File.ReadAllText(path))!;
        Assert.Empty(stored.Sessions.SelectMany(session => session.Records));
    }

    [Fact]
    public void Over_a_hundred_runs_without_a_main_sink_the_journal_keeps_only_the_newest_records_within_its_bound()
    {
        // 50 records in each of 100 runs make 5000, and the run number is part of the action id:
        // run 0 logs 300000 and run 99 logs 300099.
        const int perRun = 50;
        for (var run = 0; run < 100; run++)
        {
            using var scenario = NewRun();
            for (var i = 0; i < perRun; i++)
                LogManager.LogAction(300000 + run, i);
            scenario.Frames(2);
            LogManager.Reset();
            LogManager.PrintLogs = false;
        }
        var path = Path.Combine(dataFolder, PersistentLogger.JournalFile);
        var stored = System.Text.Json.JsonSerializer.Deserialize<PersistentLogJournal>(File.ReadAllText(path))!;
        var records = stored.Sessions.SelectMany(session => session.Records).ToList();
        Assert.True(records.Count <= PersistentLogger.MaxRecords, records.Count + " records kept");
        // The last record is from the newest run and the first run's are gone, so the bound cuts
        // from the oldest end.
        Assert.Equal(300099, records[^1].ActionId);
        Assert.DoesNotContain(records, record => record.ActionId == 300000);
    }

    [Fact]
    public void Trimming_drops_records_past_the_age_limit_and_the_sessions_they_emptied_but_keeps_the_running_one()
    {
        // Session 1 holds a record one second past the age limit and goes with it. Session 2's is
        // a minute old and stays. Session 3 is empty too, but as the last one it is the running
        // session and is kept.
        const long now = 2_000_000_000;
        var journal = new PersistentLogJournal
        {
            Sessions =
            {
                new PersistentLogSession { Id = 1, Records = { new PersistentLogRecord { ActionId = 1, LogTime = now - PersistentLogger.MaxAgeSeconds - 1 } } },
                new PersistentLogSession { Id = 2, Records = { new PersistentLogRecord { ActionId = 2, LogTime = now - 60 } } },
                new PersistentLogSession { Id = 3 },
            },
        };
        PersistentLogger.Trim(journal, now);
        Assert.Equal(new[] { 2, 3 }, journal.Sessions.Select(session => session.Id));
        Assert.Equal(2, Assert.Single(journal.Sessions[0].Records).ActionId);
    }

    [Fact]
    public void While_the_first_screen_is_made_ready_the_journal_is_not_written_and_that_screen_showing_or_a_pause_writes_it()
    {
        var path = Path.Combine(dataFolder, PersistentLogger.JournalFile);
        using var run = NewRun();
        var firstScreen = run.Loop.GetShared<Lumbrel.Framework.Core.FirstScreen>();
        firstScreen.Begin();
        LogManager.LogAction(100001);
        // One or two frames are enough to write the journal in the other tests, so five without a
        // file show that the first screen holds the write back.
        run.Frames(5);
        Assert.False(File.Exists(path));

        firstScreen.End();
        run.Frames(1);
        Assert.Equal([100001], Stored(path));

        // A pause writes at once, a first screen being made ready or not.
        firstScreen.Begin();
        LogManager.LogAction(100002);
        // No frame runs between the record and the pause, so the write must come from the pause
        // itself.
        run.Loop.SetPaused(true);
        Assert.Equal([100001, 100002], Stored(path));
        run.Loop.SetPaused(false);
    }

    /// <summary>
    /// Takes the last session only, which is the running one, and gives its action ids in the order
    /// they were logged.
    /// </summary>
    private static IEnumerable<int> Stored(string path) =>
        PersistentLogger.ReadStored(File.ReadAllText(path), Lumbrel.PlayerData.JsonSupport.Cipher).Sessions[^1].Records.Select(static record => record.ActionId);

    // In a build with a save key the journal is written as the spill files are; one an older build left in the clear is still read.
    [Fact]
    public void The_journal_is_stored_encrypted_under_a_save_key_and_a_clear_one_is_still_read()
    {
        var cipher = new Lumbrel.PlayerData.Storage.FileCipher("journal-test-key-0123456789abcde");
        var journal = new PersistentLogJournal { Sessions = { new PersistentLogSession { Id = 4, Records = { new PersistentLogRecord { ActionId = 100001, Message = "secret words" } } } } };

        var stored = PersistentLogger.StoredText(journal, cipher);

        // Both the message and the action id are searched for, so a journal that hid only its
        // texts would fail.
        Assert.DoesNotContain("secret words", stored, StringComparison.Ordinal);
        Assert.DoesNotContain("100001", stored, StringComparison.Ordinal);
        Assert.Equal("secret words", PersistentLogger.ReadStored(stored, cipher).Sessions[0].Records[0].Message);
        // A cipher without a key leaves the text in the clear; reading that with the keyed cipher
        // must still give the record back.
        var clear = PersistentLogger.StoredText(journal, new Lumbrel.PlayerData.Storage.FileCipher(null));
        Assert.Equal(100001, PersistentLogger.ReadStored(clear, cipher).Sessions[0].Records[0].ActionId);
    }
}
