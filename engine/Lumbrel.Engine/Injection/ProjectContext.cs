using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Injection;

/// <summary>
/// The root context of a loop: a container of the game's long-lived services that outlives scenes, on an object
/// of the persistent scene. Scene contexts make their containers as its children. Reset disposes it for a restart.
/// </summary>
public sealed class ProjectContext : Behaviour, IDisposable
{
    private DiContainer? container;
    private bool disposing;

    /// <summary>The project container.</summary>
    public DiContainer Container => container ?? throw new InvalidOperationException("The project context has no container.");

    /// <summary>The loop's project context, made from the registered installers when there is none.</summary>
    public static ProjectContext Instance
    {
        get
        {
            var registry = Registry;
            if (registry.Current is { IsDestroyed: false } current)
                return current;
            var installers = new List<Func<DiContainer, Installer>>(registry.Installers);
            return CreateWith(installers);
        }
    }

    /// <summary>True when the loop has a live project context.</summary>
    public static bool HasInstance => EngineLoop.CurrentOrNull?.GetShared<ProjectContextRegistry>().Current is { IsDestroyed: false };

    private static ProjectContextRegistry Registry => EngineLoop.Current.GetShared<ProjectContextRegistry>();

    /// <summary>Adds an installer type that every project context of this loop made on demand runs, in registration order.</summary>
    public static void RegisterInstaller<TInstaller>() where TInstaller : Installer =>
        Registry.Installers.Add(static container => container.Instantiate<TInstaller>());

    /// <summary>Adds an installer that every project context of this loop made on demand runs.</summary>
    public static void RegisterInstaller(Installer installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        Registry.Installers.Add(_ => installer);
    }

    /// <summary>Makes the loop's project context with the given installers; fails when one exists.</summary>
    public static ProjectContext Create(params Installer[] installers)
    {
        var makers = new List<Func<DiContainer, Installer>>();
        foreach (var installer in installers)
            makers.Add(_ => installer);
        return CreateWith(makers);
    }

    /// <summary>Makes the loop's project context from installer types, each made by the container.</summary>
    public static ProjectContext Create(IEnumerable<Type> installerTypes)
    {
        var makers = new List<Func<DiContainer, Installer>>();
        foreach (var type in installerTypes)
        {
            if (!typeof(Installer).IsAssignableFrom(type))
                throw new ArgumentException($"{type.Name} is not an installer.", nameof(installerTypes));
            makers.Add(container => (Installer)container.Instantiate(type));
        }
        return CreateWith(makers);
    }

    /// <summary>Disposes the loop's project context, if any, so that the first scene can start the game again.</summary>
    public static void Reset()
    {
        var registry = EngineLoop.CurrentOrNull?.GetShared<ProjectContextRegistry>();
        registry?.Current?.Dispose();
    }

    /// <summary>Disposes every service of the project and of its scenes, destroys their objects and this context's object.</summary>
    public void Dispose()
    {
        if (disposing)
            return;
        disposing = true;
        var registry = Loop.GetShared<ProjectContextRegistry>();
        if (registry.Current == this)
            registry.Current = null;
        container?.Dispose();
        Destroy(GameObject);
    }

    protected override void Update() => container?.Tick();

    protected override void LateUpdate() => container?.LateTick();

    protected override void OnDestroy() => Dispose();

    private static ProjectContext CreateWith(List<Func<DiContainer, Installer>> installers)
    {
        var loop = EngineLoop.Current;
        var registry = loop.GetShared<ProjectContextRegistry>();
        if (registry.Current is { IsDestroyed: false })
            throw new InvalidOperationException("This loop already has a project context; Reset it before making another.");

        // Made inactive so that the context only starts ticking once its services are installed.
        var gameObject = new GameObject(nameof(ProjectContext), loop.Scenes.PersistentScene);
        gameObject.SetActive(false);
        var context = gameObject.AddComponent<ProjectContext>();
        var projectContainer = new DiContainer("Project") { KeepsObjectsAcrossScenes = true };
        context.container = projectContainer;
        registry.Current = context;
        try
        {
            foreach (var make in installers)
                projectContainer.Install(make(projectContainer));
            projectContainer.ResolveRoots();
        }
        catch
        {
            context.Dispose();
            throw;
        }
        gameObject.SetActive(true);
        return context;
    }
}
