using Lumbrel.Installer;
using Lumbrel.Map;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// Builds "MainScene": the map's camera and ground, the map canvas with its HUD (not interactable until the start-up
/// checks are done) and the loader. Areas and characters come with the map world.
/// </summary>
public static class MainSceneBuilder
{
    private static readonly Color Grass = Color.FromBytes(122, 178, 96);
    private static readonly Color Path = Color.FromBytes(232, 210, 160);

    public static void Build(Scene scene)
    {
        var build = new SceneBuild();
        var camera = build.Camera(MainSceneObjects.CameraName, 6.4f, Grass);
        var cameraController = camera.GameObject.AddComponent<IsometricCameraController>();
        cameraController.Camera = camera;
        Ground(build.Root("Map"));

        var canvas = build.Canvas(MainSceneObjects.CanvasName, 0);
        // The map's own level session: the player's level and the catalogue for the HUD and the level-enter popup.
        build.Root(nameof(LevelManager)).AddComponent<LevelManager>();
        var hudController = HudBuilder.Build(canvas.Transform, build.Root("HudController"));
        Story.CutsceneSkipButton.Build(canvas.Transform);

        var loaderObject = build.Root(nameof(MainSceneLoader));
        var loader = loaderObject.AddComponent<MainSceneLoader>();
        loader.HudController = hudController;
        loader.IsometricCameraController = cameraController;
        loaderObject.AddComponent<MainSceneSounds>();
        loaderObject.AddComponent<MainSceneSprites>().TableCoin = Sprite.FromTexture(ShapeArt.Disc("Table coin", 64, Color.FromBytes(255, 206, 84)), 64f);
        build.Finish(new MainSceneInstaller());
    }

    /// <summary>A plain meadow with a path to where the cafe will stand.</summary>
    private static void Ground(GameObject map)
    {
        var path = new GameObject("Path").AddComponent<SpriteRenderer>();
        path.Transform.SetParent(map.Transform, worldPositionStays: false);
        path.Sprite = ShapeArt.White;
        path.Color = Path;
        path.Transform.LocalScale = new Vector3(1.6f, 14f, 1f);
        path.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
        var plot = new GameObject("CafePlot").AddComponent<SpriteRenderer>();
        plot.Transform.SetParent(map.Transform, worldPositionStays: false);
        plot.Sprite = Sprite.FromTexture(ShapeArt.Disc("Plot", 128, Color.White), 32f);
        plot.Color = Path;
        plot.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
    }
}
