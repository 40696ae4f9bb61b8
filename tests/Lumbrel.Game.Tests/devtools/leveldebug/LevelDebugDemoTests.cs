using Lumbrel.Devtools;
using Lumbrel.Devtools.LevelDebug;
using Lumbrel.Engine.Injection;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Devtools.LevelDebug;

/// <summary>The level debug tools' developer scenario plays by itself on a new data folder, headless.</summary>
[Collection(TimerHelperCollection.Name)]
public sealed class LevelDebugDemoTests
{
    [Theory]
    [InlineData("level-debug:panel", null)]
    [InlineData("level-debug:levels", null)]
    // Headless nothing is drawn: the report says there is no picture instead of opening the form.
    [InlineData("level-debug:send", "the screen could not be captured")]
    public void The_level_debug_scenario_plays_every_step_without_faults(string text, string? error)
    {
        using var flow = GameFlow.Shipped();
        var (demo, argument) = DemoScenarios.Parse(text);
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        flow.Scenario.WaitUntil("the scenario's last step", () => runner.IsFinished, 12000, () => $"{runner.StepsDone} steps done");

        Assert.Null(runner.Failure);
        flow.Scenario.AssertNoFaults();
        var report = GameFlow.Find<ReportLevel>()!;
        Assert.Equal(error, report.LastError);
        if (text.EndsWith("levels", StringComparison.Ordinal))
        {
            // The list comes up with the panel and the report area out of its way.
            Assert.NotNull(ProjectContext.Instance.Container.Resolve<PopupManager>().GetActivePopup<LevelSelectionPopup>());
            Assert.False(report.Area!.ActiveSelf || DebugManager.Instance!.IsDebugUIShown);
        }
        else
        {
            // A refused report leaves the area up for another try.
            Assert.True(report.Area!.ActiveSelf);
        }
    }
}
