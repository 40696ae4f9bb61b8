using System.Numerics;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Scenes;

namespace Lumbrel.Engine.Pools;

/// <summary>
/// Hands out active copies of templates and takes them back for reuse. Idle objects wait, inactive, under a hidden
/// root in the persistent scene; a pool made with trimming destroys idle objects above its maintain count every
/// cull delay (real seconds).
/// </summary>
public sealed class ObjectPool : EngineSystem
{
    private readonly Dictionary<GameObject, TemplatePool> poolsByTemplate = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, TemplatePool> owners = new(ReferenceEqualityComparer.Instance);
    private readonly List<TemplatePool> pools = new();
    private readonly List<IPoolable> listeners = new();
    private readonly List<GameObject> dead = new();
    private readonly List<Animation.Animator> animators = new();
    private readonly List<Rendering.ParticleSystem> particleSystems = new();
    private readonly List<IPreparedCopy> preparers = new();
    private readonly List<Behaviour> behaviours = new();
    private GameObject? root;
    private bool notifying;

    /// <summary>The pool of the current loop.</summary>
    public static ObjectPool Current => EngineLoop.Current.GetSystem<ObjectPool>();

    public override FramePhase Phase => FramePhase.PostLateUpdate;

    /// <summary>The hidden, inactive root that holds idle objects; it lives in the persistent scene.</summary>
    internal Transform Root
    {
        get
        {
            if (!EngineObject.IsAlive(root))
            {
                root = new GameObject("[ObjectPool]", Loop.Scenes.PersistentScene);
                root.SetActive(false);
            }
            return root!.Transform;
        }
    }

    /// <summary>
    /// Makes (or re-tunes) the pool of a template: objects made in advance up to preloadCount, and, with trimSurplus,
    /// idle objects above maintainCount destroyed every cullDelaySeconds.
    /// </summary>
    public void CreatePool(GameObject template, int preloadCount, int maintainCount, bool trimSurplus, float cullDelaySeconds)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(preloadCount);
        ArgumentOutOfRangeException.ThrowIfNegative(maintainCount);
        if (trimSurplus && !(cullDelaySeconds > 0f))
            throw new ArgumentOutOfRangeException(nameof(cullDelaySeconds), "A trimmed pool needs a cull delay above 0.");
        var pool = PoolOf(template);
        pool.MaintainCount = maintainCount;
        pool.TrimSurplus = trimSurplus;
        pool.CullDelay = cullDelaySeconds;
        pool.NextCull = Loop.Time.RealtimeSinceStartup + cullDelaySeconds;
        Prune(pool);
        // Room for the copies the pool is told of, so that its first hand-outs do not grow its sets.
        var room = Math.Max(preloadCount, maintainCount);
        pool.Idle.EnsureCapacity(room);
        pool.Spawned.EnsureCapacity(room);
        while (pool.Idle.Count + pool.Spawned.Count < preloadCount)
            pool.Idle.Add(MakeCopy(pool));
        ReserveAnimators();
    }

    /// <summary>
    /// An active object like the template at a world position and rotation, with the template's scale: an idle one
    /// reused, or a new copy. It is placed before it is switched on, so its OnEnable runs at its final pose each time.
    /// </summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (parent != null && parent.IsDestroyed)
            throw new ArgumentException("The parent has been destroyed.", nameof(parent));
        var pool = PoolOf(template);
        var spawned = TakeIdle(pool) ?? MakeCopy(pool);
        pool.Spawned.Add(spawned);

        // Placed while inactive, so OnEnable sees the final pose and parent.
        var transform = spawned.Transform;
        if (parent != null)
        {
            transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            transform.SetParent(null, worldPositionStays: false);
            spawned.MoveToScene(Loop.Scenes.SceneForNewObjects);
        }
        transform.LocalScale = template.Transform.LocalScale;
        transform.Position = position;
        transform.Rotation = rotation;
        spawned.SetActive(true);

        if (pool.Spawned.Contains(spawned))
            Notify(spawned, spawning: true);
        return spawned;
    }

    /// <summary>Takes an object back at once: deactivated and put under the pool root. Warns and ignores an object not handed out.</summary>
    public void Despawn(GameObject spawned)
    {
        ArgumentNullException.ThrowIfNull(spawned);
        if (!owners.TryGetValue(spawned, out var pool))
        {
            EngineLog.Warning($"ObjectPool: '{spawned.Name}' was not handed out by the pool; left as it is.");
            return;
        }
        if (spawned.IsDestroyed)
        {
            pool.Spawned.Remove(spawned);
            owners.Remove(spawned);
            EngineLog.Warning($"ObjectPool: '{spawned.Name}' was destroyed while handed out; dropped from the pool.");
            return;
        }
        if (!pool.Spawned.Remove(spawned))
        {
            EngineLog.Warning($"ObjectPool: '{spawned.Name}' was already given back; ignored.");
            return;
        }
        Notify(spawned, spawning: false);
        if (spawned.IsDestroyed)
        {
            owners.Remove(spawned);
            return;
        }
        spawned.SetActive(false);
        spawned.Transform.SetParent(Root, worldPositionStays: false);
        pool.Idle.Add(spawned);
    }

    /// <summary>Takes an object back if it is alive and handed out; leaves a null, destroyed, idle or foreign one quietly alone.</summary>
    /// <returns>True when the object was given back.</returns>
    public bool DespawnIfSpawned(GameObject? obj)
    {
        if (obj == null || !IsSpawned(obj))
            return false;
        Despawn(obj);
        return true;
    }

    /// <summary>Takes a component's object back if the component is alive and its object handed out.</summary>
    /// <returns>True when the object was given back.</returns>
    public bool DespawnIfSpawned(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return !component.IsDestroyed && DespawnIfSpawned(component.GameObject);
    }

    /// <summary>Gives back every object handed out.</summary>
    public void DespawnAll()
    {
        var handedOut = new List<GameObject>();
        foreach (var pool in pools)
        {
            Prune(pool);
            handedOut.AddRange(pool.Spawned);
        }
        foreach (var spawned in handedOut)
            DespawnIfSpawned(spawned);
    }

    /// <summary>Destroys every object of every pool, handed out or idle, and forgets the pools.</summary>
    public void Clear()
    {
        var pooled = new List<GameObject>(owners.Keys);
        pools.Clear();
        poolsByTemplate.Clear();
        owners.Clear();
        foreach (var obj in pooled)
            EngineObject.Destroy(obj);
    }

    /// <summary>True while the object is handed out by the pool.</summary>
    public bool IsSpawned(GameObject obj) =>
        EngineObject.IsAlive(obj) && owners.TryGetValue(obj, out var pool) && pool.Spawned.Contains(obj);

    /// <summary>The number of live objects of the template handed out.</summary>
    public int CountSpawned(GameObject template)
    {
        if (!poolsByTemplate.TryGetValue(template, out var pool))
            return 0;
        Prune(pool);
        return pool.Spawned.Count;
    }

    /// <summary>The number of idle objects of the template waiting for reuse.</summary>
    public int CountIdle(GameObject template)
    {
        if (!poolsByTemplate.TryGetValue(template, out var pool))
            return 0;
        Prune(pool);
        return pool.Idle.Count;
    }

    public override void Tick()
    {
        var now = Loop.Time.RealtimeSinceStartup;
        for (var i = 0; i < pools.Count; i++)
        {
            var pool = pools[i];
            if (!pool.TrimSurplus || now < pool.NextCull)
                continue;
            pool.NextCull = now + pool.CullDelay;
            Trim(pool);
        }
    }

    protected internal override void OnAttached() => Loop.Scenes.SceneUnloaded += OnSceneUnloaded;

    protected internal override void OnShutdown() => Loop.Scenes.SceneUnloaded -= OnSceneUnloaded;

    private void OnSceneUnloaded(Scene scene)
    {
        // Objects handed out into the scene (or under its objects) died with it.
        foreach (var pool in pools)
            Prune(pool);
    }

    private TemplatePool PoolOf(GameObject template)
    {
        if (!poolsByTemplate.TryGetValue(template, out var pool))
        {
            pool = new TemplatePool(template);
            poolsByTemplate[template] = pool;
            pools.Add(pool);
        }
        return pool;
    }

    private GameObject MakeCopy(TemplatePool pool)
    {
        if (pool.Template.IsDestroyed)
            throw new InvalidOperationException($"The pool's template '{pool.Template.Name}' has been destroyed.");
        // Copied under the inactive root, so nothing of the copy wakes before it is handed out.
        var copy = EngineObject.Instantiate(pool.Template, Root);
        copy.SetActive(false);
        pool.AnimatorsACopy = Prepare(copy);
        owners[copy] = pool;
        return copy;
    }

    // Any idle copy may be handed out: the animators of all of them fit beside the enabled ones without a growth.
    private void ReserveAnimators()
    {
        var idle = 0;
        foreach (var pool in pools)
            idle += pool.Idle.Count * pool.AnimatorsACopy;
        if (idle > 0)
        {
            var animation = Loop.GetSystem<Animation.AnimationSystem>();
            animation.EnsureCapacity(animation.Count + idle);
        }
    }

    /// <summary>
    /// Readies a sleeping copy as the pool readies the copies it makes, also one kept outside a pool: its clips bound,
    /// its particle buffers made, its behaviour types' frame calls looked up and its <see cref="IPreparedCopy"/> parts
    /// prepared, so that its first showing makes none of them.
    /// </summary>
    public void PrepareCopy(GameObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        Prepare(copy);
    }

    // Returns the copy's number of animators.
    private int Prepare(GameObject copy)
    {
        // A copy made ahead plays its clips and emits its first particles without finding targets or making buffers,
        // and its behaviours' first enables find their types' frame calls known.
        copy.GetComponentsInChildren(true, animators);
        var animatorCount = animators.Count;
        for (var i = 0; i < animators.Count; i++)
            animators[i].PrepareBindings();
        animators.Clear();
        copy.GetComponentsInChildren(true, particleSystems);
        for (var i = 0; i < particleSystems.Count; i++)
            particleSystems[i].PrepareParticles();
        particleSystems.Clear();
        copy.GetComponentsInChildren(true, behaviours);
        for (var i = 0; i < behaviours.Count; i++)
            BehaviourRunner.MeetType(behaviours[i].GetType());
        behaviours.Clear();
        copy.GetComponentsInChildren(true, preparers);
        for (var i = 0; i < preparers.Count; i++)
            preparers[i].PrepareCopy();
        preparers.Clear();
        return animatorCount;
    }

    private GameObject? TakeIdle(TemplatePool pool)
    {
        while (pool.Idle.Count > 0)
        {
            var last = pool.Idle.Count - 1;
            var candidate = pool.Idle[last];
            pool.Idle.RemoveAt(last);
            if (!candidate.IsDestroyed)
                return candidate;
            owners.Remove(candidate);
        }
        return null;
    }

    private void Trim(TemplatePool pool)
    {
        Prune(pool);
        while (pool.Idle.Count > pool.MaintainCount)
        {
            var last = pool.Idle.Count - 1;
            var surplus = pool.Idle[last];
            pool.Idle.RemoveAt(last);
            owners.Remove(surplus);
            EngineObject.Destroy(surplus);
        }
    }

    private void Prune(TemplatePool pool)
    {
        for (var i = pool.Idle.Count - 1; i >= 0; i--)
        {
            if (pool.Idle[i].IsDestroyed)
            {
                owners.Remove(pool.Idle[i]);
                pool.Idle.RemoveAt(i);
            }
        }
        foreach (var spawned in pool.Spawned)
        {
            if (spawned.IsDestroyed)
                dead.Add(spawned);
        }
        foreach (var gone in dead)
        {
            pool.Spawned.Remove(gone);
            owners.Remove(gone);
        }
        dead.Clear();
    }

    private void Notify(GameObject obj, bool spawning)
    {
        // A listener that spawns or despawns in turn gets a list of its own.
        var nested = notifying;
        var found = nested ? new List<IPoolable>() : listeners;
        obj.CollectComponentsInChildren(found, includeInactive: true);
        notifying = true;
        try
        {
            foreach (var listener in found)
            {
                try
                {
                    if (spawning)
                        listener.OnSpawned();
                    else
                        listener.OnDespawned();
                }
                catch (Exception exception)
                {
                    Loop.ReportException(exception);
                }
            }
        }
        finally
        {
            notifying = nested;
            found.Clear();
        }
    }

    private sealed class TemplatePool
    {
        public TemplatePool(GameObject template) => Template = template;

        public GameObject Template { get; }

        public List<GameObject> Idle { get; } = new();

        public HashSet<GameObject> Spawned { get; } = new(ReferenceEqualityComparer.Instance);

        public int MaintainCount { get; set; }

        public int AnimatorsACopy { get; set; }

        public bool TrimSurplus { get; set; }

        public float CullDelay { get; set; }

        public double NextCull { get; set; }
    }
}
