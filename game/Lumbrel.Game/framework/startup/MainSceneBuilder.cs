using System.Collections;
using Lumbrel.Engine.Loop;
using Lumbrel.Framework.Painting;
using Lumbrel.Installer;
using Lumbrel.Map;
using Lumbrel.Map.Art;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// Builds "MainScene": the map's camera and ground, the design event's house, the map canvas with its HUD (not interactable until the start-up
/// checks are done) and the loader. Areas and characters come with the map world.
/// </summary>
public static class MainSceneBuilder
{
    private const int GroundOrder = -9500;

    /// <summary>The ground the view may show; border volumes lie beyond each edge.</summary>
    private static readonly Rect MapGround = new(-12f, -15f, 24f, 23f);

    private const float BorderDepth = 100f;
    private const float BorderRestoreSpeed = 6f;

    /// <summary>Where the camera first looks: the middle of the house and its garden.</summary>
    internal static readonly Vector3 MapCentre = new(-0.25f, -3.4f, -10f);

    /// <summary>The steps of the scene's build: the world, the HUD, then the context with the wake in one frame.</summary>
    public const string StepPrefix = "main scene: ";
    public const string WorldStep = StepPrefix + "camera and ground";
    public const string HudStep = StepPrefix + "HUD build";
    public const string ContextStep = StepPrefix + "context install";
    public const string ActivationStep = StepPrefix + "wake";

    /// <summary>The ground's picture: the largest of the map, painted ahead in the background while the preloader shows.</summary>
    public const string GroundPicture = "meadow";

    /// <summary>Starts painting the ground and preparing the scene's code off the main thread, so that the scene's build finds them ready.</summary>
    public static void PaintAhead()
    {
        MainSceneWarmUp.Start();
        MapArt.Paint(GroundPicture);
        MapArt.Paint(Map.TableCoin.ArtName);
        HudArt.PaintAhead();
    }

    /// <summary>
    /// Builds the scene over three frames, so that no frame of the map's start holds the whole build; the roots sleep
    /// until the last step wakes them, so nothing shows half-built.
    /// </summary>
    public static IEnumerator Build(Scene scene)
    {
        var build = new SceneBuild();
        IsometricCameraController cameraController;
        SpriteRenderer ground;
        using (FrameStepLog.Measure(WorldStep))
        {
            cameraController = BuildMap(build, out ground);
            Events.Design.Scenery.DesignEventMapHouse.Build(build.Root(Events.Design.Scenery.DesignEventMapHouse.Name));
        }
        yield return null;

        Match3.Hud.HudController hudController;
        using (FrameStepLog.Measure(HudStep))
        {
            var canvas = build.Canvas(MainSceneObjects.CanvasName, 0);
            // The map's own level session: the player's level and the catalogue for the HUD and the level-enter popup.
            build.Root(nameof(LevelManager)).AddComponent<LevelManager>();
            hudController = HudBuilder.Build(canvas.Transform, build.Root("HudController"));
            Story.Cutscenes.CutsceneSkipButton.Build(canvas.Transform);

            var loaderObject = build.Root(nameof(MainSceneLoader));
            var loader = loaderObject.AddComponent<MainSceneLoader>();
            loader.HudController = hudController;
            loader.IsometricCameraController = cameraController;
            loader.Ground = ground;
            loaderObject.AddComponent<MainSceneSounds>();
            loaderObject.AddComponent<Social.MainSceneEventListener>();
            loaderObject.AddComponent<MainSceneSprites>().TableCoin = MapArt.Get(Map.TableCoin.ArtName);
        }
        yield return null;

        // The context's services wake as the context makes them, so the roots wake in the same frame, as they
        // would in one build: no service starts before the objects it looks for are awake.
        using (FrameStepLog.Measure(ContextStep))
            build.InstallContext(new MainSceneInstaller());
        // Built behind the preloader, the map's camera draws nothing until the preloader hands the screen over: its
        // objects wake now, but the map stays behind the curtain.
        if (EngineLoop.Current.Scenes.GetSceneByName(SceneNames.Preloader) != null && cameraController.Camera is { } camera)
            camera.Enabled = false;
        using (FrameStepLog.Measure(ActivationStep))
            build.Activate();
    }

    /// <summary>The map's camera with its controller, the ground and its borders: what every scene showing the map has.</summary>
    public static IsometricCameraController BuildMap(SceneBuild build) => BuildMap(build, out _);

    /// <summary>The map's camera with its controller, the ground and its borders, and the ground's renderer.</summary>
    public static IsometricCameraController BuildMap(SceneBuild build, out SpriteRenderer ground)
    {
        var camera = build.Camera(MainSceneObjects.CameraName, 6.4f, MapPalette.Grass);
        camera.Transform.Position = MapCentre;
        var cameraController = camera.GameObject.AddComponent<IsometricCameraController>();
        cameraController.Camera = camera;
        var playerCamera = camera.GameObject.AddComponent<IsometricCamera>();
        playerCamera.Camera = camera;
        cameraController.IsometricCamera = playerCamera;
        var map = build.Root("Map");
        ground = Ground(map);
        Lumbrel.Events.Seasons.SeasonalDecor.BuildMap(map.Transform, GroundOrder + 1);
        Borders(map, playerCamera);
        return cameraController;
    }

    /// <summary>A volume beyond each edge of the map's ground, pushing the view back onto it.</summary>
    internal static void Borders(GameObject map, IsometricCamera camera)
    {
        var g = MapGround;
        (string Name, Rect Area, Vector2 Forward)[] borders =
        [
            ("Left", new Rect(g.X - BorderDepth, g.Y - BorderDepth, BorderDepth, g.Height + 2f * BorderDepth), new Vector2(1f, 0f)),
            ("Right", new Rect(g.X + g.Width, g.Y - BorderDepth, BorderDepth, g.Height + 2f * BorderDepth), new Vector2(-1f, 0f)),
            ("Bottom", new Rect(g.X, g.Y - BorderDepth, g.Width, BorderDepth), new Vector2(0f, 1f)),
            ("Top", new Rect(g.X, g.Y + g.Height, g.Width, BorderDepth), new Vector2(0f, -1f)),
        ];
        foreach (var (name, area, forward) in borders)
        {
            var volume = new GameObject("Border" + name).AddComponent<CameraBorderVolume>();
            volume.Transform.SetParent(map.Transform, worldPositionStays: false);
            volume.Area = area;
            volume.Forward = forward;
            camera.BorderVolumes.Add(volume);
        }
        camera.WorldSoftLimitRestoreForce = BorderRestoreSpeed;
    }

    /// <summary>The meadow and the lane around the house; the areas are built on it by the loader.</summary>
    internal static SpriteRenderer Ground(GameObject map)
    {
        var meadow = new GameObject("Meadow").AddComponent<SpriteRenderer>();
        meadow.Transform.SetParent(map.Transform, worldPositionStays: false);
        meadow.SortingOrder = GroundOrder;
        // At once when painted ahead; a build that comes first gets it a few frames later, still behind the preloader.
        MapArt.Paint(GroundPicture, sprite =>
        {
            if (EngineObject.IsAlive(meadow))
                meadow.Sprite = sprite;
        });
        return meadow;
    }
}
