using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Story;
using Lumbrel.Story.Quests;

namespace Lumbrel.Game.Tests.Story;

/// <summary>Quests through their life, within their type's limit, on the quest engine started over its content and record.</summary>
public sealed class QuestLifeTests
{
    private static readonly int[] AllQuests = [1, 2, 3, 4, 5, 6, 7, 8, 9];

    // Each step runs after the ones before it; the table is every quest's state after it ("-" for not in play).
    public static TheoryData<int, string> Steps => new()
    {
        // Type 1 holds one quest, type 2 two; type 3 is not among the types; 7 waits for 1; 9 comes only after 8.
        { 0, "1:New 2:- 3:New 4:New 5:- 6:- 7:- 8:New 9:-" },
        { 1, "1:Active 2:- 3:New 4:New 5:- 6:- 7:- 8:New 9:-" },
        // Finishing 1's task finishes it; no longer running, it frees its type for the next look for quests.
        { 2, "1:Finished 2:- 3:New 4:New 5:- 6:- 7:- 8:New 9:-" },
        // Accepting it looks: 2 comes in first, so 7 (after 1) finds the type full.
        { 3, "1:Accepted 2:New 3:New 4:New 5:- 6:- 7:- 8:New 9:-" },
        // Finishing and accepting 2 makes room for 7; 5 takes 3's place in type 2.
        { 4, "1:Accepted 2:Accepted 3:Finished 4:New 5:New 6:- 7:New 8:New 9:-" },
        // The serial chain's day runs out: 8 expires, and 9 never comes.
        { 5, "1:Accepted 2:Accepted 3:Finished 4:New 5:New 6:- 7:New 8:Expired 9:-" },
        // An hour later the expired quest's reward is gone too.
        { 6, "1:Accepted 2:Accepted 3:Finished 4:New 5:New 6:- 7:New 8:RewardExpired 9:-" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Quests_become_available_active_finished_accepted_and_expired_within_their_type_limit(int step, string expected)
    {
        using var world = new StoryWorld(StoryFixtures.TypeLimits(), records: data => StoryFixtures.AtLevel(data, 3));
        var steps = new Action[]
        {
            () => { },
            () => world.Quest(1).ChangeState(QuestStateType.Active),
            () => Finish(world, 1),
            () => world.Quests.AcceptQuest(world.Quest(1)),
            () =>
            {
                Finish(world, 2);
                world.Quests.AcceptQuest(world.Quest(2));
                Finish(world, 3);
                world.Quests.CheckForNewAvailableQuests();
            },
            () =>
            {
                world.Quests.activeSerialQuestCollection.FindSerialQuestById(1)!.ActivationTime = Timestamp.GetServerDateTime().AddDays(-2);
                world.Quests.CheckSerialQuestTimeOut();
                world.Quests.CheckForNewAvailableQuests();
            },
            () =>
            {
                world.Quests.activeSerialQuestCollection.FindSerialQuestById(1)!.ExpirationTime = Timestamp.GetServerDateTime().AddMinutes(-61);
                world.Quests.CheckSerialQuestTimeOut();
            },
        };

        for (var i = 0; i <= step; i++)
            steps[i]();

        Assert.Equal(expected, Table(world));
    }

    [Fact]
    public void The_record_keeps_quests_in_play_with_their_tasks_and_ended_quests_by_state_and_reloads_the_same()
    {
        Dictionary<string, string> saved;
        using (var world = new StoryWorld(StoryFixtures.TypeLimits(), records: data => StoryFixtures.AtLevel(data, 3)))
        {
            Finish(world, 1);
            world.Quests.AcceptQuest(world.Quest(1));
            Assert.Equal(6, world.QuestsRecord.CompletedQuests["1"]);
            Assert.Equal((int)TaskState.InProgress, world.QuestsRecord.Quests["2"].Tasks.Single().TaskState);
            world.QuestsRecord.Serialize();
            saved = new Dictionary<string, string>(world.QuestsRecord.QuestsWithString);
            var before = Table(world);
            var completed = new Dictionary<string, int>(world.QuestsRecord.CompletedQuests);
            var serial = new Dictionary<string, string>(world.QuestsRecord.SerialQuestsWithString);

            using var again = new StoryWorld(StoryFixtures.TypeLimits(), records: data =>
            {
                StoryFixtures.AtLevel(data, 3);
                var record = data.GetData<Lumbrel.PlayerData.Records.Quests.VantryQuestsData>("Quests")!;
                record.QuestsWithString = saved;
                record.SerialQuestsWithString = serial;
                record.CompletedQuests = completed;
                record.Parse();
            });
            Assert.Equal(before, Table(again));
        }
    }

    [Fact]
    public void Finishing_a_quests_last_task_announces_the_task_before_the_quest()
    {
        using var world = new StoryWorld(StoryFixtures.TypeLimits(), records: data => StoryFixtures.AtLevel(data, 3));
        var order = new List<string>();
        world.Bus.Subscribe<TaskRefreshedSignal>(signal => order.Add("task " + signal.Task.TaskId + " " + signal.Task.State));
        world.Bus.Subscribe<QuestRefreshedSignal>(signal => order.Add("quest " + signal.Quest.Id + " " + signal.Quest.QuestState));

        Finish(world, 3);

        Assert.Equal(["task 31 Completed", "quest 3 Finished"], order);
    }

    private static void Finish(StoryWorld world, int questId) => world.Quests.FinishTask(world.Quest(questId).ActiveTaskList[0]);

    private static string Table(StoryWorld world) => string.Join(' ', AllQuests.Select(id =>
        id + ":" + (world.Quests.activeQuestCollection.FindQuestById(id)?.QuestState.ToString() ?? "-")));
}
