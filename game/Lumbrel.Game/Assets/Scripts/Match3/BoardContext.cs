using Lumbrel.Engine.Injection;

namespace Lumbrel.Match3;

/// <summary>
/// The puzzle scene's state of one engine loop: its board services (what the static doors such as
/// <c>BoardManager.Instance</c> read), the square grid, the id counter, the element clock's start and the sound
/// repeat guard; the board's random numbers are the loop's seeded engine random. Two loops side by side each have
/// their own, so they never share a board; code run outside any loop (level data checks, model tests) gets one per
/// thread.
/// </summary>
public sealed class BoardContext : IDisposable
{
    [ThreadStatic]
    private static EngineLoop? cachedLoop;

    [ThreadStatic]
    private static BoardContext? cachedContext;

    [ThreadStatic]
    private static BoardContext? loopless;

    private static int slotCount;

    private readonly EngineLoop? loop;
    private object?[] services = new object?[Math.Max(64, Volatile.Read(ref slotCount))];

    private BoardContext(EngineLoop? loop) => this.loop = loop;

    /// <summary>The current loop's context, made on first use; outside any loop the thread's own.</summary>
    public static BoardContext Current
    {
        get
        {
            var loop = EngineLoop.CurrentOrNull;
            if (loop == null)
                return loopless ??= new BoardContext(null);
            if (ReferenceEquals(loop, cachedLoop) && cachedContext != null)
                return cachedContext;
            var registry = loop.GetShared<Registry>();
            registry.Context ??= new BoardContext(loop);
            cachedLoop = loop;
            cachedContext = registry.Context;
            return registry.Context;
        }
    }

    /// <summary>
    /// Starts a new context for a puzzle scene being built; a previous scene's context, still ending, keeps its own
    /// services and no longer answers the doors.
    /// </summary>
    public static BoardContext Open()
    {
        var loop = EngineLoop.Current;
        var context = new BoardContext(loop);
        loop.GetShared<Registry>().Context = context;
        cachedLoop = loop;
        cachedContext = context;
        return context;
    }

    /// <summary>The puzzle scene's container, once its installer has run.</summary>
    public DiContainer? Container { get; internal set; }

    /// <summary>The grid of square positions of the level being played.</summary>
    public SquareGrid Grid { get; } = new();

    /// <summary>The level's id counter.</summary>
    public IdCounter Ids { get; } = new();

    /// <summary>The game time at which the puzzle scene's managers were made; the element layers' clock starts there.</summary>
    public float SceneStartTime { get; set; }

    /// <summary>Per sound clip name, the frame it last started, so that a burst of one sound starts once.</summary>
    public Dictionary<string, int> SoundStartFrames { get; } = new(StringComparer.Ordinal);

    /// <summary>The current loop's board service of a type, or null when the scene has none.</summary>
    public static T? Get<T>() where T : class => Current.Find<T>();

    /// <summary>Makes an object the current loop's board service of its type; null takes it out.</summary>
    public static void Set<T>(T? service) where T : class => Current.Place(service);

    /// <summary>This context's service of a type, or null.</summary>
    public T? Find<T>() where T : class
    {
        var slot = Slot<T>.Index;
        return slot < services.Length ? (T?)services[slot] : null;
    }

    /// <summary>Sets this context's service of a type; null takes it out.</summary>
    public void Place<T>(T? service) where T : class
    {
        var slot = Slot<T>.Index;
        if (slot >= services.Length)
            Array.Resize(ref services, Math.Max(slot + 1, services.Length * 2));
        services[slot] = service;
    }

    /// <summary>The services placed now, for the scene's installer to bind.</summary>
    public IEnumerable<object> Services
    {
        get
        {
            foreach (var service in services)
            {
                if (service != null)
                    yield return service;
            }
        }
    }

    /// <summary>Ends the context with its scene: the next puzzle scene of the loop starts from an empty one.</summary>
    public void Dispose()
    {
        var registry = loop?.GetShared<Registry>();
        if (registry?.Context == this)
            registry.Context = null;
        if (ReferenceEquals(loopless, this))
            loopless = null;
        if (ReferenceEquals(cachedContext, this))
        {
            cachedContext = null;
            cachedLoop = null;
        }
        Array.Clear(services);
        Grid.Clear();
        SoundStartFrames.Clear();
        Container = null;
    }

    /// <summary>A fixed index per service type, so a door reads an array instead of a map.</summary>
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }

    private sealed class Registry
    {
        public BoardContext? Context { get; set; }
    }
}
