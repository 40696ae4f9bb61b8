using Lumbrel.Devtools;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Events;

/// <summary>The weekly event scenario, played headless on the shipped content to its last step.</summary>
[Collection(TimerHelperCollection.Name)]
public sealed class WeeklyEventDemoTests
{
    [Theory]
    [InlineData("orange", nameof(OrangeEventPopup))]
    [InlineData("drop", nameof(DropEventPopup))]
    [InlineData("music", nameof(MusicEventPopup))]
    [InlineData("music-finish", nameof(MusicEventFinishPopup))]
    [InlineData("tip", nameof(TipLevelPopup))]
    [InlineData("tip-level", "")]
    [InlineData("quit", nameof(LevelQuitPopup))]
    [InlineData("streak", "")]
    [InlineData("success", nameof(LevelSuccessPopup))]
    public void The_weekly_scenario_shows_its_sight_without_faults(string sight, string popup)
    {
        using var flow = GameFlow.Shipped();
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, DemoScenarios.Parse("weekly:" + sight).Scenario, sight);
        flow.Scenario.WaitUntil("the scenario's last step", () => runner.IsFinished, 12000, () => $"{runner.StepsDone} steps done");

        Assert.Null(runner.Failure);
        flow.Scenario.AssertNoFaults();
        var popups = ProjectContext.Instance.Container.Resolve<PopupManager>();
        if (popup.Length > 0)
            Assert.Equal(popup, popups.CurrentPopup?.Data.Name);
        if (sight == "quit")
            Assert.True(popups.GetActivePopup<LevelQuitPopup>()!.IsEventWarningShown);
        if (sight == "tip-level")
            Assert.Equal(LevelType.Tip, LevelManager.Instance!.currentLevel!.type);
        if (sight == "success")
            Assert.NotNull(popups.GetActivePopup<LevelSuccessPopup>()!.WeeklyRewardBar);
        if (sight == "streak")
            Assert.NotNull(GameFlow.Find<Hud>()!.StreakOverlay);
    }
}
