/*
 * Runs one numbered fishing scenario per case through the shipped game and checks the scores it
 * leaves. The number reaches the harness through a static field that is set only while the game is
 * being created. The test then polls the harness manager, copies the three scores once at
 * completion, and compares them with the case after the wait. Results and index are static too,
 * hence the shared collection.
 */
using Lumbrel.Devtools.GameLoop;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;

using Lumbrel.Game.Tests.Devtools.GameLoop;

namespace Lumbrel.Game.Tests.Events.Fishing;

/// <summary>The five fishing scenarios of the test lab, each played through the real game from a wiped device.</summary>
[Collection(GameLoopHarnessCollection.Name)]
public sealed class FishingGameLoopScenarioTests
{
    /// <summary>
    /// Columns are scenario number, result label, then the baits, event level and event loop
    /// expected at completion; scenario 31 must end with 3 baits at level 3 in loop 1.
    /// </summary>
    [Theory]
    [InlineData(31, "fish.win", 3, 3, 1)]
    [InlineData(32, "fish.lose", 2, 4, 2)]
    [InlineData(33, "fish.loseAllLife", 0, 4, 1)]
    [InlineData(34, "fish.winStage", 3, 4, 0)]
    [InlineData(35, "fish.winEventFinish", 3, 1, 1)]
    public void A_fishing_scenario_ends_with_the_baits_level_and_loop_the_rules_give(int number, string label, int baits, int level, int loop)
    {
        // Static state outlives a test, so a success line left by an earlier case could otherwise
        // satisfy the check below.
        EditorTestLabManager.TestIndex = 0;
        EditorTestLabManager.Results.Clear();
        GameLoopTestInstaller.EditorTestScenarios = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameFlow flow;
        try
        {
            flow = GameFlow.Shipped();
        }
        finally
        {
            // Cleared even when the start throws, so that a later game in this process does not
            // pick up the scenario.
            GameLoopTestInstaller.EditorTestScenarios = null;
        }
        using (flow)
        {
            var manager = GameFlow.Find<GameLoopTestManager>();
            Assert.NotNull(manager);
            // Stays null until the container can supply it; until then Scores gives (0, 0, 0),
            // which keeps the progress text usable during startup.
            InventoryManager? inventory = null;
            (int, int, int) Scores() => inventory == null ? default : (
                inventory.GetValue(ExchangeType.Score, (int)ScoreType.FishBait),
                inventory.GetValue(ExchangeType.Score, (int)ScoreType.FishingEventLevel),
                inventory.GetValue(ExchangeType.Score, (int)ScoreType.FishingEventLoop));
            // The scores are read in the frame the scenario completes: the harness moves on to a wiped device after.
            (int, int, int)? atCompletion = null;
            flow.Scenario.WaitForBackgroundWork("the scenario " + label + " to complete", () =>
            {
                // Retried on each poll until it is found, then kept.
                inventory ??= ProjectContext.Instance?.Container.TryResolve<InventoryManager>();
                if (manager!.IsCompleted)
                    atCompletion ??= Scores();
                return manager.IsCompleted;
            }, seconds: 240, () => "at " + (manager!.ActiveTest?.StateInfo ?? "nothing") + "; baits, level, loop " + Scores() + "; results " + string.Join(" | ", EditorTestLabManager.Results));

            Assert.Contains(label + " Success!", EditorTestLabManager.Results);
            Assert.Equal((baits, level, loop), atCompletion);
        }
    }
}
