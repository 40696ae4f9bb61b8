
namespace Lumbrel.Match3.Hud;

/// <summary>The plain button of the level editor's test screens: back to the map or back to the editor.</summary>
public sealed class ReturnButton : Behaviour
{
    public const string EditorSceneName = "Match3EditorScene";

    /// <summary>Loads the map in place of every open scene, directly and not behind the loading curtain.</summary>
    public void ReturnToMainScene() => EngineLoop.Current.Scenes.LoadSceneAsync(SceneNames.MainScene, LoadSceneMode.Single);

    public void ReturnToEditor() => BackToEditor();

    /// <summary>
    /// Makes the editor the active scene again and unloads the puzzle scene; false, with nothing changed, when no
    /// editor scene is loaded to go back to, so the screen is never left without a scene.
    /// </summary>
    public static bool BackToEditor()
    {
        var scenes = EngineLoop.Current.Scenes;
        var editor = scenes.GetSceneByName(EditorSceneName);
        if (editor == null || !scenes.SetActiveScene(editor))
            return false;
        if (scenes.GetSceneByName(SceneNames.Match3Scene) != null)
            scenes.UnloadSceneAsync(SceneNames.Match3Scene);
        return true;
    }
}
