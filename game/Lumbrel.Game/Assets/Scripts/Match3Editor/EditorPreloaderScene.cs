/*
 * Registers the build function for the editor start screen and, when that scene is built, makes
 * its canvas, title and three buttons. The buttons are handed to an EditorPreloader component,
 * whose Start attaches the click handlers, so this class decides only the look and the wiring of
 * fields.
 */
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Match3Editor;

/// <summary>Builds "EditorPreloader": a plain screen with a button for each editor and one back to the game.</summary>
public static class EditorPreloaderScene
{
    public const string Match3EditorCaption = "Level editor";
    public const string CutsceneEditorCaption = "Cutscene test scene";
    public const string BackCaption = "Back to the game";

    private static readonly Color Backdrop = Color.FromBytes(38, 42, 52);
    private static readonly Color ToolButton = Color.FromBytes(64, 112, 178);

    public static void Register(SceneManager scenes) => scenes.Register(SceneNames.EditorPreloader, Build);

    public static void Build(Scene scene)
    {
        // The guard runs before anything is created, so a refused scene gets no canvas, no buttons
        // and no preloader from here.
        if (StaffSceneGuard.Refuses(scene))
            return;
        var build = new SceneBuild();
        var canvas = build.Canvas("EditorCanvas", 0);
        UiBuilder.Panel(canvas.Transform, "Backdrop", Backdrop);
        var title = UiBuilder.Label(canvas.Transform, "Title", "Editors", 56, Color.White, bold: true);
        title.RectTransform!.PlaceAt(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(600f, 90f));
        // Start passes over a button field that is null, so a button left unassigned here would
        // still be drawn but would do nothing when pressed.
        var preloader = build.Root(nameof(EditorPreloader)).AddComponent<EditorPreloader>();
        preloader.Match3EditorButton = UiBuilder.Button(canvas.Transform, "Match3EditorButton", Match3EditorCaption, ToolButton, 34);
        preloader.Match3EditorButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(460f, 100f));
        preloader.CutsceneEditorButton = UiBuilder.Button(canvas.Transform, "CutsceneEditorButton", CutsceneEditorCaption, ToolButton, 34);
        preloader.CutsceneEditorButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(460f, 100f));
        preloader.BackButton = UiBuilder.Button(canvas.Transform, "BackButton", BackCaption, UiPalette.Plum, 30);
        preloader.BackButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(360f, 84f));
        build.Finish();
    }
}
