/*
 * Runs the "cheats:skipped" scenario to its last step on the shipped game, then checks the state
 * it leaves behind. The runner works on the flow's own loop, so waiting on that loop is what moves
 * the scenario forward.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.Intro;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>The skip button over a new player's intro, on the shipped game: tapped, it leaves the player on the map.</summary>
public sealed class SkipIntroScenarioTests
{
    [Fact]
    public void The_skipped_sight_ends_on_the_map_past_the_intro_with_no_cutscene_running()
    {
        using var flow = GameFlow.Shipped();
        var (demo, argument) = DemoScenarios.Parse("cheats:skipped");
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        flow.Scenario.WaitUntil("the scenario's last step", () => runner.IsFinished, 20000, () => $"{runner.StepsDone} steps done");

        Assert.Null(runner.Failure);
        flow.Scenario.AssertNoFaults();
        // A missing cutscene manager counts as no cutscene running, whereas the skip button below
        // must exist and be inactive.
        Assert.False(GameFlow.Find<CutsceneManager>()?.IsAnyCutsceneRunning() ?? false);
        Assert.False(GameFlow.Find<SkipIntroButton>()!.Button!.GameObject.ActiveInHierarchy);
    }
}
