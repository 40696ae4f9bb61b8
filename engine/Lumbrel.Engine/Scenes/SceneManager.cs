using System.Collections;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Scenes;

/// <summary>
/// Scenes registered by name with a builder; loads single or additive, at once or over frames, and unloads. A builder
/// made of steps builds an asynchronous load one step a frame.
/// </summary>
public sealed class SceneManager : EngineSystem
{
    /// <summary>The name of the scene that holds objects kept across single loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<string, Func<Scene, IEnumerator?>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> queue = new();
    private readonly List<Scene> allScenes = new();
    private readonly Scene persistent;
    private Scene? building;
    private SceneLoadOperation? steppedLoad;
    private IEnumerator? steppedBuild;
    private bool stepWaitedForBudget;
    private Scene active;
    private int nextHandle = 1;

    public SceneManager()
    {
        persistent = new Scene(PersistentSceneName, 0, isPersistent: true) { IsLoaded = true };
        active = new Scene("Untitled", nextHandle++) { IsLoaded = true };
        loaded.Add(active);
        RebuildAllScenes();
    }

    public override FramePhase Phase => FramePhase.PreUpdate;

    public override int Order => 100;

    /// <summary>How many frames an asynchronous load takes to reach 0.9; with 0 it is built on the first frame it is allowed to.</summary>
    public int FramesPerLoad { get; set; } = 2;

    /// <summary>The scene new objects go to.</summary>
    public Scene ActiveScene => active;

    /// <summary>The scene that keeps objects across single loads.</summary>
    public Scene PersistentScene => persistent;

    /// <summary>Loaded scenes in load order, without the persistent scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Loaded scenes and then the persistent scene.</summary>
    internal IReadOnlyList<Scene> AllScenes => allScenes;

    /// <summary>Where a new object is placed: the scene being built, else the active scene.</summary>
    public Scene SceneForNewObjects => building ?? active;

    /// <summary>Raised when the active scene changes, with the old and the new scene.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects are gone.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Registers the builder that makes a scene's objects.</summary>
    public void Register(string sceneName, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        ArgumentNullException.ThrowIfNull(builder);
        builders[sceneName] = scene =>
        {
            builder(scene);
            return null;
        };
    }

    /// <summary>
    /// Registers a builder made of steps: an asynchronous load runs one step a frame and is done after the last,
    /// a load in this frame runs them all at once. New objects of every step go to the scene being built.
    /// </summary>
    public void RegisterSteps(string sceneName, Func<Scene, IEnumerator> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        builders[sceneName] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public bool IsRegistered(string sceneName) => builders.ContainsKey(sceneName);

    /// <summary>The first loaded scene with the name, or null.</summary>
    public Scene? GetSceneByName(string sceneName)
    {
        foreach (var scene in loaded)
        {
            if (scene.Name == sceneName)
                return scene;
        }
        return sceneName == PersistentSceneName ? persistent : null;
    }

    /// <summary>Loads a scene in this frame.</summary>
    public Scene LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var builder = BuilderOf(sceneName);
        var scene = Create(sceneName, mode);
        var steps = BuildStep(scene, () => builder(scene));
        while (steps != null)
            steps = BuildStep(scene, () => steps.MoveNext() ? steps : null);
        Raise(() => SceneLoaded?.Invoke(scene, mode));
        return scene;
    }

    /// <summary>Starts loading a scene over the next frames.</summary>
    public SceneLoadOperation LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        BuilderOf(sceneName);
        var operation = new SceneLoadOperation(sceneName, mode, isUnload: false);
        queue.Add(operation);
        return operation;
    }

    /// <summary>Starts unloading a loaded scene; it is gone on the next frame.</summary>
    public SceneLoadOperation UnloadSceneAsync(string sceneName)
    {
        var scene = GetSceneByName(sceneName);
        if (scene == null || scene.IsPersistent)
            throw new InvalidOperationException($"Scene '{sceneName}' is not loaded and cannot be unloaded.");
        var operation = new SceneLoadOperation(sceneName, LoadSceneMode.Additive, isUnload: true) { Scene = scene };
        queue.Add(operation);
        return operation;
    }

    /// <summary>Makes a loaded scene the active one.</summary>
    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent)
            return false;
        ChangeActive(scene);
        return true;
    }

    public override void Tick()
    {
        if (steppedLoad != null)
        {
            // A build's next step begins in a frame with time left, waiting one frame at most for it.
            if (Loop.FrameBudget.IsSpent && !stepWaitedForBudget)
            {
                stepWaitedForBudget = true;
                return;
            }
            stepWaitedForBudget = false;
            ContinueSteppedLoad(steppedLoad);
            return;
        }
        if (queue.Count == 0)
            return;
        var operation = NextOperation();
        if (operation.IsUnload)
        {
            queue.Remove(operation);
            if (operation.Scene is { IsLoaded: true } unloaded)
            {
                using (FrameStepLog.Measure("scene: unload"))
                    Unload(unloaded);
            }
            operation.Finish(Loop.ReportException);
            return;
        }

        if (operation.Progress < 0.9f)
        {
            operation.Progress = FramesPerLoad <= 0 ? 0.9f : MathF.Min(0.9f, operation.Progress + 0.9f / FramesPerLoad);
            if (FramesPerLoad > 0)
                return;
        }
        if (!operation.AllowSceneActivation)
            return;
        queue.Remove(operation);
        StartLoad(operation);
    }

    // Apart from Tick, whose idle frames must not pay for the closure the build's first step captures.
    private void StartLoad(SceneLoadOperation operation)
    {
        var builder = BuilderOf(operation.SceneName);
        var scene = Create(operation.SceneName, operation.Mode);
        operation.Scene = scene;
        steppedBuild = BuildStep(scene, () => builder(scene));
        if (steppedBuild == null)
        {
            FinishLoad(operation);
            return;
        }
        // The first step runs in this frame, as a builder without steps would.
        steppedLoad = operation;
        ContinueSteppedLoad(operation);
    }

    // One step of a builder made of steps a frame; the load is done after its last step, or when its scene went.
    private void ContinueSteppedLoad(SceneLoadOperation operation)
    {
        var scene = operation.Scene!;
        var steps = steppedBuild;
        if (steps != null && scene.IsLoaded)
            steppedBuild = BuildStep(scene, () => steps.MoveNext() ? steps : null);
        else
            steppedBuild = null;
        if (steppedBuild != null)
            return;
        steppedLoad = null;
        FinishLoad(operation);
    }

    private void FinishLoad(SceneLoadOperation operation)
    {
        var scene = operation.Scene!;
        Raise(() => SceneLoaded?.Invoke(scene, operation.Mode));
        operation.Finish(Loop.ReportException);
    }

    private SceneLoadOperation NextOperation()
    {
        // Loads go in order of priority, then of request; a held activation blocks the loads behind it, as on a device.
        var best = queue[0];
        foreach (var operation in queue)
        {
            if (operation.Priority > best.Priority)
                best = operation;
        }
        return best;
    }

    /// <summary>A scene that is never loaded: its objects never wake, update or draw (templates live there).</summary>
    internal Scene CreateDetachedScene(string sceneName) => new(sceneName, nextHandle++);

    /// <summary>Runs code with new objects placed in the given scene.</summary>
    internal T BuildInto<T>(Scene scene, Func<T> build)
    {
        var previousBuilding = building;
        building = scene;
        try
        {
            return build();
        }
        finally
        {
            building = previousBuilding;
        }
    }

    internal void MoveToPersistent(GameObject root) => root.MoveToScene(persistent);

    internal void UnloadAll()
    {
        queue.Clear();
        steppedLoad = null;
        steppedBuild = null;
        foreach (var scene in loaded.ToArray())
            Unload(scene, keepActive: true);
        foreach (var root in persistent.GetRootGameObjects())
            EngineObject.Destroy(root);
    }

    private Func<Scene, IEnumerator?> BuilderOf(string sceneName) =>
        builders.TryGetValue(sceneName, out var builder)
            ? builder
            : throw new InvalidOperationException($"Scene '{sceneName}' is not registered.");

    private Scene Create(string sceneName, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in loaded.ToArray())
                Unload(scene, keepActive: true);
        }

        var created = new Scene(sceneName, nextHandle++) { IsLoaded = true };
        loaded.Add(created);
        RebuildAllScenes();
        if (mode == LoadSceneMode.Single)
            ChangeActive(created);
        return created;
    }

    /// <summary>Runs a part of a scene's build with new objects placed in it; the steps still to run, or null. A throw ends the build.</summary>
    private IEnumerator? BuildStep(Scene scene, Func<IEnumerator?> step)
    {
        var previousBuilding = building;
        building = scene;
        try
        {
            return step();
        }
        catch (Exception exception)
        {
            Loop.ReportException(exception);
            return null;
        }
        finally
        {
            building = previousBuilding;
        }
    }

    private void Unload(Scene scene, bool keepActive = false)
    {
        scene.IsUnloading = true;
        try
        {
            foreach (var root in scene.GetRootGameObjects())
                EngineObject.Destroy(root);
        }
        finally
        {
            scene.IsUnloading = false;
        }
        scene.IsLoaded = false;
        loaded.Remove(scene);
        RebuildAllScenes();
        if (!keepActive && scene == active && loaded.Count > 0)
            ChangeActive(loaded[0]);
        Raise(() => SceneUnloaded?.Invoke(scene));
    }

    private void ChangeActive(Scene scene)
    {
        if (scene == active)
            return;
        var previous = active;
        active = scene;
        Raise(() => ActiveSceneChanged?.Invoke(previous, scene));
    }

    private void RebuildAllScenes()
    {
        allScenes.Clear();
        allScenes.AddRange(loaded);
        allScenes.Add(persistent);
    }

    private void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception exception)
        {
            Loop.ReportException(exception);
        }
    }
}
