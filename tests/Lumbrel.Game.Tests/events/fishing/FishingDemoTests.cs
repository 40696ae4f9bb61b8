/*
 * Plays the demo scenario "fishing:map" on the shipped game to its last step, then inspects the
 * screen it leaves: three HUD areas visible, the fishing button active and no cutscene running.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Hud;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Game.Tests.Events.Fishing;

/// <summary>The fishing event's map sight, on the shipped game: the map with its HUD and the event's button.</summary>
public sealed class FishingDemoTests
{
    [Fact]
    public void The_map_sight_ends_on_the_map_with_the_hud_and_the_events_button_shown()
    {
        using var flow = GameFlow.Shipped();
        var (demo, argument) = DemoScenarios.Parse("fishing:map");
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        flow.Scenario.WaitUntil("the scenario's last step", () => runner.IsFinished, 20000, () => $"{runner.StepsDone} steps done");

        // Being finished does not by itself mean the steps succeeded, so the runner's failure and
        // the game's faults are checked before the HUD is read.
        Assert.Null(runner.Failure);
        flow.Scenario.AssertNoFaults();
        var hud = GameFlow.Find<Hud>()!;
        Assert.True(hud.TopLeftAreaAnimator!.GetBool(Hud.VisibleParameter) && hud.TopRightAreaAnimator!.GetBool(Hud.VisibleParameter) && hud.BottomAreaAnimator!.GetBool(Hud.VisibleParameter));
        Assert.True(hud.FishingEventButton!.IsActiveAndEnabled);
        // With no CutsceneManager in the scene, none counts as running.
        Assert.False(GameFlow.Find<CutsceneManager>()?.IsAnyCutsceneRunning() ?? false);
    }
}
