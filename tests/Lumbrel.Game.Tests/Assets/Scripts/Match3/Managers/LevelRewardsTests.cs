/*
 * Checks what a won level pays and how an exchange goes from commit to submit. StateManager
 * supplies the reason, its id and the coins for a win, while ExchangeManager refuses a non-zero
 * change that was not committed first.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class LevelRewardsTests : IDisposable
{
    private readonly LevelSession session = new();

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(LevelType.Master, LevelDifficultyType.NormalLevel, 100001, 50)]
    [InlineData(LevelType.Test, LevelDifficultyType.HardLevel, 100001, 100)]
    [InlineData(LevelType.QA, LevelDifficultyType.SuperHardLevel, 100001, 150)]
    [InlineData(LevelType.Tip, LevelDifficultyType.HardLevel, 100029, 0)]
    public void A_win_is_rewarded_by_level_type_and_difficulty(LevelType type, LevelDifficultyType difficulty, int reason, int coins)
    {
        session.StartNextLevel();
        // The running level is altered after its start, so StateManager has to read these values
        // when asked. In the Tip row the type outweighs the difficulty: a hard level pays 0 there,
        // not 100.
        var level = session.Levels.currentLevel!;
        (level.type, level.difficultyType) = (type, difficulty);
        var state = StateManager.Instance!;
        Assert.Equal((reason, level.levelNo), state.GetLevelSuccessReasons());
        Assert.Equal(coins, state.GetCoinAmount());
    }

    [Fact]
    public void A_submitted_change_must_have_been_committed_and_is_applied_once()
    {
        var exchanges = session.Board.Root.AddComponent<ExchangeManager>();
        var coins = new ExchangeData(ExchangeType.Score, StateManager.CoinScore, 50);
        Assert.Throws<InvalidOperationException>(() => exchanges.Submit(coins, 100001, 1));
        // A change of zero passes without a commit, unlike the 50 coins above.
        Assert.True(exchanges.Submit(new ExchangeData(ExchangeType.Score, StateManager.CoinScore, 0), 100001, 1));

        // A commit holds for one id: under 2 it is unknown. Submitting it under 1 takes the level
        // to 2 and uses the commit up, so the repeat throws.
        exchanges.Commit(StateManager.LevelUpExchange(), 100001, 1);
        Assert.False(exchanges.IsCommitted(StateManager.LevelUpExchange(), 100001, 2));
        Assert.True(exchanges.Submit(StateManager.LevelUpExchange(), 100001, 1));
        Assert.Equal(2, session.Levels.GetLevel());
        Assert.Throws<InvalidOperationException>(() => exchanges.Submit(StateManager.LevelUpExchange(), 100001, 1));
    }
}
