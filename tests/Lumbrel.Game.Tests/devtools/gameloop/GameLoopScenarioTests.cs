/*
 * Tests the scenario harness at two levels: the parser that turns a text such as "1-3,21" into
 * scenario numbers, and whole scenarios played through the shipped game. The played ones reset the
 * static index and results, hand over the scenario number while the game starts, and clear it
 * again. They then poll the manager, noting in passing whether pending sub-scenarios were ever
 * shown, since that view is gone by completion. The exact result lines are compared last.
 */
using Lumbrel.Devtools.GameLoop;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.Devtools.GameLoop;

/// <summary>The test-lab scenarios: their list, and a scenario that runs a sub-scenario through the real game.</summary>
[Collection(GameLoopHarnessCollection.Name)]
public sealed class GameLoopScenarioTests
{
    /// <summary>
    /// Numbers keep the order of their first appearance and are not sorted: "5,5,4-5" gives 5,
    /// drops the second 5, then adds only 4 from the range. A descending range such as "3-1" is
    /// valid and simply yields nothing, as does an empty text.
    /// </summary>
    [Theory]
    [InlineData("1-3,10-12,21", new[] { 1, 2, 3, 10, 11, 12, 21 })]
    [InlineData("3-1", new int[0])]
    [InlineData("5,5,4-5", new[] { 5, 4 })]
    [InlineData("", new int[0])]
    public void The_scenario_list_reads_numbers_and_ranges_each_once(string text, int[] expected)
    {
        Assert.Equal(expected, GameLoopTestInstaller.ResolveEditorTestScenarios(text));
        Assert.True(GameLoopTestInstaller.ValidateInput(text));
    }

    /// <summary>
    /// A range with three parts, a token that is no number, and a lone dash after a good number;
    /// one bad token spoils the whole list.
    /// </summary>
    [Theory]
    [InlineData("1-2-3")]
    [InlineData("a")]
    [InlineData("1,-")]
    public void A_bad_token_is_refused_and_reported_as_not_valid(string text)
    {
        // Resolving throws while validating returns false for the same text, so validation can be
        // called without a catch.
        Assert.ThrowsAny<Exception>(() => GameLoopTestInstaller.ResolveEditorTestScenarios(text));
        Assert.False(GameLoopTestInstaller.ValidateInput(text));
    }

    [Fact]
    public void The_skip_intro_scenario_passes_the_preloader_as_a_sub_scenario_and_the_intro_of_a_new_player()
    {
        // The index is checked at the end and the results are compared as a whole list, so both
        // must start empty.
        EditorTestLabManager.TestIndex = 0;
        EditorTestLabManager.Results.Clear();
        GameLoopTestInstaller.EditorTestScenarios = "3";
        GameFlow flow;
        try
        {
            flow = GameFlow.Shipped();
        }
        finally
        {
            // The field is read during the start, so it can be cleared as soon as the game exists,
            // and must be even if the start failed.
            GameLoopTestInstaller.EditorTestScenarios = null;
        }
        using (flow)
        {
            var manager = GameFlow.Find<GameLoopTestManager>();
            Assert.NotNull(manager);
            var sawNested = false;
            // The preloader's play button waits for reads off the main thread, so the bound is wall time, not frames.
            flow.Scenario.WaitForBackgroundWork("the scenario to complete", () =>
            {
                // Accumulated over the polls because the nested state is only passing; one poll
                // that sees exactly one pending sub-scenario under its arrow is enough.
                sawNested |= manager!.SubTests.Count == 1 && manager.StatusText().Contains("\n\u2192" + "2.basic.preloaderFinish", StringComparison.Ordinal);
                return manager!.IsCompleted;
            }, seconds: 120);

            Assert.True(sawNested, "the running view lists the pending sub-scenario under an arrow");
            // The whole log in order: the lines of sub-scenario 2 come first, including one empty
            // line, then its completion, then the success of scenario 3 itself.
            Assert.Equal(
            [
                "Waiting PreloaderFinishGameLoopTest", "Waiting play button appear.", "Waiting main scene load.", "",
                "basic.preloaderFinish sub scenario completed.", "basic.skipIntro Success!",
            ], EditorTestLabManager.Results);
            Assert.StartsWith(GameLoopTestManager.SuccessBanner + " 3.basic.skipIntro", manager!.StatusText(), StringComparison.Ordinal);
            flow.Scenario.WaitUntil("the map again", () => !flow.Resolve<LoadingManager>().IsLoading() && flow.IsLoaded(SceneNames.MainScene), 3000);
            // LevelOf falls back to 1 when there is no stored data, so 2 can only come from a
            // saved level.
            Assert.Equal(2, LevelOf(flow));
            // One finished scenario moves the index on from 0 by one.
            Assert.Equal(1, EditorTestLabManager.TestIndex);
        }
    }

    [Fact]
    public void The_life_refill_scenario_spends_a_life_and_sees_it_come_back_on_time_within_the_maximum()
    {
        EditorTestLabManager.TestIndex = 0;
        EditorTestLabManager.Results.Clear();
        GameLoopTestInstaller.EditorTestScenarios = "11";
        GameFlow flow;
        try
        {
            flow = GameFlow.Shipped();
        }
        finally
        {
            GameLoopTestInstaller.EditorTestScenarios = null;
        }
        using (flow)
        {
            var manager = GameFlow.Find<GameLoopTestManager>();
            Assert.NotNull(manager);
            // Set during the polling, since both sub-scenarios are pending together only for part
            // of the run.
            var sawBothPending = false;
            flow.Scenario.WaitForBackgroundWork("the scenario life.refill to complete", () =>
            {
                // Scenario 11 runs 3, which runs 2: both pending, newest first under one and two arrows.
                sawBothPending |= manager!.SubTests.Count == 2 && manager.StatusText().Contains("\n\u2192" + "2.basic.preloaderFinish", StringComparison.Ordinal)
                    && manager.StatusText().Contains("\n\u2192\u2192" + "3.basic.skipIntro", StringComparison.Ordinal);
                // A failure line ends the wait as well, so a failed scenario is reported at once
                // with its results instead of running into the time limit.
                return manager!.IsCompleted || EditorTestLabManager.Results.Any(static line => line.StartsWith(LifeRefillGameLoopTest.FailurePrefix, StringComparison.Ordinal));
            }, seconds: 180, () => "at " + (manager!.ActiveTest?.StateInfo ?? "nothing") + "; results " + string.Join(" | ", EditorTestLabManager.Results));

            // The wait may have ended on a failure line, so completion is still to be checked
            // here.
            Assert.True(manager!.IsCompleted, string.Join(" | ", EditorTestLabManager.Results));
            Assert.True(sawBothPending, "the running view lists both pending sub-scenarios");
            // Everything up to the end of the nested intro scenario is skipped; only the lines of
            // the life scenario's own steps are compared.
            Assert.Equal(["basic.skipIntro sub scenario completed.", "Checking lives", "Waiting life timer",
                "Moving the clock to the refill", "Waiting life refill", "Completed", "life.refill Success!"],
                EditorTestLabManager.Results.SkipWhile(static line => line != "basic.skipIntro sub scenario completed."));
            // The scenario moves the clock forward to reach the refill. The offset is static, so a
            // leftover would shift the time for whatever runs next in the process.
            Assert.Equal(0, Lumbrel.Framework.Core.Timestamp.CheatTimeOffset);
        }
    }

    /// <summary>
    /// Gives 1 for a player with no stored common data.
    /// </summary>
    private static int LevelOf(GameFlow flow) =>
        flow.Resolve<DataManager>().GetData<Lumbrel.PlayerData.Records.App.VantryCommonData>(Lumbrel.PlayerData.Records.VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level ?? 1;
}
