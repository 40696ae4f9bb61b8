/*
 * Checks how IdleManager picks a character's next idle. SetIdles hands it the idles and the
 * finished quests, and each lookup then filters by character, mode, quests and history before
 * priority and weight decide. As the pick is random, the tests draw many times and compare the set
 * of ids or their shares, and only the share test fixes the seed. The last two tests cover spawn
 * idles and their retirement, by a given set of finished quests and by the story finishing one.
 */
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Story;
using Lumbrel.Map.Characters;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>
/// A character's next idle: by mode, by the quests finished and not, then only the highest priority competes, with
/// chances by weight; the draws repeat under a fixed seed.
/// </summary>
public sealed class IdleChoiceTests
{
    /// <summary>
    /// The defaults give an idle that character 5 can play at any time, so each case spells out
    /// only what it is about.
    /// </summary>
    private static IdleData Idle(int id, IdleMode mode = IdleMode.Loop, int weight = 1, int priority = 0, int[]? needs = null, int[]? retiredBy = null, int character = 5) => new()
    {
        Id = id, CharacterId = character, CutsceneName = "idle" + id, Weight = weight, Priority = priority, IdleMode = mode,
        QuestRequirements = [.. needs ?? []], QuestNotCompleteRequirements = [.. retiredBy ?? []],
    };

    /// <summary>The idles, the quests finished, the history (ids), whether a cutscene runs, and the ids that may be chosen.</summary>
    public static TheoryData<string, IdleData[], int[], int[], bool, int[]> Choices => new()
    {
        { "only the highest priority", [Idle(1, priority: 5), Idle(2, priority: 5, weight: 3), Idle(3, priority: 3, weight: 100)], [], [], false, [1, 2] },
        { "weight 0 is never chosen", [Idle(1, weight: 0, priority: 9), Idle(2)], [], [], false, [2] },
        { "a spawn or tap idle is not an idle", [Idle(1, IdleMode.Spawn), Idle(2, IdleMode.UserClick), Idle(3)], [], [], false, [3] },
        { "needs every quest it names", [Idle(1, needs: [10, 11]), Idle(2)], [10], [], false, [2] },
        { "available once its quests are done", [Idle(1, needs: [10, 11], priority: 1), Idle(2)], [10, 11], [], false, [1] },
        { "retired by a finished quest", [Idle(1, needs: [10, 11], retiredBy: [12], priority: 1), Idle(2)], [10, 11, 12], [], false, [2] },
        { "not twice in a row", [Idle(1, IdleMode.NoSuccessiveLoop, priority: 1), Idle(2)], [], [1], false, [2] },
        { "again after another", [Idle(1, IdleMode.NoSuccessiveLoop, priority: 1), Idle(2)], [], [1, 2], false, [1] },
        { "once per history", [Idle(1, IdleMode.Once, priority: 1), Idle(2)], [], [1, 2], false, [2] },
        { "not first without a running cutscene", [Idle(1, IdleMode.NotFirstLoop, priority: 1), Idle(2)], [], [], false, [2] },
        { "not first with a running cutscene", [Idle(1, IdleMode.NotFirstLoop, priority: 1), Idle(2)], [], [], true, [1] },
        { "another character's idle", [Idle(1, character: 6)], [], [], false, [] },
        { "priority -1 still competes", [Idle(1, priority: -1), Idle(2, priority: -2)], [], [], false, [1] },
        { "a priority below -1 never does", [Idle(1, priority: -2), Idle(2, priority: -5)], [], [], false, [] },
    };

    /// <summary>
    /// Two cases mark the lowest priority: -1 is chosen over -2, but -2 and -5 without a higher one
    /// give no idle at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void The_next_idle_is_chosen_by_mode_requirement_priority_and_weight(string why, IdleData[] idles, int[] finished, int[] history, bool running, int[] allowed)
    {
        using var world = new CharacterWorld();
        var manager = world.Resolve<IdleManager>();
        manager.SetIdles(idles, new HashSet<int>(finished));
        // The history runs from oldest to newest. With [1] idle 1 was played last and may not
        // follow itself; with [1, 2] another came between and it may.
        var played = history.Select(id => idles.First(i => i.Id == id)).ToList();
        var current = running ? new Lumbrel.Story.Cutscene() : null;
        var chosen = new HashSet<int>();

        // Enough draws to see every allowed idle: with weights 1 and 3, the lighter one is missed
        // in all 40 about once in 100,000 runs.
        for (var draw = 0; draw < 40; draw++)
        {
            if (manager.TryFindIdleCutscene(5, out var idle, current, played))
                chosen.Add(idle.Id);
        }

        // The sets must be equal, so an allowed idle that never came up fails as well as a
        // forbidden one that did.
        Assert.True(allowed.Order().SequenceEqual(chosen.Order()), why + ": chose " + string.Join(",", chosen));
    }

    [Fact]
    public void Weights_share_the_draws_and_a_fixed_seed_repeats_them()
    {
        static List<int> Draws(int seed)
        {
            using var world = new CharacterWorld();
            var manager = world.Resolve<IdleManager>();
            manager.SetIdles([Idle(1, priority: 5), Idle(2, priority: 5, weight: 3), Idle(3, priority: 3, weight: 100)], new HashSet<int>());
            // Seeded after the world is built, so random draws made during its setup cannot shift
            // the sequence.
            Engine.Randomness.EngineRandom.Current.Seed(seed);
            var draws = new List<int>();
            for (var i = 0; i < 400; i++)
                draws.Add(manager.TryFindIdleCutscene(5, out var idle, null, []) ? idle.Id : 0);
            return draws;
        }

        var first = Draws(11);
        Assert.Equal(first, Draws(11));
        var share = first.Count(static id => id == 2) / (double)first.Count;
        // Weights 1 and 3 give idle 2 a share of 3 / 4. Over 400 draws the usual spread is about
        // 0.02, so the range leaves ample room.
        Assert.InRange(share, 0.65, 0.85);
        // Its weight of 100 does not help, because priority 3 loses to 5 before weights count.
        Assert.DoesNotContain(3, first);
    }

    [Fact]
    public void A_spawn_idle_is_found_for_its_character_until_a_finished_quest_retires_it()
    {
        using var world = new CharacterWorld();
        var manager = world.Resolve<IdleManager>();
        manager.SetIdles([Idle(1, IdleMode.Spawn, retiredBy: [7])], new HashSet<int>());
        Assert.True(manager.TryFindSpawnIdle(5, out var spawn) && spawn.Id == 1);
        Assert.False(manager.HasSpawnIdle(6));

        // The same idle is set again with quest 7 finished, so only the finished set can explain
        // the different result.
        manager.SetIdles([Idle(1, IdleMode.Spawn, retiredBy: [7])], new HashSet<int> { 7 });
        Assert.False(manager.HasSpawnIdle(5));
    }

    [Fact]
    public void A_quest_the_story_finishes_retires_the_idles_it_ends_and_no_other()
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes(), records: data => StoryFixtures.Saved(data, null, (1, 1, [(11, 1), (12, 1)]))).WithCutscenes();
        var manager = world.Resolve<IdleManager>();
        var quest = world.Quest(1);
        // The finished set starts empty, so an idle can only be retired by the story's own report
        // of a finished quest.
        manager.SetIdles([Idle(1, IdleMode.Spawn, retiredBy: [1]), Idle(2, IdleMode.Spawn, retiredBy: [2], character: 6)], new HashSet<int>());

        // The loop runs over a copy, because finishing a task may change the active list.
        foreach (var task in quest.ActiveTaskList.ToList())
            world.Quests.FinishTask(task);

        // Confirms that quest 1 really ended; otherwise the checks on the idles would prove
        // nothing.
        Assert.True(quest.IsCompleted());
        Assert.False(manager.HasSpawnIdle(5));
        Assert.True(manager.HasSpawnIdle(6));
    }
}
