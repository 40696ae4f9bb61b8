/*
 * Runs the "support:composer" scenario to its last step on the shipped game and checks which popup
 * it ends on. The runner is driven by the flow's loop, and a failed step is reported in its
 * Failure, which is read before the popups are.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.Demos;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>The support message tool's scenario: from the cheat menu to the tool with the third preset, on the shipped game.</summary>
public sealed class SupportToolScenarioTests
{
    [Fact]
    public void The_composer_sight_opens_the_tool_from_the_cheat_menu_with_the_third_preset()
    {
        using var flow = GameFlow.Shipped();
        var (demo, argument) = DemoScenarios.Parse("support:composer");
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        flow.Scenario.WaitUntil("the scenario's last step", () => runner.IsFinished, 12000, () => $"{runner.StepsDone} steps done");

        Assert.Null(runner.Failure);
        flow.Scenario.AssertNoFaults();
        var popups = ProjectContext.Instance.Container.Resolve<PopupManager>();
        // The tool must be the current popup and the cheat menu must be gone, so a tool lying
        // beneath another popup fails here.
        var tool = Assert.IsType<SupportMessagePopup>(popups.CurrentPopup);
        Assert.Null(popups.GetActivePopup<Lumbrel.Devtools.Cheats.Menu.CheatPopup>());
        // A row count equal to the preset's shows that the preset was filled in, not just that the
        // tool opened.
        Assert.Equal(SupportMessagePopup.Preset3.Count, tool.Rows.Count);
    }
}
