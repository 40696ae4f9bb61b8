/*
 * Plays one-command or few-command cutscenes on a small built map and checks what they do to its
 * items. World builds the map and the cutscenes from JSON, Shown fetches an item's visuals, and
 * Elapsed runs frames until the cutscene's promise settles and returns the game time that took.
 * Lasting changes are also checked through AreaLoader.ProcessMap, which replays the named
 * cutscenes as a restart would. Timings are compared with a tolerance because time advances in
 * whole frames.
 */
using System.Globalization;
using Lumbrel.Engine.Promises;
using Lumbrel.Game.Tests.Map;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI.Widgets;
using static Lumbrel.Game.Tests.Story.StoryFixtures;

namespace Lumbrel.Game.Tests.Story;

/// <summary>
/// The cutscene commands that change map items: lasting looks rebuilt by the start-up replay, presentation (tints,
/// item animations, shines, effects) played and gone, each completing when its change has ended.
/// </summary>
public sealed class MapItemCommandTests
{
    /// <summary>
    /// The commands below write these ids as text, "7" and "8", so a change here has to be made
    /// there too.
    /// </summary>
    private const int Table = 7;
    private const int Shelf = 8;

    [Fact]
    public void The_replay_rebuilds_the_looks_of_a_played_cutscene_without_its_tint()
    {
        // The first three commands form a chain through their requirement lists: hide the base,
        // show repair stage 2, then tint what is shown. Command 4 needs nothing and repairs the
        // shelf alongside.
        var redo = Cutscene(1, "redo",
            Command(1, "SetBase", [], ("ItemId", "7"), ("Visible", "false")),
            Command(2, "SetRepairIndex", [1], ("ItemId", "7"), ("Index", "2")),
            Command(3, "SetItemColor", [2], ("ItemId", "7"), ("R", "1"), ("G", "0"), ("B", "0"), ("Animate", "false"), ("Duration", "0")),
            Command(4, "CompleteRepair", [], ("ItemId", "8")));
        List<string> played;
        // The first world is disposed before the second is built, so the list of looks is all that
        // passes from the live play to the replay.
        using (var world = World(redo))
        {
            Elapsed(world, world.Cutscenes.PlayCutsceneByName("redo"));
            // A fade can outlast the command that started it, so these frames let the looks settle
            // before they are recorded.
            world.Scenario.Frames(30);
            played = MapFixtures.Looks(world.Resolve<AreaReferenceManager>());
            // Single holds because the base is hidden and stage 2 has one look. It is red here,
            // which shows that the tint did play live.
            Assert.Equal(new Color(1f, 0f, 0f, 1f), Shown(world, Table).Single().spriteRenderer!.Color);
        }

        using var restarted = World(redo);
        restarted.Resolve<AreaLoader>().ProcessMap(["redo"]);
        restarted.Scenario.Frames(2);

        // The looks match although the live table was tinted and the rebuilt one isn't, so the
        // list doesn't cover colour; that is checked separately below against the template colour.
        Assert.Equal(played, MapFixtures.Looks(restarted.Resolve<AreaReferenceManager>()));
        Assert.Contains("Repair:2", string.Join(" ", played), StringComparison.Ordinal);
        var stage = Shown(restarted, Table).Single();
        Assert.Equal(stage.templateColor, stage.spriteRenderer!.Color);
        restarted.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The command doesn't wait for its fade: the promise is resolved after one frame while an
    /// animation helper on the table is still playing. Story steps that follow therefore overlap
    /// the fade.
    /// </summary>
    [Fact]
    public void A_base_fade_completes_its_command_in_the_frame_it_starts()
    {
        using var world = World(Cutscene(1, "hide", Command(1, "SetBase", [], ("ItemId", "7"), ("Visible", "false"))));
        var run = world.Cutscenes.PlayCutsceneByName("hide");
        world.Scenario.Frames(1);

        Assert.Equal(PromiseState.Resolved, run.State);
        Assert.Contains(Shown(world, Table), static visual => visual.GameObject.GetComponent<SpriteItemVisualAnimationHelper>() is { IsPlaying: true });
    }

    /// <summary>
    /// Without Animate the Duration is ignored: "2" still ends after 0 seconds. With it, the
    /// command lasts as long as its Duration says.
    /// </summary>
    [Theory]
    [InlineData("false", "2", 0f)]
    [InlineData("true", "2", 2f)]
    [InlineData("true", "0.5", 0.5f)]
    public void A_tint_completes_when_the_colour_has_changed_and_keeps_every_alpha(string animate, string duration, float seconds)
    {
        using var world = World(Cutscene(1, "tint",
            Command(1, "SetItemColor", [], ("ItemId", "7"), ("R", "0.5"), ("G", "1"), ("B", "0"), ("Animate", animate), ("Duration", duration))));
        var visuals = Shown(world, Table);
        // Gives the visuals an alpha of 0.6 first, so a tint that wrote a full colour with alpha 1
        // would be noticed.
        foreach (var visual in visuals)
            visual.spriteRenderer!.Color = visual.spriteRenderer.Color.WithAlpha(0.6f);

        var elapsed = Elapsed(world, world.Cutscenes.PlayCutsceneByName("tint"));

        Assert.Equal(seconds, elapsed, 0.05f);
        // The table shows two visuals at the start, its base look and repair stage 0, and the tint
        // has to reach both.
        Assert.Equal(2, visuals.Count);
        Assert.All(visuals, static visual => Assert.Equal(new Color(0.5f, 1f, 0f, 0.6f), visual.spriteRenderer!.Color));
    }

    /// <summary>
    /// The shelf's three jars start 0.2 seconds apart, at 0, 0.2 and 0.4, and the command completes
    /// when the animations are over. The second half skips partway through and expects the jars
    /// back at their resting places.
    /// </summary>
    [Fact]
    public void Item_animations_start_apart_end_together_and_a_skip_ends_them_at_once()
    {
        var animate = Cutscene(1, "dance", Command(1, "AnimateItem", [], ("ItemId", "8"), ("AnimationName", "JumpAnimation"), ("DelayBetween", "0.2")));
        using (var world = World(animate))
        {
            var visuals = world.Resolve<AreaLoader>().GetItem(Shelf)!.GetComponentsInChildren<SpriteItemVisual>();
            Assert.Equal(3, visuals.Count);
            var rest = visuals.Select(static visual => visual.Transform.LocalPosition).ToList();
            var starts = new double?[3];
            var run = world.Cutscenes.PlayCutsceneByName("dance");
            var elapsed = 0.0;
            // The limit of 3 seconds ends the loop if the promise never settles; the state check
            // after it then fails.
            while (run.State == PromiseState.Pending && elapsed < 3)
            {
                // Looks for movement before advancing the frame, so elapsed is the time at which
                // the positions were reached. The ??= keeps the first moment a jar was seen away
                // from its rest.
                for (var i = 0; i < visuals.Count; i++)
                    starts[i] ??= visuals[i].Transform.LocalPosition != rest[i] ? elapsed : null;
                world.Scenario.Frames(1);
                elapsed += Time.DeltaTime;
            }

            Assert.Equal(PromiseState.Resolved, run.State);
            Assert.Collection(starts, s => Assert.Equal(0.0, s!.Value, 0.05), s => Assert.Equal(0.2, s!.Value, 0.05), s => Assert.Equal(0.4, s!.Value, 0.05));
            // The helper that drives an animation is removed at the end; one left behind could go
            // on moving the jar.
            Assert.All(visuals, visual => Assert.Null(visual.GameObject.GetComponent<SpriteItemVisualAnimationHelper>()));
            Assert.All(visuals, visual => Assert.False(visual.OnAnimationPrepare(), "Each visual is free again."));
        }

        using var skipped = World(animate);
        var shelf = skipped.Resolve<AreaLoader>().GetItem(Shelf)!.GetComponentsInChildren<SpriteItemVisual>();
        var resting = shelf.Select(static visual => visual.Transform.LocalPosition).ToList();
        var skippedRun = skipped.Cutscenes.PlayCutsceneByName("dance");
        // Fifteen frames are about 0.25 seconds: the first two jars have started and the third,
        // due at 0.4, has not. The skip meets both cases.
        skipped.Scenario.Frames(15);
        skipped.Cutscenes.SkipCutscene();
        skipped.Scenario.Frames(1);

        Assert.Equal(PromiseState.Resolved, skippedRun.State);
        Assert.Equal(resting, shelf.Select(static visual => visual.Transform.LocalPosition));
        Assert.All(shelf, visual => Assert.Null(visual.GameObject.GetComponent<SpriteItemVisualAnimationHelper>()));
        // Runs well past 0.4 seconds, so a delayed start that the skip failed to cancel would move
        // the third jar now.
        skipped.Scenario.Frames(40);
        Assert.Equal(resting, shelf.Select(static visual => visual.Transform.LocalPosition));
    }

    /// <summary>
    /// Skipping doesn't shorten a shine: it takes about one second in both modes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shine_plays_for_a_second_also_when_the_cutscene_is_skipped(bool skipMode)
    {
        using var world = World(Cutscene(1, "shine", Command(1, "BlinkItem", [], ("ItemId", "7"))));

        var elapsed = Elapsed(world, world.Cutscenes.PlayCutsceneByName("shine", skipMode));

        Assert.Equal(1f, elapsed, 0.05f);
    }

    /// <summary>
    /// Without a Duration the effect lasts as long as its particles: 0.5 seconds of emission plus a
    /// lifetime of 0.3 for the last one gives 0.8. A given Duration of 1.5 decides instead,
    /// although the particles are gone by then.
    /// </summary>
    [Theory]
    [InlineData(null, 0.8f)]
    [InlineData("1.5", 1.5f)]
    public void A_map_effect_ends_with_its_particles_or_after_its_duration(string? duration, float seconds)
    {
        (string, string)[] parameters = duration == null ? [("PrefabName", "TestPuff")] : [("PrefabName", "TestPuff"), ("Duration", duration)];
        using var world = World(Cutscene(1, "puff", Command(1, "PlayCustomMapAnimation", [], parameters)));
        // Registered under the folder path that the command puts before PrefabName, and before the
        // cutscene plays, so that the command finds a template to copy.
        Lumbrel.Engine.Resources.Resources.RegisterTemplate("Animations/MapItemAnimations/TestPuff", static () =>
        {
            var effect = new GameObject("TestPuff");
            var particles = effect.AddComponent<ParticleSystem>();
            particles.Duration = 0.5f;
            particles.Loop = false;
            particles.StartLifetime = 0.3f;
            effect.AddComponent<DestroyAfterParticleEmitComplete>();
            return effect;
        });

        var elapsed = Elapsed(world, world.Cutscenes.PlayCutsceneByName("puff"));

        Assert.Equal(seconds, elapsed, 0.1f);
        // The copy carries the template's name with "(Clone)" added. Finding none shows that the
        // effect doesn't stay on the map after its command.
        Assert.Null(GameObject.Find("TestPuff(Clone)"));
    }

    /// <summary>
    /// The blocker starts switched off and is registered under the name the command uses before the
    /// map is processed. The replay alone must switch it on, since the state of a scene object is
    /// not there after a restart.
    /// </summary>
    [Fact]
    public void A_navigation_blocker_switched_by_the_story_is_switched_again_by_the_replay()
    {
        var block = Cutscene(1, "block", Command(1, "SetNavigationBlocker", [], ("Name", "TasksButton"), ("Active", "true")));
        using var world = World(block);
        var blocker = new GameObject("TasksBlocker");
        blocker.SetActive(false);
        world.Resolve<NavigationManager>().Blockers["TasksButton"] = blocker;

        world.Resolve<AreaLoader>().ProcessMap(["block"]);

        Assert.True(blocker.ActiveSelf);
    }

    /// <summary>
    /// The parameter list is the sum of what the three commands need, so one cutscene serves them
    /// all. The play must still resolve, which Elapsed asserts, as a missing item would otherwise
    /// block the story.
    /// </summary>
    [Theory]
    [InlineData("BlinkItem")]
    [InlineData("AnimateItem")]
    [InlineData("SetItemColor")]
    public void An_item_command_naming_an_item_not_on_the_map_logs_the_id_and_lets_the_story_go_on(string command)
    {
        var log = new Lumbrel.Game.Tests.Framework.Guards.DevLogRecorder();
        Lumbrel.Framework.Logging.LogManager.AddLogger(log);
        try
        {
            using var world = World(Cutscene(1, "lost", Command(1, command, [], ("ItemId", "99"), ("AnimationName", "TapAnimation"),
                ("R", "1"), ("G", "1"), ("B", "1"), ("Animate", "false"), ("Duration", "0"))));

            Elapsed(world, world.Cutscenes.PlayCutsceneByName("lost"));

            Assert.Contains(log.Records, static r => r.Message == "Map item 99 is not on the map");
        }
        finally
        {
            // The log manager is shared by all tests, so the recorder is taken out even when an
            // assertion fails.
            Lumbrel.Framework.Logging.LogManager.RemoveLogger(log);
        }
    }

    /// <summary>Area 1 holds a table (a base look over three repair stages) and a shelf of three jars.</summary>
    private static StoryWorld World(params object[] cutscenes) => World(null, cutscenes);

    /// <summary>A built map of one area holding a table (item 7) and a shelf (item 8), with the given cutscenes and records.</summary>
    internal static StoryWorld World(Action<DataManager>? records, params object[] cutscenes)
    {
        // RepairIndex 0 shows the first of three stages together with the base, which gives the
        // table its two visuals. Stage 2 is the one the replay test switches to.
        var table = new
        {
            Name = "Table",
            Base = new[] { Look("table_broken") },
            Repairs = new[] { new[] { Look("table_broken") }, new[] { Look("table_set") }, new[] { Look("counter_polished") } },
            RepairIndex = 0,
        };
        // RepairIndex -1 means no repair stage is shown, so the shelf has just its three base
        // looks. They sit at x 0, 1 and 2 and serve as the three jars.
        var shelf = new
        {
            Name = "Shelf",
            Base = new[] { Look("pots_boxed", 0f), Look("recipe_box", 1f), Look("pots_hung", 2f) },
            Repairs = new[] { new[] { Look("pantry_empty") } },
            RepairIndex = -1,
        };
        // The layout holds names but no ids; the Items collection below pairs ids 7 and 8 with the
        // same names, so the two have to agree.
        var layout = Json(new { AreaNo = 1, IsMessy = false, Parts = new[] { new { Art = "cafe_room", X = 0f, Y = 0f, Layer = 0 } }, Items = new object[] { table, shelf } });
        var assets = MapFixtures.Assets([MapFixtures.Entry(1, [], ["A1_processed"])], ("A1_processed", layout));
        var collections = new Dictionary<string, string>
        {
            ["Items"] = MapFixtures.Items((Table, 1, "Table"), (Shelf, 1, "Shelf")),
            ["Cutscenes"] = Json(new { Cutscenes = cutscenes }),
        };
        // The player is placed in area 1 first and the caller's records come after, so a test can
        // build on that placement or change it.
        return new StoryWorld(collections, records: data =>
        {
            MapFixtures.InArea(data, 1);
            records?.Invoke(data);
        }, bundleAssets: assets).WithMap();
    }

    private static object Look(string art, float x = 0f) => new { Art = art, X = x, Y = 0f, Layer = 3 };

    private static List<SpriteItemVisual> Shown(StoryWorld world, int itemId) =>
        world.Resolve<AreaLoader>().GetItem(itemId)!.GetComponentsInChildren<SpriteItemVisual>();

    /// <summary>Game seconds from the start of a run until its promise settles.</summary>
    private static float Elapsed(StoryWorld world, IPromise run)
    {
        var elapsed = 0f;
        // Stops after 600 frames, about 10 seconds, so a run that never settles fails on the state
        // check instead of hanging. A run already settled when it is passed in returns 0.
        for (var frame = 0; frame < 600 && run.State == PromiseState.Pending; frame++)
        {
            world.Scenario.Frames(1);
            elapsed += Time.DeltaTime;
        }
        Assert.Equal(PromiseState.Resolved, run.State);
        return elapsed;
    }
}
