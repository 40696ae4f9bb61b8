using Lumbrel.Engine.UI;
using Lumbrel.Installer;
using Lumbrel.Map;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// Builds "MainScene": the map's camera and ground, the map canvas with its HUD (hidden until the start-up checks
/// are done) and the loader. Areas, characters and the HUD's own widgets come with the map world.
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
        var hudObject = UiBuilder.Child(canvas.Transform, "Hud").GameObject;
        var group = hudObject.AddComponent<CanvasGroup>();
        // Visible but not interactable: behind the preloader the preloader flips it to transparent, and the
        // start-up checks make it interactable once they are done.
        group.Alpha = 1f;
        group.Interactable = false;
        var hud = hudObject.AddComponent<Hud>();
        hud.CanvasGroup = group;
        var bar = UiBuilder.Panel(hudObject.Transform, "TopBar", Color.FromBytes(70, 44, 96).WithAlpha(0.85f), rounded: true);
        bar.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(-48f, 96f));
        UiBuilder.Label(bar.Transform, "Title", "Cafe", 44, Color.White, bold: true);
        var gift = UiBuilder.Button(hudObject.Transform, "DailyGiftReadyButton", "Gift", Color.FromBytes(236, 120, 150), 30);
        gift.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(90f, -180f), new Vector2(120f, 120f));
        gift.GameObject.SetActive(false);
        hud.DailyGiftReadyButton = gift;
        var play = UiBuilder.Button(hudObject.Transform, "PlayLevelButton", "Level 1", Color.FromBytes(96, 188, 90), 48);
        play.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(360f, 120f));
        play.GameObject.AddComponent<SceneSwitchButton>().TargetScene = SceneNames.Match3Scene;
        var hudController = build.Root("HudController").AddComponent<HudController>();
        hudController.Hud = hud;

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
