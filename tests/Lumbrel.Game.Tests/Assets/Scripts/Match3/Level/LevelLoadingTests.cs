/*
 * Loads levels through LevelManager and checks which record was requested, what state the board
 * managers end in and which popup is named when there is no level. A test that needs its own
 * player group or catalogue sets it first, then runs the loading step as a coroutine until it ends
 * and reads the results from the managers' static instances. The requests recorded by the
 * session's loader show whether a level bundle was asked for at all. Restarts and editor levels
 * are started by a direct call and given two frames instead.
 */
using Lumbrel.Framework.Logging;
using System.Collections;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Game.Tests.Match3.Level;

public sealed class LevelLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case and disposes it afterwards, so each case
    /// gets its own session.
    /// </summary>
    private readonly LevelSession session = new();

    public void Dispose() => session.Dispose();

    private LevelManager Levels => session.Levels;

    /// <summary>Runs a loading step on the level manager and waits until it has ended.</summary>
    private void Run(IEnumerator step)
    {
        var coroutine = Levels.StartCoroutine(step);
        session.Board.WaitUntil("the loading step to end", () => coroutine.IsDone, 120);
    }

    /// <summary>
    /// Filtered afresh on each read, so it includes loads made since the last one. The prefix
    /// leaves out requests for bundles of other content.
    /// </summary>
    private List<string> LevelRequests => session.Loader.Requests.FindAll(r => r.StartsWith("levels_", StringComparison.Ordinal));

    /// <summary>A catalogue whose main level 1 has entries for the given groups only, each pointing at the shipped record.</summary>
    private void UseCatalogue(params string[] groups)
    {
        // Ids count up from 1 in the order of the groups. The four move limits are equal, so the
        // player's group decides whether there is an entry but not how many moves it gives.
        var collection = new LevelInfoCollection { versionCode = 2, maxLevel = 1 };
        var id = 1;
        foreach (var group in groups)
            collection.levelInfos.Add(new LevelInfo { id = id++, levelNo = 1, type = LevelType.Master, group = group, moveLimitA = 15, moveLimitB = 15, moveLimitC = 15, moveLimitD = 15 });
        Levels.Catalogue.Load(collection, null, null);
    }

    [Fact]
    public void A_level_loads_from_its_bundle_for_the_players_group_and_every_board_manager_is_set_up_and_cleared()
    {
        // Set before the load, so that group B's own limit, moveLimitB, is the one that must reach
        // LimitManager.
        session.Groups.OverrideTestGroup = TestGroup.B;
        var info = Levels.GetLevelInfo(1, LevelType.Master)!;
        Run(Levels.LoadLevel(1, LevelType.Master));

        // The asset name ends in the entry's group text, ABCD, not in the player's group B. Single
        // also shows that the record was requested once.
        Assert.Equal("levels_0-999/Master_1_ABCD", Assert.Single(LevelRequests));
        Assert.Equal((1, "Master"), (StabilityService.GetValue("LoadLevel"), StabilityService.GetValue("LoadLevelType")));
        var model = Levels.currentLevel!;
        Assert.Same(model, BoardManager.Instance!.levelModel);
        Assert.Equal(info.moveLimitB, LimitManager.Instance!.GetInitialMoves());
        Assert.All(info.targets, t => Assert.NotNull(TargetManager.Instance!.GetTargetModel(t.type)));
        Assert.NotNull(ContainerManager.Instance!.GetContainerController(BoardScenario.At(0, 0)));
        Assert.Equal(BoardState.Unlocked, StateManager.Instance!.state);

        // Clearing has to undo what the load set up: the level, the board's model, the goals and
        // the container at the first square. Anything left behind would carry over into the next
        // level.
        Levels.ClearAll();
        Assert.Null(Levels.currentLevel);
        Assert.Null(BoardManager.Instance.levelModel);
        Assert.Empty(TargetManager.Instance!.CurrentTargets);
        Assert.Null(ContainerManager.Instance.GetContainerController(BoardScenario.At(0, 0)));
        session.Board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void An_overridden_level_says_in_the_log_which_entry_replaced_it()
    {
        var collection = new LevelInfoCollection { versionCode = 2, maxLevel = 1 };
        collection.levelInfos.Add(new LevelInfo { id = 1, levelNo = 1, type = LevelType.Master, group = "ABCD", moveLimitA = 15, moveLimitB = 15, moveLimitC = 15, moveLimitD = 15 });
        // The replacement is of another kind and number, Test level 9. The override applies
        // because its levelBundleCode of 2 matches this collection's versionCode.
        collection.levelInfos.Add(new LevelInfo { id = 41, levelNo = 9, type = LevelType.Test, group = "ABCD", moveLimitA = 15, moveLimitB = 15, moveLimitC = 15, moveLimitD = 15 });
        Levels.Catalogue.Load(collection, "{\"overrides\":[{\"levelBundleCode\":2,\"levelId\":1,\"replacementId\":41}]}", null);
        var lines = new List<string>();
        // The list is locked for both writing and reading, so a message logged from another thread
        // cannot corrupt it.
        void Record(string message, string stackTrace, Lumbrel.Engine.Logging.LogType type)
        {
            lock (lines)
                lines.Add(message);
        }
        // The event is static, so the handler is taken off in the finally block even when the step
        // fails; otherwise it would go on collecting during later tests.
        Lumbrel.Engine.Logging.EngineLog.MessageReceived += Record;
        try
        {
            Run(Levels.GetLevelTuple(1, LevelType.Master, _ => { }));
        }
        finally
        {
            Lumbrel.Engine.Logging.EngineLog.MessageReceived -= Record;
        }
        lock (lines)
            Assert.Contains("Level override for levelNo:1 replaced with levelId:41", lines);
    }

    [Fact]
    public void The_managers_are_cleared_initialised_and_forgotten_from_one_list()
    {
        var clear = Match3ManagerRegistry.ClearOrder;
        var init = Match3ManagerRegistry.InitOrder;
        // No slot may be cleared twice, clearing and initialising must cover the same names, and
        // disposing must cover at least what is cleared.
        Assert.Equal(clear.Count, clear.Distinct().Count());
        Assert.Equal(clear.Select(s => s.Name).Order(), init.Select(s => s.Name).Order());
        Assert.All(clear, slot => Assert.Contains(slot, Match3ManagerRegistry.DisposeOrder));
        // The board manager has to be initialised before the drop manager. First throws if either
        // has no slot.
        Assert.True(init.ToList().IndexOf(init.First(s => s.Type == typeof(BoardManager))) < init.ToList().IndexOf(init.First(s => s.Type == typeof(DropManager))));

        // A board manager added to the game without a slot would keep the last level's state.
        var managers = typeof(IMatch3Manager).Assembly.GetTypes().Where(t => t.IsClass && !t.IsAbstract && typeof(IMatch3Manager).IsAssignableFrom(t));
        // Matched by assignability rather than by equal types, so a slot declared with a base type
        // or an interface still covers its manager.
        Assert.All(managers, type => Assert.Contains(clear, slot => slot.Type.IsAssignableFrom(type)));

        // The instances must exist beforehand, or finding them null after the dispose would prove
        // nothing.
        Assert.All(Match3ManagerRegistry.DisposeOrder, slot => Assert.NotNull(slot.Instance));
        LevelManager.DisposeMatch3Managers();
        Assert.All(Match3ManagerRegistry.DisposeOrder, slot => Assert.Null(slot.Instance));
        Assert.Null(Levels.currentLevel);
    }

    [Fact]
    public void A_player_whose_group_has_no_entry_gets_the_no_level_popup_and_no_level_while_staff_get_a_generated_one()
    {
        // The one entry is for group A while the player is in B, so the lookup finds nothing.
        UseCatalogue("A");
        session.Groups.OverrideTestGroup = TestGroup.B;
        var firstMoves = 0;
        StateManager.Instance!.FirstMoveMade += () => firstMoves++;

        Run(Levels.LoadLevel(1, LevelType.Master));
        Assert.Null(Levels.currentLevel);
        Assert.Equal(LevelManager.NoLevelPopupName, Levels.loadProblemPopup);
        // Without an entry there is no record to ask for, so no level bundle may be requested. The
        // failed load must not raise FirstMoveMade either.
        Assert.Empty(LevelRequests);
        Assert.Equal(0, firstMoves);

        // The second load, on the same manager, must give a generated 10 by 10 board with id -1
        // and set the popup name left by the first load back to null.
        Levels.allowGeneratedLevels = true;
        Run(Levels.LoadLevel(1, LevelType.Master));
        var model = Levels.currentLevel!;
        Assert.Equal((-1, 10, 10), (model.id, model.width, model.height));
        Assert.Equal(TestLevelGenerator.TestLevelMoves, LimitManager.Instance!.GetInitialMoves());
        Assert.Null(Levels.loadProblemPopup);
    }

    [Fact]
    public void A_level_whose_record_is_missing_from_its_bundle_gets_the_error_popup_and_no_level()
    {
        var collection = new LevelInfoCollection { versionCode = 2, maxLevel = 4000 };
        // The level has a catalogue entry but no record behind it, so the failure comes after the
        // bundle is asked, not at the lookup.
        collection.levelInfos.Add(new LevelInfo { id = 9, levelNo = 4000, type = LevelType.Master, group = "ABCD", moveLimitA = 20 });
        Levels.Catalogue.Load(collection, null, null);
        // Allowed here to show that a generated level stands in for a missing entry but not for a
        // missing record.
        Levels.allowGeneratedLevels = true;

        Run(Levels.LoadLevel(4000, LevelType.Master));
        Assert.Null(Levels.currentLevel);
        Assert.Equal(LevelManager.ErrorPopupName, Levels.loadProblemPopup);
        Assert.Equal("levels_4000-4999/Master_4000_ABCD", Assert.Single(LevelRequests));
    }

    [Fact]
    public void A_restart_rebuilds_the_level_from_its_loaded_record_and_a_forced_easy_mode_wins_over_the_tracker()
    {
        Run(Levels.LoadLevel(1, LevelType.Master));
        Assert.False(SpawnManager.Instance!.IsAdjustedEasyModeActive());
        var first = Levels.currentLevel;

        // Easy mode was off after the first load, so finding it on afterwards shows that the mode
        // passed here took effect.
        Levels.ResetCurrentLevel(null, ElasticMode.Easy);
        session.Board.Frames(2);
        Assert.NotSame(first, Levels.currentLevel);
        Assert.Equal(1, Levels.currentLevel!.levelNo);
        // Still the one request from the first load: the restart makes a new model, but from the
        // record already held.
        Assert.Single(LevelRequests);
        Assert.True(SpawnManager.Instance.IsAdjustedEasyModeActive());
        session.Board.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData(TargetType.Coin, LevelType.Tip)]
    [InlineData(TargetType.Color1, LevelType.Master)]
    public void An_editor_level_is_a_tip_level_when_its_first_goal_is_coins_and_never_plays_easy(TargetType firstGoal, LevelType type)
    {
        // Three tries are set before loading, to show that easy mode stays off for an editor level
        // even then.
        session.Results.SetTryCount(3);
        var data = BoardScenario.LevelOf(6, 6, BoardScenario.NoMatchColour);
        data.moveLimit = 25;
        data.targets.Add(new TargetData { type = firstGoal, goal = 10 });
        // Has to be set before LoadFromEditor, which takes no argument. The level then has id -1,
        // and its moves come from the record's moveLimit of 25.
        Levels.editorLevelData = data;
        Levels.LoadFromEditor();
        session.Board.Frames(2);
        Assert.Equal((type, -1), (Levels.currentLevel!.type, Levels.currentLevel.id));
        Assert.Equal(25, LimitManager.Instance!.GetInitialMoves());
        Assert.False(SpawnManager.Instance!.IsAdjustedEasyModeActive());
    }
}
