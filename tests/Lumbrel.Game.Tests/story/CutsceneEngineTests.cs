/*
 * Plays small scripted cutscenes from the two-episode fixtures and checks how a run and its
 * commands move through their states. GetCutscene builds a run, or rewinds one handed to it; Start
 * then plays it on the cutscene manager's GameObject while the scenario advances frames. A run
 * reports its end either through a promise or through a callback given to Start. Random draws come
 * from the shared EngineRandom.Current, so the tests that compare draws seed it right before
 * building. The later tests pin when a finished run may be reused and when a fresh one must be
 * built.
 */
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Game.Tests.Story;

/// <summary>Cutscene runs of the flow commands in every mode, the random pick kept for the map rebuild, commands not built yet, and runs played again.</summary>
public sealed class CutsceneEngineTests
{
    // "flow": a wait and a nested cutscene start together, a random wait follows both, then a random pick.
    [Theory]
    [InlineData(ExecutionMode.Normal)]
    [InlineData(ExecutionMode.Startup)]
    [InlineData(ExecutionMode.Skip)]
    [InlineData(ExecutionMode.Idle)]
    [InlineData(ExecutionMode.Promo)]
    [InlineData(ExecutionMode.MapPromo)]
    public void A_cutscene_runs_to_its_end_in_every_mode(ExecutionMode mode)
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes()).WithCutscenes();
        var run = world.Cutscenes.GetCutscene("flow")!;
        // The mode belongs to the run, so it is set after the run is built and before Start, which
        // plays the commands under it.
        run.ExecutionMode = mode;

        var promise = run.Start(world.Cutscenes.GameObject);
        world.Scenario.WaitUntil("the flow cutscene in mode " + mode, () => promise.State == Engine.Promises.PromiseState.Resolved, 300);

        Assert.Equal(Cutscene.State.Completed, run.CurrentState);
        Assert.All(run.commandList, command => Assert.Equal(CutsceneCommand.State.Completed, command.CurrentState));
        // Completion puts the run back to Normal whatever mode it was given, so a reused run
        // doesn't inherit Startup or Skip from its last play.
        Assert.Equal(ExecutionMode.Normal, run.ExecutionMode);
    }

    /// <summary>
    /// One frame is enough to tell the two kinds apart. In "flow" the first two commands start at
    /// once and the last two stay Idle. In "nested" just the first starts, although both are plain
    /// waits with the same duration.
    /// </summary>
    [Fact]
    public void Commands_without_requirements_start_one_after_another_and_required_ones_after_all_they_need()
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes()).WithCutscenes();
        var run = world.Cutscenes.GetCutscene("flow")!;
        run.Start(world.Cutscenes.GameObject);
        world.Scenario.Frames(1);

        // The wait and the nested cutscene run together; the third waits for both.
        Assert.Equal([CutsceneCommand.State.Started, CutsceneCommand.State.Started, CutsceneCommand.State.Idle, CutsceneCommand.State.Idle],
            run.commandList.Select(static c => c.CurrentState));

        var nested = world.Cutscenes.GetCutscene("nested")!;
        nested.Start(world.Cutscenes.GameObject);
        world.Scenario.Frames(1);
        Assert.Equal([CutsceneCommand.State.Started, CutsceneCommand.State.Idle], nested.commandList.Select(static c => c.CurrentState));
    }

    // Visits put free customers in for the template names of their cutscene this way.
    [Fact]
    public void A_cast_run_takes_the_given_values_of_a_parameter_and_leaves_the_written_cutscene_as_it_was()
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes()).WithCutscenes();
        IStoryCutscenes cutscenes = world.Cutscenes;
        // Asking for "Duration" returns the values written under that name alone. The random
        // wait's "0.1" is stored as MinDuration and doesn't show up here.
        Assert.Equal(["0.2"], cutscenes.GetParameterValues("flow", "Duration"));

        // The map pairs written values with their replacements for the one named parameter. Its
        // "0.1" entry is a trap: "flow" has that value as MinDuration, so a replacement that
        // matched by value alone would turn it into "9".
        var run = (Cutscene)cutscenes.CreateCastCutscene("flow", "Duration", new Dictionary<string, string> { ["0.2"] = "0.05", ["0.1"] = "9" })!;

        // Of the four commands the first alone carries a Duration, now 0.05 in place of 0.2; the
        // others still lack the key, so casting adds no parameters.
        Assert.Equal(["0.05", null, null, null], run.commandList.Select(static c => c.commandData.parameters.GetValueOrDefault("Duration")));
        Assert.Equal("0.1", run.commandList[2].commandData.GetParam("MinDuration"));
        // The written cutscene still says 0.2, so the cast run works on its own copy of the
        // command data. Without that copy one visit's customers would stay in the template for the
        // next.
        Assert.Equal(["0.2"], cutscenes.GetParameterValues("flow", "Duration"));
        // Repeated values are listed as often as they are written, here twice.
        Assert.Equal(["0.1", "0.1"], cutscenes.GetParameterValues("nested", "Duration"));
        var promise = run.Start(world.Cutscenes.GameObject);
        world.Scenario.WaitUntil("the cast flow cutscene", () => promise.State == Engine.Promises.PromiseState.Resolved, 300);
        // An unknown cutscene name gives null from both calls rather than an exception, so callers
        // have to check for it.
        Assert.Null(cutscenes.GetParameterValues("missing", "Duration"));
        Assert.Null(cutscenes.CreateCastCutscene("missing", "Duration", new Dictionary<string, string>()));
    }

    /// <summary>
    /// The first play stores its pick in the player's record. The replays then run under twelve
    /// different seeds and must all show that same sub-cutscene, because the stored pick takes the
    /// place of the draw.
    /// </summary>
    [Fact]
    public void A_random_cutscene_replays_the_pick_the_player_saw_whatever_the_draw()
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes()).WithCutscenes();
        var played = world.Cutscenes.GetCutscene("random")!;
        played.Start(world.Cutscenes.GameObject);
        world.Scenario.WaitUntil("the random cutscene", () => played.CurrentState == Cutscene.State.Completed, 120);
        var seen = ((RandomCutscene)played.commandList[0]).SubCutsceneName;

        var replays = new List<string>();
        for (var seed = 0; seed < 12; seed++)
        {
            EngineRandom.Current.Seed(seed);
            // ReplayCutscenes comes before the build, since the sub-cutscene's name is already
            // settled when GetCutscene returns. Seeding before both gives a fresh draw the chance
            // to differ if the kept pick were ignored.
            world.Cutscenes.ReplayCutscenes(["random"]);
            var replay = world.Cutscenes.GetCutscene("random")!;
            replay.ExecutionMode = ExecutionMode.Startup;
            replay.Start(world.Cutscenes.GameObject);
            replays.Add(((RandomCutscene)replay.commandList[0]).SubCutsceneName);
        }

        Assert.All(replays, name => Assert.Equal(seen, name));
        // The pick is kept in the "CutscenePicks" record under "random/1". A change to that key
        // format would lose the picks in existing saves.
        Assert.Equal(seen, world.Data.GetData<VantryCutscenePicksData>("CutscenePicks")!.Picks["random/1"]);
    }

    /// <summary>
    /// Guards the replay test above against passing by luck: if all twelve seeds drew the same
    /// name, equal replays would prove nothing.
    /// </summary>
    [Fact]
    public void Without_a_kept_pick_the_draws_differ_so_the_pick_is_what_keeps_the_map_the_same()
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes()).WithCutscenes();
        var picks = new HashSet<string>();
        for (var seed = 0; seed < 12; seed++)
        {
            EngineRandom.Current.Seed(seed);
            // The run is built but not started, so no pick gets stored between rounds and the name
            // shown is the one drawn while building.
            picks.Add(((RandomCutscene)world.Cutscenes.GetCutscene("random")!.commandList[0]).SubCutsceneName);
        }

        Assert.True(picks.Count > 1);
    }

    [Fact]
    public void An_unknown_command_is_refused_with_its_name_when_the_cutscene_is_built_or_checked_and_every_known_name_has_its_class()
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes()).WithCutscenes();

        // The refusal comes from GetCutscene itself, before anything has started, so a cutscene
        // with an unknown command can't stop halfway through.
        var error = Assert.Throws<InvalidOperationException>(() => world.Cutscenes.GetCutscene("walks"));
        Assert.Equal("Cutscene command implementation not found for CharacterFly", error.Message);
        // The check over all cutscenes returns its failures as text instead of throwing. Each
        // message opens with the cutscene's name and a space, which is what the "walks " prefix
        // relies on.
        Assert.Contains(world.Cutscenes.RequirementValidation(), failure => failure.StartsWith("walks ", StringComparison.Ordinal) && failure.Contains("CharacterFly", StringComparison.Ordinal));
        // Commands are looked up by class name, so renaming a command class without its table
        // entry breaks here.
        Assert.All(CutsceneCommandTable.Names, name => Assert.Equal(name, CutsceneCommandTable.Resolve(name).Name));
    }

    [Fact]
    public void A_completed_run_played_again_draws_its_parameters_as_a_new_run_of_the_same_draws_would()
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes()).WithCutscenes();
        var run = world.Cutscenes.GetCutscene("idle_waits")!;
        var plays = 0;
        run.Start(world.Cutscenes.GameObject, _ => plays++);
        world.Scenario.WaitUntil("the first play", () => plays == 1, 120);

        // The seed is set to 41 twice, once before the fresh build and once before the rewind, so
        // both draw from the same point of the sequence. Any extra or missing draw while rewinding
        // would make the durations differ below.
        EngineRandom.Current.Seed(41);
        var fresh = world.Cutscenes.GetCutscene("idle_waits")!;
        EngineRandom.Current.Seed(41);
        var again = world.Cutscenes.GetCutscene("idle_waits", run);

        // Passing a finished run to GetCutscene hands back the same object, rewound: run and
        // commands are Idle again and the waits hold newly drawn durations.
        Assert.Same(run, again);
        Assert.Equal(Cutscene.State.Idle, run.CurrentState);
        Assert.All(run.commandList, command => Assert.Equal(CutsceneCommand.State.Idle, command.CurrentState));
        Assert.Equal(fresh.commandList.Select(static c => ((CutsceneWait)c).Duration), run.commandList.Select(static c => ((CutsceneWait)c).Duration));
        run.Start(world.Cutscenes.GameObject, _ => plays++);
        world.Scenario.WaitUntil("the second play", () => plays == 2, 120);
        Assert.All(run.commandList, command => Assert.Equal(CutsceneCommand.State.Completed, command.CurrentState));
    }

    /// <summary>
    /// Goes through the cases where a run passed in must not be reused: it is still playing, it
    /// holds commands that can't be rewound, it is asked for under another name, or one of its
    /// commands now belongs to a different run.
    /// </summary>
    [Fact]
    public void A_run_is_played_again_only_when_it_completed_with_commands_that_leave_nothing_behind_and_are_still_its_own()
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes()).WithCutscenes();
        var owner = world.Cutscenes.GameObject;
        var running = world.Cutscenes.GetCutscene("long")!;
        running.Start(owner, static _ => { });
        world.Scenario.Frames(1);
        Assert.NotSame(running, world.Cutscenes.GetCutscene("long", running));
        // The refused run is left alone: its command is still Started, so asking for a second copy
        // doesn't disturb the one on screen.
        Assert.Equal(CutsceneCommand.State.Started, running.commandList[0].CurrentState);

        var nested = world.Cutscenes.GetCutscene("flow")!;
        nested.Start(owner, static _ => { });
        var recycled = world.Cutscenes.GetCutscene("idle_waits")!;
        recycled.Start(owner, static _ => { });
        world.Scenario.WaitUntil("the flow and the idle waits", () => nested.CurrentState == Cutscene.State.Completed && recycled.CurrentState == Cutscene.State.Completed, 300);
        // A map rebuild's factory takes completed commands for the runs it builds, until it has taken one of these.
        CutsceneCommand.Factory.UseCache = true;
        try
        {
            // Builds "long" until some command of the recycled run points to another cutscene,
            // which means the factory has taken it. The limit of 64 builds keeps the loop finite
            // if that never happens; the assertion on the recycled run would then fail.
            for (var i = 0; i < 64 && recycled.commandList.TrueForAll(command => command.cutscene == recycled); i++)
                world.Cutscenes.GetCutscene("long");
        }
        finally
        {
            // UseCache is a static switch, so it is turned off even when a build throws; otherwise
            // later tests would build runs out of used commands.
            CutsceneCommand.Factory.UseCache = false;
        }

        Assert.NotSame(nested, world.Cutscenes.GetCutscene("flow", nested));
        Assert.NotSame(nested, world.Cutscenes.GetCutscene("long", nested));
        Assert.NotSame(recycled, world.Cutscenes.GetCutscene("idle_waits", recycled));
        // A refusal must not rewind the run first: it stays Completed.
        Assert.Equal(Cutscene.State.Completed, recycled.CurrentState);
    }

    /// <summary>
    /// "instant" completes inside Start, so it can be rewound without advancing a frame. A late
    /// Complete from the first play then meets a command that is Idle again. It has to throw,
    /// because accepting it would finish the second play before it began.
    /// </summary>
    [Fact]
    public void A_completion_that_reaches_a_played_again_command_before_it_starts_fails_as_stale()
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes()).WithCutscenes();
        var run = world.Cutscenes.GetCutscene("instant")!;
        run.Start(world.Cutscenes.GameObject, static _ => { });
        Assert.Same(run, world.Cutscenes.GetCutscene("instant", run));

        var error = Assert.Throws<InvalidOperationException>(() => run.commandList[0].Complete());
        Assert.Contains("rewound", error.Message, StringComparison.Ordinal);
        Assert.Equal(CutsceneCommand.State.Idle, run.commandList[0].CurrentState);
    }

    /// <summary>
    /// Everything happens inside the first Start: the callback counts 1, rewinds and starts again,
    /// counts 2, does the same, then counts 3 and stops. That works only if the run has finished
    /// its own pass over the commands before it calls back, as a rewind in mid-pass would reset
    /// commands still being walked.
    /// </summary>
    [Fact]
    public void A_run_with_a_completion_callback_has_no_promise_and_is_told_after_its_pass_so_the_callback_can_play_it_again()
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes()).WithCutscenes();
        var owner = world.Cutscenes.GameObject;
        var run = world.Cutscenes.GetCutscene("instant")!;
        var plays = 0;
        void Played(Cutscene done)
        {
            plays++;
            Assert.All(done.commandList, command => Assert.Equal(CutsceneCommand.State.Completed, command.CurrentState));
            if (plays < 3)
            {
                Assert.Same(done, world.Cutscenes.GetCutscene("instant", done));
                done.Start(owner, Played);
            }
        }

        run.Start(owner, Played);

        Assert.Equal(3, plays);
        Assert.Equal(Cutscene.State.Completed, run.CurrentState);
        // A run started with a callback has no promise, so reading OnComplete throws instead of
        // returning one that would never settle.
        Assert.Throws<InvalidOperationException>(() => run.OnComplete);
    }

    [Fact]
    public void A_story_cutscene_is_announced_before_its_first_command_and_after_its_last()
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes()).WithCutscenes();
        var states = new List<bool>();
        // Records what the manager answers at the moment of each signal, not later: a cutscene
        // already counts as running when its start is announced and no longer does when its end
        // is.
        world.Bus.Subscribe<CutsceneSignal>(signal => states.Add(world.Cutscenes.IsAnyCutsceneRunning()));

        var done = false;
        world.Cutscenes.PlayCutsceneByName("long").Then(() => done = !world.Cutscenes.IsAnyCutsceneRunning());
        // A second story cutscene asked for directly is rejected, not queued. It also fires no
        // signal, since the recorded states hold one start and one end.
        var refused = world.Cutscenes.PlayCutsceneByName("nested");
        world.Scenario.WaitUntil("the long cutscene", () => done, 200);

        Assert.Equal(Engine.Promises.PromiseState.Rejected, refused.State);
        Assert.Equal("long", world.Cutscenes.DebugCurrentCutsceneName);
        Assert.Equal([true, false], states);
    }
}
