/*
 * Checks how a Match3ResultTracker turns finished attempts into a bounded history, streaks, a
 * performance reading and an elastic mode, and how it mirrors that history into the player record.
 * Most tests drive the tracker of a LevelSession and compare its answers with the
 * VantryMatch3ResultsData read back from session.Data. Tests about a later run add a second
 * tracker to the same session, so both work on one set of player data, and wait for it to be ready
 * before reading it. Streak and performance tests need no tracker state, as they pass hand-made
 * lists to static methods.
 */
using Lumbrel.Match3.Level;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;

namespace Lumbrel.Game.Tests.Match3.Level;

public sealed class Match3ResultTrackerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so a case starts with its own
    /// session and counts, levels and overrides do not leak into the next.
    /// </summary>
    private readonly LevelSession session = new();

    public void Dispose() => session.Dispose();

    private Match3ResultTracker Results => session.Results;

    /// <summary>
    /// Lists run from oldest to newest. Only the type and the moves left are filled in, which is
    /// enough for the static readers under test.
    /// </summary>
    private static List<Match3Result> Ended(params (Match3ResultType Type, int Left)[] results) =>
        results.Select(r => new Match3Result { resultType = r.Type, remainingMove = r.Left }).ToList();

    [Fact]
    public void Only_the_last_ten_attempts_are_kept_in_order()
    {
        // Eleven ends are one more than the history holds. The loop counter is passed as the moves
        // left, so it also names the attempt: attempt 0 must leave and 1 to 10 must stay.
        for (var i = 0; i < 11; i++)
            Results.OnMatch3End(Match3ResultType.Lose, i, 20);
        var all = Results.GetAllResults();
        Assert.Equal(10, all.Count);
        Assert.Equal(Enumerable.Range(1, 10), all.Select(r => r.remainingMove));
        // A session index starts at 0 and is not renumbered when the oldest result leaves, so the
        // kept ones read 1 to 10 and not 0 to 9.
        Assert.Equal(Enumerable.Range(1, 10), all.Select(r => r.sessionIndex));
        Assert.Equal(10, Results.GetSessionResults().Count);
        // The record's entries, written over in place as the oldest leaves, and their texts follow.
        var record = session.Data.GetData<VantryMatch3ResultsData>(VantryDataConstants.VANTRYDATA_KEYWORD_MATCH3RESULTS)!;
        Assert.Equal(Enumerable.Range(1, 10), record.results.Select(r => r.remaningMoves));
        Assert.Equal(Enumerable.Range(1, 10), record.results.Select(r => r.sessionIndex));
        Assert.All(record.results, r => Assert.Equal(Results.SessionGuid.ToString("D"), r.sessionId));
        // Each stored text must equal a fresh serialization of its entry, so overwriting an entry
        // without renewing its text fails here.
        Assert.Equal(record.results.Select(r => System.Text.Json.JsonSerializer.Serialize(r, RecordJson.Full)), record.resultsWithString);
    }

    [Fact]
    public void Results_made_ahead_at_each_levels_load_are_new_ones_and_are_recorded_as_any_other()
    {
        var recorded = new List<Match3Result>();
        // A function rather than a value, so each check reads the record as it stands at that
        // moment, after the loop.
        var record = () => session.Data.GetData<VantryMatch3ResultsData>(VantryDataConstants.VANTRYDATA_KEYWORD_MATCH3RESULTS)!;
        for (var i = 0; i < 12; i++)
        {
            // Preparing comes before the end of the attempt, as a level's load comes before its
            // result.
            Results.PrepareNextResult();
            // A level loaded again before its end makes nothing more.
            if (i == 3)
                Results.PrepareNextResult();
            Results.OnMatch3End(i % 2 == 0 ? Match3ResultType.Win : Match3ResultType.Lose, i, 20);
            // The newest result is the last one. Keeping all twelve references lets the check
            // below notice an object handed out again after it left the history.
            recorded.Add(Results.GetAllResults()[^1]);
        }

        // None is given twice, though the oldest ones have left the results; the record's entries are its own each.
        Assert.Equal(recorded.Count, recorded.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Equal(record().results.Count, record().results.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Equal(Enumerable.Range(2, 10), Results.GetAllResults().Select(r => r.remainingMove));
        // Attempts 0 and 1 have left. Attempt 2 reads (1, 2, 2, 20) and attempt 3 reads (0, 3, 3,
        // 20), so preparing twice at 3 skipped no session index.
        Assert.Equal(Enumerable.Range(2, 10).Select(i => (i % 2 == 0 ? 1 : 0, i, i, 20)),
            record().results.Select(r => (r.isWin, r.remaningMoves, r.sessionIndex, r.totalMoves)));
        Assert.All(record().results, r => Assert.Equal(Results.SessionGuid.ToString("D"), r.sessionId));
        Assert.Equal(record().results.Select(r => System.Text.Json.JsonSerializer.Serialize(r, RecordJson.Full)), record().resultsWithString);
    }

    /// <summary>
    /// Each row holds the types from oldest to newest, the win streak, the lose streak and the
    /// performance. A quit counts towards the lose streak: Lose, Quit, Lose after a win gives 3. A
    /// single loss or quit at the end keeps its own reading.
    /// </summary>
    public static TheoryData<Match3ResultType[], int, int, Match3PerformanceType> Streaks => new()
    {
        { [Match3ResultType.Win, Match3ResultType.Lose, Match3ResultType.Quit, Match3ResultType.Lose], 0, 3, Match3PerformanceType.LosesInRow },
        { [Match3ResultType.Lose, Match3ResultType.Win], 1, 0, Match3PerformanceType.EasyWin },
        { [Match3ResultType.Win, Match3ResultType.Lose], 0, 1, Match3PerformanceType.Lose },
        { [Match3ResultType.Quit], 0, 1, Match3PerformanceType.Quit },
        { [], 0, 0, Match3PerformanceType.None },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void Streaks_and_performance_read_the_end_of_the_results(Match3ResultType[] types, int wins, int loses, Match3PerformanceType performance)
    {
        // Nine moves left puts a win in the easy range, which is why the row ending in a win
        // expects EasyWin.
        var results = Ended(types.Select(t => (t, 9)).ToArray());
        Assert.Equal(wins, Match3ResultTracker.GetWinStreak(results));
        Assert.Equal(loses, Match3ResultTracker.GetLoseStreak(results));
        Assert.Equal(performance, Match3ResultTracker.GetPerformance(results));
    }

    /// <summary>
    /// The cases sit on the edges: 0 left is a last-move win, 5 is still a plain win and 6 is
    /// already an easy one.
    /// </summary>
    [Theory]
    [InlineData(0, Match3PerformanceType.LastMoveWin)]
    [InlineData(5, Match3PerformanceType.Win)]
    [InlineData(6, Match3PerformanceType.EasyWin)]
    public void A_win_reads_by_the_moves_left(int left, Match3PerformanceType performance) =>
        Assert.Equal(performance, Match3ResultTracker.GetPerformance(Ended((Match3ResultType.Win, left))));

    /// <summary>
    /// Only the newest attempt decides, a quit reads as not won, and a run without attempts gives
    /// null rather than false.
    /// </summary>
    [Theory]
    [InlineData(new Match3ResultType[0], null)]
    [InlineData(new[] { Match3ResultType.Win }, true)]
    [InlineData(new[] { Match3ResultType.Win, Match3ResultType.Lose }, false)]
    [InlineData(new[] { Match3ResultType.Lose, Match3ResultType.Quit }, false)]
    [InlineData(new[] { Match3ResultType.Lose, Match3ResultType.Win }, true)]
    public void The_runs_latest_attempt_reads_won_or_not(Match3ResultType[] types, bool? won)
    {
        foreach (var type in types)
            Results.OnMatch3End(type, 3, 20);
        Assert.Equal(won, Results.LastAttemptOfRunWon());
    }

    [Fact]
    public void An_attempt_after_a_started_try_plays_easy_until_the_level_is_won()
    {
        Assert.Equal(ElasticMode.None, Results.GetElasticMode());
        var signals = new List<int>();
        // Subscribed before the count is raised, so the list shows that one increase sends exactly
        // one signal, carrying the new count.
        session.Bus.Subscribe<PlayCountIncreasedSignal>(s => signals.Add(s.PlayCount));
        Results.IncreaseTryCount();
        Assert.Equal([1], signals);
        Assert.Equal((1, 1), (Results.PlayCount, Results.GetTryCount()));
        Assert.Equal(ElasticMode.Easy, Results.GetElasticMode());
        Assert.Equal(0.25f, Results.GetLastElasticN(), 4);
        Results.ResetTryCount();
        Assert.Equal(ElasticMode.None, Results.GetElasticMode());
    }

    /// <summary>
    /// Only the level differs between the cases. With the non-payer multiplier at 0, level 150
    /// loses its easy mode while level 100 keeps it, so the switch to that weight falls between the
    /// two.
    /// </summary>
    [Theory]
    [InlineData(150, ElasticMode.None)]
    [InlineData(100, ElasticMode.Easy)]
    public void Past_the_activation_level_a_player_who_never_paid_uses_the_non_payer_weight(int level, ElasticMode mode)
    {
        // The override has to be in place before GetElasticMode is called below; a multiplier of 0
        // cancels the effect of the one try.
        session.Configuration.SetLocalOverride("EasyMode.Elastic.tryCountMultiplierNonPayer", "0");
        session.Levels.SetLevel(level);
        Results.SetTryCount(1);
        Assert.Equal(mode, Results.GetElasticMode());
    }

    [Fact]
    public void Results_survive_in_the_player_record_for_the_next_run()
    {
        Results.IncreaseTryCount();
        Results.OnMatch3End(Match3ResultType.Win, 4, 20);
        Results.RegisterRandomMode();
        var record = session.Data.GetData<VantryMatch3ResultsData>(VantryDataConstants.VANTRYDATA_KEYWORD_MATCH3RESULTS)!;
        Assert.Single(record.resultsWithString);
        Assert.Equal((1, 1, 1), (record.tryCount, record.playCount, record.isRandomMode));
        Assert.Equal(Results.SessionGuid.ToString("D"), record.results[0].sessionId);

        // The second tracker plays the part of the next run: it gets its services from the same
        // container and so finds the record the first one wrote.
        var next = new GameObject("Next run").AddComponent<Match3ResultTracker>();
        session.Container.InjectGameObject(next.GameObject);
        session.Board.WaitUntil("the next run's tracker", next.IsReady, 10);
        var loaded = Assert.Single(next.GetAllResults());
        Assert.Equal((Match3ResultType.Win, 4, 20, Results.SessionGuid), (loaded.resultType, loaded.remainingMove, loaded.totalMove, loaded.sessionGuid));
        // A loaded result belongs to the history but not to this run, so the session list is empty
        // and the run has no latest attempt. The try count does carry over.
        Assert.Empty(next.GetSessionResults());
        Assert.Null(next.LastAttemptOfRunWon());
        Assert.Equal(1, next.GetTryCount());
    }

    [Fact]
    public void Earlier_runs_results_keep_naming_their_sessions_as_the_record_writes_them()
    {
        var written = Guid.NewGuid();
        var upper = Guid.NewGuid();
        // The "B" format puts braces around the id. It names the same Guid as the "D" form but is
        // a different text, as is the upper-case one.
        var braced = Guid.NewGuid();
        // As stored by earlier runs: the written form, other forms of an id, and no id at all.
        string?[] storedIds = [written.ToString("D"), upper.ToString("D").ToUpperInvariant(), braced.ToString("B"), "not an id", null];
        var record = session.Data.GetData<VantryMatch3ResultsData>(VantryDataConstants.VANTRYDATA_KEYWORD_MATCH3RESULTS) ?? new VantryMatch3ResultsData();
        // Cleared so that the five entries below are the whole stored history.
        record.results.Clear();
        foreach (var id in storedIds)
            record.results.Add(new VantryMatch3ResultData { isWin = 1, sessionId = id });
        record.Serialize();
        session.Data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_MATCH3RESULTS, record, false);

        var next = new GameObject("Next run").AddComponent<Match3ResultTracker>();
        session.Container.InjectGameObject(next.GameObject);
        session.Board.WaitUntil("the next run's tracker", next.IsReady, 10);
        // Taken before any attempt ends, so that the later check can tell a kept string object
        // from an equal one made anew.
        var keptText = record.results[0].sessionId;
        // Five stored entries and two new ones make seven, below the cap of ten, so none leaves
        // and this run's entries sit at indices 5 and 6.
        next.OnMatch3End(Match3ResultType.Lose, 2, 20);
        next.OnMatch3End(Match3ResultType.Win, 1, 20);

        var saved = session.Data.GetData<VantryMatch3ResultsData>(VantryDataConstants.VANTRYDATA_KEYWORD_MATCH3RESULTS)!;
        // Saving brings the ids to the "D" form: the upper-case and braced ones are rewritten,
        // while the unreadable text and the null both become the empty Guid.
        string[] expected = [written.ToString("D"), upper.ToString("D"), braced.ToString("D"), Guid.Empty.ToString("D"), Guid.Empty.ToString("D"), next.SessionGuid.ToString("D"), next.SessionGuid.ToString("D")];
        Assert.Equal(expected, saved.results.Select(r => r.sessionId));
        // An id already in the written form is kept, and the run's results share one text.
        Assert.Same(keptText, saved.results[0].sessionId);
        Assert.Same(saved.results[5].sessionId, saved.results[6].sessionId);
        Assert.Equal(saved.results.Select(r => System.Text.Json.JsonSerializer.Serialize(r, RecordJson.Full)), saved.resultsWithString);
    }

    [Fact]
    public void When_the_catalogue_grows_past_the_players_level_random_mode_ends_and_its_tries_restart()
    {
        Results.RegisterRandomMode();
        // A count other than zero, so that the restart can be seen.
        Results.SetTryCount(3);
        Results.CheckRandomMode(session.Levels);
        Assert.Equal(0, Results.GetTryCount());
        // Read from the record, so the end of random mode must reach the player data and not only
        // the tracker.
        Assert.Equal(0, session.Data.GetData<VantryMatch3ResultsData>(VantryDataConstants.VANTRYDATA_KEYWORD_MATCH3RESULTS)!.isRandomMode);
    }
}
