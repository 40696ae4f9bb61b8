using Lumbrel.Framework.Content.Quests;
using Lumbrel.Game.Tests.Story;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story.Quests;

namespace Lumbrel.Game.Tests.Map;

/// <summary>The map is never saved: the shipped story's task cutscenes change item looks (and ask for skins), and a restart rebuilds the same looks.</summary>
public sealed class MapReplayTests
{
    /// <summary>The sixth task paid, whose cutscene asks for the curtains' colour.</summary>
    private const int CurtainsTask = 6;

    /// <summary>The last task, whose cutscene asks for the garden's colours.</summary>
    private const int LightsTask = 24;

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(24)]
    public void The_looks_the_played_tasks_left_come_back_after_a_restart(int tasks)
    {
        List<string> played;
        string playedList;
        SerializableData questsRecord, areaRecord, skinRecord;
        using (var world = new StoryWorld(shipped: true, records: data => StoryFixtures.AtLevel(data, 30)).WithMap())
        {
            // The curtains' colour is chosen in the skin bar: the last one, not the one it first shows.
            world.SkinChoice = 2;
            var areas = world.Resolve<AreaReferenceManager>();
            StartStory(world);
            for (var paid = 0; paid < tasks;)
            {
                var quest = world.Story.GetActiveQuests(static q => q.IsRunning() || q.IsCompleted()).First();
                if (quest.IsCompleted())
                {
                    world.Story.AcceptQuest(quest);
                }
                else
                {
                    var before = MapFixtures.Looks(areas);
                    world.Story.CompleteTask(world.Story.GetActiveTask(quest));
                    world.TapThroughDialogs();
                    world.Scenario.Frames(40);
                    Assert.NotEqual(before, MapFixtures.Looks(areas));
                    paid++;
                }
                world.TapThroughDialogs();
            }
            world.Scenario.Frames(40);
            world.Scenario.AssertNoFaults();
            played = MapFixtures.Looks(areas);
            playedList = string.Join(",", world.Story.GetCompletedCutSceneList());
            // As the save cycle does before the app closes.
            world.Quests.Save();
            world.Story.Save();
            world.Resolve<SkinInfoManager>().Save();
            questsRecord = world.Data.GetData<VantryQuestsData>(VantryDataConstants.VANTRYDATA_KEYWORD_QUESTS)!.Clone();
            areaRecord = world.Data.GetData<VantryEpisodicQuestsData>(VantryDataConstants.VANTRYDATA_KEYWORD_EPISODICQUESTS)!.Clone();
            skinRecord = (world.Data.GetData<VantrySkinData>(VantryDataConstants.VANTRYDATA_KEYWORD_SKIN) ?? new VantrySkinData()).Clone();
        }
        if (tasks >= CurtainsTask)
            Assert.Contains(played, look => look.Contains("/Curtains Skin:2 [curtain_sage]", StringComparison.Ordinal));
        if (tasks >= LightsTask)
        {
            // The garden's set: one choice dresses the bee house and the lights alike.
            Assert.Contains(played, look => look.Contains("/BeeHouse Skin:2 [beehouse_sage]", StringComparison.Ordinal));
            Assert.Contains(played, look => look.Contains("/StringLights Skin:2 [string_lights_sage]", StringComparison.Ordinal));
        }

        using var restarted = new StoryWorld(shipped: true, records: data => Restore(data, questsRecord, areaRecord, skinRecord)).WithMap();

        Assert.Equal(playedList, string.Join(",", restarted.Story.GetCompletedCutSceneList()));
        Assert.Equal(played, MapFixtures.Looks(restarted.Resolve<AreaReferenceManager>()));
        restarted.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_new_player_sees_the_reached_area_finished_and_the_rooms_beyond_it_messy()
    {
        using var world = new StoryWorld(shipped: true).WithMap();

        var areas = world.Resolve<AreaReferenceManager>().GetAreaReferences().OrderBy(static a => a.AreaNo).ToList();

        Assert.Equal([1, 2, 3, 4, 5, 6], areas.Select(static a => a.AreaNo));
        Assert.All(areas, area => Assert.Equal(area.AreaNo > world.Story.ActiveAreaNo, area.IsMessy));
        Assert.All(areas, area => Assert.Equal(!area.IsMessy, area.IsUnlocked));
        Assert.All(areas.Where(static a => !a.IsMessy).SelectMany(static a => a.items), item => Assert.NotNull(item.visualController.itemData));
    }

    /// <summary>The first quest came in at start, before the map's queue: as on the map, the start-up check looks again.</summary>
    private static void StartStory(StoryWorld world)
    {
        world.Story.GetActiveQuests(QuestStateType.New).ForEach(quest => world.Bus.Fire(new Lumbrel.Story.StoryTaskRefreshedSignal(
            world.Story.StoryTasks.GetStoryTaskByTaskId(quest.ActiveTaskList[0].TaskId), TaskState.InProgress, false)));
        world.TapThroughDialogs();
    }

    /// <summary>The records as the device kept them, in a new run.</summary>
    private static void Restore(DataManager data, SerializableData questsRecord, SerializableData areaRecord, SerializableData skinRecord)
    {
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_SKIN, skinRecord.Clone());
        StoryFixtures.AtLevel(data, 30);
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_QUESTS, questsRecord.Clone());
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_EPISODICQUESTS, areaRecord.Clone());
    }
}
