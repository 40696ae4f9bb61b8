/*
 * Exercises the static logging facade: priority levels, the journal that holds records until a
 * main sink exists, merging of extras, caller names, failing sinks and separate state for each
 * engine loop. The facade's state outlives a test, so the constructor and Dispose both reset it,
 * and each test registers the sinks it needs. Records go in through LogManager and are read back
 * from RecordingSink.Entries. Without a main sink, records go to the journal or nowhere, so most
 * tests add one before they log.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Logging;

public sealed class LogManagerTests : IDisposable
{
    private readonly RecordingSink main = new(isMain: true);
    private readonly RecordingSink journal = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the maker from before the
    /// constructor sets it to null, and Dispose can put it back.
    /// </summary>
    private readonly Action? journalMaker = LogManager.EnsurePersistentLogger;

    public LogManagerTests()
    {
        LogManager.Reset();
        // With no maker, the only journal is the one a test adds itself.
        LogManager.EnsurePersistentLogger = null;
        LogManager.PrintLogs = false;
    }

    public void Dispose()
    {
        LogManager.Reset();
        LogManager.EnsurePersistentLogger = journalMaker;
    }

    /// <summary>
    /// Gives the same dictionary instance for every kind of record, so a merge that wrote into it
    /// would show up in later records.
    /// </summary>
    private sealed class Extras(Dictionary<string, object> extra) : ILogExtraHandler
    {
        public Dictionary<string, object>? GetAccessExtra() => extra;
        public Dictionary<string, object>? GetActionExtra() => extra;
        public Dictionary<string, object>? GetStateExtra() => extra;
        public Dictionary<string, object>? GetPaymentExtra() => extra;
        public Dictionary<string, object>? GetDevExtra() => extra;
        public Dictionary<string, object>? GetDiffExtra() => extra;
        public Dictionary<string, object>? GetPerformanceExtra() => extra;
    }

    /// <summary>
    /// The comparison includes equality: NORMAL passes at level NORMAL, and even DISABLED passes at
    /// level DISABLED, while HIGH does not.
    /// </summary>
    [Theory]
    [InlineData(LogPriority.NORMAL, LogPriority.LOW, false)]
    [InlineData(LogPriority.NORMAL, LogPriority.NORMAL, true)]
    [InlineData(LogPriority.NORMAL, LogPriority.HIGH, true)]
    [InlineData(LogPriority.DISABLED, LogPriority.HIGH, false)]
    [InlineData(LogPriority.DISABLED, LogPriority.DISABLED, true)]
    public void A_record_passes_when_its_priority_reaches_its_kinds_level(LogPriority level, LogPriority priority, bool passes)
    {
        LogManager.AddLogger(main);
        LogManager.LogActionLevel = level;
        LogManager.LogErrorLevel = level;

        LogManager.LogAction(100001, priority: priority);
        LogManager.sendLogErrorEvent("broken", priority);
        LogManager.LogAccess();

        // The access record is logged without a priority and arrives in every case. The action and
        // the error follow the level, so the count is 1 + 2 = 3 when they pass and 1 when they are
        // held back.
        Assert.Equal(passes ? 3 : 1, main.Entries.Count);
    }

    [Fact]
    public void Records_before_the_main_sink_go_to_the_journal_and_reach_every_sink_once_on_replay()
    {
        var analytics = new RecordingSink();
        LogManager.SetExtraHandler(new Extras(new Dictionary<string, object> { ["session"] = 7 }));
        LogManager.AddPersistentLogger(journal);
        LogManager.AddLogger(analytics);
        LogManager.LogAction(42);

        // Without a main sink an ordinary sink gets nothing yet, even though it is already
        // registered; the record waits in the journal alone.
        Assert.Empty(analytics.Entries);
        Assert.Single(journal.Entries);

        // Adding the main sink starts the replay: the journal empties itself and logs 42 again
        // through the facade, so main and analytics both hear it before 43.
        LogManager.AddLogger(main);
        LogManager.LogAction(43);

        Assert.Equal(new[] { 42, 43 }, main.Entries.Select(e => e.ActionId));
        Assert.Equal(new[] { 42, 43 }, analytics.Entries.Select(e => e.ActionId));
        Assert.All(main.Entries, e => Assert.Equal(7, e.Extra!["session"]));
        // Empty for two reasons: the replay cleared 42, and 43 no longer goes to the journal once
        // a main sink is there.
        Assert.Empty(journal.Entries);
    }

    [Fact]
    public void An_unmapped_reason_is_logged_as_zero_with_its_name()
    {
        LogManager.AddLogger(main);
        // Only GAME_RESUME gets a code, so GAME_PAUSE takes the unmapped path: action id 0, with
        // the reason's name in the extras so that the record can still be told apart.
        LogManager.SetCrvLogReasonCodes(new Dictionary<int, int> { [(int)CrvLogReason.GAME_RESUME] = 10300 });

        LogManager.LogAction(CrvLogReason.GAME_PAUSE);
        LogManager.LogState(CrvLogReason.GAME_RESUME);

        Assert.Equal(0, main.Entries[0].ActionId);
        Assert.Equal("GAME_PAUSE", main.Entries[0].Extra!["reasonName"]);
        Assert.Equal(10300, main.Entries[1].ActionId);
        // A mapped reason needs no name, and no extras handler is set here, so the extras stay
        // null and not an empty map.
        Assert.Null(main.Entries[1].Extra);
    }

    [Fact]
    public void The_handlers_extras_win_without_changing_the_callers_dictionary()
    {
        LogManager.AddLogger(main);
        LogManager.SetExtraHandler(new Extras(new Dictionary<string, object> { ["key"] = "handler" }));
        var callerExtras = new Dictionary<string, object> { ["key"] = "caller", ["own"] = 1 };

        LogManager.LogAction(1, extra: callerExtras);

        Assert.Equal("handler", main.Entries[0].Extra!["key"]);
        Assert.Equal(1, main.Entries[0].Extra!["own"]);
        // The merge must happen in another map: the handler's value wins in the record while the
        // caller's dictionary keeps its own.
        Assert.Equal("caller", callerExtras["key"]);
    }

    [Fact]
    public void A_handed_over_map_takes_the_handlers_extras_itself_with_the_same_entries_in_the_same_order_as_a_copy()
    {
        LogManager.AddLogger(main);
        LogManager.SetExtraHandler(new Extras(new Dictionary<string, object> { ["key"] = "handler", ["session"] = 7 }));
        // Makes a fresh map on each call, so the copied and the handed-over record start from
        // equal entries without sharing an instance.
        Dictionary<string, object> Made() => new() { ["own"] = 1, ["key"] = "caller", ["last"] = true };
        var handed = Made();

        LogManager.LogAction(1, 5, Made());
        LogManager.LogActionHandingOver(2, 5, handed);

        // The sink was lent the caller's own instance, so the handler's extras were written into
        // it. A caller that hands a map over must not count on its old contents afterwards.
        Assert.Same(handed, main.LastLentExtra);
        // Compared as lists, so order counts too: overwriting "key" keeps its place between "own"
        // and "last", and "session" is added at the end.
        Assert.Equal(main.Entries[0].Extra!.ToList(), main.Entries[1].Extra!.ToList());
        Assert.Equal((2, "handler"), (main.Entries[1].ActionId, main.Entries[1].Extra!["key"]));
    }

    [Fact]
    public void Each_record_gets_only_its_own_extras_also_when_a_sink_logs_while_it_is_given_one()
    {
        // The merged maps are reused from record to record; a record logged from inside another gets a map of its own.
        var first = new RecordingSink(isMain: true);
        var after = new RecordingSink();
        // While first is being given record 1 it logs record 2, so a second merge starts before
        // after has received the first one.
        first.OnEntry = entry =>
        {
            if (entry.ActionId == 1)
                LogManager.LogAction(2, extra: new Dictionary<string, object> { ["inner"] = 2 });
        };
        LogManager.SetExtraHandler(new Extras(new Dictionary<string, object> { ["session"] = 7 }));
        LogManager.AddLogger(first);
        LogManager.AddLogger(after);

        LogManager.LogAction(1, extra: new Dictionary<string, object> { ["outer"] = 1, ["more"] = true });
        LogManager.LogState(3, new Dictionary<string, object> { ["last"] = 3 });
        LogManager.LogDiff(4, 1, -5, 10, 2);

        string Keys(RecordingSink.Entry entry) => string.Join(",", entry.Extra!.Keys);
        Assert.Equal(new[] { "1:outer,more,session", "2:inner,session", "3:last,session", "4:session" },
            first.Entries.Select(entry => entry.ActionId + ":" + Keys(entry)));
        // Record 2 is delivered to both sinks before the loop for record 1 goes on to after, so
        // after hears 2 first. Its keys for record 1 would be wrong if the inner merge had used
        // the same map.
        Assert.Equal(new[] { "2:inner,session", "1:outer,more,session", "3:last,session", "4:session" },
            after.Entries.Select(entry => entry.ActionId + ":" + Keys(entry)));
        Assert.Equal(1, after.Entries[1].Extra!["outer"]);
    }

    [Fact]
    public void Developer_records_name_their_caller_unless_a_class_is_given()
    {
        LogManager.AddLogger(main);

        LogManager.sendLogEvent("plain");
        // A record logged inside a lambda must still carry the name of the test method around it,
        // not a name of the lambda's own.
        Action inLambda = () => LogManager.sendLogEvent("lambda");
        inLambda();
        LogManager.sendLogEvent("given", className: "Given");

        Assert.Equal((typeof(LogManagerTests).FullName, nameof(Developer_records_name_their_caller_unless_a_class_is_given)),
            (main.Entries[0].ClassName, main.Entries[0].MethodName));
        Assert.Equal((typeof(LogManagerTests).FullName, nameof(Developer_records_name_their_caller_unless_a_class_is_given)),
            (main.Entries[1].ClassName, main.Entries[1].MethodName));
        // A given class name replaces the lookup of the caller altogether, so the method name
        // stays null.
        Assert.Equal(("Given", null), (main.Entries[2].ClassName, main.Entries[2].MethodName));
    }

    [Fact]
    public void A_failing_sink_neither_stops_the_others_nor_reaches_the_caller()
    {
        // Registered between the two other sinks, so after hears a record only if delivery goes on
        // past the exception.
        var failing = new RecordingSink { OnEntry = _ => throw new IOException("disk gone") };
        var after = new RecordingSink();
        LogManager.AddLogger(main);
        LogManager.AddLogger(failing);
        LogManager.AddLogger(after);

        LogManager.LogAction(1);
        LogManager.LogAction(2);

        Assert.Equal(2, after.Entries.Count);
    }

    [Fact]
    public void Removing_another_journal_keeps_the_current_one()
    {
        LogManager.AddPersistentLogger(journal);
        // Removal goes by instance: a sink that is not the current journal changes nothing, and
        // with no main sink the next action still lands in journal.
        LogManager.RemovePersistentLogger(new RecordingSink());
        LogManager.LogAction(5);
        Assert.Single(journal.Entries);
    }

    [Fact]
    public void Exceptions_become_extras_by_their_kind()
    {
        var plain = ExceptionLogExtension.GetExtra(new InvalidOperationException("bad"));
        // The outer exception supplies the code, the message "down" and the type name, while
        // exceptionMessage comes from the inner exception, "slow".
        var api = ExceptionLogExtension.GetExtra(new ApiException(503, "down", "{}", null, new TimeoutException("slow")));

        Assert.Equal("InvalidOperationException", plain["exceptionType"]);
        Assert.Equal("bad", plain["exceptionMessage"]);
        Assert.Equal(503, api["errorCode"]);
        Assert.Equal("down", api["errorMessage"]);
        Assert.Equal("ApiException", api["exceptionType"]);
        Assert.Equal("slow", api["exceptionMessage"]);
    }

    [Fact]
    public void Each_engine_loop_has_its_own_levels_and_sinks_and_takes_what_its_thread_set_before_it()
    {
        // Set while no loop runs on the thread: the thread's next loop takes it over.
        LogManager.LogActionLevel = LogPriority.HIGH;
        LogManager.AddLogger(main);
        using var first = new Scenario();
        Assert.Equal(LogPriority.HIGH, LogManager.LogActionLevel);
        using var second = new Scenario();
        // The first loop has already taken over the HIGH level, so the second starts at the
        // default, LOW, and without main.
        Assert.Equal(LogPriority.LOW, LogManager.LogActionLevel);
        var secondSink = new RecordingSink(isMain: true);
        LogManager.AddLogger(secondSink);
        LogManager.LogAction(2);

        // Running a frame makes the first loop current on this thread again, so the next two calls
        // use its HIGH level and its sink.
        first.Frames(1);
        LogManager.LogAction(1, priority: LogPriority.HIGH);
        // Logged without a priority, this falls below HIGH and is dropped, which leaves main with
        // action 1 only.
        LogManager.LogAction(3);

        Assert.Equal([1], main.Entries.Select(static e => e.ActionId));
        Assert.Equal([2], secondSink.Entries.Select(static e => e.ActionId));
    }

    [Fact]
    public async Task Loops_on_two_threads_log_at_the_same_time_each_to_its_own_sinks()
    {
        const int Records = 5000;
        // Runs on a pool thread with its own loop and sink. A lost record changes the count, and
        // one that crossed over brings in the other action id; both fail the comparison with 5000
        // equal ids.
        static List<int> Run(int actionId)
        {
            using var scenario = new Scenario();
            LogManager.PrintLogs = false;
            var sink = new RecordingSink(isMain: true);
            LogManager.AddLogger(sink);
            for (var i = 0; i < Records; i++)
                LogManager.LogAction(actionId);
            return sink.Entries.ConvertAll(static e => e.ActionId);
        }
        var one = Task.Run(() => Run(1));
        var two = Task.Run(() => Run(2));

        Assert.Equal(Enumerable.Repeat(1, Records), await one);
        Assert.Equal(Enumerable.Repeat(2, Records), await two);
    }
}
