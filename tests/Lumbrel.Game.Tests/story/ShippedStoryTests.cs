/*
 * Runs the content that ships with the game through a StoryWorld instead of a fixture story. Two
 * tests check the data itself: that cutscenes validate, and that quests, tasks, episodes and
 * cutscene names fit together. The third plays the story by completing tasks and accepting quests
 * until none is left, and uses the signals collected in world.Fired to check episodes and cutscene
 * overlap.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Story;
using Lumbrel.Story.Quests;

namespace Lumbrel.Game.Tests.Story;

/// <summary>The story shipped with the game: its content rules, its cutscenes' validity, and a play-through.</summary>
public sealed class ShippedStoryTests
{
    [Fact]
    public void Every_shipped_cutscene_validates()
    {
        using var world = new StoryWorld(shipped: true).WithCutscenes();

        // Without this check an empty list could pass both validations with nothing examined.
        Assert.NotEmpty(world.Cutscenes.GetCutsceneDataList());
        Assert.Equal([], world.Cutscenes.RequirementValidation());
        Assert.Equal([], world.Cutscenes.ParseValidation());
    }

    [Fact]
    public void The_shipped_story_keeps_the_content_rules_the_story_layer_relies_on()
    {
        using var world = new StoryWorld(shipped: true).WithCutscenes();
        var story = world.Story;
        var quests = story.QuestCollection.QuestList;

        // The play-through below expects the same number of EpisodeCompleteSignals, so a new
        // episode changes both tests.
        Assert.Equal(6, story.StoryQuests.EpisodeLastQuest.Count);
        foreach (var episode in story.StoryQuests.StoryQuests.GroupBy(static q => q.EpisodeNo))
        {
            // An episode lies in one area, has one closing quest, and its own entry must name the
            // same area as its quests.
            Assert.Single(episode.Select(static q => q.AreaNo).Distinct());
            Assert.Single(episode, static q => q.IsLastQuest);
            Assert.Equal(episode.First().AreaNo, story.GetEpisodeByNo(episode.Key)!.areaNo);
            var tasks = episode.SelectMany(q => story.QuestCollection.FindQuestById(q.QuestId)!.Tasks).ToList();
            Assert.InRange(tasks.Count, 6, 10);
            Assert.All(tasks, static t => Assert.Equal((ExchangeType.Score, 2), (t.Price.Type, t.Price.SubType)));
            // The percentages of an episode's tasks add up to 100, so ending all its quests makes
            // the episode complete at exactly 100.
            Assert.Equal(100, tasks.Sum(t => story.StoryTasks.GetStoryTaskByTaskId(t.Id).Percentage));
        }
        Assert.All(quests, static q => Assert.NotEmpty(q.Requirements));
        Assert.All(quests, q => Assert.NotNull(story.StoryQuests.GetStoryQuestByQuestId(q.Id)));
        var names = world.Cutscenes.GetCutsceneDataList().Select(static c => c.name).ToList();
        // Tasks refer to cutscenes by name, so a duplicate would make the reference ambiguous.
        // Names are compared with case.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        foreach (var task in quests.SelectMany(static q => q.Tasks))
        {
            var storyTask = story.StoryTasks.GetStoryTaskByTaskId(task.Id);
            Assert.Contains(storyTask.PreSceneId, names);
            Assert.Contains(storyTask.PostSceneId, names);
        }
        // The opening cutscene plays under this name, and the loop over tasks above does not look
        // for it.
        Assert.Contains("gamestart", names);
    }

    [Fact]
    public void The_shipped_story_plays_through_every_task_one_cutscene_at_a_time_to_its_last_episode()
    {
        // With the map, as the game plays the story: the task cutscenes change its items.
        using var world = new StoryWorld(shipped: true, records: data => StoryFixtures.AtLevel(data, 110)).WithMap();
        var overlapping = false;
        // Runs at each start signal and compares starts with ends so far. Two starts and one end
        // are fine (2 > 1 + 1 is false), but two starts and no end mean that two cutscenes run at
        // once. The |= keeps an overlap once it has been seen.
        world.Bus.Subscribe<CutsceneSignal>(signal => overlapping |= signal.IsStarted && world.Fired.OfType<CutsceneSignal>().Count(static s => s.IsStarted)
            > world.Fired.OfType<CutsceneSignal>().Count(static s => !s.IsStarted) + 1);
        // The first quest came in at start, before the map's queue: as on the map, the start-up check looks again.
        world.Story.GetActiveQuests(QuestStateType.New).ForEach(quest => world.Bus.Fire(new StoryTaskRefreshedSignal(
            world.Story.StoryTasks.GetStoryTaskByTaskId(quest.ActiveTaskList[0].TaskId), TaskState.InProgress, false)));
        // The first task's cutscene has to be tapped through before the loop completes that task.
        world.TapThroughDialogs();

        var paid = 0;
        // Takes one running or completed quest per turn and stops when there is none. The guard
        // ends the loop after 200 turns, so a story that no longer moves on fails the checks below
        // instead of hanging.
        for (var guard = 0; guard < 200 && world.Story.GetActiveQuests(static q => q.IsRunning() || q.IsCompleted()).FirstOrDefault() is { } quest; guard++)
        {
            // A completed quest still has to be accepted before the story moves on. Only the other
            // branch counts as paid, so accepting does not disturb the task count.
            if (quest.IsCompleted())
                world.Story.AcceptQuest(quest);
            else
            {
                world.Story.CompleteTask(world.Story.GetActiveTask(quest));
                paid++;
            }
            world.TapThroughDialogs();
        }

        // Equality shows that every task was completed once; a story that stalled or hit the guard
        // would fall short.
        Assert.Equal(world.Story.QuestCollection.QuestList.Sum(static q => q.Tasks.Count), paid);
        Assert.Equal(6, world.Fired.OfType<EpisodeCompleteSignal>().Count());
        Assert.False(overlapping);
        Assert.False(world.Queue.IsPopupLockActive);
        // Only names starting with "task" are counted, which leaves out others such as gamestart.
        // The comparison covers the number of cutscenes, not their order.
        Assert.Equal(world.Story.GetCompletedCutSceneList().Count, world.Cutscenes.Played.Count(static name => name.StartsWith("task", StringComparison.Ordinal)));
        world.Scenario.AssertNoFaults();
    }
}
