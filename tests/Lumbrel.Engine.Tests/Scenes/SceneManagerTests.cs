/*
 * Tests scene loading and unloading through the scene manager of a real engine loop: which objects
 * survive, which scene owns a new object, how many frames an asynchronous load takes and which
 * events it raises. The constructor registers three one-object scenes and writes the manager's
 * events into a shared list as text, so a test can compare both content and order. Tests that look
 * at events clear the list after their setup loads. xUnit makes a new instance for each test, so
 * the loop and the list are not shared between tests, and Dispose ends the loop.
 */
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Scenes;

namespace Lumbrel.Engine.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly List<string> events = new();

    public SceneManagerTests()
    {
        // Each builder makes a single root named after its scene, so "Main" gives "MainRoot",
        // which the tests then look up with GameObject.Find.
        foreach (var name in new[] { "Welcome", "Main", "Overlay" })
            loop.Scenes.Register(name, _ => new GameObject(name + "Root"));
        loop.Scenes.SceneLoaded += (scene, mode) => events.Add($"loaded {scene.Name} {mode}");
        loop.Scenes.SceneUnloaded += scene => events.Add($"unloaded {scene.Name}");
        loop.Scenes.ActiveSceneChanged += (_, next) => events.Add($"active {next.Name}");
    }

    public void Dispose() => loop.Dispose();

    [Fact]
    public void A_single_load_replaces_scenes_but_keeps_persistent_objects()
    {
        loop.Scenes.LoadScene("Welcome");
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        // The reference is taken before the next load, because the test asks the old object itself
        // whether it was destroyed.
        var welcomeRoot = GameObject.Find("WelcomeRoot")!;

        loop.Scenes.LoadScene("Main");

        Assert.True(welcomeRoot.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.ActiveInHierarchy);
        Assert.Equal("Main", loop.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("MainRoot"));
    }

    [Fact]
    public void A_scene_tells_its_objects_being_destroyed_that_it_is_unloading_and_only_then()
    {
        loop.Scenes.LoadScene("Welcome");
        var child = new GameObject("child");
        // Under the root, the child is destroyed as part of the scene's hierarchy, so its probe's
        // OnDestroy runs during the unload.
        child.Transform.SetParent(GameObject.Find("WelcomeRoot")!.Transform, worldPositionStays: false);
        var probe = child.AddComponent<UnloadProbe>();
        // Kept in a local because ActiveScene names another scene after the next load, and the
        // flag must be read on the old one.
        var welcome = loop.Scenes.ActiveScene;
        Assert.False(welcome.IsUnloading);

        loop.Scenes.LoadScene("Main");

        Assert.True(probe.SawUnloading);
        Assert.False(welcome.IsUnloading);
    }

    private sealed class UnloadProbe : Behaviour
    {
        public bool SawUnloading;

        /// <summary>
        /// The flag is sampled inside OnDestroy, the moment under test; an object with no scene
        /// would give false.
        /// </summary>
        protected override void OnDestroy() => SawUnloading = GameObject.Scene is { IsUnloading: true };
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(0, 1)]
    public void An_asynchronous_load_takes_its_frames_before_it_builds(int framesPerLoad, int framesToBuild)
    {
        // The expected count is the configured frames plus one that builds: 2 gives 3, and 0 gives
        // 1, so even a load with no waiting frames is not done when the call returns.
        loop.Scenes.FramesPerLoad = framesPerLoad;
        var operation = loop.Scenes.LoadSceneAsync("Main", LoadSceneMode.Additive);

        loop.RunFrames(framesToBuild - 1);
        Assert.False(operation.IsDone);
        loop.RunFrames(1);

        Assert.True(operation.IsDone);
        Assert.NotNull(GameObject.Find("MainRoot"));
    }

    [Fact]
    public void An_additive_load_holds_at_point_nine_until_activation_is_allowed()
    {
        loop.Scenes.LoadScene("Welcome");
        events.Clear();
        var operation = loop.Scenes.LoadSceneAsync("Main", LoadSceneMode.Additive);
        operation.AllowSceneActivation = false;
        var completed = 0;
        operation.Completed += _ => completed++;

        // Ten frames are run to show that the load stays held however long it waits: progress
        // stops at 0.9 and nothing is built.
        loop.RunFrames(10);
        Assert.Equal(0.9f, operation.Progress, 3);
        Assert.False(operation.IsDone);
        Assert.Null(GameObject.Find("MainRoot"));

        operation.AllowSceneActivation = true;
        // One frame after permission is enough to build, finish and call Completed once.
        loop.RunFrames(1);

        Assert.True(operation.IsDone);
        Assert.Equal(1, completed);
        // There is no "active" entry, since an additive load leaves Welcome as the active scene.
        Assert.Equal(new[] { "loaded Main Additive" }, events);
        Assert.Equal("Welcome", loop.Scenes.ActiveScene.Name);
        Assert.Equal(2, loop.Scenes.LoadedScenes.Count);
    }

    [Fact]
    public void Unloading_the_active_scene_destroys_its_objects_and_activates_another()
    {
        loop.Scenes.LoadScene("Welcome");
        loop.Scenes.LoadScene("Overlay", LoadSceneMode.Additive);
        var root = GameObject.Find("WelcomeRoot")!;
        events.Clear();

        var operation = loop.Scenes.UnloadSceneAsync("Welcome");
        loop.RunFrames(1);

        Assert.True(operation.IsDone);
        Assert.True(root.IsDestroyed);
        // The order matters to listeners: the next scene is already active when the unload is
        // announced.
        Assert.Equal(new[] { "active Overlay", "unloaded Welcome" }, events);
    }

    [Fact]
    public void Objects_made_while_a_scene_is_built_belong_to_it()
    {
        loop.Scenes.LoadScene("Welcome");
        var overlay = loop.Scenes.LoadScene("Overlay", LoadSceneMode.Additive);

        // While the builder ran, Overlay owned new objects although Welcome was active. Once the
        // build is over, new objects go to the active scene again.
        Assert.Same(overlay, GameObject.Find("OverlayRoot")!.Scene);
        Assert.Equal("Welcome", new GameObject("later").Scene!.Name);
    }

    [Fact]
    public void Loading_an_unregistered_scene_fails_clearly()
    {
        // The error comes from the call itself, before any frame runs, and names the missing
        // scene.
        var error = Assert.Throws<InvalidOperationException>(() => loop.Scenes.LoadSceneAsync("Nowhere"));
        Assert.Contains("Nowhere", error.Message);
    }

    [Fact]
    public void A_builder_of_steps_builds_an_asynchronous_load_one_step_a_frame_into_its_scene()
    {
        loop.Scenes.LoadScene("Welcome");
        var madeIn = new List<(string Root, int Frame)>();
        loop.Scenes.RegisterSteps("Stepped", _ => Steps(madeIn));
        events.Clear();

        var operation = loop.Scenes.LoadSceneAsync("Stepped", LoadSceneMode.Additive);
        // Made while the load is pending, outside its steps, so it must land in Welcome and not in
        // the scene being built.
        var between = new GameObject("between");
        loop.RunUntil(() => operation.IsDone, 20);

        Assert.Equal(3, madeIn.Count);
        // Three distinct frame numbers for three objects prove one step a frame.
        Assert.Equal(3, madeIn.Select(static made => made.Frame).Distinct().Count());
        foreach (var (root, _) in madeIn)
            Assert.Same(operation.Scene, GameObject.Find(root)!.Scene);
        Assert.Equal("Welcome", between.Scene!.Name);
        // Done, and announced, only after the last step.
        Assert.Equal(madeIn[^1].Frame, loop.Time.FrameCount);
        Assert.Equal(new[] { "loaded Stepped Additive" }, events);
    }

    [Fact]
    public void A_builder_of_steps_runs_at_once_in_a_load_of_this_frame_and_a_throwing_step_ends_its_build()
    {
        var madeIn = new List<(string Root, int Frame)>();
        loop.Scenes.RegisterSteps("Stepped", _ => Steps(madeIn));
        var scene = loop.Scenes.LoadScene("Stepped");
        // No frame has been run yet, so a synchronous load must have driven all three steps inside
        // the call.
        Assert.Equal(3, madeIn.Count);
        Assert.All(madeIn, made => Assert.Same(scene, GameObject.Find(made.Root)!.Scene));

        var faults = new List<Exception>();
        loop.UnhandledException += faults.Add;
        loop.Scenes.RegisterSteps("Broken", _ => Broken());
        var operation = loop.Scenes.LoadSceneAsync("Broken", LoadSceneMode.Additive);
        loop.RunUntil(() => operation.IsDone, 20);

        // A failed build still completes its operation, so code waiting on IsDone does not hang;
        // the fault is reported once through the loop.
        Assert.True(operation.IsDone);
        Assert.Single(faults);
        Assert.Null(GameObject.Find("after the fault"));
    }

    private System.Collections.IEnumerator Steps(List<(string Root, int Frame)> madeIn)
    {
        for (var step = 0; step < 3; step++)
        {
            var name = "Step" + step;
            _ = new GameObject(name);
            madeIn.Add((name, loop.Time.FrameCount));
            // The last step does not yield, so the enumerator ends in the frame that made its
            // third object. The caller's check that the load finishes in that frame relies on
            // this.
            if (step < 2)
                yield return null;
        }
    }

    private static System.Collections.IEnumerator Broken(bool fails = true)
    {
        _ = new GameObject("before the fault");
        yield return null;
        // With the default argument the second step throws, so the last object is never made.
        if (fails)
            throw new InvalidOperationException("a step fails");
        yield return null;
        _ = new GameObject("after the fault");
    }
}
