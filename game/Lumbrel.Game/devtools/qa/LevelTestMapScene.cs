/*
 * Sets up the QA map scene entirely in code. Register ties the scene's name to Build and registers
 * the templates of the level area and the user id popup. Build then creates the camera, the map
 * canvas with its labels and play button, the level manager and a separate popup canvas, and hands
 * the labels and the button to the loader and play button components. The id labels and the level
 * number start empty.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Installer;

namespace Lumbrel.Devtools.Qa;

/// <summary>Builds "LevelTestMapScene", the QA play-test map: the two identity labels and the play button with the tester's level.</summary>
public static class LevelTestMapScene
{
    public const string Title = "QA play-test";

    private static readonly Color Backdrop = Color.FromBytes(44, 58, 72);

    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneNames.LevelTestMapScene, Build);
        Lumbrel.Engine.Resources.Resources.RegisterTemplate(QALevelArea.ResourcePath, QALevelArea.BuildTemplate);
        // The key is the popup path plus the class name, so renaming UserIdEnterPopup changes the
        // path under which its template is registered.
        Lumbrel.Engine.Resources.Resources.RegisterTemplate(UI.Popups.PopupManager.PopupPath + nameof(UserIdEnterPopup), UserIdEnterPopup.BuildTemplate);
    }

    public static void Build(Scene scene)
    {
        var build = new SceneBuild();
        build.Camera("QAMapCamera", 5f, Backdrop);
        var canvas = build.Canvas("QAMapCanvas", 0);
        var main = UiBuilder.Child(canvas.Transform, "MainUI");
        // The group sits on the parent of the title, labels and button, so it covers them all; the
        // popups live on another canvas, outside it.
        var group = main.GameObject.AddComponent<CanvasGroup>();
        var title = UiBuilder.Label(main.Transform, "Title", Title, 52, Color.White, bold: true);
        title.RectTransform!.PlaceAt(new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(640f, 80f));
        var tester = UiBuilder.Label(main.Transform, "TesterIdLabel", string.Empty, 24, Color.FromBytes(220, 226, 236));
        tester.RectTransform!.PlaceAt(new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(680f, 40f));
        var real = UiBuilder.Label(main.Transform, "RealIdLabel", string.Empty, 24, Color.FromBytes(220, 226, 236));
        real.RectTransform!.PlaceAt(new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(680f, 40f));
        var play = UiBuilder.Button(main.Transform, "PlayButton", string.Empty, UiPalette.Plum, 40);
        play.RectTransform!.PlaceAt(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(360f, 140f));
        // The button is made without text because its area is shared: the caption is moved to the
        // upper half, and the level number fills the lower half.
        var caption = play.Caption()!;
        caption.Value = "Play";
        caption.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var number = UiBuilder.Label(play.Transform, "LevelNo", string.Empty, 44, Color.FromBytes(255, 230, 150), bold: true);
        number.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        build.Root(nameof(Match3.Managers.LevelManager)).AddComponent<Match3.Managers.LevelManager>();
        // Popups get a canvas with its own sorting order, apart from the map canvas, which has 0.
        UI.Popups.PopupManager.AddContainer(build.Canvas(UI.Popups.PopupManager.SceneCanvasName, UI.Popups.PopupManager.CanvasSortingOrder).Transform);
        var root = build.Root(nameof(LevelTestMapSceneLoader));
        var loader = root.AddComponent<LevelTestMapSceneLoader>();
        loader.mainCavasGroup = group;
        loader.TesterIdLabel = tester;
        loader.RealIdLabel = real;
        var button = play.GameObject.AddComponent<LevelTestPlayButton>();
        button.button = play;
        button.levelNoText = number;
        // Comes last, when all objects exist and their references are set. The installer adds no
        // bindings of its own.
        build.Finish(new LevelTestMapSceneInstaller());
    }
}
