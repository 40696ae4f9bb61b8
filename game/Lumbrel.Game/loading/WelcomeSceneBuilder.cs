
namespace Lumbrel.Loading;

/// <summary>
/// Builds "WelcomeScene": a camera for the background, the loading label and the loader. It injects nothing, so
/// the first frame shows before the project's services are made and started with the preloader.
/// </summary>
public static class WelcomeSceneBuilder
{
    public static void Build(Scene scene)
    {
        var build = new SceneBuild();
        var camera = build.Camera(SceneObjectNames.MainCamera, 5f, Color.FromBytes(46, 32, 72));
        var canvas = build.Canvas("Canvas", 100);
        var label = UiBuilder.Label(canvas.Transform, "LoadingText", WelcomeSceneLoadingText.DefaultText, 36, Color.White);
        label.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(0f, 60f));
        label.GameObject.AddComponent<WelcomeSceneLoadingText>().Text = label;
        // The label's glyph atlas is rasterised on the thread pool while the scene starts; its first frame uploads it.
        Lumbrel.Engine.UI.Text.PrepareAhead(label.GameObject);
        build.Root("WelcomeSceneLoader").AddComponent<WelcomeSceneLoader>().SceneCamera = camera;
        build.FinishWithoutContext();
    }
}
