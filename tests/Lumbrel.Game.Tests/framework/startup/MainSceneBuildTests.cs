using Lumbrel.Framework.Startup;
using Lumbrel.Framework.UiKit;
using Lumbrel.Loading;

namespace Lumbrel.Game.Tests.Framework.Startup;

/// <summary>The map's own scene is built over several frames behind the preloader and shows only once whole.</summary>
[Collection(IdleFramesCollection.Name)]
public sealed class MainSceneBuildTests
{
    private static readonly string[] BuildSteps =
        [MainSceneBuilder.WorldStep, MainSceneBuilder.HudStep, MainSceneBuilder.ContextStep, MainSceneBuilder.ActivationStep];

    [Fact]
    public void The_main_scene_builds_over_frames_asleep_behind_the_curtain_and_wakes_whole_with_its_context()
    {
        using var flow = new GameFlow();
        var steps = FrameStepLog.StartRecording();
        var scenes = flow.Scenario.Loop.Scenes;
        var framesBuilding = 0;
        for (var frame = 0; frame < 1200 && !(flow.IsLoaded(SceneNames.Preloader) && flow.Preloader.IsMainSceneReady); frame++)
        {
            flow.Scenario.Frames(1);
            if (scenes.GetSceneByName(SceneNames.MainScene) is not { } main || steps.Entries.Any(static e => e.Step == MainSceneBuilder.ContextStep))
                continue;
            framesBuilding++;
            Assert.All(main.RootObjects, static root => Assert.False(root.ActiveSelf, root.Name + " woke before the scene was whole"));
            Assert.True(flow.Preloader.Canvas!.ActiveSelf, "the preloader's curtain left while the map was being built");
        }
        Assert.True(flow.Preloader.IsMainSceneReady, "the map never got ready");

        var built = BuildSteps.Select(step => steps.Entries.Single(e => e.Step == step)).ToList();
        // The world, the HUD, and the context with the wake had a frame each, in order: no frame held the whole build.
        Assert.Equal(built.OrderBy(static e => e.Frame), built);
        Assert.Equal(3, built.Select(static e => e.Frame).Distinct().Count());
        Assert.Equal(built[2].Frame, built[3].Frame);
        Assert.Equal(2, framesBuilding);
        Assert.All(scenes.GetSceneByName(SceneNames.MainScene)!.RootObjects.Where(static r => r.Name != MainSceneObjects.CameraName),
            static root => Assert.True(root.ActiveSelf, root.Name + " sleeps in the built scene"));
    }

    [Fact]
    public void The_maps_camera_draws_nothing_behind_the_preloader_and_draws_once_the_preloader_hands_over()
    {
        using var flow = new GameFlow();
        var render = flow.Scenario.Loop.GetSystem<RenderSystem>();
        var steps = FrameStepLog.StartRecording();
        var awake = false;
        for (var frame = 0; frame < 1200 && !(flow.IsLoaded(SceneNames.Preloader) && flow.Preloader.IsMainSceneReady); frame++)
        {
            flow.Scenario.Frames(1);
            awake |= steps.Entries.Any(static e => e.Step == MainSceneBuilder.ActivationStep);
            if (!awake)
                continue;
            // From the frame the map's objects wake, its ground never reaches the screen while the curtain is up:
            // where the preloader's camera sees it, the preloader's picture hides it.
            Assert.False(MapCamera(flow).IsActiveAndEnabled, "the map's camera drew behind the preloader");
            Assert.DoesNotContain(Drawn(render), static name => name == Ground);
        }
        Assert.True(awake, "the map never woke");
        flow.WaitForPlayButton();
        Assert.False(MapCamera(flow).IsActiveAndEnabled, "the map's camera drew behind the preloader's play button");

        flow.PlayToMap();
        Assert.True(MapCamera(flow).IsActiveAndEnabled, "the map's camera stayed off after the hand-over");
        flow.Scenario.Frames(1);
        Assert.Contains(Drawn(render), static name => name == Ground);
    }

    private const string Ground = "Map_" + MainSceneBuilder.GroundPicture;

    // The textures of the commands a back end draws: what an opaque picture over the whole screen hides is left out.
    private static List<string?> Drawn(RenderSystem render)
    {
        var plan = new DrawPlan();
        plan.Build(render.DrawList, Screen.Size, static texture => texture.Pixels is { } pixels && IsOpaque(pixels));
        var commands = render.DrawList.Span.ToArray();
        return plan.Order.Select(index => commands[index].Texture?.Name).ToList();
    }

    private static bool IsOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
                return false;
        }
        return true;
    }

    private static Camera MapCamera(GameFlow flow) =>
        flow.Scenario.Loop.Scenes.GetSceneByName(SceneNames.MainScene)!.RootObjects.Single(static r => r.Name == MainSceneObjects.CameraName).GetComponent<Camera>()!;

    [Fact]
    public void Collections_go_in_frames_with_time_left_from_the_preloader_to_the_maps_start_up_checks()
    {
        // The collector weighs the process's heap: start from a settled one, not from what earlier tests left.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        using var flow = new GameFlow(collectsInIdleFrames: true);
        var collector = flow.Scenario.Loop.IdleCollection;
        flow.Scenario.WaitUntil("the preloader", () => GameFlow.Find<Preloader>() != null, 30);
        flow.Scenario.Frames(1);
        Assert.True(collector.IsEnabled, "the preloader's start left the frames' collections off");

        var runtimeOwn = new RuntimeCollections(collector);
        flow.Scenario.WaitForBackgroundWork("the play button", () =>
        {
            runtimeOwn.Look();
            return flow.Preloader.IsMainSceneReady && flow.Preloader.playButton!.GameObject.ActiveInHierarchy;
        }, 120);
        Assert.True(collector.IsEnabled, "the frames' collections stopped before the map was shown");
        // A first start reads and builds far more than the least a collection waits for, in frames that mostly wait.
        // In a process whose caches earlier games filled it may make too little for a collection to be due, or run
        // so fast that no frame had time left before the play button's, which wait for a tap; and a collection the
        // runtime made by itself (the test process's heap is other games' too) starts the count again. So what is
        // due is the collector's own count since the last collection. Where one of the runtime's own paused longer
        // than a due collection may take, the collector learns that none fits a frame any more.
        if (collector.Collections == 0 && collector.AllocatedSinceCollection >= IdleCollector.CollectFromBytes
            && runtimeOwn.LongestPauseMilliseconds < DueCollectionMilliseconds)
        {
            flow.Scenario.WaitUntil("a frame of the start to collect", () => collector.Collections > 0, 60,
                () => $"{(GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / 1048576.0:0.0} MB made in the process; the collector: {collector}");
        }

        flow.PlayToMap();
        Assert.False(collector.IsEnabled, "the frames' collections went on into play");
        var collections = collector.Collections;
        flow.Scenario.Frames(120);
        Assert.Equal(collections, collector.Collections);
    }

    // One and a half frames of 60 a second: the longest a due collection may make a frame.
    private const double DueCollectionMilliseconds = 1.5 * 1000 / 60;

    // The longest pause of the young collections the runtime made by itself, looked at frame by frame.
    private sealed class RuntimeCollections(IdleCollector collector)
    {
        private long index = YoungCollection.Latest().Index;
        private int collectorsMade = collector.Collections;

        public double LongestPauseMilliseconds { get; private set; }

        public void Look()
        {
            var latest = YoungCollection.Latest();
            if (latest.Index != index && collector.Collections == collectorsMade)
                LongestPauseMilliseconds = Math.Max(LongestPauseMilliseconds, latest.PauseMilliseconds);
            index = latest.Index;
            collectorsMade = collector.Collections;
        }
    }

    [Fact]
    public async Task The_context_warm_up_reads_every_class_of_the_game_off_the_main_thread_without_failing()
    {
        // A type whose reading threw anything but the container's own error would end the warm-up unseen.
        var everyClass = typeof(MainSceneWarmUp).Assembly.GetTypes();
        await Task.WhenAll(Task.Run(() => MainSceneWarmUp.PrepareContext(everyClass)), Task.Run(() => MainSceneWarmUp.PrepareContext(everyClass)));
    }

    [Fact]
    public async Task The_value_collections_warm_up_compiles_every_list_of_a_value_type_without_failing()
    {
        // A member the runtime cannot compile ahead (a list of a by-ref type, a generic method) would end it unseen.
        await Task.WhenAll(Task.Run(MainSceneWarmUp.PrepareValueCollections), Task.Run(MainSceneWarmUp.PrepareValueCollections));
    }
}
