/*
 * Exercises an object pool that hands out copies of a template object and takes them back for
 * reuse. Each test gets the pool from its own engine loop, spawns from an inactive template, then
 * checks the pool's spawned and idle counts and the counters that a small component keeps on each
 * copy. Trimming is driven by running frames, and scene survival by loading another scene. Pool
 * warnings arrive through a static log event, which a filter narrows to those naming this test's
 * objects before they are stored.
 */
using System.Numerics;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Pools;

namespace Lumbrel.Engine.Tests.Pools;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly ObjectPool pool;
    private readonly GameObject template;
    /// <summary>
    /// Holds only what OnMessage lets through, so an empty list means no pool warning about these
    /// objects, not that nothing was logged.
    /// </summary>
    private readonly List<string> warnings = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so counts start at
    /// zero with a fresh loop. The unique template name is what lets OnMessage pick out this test's
    /// warnings.
    /// </summary>
    public ObjectPoolTests()
    {
        pool = loop.GetSystem<ObjectPool>();
        // Templates sit switched off in the scene, as a template would.
        template = new GameObject($"piece-{Guid.NewGuid():N}");
        // Switched off before the component is added, so the template's own piece joins an object
        // that is already inactive.
        template.SetActive(false);
        template.AddComponent<Piece>();
        EngineLog.MessageReceived += OnMessage;
    }

    /// <summary>
    /// The log event is static and outlives the test, so the handler must come off. It comes off
    /// first, which also keeps messages logged during the loop's disposal out of the list.
    /// </summary>
    public void Dispose()
    {
        EngineLog.MessageReceived -= OnMessage;
        loop.Dispose();
    }

    /// <summary>
    /// Counts the calls the pool and the engine make on one copy. The counters are not reset on
    /// reuse, so a test can read an object's whole history from them.
    /// </summary>
    private sealed class Piece : Behaviour, IPoolable
    {
        public int Enables { get; private set; }

        public int Spawns { get; private set; }

        public int Despawns { get; private set; }

        public Vector3 PositionAtEnable { get; private set; }

        public void OnSpawned() => Spawns++;

        public void OnDespawned() => Despawns++;

        /// <summary>
        /// Records the position at the moment of waking. A pool that enabled the object first and
        /// moved it afterwards would leave the old position here.
        /// </summary>
        protected override void OnEnable()
        {
            Enables++;
            PositionAtEnable = Transform.Position;
        }
    }

    [Fact]
    public void A_spawned_object_is_an_active_copy_placed_before_it_wakes()
    {
        var parent = new GameObject("board").Transform;
        // The parent is moved off the origin to tell world from local placement. If (1, 2, 0) were
        // taken as local, the copy would end up at (11, 2, 0) in the world.
        parent.Position = new Vector3(10, 0, 0);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        var spawned = pool.Spawn(template, new Vector3(1, 2, 0), rotation, parent);

        Assert.NotSame(template, spawned);
        Assert.True(spawned.ActiveInHierarchy);
        Assert.Same(parent, spawned.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), spawned.Transform.Position);
        Assert.Equal(90f, spawned.Transform.EulerAngles.Z, 3);
        var piece = spawned.GetComponent<Piece>()!;
        Assert.Equal(new Vector3(1, 2, 0), piece.PositionAtEnable);
        Assert.Equal((1, 1), (piece.Enables, piece.Spawns));
        Assert.True(pool.IsSpawned(spawned));
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void A_despawned_object_leaves_at_once_and_is_reused_with_OnEnable_again()
    {
        var first = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(loop.Scenes.ActiveScene, first.Scene);

        pool.Despawn(first);
        Assert.False(first.ActiveInHierarchy);
        Assert.False(pool.IsSpawned(first));
        // An idle object is parked in a persistent scene, which is what lets it outlive a scene
        // load while it waits.
        Assert.True(first.Scene!.IsPersistent);
        Assert.Equal((0, 1), (pool.CountSpawned(template), pool.CountIdle(template)));

        var second = pool.Spawn(template, new Vector3(3, 4, 0), Quaternion.Identity);

        Assert.Same(first, second);
        Assert.True(second.ActiveInHierarchy);
        Assert.Same(loop.Scenes.ActiveScene, second.Scene);
        Assert.Null(second.Transform.Parent);
        var piece = second.GetComponent<Piece>()!;
        // The same piece has now been through two rounds: enabled and spawned twice, despawned
        // once in between.
        Assert.Equal((2, 2, 1), (piece.Enables, piece.Spawns, piece.Despawns));
        Assert.Equal(new Vector3(3, 4, 0), piece.PositionAtEnable);
    }

    [Fact]
    public void A_pool_makes_its_objects_in_advance()
    {
        pool.CreatePool(template, preloadCount: 3, maintainCount: 3, trimSurplus: false, cullDelaySeconds: 0f);
        Assert.Equal((0, 3), (pool.CountSpawned(template), pool.CountIdle(template)));

        var spawned = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        // One of the three preloaded objects was handed out rather than a fourth being made, so
        // two stay idle.
        Assert.Equal((1, 2), (pool.CountSpawned(template), pool.CountIdle(template)));
        // A preloaded object wakes only when it is handed out.
        Assert.Equal(1, spawned.GetComponent<Piece>()!.Enables);
    }

    [Fact]
    public void A_copy_made_ahead_plays_its_clips_as_a_new_copy_would_and_leaves_a_clip_it_cannot_bind_whole_to_its_play()
    {
        // Both clips are linear over one second, so halfway the grow curve gives 1 + (3 - 1) / 2 =
        // 2 and the wave curve gives 4 / 2 = 2, the values asserted below.
        var grow = new AnimationClip("Grow", 1f);
        grow.SetCurve<Transform>("Body", "LocalScale.Y", AnimationCurve.Linear(0f, 1f, 1f, 3f));
        var wave = new AnimationClip($"Wave-{Guid.NewGuid():N}", 1f);
        wave.SetCurve<Transform>("Hand", "LocalPosition.X", AnimationCurve.Linear(0f, 0f, 1f, 4f));
        var controller = new AnimatorController("Pieces");
        controller.AddState("Grow", grow);
        controller.AddState("Wave", wave);
        var animated = new GameObject($"animated-{Guid.NewGuid():N}");
        animated.SetActive(false);
        new GameObject("Body").Transform.SetParent(animated.Transform);
        animated.AddComponent<Animator>().Controller = controller;
        // OnMessage keeps only messages that begin with the pool's prefix, so warnings about the
        // clip need a listener of their own, matched by the clip's unique name.
        var reported = new List<string>();
        void OnWarning(string message, string stackTrace, LogType type)
        {
            if (type == LogType.Warning && message.Contains(wave.Name, StringComparison.Ordinal))
                reported.Add(message);
        }
        EngineLog.MessageReceived += OnWarning;
        try
        {
            // The copy has no "Hand" yet: its wave is not bound ahead, and nothing is reported before it plays.
            pool.CreatePool(animated, preloadCount: 1, maintainCount: 1, trimSurplus: false, cullDelaySeconds: 0f);
            Assert.Empty(reported);
            var spawned = pool.Spawn(animated, Vector3.Zero, Quaternion.Identity);
            // The missing child is added after the spawn but before the wave plays, so binding at
            // play time can find it.
            new GameObject("Hand").Transform.SetParent(spawned.Transform);
            var animator = spawned.GetComponent<Animator>()!;

            animator.Play("Grow", 0, 0.5f);
            // Applies the pose directly, so the test needs no frame to pass.
            animator.Evaluate();
            Assert.Equal(2f, spawned.Transform.Find("Body")!.LocalScale.Y, 4);
            animator.Play("Wave", 0, 0.5f);
            animator.Evaluate();
            Assert.Equal(2f, spawned.Transform.Find("Hand")!.LocalPosition.X, 4);
            Assert.Empty(reported);
        }
        finally
        {
            EngineLog.MessageReceived -= OnWarning;
        }
    }

    [Fact]
    public void Copies_made_ahead_and_made_later_all_animate_when_handed_out_together()
    {
        var grow = new AnimationClip("Grow", 1f);
        grow.SetCurve<Transform>("", "LocalScale.Y", AnimationCurve.Linear(0f, 1f, 1f, 3f));
        var controller = new AnimatorController("Growing");
        controller.AddState("Grow", grow);
        var animated = new GameObject($"growing-{Guid.NewGuid():N}");
        animated.SetActive(false);
        animated.AddComponent<Animator>().Controller = controller;
        // More copies ahead than the animators' first room, and more handed out than were made ahead.
        pool.CreatePool(animated, preloadCount: 70, maintainCount: 70, trimSurplus: false, cullDelaySeconds: 0f);
        // Of the 150 copies, 70 come from the preload and 80 are made on demand. ToList makes the
        // spawns happen here, once; a lazy query would spawn during the later assertion instead,
        // after the frames had run.
        var spawned = Enumerable.Range(0, 150).Select(_ => pool.Spawn(animated, Vector3.Zero, Quaternion.Identity)).ToList();

        loop.RunFrames(20);

        // Exactly 150 also shows that the inactive template's animator is not counted.
        Assert.Equal(150, loop.GetSystem<AnimationSystem>().Count);
        // An animator that was skipped would leave its copy at the curve's starting scale of 1, so
        // the lower bound of 1.1 catches it.
        Assert.All(spawned, copy => Assert.InRange(copy.Transform.LocalScale.Y, 1.1f, 3f));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 5)]
    public void Idle_objects_above_the_maintain_count_are_trimmed_after_the_cull_delay(bool trim, int idleAfterDelay)
    {
        // Five are idle at first; the spawn takes one and the despawn returns it, making five
        // again. With trimming on, the three above the maintain count of 2 go; with it off, all
        // five stay.
        pool.CreatePool(template, preloadCount: 5, maintainCount: 2, trimSurplus: trim, cullDelaySeconds: 1f);
        var spawned = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        pool.Despawn(spawned);

        // These 30 frames must end before the one second delay is over, and the 40 that follow
        // must carry the total of 70 past it.
        loop.RunFrames(30);
        Assert.Equal(5, pool.CountIdle(template));

        loop.RunFrames(40);
        Assert.Equal(idleAfterDelay, pool.CountIdle(template));
    }

    [Fact]
    public void Giving_back_twice_or_giving_back_a_stranger_is_warned_and_ignored()
    {
        var spawned = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var stranger = new GameObject($"stranger-{Guid.NewGuid():N}");
        pool.Despawn(spawned);

        // The object is already idle here. Listing it a second time would let two later spawns
        // hand out the same instance, which the idle count of 1 below rules out.
        pool.Despawn(spawned);
        pool.Despawn(stranger);

        Assert.Equal(2, warnings.Count);
        Assert.Contains(spawned.Name, warnings[0]);
        Assert.Contains(stranger.Name, warnings[1]);
        Assert.Equal(1, pool.CountIdle(template));
        // The ignored second call must not reach the component either, so its callback has run
        // just once.
        Assert.Equal(1, spawned.GetComponent<Piece>()!.Despawns);
        Assert.True(stranger.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("spawned", false, true)]
    [InlineData("spawned", true, true)]
    [InlineData("given back", false, false)]
    [InlineData("given back", true, false)]
    [InlineData("destroyed", false, false)]
    [InlineData("destroyed", true, false)]
    [InlineData("never spawned", false, false)]
    [InlineData("never spawned", true, false)]
    [InlineData("missing", false, false)]
    [InlineData("part removed", true, false)]
    public void Giving_back_if_spawned_takes_only_a_live_handed_out_object_and_never_warns(string state, bool throughPart, bool givenBack)
    {
        // The last arm spawns for the other four states, and the steps below then turn that live
        // object into the given back, destroyed or part removed case.
        GameObject? obj = state switch
        {
            "missing" => null,
            "never spawned" => new GameObject($"stranger-{Guid.NewGuid():N}"),
            _ => pool.Spawn(template, Vector3.Zero, Quaternion.Identity),
        };
        // A spawned copy already carries the template's piece, while a stranger needs one added so
        // that it can also be offered through a part.
        var part = obj == null ? null : obj.GetComponent<Piece>() ?? obj.AddComponent<Piece>();
        if (state == "given back")
            pool.Despawn(obj!);
        if (state == "destroyed")
            EngineObject.Destroy(obj);
        // Only the component is destroyed. Its object stays alive and handed out, so the call
        // through the dead part must return false and leave the object spawned.
        if (state == "part removed")
            EngineObject.Destroy(part);
        // Taken after the state is set up, because the given back case has already raised the idle
        // count to 1.
        var idleBefore = pool.CountIdle(template);

        var result = throughPart ? pool.DespawnIfSpawned(part!) : pool.DespawnIfSpawned(obj);

        Assert.Equal(givenBack, result);
        Assert.Empty(warnings);
        Assert.Equal(idleBefore + (givenBack ? 1 : 0), pool.CountIdle(template));
        if (obj != null)
            Assert.Equal(state == "part removed", pool.IsSpawned(obj));
        if (givenBack)
            Assert.Equal(1, obj!.GetComponent<Piece>()!.Despawns);
    }

    [Fact]
    public void Idle_objects_survive_a_single_scene_load_and_objects_left_in_the_scene_are_dropped()
    {
        loop.Scenes.Register("Next", _ => { });
        // With trimming off, a maintain count of 0 does not cost the pool its idle keeper.
        pool.CreatePool(template, preloadCount: 0, maintainCount: 0, trimSurplus: false, cullDelaySeconds: 0f);
        var keeper = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Spawned while the keeper is still out, so the pool has to make a second object instead
        // of reusing the first.
        var leftBehind = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        pool.Despawn(keeper);

        loop.Scenes.LoadScene("Next");

        Assert.True(EngineObject.IsAlive(keeper));
        Assert.True(leftBehind.IsDestroyed);
        // The object destroyed with its scene must leave the spawned count too, or the pool would
        // go on counting something that is gone.
        Assert.Equal((0, 1), (pool.CountSpawned(template), pool.CountIdle(template)));
        Assert.Same(keeper, pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Despawning_all_gives_everything_back_and_clearing_destroys_it()
    {
        var a = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var b = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        pool.DespawnAll();
        Assert.Equal((0, 2), (pool.CountSpawned(template), pool.CountIdle(template)));

        // Takes one of the two idle objects back out, so Clear meets one spawned and one idle
        // object and must destroy both.
        var c = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        pool.Clear();
        Assert.True(a.IsDestroyed && b.IsDestroyed && c.IsDestroyed);
        Assert.Equal((0, 0), (pool.CountSpawned(template), pool.CountIdle(template)));
        Assert.True(EngineObject.IsAlive(template));
    }

    private void OnMessage(string message, string stackTrace, LogType type)
    {
        // The log is shared by whatever runs in the process, so a message must carry the pool's
        // prefix and also name this template or a stranger, whose name does not contain the
        // template's.
        if (type == LogType.Warning && message.StartsWith("ObjectPool:", StringComparison.Ordinal)
            && (message.Contains(template.Name) || message.Contains("stranger-")))
            warnings.Add(message);
    }
}
