namespace Lumbrel.Framework.UiKit;

/// <summary>The names of the scene objects that screens of several folders look up.</summary>
public static class SceneObjectNames
{
    /// <summary>The main scene's canvas, under which the map HUD lives.</summary>
    public const string MainCanvas = "MainCanvas";

    /// <summary>The camera of the main scene, and of the loading scenes before it.</summary>
    public const string MainCamera = "Main Camera";

    /// <summary>The staff's cutscene test scene.</summary>
    public const string CutsceneTestScene = "CutsceneTestScene";
}
