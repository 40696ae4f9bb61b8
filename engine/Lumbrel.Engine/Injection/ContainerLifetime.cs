/*
 * Keeps the lists a container needs from its first object to its end. Objects are tracked for
 * disposal or destruction as they are made, and Register adds them to the initialize and tick
 * lists by the contracts of their binding. RunInitialize drains its queue, while Tick and LateTick
 * walk theirs on every call. End disposes and destroys in reverse order, empties the lists and
 * stops any tick pass still running.
 */
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Injection;

/// <summary>What a container owns over its life: disposables in creation order, made objects, initializables and tickables.</summary>
internal sealed class ContainerLifetime
{
    private readonly List<IDisposable> disposables = new();
    /// <summary>
    /// Compared by reference, so two objects that call themselves equal are still both disposed.
    /// </summary>
    private readonly HashSet<object> owned = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> createdObjects = new();
    private readonly List<IInitializable> initializeQueue = new();
    private readonly HashSet<object> initialized = new(ReferenceEqualityComparer.Instance);
    private readonly List<ITickable> tickables = new();
    private readonly List<ILateTickable> lateTickables = new();
    private int pruneCreatedAt = 64;
    private bool ended;

    /// <summary>Has an object disposed when the container ends, in reverse order of tracking.</summary>
    public void TrackOwned(object instance)
    {
        if (instance is IDisposable disposable && owned.Add(instance))
            disposables.Add(disposable);
    }

    public void Untrack(object instance)
    {
        // Only tracked objects are in the set, and those passed the IDisposable test, so the cast
        // holds.
        if (owned.Remove(instance))
            disposables.Remove((IDisposable)instance);
    }

    /// <summary>Has an object destroyed when the container ends; destroyed ones are dropped from time to time.</summary>
    public void TrackCreated(GameObject gameObject)
    {
        if (createdObjects.Count >= pruneCreatedAt)
        {
            createdObjects.RemoveAll(static o => o.IsDestroyed);
            // The next sweep waits until the list doubles, which keeps the cost per add low: 50
            // survivors give a limit of 100, 20 give the minimum of 64.
            pruneCreatedAt = Math.Max(64, createdObjects.Count * 2);
        }
        createdObjects.Add(gameObject);
    }

    /// <summary>Joins the life-cycle lists the binding names as contracts.</summary>
    public void Register(BindingInfo info, object? instance)
    {
        // The set outlives the queue, so an object that several bindings return is initialized
        // once, even if it turns up again after a run.
        if (info.HasContract(typeof(IInitializable)) && instance is IInitializable initializable && initialized.Add(initializable))
            initializeQueue.Add(initializable);
        if (info.HasContract(typeof(ITickable)) && instance is ITickable tickable && !tickables.Contains(tickable))
            tickables.Add(tickable);
        if (info.HasContract(typeof(ILateTickable)) && instance is ILateTickable lateTickable && !lateTickables.Contains(lateTickable))
            lateTickables.Add(lateTickable);
    }

    public void RunInitialize(Loop.FrameStepLog? log = null)
    {
        // The count is read again on each pass, so objects registered by an Initialize call run in
        // the same pass. Exceptions are not caught here and reach the caller.
        for (var i = 0; i < initializeQueue.Count; i++)
        {
            using (log?.MeasureStep("initialize: " + initializeQueue[i].GetType().Name))
                initializeQueue[i].Initialize();
        }
        initializeQueue.Clear();
    }

    public void Tick()
    {
        // A Tick may register more tickables or end the container, so the loop goes by index and
        // checks the flag before each call. One that throws is reported and the rest still run.
        for (var i = 0; i < tickables.Count && !ended; i++)
        {
            try
            {
                tickables[i].Tick();
            }
            catch (Exception exception)
            {
                DiContainer.Report(exception);
            }
        }
    }

    public void LateTick()
    {
        for (var i = 0; i < lateTickables.Count && !ended; i++)
        {
            try
            {
                lateTickables[i].LateTick();
            }
            catch (Exception exception)
            {
                DiContainer.Report(exception);
            }
        }
    }

    /// <summary>Disposes what it owns, newest first, then destroys the objects made.</summary>
    public void End()
    {
        if (ended)
            return;
        // Set before anything is disposed, so a Dispose that calls End again returns at once.
        ended = true;
        for (var i = disposables.Count - 1; i >= 0; i--)
        {
            try
            {
                disposables[i].Dispose();
            }
            catch (Exception exception)
            {
                DiContainer.Report(exception);
            }
        }
        // Destroyed only after the disposals, so Dispose methods run before this pass takes the
        // objects away.
        for (var i = createdObjects.Count - 1; i >= 0; i--)
            EngineObject.Destroy(createdObjects[i]);
        disposables.Clear();
        owned.Clear();
        createdObjects.Clear();
        initializeQueue.Clear();
        tickables.Clear();
        lateTickables.Clear();
    }
}
