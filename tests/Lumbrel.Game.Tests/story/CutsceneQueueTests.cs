/*
 * Checks the queue that plays story cutscenes in turn while it holds the popup lock. Finishing a
 * task or firing a story or season signal adds actions; the queue works through them, then
 * releases the lock and fires GameStateFreeSignal, which the tests take as the sign that it has
 * drained. World.Cutscenes.Played gives the order of play, and the CutsceneSignal pairs show that
 * no two overlap.
 */
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Framework.Core;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Quests;

namespace Lumbrel.Game.Tests.Story;

/// <summary>The cutscene queue: story cutscenes one at a time under the popup-queue lock, in the order story progress asks for them.</summary>
public sealed class CutsceneQueueTests
{
    /// <summary>
    /// Starts from a save in which tasks 11 and 12 are both on quest 1's active list, so completing
    /// the first one brings t11_post and then t12_pre.
    /// </summary>
    private static StoryWorld OnFirstTask() => new StoryWorld(StoryFixtures.TwoEpisodes(), records: data =>
        StoryFixtures.Saved(data, null, (1, 1, [(11, 1), (12, 1)]))).WithCutscenes();

    [Fact]
    public void A_finished_task_plays_its_after_cutscene_looks_for_quests_then_plays_the_next_before_cutscene_one_at_a_time()
    {
        using var world = OnFirstTask();
        var locked = new List<bool>();
        // Reads the lock at each start and end signal, which catches a release in the gap between
        // two cutscenes that a check after draining would miss.
        world.Bus.Subscribe<CutsceneSignal>(signal => locked.Add(world.Queue.IsPopupLockActive));

        world.Story.CompleteTask(world.Quest(1).ActiveTaskList[0]);
        // No frame has passed yet: the after cutscene starts within CompleteTask, and the quest
        // check and the next cutscene are left pending behind it.
        Assert.Equal(["t11_post"], world.Cutscenes.Played);
        Assert.Equal([typeof(CutsceneQueueAction.CheckNewQuest), typeof(CutsceneQueueAction.PlayCutscene)], world.Queue.Pending.Select(static a => a.GetType()));
        world.Scenario.WaitUntil("the queue to drain", () => world.Fired.OfType<GameStateFreeSignal>().Any(), 300);

        Assert.Equal(["t11_post", "t12_pre"], world.Cutscenes.Played);
        // Started, ended, started, ended: never two at once, the lock held throughout.
        Assert.Equal([true, false, true, false], world.Fired.OfType<CutsceneSignal>().Select(static s => s.IsStarted));
        Assert.All(locked, Assert.True);
        Assert.False(world.Queue.IsPopupLockActive);
        // The free signal comes once for the whole chain, not once per cutscene, so listeners
        // don't act between t11_post and t12_pre.
        Assert.Single(world.Fired.OfType<GameStateFreeSignal>());
    }

    [Fact]
    public void A_cutscene_asked_for_while_another_story_cutscene_plays_waits_for_it_and_the_lock_is_released()
    {
        using var world = OnFirstTask();
        // Played directly and not through the queue, so the queue finds the cutscene manager busy
        // with a run it didn't start.
        world.Cutscenes.PlayCutsceneByName("long");

        world.Story.CompleteTask(world.Quest(1).ActiveTaskList[0]);
        world.Scenario.Frames(10);
        // The queue already holds the lock while it waits, so no popup can slip in between "long"
        // and t11_post.
        Assert.True(world.Queue.IsPopupLockActive);
        world.Scenario.WaitUntil("the queue to drain", () => world.Fired.OfType<GameStateFreeSignal>().Any(), 400);

        Assert.Equal(["long", "t11_post", "t12_pre"], world.Cutscenes.Played);
        Assert.Equal([true, false, true, false, true, false], world.Fired.OfType<CutsceneSignal>().Select(static s => s.IsStarted));
        Assert.False(world.Queue.IsPopupLockActive);
    }

    [Theory]
    [InlineData(false, 10f, false)] // no skip recorded yet: a new player's cutscene plays in full
    [InlineData(true, 10f, true)]
    [InlineData(true, 40f, false)]
    public void A_before_cutscene_plays_skipped_only_shortly_after_the_player_skipped(bool skipBefore, float secondsLater, bool skipped)
    {
        // At 60 frames a second the 10 and 40 seconds are 600 and 2400 frames. A skip still
        // carries over after the first and no longer after the second, so the limit lies between
        // them; the test doesn't pin it more closely.
        using var world = OnFirstTask();
        if (skipBefore)
        {
            world.Story.CompleteTask(world.Quest(1).ActiveTaskList[0]);
            world.Cutscenes.SkipCutscene();
            world.Scenario.WaitUntil("the queue to drain", () => world.Fired.OfType<GameStateFreeSignal>().Any(), 300);
        }
        world.Scenario.Frames((int)(secondsLater * 60));
        var modes = new List<ExecutionMode>();
        // Subscribed after the first chain has drained, so the list holds the mode of the last
        // cutscene alone. CurrentCutscene must already be set when the start signal fires.
        world.Bus.Subscribe<CutsceneSignal>(signal =>
        {
            if (signal.IsStarted)
                modes.Add(world.Cutscenes.CurrentCutscene!.ExecutionMode);
        });

        world.Story.SetTaskState(world.Quest(1).ActiveTaskList[1], TaskState.InProgress);
        world.Bus.Fire(new StoryTaskRefreshedSignal(world.Story.StoryTasks.GetStoryTaskByTaskId(12), TaskState.InProgress, false));

        Assert.Equal([skipped ? ExecutionMode.Skip : ExecutionMode.Normal], modes);
    }

    [Fact]
    public void A_seasonal_cutscene_left_alone_in_the_queue_plays()
    {
        using var world = OnFirstTask();
        // The season is set before the event signal because the cutscene's name is made from it,
        // here "annualEvent.Christmas".
        world.Resolve<SeasonManager>().ActiveSeason = SeasonType.Christmas;

        world.Bus.Fire(new AnnualEventStartSignal(AnnualEventState.MainQuestStarted, firstStart: false));
        world.Scenario.WaitUntil("the queue to drain", () => world.Fired.OfType<GameStateFreeSignal>().Any(), 200);

        Assert.Equal(["annualEvent.Christmas"], world.Cutscenes.Played);
        Assert.False(world.Queue.IsPopupLockActive);
    }

    [Fact]
    public void With_cutscenes_switched_off_the_queue_still_looks_for_quests_and_drains()
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes(), records: data =>
            StoryFixtures.Saved(data, null, (1, 1, [(11, 1), (12, 1)]))).WithCutscenes(cutscenesEnable: false);

        // With nothing to play, the queue drains inside this call, so the assertions follow
        // without a wait.
        world.Story.CompleteTask(world.Quest(1).ActiveTaskList[0]);

        Assert.Equal([], world.Cutscenes.Played);
        // Nothing waits on a cutscene, so the queue drains after the finished task and again after the next one's announcement.
        Assert.Equal(2, world.Fired.OfType<GameStateFreeSignal>().Count());
        Assert.False(world.Queue.IsPopupLockActive);
    }
}
