/*
 * Relays engine callbacks to static events, so objects that are not components can follow frames,
 * pause, focus and quit. The handler lists belong to the type and not to the component, so
 * subscriptions outlive any one instance. EnsureInstance and Awake both end in Claim, which
 * settles which component is the Instance, and OnDestroy brings in a successor while the loop
 * keeps running.
 */
namespace Lumbrel.Framework.Core;

/// <summary>
/// One always-present component that passes the engine's per-frame, pause, focus and quit events on to plain objects.
/// Subscribing is done on the type and swaps the handler lists atomically, so it may happen from any thread.
/// </summary>
public sealed class MonoEventSignaller : Behaviour
{
    private static Action? onMonoQuit;
    private static Action<bool>? onMonoPause;
    private static Action<bool>? onMonoFocus;
    private static Action? onMonoUpdate;
    private bool isQuiting;

    public static MonoEventSignaller? Instance { get; private set; }

    public static event Action OnMonoQuit { add => Add(ref onMonoQuit, value); remove => Remove(ref onMonoQuit, value); }

    public static event Action<bool> OnMonoPause { add => Add(ref onMonoPause, value); remove => Remove(ref onMonoPause, value); }

    public static event Action<bool> OnMonoFocus { add => Add(ref onMonoFocus, value); remove => Remove(ref onMonoFocus, value); }

    public static event Action OnMonoUpdate { add => Add(ref onMonoUpdate, value); remove => Remove(ref onMonoUpdate, value); }

    /// <summary>Makes sure the single instance exists, finding or making it.</summary>
    public static void EnsureInstance()
    {
        if (IsAlive(Instance))
            return;
        var found = FindObjectOfType<MonoEventSignaller>();
        if (found == null)
        {
            var holder = GameObject.Find("_" + nameof(MonoEventSignaller)) ?? new GameObject("_" + nameof(MonoEventSignaller));
            found = holder.GetComponent<MonoEventSignaller>() ?? holder.AddComponent<MonoEventSignaller>();
        }
        // Does nothing when Awake has already claimed the place, because Claim returns early for
        // the current Instance.
        found.Claim();
    }

    protected override void Awake() => Claim();

    protected override void Update() => onMonoUpdate?.Invoke();

    protected override void OnApplicationPause(bool paused) => onMonoPause?.Invoke(paused);

    protected override void OnApplicationFocus(bool focused) => onMonoFocus?.Invoke(focused);

    protected override void OnApplicationQuit()
    {
        // Set before the handlers run, so that destruction during or after the quit does not
        // create a new instance.
        isQuiting = true;
        onMonoQuit?.Invoke();
    }

    protected override void OnDestroy()
    {
        // A duplicate removed by Claim ends here and leaves the real Instance in place.
        if (Instance != this)
            return;
        // Cleared first, so that EnsureInstance and Claim see the place as free.
        Instance = null;
        if (!isQuiting && !Loop.QuitRequested && !Loop.IsShuttingDown)
            EnsureInstance();
    }

    private void Claim()
    {
        if (Instance == this)
            return;
        if (IsAlive(Instance))
        {
            EngineLog.Error("Multiple singleton instance, deleting duplicate of MonoEventSignaller!");
            Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.Name = "_" + nameof(MonoEventSignaller);
        if (Transform.Parent == null)
            DontDestroyOnLoad(GameObject);
    }

    /// <summary>
    /// Builds the new list from a snapshot and stores it only if the field still holds that
    /// snapshot; otherwise another thread got in between and the loop retries on the newer list, so
    /// no subscription is lost. A handler added twice is called twice.
    /// </summary>
    private static void Add<T>(ref T? field, T handler) where T : Delegate
    {
        T? seen, updated;
        do
        {
            seen = field;
            updated = (T?)Delegate.Combine(seen, handler);
        }
        while (Interlocked.CompareExchange(ref field, updated, seen) != seen);
    }

    /// <summary>
    /// Uses the same retry as Add. One call takes out one occurrence, an unknown handler changes
    /// nothing, and removing the last handler leaves null, hence the null-conditional calls when
    /// raising.
    /// </summary>
    private static void Remove<T>(ref T? field, T handler) where T : Delegate
    {
        T? seen, updated;
        do
        {
            seen = field;
            updated = (T?)Delegate.Remove(seen, handler);
        }
        while (Interlocked.CompareExchange(ref field, updated, seen) != seen);
    }
}
