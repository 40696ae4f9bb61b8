using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Promises;

/// <summary>
/// A promise without a value, settled by <see cref="Resolve"/> or <see cref="Reject"/>. Main-thread only.
/// A rejection is reported through <see cref="UnhandledException"/> once, when <see cref="Done()"/> ends a chain
/// with it, or when the promise it reached had no continuation by the end of the frame it was rejected in.
/// </summary>
public sealed class Promise : IPromise, ITrackedRejection
{
    // The value slot is unused: a promise without a value settles by the same rules as one with a value.
    private PromiseSettlement<bool> settlement;

    /// <summary>Makes a pending promise.</summary>
    public Promise()
    {
    }

    /// <summary>Makes a promise and hands its resolve and reject calls to the resolver at once; a throw rejects it.</summary>
    public Promise(Action<Action, Action<Exception>> resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        try
        {
            resolver(Resolve, Reject);
        }
        catch (Exception exception)
        {
            RejectOrReport(this, State, exception, Reject);
        }
    }

    /// <summary>
    /// Raised for a rejection that no handler took, with the promise as sender. When nothing listens, the exception
    /// goes to the current loop's <see cref="EngineLoop.ReportException"/>.
    /// </summary>
    public static event EventHandler<PromiseExceptionEventArgs>? UnhandledException;

    /// <inheritdoc />
    public PromiseState State => settlement.State;

    bool ITrackedRejection.HasContinuations => settlement.HasContinuations;

    /// <summary>Resolves the promise and runs its continuations; throws when it has settled already.</summary>
    public void Resolve() => settlement.Resolve(this, true);

    /// <summary>Rejects the promise and runs its continuations; throws when it has settled already.</summary>
    public void Reject(Exception exception) => settlement.Reject(this, exception);

    /// <summary>A promise that has resolved.</summary>
    public static IPromise Resolved()
    {
        var promise = new Promise();
        promise.Resolve();
        return promise;
    }

    /// <summary>A promise that has been rejected with the exception.</summary>
    public static IPromise Rejected(Exception exception)
    {
        var promise = new Promise();
        promise.Reject(exception);
        return promise;
    }

    /// <summary>Resolves once every promise resolved; rejects with the first rejection.</summary>
    public static IPromise All(params IPromise[] promises) => All((IEnumerable<IPromise>)promises);

    /// <summary>Resolves once every promise resolved; rejects with the first rejection.</summary>
    public static IPromise All(IEnumerable<IPromise> promises)
    {
        var members = Members(promises);
        var result = new Promise();
        var remaining = members.Length;
        if (remaining == 0)
        {
            result.Resolve();
            return result;
        }
        foreach (var member in members)
        {
            member.Done(
                () =>
                {
                    if (--remaining == 0 && result.State == PromiseState.Pending)
                        result.Resolve();
                },
                exception =>
                {
                    if (result.State == PromiseState.Pending)
                        result.Reject(exception);
                });
        }
        return result;
    }

    /// <summary>Settles as the first of the promises to settle.</summary>
    public static IPromise Race(params IPromise[] promises) => Race((IEnumerable<IPromise>)promises);

    /// <summary>Settles as the first of the promises to settle.</summary>
    public static IPromise Race(IEnumerable<IPromise> promises)
    {
        var members = Members(promises);
        if (members.Length == 0)
            throw new ArgumentException("A race needs at least one promise; it would never settle.", nameof(promises));
        var result = new Promise();
        foreach (var member in members)
        {
            member.Done(
                () =>
                {
                    if (result.State == PromiseState.Pending)
                        result.Resolve();
                },
                exception =>
                {
                    if (result.State == PromiseState.Pending)
                        result.Reject(exception);
                });
        }
        return result;
    }

    /// <summary>Starts each promise once the one before it resolved; rejects with the first rejection and starts no more.</summary>
    public static IPromise Sequence(params Func<IPromise>[] steps) => Sequence((IEnumerable<Func<IPromise>>)steps);

    /// <summary>Starts each promise once the one before it resolved; rejects with the first rejection and starts no more.</summary>
    public static IPromise Sequence(IEnumerable<Func<IPromise>> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var queue = steps.ToArray();
        var result = new Promise();
        var next = 0;
        Advance();
        return result;

        // Loops over steps that resolve at once instead of nesting a call for each.
        void Advance()
        {
            while (true)
            {
                if (next == queue.Length)
                {
                    result.Resolve();
                    return;
                }
                IPromise? step;
                try
                {
                    step = queue[next++]() ?? throw new InvalidOperationException("A sequence step returned no promise.");
                }
                catch (Exception exception)
                {
                    result.Reject(exception);
                    return;
                }
                var starting = true;
                var resolvedAtOnce = false;
                step.Done(
                    () =>
                    {
                        if (starting)
                            resolvedAtOnce = true;
                        else
                            Advance();
                    },
                    result.Reject);
                starting = false;
                if (!resolvedAtOnce)
                    return;
            }
        }
    }

    /// <inheritdoc />
    public IPromise Then(Action onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var result = new Promise();
        Subscribe(_ => result.ResolveAfter(onResolved), result.Reject);
        return result;
    }

    /// <inheritdoc />
    public IPromise Then(Action onResolved, Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        ArgumentNullException.ThrowIfNull(onRejected);
        var result = new Promise();
        Subscribe(_ => result.ResolveAfter(onResolved), exception => result.ResolveAfter(() => onRejected(exception)));
        return result;
    }

    /// <inheritdoc />
    public IPromise Then(Func<IPromise> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var result = new Promise();
        Subscribe(_ => result.FollowAfter(onResolved), result.Reject);
        return result;
    }

    /// <inheritdoc />
    public IPromise Then(Func<IPromise> onResolved, Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        ArgumentNullException.ThrowIfNull(onRejected);
        var result = new Promise();
        Subscribe(_ => result.FollowAfter(onResolved), exception => result.ResolveAfter(() => onRejected(exception)));
        return result;
    }

    /// <inheritdoc />
    public IPromise<TOut> Then<TOut>(Func<IPromise<TOut>> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var result = new Promise<TOut>();
        Subscribe(_ => result.FollowAfter(onResolved), result.Reject);
        return result;
    }

    /// <inheritdoc />
    public IPromise Catch(Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onRejected);
        var result = new Promise();
        Subscribe(_ => result.Resolve(), exception => result.ResolveAfter(() => onRejected(exception)));
        return result;
    }

    /// <inheritdoc />
    public IPromise Finally(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var result = new Promise();
        Subscribe(_ => result.ResolveAfter(onComplete), exception => result.RejectAfter(onComplete, exception));
        return result;
    }

    /// <inheritdoc />
    public IPromise ContinueWith(Func<IPromise> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var result = new Promise();
        Subscribe(_ => result.FollowAfter(onComplete), _ => result.FollowAfter(onComplete));
        return result;
    }

    /// <inheritdoc />
    public IPromise<TOut> ContinueWith<TOut>(Func<IPromise<TOut>> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var result = new Promise<TOut>();
        Subscribe(_ => result.FollowAfter(onComplete), _ => result.FollowAfter(onComplete));
        return result;
    }

    /// <inheritdoc />
    public void Done() => Subscribe(static _ => { }, exception => ReportUnhandled(this, exception));

    /// <inheritdoc />
    public void Done(Action onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        Subscribe(_ => RunOrReport(this, onResolved), exception => ReportUnhandled(this, exception));
    }

    /// <inheritdoc />
    public void Done(Action onResolved, Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        ArgumentNullException.ThrowIfNull(onRejected);
        Subscribe(_ => RunOrReport(this, onResolved), exception => RunOrReport(this, () => onRejected(exception)));
    }

    /// <summary>Reports an exception that no handler took: to the listeners of the event, else to the current loop.</summary>
    internal static void ReportUnhandled(object sender, Exception exception)
    {
        var handler = UnhandledException;
        if (handler == null)
        {
            ReportToLoop(exception);
            return;
        }
        try
        {
            handler(sender, new PromiseExceptionEventArgs(exception));
        }
        catch (Exception listenerFault)
        {
            ReportToLoop(exception);
            ReportToLoop(listenerFault);
        }
    }

    /// <summary>Rejects a promise whose resolver threw, or reports the throw when the resolver had settled it already.</summary>
    internal static void RejectOrReport(object sender, PromiseState state, Exception exception, Action<Exception> reject)
    {
        if (state == PromiseState.Pending)
            reject(exception);
        else
            ReportUnhandled(sender, exception);
    }

    internal static void RunOrReport(object sender, Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            ReportUnhandled(sender, exception);
        }
    }

    /// <summary>Resolves once the action ran, or rejects with what it threw.</summary>
    internal void ResolveAfter(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Reject(exception);
            return;
        }
        Resolve();
    }

    /// <summary>Rejects with the exception once the action ran, or with what the action threw.</summary>
    internal void RejectAfter(Action action, Exception exception)
    {
        try
        {
            action();
        }
        catch (Exception fault)
        {
            Reject(fault);
            return;
        }
        Reject(exception);
    }

    /// <summary>Settles as the promise that the function starts, or rejects with what the function threw.</summary>
    internal void FollowAfter(Func<IPromise> start)
    {
        IPromise? next;
        try
        {
            next = start();
        }
        catch (Exception exception)
        {
            Reject(exception);
            return;
        }
        if (next == null)
        {
            Reject(new InvalidOperationException("A continuation returned no promise."));
            return;
        }
        next.Done(Resolve, Reject);
    }

    // The continuation takes the settlement's value (always true here) itself, so no second closure wraps it.
    private void Subscribe(Action<bool> onResolved, Action<Exception> onRejected) =>
        settlement.Attach(this, onResolved, onRejected);

    internal static T[] Members<T>(IEnumerable<T> promises) where T : class
    {
        ArgumentNullException.ThrowIfNull(promises);
        var members = promises.ToArray();
        foreach (var member in members)
        {
            if (member == null)
                throw new ArgumentException("The list holds a null promise.", nameof(promises));
        }
        return members;
    }

    private static void ReportToLoop(Exception exception)
    {
        var loop = EngineLoop.CurrentOrNull;
        if (loop != null)
            loop.ReportException(exception);
        else
            EngineLog.Exception(exception);
    }
}
