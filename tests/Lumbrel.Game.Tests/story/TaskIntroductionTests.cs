/*
 * Follows the introduction of new quests in the running game: idle before the first level is won,
 * then faded in with one to three pictures, then gone without any tap from the test.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Story.Tasks;

namespace Lumbrel.Game.Tests.Story;

/// <summary>Quests that arrive on the map are introduced beside the tasks button with their pictures, then the area goes.</summary>
public sealed class TaskIntroductionTests
{
    [Fact]
    public void A_new_players_first_quests_pop_up_beside_the_tasks_button_with_their_pictures_and_go()
    {
        using var flow = TasksPopupTests.NewPlayerOnTheMap();
        Assert.False(GameFlow.Find<TaskIntroduceArea>()!.IsRunning);
        TasksPopupTests.WinLevel(flow);
        var area = GameFlow.Find<TaskIntroduceArea>()!;
        var group = area.GetComponent<CanvasGroup>()!;

        // Waits for the fade to be almost complete, since the area already counts as running while
        // it is still faint.
        flow.Scenario.WaitUntil("the introduction showing", () => area.IsRunning && group.Alpha > 0.99f, 3000);
        Assert.InRange(area.ShownCount, 1, 3);
        var shown = area.TaskIntroduceItems.Take(area.ShownCount).ToList();
        Assert.All(shown, item => Assert.True(item.GameObject.ActiveSelf && item.TaskIcon!.Sprite != null));
        Assert.All(area.TaskIntroduceItems.Skip(area.ShownCount), item => Assert.False(item.GameObject.ActiveSelf));
        // The area lies over the map but lets taps through to what is beneath.
        Assert.False(group.BlocksRaycasts);

        flow.Scenario.WaitUntil("the introduction gone", () => !area.IsRunning, 600);
        Assert.Equal(0f, group.Alpha, 3);
        flow.Scenario.AssertNoFaults();
    }
}
