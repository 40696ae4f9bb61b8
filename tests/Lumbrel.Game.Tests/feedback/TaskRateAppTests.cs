/*
 * Opens the tasks popup of a new player whose rate record is set by hand and checks whether the
 * list holds the rate entry. Where it does, the test taps its button and checks that the like
 * question replaces the tasks popup and shows a known speaker.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Feedback;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Story;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Feedback;

/// <summary>The rate entry of the tasks list: when it is offered, and its button asking the question at once.</summary>
public sealed class TaskRateAppTests
{
    /// <summary>
    /// The limit lies at 10 task points: 10 offers the entry and 9 does not. A first ask not yet
    /// made, or a rating already given, rules it out by itself.
    /// </summary>
    [Theory]
    [InlineData(true, 10, false, true)]
    [InlineData(true, 25, false, true)]
    [InlineData(false, 10, false, false)]
    [InlineData(true, 9, false, false)]
    [InlineData(true, 10, true, false)]
    public void The_entry_is_offered_after_a_first_ask_with_enough_task_points_until_the_rating_is_given(bool askedBefore, int taskPoints, bool rated, bool offered)
    {
        using var flow = TasksPopupTests.NewPlayerOnTheMap();
        var rating = flow.Resolve<RateAppManager>();
        flow.Scenario.WaitUntil("the rate prompt ready", rating.IsReady, 600);
        // The record is set before the popup is opened, since the test looks at the list as it is
        // shown then.
        rating.Data.isActivatedOnce = askedBefore;
        rating.Data.tasktriggerPointTotal = taskPoints;
        rating.Data.isRateAccepted = rated;
        // The question is only asked online.
        flow.Resolve<ConnectionManager>().SetInternetStatus(InternetReachability.Internet);

        var tab = TasksPopupTests.OpenTasksFromHud(flow);
        flow.Scenario.Frames(10);
        // The entry is found by its object's name, which has to stay the class name.
        var entry = tab.ListContent!.Transform.Find(nameof(TaskRateApp));
        Assert.Equal(offered, entry != null);
        if (!offered)
            return;

        var popups = flow.Resolve<PopupManager>();
        var tasks = popups.CurrentPopup!;
        flow.Input.Tap(((Lumbrel.Engine.Objects.RectTransform)entry!.Find("RateButton")!).WorldRect.Center);
        flow.Scenario.WaitUntil("the like question", () => popups.CurrentPopup is RateAppPopup, 300);
        Assert.DoesNotContain(tasks, popups.ActivePopups);
        // The speaker is one of the story's people, with their name.
        var question = (RateAppPopup)popups.CurrentPopup!;
        // Single fails both when no speaker has this template and when two share it.
        var speaker = RateAppPopup.Speakers.Single(s => s.Template == question.DialogImageLoader!.CharacterTemplateName);
        Assert.Equal("character." + speaker.Template.ToLowerInvariant(), question.CharacterName!.localizationKey);
        Assert.NotNull(question.DialogImageLoader!.Character);
        flow.Scenario.AssertNoFaults();
    }
}
