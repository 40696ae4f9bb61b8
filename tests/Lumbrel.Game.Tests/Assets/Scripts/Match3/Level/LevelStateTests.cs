/*
 * Checks the state manager, which decides whether the board takes input, waits or is finished.
 * Actions lock the board by kind and release it again, while completing or failing a level
 * overrides the locks until the next clear. Further tests run the level start as a coroutine,
 * including one with no level to load, and check what a win or a reached level brings:
 * achievements and a prize for super hard levels. The session supplies the wired level manager
 * that the state manager relies on.
 */
using Lumbrel.Economy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Social.Achievements;

namespace Lumbrel.Game.Tests.Match3.Level;

public sealed class LevelStateTests : IDisposable
{
    private readonly LevelSession session = new();

    public void Dispose() => session.Dispose();

    private static StateManager State => StateManager.Instance!;

    [Fact]
    public void Each_lock_counts_its_holders_and_the_board_unlocks_only_when_the_last_is_released()
    {
        State.LockUserActions(ActionLock.Swap);
        State.LockUserActions(ActionLock.Swap);
        State.LockUserActions(ActionLock.Hammer);
        // The state is also published under a key of the stability service, so a change of state
        // has to update both places.
        Assert.Equal("Lock", StabilityService.GetValue(StateManager.StateKey));
        State.UnlockUserActions(ActionLock.Swap);
        State.UnlockUserActions(ActionLock.Hammer);
        // Quit was never locked. Releasing it must neither disturb the other counts nor open the
        // board; Swap still has 2 - 1 = 1 holder.
        State.UnlockUserActions(ActionLock.Quit);
        Assert.Equal((BoardState.Lock, 1), (State.state, State.GetLockCount(ActionLock.Swap)));
        Assert.True(State.IsUserActionsLocked(ActionLock.Swap));
        Assert.False(State.IsUserActionsLocked(ActionLock.Hammer));

        State.UnlockUserActions(ActionLock.Swap);
        Assert.Equal(BoardState.Unlocked, State.state);
        Assert.Empty(State.GetActionLocks());
        Assert.Equal("Unlocked", StabilityService.GetValue(StateManager.StateKey));
    }

    [Theory]
    [InlineData(BoardState.Complete)]
    [InlineData(BoardState.Fail)]
    public void A_decided_level_takes_no_new_locks_and_stays_decided_while_old_ones_are_released(BoardState decided)
    {
        State.LockUserActions(ActionLock.Shuffle);
        if (decided == BoardState.Complete)
            State.CompleteLevel();
        else
            State.FailLevel();
        // Comes after the verdict, so it must leave no trace. The Shuffle lock taken before it
        // still has to be released normally.
        State.LockUserActions(ActionLock.Swap);
        Assert.False(State.IsUserActionsLocked(ActionLock.Swap));
        State.UnlockUserActions(ActionLock.Shuffle);
        // Releasing everything would normally unlock the board, but here the verdict must outlast
        // it.
        State.UnlockAllUserAction();
        Assert.Equal(decided, State.state);
        Assert.Empty(State.GetActionLocks());

        // Only the next level's clear brings the board back.
        State.LockUserActions(ActionLock.Quit);
        State.Clear();
        Assert.Equal(BoardState.Unlocked, State.state);
    }

    [Fact]
    public void A_level_start_holds_the_board_through_its_intro_and_then_lets_the_player_move()
    {
        // A lock left over from before the start. The start must drop it, or the board would stay
        // closed after the intro.
        State.LockUserActions(ActionLock.Swap);
        var start = State.StartCoroutine(State.StartLevel(null));
        // Done without advancing a frame, because the session's content arrives within the call.
        // What remains is the intro, which runs on after the coroutine.
        Assert.True(start.IsDone);
        Assert.Equal(1, session.Levels.currentLevel!.levelNo);
        Assert.Equal(BoardState.Lock, State.state);
        // The board is locked with no counted lock, so the intro holds it by the state itself.
        Assert.Empty(State.GetActionLocks());
        // -1 is published when the level was not picked by random mode.
        Assert.Equal(-1, StabilityService.GetValue(StateManager.RandomLevelKey));

        // Halfway through the intro the board must still be closed; this catches an unlock that
        // comes too early.
        session.Board.Seconds(StateManager.IntroDelay * 0.5f);
        Assert.Equal(BoardState.Lock, State.state);
        session.Board.WaitUntil("the board to open for play", () => State.state == BoardState.Unlocked, 60);
        Assert.Empty(State.GetActionLocks());
        session.Board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_level_that_cannot_be_loaded_is_not_started()
    {
        // The catalogue claims one level but has no entry for it, so looking up level 1 finds
        // nothing to load.
        session.Levels.Catalogue.Load(new LevelInfoCollection { versionCode = 2, maxLevel = 1 }, null, null);
        var start = State.StartCoroutine(State.StartLevel(null));
        Assert.True(start.IsDone);
        Assert.Null(session.Levels.currentLevel);
        // A failed start must not leave the board locked; the problem is kept as the name of a
        // popup instead.
        Assert.Equal(BoardState.Unlocked, State.state);
        Assert.Equal(LevelManager.NoLevelPopupName, session.Levels.loadProblemPopup);
    }

    /// <summary>
    /// The steps lie 250 apart and include the level itself: 249 earns none, 250 the first, and 999
    /// three, because 1000 is not yet reached.
    /// </summary>
    [Theory]
    [InlineData(249, "")]
    [InlineData(250, "LEVEL_250")]
    [InlineData(999, "LEVEL_250,LEVEL_500,LEVEL_750")]
    [InlineData(1000, "LEVEL_250,LEVEL_500,LEVEL_750,LEVEL_1000")]
    public void Reaching_a_level_earns_every_level_achievement_at_or_below_it(int level, string expected) =>
        Assert.Equal(expected, string.Join(",", StateManager.LevelAchievements(level).ToArray().Select(static step => SocialPlatformAchievementConstants.NameOf(BoardAchievementReporter.IdsOf(step.Achievement)[0]))));

    [Theory]
    [InlineData(BoardAchievement.UseOneBooster, "USE_1_BOOSTER")]
    [InlineData(BoardAchievement.UseThreeBoosters, "USE_3_BOOSTERS")]
    [InlineData(BoardAchievement.WinStreak10, "WIN_STREAK_10")]
    [InlineData(BoardAchievement.Level250, "LEVEL_250")]
    [InlineData(BoardAchievement.Level500, "LEVEL_500")]
    [InlineData(BoardAchievement.Level750, "LEVEL_750")]
    [InlineData(BoardAchievement.Level1000, "LEVEL_1000")]
    public void Each_board_achievement_reports_its_own_platform_achievement(BoardAchievement achievement, string expected) =>
        Assert.Equal(expected, SocialPlatformAchievementConstants.NameOf(BoardAchievementReporter.IdsOf(achievement)[0]));

    [Theory]
    [InlineData(LevelDifficultyType.SuperHardLevel, true)]
    [InlineData(LevelDifficultyType.HardLevel, false)]
    public void A_super_hard_win_draws_its_prize_from_the_configured_packs_and_commits_a_copy(LevelDifficultyType difficulty, bool prized)
    {
        var packs = session.Container.Resolve<RewardPackManager>();
        var pack = new RewardPack { Id = 7, Name = "HardWon", Probability = 1, Rewards = [new ExchangeData((int)ExchangeType.Score, 1, 300)] };
        packs.Collection.RewardPacks.Add(pack);
        // Called by hand because the pack was added in code, without the deserialisation that
        // would normally trigger it.
        packs.Collection.OnAfterDeserialize();
        // The first name matches no pack added here, so the draw has to pass over it and still
        // reach HardWon.
        session.Configuration.SetOverrideConfiguration("SuperHardLevel.RewardPacks", "Missing, HardWon");
        session.StartNextLevel((info, _) => info.difficultyType = difficulty);
        State.CompleteLevel();
        if (!prized)
        {
            Assert.Null(State.superHardLevelRewards);
            return;
        }
        var prize = Assert.Single(State.superHardLevelRewards!);
        Assert.Equal((1, 300), (prize.SubType, prize.Value));
        // The prize must be its own object, so that changing it later cannot alter the configured
        // pack.
        Assert.NotSame(pack.Rewards[0], prize);
    }
}
