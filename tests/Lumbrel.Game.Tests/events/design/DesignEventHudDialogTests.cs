/*
 * Plays a visit to the terrace and checks its HUD, and separately checks the fitter's scaling
 * arithmetic. PastTheFirstVisit records the start dialog and tutorial as done before entering from
 * the map, and its caller disposes the game it returns. The HUD test reads the dialog list before
 * and after one quest is completed, so its steps must stay in order.
 */
using Lumbrel.Events.Design;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Game.Tests.Events.Design;

/// <summary>The terrace's HUD past the first visit: the task buttons' quest icons and the chat button's dialogs.</summary>
public sealed class DesignEventHudDialogTests
{
    private static DesignEventGame PastTheFirstVisit()
    {
        var game = new DesignEventGame();
        game.Scenario.WaitUntil("the design event ready", () => game.Manager.IsReady(), 900);
        game.Manager.AddEventStatus(DesignEventStatus.StartDialogPlayed);
        game.Game.Flow.Resolve<TutorialManager>().CompleteTutorial(TutorialDataType.DesignEvent);
        game.Manager.OfferPopupNotShown = false;
        return game.EnterFromMap();
    }

    [Fact]
    public void Task_buttons_show_their_quests_icons_and_the_chat_button_plays_only_dialogs_heard_so_far_with_the_hud_locked()
    {
        using var game = PastTheFirstVisit();
        var tasks = EngineObject.FindObjectsOfType<DesignEventTaskUI>(includeInactive: true);
        Assert.Equal(6, tasks.Count);
        foreach (var task in tasks)
            Assert.Equal(task.Quest!.QuestIcon, task.TaskIcon!.Sprite?.Name);

        var chat = DesignEventGame.Find<DesignEventDialogButton>()!;
        var hud = DesignEventGame.Find<DesingEventHud>()!;
        Assert.Equal(["DE1_Start"], chat.Dialogs());
        game.Game.Tap(chat.Button!);
        Assert.Equal("DE1_Start", chat.PlayingDialog);
        Assert.False(hud.Group!.Interactable, "the HUD waits while the dialog plays");
        game.ReadDialog();
        Assert.Null(chat.PlayingDialog);
        Assert.True(hud.Group.Interactable);

        // The free floor's dialog joins once its quest is done; the unpaid fence's does not.
        game.TapTask(1);
        game.ChooseLook(1);
        game.ReadDialog();
        game.WaitForSequenceEnd();
        Assert.Equal(["DE1_Start", "DE1_Floor"], chat.Dialogs());
        game.Game.Tap(chat.Button!);
        // With two dialogs on the list, the test accepts either one and does not fix which the
        // button picks.
        Assert.Contains(chat.PlayingDialog, chat.Dialogs());
        game.ReadDialog();
        game.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Past the ratio, the scale is the aspect divided by it: 2 / (16/9) = 1.125. At exactly 16/9,
    /// or narrower as with 9/16, it stays 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.125f)]
    [InlineData(16f / 9f, 1f)]
    [InlineData(9f / 16f, 1f)]
    public void The_fitter_scales_only_screens_wider_than_its_ratio(float aspect, float scale) =>
        Assert.Equal(scale, DesignEventFitter.ScaleFor(aspect, DesignEventFitter.DefaultAspectRatio), 4);
}
