/*
 * Checks how a win streak lowers the number N that decides easy mode, both through a live level
 * session and through the pure function Match3ResultTracker.StreakTerm. The first theory sets the
 * event switch, the kept and stored streaks, the weight and the tries, then asks Results for the
 * mode and for N. The second calls StreakTerm directly with no weight involved. xUnit builds a new
 * instance for each data row, so a row gets its own session, and Dispose ends it.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Inventory;
using Lumbrel.Match3.Level;

namespace Lumbrel.Game.Tests.Events;

/// <summary>The win streak's term in the easy-mode decision: N = tries × W − streak × S, easy above the limit.</summary>
public sealed class EasyModeStreakTermTests : IDisposable
{
    private readonly LevelSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// With the streak out of play one try gives 0.25, so W is 0.25 here. Row six then reads 2 ×
    /// 0.25 − 3 × 0.1 = 0.2, using the stored 3 over the kept 1. Together the rows put the limit
    /// somewhere from 0.05, which is not easy, up to below 0.2, which is.
    /// </summary>
    [Theory]
    // streak event on, kept streak, streak in the inventory, streak weight, tries → mode and N
    [InlineData(false, 3, 3, "0.1", 1, ElasticMode.Easy, 0.25f)]
    [InlineData(true, 0, 0, "0.1", 1, ElasticMode.Easy, 0.25f)]
    [InlineData(true, 1, 0, "0.05", 1, ElasticMode.Easy, 0.2f)]
    [InlineData(true, 2, 0, "0.1", 1, ElasticMode.None, 0.05f)]
    [InlineData(true, 0, 2, "0.1", 1, ElasticMode.None, 0.05f)]
    [InlineData(true, 1, 3, "0.1", 2, ElasticMode.Easy, 0.2f)]
    [InlineData(true, 4, 4, "0", 1, ElasticMode.Easy, 0.25f)]
    public void The_larger_of_the_kept_and_the_stored_streak_weighs_against_easy_mode_while_the_streak_event_runs(
        bool active, int kept, int stored, string weight, int tries, ElasticMode mode, float n)
    {
        var streak = session.Container.Resolve<StreakManager>();
        session.Board.WaitUntil("the streak service", streak.IsReady, 60);
        session.Configuration.SetLocalOverride("EasyMode.Elastic.streakCountMultiplier", weight);
        streak.SetStreakActive(active);
        session.Container.Resolve<InventoryManager>().SetValue(ExchangeType.Score, (int)ScoreType.Streak, stored);
        streak.currentStreak = kept;
        session.Results.SetTryCount(tries);

        // The mode is asked for first, because the next line reads the N of the last decision.
        Assert.Equal(mode, session.Results.GetElasticMode());
        // Both sides are rounded to three places, so float error in sums such as 0.25 − 0.2 does
        // not fail the row.
        Assert.Equal(Math.Round(n, 3), Math.Round(session.Results.GetLastElasticN(), 3));
    }

    [Theory]
    [InlineData(false, 2, 3, 0)]
    [InlineData(true, 2, 3, 3)]
    [InlineData(true, 4, 0, 4)]
    public void The_streak_term_is_zero_while_the_event_is_off(bool active, int kept, int stored, int term) =>
        Assert.Equal(term, Match3ResultTracker.StreakTerm(active, kept, stored));
}
