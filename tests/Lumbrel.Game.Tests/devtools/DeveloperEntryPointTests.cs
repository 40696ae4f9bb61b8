using Lumbrel.Devtools;
using Lumbrel.Devtools.Demos;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Rendering;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Map.Areas;
using Lumbrel.PlayerData.Consent;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Devtools;

/// <summary>
/// The developer's ways into the game, on a new device that never accepted the privacy terms: each accepts them
/// itself and reaches what it shows, headless, within its frame bound.
/// </summary>
public sealed class DeveloperEntryPointTests
{
    [Theory]
    [InlineData("settings:ja", 20000)]
    [InlineData("offers:daily-gift", 20000)]
    [InlineData("social:friends", 20000)]
    [InlineData("coins", 30000)]
    [InlineData("story:tasks", 20000)]
    [InlineData("level-enter:stock", 20000)]
    public void A_scenario_on_a_new_device_accepts_the_terms_and_plays_to_its_last_step(string text, int frameBound)
    {
        using var flow = GameFlow.Shipped(termsAccepted: false);
        var (demo, argument) = DemoScenarios.Parse(text);
        PrivacyTermsAnswerer.Attach(flow.Scenario.Loop);
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument, quitAtEnd: true);

        flow.Scenario.WaitUntil("the scenario's stop", () => flow.Scenario.Loop.QuitRequested, frameBound,
            () => $"{runner.StepsDone} steps done; {runner.Failure}");

        Assert.Null(runner.Failure);
        Assert.True(runner.IsFinished);
        Assert.True(Lumbrel.Engine.Preferences.Preferences.HasKey(ConsentManager.PrefKey), "the terms were not accepted");
        // The frame a stopping scenario ends in is drawn in the language's own font.
        Assert.True(DemoScenarioRunner.IsLanguageFontReady(), "stopped before the language's font");
    }

    [Fact]
    public void The_finished_map_demo_on_a_new_device_shows_every_area_finished()
    {
        using var flow = GameFlow.Shipped(termsAccepted: false);
        PrivacyTermsAnswerer.Attach(flow.Scenario.Loop);
        var demo = MapDemo.Attach(flow.Scenario.Loop, "finished");

        flow.Scenario.WaitUntil("the map demo set up", () => demo.IsSetUp, 20000);

        Assert.Equal(SceneNames.MainScene, flow.Scenario.Loop.Scenes.ActiveScene?.Name);
        var areas = EngineObject.FindObjectsOfType<MapAreaComponent>().Where(static area => area.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(areas);
        Assert.All(areas, static area => Assert.False(area.IsMessy, area.GameObject.Name + " is still messy"));
        // Every item the story mends shows its mended look: none is left at its first, broken repair stage.
        var items = EngineObject.FindObjectsOfType<Lumbrel.Map.Items.MapItemBase>().Where(static item => item.GameObject.ActiveInHierarchy)
            .Select(static item => (item.GameObject.Name, State: item.VisualController.GetCurrentState())).ToList();
        Assert.DoesNotContain(items, static item => item.State.mainState == Lumbrel.Map.Items.MapItemMainState.Repair && item.State.subState == 0);
        Assert.Null(ProjectContext.Instance.Container.Resolve<PopupManager>().CurrentPopup);
    }
}
