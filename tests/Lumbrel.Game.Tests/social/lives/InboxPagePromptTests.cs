/*
 * Checks which page prompt heads the lives area and how a page-visit task ends, by a visit or by
 * running out. Play starts the game against a local backend and runs a named demo scenario to its
 * end; the cases then look up the InboxLifeArea on screen and work on its prompt. Opened links go
 * to a list, because InitializeAsync replaces the static opener until DisposeAsync restores it.
 * After changing the level, a case calls UpdateState to make the area choose its prompt again.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Social.Inbox;
using Lumbrel.Social.Lives;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Social.Lives;

/// <summary>
/// The lives area's social page prompt, for a logged-in player online: the page reward until it is taken, then a
/// page-visit task a step of levels after the last visit, which a visit or a lapse ends.
/// </summary>
[Collection(Lumbrel.Game.Tests.UI.ExternalLinksCollection.Name)]
public sealed class InboxPagePromptTests : IAsyncLifetime
{
    /// <summary>
    /// Captured at construction, before InitializeAsync swaps the opener.
    /// </summary>
    private readonly Action<Uri> original = ExternalLinks.Opener;
    private readonly List<Uri> opened = new();
    private BackendHarness harness = null!;

    public async Task InitializeAsync()
    {
        ExternalLinks.Opener = opened.Add;
        harness = await BackendHarness.StartAsync();
    }

    public async Task DisposeAsync()
    {
        ExternalLinks.Opener = original;
        await harness.DisposeAsync();
    }

    /// <summary>
    /// The scenario's name decides the player's state, and the component found on the prompt tells
    /// the two kinds apart.
    /// </summary>
    [Theory]
    [InlineData("pagetask", typeof(TaskFacebookPageVisit))]
    [InlineData("pagereward", typeof(InboxItemFacebookPage))]
    public void A_connected_player_s_lives_list_is_headed_by_the_page_prompt_the_level_asks_for(string sight, Type prompt)
    {
        using var flow = Play(sight);
        var area = GameFlow.Find<InboxLifeArea>()!;

        Assert.NotNull(area.PagePrompt!.GetComponent(prompt));
        Assert.False(area.EmptyContainer!.ActiveSelf);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_visit_stores_the_task_s_level_opens_the_page_and_ends_the_task()
    {
        using var flow = Play("pagetask");
        var area = GameFlow.Find<InboxLifeArea>()!;
        var task = area.PagePrompt!.GetComponent<TaskFacebookPageVisit>()!;
        var timers = flow.Resolve<TimerManager>();
        Assert.Equal(250, task.Level);
        Assert.True(timers.IsTimerExist(TaskFacebookPageVisit.Timer));

        flow.Input.Tap(task.PageButton!.RectTransform!.WorldRect.Center);
        // The prompt goes away some time after the tap, so its disappearance is the sign that the
        // visit has been handled and the stored level can be read.
        flow.Scenario.WaitUntil("the task gone", () => area.PagePrompt == null, 240);

        Assert.Equal(250, Preferences.GetInt(InboxItemFacebookPage.VisitedLevelPref));
        Assert.Equal("https://lumbrel.example/page", Assert.Single(opened).AbsoluteUri);
        Assert.False(timers.IsTimerExist(TaskFacebookPageVisit.Timer));
        // The next task waits a step of levels after the visit.
        area.UpdateState();
        // The level has not changed since the visit, so choosing again must give no prompt.
        Assert.Null(area.PagePrompt);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_lapsed_task_moves_the_last_visit_on_by_a_step_and_once_more_when_that_stays_below_the_task_s_level()
    {
        using var flow = Play("pagetask");
        var area = GameFlow.Find<InboxLifeArea>()!;
        var task = area.PagePrompt!.GetComponent<TaskFacebookPageVisit>()!;

        // Calls the timer's callback directly instead of waiting for the task's time to run out.
        task.TimerFinished(TaskFacebookPageVisit.Timer, 1);

        // The stored level ends at 300, above the task's own 250, so the same level does not bring
        // the task straight back. No link was opened, so this is no visit.
        Assert.Equal(300, Preferences.GetInt(InboxItemFacebookPage.VisitedLevelPref));
        Assert.Null(area.PagePrompt);
        Assert.Empty(opened);
        ((ISettableLevelProgress)flow.Resolve<ILevelProgress>()).Level = 400;
        area.UpdateState();
        // At 400 the player is far enough past the stored 300 for a new task.
        Assert.NotNull(area.PagePrompt?.GetComponent<TaskFacebookPageVisit>());
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The plain scenario leaves the player without a login. The level is raised to 250, where the
    /// page task appears for a connected player, so the missing login is what keeps the prompt
    /// away.
    /// </summary>
    [Fact]
    public void A_player_without_a_social_login_is_offered_no_page_prompt()
    {
        using var flow = Play(string.Empty);
        ((ISettableLevelProgress)flow.Resolve<ILevelProgress>()).Level = 250;
        var area = GameFlow.Find<InboxLifeArea>()!;

        area.UpdateState();

        Assert.Null(area.PagePrompt);
        Assert.True(area.NotConnectedContainer!.ActiveSelf);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Builds the scenario's text, such as "social:pagetask", or plain "social" for an empty sight,
    /// and pumps until its last step. A failure inside the scenario stops the case here with the
    /// runner's own message. The caller disposes the returned flow.
    /// </summary>
    private GameFlow Play(string sight)
    {
        var config = harness.Config();
        var flow = new GameFlow(beforeStart: loop => loop.GetShared<Lumbrel.Backend.Client.VantryConfigOverride>().Config = config);
        var (demo, argument) = DemoScenarios.Parse(sight.Length == 0 ? "social" : "social:" + sight);
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        BackendHarness.Pump(flow.Scenario.Loop, "the scenario's last step", () => runner.IsFinished, 400000);
        Assert.True(runner.Failure == null, runner.Failure);
        return flow;
    }
}
