using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Injection;

/// <summary>
/// A scene's context: when its object wakes it makes a child of the project container, runs its installers,
/// injects the scene's components that ask for it and makes the non-lazy objects. When its object is destroyed
/// (the scene unloads) its container is disposed.
/// </summary>
public sealed class SceneContext : Behaviour
{
    private DiContainer? container;

    /// <summary>The installers run when the context wakes; set them while its object is inactive.</summary>
    public List<Installer> Installers { get; } = new();

    /// <summary>The scene's container, once the context is awake.</summary>
    public DiContainer Container => container ?? throw new InvalidOperationException("The scene context has not woken yet.");

    /// <summary>True once the installers have run.</summary>
    public bool IsInstalled { get; private set; }

    /// <summary>
    /// Makes a context with installers on a new object of the scene being built (or the active scene).
    /// Components made before it are injected now; later ones can be made with its container.
    /// </summary>
    public static SceneContext Create(params Installer[] installers)
    {
        var gameObject = new GameObject(nameof(SceneContext));
        gameObject.SetActive(false);
        var context = gameObject.AddComponent<SceneContext>();
        context.Installers.AddRange(installers);
        gameObject.SetActive(true);
        return context;
    }

    protected override void Awake()
    {
        var scene = GameObject.Scene;
        container = ProjectContext.Instance.Container.CreateSubContainer($"Scene {scene?.Name}");
        container.SceneForObjects = scene;
        using (FrameStepLog.Measure("context: installers"))
        {
            foreach (var installer in Installers)
                container.Install(installer);
        }
        if (scene != null)
        {
            using (FrameStepLog.Measure("context: scene objects"))
                container.InjectSceneObjects(scene, this);
        }
        using (FrameStepLog.Measure("context: roots"))
            container.ResolveRoots();
        IsInstalled = true;
    }

    protected override void Update() => container?.Tick();

    protected override void LateUpdate() => container?.LateTick();

    protected override void OnDestroy() => container?.Dispose();
}
