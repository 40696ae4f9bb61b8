/*
 * Runs the quest cheat against a started design event and reads the result from the event entry
 * and the quest manager's id counter. One cheat instance is applied as soon as the event is ready,
 * before the scene is entered. The dialog status, tutorial and offer flag are then settled, and a
 * second instance is applied twice inside the scene.
 */
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Seasonal;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Design;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Game.Tests.Events.Design;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>The design event's quest cheat completes quests by id one after the other, in the terrace and nowhere else.</summary>
public sealed class DesignEventQuestCheatTests
{
    /// <summary>
    /// Injects from the project container before Prepare, so the cheat has its dependencies when it
    /// is prepared.
    /// </summary>
    private static CheatDesignEventQuest Prepared()
    {
        var cheat = new CheatDesignEventQuest();
        ProjectContext.Instance.Container.Inject(cheat);
        cheat.Prepare();
        return cheat;
    }

    [Fact]
    public void The_cheat_takes_the_next_id_each_time_and_a_completed_quest_plays_its_sequence()
    {
        using var game = new DesignEventGame();
        game.Scenario.WaitUntil("the design event ready", () => game.Manager.IsReady(), 900);
        // Applied outside the event scene; the counter reading 1 after the first call inside shows
        // that this call did not advance it.
        Prepared().ApplyCheat();
        game.Manager.AddEventStatus(DesignEventStatus.StartDialogPlayed);
        game.Game.Flow.Resolve<TutorialManager>().CompleteTutorial(TutorialDataType.DesignEvent);
        game.Manager.OfferPopupNotShown = false;
        game.EnterFromMap();
        var quests = DesignEventGame.Find<DesignEventQuestManager>()!;

        // The ids start at 0, which no quest has; the next one is the free floor.
        var cheat = Prepared();
        cheat.ApplyCheat();
        Assert.Empty(game.Entry.CompletedQuests);
        Assert.Equal(1, quests.NextDebugQuestId);
        cheat.ApplyCheat();
        // The look picked here, 2, is the value expected in SkinSelection under key 11.
        game.ChooseLook(2);
        game.ReadDialog();
        game.WaitForSequenceEnd();
        Assert.Equal([1], game.Entry.CompletedQuests);
        Assert.Equal(2, game.Entry.SkinSelection["11"]);
        Assert.Equal(2, quests.NextDebugQuestId);
        game.Scenario.AssertNoFaults();
    }
}
