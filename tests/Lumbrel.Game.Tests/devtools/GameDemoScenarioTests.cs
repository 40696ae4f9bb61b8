using Lumbrel.Devtools;
using Lumbrel.Engine.Injection;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Devtools;

/// <summary>The scenarios on the whole game, started with the shipped content and played headless to their last step.</summary>
[Collection(TimerHelperCollection.Name)]
public sealed class GameDemoScenarioTests
{
    [Theory]
    [InlineData("settings:languages")]
    [InlineData("settings:ja")]
    [InlineData("level-enter:stock,select,locked")]
    [InlineData("level-enter:tutorial,unlimited")]
    [InlineData("level-enter:level:30,retry")]
    [InlineData("characters:guest")]
    [InlineData("characters:walkers:5")]
    [InlineData("characters:visits")]
    [InlineData("player-data:choice")]
    [InlineData("player-data:session")]
    [InlineData("story:next")]
    [InlineData("story:gift")]
    [InlineData("offers:daily-gift")]
    [InlineData("offers:comeback")]
    [InlineData("offers:tip-jar")]
    [InlineData("offers:tip-jar-full")]
    [InlineData("offers:tip-jar-info")]
    [InlineData("offers:ad")]
    [InlineData("support:reward")]
    public void A_game_scenario_plays_every_step_without_faults(string text)
    {
        using var flow = GameFlow.Shipped();
        var (demo, argument) = DemoScenarios.Parse(text);
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        flow.Scenario.WaitUntil("the scenario's last step", () => runner.IsFinished, 8000, () => $"{runner.StepsDone} steps done");

        Assert.Null(runner.Failure);
        flow.Scenario.AssertNoFaults();
        var popups = ProjectContext.Instance.Container.Resolve<PopupManager>();
        if (text == "settings:languages")
            Assert.NotNull(popups.GetActivePopup<LanguageSelectPopup>());
        if (text == "settings:ja")
            Assert.NotNull(popups.GetActivePopup<SettingsPopup>());
        if (text.StartsWith("level-enter", StringComparison.Ordinal))
            Assert.NotNull(popups.GetActivePopup<LevelEnterPopup>());
        var characters = EngineObject.FindObjectsOfType<Lumbrel.Map.Characters.Character>();
        if (text == "characters:guest")
            Assert.DoesNotContain(characters, static c => c.GameObject.Name == "Oskar");
        if (text == "characters:visits")
        {
            Assert.Contains(characters, static c => c.Customer && c.IsSitting);
            Assert.All(characters.Where(static c => c.Customer), static c => Assert.False(c.IsHidden, c.GameObject.Name + " hidden"));
        }
        if (text == "characters:walkers:5")
            Assert.Equal(5, characters.Count(static c => c.GameObject.Name.StartsWith("Walker", StringComparison.Ordinal) && c.IsMoving));
        if (text == "player-data:choice")
            Assert.NotNull(popups.GetActivePopup<Lumbrel.PlayerData.DataSelectionPopup>());
        if (text == "story:next")
            Assert.Equal(102, GameFlow.Find<Lumbrel.Story.Tasks.TasksTab>()!.ActiveItems.Single().ActiveTask!.TaskId);
        if (text == "story:gift")
            Assert.NotNull(popups.GetActivePopup<Lumbrel.Story.Tasks.TaskProgressRewardPopup>());
        var offerPopup = text switch
        {
            "offers:daily-gift" => nameof(Lumbrel.Economy.DailyGiftSelectionPopup),
            "offers:comeback" => nameof(Lumbrel.Economy.ComebackPopup),
            "offers:tip-jar" or "offers:tip-jar-full" => nameof(Lumbrel.Economy.TipJarPopup),
            "offers:tip-jar-info" => nameof(Lumbrel.Economy.TipJarInfoPopup),
            "offers:ad" => nameof(AdRewardPopup),
            "support:reward" => nameof(Lumbrel.Social.SupportPopup),
            _ => null,
        };
        if (offerPopup != null)
            Assert.Equal(offerPopup, popups.CurrentPopup?.Data.Name);
    }
}
