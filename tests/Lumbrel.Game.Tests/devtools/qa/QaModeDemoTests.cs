/*
 * Starts each QA scenario inside the whole shipped game, runs frames until its runner reports the
 * end, then checks that no step failed and that a QA screen is present.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.Qa;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Game.Tests.Framework.Startup;

namespace Lumbrel.Game.Tests.Devtools.Qa;

/// <summary>The QA mode's developer scenario plays by itself on a new data folder, headless.</summary>
public sealed class QaModeDemoTests
{
    [Theory]
    [InlineData("qa-mode:map")]
    [InlineData("qa-mode:named")]
    [InlineData("qa-mode:success")]
    public void The_qa_mode_scenario_plays_every_step_without_faults(string text)
    {
        using var flow = GameFlow.Shipped();
        var (demo, argument) = DemoScenarios.Parse(text);
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        flow.Scenario.WaitUntil("the scenario's last step", () => runner.IsFinished, 12000, () => $"{runner.StepsDone} steps done");

        Assert.Null(runner.Failure);
        flow.Scenario.AssertNoFaults();
        // The scenarios may end on the QA map or at the rating area. The cast to object lets one
        // expression accept either component type.
        Assert.NotNull(GameFlow.Find<LevelTestMapSceneLoader>() ?? (object?)GameFlow.Find<QALevelArea>());
    }
}
