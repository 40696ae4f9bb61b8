/*
 * Plays and inspects levels through a level manager wired as in the game. xUnit creates a new
 * instance per test case, so each case gets its own session, disposed at its end, and settings
 * made on the managers reach only that case. Tests that need real content go through the session's
 * StartNextLevel, which loads a record, clears the board, prepares and then initialises the level.
 * Tests about level numbers load a bare catalogue instead and ask the manager which level comes
 * next. Level number, test group and try count must be set before the call that reads them.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Utils;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Game.Tests.Match3.Level;

public sealed class LevelManagerTests : IDisposable
{
    private readonly LevelSession session = new();

    public void Dispose() => session.Dispose();

    private LevelManager Levels => session.Levels;

    /// <summary>
    /// Sets only a version and a highest level, with no entries, which is enough for tests that
    /// work on level numbers alone. A player level above the count is past the last main level.
    /// </summary>
    private void UseMainLevels(int count) =>
        Levels.Catalogue.Load(new LevelInfoCollection { versionCode = 2, maxLevel = count }, null, null);

    /// <summary>Plays random matching moves until the level is decided.</summary>
    private void PlayUntilDecided()
    {
        var state = StateManager.Instance!;
        // The "or" belongs to the pattern, so this reads as fewer than 100 moves and a state that
        // is either Unlocked or Lock. The cap keeps a level that is never decided from looping
        // forever.
        for (var move = 0; move < 100 && state.state is BoardState.Unlocked or BoardState.Lock; move++)
        {
            session.Board.WaitUntilSettled();
            // Waits for any state but Lock, so it also returns when the last move decided the
            // level. The check below then leaves the loop instead of playing on a finished board.
            session.Board.WaitUntil("the board to take input or the level to end", () => state.state != BoardState.Lock, 600);
            if (state.state != BoardState.Unlocked)
                break;
            Assert.True(BoardMovePicker.PlayRandomMove(), "no move on the board");
        }
        // Returns at once if the level is already decided. After 100 moves without a verdict it
        // fails the test here by running out of time.
        session.Board.WaitUntil("the level to be decided", () => state.state is BoardState.Complete or BoardState.Fail, 900);
    }

    [Fact]
    public void The_first_level_loads_from_its_bundle_by_catalogue_entry_and_is_won_by_meeting_its_goals()
    {
        // Set before the level starts because the move limit is chosen by group. Group B makes the
        // entry's moveLimitB the expected number of initial moves.
        session.Groups.OverrideTestGroup = TestGroup.B;
        Assert.Equal(1, Levels.GetLevelToLoad());
        var info = session.StartNextLevel();
        Assert.Contains("levels_0-999/Master_1_ABCD", session.Loader.Requests);
        Assert.Equal((1, LevelType.Master), (Levels.currentLevel!.levelNo, Levels.currentLevel.type));
        Assert.Equal(info.moveLimitB, LimitManager.Instance!.GetInitialMoves());
        Assert.All(info.targets, t => Assert.NotNull(TargetManager.Instance!.GetTargetModel(t.type)));

        PlayUntilDecided();
        Assert.Equal(BoardState.Complete, StateManager.Instance!.state);
        Assert.True(TargetManager.Instance!.AreAllTargetsComplete());
        session.Board.Scenario.AssertNoFaults();

        // The win's level-up exchange has raised the level already.
        Assert.Equal(2, Levels.GetLevel());
        // Reads the stored record as well as the manager, so a level-up that changed only one of
        // them would fail.
        Assert.Equal(2, session.Data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.Level);
    }

    [Fact]
    public void A_level_without_moves_left_fails_once_the_board_has_settled()
    {
        // Sets the limit of all four groups to 2, so the test does not depend on the group the
        // session's player falls in.
        session.StartNextLevel((info, _) => info.moveLimitA = info.moveLimitB = info.moveLimitC = info.moveLimitD = 2);
        PlayUntilDecided();
        Assert.Equal(BoardState.Fail, StateManager.Instance!.state);
        Assert.Equal(0, LimitManager.Instance!.GetRemainingMoves());
        Assert.Equal(1, session.Results.GetTryCount());
    }

    /// <summary>
    /// None and A both take the first column, 21. AB matches no single column and falls back to the
    /// record's own 30. An override of 15 is ignored, so B keeps 22, while 16 is the lowest that
    /// wins.
    /// </summary>
    [Theory]
    [InlineData(TestGroup.None, 0, 21)]
    [InlineData(TestGroup.A, 0, 21)]
    [InlineData(TestGroup.B, 0, 22)]
    [InlineData(TestGroup.D, 0, 24)]
    [InlineData(TestGroup.AB, 0, 30)]
    [InlineData(TestGroup.B, 15, 22)]
    [InlineData(TestGroup.B, 16, 16)]
    public void The_move_limit_is_the_test_groups_unless_a_per_user_override_of_sixteen_or_more_sets_it(TestGroup group, int overrideMoves, int expected)
    {
        var info = new LevelInfo { id = 44, moveLimitA = 21, moveLimitB = 22, moveLimitC = 23, moveLimitD = 24 };
        session.Groups.OverrideTestGroup = group;
        var overrides = Levels.Catalogue.MoveLimitOverrides.overrides;
        // A decoy for the same level id but the next collection version. If the version were not
        // compared, its 40 would show up in the result.
        overrides.Add(new MoveLimitOverrideSettingsTuple { levelBundleCode = Levels.GetLevelCollectionVersion() + 1, levelId = 44, moveLimit = 40 });
        if (overrideMoves > 0)
            overrides.Add(new MoveLimitOverrideSettingsTuple { levelBundleCode = Levels.GetLevelCollectionVersion(), levelId = 44, moveLimit = overrideMoves });
        Assert.Equal(expected, Levels.GetMoveLimit(new LevelData { moveLimit = 30 }, info));
    }

    [Fact]
    public void A_level_is_built_with_its_entry_and_record_settings_and_plays_easy_after_a_started_try()
    {
        // The shipped first level has tutorials of its own; this record sets no bound and no steps.
        session.StartNextLevel((_, data) =>
        {
            // A bound of 0 in the record means no bound, which the built model holds as
            // int.MaxValue.
            data.tutorialMaxLevel = 0;
            data.tutorials.Clear();
        });
        var model = Levels.currentLevel!;
        Assert.Equal(int.MaxValue, model.tutorialMaxLevel);
        Assert.False(SpawnManager.Instance!.IsAdjustedEasyModeActive());

        // Using one move turns the first play into a started try. Without it the second start
        // would find no earlier try and would not turn easy spawning on.
        LimitManager.Instance!.TriggerMove();
        session.StartNextLevel((_, data) =>
        {
            data.tutorialMaxLevel = 12;
            data.tutorials.Clear();
            // One position is on the board and the other far outside it. Only (1, 1) becomes a
            // square of the step, so the step ends up with a single square.
            data.tutorials.Add(new TutorialData(TutorialType.Swap) { positions = [new TutorialPositionData(1, 1), new TutorialPositionData(99, 99)] });
        });
        model = Levels.currentLevel!;
        Assert.True(SpawnManager.Instance.IsAdjustedEasyModeActive());
        Assert.Equal(12, model.tutorialMaxLevel);
        var step = Assert.Single(model.tutorials);
        Assert.Equal(TutorialType.Swap, step.type);
        Assert.Single(step.squarePositions);
    }

    /// <summary>
    /// Level 19 is just below the threshold and 20 is on it. The Tip row has the same level and try
    /// count as the passing row, so only its type keeps easy spawning off.
    /// </summary>
    [Theory]
    [InlineData(19, LevelType.Master, false)]
    [InlineData(20, LevelType.Master, true)]
    [InlineData(20, LevelType.Tip, false)]
    public void Moves_turn_the_easy_spawning_on_only_on_main_levels_from_the_configured_level(int playerLevel, LevelType type, bool easy)
    {
        UseMainLevels(100);
        Levels.SetLevel(playerLevel);
        // Stands for one earlier try without having to play and lose a level first.
        session.Results.SetTryCount(1);
        var data = BoardScenario.LevelOf(6, 6, BoardScenario.NoMatchColour);
        data.moveLimit = 20;
        Levels.ClearAll();
        Levels.PrepareLevel(data, new LevelInfo { id = 5, levelNo = playerLevel, type = type, group = "ABCD" });
        Levels.InitAll(Levels.currentLevel!);
        // Switched off after the build, so the final check sees only what the move itself does.
        SpawnManager.Instance!.SetAdjustedEasy(false);
        LimitManager.Instance!.TriggerMove();
        Assert.Equal(easy, SpawnManager.Instance.IsAdjustedEasyModeActive());
    }

    [Fact]
    public void A_record_missing_from_its_bundle_is_reported_as_none()
    {
        // Starts as a real record, so the null check also fails if the callback is never called.
        LevelData? data = new();
        Levels.LoadLevelData(new LevelInfo { levelNo = 4000, type = LevelType.Master, group = "A" }, loaded => data = loaded);
        Assert.Null(data);
    }

    [Fact]
    public void Past_the_last_main_level_random_mode_replays_one_level_until_it_is_won()
    {
        UseMainLevels(1500);
        Levels.SetLevel(1501);
        Assert.True(Levels.IsRandomMode());
        var first = Levels.GetLevelToLoad();
        // With 1500 levels the draw stays 50 away from the top, 1500 - 50 = 1450, and does not go
        // below 50.
        Assert.InRange(first, 50, 1450);
        // Asking again must not draw again: the chosen level stays until a win replaces it.
        Assert.Equal(first, Levels.GetLevelToLoad());

        var played = new List<int> { first };
        for (var win = 0; win < 12; win++)
        {
            Levels.OnLevelSuccess();
            var next = Levels.GetRandomLevelNo();
            Assert.InRange(next, 50, 1450);
            // Only the last four played are barred; a level played before those may come back.
            Assert.DoesNotContain(next, played.TakeLast(4));
            played.Add(next);
        }
        Assert.True(Levels.randomLevelNumbers.Count <= LevelManager.RandomLevelHistory);
        // The history must also reach the player's saved record, in the same order.
        var saved = session.Data.GetData<VantryRandomLevelsData>(VantryDataConstants.VANTRYDATA_KEYWORD_RANDOMLEVELS)!;
        Assert.Equal(Levels.randomLevelNumbers, saved.RandomLevelNumbers);

        // The player is still at 1501, so the automated test switch alone turns random mode off.
        session.TestRun.isTestActive = true;
        Assert.False(Levels.IsRandomMode());
    }

    [Fact]
    public void Random_mode_in_a_catalogue_too_small_for_its_bounds_still_picks_a_level()
    {
        // Three levels cannot satisfy a lower bound of 50 or keep four past levels apart. What
        // must still hold is a number from 1 to 3 that differs from the one just won.
        UseMainLevels(3);
        Levels.SetLevel(4);
        Assert.InRange(Levels.GetLevelToLoad(), 1, 3);
        for (var win = 0; win < 6; win++)
        {
            var before = Levels.GetRandomLevelNo();
            Levels.OnLevelSuccess();
            Assert.InRange(Levels.GetRandomLevelNo(), 1, 3);
            Assert.NotEqual(before, Levels.GetRandomLevelNo());
        }
    }

    [Fact]
    public void A_tip_level_to_load_ignores_random_mode()
    {
        // Level 20 of 10 would put main levels in random mode. The tip type takes the number from
        // TipLevel instead, and the empty history shows that nothing was drawn.
        UseMainLevels(10);
        Levels.SetLevel(20);
        Levels.levelTypeToLoad = LevelType.Tip;
        session.Data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.TipLevel = 6;
        Assert.Equal(6, Levels.GetLevelToLoad());
        Assert.Empty(Levels.randomLevelNumbers);
    }

    [Fact]
    public void A_level_exchange_moves_the_level_number_and_keeps_it_in_the_common_record()
    {
        Levels.SetLevel(120);
        var handler = new LevelExchangeHandler();
        Assert.True(handler.IsReady());
        // The change is relative: 120 + 1 = 121, then 121 - 2 = 119. The handler returns the
        // resulting level, not the amount added.
        Assert.Equal(121, handler.SetValue(new ExchangeData(ExchangeType.Level, 0, 1), 0, 0));
        Assert.Equal(121, session.Data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.Level);
        Assert.Equal(119, handler.SetValue(new ExchangeData(ExchangeType.Level, 0, -2), 0, 0));
        Assert.Equal(4, handler.GetDiffType(0));
    }
}
