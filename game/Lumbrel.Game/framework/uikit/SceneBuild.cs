using Lumbrel.Engine.Injection;

namespace Lumbrel.Framework.UiKit;

/// <summary>
/// Builds a scene's roots inactive, so that the scene context injects every component before any of them wakes,
/// then activates them.
/// </summary>
public sealed class SceneBuild
{
    private readonly List<GameObject> roots = new();

    /// <summary>A new inactive root object of the scene being built.</summary>
    public GameObject Root(string name)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        roots.Add(root);
        return root;
    }

    /// <summary>A new inactive root canvas.</summary>
    public Engine.UI.Canvas Canvas(string name, int sortingOrder)
    {
        var root = Root(name);
        root.EnsureRectTransform();
        var canvas = root.AddComponent<Engine.UI.Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<Engine.UI.CanvasScaler>().MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>A new inactive root camera.</summary>
    public Camera Camera(string name, float orthographicSize, Color background)
    {
        var root = Root(name);
        root.Tag = "MainCamera";
        root.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = root.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>
    /// Wakes the roots of a scene that needs no injection, without making a context; the project's services are then
    /// first made by the scene that needs them.
    /// </summary>
    public void FinishWithoutContext()
    {
        foreach (var root in roots)
            root.SetActive(true);
    }

    /// <summary>Makes the scene's context with its installers, then wakes the roots.</summary>
    public void Finish(params Engine.Injection.Installer[] installers)
    {
        InstallContext(installers);
        Activate();
    }

    /// <summary>Makes the scene's context with its installers; the roots still sleep, for a build spread over frames.</summary>
    public void InstallContext(params Engine.Injection.Installer[] installers) => SceneContext.Create(installers);

    /// <summary>Wakes the roots, in the order they were made.</summary>
    public void Activate()
    {
        foreach (var root in roots)
            root.SetActive(true);
    }
}
