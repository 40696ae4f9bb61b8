namespace Lumbrel.Engine.Promises;

/// <summary>
/// The state, result and waiting continuations of a promise. A mutable struct kept as a field of its promise,
/// so both kinds of promise share the rules without a shared public base.
/// </summary>
internal struct PromiseSettlement<T>
{
    // Most promises get one continuation: it waits in these fields, and only the ones after it in the list.
    private Action<T>? firstResolved;
    private Action<Exception>? firstRejected;
    private List<(Action<T> OnResolved, Action<Exception> OnRejected)>? waiting;
    private bool dispatching;

    public PromiseState State;
    public T Value;
    public Exception? Error;
    public bool HasContinuations;

    /// <summary>Runs the continuation at once when settled, else when the promise settles, in attach order.</summary>
    public void Attach(ITrackedRejection owner, Action<T> onResolved, Action<Exception> onRejected)
    {
        HasContinuations = true;
        // While settling, later continuations queue behind the ones attached before them.
        if (State == PromiseState.Pending || dispatching)
        {
            if (firstResolved == null && waiting == null && !dispatching)
            {
                firstResolved = onResolved;
                firstRejected = onRejected;
                return;
            }
            (waiting ??= new()).Add((onResolved, onRejected));
            return;
        }
        Run(owner, onResolved, onRejected);
    }

    public void Resolve(ITrackedRejection owner, T value)
    {
        ThrowIfSettled();
        Value = value;
        State = PromiseState.Resolved;
        Dispatch(owner);
    }

    public void Reject(ITrackedRejection owner, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ThrowIfSettled();
        Error = exception;
        State = PromiseState.Rejected;
        if (!HasContinuations)
            PromiseRejectionTracker.Watch(owner, exception);
        Dispatch(owner);
    }

    private readonly void ThrowIfSettled()
    {
        if (State != PromiseState.Pending)
            throw new InvalidOperationException($"A promise settles once; this one is already {State.ToString().ToLowerInvariant()}.");
    }

    private void Dispatch(ITrackedRejection owner)
    {
        if (firstResolved == null && waiting == null)
            return;
        dispatching = true;
        try
        {
            if (firstResolved != null)
            {
                var (onResolved, onRejected) = (firstResolved, firstRejected!);
                firstResolved = null;
                firstRejected = null;
                Run(owner, onResolved, onRejected);
            }
            // Continuations attached meanwhile join the list and run in turn.
            for (var i = 0; waiting != null && i < waiting.Count; i++)
                Run(owner, waiting[i].OnResolved, waiting[i].OnRejected);
        }
        finally
        {
            dispatching = false;
            waiting = null;
        }
    }

    private readonly void Run(ITrackedRejection owner, Action<T> onResolved, Action<Exception> onRejected)
    {
        // Continuations made by the promise types catch their handlers' exceptions; this is the last guard.
        try
        {
            if (State == PromiseState.Resolved)
                onResolved(Value);
            else
                onRejected(Error!);
        }
        catch (Exception exception)
        {
            Promise.ReportUnhandled(owner, exception);
        }
    }
}
