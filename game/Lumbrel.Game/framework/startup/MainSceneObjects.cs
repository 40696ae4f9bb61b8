namespace Lumbrel.Framework.Startup;

/// <summary>Root objects of the main scene that other scenes reach by name.</summary>
public static class MainSceneObjects
{
    public const string CameraName = Framework.UiKit.SceneObjectNames.MainCamera;
    public const string CanvasName = Framework.UiKit.SceneObjectNames.MainCanvas;
}
