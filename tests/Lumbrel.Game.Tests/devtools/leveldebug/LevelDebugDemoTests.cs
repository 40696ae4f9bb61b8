using Lumbrel.Devtools;
using Lumbrel.Devtools.LevelDebug;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Devtools.LevelDebug;

/// <summary>The level debug tools' developer scenario plays by itself on a new data folder, headless.</summary>
public sealed class LevelDebugDemoTests
{
    [Theory]
    [InlineData("level-debug:panel", null)]
    [InlineData("level-debug:levels", null)]
    // Headless nothing is drawn: the report says there is no picture instead of opening the form.
    [InlineData("level-debug:send", "the screen could not be captured")]
    [InlineData("level-debug:probabilities", null)]
    [InlineData("level-debug:actions", null)]
    [InlineData("level-debug:squares", null)]
    [InlineData("level-debug:planes", null)]
    public void The_level_debug_scenario_plays_every_step_without_faults(string text, string? error)
    {
        using var flow = GameFlow.Shipped();
        // The program runs these scenarios as staff: the board builds its debug squares for staff only.
        flow.Resolve<Lumbrel.PlayerData.Users.UserManager>().UserType = Lumbrel.PlayerData.Users.UserType.Staff;
        var (demo, argument) = DemoScenarios.Parse(text);
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        flow.Scenario.WaitUntil("the scenario's last step", () => runner.IsFinished, 12000, () => $"{runner.StepsDone} steps done");

        Assert.Null(runner.Failure);
        flow.Scenario.AssertNoFaults();
        var report = GameFlow.Find<ReportLevel>()!;
        Assert.Equal(error, report.LastError);
        var debug = DebugManager.Instance!;
        if (text.EndsWith("actions", StringComparison.Ordinal))
        {
            // The popup stays at the foot with the box mode, over a row of edited squares.
            Assert.NotNull(ProjectContext.Instance.Container.Resolve<PopupManager>().GetActivePopup<ActionSelectionPopup>());
            Assert.Equal(DebugActionMode.Box, debug.actionMode);
            Assert.Contains(Lumbrel.Devtools.LevelDebug.Squares.SquareDebugActions.Row(Lumbrel.Devtools.LevelDebug.Squares.SquareDebugActions.MiddleRow()),
                static square => square.model?.container?.HasObstacle() == true);
        }
        else if (text.EndsWith("squares", StringComparison.Ordinal) || text.EndsWith("planes", StringComparison.Ordinal))
        {
            Assert.True(debug.enableSquareDebug || debug.enablePlaneTargetDebug);
        }
        else if (text.EndsWith("probabilities", StringComparison.Ordinal))
        {
            Assert.StartsWith("Test Group: ", debug.locksText!.Value, StringComparison.Ordinal);
        }
        else if (text.EndsWith("levels", StringComparison.Ordinal))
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
