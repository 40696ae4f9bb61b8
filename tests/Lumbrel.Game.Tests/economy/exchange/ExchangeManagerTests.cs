/*
 * Drives ExchangeManager through a real EconomyRun, with two extra handlers added: one that throws
 * while applying and one that is never ready. Immediate changes go through ProcessAtomic, which
 * applies a list whole or leaves everything as it was; State takes the snapshot that proves it.
 * Delayed changes go through Commit and are later ended by Submit or Revert, which find the entry
 * by its values, reason and item. Start must come first in each test, since the helpers read the
 * run field it sets.
 */
using Lumbrel.Economy;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;

namespace Lumbrel.Game.Tests.Economy.Exchange;

/// <summary>Changes applied at once: one or a list all or nothing, through the handler of each kind.</summary>
public sealed class ExchangeManagerTests : IDisposable
{
    private const int Reason = 1610;
    private const int Item = 42;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-exchange-" + Guid.NewGuid().ToString("N"));
    private EconomyRun? run;

    public void Dispose()
    {
        run?.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>Applying it throws, after the handler's checks passed.</summary>
    private sealed class ThrowingHandler : BaseExchangeHandler
    {
        public override int Type => ExchangeType.ClanScore;

        public override bool IsReady() => true;

        public override bool IsValid(ExchangeData exchange, int reasonId, int reasonItemId) => true;

        public override int GetValue(int subType) => 0;

        /// <summary>
        /// IsReady and IsValid both pass, so the failure comes only once changes are being applied.
        /// This is what forces a rollback instead of an early refusal.
        /// </summary>
        public override int SetValue(ExchangeData exchange, int reasonId, int reasonItemId) => throw new InvalidOperationException("broken");

        public override int GetDiffType(int subType) => DiffConstants.None;
    }

    /// <summary>A kind whose handler is never ready, as one whose record is still loading.</summary>
    private sealed class NotReadyHandler : BaseExchangeHandler
    {
        /// <summary>
        /// A constant, so that the InlineData attribute below can name it.
        /// </summary>
        public const int Kind = 10;

        public override int Type => Kind;

        public override bool IsReady() => false;

        public override bool IsValid(ExchangeData exchange, int reasonId, int reasonItemId) => true;

        public override int GetValue(int subType) => 0;

        public override int SetValue(ExchangeData exchange, int reasonId, int reasonItemId) => throw new InvalidOperationException("not ready");

        public override int GetDiffType(int subType) => DiffConstants.None;
    }

    /// <summary>
    /// Sets the field as well as returning the run, so that State, Level and Dispose work on the
    /// same one.
    /// </summary>
    private EconomyRun Start() => run = new EconomyRun(folder, new ThrowingHandler(), new NotReadyHandler());

    /// <summary>
    /// Covers each resource that WithApplicableChanges touches. Tuples compare by value, so one
    /// Assert.Equal finds any change left behind.
    /// </summary>
    private (int Coins, int Lives, int Hammers, int Rainbows, int UnlimitedRainbow, int Level) State() =>
        (run!.Score(ScoreType.Coin), run.Score(ScoreType.Life), run.Inventory.GetValue(ExchangeType.Booster, BoosterType.Hammer),
            run.Inventory.GetValue(ExchangeType.Booster, BoosterType.Rainbow), run.Unlimited.GetRemainingTime(UnlimitedType.Rainbow),
            Level());

    /// <summary>
    /// A missing record and a stored level of 0 both read as level 1, so before and after compare
    /// alike.
    /// </summary>
    private int Level() => Math.Max(1, run!.Data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level ?? 1);

    // Changes of every kind that can apply, before the one that cannot. A level change is never refused once the
    // records are read, so the level takes part here and is rolled back with the others.
    private static List<ExchangeData> WithApplicableChanges(ExchangeData failing) =>
    [
        new(ExchangeType.Score, (int)ScoreType.Coin, 300),
        new(ExchangeType.Score, (int)ScoreType.Life, -1),
        new(ExchangeType.Booster, (int)BoosterType.Hammer, 2),
        new(ExchangeType.Unlimited, (int)UnlimitedType.Rainbow, 1800),
        new(ExchangeType.Level, 0, 1),
        failing,
    ];

    [Theory]
    [InlineData(ExchangeType.None, 0, 1)] // no handler
    [InlineData(ExchangeType.Score, (int)ScoreType.Coin, -1001)] // more coins than held, with the list's +300
    [InlineData(ExchangeType.Booster, (int)BoosterType.Rainbow, 100)] // past the pre-level cap
    [InlineData(ExchangeType.Booster, 9, 1)] // no such booster
    [InlineData(ExchangeType.Food, 1, 1)] // no handler
    [InlineData(ExchangeType.Unlimited, 0, 600)] // names no period
    [InlineData(ExchangeType.ClanScore, 1, 5)] // applying throws: the applied changes are rolled back
    [InlineData(ExchangeType.ExclusiveSkin, 3, 1)] // no handler
    [InlineData(NotReadyHandler.Kind, 1, 1)] // its handler is not ready
    public void A_list_with_one_change_that_cannot_apply_changes_nothing(int type, int subType, int value)
    {
        Start();
        // With 700 coins, the list's +300 makes 1000, one short of the 1001 that the coin row
        // takes away.
        run!.Inventory.SetValue(ExchangeType.Score, (int)ScoreType.Coin, 700);
        var before = State();

        Assert.False(run.Exchanges.ProcessAtomic(WithApplicableChanges(new ExchangeData(type, subType, value)), Reason, Item));
        // Frames pass before the comparison so that an effect arriving late would be caught too.
        run.Scenario.Frames(2);

        Assert.Equal(before, State());
        // The change is also refused by itself, which shows that it, and not its neighbours in the
        // list, is the cause.
        Assert.False(run.Exchanges.ProcessAtomic(new ExchangeData(type, subType, value), Reason, Item));
        Assert.Equal(before, State());
    }

    [Fact]
    public void A_list_that_can_apply_is_applied_whole_and_checked_as_a_whole()
    {
        Start();
        run!.Inventory.SetValue(ExchangeType.Score, (int)ScoreType.Coin, 100);

        // Each -60 fits into 100 coins alone, but together they need 120. Checking the entries one
        // by one against the starting balance would let this through.
        Assert.False(run.Exchanges.ProcessAtomic([new(ExchangeType.Score, (int)ScoreType.Coin, -60), new(ExchangeType.Score, (int)ScoreType.Coin, -60)], Reason, Item));
        Assert.Equal(100, run.Score(ScoreType.Coin));
        Assert.True(run.Exchanges.ProcessAtomic(WithApplicableChanges(new ExchangeData(ExchangeType.Booster, (int)BoosterType.Rainbow, 1)), Reason, Item));

        var (coins, lives, hammers, rainbows, unlimitedRainbow, level) = State();
        // Coins are 100 + 300, lives 5 - 1, and the level goes from 1 to 2.
        Assert.Equal((400, 4, 2, 1, 2), (coins, lives, hammers, rainbows, level));
        // A range, because the period may already have begun to run down when it is read.
        Assert.InRange(unlimitedRainbow, 1798, 1800);
        // An empty list counts as processed because nothing can fail, yet IsValid rejects it.
        // Callers cannot use one answer for the other.
        Assert.True(run.Exchanges.ProcessAtomic([], Reason, Item));
        Assert.False(run.Exchanges.IsValid([], Reason, Item));
    }

    /// <summary>
    /// Each row gives score, held amount, change and result. Too large a gain is cut to the bound:
    /// 3 lives + 5 stay at 5, and 2 baits + 4 stop at 3. The fishing level also has a lower bound
    /// of 1, while coins pass 5000 uncut.
    /// </summary>
    [Theory]
    [InlineData((int)ScoreType.Life, 3, 5, 5)]
    [InlineData((int)ScoreType.Life, 2, -5, 2)] // refused: no score goes below 0
    [InlineData((int)ScoreType.FishBait, 2, 4, 3)]
    [InlineData((int)ScoreType.FishingEventLevel, 1, -1, 1)]
    [InlineData((int)ScoreType.FishingEventLevel, 15, 1, 15)]
    [InlineData((int)ScoreType.TipJarIndex, 2, 1, 2)]
    [InlineData((int)ScoreType.Streak, 4, 3, 4)]
    [InlineData((int)ScoreType.Coin, 10, 5000, 5010)]
    public void Scores_are_kept_inside_their_bounds(int scoreType, int held, int change, int expected)
    {
        Start();
        run!.Inventory.SetValue(ExchangeType.Score, scoreType, held);

        // The result is not checked here because the rows mix refused changes with ones that are
        // cut to a bound.
        run.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, scoreType, change), Reason, Item);

        Assert.Equal(expected, run.Inventory.GetValue(ExchangeType.Score, scoreType));
    }

    [Fact]
    public void During_an_unlimited_life_period_a_spent_life_is_not_taken()
    {
        Start();
        Assert.True(run!.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.Life, 3600), Reason, Item));
        var changes = new List<InventoryUpdatedSignal>();
        // Subscribed after the period was granted, so that the grant's own signal is not counted.
        run.Inventory.Updated += changes.Add;

        // The spend reports success, so the caller goes on as usual, but the lives stay full and
        // no update is signalled.
        Assert.True(run.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Life, -1), Reason, Item));

        Assert.Equal(EnergyManager.MaxLives, run.Score(ScoreType.Life));
        Assert.Empty(changes);
        // Taking 4000 from a period of 3600 is accepted and ends it, whereas a score is refused
        // when it would fall below 0.
        Assert.True(run.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.Life, -4000), Reason, Item));
        Assert.False(run.Unlimited.IsActive(UnlimitedType.Life));
    }

    [Fact]
    public void Two_equal_commits_are_submitted_one_at_a_time_and_a_revert_applies_nothing()
    {
        Start();
        var reward = new ExchangeData(ExchangeType.Score, (int)ScoreType.Star, 3);
        run!.Exchanges.Commit(reward, Reason, Item);
        run.Exchanges.Commit(new ExchangeData(ExchangeType.Score, (int)ScoreType.Star, 3), Reason, Item);
        // A change of 0 leaves no entry: after one submit and one revert, the list at the end is
        // empty.
        run.Exchanges.Commit(new ExchangeData(ExchangeType.Score, (int)ScoreType.Star, 0), Reason, Item);

        // Pays one of the two equal commits, so 3 stars and not 6; the other stays committed until
        // the revert.
        Assert.True(run.Exchanges.Submit(new ExchangeData(ExchangeType.Score, (int)ScoreType.Star, 3), Reason, Item));
        Assert.Equal(3, run.Score(ScoreType.Star));
        Assert.True(run.Exchanges.IsCommitted(reward, Reason, Item));
        Assert.True(run.Exchanges.Revert(reward, Reason, Item));
        Assert.False(run.Exchanges.Revert(reward, Reason, Item));
        Assert.Equal(3, run.Score(ScoreType.Star));
        Assert.Empty(run.Exchanges.Commits);
    }

    [Fact]
    public void Changes_and_entries_made_ahead_are_each_new_when_handed_out_and_their_commits_make_nothing()
    {
        Start();
        var exchanges = run!.Exchanges;
        // Every change handed out is kept, as a delayed submission or a success screen keeps it.
        var handedOut = new List<ExchangeData>();
        // Holds the smallest allocation of the three rounds, so one-off costs such as first-call
        // compilation or a growing list do not fail the test.
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            // Makes changes and entries ahead, outside the measured stretch, enough for the two
            // commits of this round.
            exchanges.PrepareFresh(2, 2);
            // The journal's end-of-frame save of the last round has run: each round schedules its own.
            run.Scenario.Frames(2);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var star = exchanges.NewChange(ExchangeType.Score, (int)ScoreType.Star, 1);
            var coins = exchanges.NewChange(ExchangeType.Score, (int)ScoreType.Coin, 50 + round);
            exchanges.Commit(star, Reason, Item);
            exchanges.Commit(coins, Reason, Item);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // Kept only after the measurement, because adding to this list may itself allocate.
            handedOut.Add(star);
            handedOut.Add(coins);
        }
        // Past what was made ahead, a change is made as before.
        var beyond = exchanges.NewChange(ExchangeType.Score, (int)ScoreType.Coin, 7);
        handedOut.Add(beyond);

        Assert.Equal(0, least);
        Assert.Equal((ExchangeType.Score, (int)ScoreType.Coin, 7), (beyond.Type, beyond.SubType, beyond.Value));
        // Compared by reference: the star changes of the three rounds have equal values but must
        // be separate objects, or altering one would alter another.
        Assert.Equal(handedOut.Count, handedOut.Distinct(ReferenceEqualityComparer.Instance).Count());
        var commits = exchanges.Commits;
        Assert.Equal(commits.Count, commits.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Equal(commits.Count, commits.Select(static entry => entry.Id).Distinct().Count());
        Assert.Equal(
            [((int)ScoreType.Star, 1), ((int)ScoreType.Coin, 50), ((int)ScoreType.Star, 1), ((int)ScoreType.Coin, 51), ((int)ScoreType.Star, 1), ((int)ScoreType.Coin, 52)],
            commits.Select(static entry => (entry.Exchange.SubType, entry.Exchange.Value)));
        Assert.All(commits, static entry => Assert.Equal((Reason, Item, CommitState.New), (entry.ReasonId, entry.ReasonItemId, entry.State)));
        // Coins of 50, 51 and 52 are waiting, and the match by value must pick the second round's
        // commit.
        Assert.True(exchanges.Submit(new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 51), Reason, Item));
        Assert.Equal(51, run.Score(ScoreType.Coin));
        // Submitted and saved, the entry's change is never handed out again.
        exchanges.PrepareFresh(4, 4);
        run.Scenario.Frames(2);
        var next = exchanges.NewChange(ExchangeType.Score, (int)ScoreType.Coin, 1);
        Assert.DoesNotContain(handedOut, change => ReferenceEquals(change, next));
    }

    [Fact]
    public void A_commit_whose_kind_cannot_be_given_yet_waits_and_one_that_is_refused_is_dropped()
    {
        Start();
        var pass = new ExchangeData(NotReadyHandler.Kind, 1, 1);
        var price = new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, -50);
        run!.Exchanges.Commit(pass, Reason, Item);
        run.Exchanges.Commit(price, Reason, Item);

        // Both submits return false, for different reasons: the handler is not ready, or the price
        // of 50 exceeds the coins held. Only the list of commits tells them apart.
        Assert.False(run.Exchanges.Submit(pass, Reason, Item));
        Assert.False(run.Exchanges.Submit(price, Reason, Item));

        // The waiting commit can be submitted later, while keeping the refused one would leave an
        // entry nobody asked to retry.
        Assert.Equal(pass, Assert.Single(run.Exchanges.Commits).Exchange);
    }
}
